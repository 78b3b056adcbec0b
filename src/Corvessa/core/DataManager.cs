using Corvessa.Events;
using Corvessa.Platform;

namespace Corvessa.Core;

/// <summary>
/// The game-state owner: the data tables, the localisation table and the player state.
/// Each subsystem's operations on it live in the subsystem's own folder.
/// </summary>
public partial class DataManager
{
    /// <summary>The platform services the game calls (clock, random, stores, assets...).</summary>
    public readonly PlatformServices services;
    /// <summary>The build's configuration values.</summary>
    public readonly GameConfig config;
    /// <summary>Text lookup in the loaded language and its culture.</summary>
    public readonly Loca loca;
    /// <summary>Shared helpers with their own shuffle generator.</summary>
    public readonly Utility utility;

    // Data tables, loaded at start-up and kept for the run.
    public Product[] marketItems = [];
    /// <summary>Price history: row = index in marketItems, column 0 newest ... 9 oldest.</summary>
    public int[,] marketHistory = new int[0, 10];
    public BusinessType[] businessTypes = [];
    public List<Machinery> machineryTypes = new();
    public SkillSet[] skillSets = new SkillSet[10];
    public int[] xpCurve = new int[51];
    public int[] lvlRewards = new int[51];
    public string?[] maleNames = [];
    public string?[] femaleNames = [];
    public string?[] lastNames = [];
    public string?[] positionNames = [];

    /// <summary>Version of the data tables delivered with this build.</summary>
    public float balancingVersion;
    /// <summary>The player's state.</summary>
    public PlayerWarehouse playerData = null!;
    /// <summary>The selected company (null before the first founding).</summary>
    public Company? currentCompany;
    /// <summary>Candidates a manager market keeps (it holds at most openPositions + 1).</summary>
    public int openPositions;

    /// <summary>Tells whether the tutorial guide is present; the shell sets it.</summary>
    public Func<bool>? tutorialPresent;

    /// <summary>What happened, announced once for whoever listens (the shell's toasts, top bar, guide...).</summary>
    public readonly Announcements Announcements = new();

    /// <summary>The one entry point of the player's actions.</summary>
    public OrderDesk Orders { get; }

    /// <summary>The player's researchers are being moved on the research screen: the simulation does not recount them.</summary>
    public bool researchersHeld;

    /// <summary>The system messages the feed showed and removed, kept beside the saved game.</summary>
    public NewsHistory NewsHistory { get; }

    /// <summary>The online event the game knows of.</summary>
    public EventData currentEvent;

    /// <summary>The localisation table of the loaded language: [column, line].</summary>
    public string?[,] locaKeys
    {
        get => loca.keys;
        set => loca.keys = value;
    }

    public DataManager(PlatformServices services, GameConfig config)
    {
        this.services = services;
        this.config = config;
        balancingVersion = config.balancingVersion;
        openPositions = config.openPositions;
        loca = new Loca();
        utility = new Utility(services.Random);
        currentEvent = new EventData(services, config, loca);
        Orders = new OrderDesk(this);
        NewsHistory = new NewsHistory(services.DataFolder, services.Log);
    }

    /// <summary>Now, as local-time Ticks.</summary>
    public long Now => services.Clock.NowTicks;
}
