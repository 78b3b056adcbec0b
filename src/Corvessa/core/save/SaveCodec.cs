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

    public byte[] WritePlayer(PlayerWarehouse player) => Write(w => w.Record(player).ToArray());
    /// <summary>The player state as its saved text (Base64), written without an array of its bytes in between.</summary>
    public string WritePlayerText(PlayerWarehouse player) => Write(w => w.Record(player).ToBase64());
    public PlayerWarehouse ReadPlayer(byte[] data) => SaveReader.ReadRecord<PlayerWarehouse>(schema, data);

    public byte[] WriteMarket(Product[] market) => Write(w => w.RecordArray(market, typeof(Product)).ToArray());
    public string WriteMarketText(Product[] market) => Write(w => w.RecordArray(market, typeof(Product)).ToBase64());
    public Product[] ReadMarket(byte[] data) => SaveReader.ReadRecordArray<Product>(schema, data);

    public byte[] WriteHistory(int[,] history) => Write(w => w.Grid(history).ToArray());
    public string WriteHistoryText(int[,] history) => Write(w => w.Grid(history).ToBase64());
    public int[,] ReadHistory(byte[] data) => SaveReader.ReadGrid(data);

    public byte[] WriteNews(NewsData news) => Write(w => w.Record(news).ToArray());
    public string WriteNewsText(NewsData news) => Write(w => w.Record(news).ToBase64());
    public NewsData ReadNews(byte[] data) => SaveReader.ReadRecord<NewsData>(schema, data);

    // One writer kept for the next save, so that saving the same game again grows no buffer or table; a save
    // made while another is under way (on another thread) gets a writer of its own.
    private SaveWriter? spare;

    private T Write<T>(Func<SaveWriter, T> write)
    {
        var w = Interlocked.Exchange(ref spare, null) ?? new SaveWriter(schema);
        T result = write(w);
        spare = w;
        return result;
    }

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
