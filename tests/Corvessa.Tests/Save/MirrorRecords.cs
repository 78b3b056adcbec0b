/*
 * Gives a serialization formatter field-only copies of the saved records, so that a stream naming
 * the game's own classes can be read into separate ones. A formatter that is given MirrorBinder
 * passes it the type names found in the stream; the binder cuts out the bare class name, looks it
 * up in Mirrors, and the formatter fills the fields of the type it gets back. Mirrors is built by
 * reflection over this namespace, so a new [Serializable] class here binds without further
 * registration. The link runs by name, so class names, field names, field types and field order
 * have to stay in step with the saved format.
 */
#pragma warning disable CS0649, CS8618 // filled by the formatter
using System.Runtime.Serialization;

// Stand-ins for the saved records, written down independently from the saved field order,
// for the format's own implementation to read into and write from. They live in the test
// library, so what the formatter writes from them carries another library and namespace.
namespace Corvessa.Tests.Save.Mirror;

[Serializable]
public class PlayerWarehouse
{
    public float Coins;
    /// <summary>
    /// Needs 64 bits: SaveFixture.FullGame stores 9,876,543,210 here, past the int limit of
    /// 2,147,483,647.
    /// </summary>
    public long newCoins;
    public int[] storedProducts;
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
    public List<Company> playerCompanies;
    public long corporateValue;
    public long investorAppointment;
    public long lastTimestampLocal;
    public long lastTimestampOnline;
    public int strikes;
    public Cashflow cashflow;
    public List<string> newsItems;
    public int corpValueBonus;
    public float balancingVersion;
    public bool reached100k;
    public int bonusCapacity;
    public int bonusResearcher;
    public bool mpaBought;
    public int[] researcherPositions;
    public int[] researchLevels;
    public long[] researchDurations;
    public long[] elapsedTime;
    public bool[] researchPaused;
    public long startedPlaying;
    public List<SavedMatches> currentMatches;
    public int addChance;
    public List<string> skippedBuildings;
    public List<string> skippedManagers;
    public List<string> skippedElites;
    public long cmaTimeLeft;
    public long consultTimeLeft;
    public float consultBonus;
    public LuxuryData luxury;
}

[Serializable]
public class Company
{
    public int companyID;
    public string companyName;
    public int companyLevel;
    public long companyXP;
    /// <summary>
    /// Signed, because a newly founded company starts at -1 rather than 0.
    /// </summary>
    public long waresProduced;
    public int companiesMerged;
    /// <summary>
    /// A reference that several companies may share; GraphAssert fails if a shared record comes
    /// back as separate copies.
    /// </summary>
    public BusinessType companyType;
    public float currentProduction;
    public int baseProduction;
    public float bonusProduction;
    public float speedProduction;
    public float startProductDiscount;
    public int[] machineLevels;
    public List<Manager> managerMarket;
    public long marketTimeStamp;
    public Manager[] management;
    public int unlockedPosition;
    public long buildingQueue;
    public long headhunterDuration;
    public int currentBuildTime;
    public int buildMachineIndex;
    public Logo companyLogo;
    public string foundedOn;
    public bool prodPaused;
}

[Serializable]
public class BusinessType
{
    public Product endProduct;
    public string endProductAbr;
    public Product[] startProducts;
    public int[] startProductsAmount;
    public int tier;
    public string businessName;
    public int licenseFee;
    public float baseOutput;
    public int businessID;
    public int emissionCost;
}

[Serializable]
public class Product
{
    public int productID;
    public string productName;
    public int minPrice;
    public int maxPrice;
    public int currentPrice;
    public int storedAmount;
    public bool trendUp;
    public int marketingHours;
    public int maxMarketingPlus;
}

[Serializable]
public class Manager
{
    public string firstName;
    public string lastName;
    public int positionID;
    public string positionName;
    public float[] skills;
    public int wage;
    public int imageID;
    public bool female;
    public int employerID;
    public long retiresOn;
    public int timesTrained;
    public int trait;
}

[Serializable]
public class Logo
{
    public float bgR, bgG, bgB, fgR, fgG, fgB;
    public int bgImgID, fgImgID;
}

[Serializable]
public class Cashflow
{
    public int[] earnings;
    public int[] spendings;
    public int[] earningsH;
    public int[] spendingsH;
    public long[] cValue;
    public long[] cValueH;
    public int[] wages;
}

[Serializable]
public class LuxuryData
{
    public long luxuryWorth;
    public long lastCalculation;
    public long totalWorthInc;
    public List<int> itemsBought;
}

/// <summary>
/// Not reachable from PlayerWarehouse, so it is saved and compared as a root of its own.
/// </summary>
[Serializable]
public class NewsData
{
    public string newsText;
    public int id;
    public int selectedManagerID;
    public int selectedCompanyID;
    public string selectedManagerName;
    public int wageIncrease;
    public int shadyDealProductID;
    public int shadyDealProductAmount;
    public int addType;
    public int addAmount;
}

[Serializable]
public class SavedMatches
{
    public string matchID;
    public long tradeTimestamp;
    public int coinsInTrade;
    public long coinsInTrade2;
}

/// <summary>
/// Binds the record classes of a stream to these stand-ins by class name alone, whatever library and
/// namespace the stream names, including inside list and array type names.
/// </summary>
public sealed class MirrorBinder : SerializationBinder
{
    /// <summary>
    /// Keyed by simple class name. ToDictionary throws on a duplicate key, so two serializable
    /// types of the same name in this namespace would break every use of the binder.
    /// </summary>
    private static readonly Dictionary<string, Type> Mirrors = typeof(PlayerWarehouse).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(PlayerWarehouse).Namespace && t.IsDefined(typeof(SerializableAttribute), false))
        .ToDictionary(t => t.Name);

    public override Type? BindToType(string assemblyName, string typeName)
    {
        const string list = "System.Collections.Generic.List`1[[";
        if (typeName.StartsWith(list, StringComparison.Ordinal))
        {
            string arg = typeName[list.Length..typeName.IndexOf(',')];
            return Mirror(arg) is { } m ? typeof(List<>).MakeGenericType(m) : null;
        }
        // "Corvessa.Core.Manager[]" loses its last two characters, is looked up as Manager and
        // becomes an array type again.
        if (typeName.EndsWith("[]", StringComparison.Ordinal))
            return Mirror(typeName[..^2])?.MakeArrayType();
        return Mirror(typeName);
    }

    /// <summary>
    /// Keeps what follows the last dot. A name without a dot gives -1 + 1 = 0 and is looked up
    /// whole.
    /// </summary>
    private static Type? Mirror(string fullName) =>
        Mirrors.TryGetValue(fullName[(fullName.LastIndexOf('.') + 1)..], out var t) ? t : null;
}
