/*
 * Plays simulated players through the game and prints what they reached, one run for each chosen
 * combination of profile, auction setting and seed. The options are read first and the run list is
 * built from them. A parallel loop then fills results by run index, and the texts and the summary
 * are printed afterwards, so their order does not depend on which run ends first. The word
 * "tables" writes the data tables instead and ends the program.
 */
using Corvessa.Bench;
using System.Globalization;
using System.Text;
using Corvessa.Bench.Balance;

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

// Gives the word after the first match of the name, or null when the name is missing or comes
// last, so the defaults below apply.
string? Arg(string name) => args.SkipWhile(a => a != name).Skip(1).FirstOrDefault();
int days = int.Parse(Arg("--days") ?? "90");
// --seeds wins over --seed; "7,8" gives two runs for each profile and auction setting.
int[] seeds = (Arg("--seeds") ?? Arg("--seed") ?? "7").Split(',').Select(int.Parse).ToArray();
bool verbose = args.Contains("-v");
double trace = double.Parse(Arg("--trace") ?? "0");
string? only = Arg("--profile");
string auction = Arg("--auction") ?? "both";
// Read after the tables branch, so --data changes where runs read from but not where tables are
// written.
dataDir = Arg("--data") ?? dataDir;
bool plain = args.Contains("--plain");

Player.Options Make(int seed, bool withAuction) => new()
{
    Days = days, Seed = seed, Verbose = verbose, TraceDays = trace, Systems = !plain, Auction = withAuction && !plain,
};

var profiles = new (string Key, string Name, Func<Player.Options, Player.Options> Shape)[]
{
    ("reference", "reference player: looks in every 2 hours from 8:00 to 22:00", o => o),
    ("twice", "twice-a-day player: looks in at 8:00 and 20:00", o => { o.CheckIns = [8, 20]; return o; }),
    ("open", "open-game player: keeps the game open from 8:00 to 10:00, then looks in every 2 hours", o => { o.OpenHours = 2; return o; }),
};
var auctions = auction switch { "on" => new[] { true }, "off" => new[] { false }, _ => new[] { true, false } };

var runs = (from p in profiles where only == null || only == p.Key
            from a in auctions
            from s in seeds
            select (Profile: p, Auction: a, Seed: s)).ToList();
var results = new (Player Player, string Text)[runs.Count];
// Each iteration writes only its own slot of results, so no lock is needed.
Parallel.For(0, runs.Count, new ParallelOptions { MaxDegreeOfParallelism = 5 }, i =>
{
    var (p, a, s) = runs[i];
    var player = new Player(dataDir, p.Shape(Make(s, a)));
    player.Run();
    var sb = new StringBuilder();
    sb.AppendLine($"== {p.Name}; seed {s}; {(plain ? "plain (trading, buildings and managers only)" : a ? "with the auction" : "without the auction")}");
    foreach (var m in player.Milestones) sb.AppendLine("  " + m);
    foreach (var r in player.Report) sb.AppendLine("  " + r);
    sb.AppendLine("  " + player.Totals());
    if (p.Key == "open") sb.AppendLine("  " + player.Gaps());
    results[i] = (player, sb.ToString());
});
foreach (var r in results) Console.Write(r.Text + "\n");

// One line a run: the day of the first company of each tier and the corporate value on the last day.
Console.WriteLine($"summary (days of the first company of tiers 2 to 6; corporate value on day {days}; longest gap between new decisions in the first hour / two hours):");
for (int i = 0; i < runs.Count; i++)
{
    var (p, a, s) = runs[i];
    var pl = results[i].Player;
    // Tiers index the array directly, so skipping entries 0 and 1 starts at tier 2; a negative day
    // prints as a dash.
    string tiers = string.Join(" ", pl.TierDay.Skip(2).Select(d => d < 0 ? "   -" : $"{d,5:0.0}"));
    string gaps = p.Key == "open"
        ? $"  gaps {pl.LongestGap(3600) / 60,5:0.0} / {pl.LongestGap(7200) / 60,5:0.0} min (without candidates {pl.LongestGap(3600, false) / 60,4:0.0} / {pl.LongestGap(7200, false) / 60,4:0.0})"
        : "";
    Console.WriteLine($"  {p.Key,-9} {(a && !plain ? "auction" : "no auct"),-8} seed {s}: {tiers}  value {pl.FinalValue / 1e9,7:0.00} B{gaps}");
}
