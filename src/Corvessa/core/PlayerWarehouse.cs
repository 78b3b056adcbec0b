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
