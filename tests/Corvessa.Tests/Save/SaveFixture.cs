/*
 * Builds the games, tables and records the save tests run on, and compares what comes back.
 * NewOwner puts three generated tables into a fake platform and makes a DataManager with a start
 * market over it. FullGame then fills a PlayerWarehouse from that owner, whose marketItems must
 * hold at least ten products, since the businesses use indexes up to 9. Values come from literals,
 * indexes and a fixed platform seed, so repeated runs can be compared byte for byte. GraphAssert
 * walks an expected and an actual graph in step and fails with the path of the first difference.
 */
using System.Collections;
using System.Reflection;
using System.Text;
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Save;

/// <summary>A game-state owner over fakes with a products table, and full games to save.</summary>
internal static class SaveFixture
{
    /// <summary>
    /// Rows carry no header line, unlike the two tables below. Product 3, for instance, gives
    /// "Good3,13,59,3".
    /// </summary>
    public static string ProductsTable(int count)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            // The break goes before a row rather than after it, so the table does not end in an
            // empty line.
            if (i > 0) sb.Append('\n');
            sb.Append($"Good{i},{10 + i},{50 + 3 * i},{i}");
        }
        return sb.ToString();
    }

    /// <summary>The business types of <see cref="FullGame"/>: name, identifier, end product and start products.</summary>
    private static readonly (string Name, int Id, int End, int[] Starts)[] Businesses =
        [("Bakery", 0, 3, [0, 1]), ("Mill", 2, 0, [2]), ("Forge", 6, 5, [6, 7, 8, 9])];

    /// <summary>The business types table of those businesses.</summary>
    public static string BusinessTypesTable()
    {
        // The sixteen column names must keep the order in which the loop appends values. Tier,
        // fee, amounts and identifier follow the same rules as BusinessType below, so the table
        // and the hand-built records describe the same businesses.
        var sb = new StringBuilder("businessName,tier,licenseFee,endProduct,baseOutput,startProduct1,amount1,startProduct2,amount2,startProduct3,amount3,startProduct4,amount4,emissionCost,endProductAbr,businessID");
        foreach (var (name, id, end, starts) in Businesses)
        {
            sb.Append('\n').Append($"{name},{starts.Length},{25_000 * starts.Length},Good{end},1.5");
            // Four product and amount pairs are written whatever the business uses; an unused pair
            // becomes two empty values, which keeps the later columns in place. The bakery's row
            // is "Bakery,2,50000,Good3,1.5,Good0,2,Good1,2500,,,,,12,BAK,0".
            for (int k = 0; k < 4; k++) sb.Append(k < starts.Length ? $",Good{starts[k]},{(starts[k] == 1 ? 2500 : 2)}" : ",,");
            sb.Append($",12,{name[..3].ToUpperInvariant()},{id}");
        }
        return sb.ToString();
    }

    /// <summary>The building types table: eight buildings for each business, each with levels 0 to 5.</summary>
    public static string BuildingTypesTable()
    {
        var sb = new StringBuilder("machName,forBusiness,slot,levelCosts,levelBaseProd,levelPercProd,levelPerfEffic,levelCapacity,levelBuildtime,levelEmission,levelReq,levelJobs,levelTraits,levelMarketing,levelMuseum");
        // Three businesses, eight slots and six levels make 144 rows. Only slot 0 adds capacity,
        // slot 1 production and emission, and slot 2 jobs: level 2 of the bakery's slot 1 reads
        // "Bakery1,Bakery,1,2000,20,0,0,0,120,5,2,0,0,0,0".
        foreach (var (name, _, _, _) in Businesses)
            for (int slot = 0; slot < 8; slot++)
                for (int level = 0; level <= 5; level++)
                    sb.Append('\n').Append($"{name}{slot},{name},{slot},{1000 * level},{(slot == 1 ? 10 * level : 0)},0,0,{(slot == 0 ? 500 * level : 0)},{60 * level},{(slot == 1 ? 5 : 0)},{level},{(slot == 2 ? level : 0)},0,0,0");
        return sb.ToString();
    }

    /// <summary>
    /// Returns the platform with its owner, so a test can look at or reuse both. A platform passed
    /// in keeps its other assets, but its three type tables are overwritten; the seed applies only
    /// to a platform created here.
    /// </summary>
    public static (FakePlatform Platform, DataManager Dm) NewOwner(int products = 20, float version = 1.0f, FakePlatform? platform = null)
    {
        var pf = platform ?? new FakePlatform(seed: 7);
        // The tables are in place before the owner is constructed, so they are there whenever it
        // reads them.
        pf.Assets[DataManager.ProductTypesAsset] = ProductsTable(products);
        pf.Assets[DataManager.BusinessTypesAsset] = BusinessTypesTable();
        pf.Assets[DataManager.MachineryTypesAsset] = BuildingTypesTable();
        var dm = new DataManager(pf.Services, new GameConfig { balancingVersion = version });
        dm.locaKeys = LocaKeys();
        dm.CreateStartMarket();
        return (pf, dm);
    }

    /// <summary>
    /// Row 0 holds the keys and row 1 the texts; a key and its text share a column, so a new entry
    /// needs both rows extended.
    /// </summary>
    public static string?[,] LocaKeys() => new string?[,]
    {
        { "general.startinvest", "general.errorreset", "event.balancing", "event.saveloaded" },
        { "Welcome, investor!", "Your save was damaged and has been reset.", "The game has been rebalanced.", "Your cloud save has been loaded." },
    };

    /// <summary>
    /// A game in full swing: five companies (two bakeries sharing one business type record, and a merged one),
    /// candidates in manager markets, news, skipped suggestions, matches, luxury items, and absent values.
    /// </summary>
    public static PlayerWarehouse FullGame(DataManager dm, int companies = 5)
    {
        // Times come from the owner's own clock rather than the system's.
        var clock = dm.services.Clock;
        var p = new PlayerWarehouse();
        p.Init(dm.marketItems.Length, dm.balancingVersion, clock);
        p.Coins = 5000.7f;
        p.newCoins = 9_876_543_210L;
        for (int i = 0; i < p.storedProducts.Length; i++) p.storedProducts[i] = i * 7;
        p.Capacity = 12_000;
        p.emissionCapacity = 4_000;
        p.usedEmission = -15;
        // Near the top of the range, so a value cut to 32 bits or passed through a floating-point
        // type would not come back equal.
        p.corporateValue = long.MaxValue - 3;
        // NaN differs from itself under ==, which is one reason GraphAssert compares floats by
        // their bits.
        p.consultBonus = float.NaN;
        p.balancingVersion = 1.05f;
        p.reached100k = true;
        // The second text needs two, three and four bytes for single characters in UTF-8, so its
        // byte length differs from its character count. The third is empty, which must stay
        // distinct from null.
        p.newsItems!.AddRange(["<color=red>Prices fall</color>", "Zoë € \u00fc \U0001F600", "", "Prices fall"]);
        p.skippedManagers!.Add("Acme3");
        p.skippedElites = null; // absent in an older save
        p.researchPaused = [true, false, true, false, true, false];
        p.cashflow.earnings[3] = -77;
        p.cashflow.cValueH[23] = long.MinValue;
        p.cashflow.wages = null;
        // The second amount, 2 to the power of 40, does not fit in 32 bits.
        p.currentMatches!.Add(new SavedMatches { matchID = "m-1", tradeTimestamp = 42, coinsInTrade = 5, coinsInTrade2 = 1L << 40 });
        p.luxury!.itemsBought.AddRange([0, 2, 0, 1]);
        p.luxury.luxuryWorth = 123_456;

        // One record per business is made here and handed to several companies, because the tests
        // check that a shared reference is still shared after loading.
        var bakery = BusinessType(dm, "Bakery", 3, [0, 1]);
        var mill = BusinessType(dm, "Mill", 0, [2]);
        var types = new[] { bakery, mill, BusinessType(dm, "Forge", 5, [6, 7, 8, 9]) };
        for (int c = 0; c < companies; c++)
        {
            // With five companies, indexes 0, 1 and 3 get the same bakery object, 2 gets the forge
            // and 4 the mill.
            var type = c < 2 ? bakery : types[c % 3];
            p.playerCompanies.Add(NewCompany(c + 1, $"Acme{c + 1}", type, c));
        }
        // This index needs at least three companies; a smaller count throws here.
        p.playerCompanies[2].companiesMerged = 2;
        p.playerCompanies[1].companyLogo = null!;
        p.playerCompanies[0].foundedOn = null;
        return p;
    }

    /// <summary>
    /// <see cref="FullGame"/> with the values only the format is tested with (the extremes of its types) brought
    /// into what a game can hold: the loader refuses the others.
    /// </summary>
    public static PlayerWarehouse PlayableGame(DataManager dm, int companies = 5)
    {
        // Starts from the full game and overwrites only the extremes, so sharing, absent values
        // and list contents stay as FullGame made them.
        var p = FullGame(dm, companies);
        p.corporateValue = 987_654_321_000;
        p.consultBonus = 2f;
        p.cashflow.cValueH[23] = -5_000;
        foreach (var c in p.playerCompanies) c.headhunterDuration = 0;
        return p;
    }

    /// <summary>
    /// The products are the owner's own marketItems objects, not copies, so businesses using the
    /// same product share it. The name needs three characters for its abbreviation, and starts must
    /// not be empty, since its first index becomes the identifier: 0, 2 and 6, as in the table.
    /// </summary>
    public static BusinessType BusinessType(DataManager dm, string name, int endProduct, int[] starts) => new()
    {
        endProduct = dm.marketItems[endProduct],
        endProductAbr = name[..3].ToUpperInvariant(),
        startProducts = starts.Select(s => dm.marketItems[s]).ToArray(),
        startProductsAmount = starts.Select(s => s == 1 ? 2500 : 2).ToArray(),
        tier = starts.Length,
        businessName = name,
        licenseFee = 25_000 * starts.Length,
        baseOutput = 1.5f,
        businessID = starts[0],
        emissionCost = 12,
    };

    /// <summary>
    /// The seed varies the companies so that special states occur: 0 has negative wares, 1 has a
    /// building under way, and 3 is paused.
    /// </summary>
    public static Company NewCompany(int id, string name, BusinessType type, int seed)
    {
        var c = new Company
        {
            companyID = id,
            companyName = name,
            companyLevel = 3 + seed,
            companyXP = 100_000L * seed,
            waresProduced = seed == 0 ? -1 : 5_000L * seed,
            companyType = type,
            currentProduction = 12.25f + seed,
            baseProduction = 12,
            bonusProduction = 1,
            speedProduction = 1.13f,
            startProductDiscount = 1.2f,
            machineLevels = [3, 2, 1, 0, 0, seed, 0, 1],
            managerMarket = new List<Manager>(),
            marketTimeStamp = 99,
            management = new Manager[10],
            unlockedPosition = 4,
            buildingQueue = seed == 1 ? 638_000_000_000_000_000L : 0,
            headhunterDuration = -5,
            currentBuildTime = 3600,
            buildMachineIndex = seed == 1 ? 2 : -1,
            companyLogo = new Logo { bgR = 0.1f, bgG = 0.2f, bgB = 0.3f, fgR = 1, fgG = 0, fgB = 0.5f, bgImgID = seed, fgImgID = 7 },
            foundedOn = "15/03/2024",
            prodPaused = seed == 3,
        };
        // The first three positions are filled and the other seven vacant, so no entry of the
        // management array is null.
        for (int k = 0; k < 10; k++)
            c.management[k] = k < 3 ? NewManager("Ann" + k, "Lee", k, id, seed + k) : Vacant(k, id);
        // Seeds 0 to 4 give 1, 2, 3, 1 and 2 candidates, so list lengths differ between companies.
        for (int k = 0; k < seed % 3 + 1; k++)
            c.managerMarket.Add(NewManager("Cand" + k, "Vo", 9 - k, id, k));
        return c;
    }

    /// <summary>
    /// The skills include negative zero and a very small number, which only a comparison by bits
    /// tells from plain zero and from a rounded value.
    /// </summary>
    public static Manager NewManager(string first, string last, int position, int employer, int seed) => new()
    {
        firstName = first,
        lastName = last,
        positionID = position,
        positionName = "Position " + position,
        skills = [seed, 2.5f, -0f, 99.9f, 1e-7f],
        wage = 1000 + seed,
        imageID = seed,
        female = seed % 2 == 0,
        employerID = employer,
        retiresOn = 638_500_000_000_000_000L + seed,
        timesTrained = seed % 4,
        trait = seed % 3,
    };

    /// <summary>
    /// An empty position is a full record with placeholder names and five zero skills, the same
    /// length as a hired manager's, rather than null.
    /// </summary>
    public static Manager Vacant(int position, int employer) => new()
    {
        firstName = "Vacant",
        lastName = "position",
        positionID = position,
        positionName = "Position " + position,
        skills = new float[5],
        imageID = 999,
        female = true,
        employerID = employer,
    };

    /// <summary>
    /// Holds both -1 and int.MinValue, so the sign and the full width of an int are exercised on
    /// this root.
    /// </summary>
    public static NewsData News() => new()
    {
        newsText = "Ann asks for a raise",
        id = 4,
        selectedManagerID = 2,
        selectedCompanyID = 1,
        selectedManagerName = "AnnLee",
        wageIncrease = 150,
        shadyDealProductID = 3,
        shadyDealProductAmount = -1,
        addType = 2,
        addAmount = int.MinValue,
    };
}

/// <summary>
/// Compares two graphs member by member, by field name, so that records of other classes with the same
/// fields compare too. Sharing must match: an object met twice in one graph is met twice in the other.
/// </summary>
internal static class GraphAssert
{
    /// <summary>
    /// A new Walk for each call keeps the sharing seen in one comparison out of the next.
    /// </summary>
    public static void Equal(object? expected, object? actual) => new Walk().Compare(expected, actual, "root");

    private sealed class Walk
    {
        /// <summary>
        /// Maps an expected object to the actual one it was first met with. Keys go by reference,
        /// so two separate records with equal contents are not taken for one shared record.
        /// </summary>
        private readonly Dictionary<object, object> seen = new(ReferenceEqualityComparer.Instance);

        public void Compare(object? e, object? a, string path)
        {
            if (e == null || a == null)
            {
                Assert.True(e == null && a == null, $"{path}: expected {Show(e)}, got {Show(a)}");
                return;
            }
            // Plain values and strings are settled here and never enter the map, so sharing of
            // strings is not compared. Equals also demands the same type: an int 5 does not match
            // a long 5.
            switch (e)
            {
                case float f:
                    Assert.True(a is float g && BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(g), $"{path}: expected {f}, got {a}");
                    return;
                case string or bool or int or long or double or byte or short:
                    Assert.True(e.Equals(a), $"{path}: expected {Show(e)}, got {Show(a)}");
                    return;
            }
            // On a second meeting only the identity of the partner is checked; the contents were
            // compared, or are being compared, since the first.
            if (seen.TryGetValue(e, out var mapped))
            {
                Assert.True(ReferenceEquals(mapped, a), $"{path}: shared object is not shared in the copy");
                return;
            }
            // Recorded before descending, so an object that leads back to itself ends the walk
            // instead of recursing forever.
            seen[e] = a;
            // A grid must be caught before the IList case: it is an IList too, but cannot be read
            // with a single index. Both lengths are checked because 2 by 10 and 10 by 2 would list
            // the same number of cells.
            if (e is int[,] grid)
            {
                var other = Assert.IsType<int[,]>(a);
                Assert.Equal(grid.GetLength(0), other.GetLength(0));
                Assert.Equal(grid.GetLength(1), other.GetLength(1));
                Assert.Equal(grid.Cast<int>(), other.Cast<int>());
                return;
            }
            // Arrays and lists both land here and are compared by count and elements, so a list's
            // spare capacity plays no part.
            if (e is IList el)
            {
                var al = Assert.IsAssignableFrom<IList>(a);
                Assert.True(el.Count == al.Count, $"{path}: expected {el.Count} elements, got {al.Count}");
                for (int i = 0; i < el.Count; i++) Compare(el[i], al[i], $"{path}[{i}]");
                return;
            }
            var fields = e.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance);
            // Only the short type name is compared, so a mirror class in another namespace passes
            // while a record of another kind fails.
            Assert.True(e.GetType().Name == a.GetType().Name, $"{path}: {e.GetType().Name} against {a.GetType().Name}");
            foreach (var f in fields)
            {
                var af = a.GetType().GetField(f.Name, BindingFlags.Public | BindingFlags.Instance);
                Assert.True(af != null, $"{path}: {a.GetType().Name} has no {f.Name}");
                Compare(f.GetValue(e), af!.GetValue(a), $"{path}.{f.Name}");
            }
        }

        /// <summary>
        /// Quotes keep an empty text apart from null in a failure message.
        /// </summary>
        private static string Show(object? v) => v == null ? "null" : v is string s ? $"\"{s}\"" : v.ToString() ?? "?";
    }
}
