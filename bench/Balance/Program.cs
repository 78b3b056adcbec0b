using Corvessa.Bench.Balance;

string root = FindRoot();
string dataDir = Path.Combine(root, "data");

if (args.Contains("tables"))
{
    Directory.CreateDirectory(dataDir);
    Economy.WriteTables(dataDir);
    Console.WriteLine($"Tables written to {dataDir}");
    return;
}

var tables = Tables.Load(dataDir);
int days = args.SkipWhile(a => a != "--days").Skip(1).Select(int.Parse).FirstOrDefault(90);
bool verbose = args.Contains("-v");

var profiles = new (string Name, Model.Options Options)[]
{
    ("attentive player: looks in every 2 hours from 8:00 to 22:00", new Model.Options { Days = days, Verbose = verbose }),
    ("casual player: looks in at 8:00, 13:00, 18:00 and 22:00", new Model.Options { Days = days, CheckIns = [8, 13, 18, 22], Verbose = verbose }),
    ("attentive player, prices following the market trend", new Model.Options { Days = days, Trend = true, Verbose = verbose }),
};
foreach (var (name, options) in profiles)
{
    var model = new Model(tables, options);
    model.Run();
    Console.WriteLine($"== {name}");
    foreach (var m in model.Milestones) Console.WriteLine("  " + m);
    foreach (var r in model.Report) Console.WriteLine("  " + r);
    Console.WriteLine("  " + model.Totals());
    Console.WriteLine();
}

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Corvessa.sln")))
        dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
