namespace Corvessa.Core;

// The data tables. Each table is a text asset read through ITextAssets.Load(name); the desktop
// host serves a name from the file data/<name>.txt next to the program, so the tables ship as
// data/productTypesData.txt, data/businessTypesData.txt, data/machineryTypesData.txt,
// data/skillSetsCSV.txt, data/xpCurveCSV.txt, data/maleNamesCSV.txt, data/femaleNamesCSV.txt,
// data/lastNamesCSV.txt, data/positionNamesCSV.txt, data/keys_de.txt and data/keys_en.txt.
// Every line is a row, a last empty line included, so the files end without a line break.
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

    private string?[,] LoadGrid(string name) => CSVReader.SplitCsvGrid(LoadAsset(name));

    /// <summary>A new market from the products table: mid prices, random trends, flat history; then saved.</summary>
    public void CreateStartMarket()
    {
        var grid = LoadGrid(ProductTypesAsset);
        int n = CSVReader.LineCount(grid);
        var items = new Product[n];
        var history = new int[n, 10];
        for (int y = 0; y < n; y++)
        {
            var p = new Product
            {
                productName = grid[0, y]!,
                minPrice = CSVReader.ParseInt(grid, 1, y, ProductTypesAsset),
                maxPrice = CSVReader.ParseInt(grid, 2, y, ProductTypesAsset),
                productID = CSVReader.ParseInt(grid, 3, y, ProductTypesAsset),
            };
            p.currentPrice = (p.minPrice + p.maxPrice) / 2;
            p.maxMarketingPlus = 0;
            p.trendUp = services.Random.Range(0, 2) == 0;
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
        const string t = BusinessTypesAsset;
        var grid = LoadGrid(t);
        int lines = CSVReader.LineCount(grid);
        var types = new BusinessType[Math.Max(0, lines - 1)];
        for (int y = 1; y < lines; y++)
        {
            var b = new BusinessType
            {
                businessName = grid[0, y]!,
                tier = CSVReader.ParseInt(grid, 1, y, t),
                licenseFee = CSVReader.ParseInt(grid, 2, y, t),
                endProduct = GetProductByName(grid[3, y])!,
                baseOutput = CSVReader.ParseFloat(grid, 4, y, t),
            };
            // One start product always; one more for each later pair whose name cell is not "".
            int count = 1;
            foreach (int x in (ReadOnlySpan<int>)[7, 9, 11])
                if (CSVReader.Cell(grid, x, y) != "") count++;
            b.startProducts = new Product[count];
            b.startProductsAmount = new int[count];
            for (int j = 0; j < count; j++)
            {
                b.startProducts[j] = GetProductByName(CSVReader.Cell(grid, 5 + 2 * j, y))!;
                b.startProductsAmount[j] = CSVReader.ParseInt(grid, 6 + 2 * j, y, t);
            }
            b.emissionCost = CSVReader.ParseInt(grid, 13, y, t);
            b.endProductAbr = CSVReader.Cell(grid, 14, y)!;
            b.businessID = CSVReader.ParseInt(grid, 15, y, t);
            types[y - 1] = b;
        }
        businessTypes = types;
    }

    /// <summary>Builds the building types: consecutive lines with one name are that building's levels 0, 1, ...</summary>
    public void InitMachineryTypes()
    {
        const string t = MachineryTypesAsset;
        var grid = LoadGrid(t);
        int lines = CSVReader.LineCount(grid);
        var list = new List<Machinery>();
        Machinery? current = null;
        for (int y = 1; y < lines; y++)
        {
            string? name = grid[0, y];
            if (current is null || !string.Equals(name, current.machName, StringComparison.Ordinal))
            {
                current = new Machinery
                {
                    id = list.Count,
                    machName = name!,
                    forBusiness = GetBusinessTypeByName(grid[1, y])!,
                };
                list.Add(current);
            }
            current.levelCosts.Add(CSVReader.ParseInt(grid, 3, y, t));
            current.levelBaseProd.Add(CSVReader.ParseInt(grid, 4, y, t));
            current.levelPercProd.Add(CSVReader.ParseFloat(grid, 5, y, t));
            current.levelPerfEffic.Add(CSVReader.ParseFloat(grid, 6, y, t));
            current.levelCapacity.Add(CSVReader.ParseInt(grid, 7, y, t));
            current.levelBuildtime.Add(CSVReader.ParseInt(grid, 8, y, t));
            current.levelEmission.Add(CSVReader.ParseInt(grid, 9, y, t));
            current.levelReq.Add(CSVReader.ParseInt(grid, 10, y, t));
            current.levelJobs.Add(CSVReader.ParseInt(grid, 11, y, t));
            current.levelTraits.Add(CSVReader.ParseInt(grid, 12, y, t));
            current.levelMarketing.Add(CSVReader.ParseInt(grid, 13, y, t));
            current.levelMuseum.Add(CSVReader.ParseInt(grid, 14, y, t));
        }
        machineryTypes = list;
    }

    /// <summary>Line i gives the skill weights of position i (columns 1 to 5).</summary>
    public void LoadSkillSets()
    {
        const string t = SkillSetsAsset;
        var grid = LoadGrid(t);
        int lines = Math.Min(CSVReader.LineCount(grid), 10);
        var sets = new SkillSet[10];
        for (int i = 0; i < 10; i++) sets[i] = new SkillSet();
        for (int y = 0; y < lines; y++)
            for (int s = 0; s < 5; s++)
                sets[y].skillMultiplier[s] = CSVReader.ParseFloat(grid, s + 1, y, t);
        skillSets = sets;
    }

    /// <summary>Line i: experience to leave level i + 1, and the Coins paid on reaching level i + 2.</summary>
    public void LoadXPCurve()
    {
        const string t = XpCurveAsset;
        var grid = LoadGrid(t);
        int lines = Math.Min(CSVReader.LineCount(grid), 51);
        var xp = new int[51];
        var rewards = new int[51];
        for (int y = 0; y < lines; y++)
        {
            xp[y] = CSVReader.ParseInt(grid, 0, y, t);
            rewards[y] = CSVReader.ParseInt(grid, 1, y, t);
        }
        xpCurve = xp;
        lvlRewards = rewards;
    }

    /// <summary>First names, family names and position titles, one per line.</summary>
    public void LoadNames()
    {
        maleNames = ColumnZero(MaleNamesAsset);
        femaleNames = ColumnZero(FemaleNamesAsset);
        lastNames = ColumnZero(LastNamesAsset);
        positionNames = ColumnZero(PositionNamesAsset);
    }

    private string?[] ColumnZero(string asset)
    {
        var grid = LoadGrid(asset);
        var names = new string?[CSVReader.LineCount(grid)];
        for (int y = 0; y < names.Length; y++) names[y] = grid[0, y];
        return names;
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
