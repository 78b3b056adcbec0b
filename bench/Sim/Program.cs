/*
 * Drains EventManager.ProductionSteps by hand and times both the single MoveNext calls and the
 * whole run. Each round builds a new game, sets its last production three days before the shared
 * manual clock, and steps the enumerator until it ends. Step times of the counted rounds are
 * pooled in one list and run times kept in another; both are sorted before the percentiles are
 * printed.
 */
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
int companies = BenchGame.ArgValue(args, "--companies", 50);
int repeats = BenchGame.ArgValue(args, "--repeats", 20);

string root = BenchGame.FindRoot();
var clock = new ManualClock();
var services = BenchGame.Services(root, clock);
var config = BenchGame.Config(root);

var stepTimes = new List<double>();
var runTimes = new List<double>();
int stepsPerRun = 0;
// Rounds 0 and 1 are run but not recorded, so the default of 20 repeats plays 22 rounds and
// reports 20.
for (int r = 0; r < repeats + 2; r++)
{
    var (dm, clockSim) = NewGame(services, config, companies);
    // Taken from the clock on every round, because the loop below has moved it on since the round
    // before.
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
        // The closing MoveNext that returns false is not counted as a step, though its time is
        // part of the whole run.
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

// Ascending order makes the last element the maximum printed below.
stepTimes.Sort();
runTimes.Sort();
Console.WriteLine($"Production with {companies} companies from the delivered tables, {repeats} runs (after 2 warm-up runs)");
Console.WriteLine($"  one step:            median {BenchGame.Pct(stepTimes, 0.5):F1} µs, 95th percentile {BenchGame.Pct(stepTimes, 0.95):F1} µs, max {stepTimes[^1]:F1} µs");
Console.WriteLine($"  3-day catch-up:      {stepsPerRun} steps, median {BenchGame.Pct(runTimes, 0.5):F2} ms, max {runTimes[^1]:F2} ms");
// Milliseconds to microseconds, shared among the steps: a median of 2 ms over 100 steps gives 20
// µs.
Console.WriteLine($"  per step of the run: {BenchGame.Pct(runTimes, 0.5) * 1000 / stepsPerRun:F1} µs (level-ups save the game inside their step)");
Console.WriteLine($"  frame budget at 15 fps: 66,667 µs");

static (DataManager, EventManager) NewGame(PlatformServices services, GameConfig config, int count)
{
    var dm = BenchGame.NewGame(services, config);
    var p = dm.playerData;
    var em = new EventManager(services, config);
    em.SetObjects(dm);
    for (int i = 0; i < count; i++) BenchGame.AddCompany(dm, i);
    em.UpdateAllMachines();
    p.Capacity += 50_000_000;
    for (int id = 0; id < p.storedProducts.Length; id++) p.storedProducts[id] = 200_000;
    dm.CalculateManagement();
    return (dm, em);
}
