using System.Globalization;
using Corvessa.Core.Tables;
using Corvessa.Platform;

namespace Corvessa.Core.Save;

/// <summary>
/// What a save of this build can hold. A damaged or crafted save that still decodes, and even carries a valid
/// check value, must not be able to turn the game against the player: every value that indexes a table or an
/// array, or that feeds a formula, is checked against the range the game itself could ever have produced
/// (building levels against the building types table, positions, portraits, counts, lengths, times, finite
/// numbers), and each bound is chosen so that the game's arithmetic on it cannot overflow. A save outside them
/// is refused with the reason, as a damaged one is: the loader then falls back to the next copy.
/// Saves and imported games are checked alike.
/// </summary>
public sealed class SaveLimits
{
    /// <summary>Coins and corporate values: a quadrillion, so that the game's sums and multiples stay far inside 64 bits.</summary>
    public const long MaxCoins = 1_000_000_000_000_000;
    /// <summary>Warehouse capacity before research; the research bonus and the consulting multiple keep it inside 32 bits.</summary>
    public const int MaxCapacity = 50_000_000;
    /// <summary>Units of one product in stock, and of the whole warehouse.</summary>
    public const int MaxStock = 1_000_000_000;
    public const int MaxEmissions = 1_000_000_000;
    /// <summary>Highest company level: the experience curve's last.</summary>
    public const int MaxCompanyLevel = 50;
    /// <summary>Research levels: each level takes at least 400 hours at the top, so a thousand is centuries of play.</summary>
    public const int MaxResearchLevel = 1_000;
    public const int MaxResearchers = 1_000_000;
    /// <summary>Companies merged into one: each merger takes two companies at level 50.</summary>
    public const int MaxMerged = 100;
    /// <summary>Trainings of one manager: the price of the next one stays a 32-bit number.</summary>
    public const int MaxTrainings = 80;
    /// <summary>Skill values: new candidates stay below 900 even with research at its highest.</summary>
    public const float MaxSkill = 1_000;
    public const int Positions = 10, Skills = 5, ResearchLines = 6, BuildingSlots = 8, MaxTrait = 3;
    public const int MaxCompanies = 1_000;
    /// <summary>Research times: a level takes at most 800 hours, twice that while researchers leave the line.</summary>
    public const long MaxResearchTicks = 2_000 * TimeSpan.TicksPerHour;
    public const int MaxBuildSeconds = 365 * 24 * 3600;
    public const long MaxXp = MaxCoins;
    public const int MaxNameLength = 64, MaxLabelLength = 256, MaxNewsLength = 20_000;
    public const int MaxListEntries = 100_000, MaxMatches = 1_000;
    /// <summary>The consulting multiples a running boost can have (none, +50 %, +100 %, +200 %).</summary>
    public const float MaxConsultBonus = 3f;
    public const int MaxAdvertAmount = 10_000;
    /// <summary>Candidates ask for some thousand Coins at the highest level; the hiring fee stays a 32-bit number far beyond.</summary>
    public const int MaxCandidateWage = 100_000_000;

    /// <summary>The earliest and latest time a stored timestamp can name (a device clock can be wrong, not centuries wrong).</summary>
    public static readonly long FirstTicks = new DateTime(1900, 1, 1).Ticks, LastTicks = new DateTime(3000, 1, 1).Ticks;

    /// <summary>The products of this build in table order: the market every save must hold.</summary>
    public IReadOnlyList<string> ProductNames { get; }
    private readonly Dictionary<string, Business> businesses;
    private readonly int[]? luxuryMaxima;
    private readonly int managerMarket;
    private readonly float buildVersion;

    /// <summary>A business type of the table: its identifier and, slot by slot, the levels its buildings have (level 0 included).</summary>
    private sealed record Business(int Id, int[] Levels);

    public SaveLimits(IReadOnlyList<string> productNames, IEnumerable<(string Name, int Id, int[] Levels)> businessTypes,
        int[]? luxuryMaxima, int openPositions, float buildVersion)
    {
        ProductNames = productNames;
        businesses = businessTypes.ToDictionary(b => b.Name, b => new Business(b.Id, b.Levels), StringComparer.Ordinal);
        this.luxuryMaxima = luxuryMaxima;
        // The market keeps openPositions candidates and takes one more before it drops the last.
        managerMarket = openPositions + 1;
        this.buildVersion = buildVersion;
    }

    public const string LuxuryAsset = "luxuryItemsCSV";

    /// <summary>The limits of the tables this build ships. Throws InvalidDataException when a table is missing.</summary>
    public static SaveLimits FromAssets(ITextAssets assets, int openPositions, float buildVersion)
    {
        string Load(string name) => assets.Load(name) ?? throw new InvalidDataException($"text asset \"{name}\" is missing");
        var products = ProductRow.ReadNames(DataManager.ProductTypesAsset, Load(DataManager.ProductTypesAsset));
        var rows = BusinessTypeRow.Read(DataManager.BusinessTypesAsset, Load(DataManager.BusinessTypesAsset)).ToList();
        // Consecutive rows of one building are its levels; a business's buildings are its slots in table order.
        var slots = new Dictionary<string, List<int>>(StringComparer.Ordinal);
        string? building = null;
        foreach (var row in BuildingLevelRow.Read(DataManager.MachineryTypesAsset, Load(DataManager.MachineryTypesAsset)))
        {
            var list = slots.TryGetValue(row.Business ?? "", out var l) ? l : slots[row.Business ?? ""] = new List<int>();
            if (!string.Equals(row.Building, building, StringComparison.Ordinal)) list.Add(0);
            building = row.Building;
            list[^1]++;
        }
        int[]? luxury = null;
        if (assets.Load(LuxuryAsset) is string lux)
        {
            var items = Table.WithHeading(LuxuryAsset, lux, "index", "maxamount").Rows.Select(r => (Index: r.Int("index"), Max: r.Int("maxamount"))).ToList();
            luxury = new int[items.Count == 0 ? 0 : items.Max(i => i.Index) + 1];
            foreach (var (index, max) in items) if (index >= 0) luxury[index] = max;
        }
        return new SaveLimits(products,
            rows.Select(r => (r.Name ?? "", r.BusinessId, (slots.TryGetValue(r.Name ?? "", out var s) ? s : []).ToArray())),
            luxury, openPositions, buildVersion);
    }

    // ------------------------------------------------------------------ the player

    /// <summary>Refuses a player state the game could not have written, or could not run. Throws <see cref="SaveFormatException"/>.</summary>
    public void CheckPlayer(PlayerWarehouse p)
    {
        Finite("Coins", p.Coins, -MaxCoins, MaxCoins);
        In("newCoins", p.newCoins, -MaxCoins, MaxCoins);
        var stock = p.storedProducts ?? throw Refuse("player without a warehouse");
        // A save of this build's tables is not fitted to the market on load.
        if (p.balancingVersion == buildVersion ? stock.Length != ProductNames.Count : stock.Length > 10_000)
            throw Refuse($"a warehouse of {stock.Length} products for a market of {ProductNames.Count}");
        long units = 0;
        for (int i = 0; i < stock.Length; i++)
        {
            In($"storedProducts[{i}]", stock[i], 0, MaxStock);
            units += stock[i];
        }
        In("the stock of the warehouse", units, 0, MaxStock);
        In("Capacity", p.Capacity, 0, MaxCapacity);
        In("emissionCapacity", p.emissionCapacity, 0, MaxEmissions);
        In("usedEmission", p.usedEmission, -MaxEmissions, MaxEmissions);
        In("tradeEmission", p.tradeEmission, 0, 1_000);
        Time("lastLogin", p.lastLogin, noneAllowed: false);
        Time("lastProduction", p.lastProduction, noneAllowed: false);
        Time("lastWage", p.lastWage, noneAllowed: false);
        Time("lastNews", p.lastNews, noneAllowed: true);
        Time("lastStatistic", p.lastStatistic, noneAllowed: false);
        Time("lastResearch", p.lastResearch, noneAllowed: true);
        In("corporateValue", p.corporateValue, -MaxCoins, MaxCoins);
        Time("investorAppointment", p.investorAppointment, noneAllowed: true);
        Time("lastTimestampLocal", p.lastTimestampLocal, noneAllowed: true);
        In("lastTimestampOnline", p.lastTimestampOnline, 0, long.MaxValue);
        In("strikes", p.strikes, 0, 1_000_000);
        CheckCashflow(p.cashflow ?? throw Refuse("player without statistics"));
        if (p.newsItems is { } news)
            for (int i = 0; i < news.Count; i++) Text($"newsItems[{i}]", news[i], MaxNewsLength);
        In("corpValueBonus", p.corpValueBonus, 0, 100_000);
        Finite("balancingVersion", p.balancingVersion, 0, 1_000_000);
        if (p.bonusCapacity != -1) In("bonusCapacity", p.bonusCapacity, -MaxCapacity, MaxCapacity);
        In("bonusResearcher", p.bonusResearcher, 0, MaxResearchers);
        CheckResearch(p);
        Time("startedPlaying", p.startedPlaying, noneAllowed: true);
        if (p.currentMatches is { } matches)
        {
            In("currentMatches", matches.Count, 0, MaxMatches);
            for (int i = 0; i < matches.Count; i++)
            {
                var m = matches[i] ?? throw Refuse($"currentMatches[{i}] is empty");
                Text($"currentMatches[{i}].matchID", m.matchID, MaxLabelLength);
            }
        }
        // 0 is the value of a save from before the advert chance; the start makes it 40.
        if (p.addChance != 0) In("addChance", p.addChance, 2, 40);
        Entries("skippedBuildings", p.skippedBuildings);
        Entries("skippedManagers", p.skippedManagers);
        Entries("skippedElites", p.skippedElites);
        Time("cmaTimeLeft", p.cmaTimeLeft, noneAllowed: true);
        Time("consultTimeLeft", p.consultTimeLeft, noneAllowed: true);
        if (!(p.consultBonus is 0 or 1.5f or 2f or 3f)) throw Refuse($"consultBonus {Show(p.consultBonus)} is no consulting boost");
        if (p.luxury is { } lux) CheckLuxury(lux);

        var companies = p.playerCompanies ?? throw Refuse("player without a company list");
        In("the number of companies", companies.Count, 0, MaxCompanies);
        long wages = 0;
        for (int i = 0; i < companies.Count; i++)
            wages += CheckCompany(companies[i] ?? throw Refuse($"company {i + 1} is empty"), i + 1);
        // The wages of a day are paid and counted in 32 bits, twice in a long catch-up.
        In("the wages of all companies", wages, 0, int.MaxValue / 2);
    }

    private void CheckCashflow(Cashflow cf)
    {
        if (cf.earnings?.Length != 30 || cf.spendings?.Length != 30 || cf.cValue?.Length != 30
            || cf.earningsH?.Length != 24 || cf.spendingsH?.Length != 24 || cf.cValueH?.Length != 24
            || (cf.wages != null && cf.wages.Length != 30))
            throw Refuse("statistics of the wrong length");
        foreach (var (name, values) in (ReadOnlySpan<(string, long[])>)[("cValue", cf.cValue), ("cValueH", cf.cValueH)])
            for (int i = 0; i < values.Length; i++) In($"cashflow.{name}[{i}]", values[i], -MaxCoins, MaxCoins);
        if (cf.wages != null)
            for (int i = 0; i < cf.wages.Length; i++) In($"cashflow.wages[{i}]", cf.wages[i], 0, int.MaxValue / 2);
    }

    private static void CheckResearch(PlayerWarehouse p)
    {
        // Arrays of another length are fitted to the six lines when the save is mended; what they hold is checked here.
        long researchers = 0;
        if (p.researcherPositions is { } r)
            for (int i = 0; i < Math.Min(r.Length, ResearchLines); i++)
            {
                In($"researcherPositions[{i}]", r[i], 0, MaxResearchers);
                researchers += r[i];
            }
        In("the researchers", researchers, 0, MaxResearchers);
        if (p.researchLevels is { } l)
            for (int i = 0; i < Math.Min(l.Length, ResearchLines); i++) In($"researchLevels[{i}]", l[i], 0, MaxResearchLevel);
        // A line's next level always takes some time; none would level the line again at every check.
        if (p.researchDurations is { } d)
            for (int i = 0; i < Math.Min(d.Length, ResearchLines); i++) In($"researchDurations[{i}]", d[i], 1, MaxResearchTicks);
        if (p.elapsedTime is { } e)
            for (int i = 0; i < Math.Min(e.Length, ResearchLines); i++) In($"elapsedTime[{i}]", e[i], 0, 5 * MaxResearchTicks);
    }

    private void CheckLuxury(LuxuryData lux)
    {
        In("luxury.luxuryWorth", lux.luxuryWorth, 0, MaxCoins);
        In("luxury.totalWorthInc", lux.totalWorthInc, 0, MaxCoins);
        Time("luxury.lastCalculation", lux.lastCalculation, noneAllowed: true);
        var items = lux.itemsBought ?? throw Refuse("luxury without its items");
        if (luxuryMaxima != null) In("the luxury items", items.Count, 0, luxuryMaxima.Length);
        for (int i = 0; i < items.Count; i++) In($"luxury.itemsBought[{i}]", items[i], 0, luxuryMaxima?[i] ?? 1_000);
    }

    /// <summary>Checks one company and returns the wages its positions draw a day.</summary>
    private long CheckCompany(Company c, int n)
    {
        string at = $"company {n}";
        In(at + " companyID", c.companyID, 1, int.MaxValue);
        Name(at + " companyName", c.companyName, MaxNameLength);
        In(at + " companyLevel", c.companyLevel, 1, MaxCompanyLevel);
        In(at + " companyXP", c.companyXP, 0, MaxXp);
        In(at + " waresProduced", c.waresProduced, -1, MaxXp);
        In(at + " companiesMerged", c.companiesMerged, 0, MaxMerged);
        var levels = CheckBusiness(c.companyType ?? throw Refuse(at + " without its business type"), at);
        Finite(at + " currentProduction", c.currentProduction, 0, 2e9f);
        In(at + " baseProduction", c.baseProduction, 0, 10_000_000);
        Finite(at + " bonusProduction", c.bonusProduction, 0, 1);
        Finite(at + " speedProduction", c.speedProduction, 0, 1_000_000);
        // A divisor of the start products: 1 plus what the buildings save.
        Finite(at + " startProductDiscount", c.startProductDiscount, 0.001f, 1_000_000);
        var built = c.machineLevels ?? throw Refuse(at + " without its buildings");
        if (built.Length != BuildingSlots) throw Refuse($"{at} with {built.Length} building slots");
        for (int k = 0; k < BuildingSlots; k++)
            In($"{at} level of building {k}", built[k], 0, levels[k] - 1);
        In(at + " marketTimeStamp", c.marketTimeStamp, 0, long.MaxValue);
        var staff = c.management ?? throw Refuse(at + " without its positions");
        if (staff.Length != Positions) throw Refuse($"{at} with {staff.Length} positions");
        long wages = 0;
        for (int k = 0; k < Positions; k++)
        {
            var m = staff[k] ?? throw Refuse($"{at} position {k} is empty");
            CheckManager(m, $"{at} position {k}", candidate: false);
            if (m.positionID != k) throw Refuse($"{at} position {k} holds the manager of position {m.positionID}");
            wages += (long)m.wage * (c.companiesMerged + 1);
        }
        var market = c.managerMarket ?? throw Refuse(at + " without its manager market");
        In(at + " candidates", market.Count, 0, managerMarket);
        for (int k = 0; k < market.Count; k++)
            CheckManager(market[k] ?? throw Refuse($"{at} candidate {k + 1} is empty"), $"{at} candidate {k + 1}", candidate: true);
        In(at + " unlockedPosition", c.unlockedPosition, 0, Positions);
        Time(at + " buildingQueue", c.buildingQueue, noneAllowed: true);
        Time(at + " headhunterDuration", c.headhunterDuration, noneAllowed: true);
        In(at + " currentBuildTime", c.currentBuildTime, 0, MaxBuildSeconds);
        In(at + " buildMachineIndex", c.buildMachineIndex, -1, BuildingSlots - 1);
        CheckLogo(c.companyLogo, at);
        if (c.foundedOn != null) Text(at + " foundedOn", c.foundedOn, MaxNameLength);
        // The company's wages of a day are one 32-bit sum.
        In(at + " wages", wages, 0, int.MaxValue / 2);
        return wages;
    }

    /// <summary>Checks a company's business type against the table and returns the levels of its building slots.</summary>
    private int[] CheckBusiness(BusinessType t, string at)
    {
        if (t.businessName == null || !businesses.TryGetValue(t.businessName, out var row))
            throw Refuse($"{at} of a business this build does not have");
        // The buildings are found by the identifier, the capacity repair by the name: both must be the table's.
        if (t.businessID != row.Id) throw Refuse($"{at}: business identifier {t.businessID}, the table's is {row.Id}");
        if (row.Levels.Length != BuildingSlots) throw Refuse($"{at}: the table gives its business {row.Levels.Length} buildings");
        CheckProductRef(t.endProduct, at + " end product");
        var starts = t.startProducts ?? throw Refuse(at + " without start products");
        var amounts = t.startProductsAmount ?? throw Refuse(at + " without start product amounts");
        if (starts.Length is < 1 or > 4 || amounts.Length != starts.Length) throw Refuse($"{at} with {starts.Length} start products and {amounts.Length} amounts");
        for (int j = 0; j < starts.Length; j++)
        {
            CheckProductRef(starts[j], $"{at} start product {j + 1}");
            In($"{at} start product amount {j + 1}", amounts[j], 1, 1_000_000);
        }
        Text(at + " endProductAbr", t.endProductAbr ?? "", MaxLabelLength);
        In(at + " tier", t.tier, 0, 100);
        In(at + " licenseFee", t.licenseFee, 0, int.MaxValue);
        Finite(at + " baseOutput", t.baseOutput, -1e9f, 1e9f);
        In(at + " emissionCost", t.emissionCost, -1_000_000, 1_000_000);
        return row.Levels;
    }

    private void CheckProductRef(Product? p, string at)
    {
        if (p == null || p.productName == null) throw Refuse(at + " is missing");
        // The identifier indexes the warehouse and the market; the name finds its texts and pictures.
        In(at + " productID", p.productID, 0, ProductNames.Count - 1);
        if (p.productName != ProductNames[p.productID]) throw Refuse($"{at} is no product of this build's market");
    }

    private static void CheckManager(Manager m, string at, bool candidate)
    {
        // Managers' names and titles come from the game's name lists, which hold no markup.
        TableName(at + " firstName", m.firstName);
        TableName(at + " lastName", m.lastName);
        In(at + " positionID", m.positionID, 0, Positions - 1);
        TableName(at + " positionName", m.positionName ?? "");
        var skills = m.skills ?? throw Refuse(at + " without skills");
        if (skills.Length != Skills) throw Refuse($"{at} with {skills.Length} skills");
        for (int k = 0; k < Skills; k++) Finite($"{at} skill {k}", skills[k], 0, MaxSkill);
        if (m.imageID != Manager.NoImage) In(at + " imageID", m.imageID, 0, SpriteKeys.FaceCount - 1);
        // A vacant position draws no wage; every candidate asks for one.
        // A candidate's hiring fee is 2.2 wages in 32 bits; a manager's wage is raised by up to 30 % at a time.
        In(at + " wage", m.wage, candidate ? 1 : 0, candidate ? MaxCandidateWage : int.MaxValue / 2);
        In(at + " employerID", m.employerID, 0, int.MaxValue);
        Time(at + " retiresOn", m.retiresOn, noneAllowed: true);
        In(at + " timesTrained", m.timesTrained, 0, MaxTrainings);
        In(at + " trait", m.trait, 0, MaxTrait);
    }

    private static void CheckLogo(Logo? l, string at)
    {
        // A company without a logo is given the default one when the save is mended.
        if (l == null) return;
        foreach (var (name, v) in (ReadOnlySpan<(string, float)>)[("bgR", l.bgR), ("bgG", l.bgG), ("bgB", l.bgB), ("fgR", l.fgR), ("fgG", l.fgG), ("fgB", l.fgB)])
            Finite($"{at} logo {name}", v, 0, 1);
        In(at + " logo bgImgID", l.bgImgID, 0, SpriteKeys.LogoBackgroundCount - 1);
        In(at + " logo fgImgID", l.fgImgID, 0, SpriteKeys.LogoForegroundCount - 1);
    }

    // ------------------------------------------------------------------ the market and the news

    /// <summary>Refuses a market that is not this build's, or holds prices the game could not have set.</summary>
    public void CheckMarket(Product?[] items, int[,] history)
    {
        if (history.GetLength(0) != items.Length || history.GetLength(1) != 10)
            throw Refuse($"price history of {history.GetLength(0)} x {history.GetLength(1)} for {items.Length} products");
        for (int i = 0; i < items.Length; i++)
        {
            var p = items[i];
            if (p == null || p.productName == null) throw Refuse("market with an empty entry");
            string at = $"market product {i}";
            // The identifier of a product is its place in the market.
            if (p.productID != i) throw Refuse($"{at} with the identifier {p.productID}");
            In(at + " minPrice", p.minPrice, 0, 1_000_000_000);
            In(at + " maxPrice", p.maxPrice, p.minPrice, 1_000_000_000);
            In(at + " currentPrice", p.currentPrice, 0, 1_000_000_000);
            In(at + " marketingHours", p.marketingHours, 0, 1_000);
            In(at + " maxMarketingPlus", p.maxMarketingPlus, 0, 1_000_000_000);
            for (int k = 0; k < 10; k++) In($"{at} price history {k}", history[i, k], 0, 1_000_000_000);
        }
    }

    /// <summary>Refuses a news record that points outside the game or grants more than any offer.</summary>
    public void CheckNews(NewsData n)
    {
        Text("newsText", n.newsText ?? "", MaxNewsLength);
        Text("selectedManagerName", n.selectedManagerName ?? "", 2 * MaxNameLength);
        if (!(n.id is -1 or 99 or 42 || n.id is >= 0 and <= 15)) throw Refuse($"news of the kind {n.id}");
        In("selectedManagerID", n.selectedManagerID, 0, Positions - 1);
        In("selectedCompanyID", n.selectedCompanyID, 0, int.MaxValue);
        In("wageIncrease", n.wageIncrease, 0, int.MaxValue / 4);
        In("shadyDealProductID", n.shadyDealProductID, 0, ProductNames.Count - 1);
        In("shadyDealProductAmount", n.shadyDealProductAmount, 0, MaxStock);
        In("addType", n.addType, 0, 3);
        In("addAmount", n.addAmount, 0, MaxAdvertAmount);
    }

    // ------------------------------------------------------------------ the checks

    private static SaveFormatException Refuse(string why) => new(why);

    private static string Show(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static void In(string what, long v, long min, long max)
    {
        if (v < min || v > max)
            throw Refuse($"{what} is {v.ToString(CultureInfo.InvariantCulture)}, outside {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}");
    }

    private static void Finite(string what, float v, float min, float max)
    {
        if (!float.IsFinite(v) || v < min || v > max)
            throw Refuse($"{what} is {Show(v)}, outside {Show(min)} to {Show(max)}");
    }

    /// <summary>A time in Ticks; 0 where it means "none" (or a save from before the field).</summary>
    private static void Time(string what, long ticks, bool noneAllowed)
    {
        if (noneAllowed && ticks == 0) return;
        if (ticks < FirstTicks || ticks > LastTicks) throw Refuse($"{what} is {ticks.ToString(CultureInfo.InvariantCulture)} Ticks, no time the game could have stored");
    }

    private static void Text(string what, string? s, int max)
    {
        if (s == null) throw Refuse(what + " is missing");
        if (s.Length > max) throw Refuse($"{what} has {s.Length} characters, more than {max}");
    }

    /// <summary>A name: present, not empty, not overlong, and without control characters that no field takes.</summary>
    private static void Name(string what, string? s, int max)
    {
        Text(what, s, max);
        if (s!.Any(char.IsControl)) throw Refuse(what + " holds control characters");
    }

    /// <summary>A name from the game's own lists: no control characters and no markup.</summary>
    private static void TableName(string what, string? s)
    {
        Name(what, s, MaxNameLength);
        if (s!.Contains('<')) throw Refuse(what + " holds markup");
    }

    private static void Entries(string what, List<string>? list)
    {
        if (list == null) return;
        In(what, list.Count, 0, MaxListEntries);
        for (int i = 0; i < list.Count; i++) Text($"{what}[{i}]", list[i], MaxLabelLength);
    }
}
