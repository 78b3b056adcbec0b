/*
 * Reads the comma-separated tables under data/ into linked objects in memory. Load takes products
 * first, then businesses, then buildings, because each later table names rows of an earlier one
 * and the name is turned into the object at once. The building table has several rows per
 * building, which are folded into one object with parallel lists.
 */
using System.Globalization;

namespace Corvessa.Bench.Balance;

/// <summary>The data tables as the bench reads them from data/ (the same columns the game reads).</summary>
public sealed class Tables
{
    public sealed record Product(int Id, string Name, int Min, int Max)
    {
        /// <summary>
        /// Integer division drops the half: 10 and 15 give 12.
        /// </summary>
        public int StartPrice => (Min + Max) / 2;
    }

    /// <summary>
    /// Inputs and Amounts run in parallel: Amounts[i] belongs to Inputs[i].
    /// </summary>
    public sealed record Business(int Id, string Name, int Tier, int Fee, Product End, Product[] Inputs, int[] Amounts, int Emission);

    public sealed class Building
    {
        public required string Name;
        public required Business For;
        /// <summary>
        /// Load adds one value to each list per row, so the same index in all of them, and in
        /// PerfEffic, means the same row.
        /// </summary>
        public List<int> Costs = [], BaseProd = [], Capacity = [], BuildTime = [], Emission = [], Req = [], Jobs = [], Traits = [], Marketing = [], Museum = [];
        public List<float> PerfEffic = [];
        /// <summary>
        /// The first row has index 0, so a building with six rows gives 5.
        /// </summary>
        public int MaxLevel => Costs.Count - 1;
    }

    public List<Product> Products = [];
    public List<Business> Businesses = [];
    public List<Building> Buildings = [];
    public float[][] Skills = [];
    public int[] XpCurve = [];
    public int[] Rewards = [];

    public List<Building> For(Business b) => Buildings.Where(m => m.For.Id == b.Id).ToList();

    public static Tables Load(string dataDir)
    {
        string[][] Read(string asset) => File.ReadAllText(Path.Combine(dataDir, asset + ".txt")).Split('\n').Select(l => l.Split(',')).ToArray();
        int I(string s) => int.Parse(s.Trim(), CultureInfo.InvariantCulture);
        float F(string s) => float.Parse(s.Trim(), CultureInfo.InvariantCulture);

        var t = new Tables();
        foreach (var r in Read("productTypesData"))
            t.Products.Add(new Product(I(r[3]), r[0], I(r[1]), I(r[2])));
        // With duplicate names the last row wins; an unknown name throws.
        Product P(string name) => t.Products.Last(p => p.Name == name);

        foreach (var r in Read("businessTypesData").Skip(1))
        {
            var inputs = new List<Product>();
            var amounts = new List<int>();
            // Up to four name and amount pairs, names in columns 5, 7, 9 and 11. The first must be
            // filled; an empty later name ends the list.
            for (int c = 5; c <= 11; c += 2)
            {
                if (c > 5 && r[c] == "") break;
                inputs.Add(P(r[c]));
                amounts.Add(I(r[c + 1]));
            }
            t.Businesses.Add(new Business(I(r[15]), r[0], I(r[1]), I(r[2]), P(r[3]), [.. inputs], [.. amounts], I(r[13])));
        }

        Building? cur = null;
        string? last = null;
        foreach (var r in Read("machineryTypesData").Skip(1))
        {
            // A new name starts a new building, so its rows must be adjacent and in level order:
            // A, A, B, A would make three buildings.
            if (r[0] != last)
            {
                cur = new Building { Name = r[0], For = t.Businesses.Last(b => b.Name == r[1]) };
                t.Buildings.Add(cur);
                last = r[0];
            }
            cur!.Costs.Add(I(r[3])); cur.BaseProd.Add(I(r[4])); cur.PerfEffic.Add(F(r[6])); cur.Capacity.Add(I(r[7]));
            cur.BuildTime.Add(I(r[8])); cur.Emission.Add(I(r[9])); cur.Req.Add(I(r[10])); cur.Jobs.Add(I(r[11]));
            cur.Traits.Add(I(r[12])); cur.Marketing.Add(I(r[13])); cur.Museum.Add(I(r[14]));
        }

        // Drops the first column and keeps up to five numbers after it.
        t.Skills = Read("skillSetsCSV").Select(r => r.Skip(1).Take(5).Select(F).ToArray()).ToArray();
        var xp = Read("xpCurveCSV");
        t.XpCurve = xp.Select(r => I(r[0])).ToArray();
        t.Rewards = xp.Select(r => I(r[1])).ToArray();
        return t;
    }
}
