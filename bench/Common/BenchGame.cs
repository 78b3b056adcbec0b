using System.Globalization;
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Platform;

namespace Corvessa.Bench;

/// <summary>A game for the benchmarks: the delivered tables, silent services, and companies made to order.</summary>
public static class BenchGame
{
    /// <summary>The repository root (where Corvessa.sln is), found upwards from the program.</summary>
    public static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Corvessa.sln"))) dir = dir.Parent;
        return dir?.FullName ?? Directory.GetCurrentDirectory();
    }

    /// <summary>Silent services over memory stores and the delivered data.</summary>
    public static PlatformServices Services(string root, IGameClock clock, int seed = 42)
    {
        var quiet = new Quiet();
        return new PlatformServices
        {
            Clock = clock, Random = new SystemRandom(seed), Preferences = new MemoryPreferences(), DataFolder = new MemoryFolder(),
            Assets = new FolderAssets(Path.Combine(root, "data")), Analytics = quiet, Device = quiet, Http = quiet,
            GameServices = quiet, Advertising = quiet, Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet,
            Backups = new MemoryBackups(),
        };
    }

    /// <summary>
    /// Preferences of a player who has been through the guided first game and its lessons: a guide holds back
    /// every tap the benches make outside its current step. (A new game still offers the first game's guide.)
    /// </summary>
    public static MemoryPreferences SeasonedPreferences()
    {
        var prefs = new MemoryPreferences();
        prefs.SetInt(DataManager.TutorialPref, 0);
        prefs.SetInt(DataManager.CancelTutorialPref, 0);
        prefs.SetInt(Corvessa.Tutorial.Tutorial.ResearchPref, 1);
        prefs.SetInt(Corvessa.Tutorial.Tutorial.MergerPref, 1);
        return prefs;
    }

    public static GameConfig Config(string root) => GameConfig.LoadFile(Path.Combine(root, "data", GameConfig.FileName));

    /// <summary>A fresh player over the delivered tables, in English.</summary>
    public static DataManager NewGame(PlatformServices services, GameConfig config)
    {
        var dm = new DataManager(services, config);
        dm.LoadLocalization("en");
        dm.CreateStartMarket();
        dm.InitBusinessTypes();
        dm.InitMachineryTypes();
        dm.LoadSkillSets();
        dm.LoadXPCurve();
        dm.LoadNames();
        var p = new PlayerWarehouse();
        p.Init(dm.marketItems.Length, dm.balancingVersion, services.Clock);
        dm.playerData = p;
        return dm;
    }

    /// <summary>Adds company number <paramref name="i"/> (business types in turn), its buildings at a few levels, every position vacant.</summary>
    public static Company AddCompany(DataManager dm, int i, int level = 1, int unlockedPosition = 0)
    {
        var type = dm.businessTypes[i % dm.businessTypes.Length];
        var c = new Company
        {
            companyID = i + 1, companyName = "Company " + (i + 1), companyLevel = level, companyType = type,
            bonusProduction = 1, speedProduction = 1, startProductDiscount = 1, unlockedPosition = unlockedPosition,
            machineLevels = [3, 3, 2, 1, 1, 2, 1, 1], managerMarket = new(), management = new Manager[10], companyLogo = new Logo(),
        };
        for (int k = 0; k < 10; k++) { c.management[k] = new Manager(); c.management[k].CreateEmpty(k, dm.loca); }
        dm.playerData.playerCompanies.Add(c);
        return c;
    }

    /// <summary>The value at fraction <paramref name="q"/> of a sorted list.</summary>
    public static double Pct(List<double> sorted, double q) => sorted[(int)Math.Min(sorted.Count - 1, Math.Round(q * (sorted.Count - 1)))];

    /// <summary>The number after <paramref name="name"/> on the command line, or <paramref name="fallback"/>.</summary>
    public static int ArgValue(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
    }
}
