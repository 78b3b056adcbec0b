using Xunit;

using System.Globalization;

namespace Corvessa.Tests.Content;

/// <summary>
/// Reads the delivered tables from the data folder next to the test binaries. The tables hold no
/// quotes and no carriage returns (checked in <see cref="TableFormatTests"/>), so splitting at
/// line feeds and commas gives exactly the cells the game's splitter gives.
/// </summary>
internal static class TableText
{
    public static string DataDir => Path.Combine(AppContext.BaseDirectory, "data");

    public static string Raw(string asset) => File.ReadAllText(Path.Combine(DataDir, asset + ".txt"));

    public static string[][] Rows(string asset) => Raw(asset).Split('\n').Select(l => l.Split(',')).ToArray();

    public static int Int(string cell) => int.Parse(cell.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static long Long(string cell) => long.Parse(cell.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static float Real(string cell) => float.Parse(cell.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture);

    public sealed record Product(int Id, string Name, int Min, int Max)
    {
        public int StartPrice => (Min + Max) / 2;
    }

    public sealed record Business(int Id, string Name, int Tier, int Fee, string End, (string Product, int Amount)[] Inputs, int Emission, string Abr)
    {
        public double InputCost(IReadOnlyDictionary<string, Product> products) =>
            Inputs.Sum(i => (i.Amount > 1000 ? i.Amount / 10000.0 : i.Amount) * products[i.Product].StartPrice);
    }

    public sealed record Level(int Cost, int BaseProd, float PercProd, float PerfEffic, int Capacity, int BuildTime,
        int Emission, int Req, int Jobs, int Traits, int Marketing, int Museum);

    public sealed record Building(int Id, string Name, string For, List<Level> Levels);

    public static List<Product> Products() =>
        Rows("productTypesData").Select(r => new Product(Int(r[3]), r[0], Int(r[1]), Int(r[2]))).ToList();

    public static List<Business> Businesses() => Rows("businessTypesData").Skip(1).Select(r =>
    {
        // One start product always; each further pair counts when its name cell is not empty.
        var inputs = new List<(string, int)> { (r[5], Int(r[6])) };
        foreach (int c in new[] { 7, 9, 11 })
            if (r[c] != "") inputs.Add((r[c], Int(r[c + 1])));
        return new Business(Int(r[15]), r[0], Int(r[1]), Int(r[2]), r[3], [.. inputs], Int(r[13]), r[14]);
    }).ToList();

    /// <summary>Building types grouped the way the game groups them: a new type starts where column 0 changes.</summary>
    public static List<Building> Buildings()
    {
        var list = new List<Building>();
        string? last = null;
        foreach (var r in Rows("machineryTypesData").Skip(1))
        {
            if (r[0] != last)
            {
                list.Add(new Building(list.Count, r[0], r[1], []));
                last = r[0];
            }
            var b = list[^1];
            Assert.Equal(b.For, r[1]);
            b.Levels.Add(new Level(Int(r[3]), Int(r[4]), Real(r[5]), Real(r[6]), Int(r[7]), Int(r[8]), Int(r[9]),
                Int(r[10]), Int(r[11]), Int(r[12]), Int(r[13]), Int(r[14])));
        }
        return list;
    }
}
