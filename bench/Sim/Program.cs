using Corvessa.Bench;
using Corvessa.Management;
using System.Diagnostics;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

// The cost of the production run: one step and a whole 3-day catch-up, with 50 companies
// built from the delivered tables.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
int companies = ArgValue("--companies", 50);
int repeats = ArgValue("--repeats", 20);

string root = FindRoot();
var clock = new ManualClock();
var quiet = new Quiet();
var services = new PlatformServices
{
    Clock = clock, Random = new SystemRandom(42), Preferences = new MemoryPreferences(), DataFolder = new MemoryFolder(),
    Assets = new FolderAssets(Path.Combine(root, "data")), Analytics = quiet, Device = quiet, Http = quiet,
    GameServices = quiet, Advertising = quiet, Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet, Backups = new MemoryBackups(),
};
var config = GameConfig.LoadFile(Path.Combine(root, "data", GameConfig.FileName));

var stepTimes = new List<double>();
var runTimes = new List<double>();
int stepsPerRun = 0;
for (int r = 0; r < repeats + 2; r++)
{
    var (dm, clockSim) = NewGame(services, config, companies);
    dm.playerData.lastProduction = clock.NowTicks - 3 * TimeSpan.TicksPerDay;
    var steps = clockSim.ProductionSteps().GetEnumerator();
    var sw = new Stopwatch();
    var whole = Stopwatch.StartNew();
    int n = 0;
    var times = new List<double>();
    while (true)
    {
        sw.Restart();
        bool more = steps.MoveNext();
        sw.Stop();
        clock.NowTicks += TimeSpan.TicksPerSecond / 15; // one frame passes between steps
        if (!more) break;
        times.Add(sw.Elapsed.TotalMicroseconds);
        n++;
    }
    whole.Stop();
    if (r < 2) continue; // warm-up
    stepTimes.AddRange(times);
    runTimes.Add(whole.Elapsed.TotalMilliseconds);
    stepsPerRun = n;
}

stepTimes.Sort();
runTimes.Sort();
Console.WriteLine($"Production with {companies} companies from the delivered tables, {repeats} runs (after 2 warm-up runs)");
Console.WriteLine($"  one step:            median {Pct(stepTimes, 0.5):F1} µs, 95th percentile {Pct(stepTimes, 0.95):F1} µs, max {stepTimes[^1]:F1} µs");
Console.WriteLine($"  3-day catch-up:      {stepsPerRun} steps, median {Pct(runTimes, 0.5):F2} ms, max {runTimes[^1]:F2} ms");
Console.WriteLine($"  per step of the run: {Pct(runTimes, 0.5) * 1000 / stepsPerRun:F1} µs (level-ups save the game inside their step)");
Console.WriteLine($"  frame budget at 15 fps: 66,667 µs");

static (DataManager, EventManager) NewGame(PlatformServices services, GameConfig config, int count)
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
    var em = new EventManager(services, config);
    em.SetObjects(new NoShell(), dm);

    for (int i = 0; i < count; i++)
    {
        var type = dm.businessTypes[i % dm.businessTypes.Length];
        var c = new Company
        {
            companyID = i + 1, companyName = "Company " + (i + 1), companyLevel = 1, companyType = type,
            bonusProduction = 1, speedProduction = 1, startProductDiscount = 1,
            machineLevels = [3, 3, 2, 1, 1, 2, 1, 1], managerMarket = new(), management = new Manager[10], companyLogo = new Logo(),
        };
        for (int k = 0; k < 10; k++) { c.management[k] = new Manager(); c.management[k].CreateEmpty(k, dm.loca); }
        p.playerCompanies.Add(c);
    }
    em.UpdateAllMachines();
    p.Capacity += 50_000_000;
    for (int id = 0; id < p.storedProducts.Length; id++) p.storedProducts[id] = 200_000;
    dm.CalculateManagement();
    return (dm, em);
}

static double Pct(List<double> sorted, double q) => sorted[(int)Math.Min(sorted.Count - 1, Math.Round(q * (sorted.Count - 1)))];

int ArgValue(string name, int fallback)
{
    int i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? int.Parse(args[i + 1], CultureInfo.InvariantCulture) : fallback;
}

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Corvessa.sln"))) dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
