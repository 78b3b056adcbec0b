/*
 * Runs scripted players through the game and prints how each one's economy develops. With the
 * argument "tables" it only writes the data tables and stops; otherwise each chosen profile gets
 * its own Player, whose Run must finish before its milestones, report and totals are printed.
 */
using Corvessa.Bench;
using System.Diagnostics;
using System.Globalization;
using Corvessa.Bench.Balance;

// Set before any parsing or printing, so "--trace 0.5" and the report's numbers don't depend on
// the machine's locale.
CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
string root = BenchGame.FindRoot();
string dataDir = Path.Combine(root, "data");

if (args.Contains("tables"))
{
    Directory.CreateDirectory(dataDir);
    Economy.WriteTables(dataDir);
    Console.WriteLine($"Tables written to {dataDir}");
    return;
}

// Evaluation is lazy: in "--days 30 -v" only "30" is parsed. A missing flag leaves an empty
// sequence and gives 90; a non-numeric value throws.
int days = args.SkipWhile(a => a != "--days").Skip(1).Select(int.Parse).FirstOrDefault(90);
int seed = args.SkipWhile(a => a != "--seed").Skip(1).Select(int.Parse).FirstOrDefault(7);
bool verbose = args.Contains("-v");
double trace = args.SkipWhile(a => a != "--trace").Skip(1).Select(double.Parse).FirstOrDefault(0);
string? only = args.SkipWhile(a => a != "--profile").Skip(1).FirstOrDefault();

var profiles = new (string Key, string Name, Player.Options Options)[]
{
    ("attentive", "attentive player: looks in every 2 hours from 8:00 to 22:00",
        new Player.Options { Days = days, Seed = seed, Verbose = verbose, TraceDays = trace }),
    ("casual", "casual player: looks in at 8:00, 13:00, 18:00 and 22:00",
        new Player.Options { Days = days, Seed = seed, CheckIns = [8, 13, 18, 22], Verbose = verbose, TraceDays = trace }),
    ("flat", "attentive player, prices held at their start values (no market trend)",
        new Player.Options { Days = days, Seed = seed, Trend = false, Verbose = verbose, TraceDays = trace }),
};
foreach (var (key, name, options) in profiles)
{
    // An unknown key matches no profile, so the run ends without output.
    if (only != null && only != key) continue;
    var sw = Stopwatch.StartNew();
    var player = new Player(dataDir, options);
    player.Run();
    Console.WriteLine($"== {name}");
    foreach (var m in player.Milestones) Console.WriteLine("  " + m);
    foreach (var r in player.Report) Console.WriteLine("  " + r);
    Console.WriteLine("  " + player.Totals());
    Console.WriteLine($"  ({sw.Elapsed.TotalSeconds:0.0} s)");
    Console.WriteLine();
}
