using Corvessa.Bench.Balance;

string root = FindRoot();
string dataDir = Path.Combine(root, "data");

if (args.Length > 0 && args[0] == "tables")
{
    Directory.CreateDirectory(dataDir);
    Economy.WriteTables(dataDir);
    Console.WriteLine($"Tables written to {dataDir}");
    return;
}

Console.WriteLine("usage: dotnet run --project bench/Balance -c Release [-- tables]");

static string FindRoot()
{
    var dir = new DirectoryInfo(AppContext.BaseDirectory);
    while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Corvessa.sln")))
        dir = dir.Parent;
    return dir?.FullName ?? Directory.GetCurrentDirectory();
}
