using Corvessa.Bench;
using System.Globalization;
using System.Text;

namespace Corvessa.Bench.Balance;

/// <summary>
/// The economy of the game in one place: products, business types, the eight buildings of every
/// business and the experience curve. <see cref="WriteTables"/> turns it into the text tables in
/// data/ that the game loads; edit the numbers here, not the generated tables.
/// </summary>
public static class Economy
{
    public sealed record RawProduct(string Name, int Min, int Max);

    /// <summary>One start product: name and amount as written in the table (above 1000 = ten-thousandths).
    /// Fractions are whole thousands (0.2 = 2000) because the founding panel shows them per ten units
    /// as the amount divided by 1000, truncated.</summary>
    public sealed record Input(string Product, int Amount)
    {
        public double PerUnit => Amount > 1000 ? Amount / 10000.0 : Amount;
    }

    /// <summary>
    /// A business type. Within a tier the types differ in what they make of a Coin: <paramref name="Value"/> is what a
    /// unit gains at average prices, <paramref name="Output"/> multiplies the tier's production (whole units a minute),
    /// <paramref name="Time"/> and <paramref name="Cost"/> scale its build times and building costs.
    /// </summary>
    public sealed record Business(
        string Name, int Tier, string EndProduct, string Abr, int Fee, int Emission,
        string ProductionBuilding, Input[] Inputs, int Value, int Output = 1, double Time = 1, double Cost = 1);

    // Market-only goods. Ids 1 to 6 are the ones market news move, so they are the common raw
    // materials whose price swings make sense in a headline.
    public static readonly RawProduct[] Raw =
    [
        new("Seeds", 4, 8),
        new("Logs", 6, 10),
        new("Iron Ore", 9, 15),
        new("Coal", 7, 13),
        new("Crude Oil", 22, 38),
        new("Cotton", 15, 25),
        new("Sand", 3, 7),
        new("Copper Ore", 30, 50),
    ];

    /// <summary>Spread of an end product's price around its average (±).</summary>
    public const double PriceSpread = 0.25;

    // The first tier-1 business is the one the tutorial founds: its start product is product 0,
    // and its emission cost plus its first production level just exceed the 1,000 starting rights,
    // so the tutorial's one purchase of 100 rights is what lets production start.
    public static readonly Business[] Businesses =
    [
        // Every tier has a plain type, one that makes twice the units on a thin margin (more storage, twice the
        // start products to buy, half as much more emission per production level) and one that earns most a unit but
        // builds 30 to 40 % slower and 20 to 25 % dearer. Tier 1: Farm, Sawmill, Steel Mill.
        new("Farm", 1, "Grain", "GRN", 12_000, 960, "Fields", [new("Seeds", 5000)], 14),
        new("Sawmill", 1, "Lumber", "LMB", 12_500, 910, "Saw Hall", [new("Logs", 2)], 8, Output: 2),
        new("Steel Mill", 1, "Steel", "STL", 13_500, 990, "Blast Furnace", [new("Iron Ore", 2), new("Coal", 1)], 26, Time: 1.4, Cost: 1.25),

        new("Power Plant", 2, "Electricity", "PWR", 16_000, 1_040, "Turbine Hall", [new("Coal", 2), new("Steel", 2000)], 27, Time: 1.3, Cost: 1.2),
        new("Paper Mill", 2, "Paper", "PPR", 14_000, 1_000, "Paper Machine", [new("Lumber", 2)], 19),
        new("Food Factory", 2, "Canned Food", "FOD", 15_000, 1_020, "Cannery", [new("Grain", 3), new("Steel", 2000)], 12, Output: 2, Time: 0.9),

        new("Textile Mill", 3, "Fabric", "FAB", 420_000, 1_080, "Weaving Hall", [new("Cotton", 2), new("Electricity", 1)], 35, Output: 2, Time: 0.9),
        new("Glassworks", 3, "Glass", "GLS", 450_000, 1_100, "Glass Furnace", [new("Sand", 4), new("Coal", 1), new("Electricity", 1)], 58),
        new("Chemical Plant", 3, "Plastics", "PLS", 480_000, 1_140, "Reactor", [new("Crude Oil", 2), new("Electricity", 1)], 80, Time: 1.3, Cost: 1.2),

        new("Furniture Factory", 4, "Furniture", "FRN", 4_200_000, 1_180, "Joinery", [new("Lumber", 3), new("Fabric", 1), new("Glass", 5000)], 173),
        new("Electronics Factory", 4, "Electronics", "ELC", 4_500_000, 1_220, "Circuit Line", [new("Copper Ore", 2), new("Plastics", 1), new("Glass", 5000), new("Electricity", 2)], 240, Time: 1.3, Cost: 1.2),
        new("Clothing Factory", 4, "Clothing", "CLO", 4_000_000, 1_160, "Sewing Hall", [new("Fabric", 2), new("Plastics", 3000)], 104, Output: 2, Time: 0.9),

        new("Car Factory", 5, "Cars", "CAR", 40_000_000, 1_300, "Car Assembly", [new("Steel", 3), new("Glass", 1), new("Plastics", 1), new("Electronics", 1)], 704, Time: 1.3, Cost: 1.2),
        new("Appliance Factory", 5, "Appliances", "APL", 34_000_000, 1_260, "Appliance Line", [new("Steel", 1), new("Plastics", 1), new("Electronics", 1)], 320, Output: 2, Time: 0.9),
        new("Fashion House", 5, "Designer Fashion", "FSH", 37_000_000, 1_280, "Atelier", [new("Clothing", 2), new("Fabric", 1)], 520),

        new("Shipyard", 6, "Yachts", "YAC", 600_000_000, 1_400, "Dry Dock", [new("Steel", 4), new("Electronics", 1), new("Furniture", 1), new("Appliances", 5000)], 1_560),
        new("Aircraft Factory", 6, "Aircraft", "AIR", 680_000_000, 1_440, "Hangar", [new("Steel", 2), new("Electronics", 2), new("Plastics", 2), new("Appliances", 1)], 2_160, Time: 1.3, Cost: 1.2),
        new("Construction Company", 6, "Houses", "HSE", 590_000_000, 1_360, "Building Yard", [new("Lumber", 4), new("Glass", 2), new("Furniture", 1), new("Appliances", 1)], 1_000, Output: 2, Time: 0.9),
    ];

    // ---- Buildings -------------------------------------------------------------------------
    // Slot roles (the game reads some of them by position):
    // 0 warehouse (capacity), 1 production hall (production, adds emissions), 2 office (opens
    // management positions; level 10 opens the training workshop), 3 recruiting office (elite
    // chance = level, level 10 = global head-hunter), 4 filter plant (removes emissions),
    // 5 sales office (marketing rise), 6 museum (corporate value bonus), 7 laboratory (start
    // product efficiency).
    public const int Levels = 10;

    public static readonly string[] SharedBuildingNames =
        ["Warehouse", "", "Office", "Recruiting Office", "Filter Plant", "Sales Office", "Museum", "Laboratory"];

    /// <summary>Production per hour of the production hall, cumulative, for a tier-1 business.</summary>
    /// <summary>
    /// Production per hour of the production hall, cumulative, for a tier-1 business. Multiples of 60:
    /// whenever less than two hours are caught up the game produces in minute steps, whole units a minute,
    /// so anything between two multiples of 60 an hour is lost.
    /// </summary>
    public static readonly int[] BaseProduction = [0, 60, 120, 180, 240, 360, 480, 600, 780, 960, 1260];

    /// <summary>Production of a tier relative to tier 1: dearer goods come in smaller numbers.</summary>
    public static double TierVolume(int tier) => 1.0 - 0.08 * (tier - 1);

    /// <summary>Production hall of a tier at a level: the tier's share, in whole units a minute (at least one).</summary>
    /// Every level adds at least one unit a minute.
    public static int Production(int tier, int level) =>
        level == 0 ? 0 : Math.Max(Production(tier, level - 1) + 60, (int)Math.Round(BaseProduction[level] * TierVolume(tier) / 60) * 60);

    /// <summary>Production hall of a business at a level: its tier's, times the business's output.</summary>
    public static int Production(Business b, int level) => Production(b.Tier, level) * b.Output;

    /// <summary>Warehouse capacity each level adds.</summary>
    public static readonly int[] CapacityAdded = [0, 500, 500, 1000, 1500, 2000, 3000, 4000, 5000, 6500, 8000];

    /// <summary>Emissions each production level adds (tier 1; higher tiers scale up).</summary>
    public static readonly int[] EmissionAdded = [0, 60, 20, 20, 30, 30, 40, 40, 50, 50, 60];

    /// <summary>Emissions each filter level removes (tier 1; higher tiers scale up).</summary>
    public static readonly int[] EmissionRemoved = [0, 30, 40, 50, 50, 60, 60, 70, 70, 80, 90];

    public static double TierEmission(int tier) => 1.0 + 0.05 * (tier - 1);

    /// <summary>Cumulative start-product efficiency of the laboratory (1 + value divides the use).</summary>
    public static readonly float[] Efficiency = [0f, 0.02f, 0.04f, 0.06f, 0.08f, 0.10f, 0.13f, 0.16f, 0.19f, 0.22f, 0.25f];

    /// <summary>Corporate value bonus percentage each museum level adds.</summary>
    public static readonly int[] MuseumAdded = [0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 2];

    /// <summary>Company level each building level requires, by slot.</summary>
    public static readonly int[][] Requirement =
    [
        [0, 1, 2, 3, 5, 8, 12, 16, 22, 28, 35],   // warehouse
        [0, 1, 1, 2, 3, 6, 10, 15, 21, 28, 36],   // production hall
        [0, 2, 3, 4, 7, 10, 13, 17, 21, 26, 32],  // office
        [0, 3, 5, 9, 13, 17, 22, 27, 32, 38, 45], // recruiting office
        [0, 2, 3, 5, 8, 12, 16, 21, 27, 33, 40],  // filter plant
        [0, 2, 5, 8, 12, 16, 21, 26, 31, 37, 44], // sales office
        [0, 4, 8, 12, 17, 22, 27, 33, 38, 44, 50],// museum
        [0, 3, 5, 10, 14, 19, 24, 29, 34, 40, 47],// laboratory
    ];

    /// <summary>Cost of the production hall by level for tier 1, in Coins.</summary>
    public static readonly int[] ProductionCost = [0, 3_000, 5_000, 9_000, 16_000, 32_000, 60_000, 120_000, 200_000, 330_000, 550_000];

    /// <summary>Cost of each slot relative to the production hall of the same level.</summary>
    public static readonly double[] SlotCostFactor = [0.5, 1.0, 0.6, 0.8, 0.7, 0.5, 1.2, 0.9];

    /// <summary>Building costs of a tier relative to tier 1 (index = tier). Tier 2 stays close to tier 1 so that
    /// the second company starts within the first two days; from tier 3 on they follow the value a unit adds.</summary>
    public static readonly double[] TierCostScale = [0, 1, 1.6, 6.5, 19, 55, 160];

    public static double TierCost(int tier) => TierCostScale[tier];

    /// <summary>Build time in seconds of a building level for tier 1 (the tutorial waits on levels 1).</summary>
    public static readonly int[] BuildTime = [0, 10, 60, 240, 900, 2_700, 7_200, 14_400, 28_800, 57_600, 86_400];

    public static readonly double[] SlotTimeFactor = [1.0, 1.5, 2.0, 2.0, 1.5, 2.0, 3.0, 2.5];

    public static double TierTime(int tier) => 1.0 + 0.2 * (tier - 1);

    // ---- Experience ------------------------------------------------------------------------

    /// <summary>Experience needed to leave level <paramref name="level"/> (cumulative units made).</summary>
    public static long XpToLeave(int level) =>
        RoundTo(12 * Math.Pow(level, 1.8) + 250 * Math.Pow(Math.Max(0, level - 4), 2.4), level < 10 ? 5 : 100);

    /// <summary>Coins paid on reaching <paramref name="level"/>.</summary>
    public static long LevelReward(int level) => RoundTo(2000 + 400 * Math.Pow(level, 1.8), 50);

    // ---- Derived values --------------------------------------------------------------------

    public static IReadOnlyList<(string Name, int Min, int Max)> Products()
    {
        var list = new List<(string Name, int Min, int Max)>();
        var avg = new Dictionary<string, double>();
        foreach (var r in Raw)
        {
            list.Add((r.Name, r.Min, r.Max));
            avg[r.Name] = (r.Min + r.Max) / 2;
        }
        foreach (var b in Businesses)
        {
            double inputs = b.Inputs.Sum(i => i.PerUnit * avg[i.Product]);
            double mid = inputs + b.Value;
            int min = (int)Math.Round(mid * (1 - PriceSpread));
            int max = (int)Math.Round(mid * (1 + PriceSpread));
            list.Add((b.EndProduct, min, max));
            avg[b.EndProduct] = (min + max) / 2;
        }
        return list;
    }

    public sealed record Level(int Cost, int BaseProd, float PercProd, float PerfEffic, int Capacity,
        int BuildTime, int Emission, int Req, int Jobs, int Traits, int Marketing, int Museum);

    public static string BuildingName(Business b, int slot) => slot == 1 ? b.ProductionBuilding : SharedBuildingNames[slot];

    public static Level[] BuildingLevels(Business b, int slot, int endAverage)
    {
        var levels = new Level[Levels + 1];
        for (int l = 0; l <= Levels; l++)
        {
            int cost = l == 0 ? 0 : (int)RoundTo(ProductionCost[l] * SlotCostFactor[slot] * TierCost(b.Tier) * b.Cost, l < 4 ? 100 : 1000);
            int time = l == 0 ? 0 : (int)Math.Round(BuildTime[l] * SlotTimeFactor[slot] * TierTime(b.Tier) * b.Time);
            int baseProd = slot == 1 ? Production(b, l) : 0;
            float eff = slot == 7 ? Efficiency[l] : 0f;
            int cap = slot == 0 ? CapacityAdded[l] : 0;
            int em = slot switch
            {
                1 => (int)RoundTo(EmissionAdded[l] * TierEmission(b.Tier) * (b.Output > 1 ? 1.5 : 1), 5),
                4 => -(int)RoundTo(EmissionRemoved[l] * TierEmission(b.Tier), 5),
                _ => 0,
            };
            int jobs = slot == 2 ? l : 0;
            int traits = slot == 3 ? l : 0;
            int marketing = slot == 5 && l > 0 ? Math.Max(1, (int)Math.Round(endAverage * 0.02 * l)) : 0;
            int museum = slot == 6 ? MuseumAdded[l] : 0;
            levels[l] = new Level(cost, baseProd, 0f, eff, cap, time, em, Requirement[slot][l], jobs, traits, marketing, museum);
        }
        return levels;
    }

    public static readonly float[][] SkillWeights =
    [
        [0.35f, 0.15f, 0.10f, 0.30f, 0.10f], // CEO
        [0.15f, 0.50f, 0.05f, 0.15f, 0.15f], // CFO
        [0.10f, 0.10f, 0.25f, 0.25f, 0.30f], // COO
        [0.15f, 0.05f, 0.45f, 0.10f, 0.25f], // CTO
        [0.10f, 0.55f, 0.05f, 0.10f, 0.20f], // Controller
        [0.05f, 0.10f, 0.35f, 0.25f, 0.25f], // Production Manager
        [0.25f, 0.05f, 0.40f, 0.05f, 0.25f], // Head of R&D
        [0.05f, 0.10f, 0.50f, 0.10f, 0.25f], // IT Manager
        [0.05f, 0.05f, 0.40f, 0.20f, 0.30f], // Quality Manager
        [0.05f, 0.05f, 0.55f, 0.10f, 0.25f], // Lead Engineer
    ];

    public static readonly string[] PositionNames =
        ["CEO", "CFO", "COO", "CTO", "Controller", "Production Manager", "Head of R&D", "IT Manager", "Quality Manager", "Lead Engineer"];

    // ---- Writing the tables ----------------------------------------------------------------

    public static void WriteTables(string dataDir)
    {
        var products = Products();
        var avgOf = products.ToDictionary(p => p.Name, p => (p.Min + p.Max) / 2);

        var sb = new List<string>();
        for (int i = 0; i < products.Count; i++)
            sb.Add($"{products[i].Name},{products[i].Min},{products[i].Max},{i}");
        Write(dataDir, "productTypesData", sb);

        sb.Clear();
        sb.Add("businessName,tier,licenseFee,endProduct,baseOutput,startProduct1,amount1,startProduct2,amount2,startProduct3,amount3,startProduct4,amount4,emissionCost,endProductAbr,businessID");
        for (int id = 0; id < Businesses.Length; id++)
        {
            var b = Businesses[id];
            var cells = new List<string> { b.Name, I(b.Tier), I(b.Fee), b.EndProduct, F(Production(b, 1)) };
            for (int k = 0; k < 4; k++)
            {
                if (k < b.Inputs.Length) { cells.Add(b.Inputs[k].Product); cells.Add(I(b.Inputs[k].Amount)); }
                else { cells.Add(""); cells.Add(""); }
            }
            cells.Add(I(b.Emission));
            cells.Add(b.Abr);
            cells.Add(I(id));
            sb.Add(string.Join(",", cells));
        }
        Write(dataDir, "businessTypesData", sb);

        sb.Clear();
        sb.Add("machName,forBusiness,slot,levelCosts,levelBaseProd,levelPercProd,levelPerfEffic,levelCapacity,levelBuildtime,levelEmission,levelReq,levelJobs,levelTraits,levelMarketing,levelMuseum");
        foreach (var b in Businesses)
        {
            for (int slot = 0; slot < 8; slot++)
            {
                var levels = BuildingLevels(b, slot, avgOf[b.EndProduct]);
                foreach (var l in levels)
                    sb.Add(string.Join(",", BuildingName(b, slot), b.Name, I(slot), I(l.Cost), I(l.BaseProd), F(l.PercProd), F(l.PerfEffic),
                        I(l.Capacity), I(l.BuildTime), I(l.Emission), I(l.Req), I(l.Jobs), I(l.Traits), I(l.Marketing), I(l.Museum)));
            }
        }
        Write(dataDir, "machineryTypesData", sb);

        sb.Clear();
        for (int p = 0; p < 10; p++)
            sb.Add(PositionNames[p] + "," + string.Join(",", SkillWeights[p].Select(w => F(w))));
        Write(dataDir, "skillSetsCSV", sb);

        sb.Clear();
        for (int i = 0; i <= 50; i++)
            sb.Add($"{XpToLeave(i + 1)},{(i <= 48 ? LevelReward(i + 2) : 0)}");
        Write(dataDir, "xpCurveCSV", sb);

        Write(dataDir, "positionNamesCSV", PositionNames);
    }

    private static void Write(string dir, string asset, IEnumerable<string> lines)
    {
        // The tables end without a line break: a final line feed would make an empty row.
        File.WriteAllText(Path.Combine(dir, asset + ".txt"), string.Join("\n", lines), new UTF8Encoding(false));
    }

    private static string I(long v) => v.ToString(CultureInfo.InvariantCulture);
    private static string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    public static long RoundTo(double v, int step) => (long)Math.Round(v / step) * step;
}
