using Corvessa.Core;
using Corvessa.Core.Tables;

namespace Corvessa.Growth;

/// <summary>Why a luxury item cannot be bought now.</summary>
public enum LuxuryRefusal { None, Unknown, SoldOut, Coins }

/// <summary>
/// The luxury rules: the item table, the hourly growth of the private wealth (credited in whole hours when the
/// luxury screen opens), the categories and whether an item may be bought.
/// </summary>
public static class LuxuryOps
{
    public const string TableAsset = "luxuryItemsCSV";
    /// <summary>Ticks in one hour.</summary>
    public const long TicksPerHour = 36_000_000_000;
    /// <summary>The item whose purchase is an achievement of its own.</summary>
    public const int SpecialItem = 26;
    /// <summary>The categories whose completion is an achievement.</summary>
    public static readonly int[] AchievementCategories = [1, 2];

    /// <summary>
    /// The item table in row order (the first line is its heading). The player's owned counts are extended with
    /// zeros to one per row, so that items added to a later table start at none owned.
    /// </summary>
    public static List<LuxuryConfig> ReadTable(string text, LuxuryData data)
    {
        var rows = Table.WithHeading(TableAsset, text, "index", "category", "cost", "worthinc", "maxamount", "locaKey").Rows
            .Select(r => new LuxuryConfig
            {
                index = r.Int("index"), category = r.Int("category"), cost = r.Long("cost"),
                worthinc = r.Int("worthinc"), maxamount = r.Int("maxamount"), locaKey = r.Text("locaKey") ?? "",
            }).ToList();
        while (data.itemsBought.Count < rows.Count) data.itemsBought.Add(0);
        return rows;
    }

    /// <summary>The delivered item table, read for the player's collection (created when it is missing).</summary>
    public static List<LuxuryConfig> ReadTable(this DataManager dm) =>
        ReadTable(dm.LoadAsset(TableAsset), Collection(dm));

    /// <summary>The player's collection; a state without one gets one that counts from now.</summary>
    public static LuxuryData Collection(DataManager dm) => dm.playerData.luxury ??= new LuxuryData(dm.Now);

    /// <summary>How many pieces of an item the player owns (0 for an index the counts do not reach).</summary>
    public static int Owned(LuxuryData data, LuxuryConfig item) =>
        item.index >= 0 && item.index < data.itemsBought.Count ? data.itemsBought[item.index] : 0;

    /// <summary>
    /// Credits the growth since the last crediting in whole hours: every owned piece adds its worthinc per hour,
    /// in 64-bit integers. Less than an hour credits nothing and keeps the reference time; otherwise the reference
    /// time becomes now and the part of an hour beyond the whole hours is not carried over. Returns the hours credited.
    /// </summary>
    public static (long Hours, long Sum) CalcWorthInc(LuxuryData data, IReadOnlyList<LuxuryConfig> rows, long nowTicks)
    {
        if (data.lastCalculation == 0) data.lastCalculation = nowTicks;
        long hours = (nowTicks - data.lastCalculation) / TicksPerHour;
        if (hours <= 0) return (0, 0);
        long sum = 0;
        foreach (var r in rows)
        {
            if (r.worthinc <= 0) continue;
            sum += hours * Owned(data, r) * (long)r.worthinc;
        }
        data.luxuryWorth += sum;
        data.totalWorthInc += sum;
        data.lastCalculation = nowTicks;
        return (hours, sum);
    }

    /// <summary>The growth of the private wealth per hour with the pieces owned now.</summary>
    public static long GrowthPerHour(LuxuryData data, IReadOnlyList<LuxuryConfig> rows) =>
        rows.Where(r => r.worthinc > 0).Sum(r => Owned(data, r) * (long)r.worthinc);

    /// <summary>The category numbers in the order they first appear in the table.</summary>
    public static List<int> Categories(IReadOnlyList<LuxuryConfig> rows) => rows.Select(r => r.category).Distinct().ToList();

    /// <summary>The rows of one category, in table order.</summary>
    public static List<LuxuryConfig> InCategory(IReadOnlyList<LuxuryConfig> rows, int category) =>
        rows.Where(r => r.category == category).ToList();

    /// <summary>True when every item of the category is owned at least once.</summary>
    public static bool IsComplete(LuxuryData data, IReadOnlyList<LuxuryConfig> rows, int category)
    {
        var items = InCategory(rows, category);
        return items.Count > 0 && items.All(r => Owned(data, r) != 0);
    }

    /// <summary>Whether the player may buy one piece of <paramref name="item"/> now.</summary>
    public static LuxuryRefusal CheckBuy(PlayerWarehouse p, LuxuryConfig item)
    {
        var data = p.luxury;
        if (data == null || item.index < 0 || item.index >= data.itemsBought.Count) return LuxuryRefusal.Unknown;
        if (item.maxamount != 0 && data.itemsBought[item.index] >= item.maxamount) return LuxuryRefusal.SoldOut;
        if (p.newCoins < item.cost) return LuxuryRefusal.Coins;
        return LuxuryRefusal.None;
    }
}
