using Corvessa.Core.Tables;

namespace Corvessa.Core;

// The data tables. Each table is a text asset read through ITextAssets.Load(name); the desktop
// host serves a name from the file data/<name>.txt next to the program, so the tables ship as
// data/productTypesData.txt, data/businessTypesData.txt, data/machineryTypesData.txt,
// data/skillSetsCSV.txt, data/xpCurveCSV.txt, data/maleNamesCSV.txt, data/femaleNamesCSV.txt,
// data/lastNamesCSV.txt, data/positionNamesCSV.txt, data/keys_de.txt and data/keys_en.txt.
// Every line is a row, a last empty line included, so the files end without a line break. A table
// with a heading line is read by the column names in it; one without by the column order its row
// type gives (core/tables).
public partial class DataManager
{
    public const string ProductTypesAsset = "productTypesData";
    public const string BusinessTypesAsset = "businessTypesData";
    public const string MachineryTypesAsset = "machineryTypesData";
    public const string SkillSetsAsset = "skillSetsCSV";
    public const string XpCurveAsset = "xpCurveCSV";
    public const string MaleNamesAsset = "maleNamesCSV";
    public const string FemaleNamesAsset = "femaleNamesCSV";
    public const string LastNamesAsset = "lastNamesCSV";
    public const string PositionNamesAsset = "positionNamesCSV";

    /// <summary>The text of a table asset; a missing table is a defect of the build and stops start-up.</summary>
    public string LoadAsset(string name) =>
        services.Assets.Load(name) ?? throw new InvalidDataException($"text asset \"{name}\" is missing");

    /// <summary>A new market from the products table: mid prices, random trends, flat history; then saved.</summary>
    public void CreateStartMarket()
    {
        var rows = ProductRow.Read(ProductTypesAsset, LoadAsset(ProductTypesAsset)).ToArray();
        var items = new Product[rows.Length];
        var history = new int[rows.Length, 10];
        for (int y = 0; y < rows.Length; y++)
        {
            var row = rows[y];
            var p = new Product
            {
                productName = row.Name!,
                minPrice = row.MinPrice,
                maxPrice = row.MaxPrice,
                productID = row.Id,
                currentPrice = (row.MinPrice + row.MaxPrice) / 2,
                maxMarketingPlus = 0,
                trendUp = services.Random.Range(0, 2) == 0,
            };
            items[y] = p;
            for (int c = 0; c < 10; c++) history[y, c] = p.currentPrice;
        }
        marketItems = items;
        marketHistory = history;
        SaveMarket();
    }

    /// <summary>Builds the business types; the products must be loaded first.</summary>
    public void InitBusinessTypes()
    {
        businessTypes = BusinessTypeRow.Read(BusinessTypesAsset, LoadAsset(BusinessTypesAsset)).Select(row => new BusinessType
        {
            businessName = row.Name!,
            tier = row.Tier,
            licenseFee = row.LicenseFee,
            endProduct = GetProductByName(row.EndProduct)!,
            baseOutput = row.BaseOutput,
            startProducts = row.StartProducts.Select(s => GetProductByName(s.Product)!).ToArray(),
            startProductsAmount = row.StartProducts.Select(s => s.Amount).ToArray(),
            emissionCost = row.EmissionCost,
            endProductAbr = row.EndProductAbr!,
            businessID = row.BusinessId,
        }).ToArray();
    }

    /// <summary>Builds the building types: consecutive rows with one name are that building's levels 0, 1, ...</summary>
    public void InitMachineryTypes()
    {
        var list = new List<Machinery>();
        Machinery? current = null;
        foreach (var row in BuildingLevelRow.Read(MachineryTypesAsset, LoadAsset(MachineryTypesAsset)))
        {
            if (current is null || !string.Equals(row.Building, current.machName, StringComparison.Ordinal))
            {
                // The business is read on the first row of a building.
                current = new Machinery { id = list.Count, machName = row.Building!, forBusiness = GetBusinessTypeByName(row.Business)! };
                list.Add(current);
            }
            current.levelCosts.Add(row.Cost);
            current.levelBaseProd.Add(row.BaseProduction);
            current.levelPercProd.Add(row.ShownProductionBonus);
            current.levelPerfEffic.Add(row.StartProductEfficiency);
            current.levelCapacity.Add(row.Capacity);
            current.levelBuildtime.Add(row.BuildSeconds);
            current.levelEmission.Add(row.Emission);
            current.levelReq.Add(row.RequiredLevel);
            current.levelJobs.Add(row.UnlockedPositions);
            current.levelTraits.Add(row.EliteChance);
            current.levelMarketing.Add(row.Marketing);
            current.levelMuseum.Add(row.CorporateValueBonus);
        }
        machineryTypes = list;
    }

    /// <summary>Line i gives the skill weights of position i; lines past the tenth position are not read.</summary>
    public void LoadSkillSets()
    {
        var sets = new SkillSet[10];
        for (int i = 0; i < 10; i++) sets[i] = new SkillSet();
        int y = 0;
        foreach (var row in SkillSetRow.Read(SkillSetsAsset, LoadAsset(SkillSetsAsset)).Take(10))
            sets[y++].skillMultiplier = row.Weights;
        skillSets = sets;
    }

    /// <summary>Line i: experience to leave level i + 1, and the Coins paid on reaching level i + 2.</summary>
    public void LoadXPCurve()
    {
        var xp = new int[51];
        var rewards = new int[51];
        int y = 0;
        foreach (var row in LevelRow.Read(XpCurveAsset, LoadAsset(XpCurveAsset)).Take(51))
        {
            xp[y] = row.ExperienceToLeave;
            rewards[y] = row.Reward;
            y++;
        }
        xpCurve = xp;
        lvlRewards = rewards;
    }

    /// <summary>First names, family names and position titles, one per line.</summary>
    public void LoadNames()
    {
        maleNames = NameList.Read(MaleNamesAsset, LoadAsset(MaleNamesAsset));
        femaleNames = NameList.Read(FemaleNamesAsset, LoadAsset(FemaleNamesAsset));
        lastNames = NameList.Read(LastNamesAsset, LoadAsset(LastNamesAsset));
        positionNames = NameList.Read(PositionNamesAsset, LoadAsset(PositionNamesAsset));
    }

    // Lookups: every one scans the whole collection and keeps the last match.

    public Product? GetProductByName(string? name)
    {
        Product? found = null;
        foreach (var p in marketItems)
            if (string.Equals(p.productName, name, StringComparison.Ordinal)) found = p;
        return found;
    }

    public Product? GetProductByID(int id)
    {
        Product? found = null;
        foreach (var p in marketItems)
            if (p.productID == id) found = p;
        return found;
    }

    public int GetIndexFromProductID(int id)
    {
        int found = -1;
        for (int i = 0; i < marketItems.Length; i++)
            if (marketItems[i].productID == id) found = i;
        return found;
    }

    public int QGetProductIDByName(string? name)
    {
        int found = 0;
        foreach (var p in marketItems)
            if (string.Equals(p.productName, name, StringComparison.Ordinal)) found = p.productID;
        return found;
    }

    public BusinessType? GetBusinessTypeByName(string? name)
    {
        BusinessType? found = null;
        foreach (var b in businessTypes)
            if (string.Equals(b.businessName, name, StringComparison.Ordinal)) found = b;
        return found;
    }

    public Machinery? GetMachineryByID(int id)
    {
        Machinery? found = null;
        foreach (var m in machineryTypes)
            if (m.id == id) found = m;
        return found;
    }

    /// <summary>The building types of a business in table order: building slot k is element k.</summary>
    public List<Machinery> GetMachineryByBusinessType(BusinessType business)
    {
        var list = new List<Machinery>();
        foreach (var m in machineryTypes)
            if (m.forBusiness is not null && m.forBusiness.businessID == business.businessID) list.Add(m);
        return list;
    }

    public Company? GetCompanyByName(string? name)
    {
        Company? found = null;
        foreach (var c in playerData.playerCompanies)
            if (string.Equals(c.companyName, name, StringComparison.Ordinal)) found = c;
        return found;
    }

    public Company? GetCompanyByID(int id)
    {
        Company? found = null;
        foreach (var c in playerData.playerCompanies)
            if (c.companyID == id) found = c;
        return found;
    }
}
