namespace Corvessa.Core;

// The records of a game. Saved records are written by class and field name, so
// saved state lives in public instance fields, in the order the save expects.
// A field that an older save may lack is nullable; CheckVoids fills it in.
// Fields that only a fresh, not yet initialised record leaves empty are typed
// non-nullable (founding, Init or the tables fill them before anyone reads them).

/// <summary>The player's whole state: money, warehouse, companies, statistics, research.</summary>
public partial class PlayerWarehouse
{
    /// <summary>Old floating-point balance, kept only to carry old saves over.</summary>
    public float Coins;
    public long newCoins;
    public int[] storedProducts = null!;
    public int Capacity;
    public int usedCapacity;
    public int emissionCapacity;
    public int usedEmission;
    public int tradeEmission;
    public long lastLogin;
    public long lastProduction;
    public long lastWage;
    public long lastNews;
    public long lastStatistic;
    public long lastResearch;
    public List<Company> playerCompanies = null!;
    public long corporateValue;
    public long investorAppointment;
    public long lastTimestampLocal;
    public long lastTimestampOnline;
    public int strikes;
    public Cashflow cashflow = null!;
    public List<string>? newsItems;
    public int corpValueBonus;
    public float balancingVersion;
    public bool reached100k;
    public int bonusCapacity;
    public int bonusResearcher;
    public bool mpaBought;
    public int[]? researcherPositions;
    public int[]? researchLevels;
    public long[]? researchDurations;
    public long[]? elapsedTime;
    public bool[]? researchPaused;
    public long startedPlaying;
    public List<SavedMatches>? currentMatches;
    public int addChance;
    public List<string>? skippedBuildings;
    public List<string>? skippedManagers;
    public List<string>? skippedElites;
    public long cmaTimeLeft;
    public long consultTimeLeft;
    public float consultBonus;
    public LuxuryData? luxury;

    public PlayerWarehouse()
    {
        balancingVersion = 1.0f;
    }
}

/// <summary>One company of the player.</summary>
public partial class Company
{
    public int companyID;
    public string companyName = null!;
    public int companyLevel;
    public long companyXP;
    /// <summary>Units made over the company's life; -1 until it produces, 0 marks a save from before the count.</summary>
    public long waresProduced;
    public int companiesMerged;
    public BusinessType companyType = null!;
    public float currentProduction;
    public int baseProduction;
    public float bonusProduction;
    public float speedProduction;
    public float startProductDiscount;
    public int[] machineLevels = null!;
    public List<Manager> managerMarket = null!;
    public long marketTimeStamp;
    public Manager[] management = null!;
    public int unlockedPosition;
    public long buildingQueue;
    public long headhunterDuration;
    public int currentBuildTime;
    public int buildMachineIndex;
    public Logo companyLogo = null!;
    public string? foundedOn;
    public bool prodPaused;

    public Company()
    {
        waresProduced = -1;
        buildMachineIndex = -1;
        foundedOn = "";
    }
}

/// <summary>One business type (a row of the business types table); saved inside a company.</summary>
public partial class BusinessType
{
    public Product endProduct = null!;
    public string endProductAbr = null!;
    public Product[] startProducts = null!;
    public int[] startProductsAmount = null!;
    public int tier;
    public string businessName = null!;
    public int licenseFee;
    public float baseOutput;
    public int businessID;
    public int emissionCost;

    public BusinessType()
    {
        businessID = -1;
    }
}

/// <summary>One product (a row of the products table, and an entry of the market).</summary>
public partial class Product
{
    public int productID;
    public string productName = null!;
    public int minPrice;
    public int maxPrice;
    public int currentPrice;
    public int storedAmount;
    public bool trendUp;
    public int marketingHours;
    public int maxMarketingPlus;
}

/// <summary>One building type of a business with its per-level values (index = level, 0 = unbuilt). Not saved.</summary>
public partial class Machinery
{
    public int id;
    public string machName = null!;
    public BusinessType forBusiness = null!;
    public List<int> levelCosts = new();
    public List<int> levelBaseProd = new();
    public List<float> levelPercProd = new();
    public List<float> levelPerfEffic = new();
    public List<int> levelCapacity = new();
    public List<int> levelBuildtime = new();
    public List<int> levelEmission = new();
    public List<int> levelReq = new();
    public List<int> levelJobs = new();
    public List<int> levelTraits = new();
    public List<int> levelMarketing = new();
    public List<int> levelMuseum = new();
}

/// <summary>A manager on a position, or a vacant position (wage 0, imageID 999).</summary>
public partial class Manager
{
    public string firstName = null!;
    public string lastName = null!;
    public int positionID;
    public string positionName = null!;
    public float[] skills = null!;
    public int wage;
    public int imageID;
    public bool female;
    public int employerID;
    public long retiresOn;
    public int timesTrained;
    public int trait;
}

/// <summary>The weights of the five skills on one position. Not saved.</summary>
public partial class SkillSet
{
    public float[] skillMultiplier = new float[5];
}

/// <summary>A company logo: two colours and two picture numbers.</summary>
public partial class Logo
{
    public float bgR;
    public float bgG;
    public float bgB;
    public float fgR;
    public float fgG;
    public float fgB;
    public int bgImgID;
    public int fgImgID;
}

/// <summary>Statistics history; index 0 is the current period, higher indices are older.</summary>
public partial class Cashflow
{
    public int[] earnings;
    public int[] spendings;
    public int[] earningsH;
    public int[] spendingsH;
    public long[] cValue;
    public long[] cValueH;
    /// <summary>Absent in saves from before wages were recorded.</summary>
    public int[]? wages;

    public Cashflow()
    {
        earnings = new int[30];
        spendings = new int[30];
        earningsH = new int[24];
        spendingsH = new int[24];
        cValue = new long[30];
        cValueH = new long[24];
        wages = new int[30];
    }
}

/// <summary>The luxury collection and its worth.</summary>
public partial class LuxuryData
{
    public long luxuryWorth;
    public long lastCalculation;
    public long totalWorthInc;
    public List<int> itemsBought;

    public LuxuryData()
    {
        itemsBought = new List<int>();
    }

    /// <summary>A new collection whose hourly worth increase counts from <paramref name="nowTicks"/>.</summary>
    public LuxuryData(long nowTicks) : this()
    {
        lastCalculation = nowTicks;
    }
}

/// <summary>One luxury item's configuration (a row of the luxury table). Not saved.</summary>
public partial class LuxuryConfig
{
    public int index;
    public int category;
    public string locaKey = null!;
    public long cost;
    public int worthinc;
    public int maxamount;
}

/// <summary>The current news item of the news screen (saved under the preference "news").</summary>
public partial class NewsData
{
    public string newsText = null!;
    public int id;
    public int selectedManagerID;
    public int selectedCompanyID;
    public string selectedManagerName = null!;
    public int wageIncrease;
    public int shadyDealProductID;
    public int shadyDealProductAmount;
    public int addType;
    public int addAmount;
}

/// <summary>An entry of the player's match list (kept in the save; nothing adds to it).</summary>
public partial class SavedMatches
{
    public string matchID;
    public long tradeTimestamp;
    public int coinsInTrade;
    public long coinsInTrade2;

    public SavedMatches()
    {
        matchID = "";
    }
}
