using Corvessa.Bench;
using Corvessa.Management;
using System.Diagnostics;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Platform;

// The cost of one refresh of the management assistant's lists (both lists computed afresh, as after opening
// its window, a start, a skip or an extended window), with 50 companies built from the delivered tables.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
int companies = BenchGame.ArgValue(args, "--companies", 50);
int repeats = BenchGame.ArgValue(args, "--repeats", 2000);

string root = BenchGame.FindRoot();
var clock = new ManualClock { NowTicks = new DateTime(2025, 5, 4, 12, 0, 0).Ticks };
var services = BenchGame.Services(root, clock);
var config = BenchGame.Config(root);
var dm = NewGame(services, config, companies);
var p = dm.playerData;

Console.WriteLine($"Management assistant with {companies} companies from the delivered tables, {repeats} refreshes per case (after half a second of warm-up)");
Console.WriteLine("  case                                   suggestions  median     95th pct   max        allocated");

// Every company can build and has a vacancy: the lists fill from the first three companies and stop.
Case("rich: the first three companies fill", () => { });

// Nothing qualifies: no Coins, every position held, no elite candidate. Every building of every company is
// judged, every position and every candidate looked at.
Case("nothing to suggest: all companies read", () =>
{
    p.newCoins = 0;
    foreach (var c in p.playerCompanies)
        foreach (var m in c.management) m.imageID = 1;
});

// The longest lists to search: 50 skipped buildings, 50 skipped positions and 20 skipped elite candidates, none
// of them matching, so every look-up reads a whole list; six candidates in every market, the last one elite. All
// companies but the last three are building and have their positions held: the suggestions come from far down.
Case("full skip lists, suggestions far down", () =>
{
    p.newCoins = 10_000_000_000;
    for (int i = 0; i < CmaOps.KeptBuildingSkips; i++) p.skippedBuildings!.Add("Elsewhere" + i + "Warehouse1");
    for (int i = 0; i < CmaOps.KeptManagerSkips; i++) p.skippedManagers!.Add("Elsewhere" + i);
    for (int i = 0; i < CmaOps.KeptEliteSkips; i++) p.skippedElites!.Add("ElsewhereAdaStone" + i);
    for (int i = 0; i < p.playerCompanies.Count; i++)
    {
        var c = p.playerCompanies[i];
        bool late = i >= p.playerCompanies.Count - 3;
        c.buildingQueue = late ? 0 : clock.NowTicks;
        foreach (var m in c.management) m.imageID = late ? 999 : 1;
        for (int k = 0; k < 6; k++)
            c.managerMarket.Add(new Manager { firstName = "Cand" + k, lastName = "Idate" + i, trait = k == 5 ? 1 + i % 3 : 0, imageID = 999, skills = new float[5] });
    }
});

void Case(string name, Action setUp)
{
    setUp();
    int made = 0;
    // Half a second of refreshes first, so the code the game would run has been compiled for speed.
    var warm = Stopwatch.StartNew();
    while (warm.ElapsedMilliseconds < 500) made = Refresh();
    var times = new List<double>(repeats);
    var sw = new Stopwatch();
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < repeats; i++)
    {
        sw.Restart();
        Refresh();
        sw.Stop();
        times.Add(sw.Elapsed.TotalMicroseconds);
    }
    long bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / repeats;
    times.Sort();
    Console.WriteLine($"  {name,-38} {made,11}  {BenchGame.Pct(times, 0.5),6:F1} µs  {BenchGame.Pct(times, 0.95),6:F1} µs  {times[^1],7:F1} µs  {bytes,6:N0} B");
}

int Refresh() => dm.BuildingSuggestions().Count + dm.ManagerSuggestions().Count;

static DataManager NewGame(PlatformServices services, GameConfig config, int count)
{
    var dm = BenchGame.NewGame(services, config);
    var p = dm.playerData;
    p.newCoins = 10_000_000_000;
    p.emissionCapacity = 1_000_000;
    p.corporateValue = 50_000_000;
    p.cmaTimeLeft = services.Clock.NowTicks + CmaOps.FirstWindow;
    for (int i = 0; i < count; i++) BenchGame.AddCompany(dm, i, level: 20, unlockedPosition: 4);
    return dm;
}
