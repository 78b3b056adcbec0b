namespace Corvessa.Core.Save;

/// <summary>
/// The saved game's byte format for its four roots: the player state, the market, the price
/// history and the news record. Writing never fails on a sound graph; reading throws
/// <see cref="SaveFormatException"/> for anything that is not a save of the expected root.
/// </summary>
public sealed class SaveCodec
{
    /// <summary>Every record class that a saved graph may hold.</summary>
    internal SaveSchema Schema => schema;

    private readonly SaveSchema schema = new(
    [
        typeof(PlayerWarehouse), typeof(Company), typeof(BusinessType), typeof(Product), typeof(Manager),
        typeof(Logo), typeof(Cashflow), typeof(LuxuryData), typeof(NewsData), typeof(SavedMatches),
    ]);

    public byte[] WritePlayer(PlayerWarehouse player) => SaveWriter.WriteRecord(schema, player);
    public PlayerWarehouse ReadPlayer(byte[] data) => SaveReader.ReadRecord<PlayerWarehouse>(schema, data);

    public byte[] WriteMarket(Product[] market) => SaveWriter.WriteRecordArray(schema, market, typeof(Product));
    public Product[] ReadMarket(byte[] data) => SaveReader.ReadRecordArray<Product>(schema, data);

    public byte[] WriteHistory(int[,] history) => SaveWriter.WriteGrid(history);
    public int[,] ReadHistory(byte[] data) => SaveReader.ReadGrid(data);

    public byte[] WriteNews(NewsData news) => SaveWriter.WriteRecord(schema, news);
    public NewsData ReadNews(byte[] data) => SaveReader.ReadRecord<NewsData>(schema, data);

    /// <summary>Standard Base64 with "=" padding and no line breaks.</summary>
    public static string ToBase64(byte[] data) => Convert.ToBase64String(data);

    public static byte[] FromBase64(string? text)
    {
        if (string.IsNullOrEmpty(text)) throw new SaveFormatException("no saved text");
        if (text.Length > SaveReader.MaxPayloadBytes / 3 * 4 + 16) throw new SaveFormatException("saved text too long");
        try { return Convert.FromBase64String(text); }
        catch (FormatException) { throw new SaveFormatException("saved text is not Base64"); }
    }
}
