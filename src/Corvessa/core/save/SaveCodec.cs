using Corvessa.Platform;

namespace Corvessa.Core.Save;

/// <summary>
/// The saved game's byte format for its four roots: the player state, the market, the price
/// history and the news record. Writing never fails on a sound graph; reading throws
/// <see cref="SaveFormatException"/> for anything that is not a save of the expected root.
/// </summary>
public sealed class SaveCodec
{
    private readonly SaveSchema schema;

    /// <param name="clock">"Now" for records whose new value holds the time of their creation.</param>
    public SaveCodec(IGameClock clock)
    {
        schema = GameSchema(() => clock.NowTicks);
    }

    /// <summary>Every record class that a saved graph may hold, with how a new record of it starts.</summary>
    internal static SaveSchema GameSchema(Func<long> now) => new(
    [
        (typeof(PlayerWarehouse), () => new PlayerWarehouse()),
        (typeof(Company), () => new Company()),
        (typeof(BusinessType), () => new BusinessType()),
        (typeof(Product), () => new Product()),
        (typeof(Manager), () => new Manager()),
        (typeof(Logo), () => new Logo()),
        (typeof(Cashflow), () => new Cashflow()),
        (typeof(LuxuryData), () => new LuxuryData(now())),
        (typeof(NewsData), () => new NewsData()),
        (typeof(SavedMatches), () => new SavedMatches()),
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
