using System.Diagnostics;
using System.Runtime.Serialization.Formatters.Binary;
using Corvessa.Bench;
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Platform;
using Corvessa.Tests.Save.Mirror;

// What every save and every start costs, on an ordinary and on a large game, against the old BinaryFormatter
// writing and reading the same graphs (player, market, market history), in one run on one machine:
// - save: the three graphs to bytes to Base64, as SavePlayer and SaveMarket write them every run of the simulation;
// - + check value: the SHA-256 of each text as well, as the check value beside each saved text has it (SaveCheck.Hash);
// - + generation: the backup generation too, made at most once per 10 minutes, i.e. one save in 60, counted as
//   its sixtieth share (its full cost is printed on its own);
// - load: Base64 to bytes to the graphs.
var clock = new ManualClock { NowTicks = new DateTime(2024, 3, 15, 12, 0, 0).Ticks };
var codec = new SaveCodec();

// A first pass warms every path up (tiered compilation), the second is printed.
for (int pass = 0; pass < 2; pass++)
{
if (pass == 1) Console.WriteLine("game        texts (chars)   save us  +check us  +gen us   BF save us   ratio save / +check / +gen   load us  BF load us  ratio load   generation us  general load us  ratio");
foreach (var (name, companies, products, news) in new[] { ("ordinary", 5, 20, 12), ("large", 60, 60, 400) })
{
    var (player, market, history) = Game(clock, companies, products, news);
    Measure(name, codec, clock, player, market, history, print: pass == 1);
}
}

static void Measure(string name, SaveCodec codec, ManualClock clock, Corvessa.Core.PlayerWarehouse player, Corvessa.Core.Product[] market, int[,] history, bool print)
{
    // Ours.
    (string P, string M, string H) Save() => (codec.WritePlayerText(player), codec.WriteMarketText(market), codec.WriteHistoryText(history));
    var texts = Save();
    void SaveChecked()
    {
        var t = Save();
        foreach (string s in (ReadOnlySpan<string>)[t.P, t.M, t.H]) SaveCheck.Hash(s);
    }
    void Load()
    {
        codec.ReadPlayer(SaveCodec.FromBase64(texts.P));
        codec.ReadMarket(SaveCodec.FromBase64(texts.M));
        codec.ReadHistory(SaveCodec.FromBase64(texts.H));
    }
    // The general reader alone, through the decoder's record graph: what every load cost before the one-pass reader.
    void GeneralLoad()
    {
        SaveReader.GeneralRecord<Corvessa.Core.PlayerWarehouse>(codec.Schema, SaveCodec.FromBase64(texts.P));
        SaveReader.GeneralRecordArray<Corvessa.Core.Product>(codec.Schema, SaveCodec.FromBase64(texts.M));
        SaveReader.GeneralGrid(SaveCodec.FromBase64(texts.H));
    }

    // The same graphs as BinaryFormatter's stand-in records: read from our bytes by the formatter itself.
    var binder = new BinaryFormatter { Binder = new MirrorBinder() };
    object mPlayer = binder.Deserialize(new MemoryStream(codec.WritePlayer(player)));
    object mMarket = binder.Deserialize(new MemoryStream(codec.WriteMarket(market)));
    object mHistory = binder.Deserialize(new MemoryStream(codec.WriteHistory(history)));
    var bf = new BinaryFormatter();
    string BfText(object graph)
    {
        var ms = new MemoryStream();
        bf.Serialize(ms, graph);
        return Convert.ToBase64String(ms.GetBuffer(), 0, (int)ms.Length);
    }
    (string P, string M, string H) BfSave() => (BfText(mPlayer), BfText(mMarket), BfText(mHistory));
    var bfTexts = BfSave();
    void BfLoad()
    {
        foreach (string s in (ReadOnlySpan<string>)[bfTexts.P, bfTexts.M, bfTexts.H]) bf.Deserialize(new MemoryStream(Convert.FromBase64String(s)));
    }

    // A generation: the files as the last save left them, read, checked and kept.
    var data = new MemoryFolder();
    data.WriteAllText(DataManager.PlayerFile, texts.P);
    data.WriteAllText(DataManager.MarketFile, texts.M);
    data.WriteAllText(DataManager.MarketHistoryFile, texts.H);
    var names = market.Select(p => p.productName).ToArray();
    var folder = new MemoryBackups();
    // The limits of a build whose tables are this game's: its businesses with eight buildings of eleven levels.
    var limits = new SaveLimits(names, player.playerCompanies.Select(c => c.companyType).Distinct()
        .Select(t => (t.businessName, t.businessID, Enumerable.Repeat(11, 8).ToArray())), null, 5, player.balancingVersion);
    var backups = new GameBackups(data, new MemoryPreferences(), folder, clock, codec, new BackupBounds(), () => limits, _ => { });
    void Generation()
    {
        clock.NowTicks += 11 * TimeSpan.TicksPerMinute;
        if (!backups.BeforeSave()) throw new InvalidOperationException("no generation was made");
    }

    double save = Time(() => Save()), check = Time(SaveChecked), gen = Time(Generation), bfSave = Time(() => BfSave());
    double load = Time(Load), bfLoad = Time(BfLoad), general = Time(GeneralLoad);
    double withGen = check + gen / 60;
    int chars = texts.P.Length + texts.M.Length + texts.H.Length;
    if (print) Console.WriteLine($"{name,-10} {chars,10:N0}  {save,9:F0} {check,9:F0} {withGen,9:F0}  {bfSave,10:F0}      {save / bfSave,5:F2} / {check / bfSave,4:F2} / {withGen / bfSave,4:F2}    {load,8:F0} {bfLoad,10:F0}      {load / bfLoad,5:F2}   {gen,10:F0}   {general,9:F0}      {general / bfLoad,5:F2}");
}

// Median microseconds per call over 15 rounds, after a warm-up; the batch is sized to about 20 ms a round.
static double Time(Action a)
{
    var sw = Stopwatch.StartNew();
    int warm = 0;
    while (sw.ElapsedMilliseconds < 300 || warm < 3) { a(); warm++; }
    double once = sw.Elapsed.TotalMicroseconds / warm;
    int batch = Math.Max(1, (int)(20_000 / once));
    var rounds = new List<double>();
    for (int r = 0; r < 15; r++)
    {
        sw.Restart();
        for (int i = 0; i < batch; i++) a();
        rounds.Add(sw.Elapsed.TotalMicroseconds / batch);
    }
    rounds.Sort();
    return rounds[rounds.Count / 2];
}

static (Corvessa.Core.PlayerWarehouse, Corvessa.Core.Product[], int[,]) Game(IGameClock clock, int companies, int productCount, int news)
{
    var products = Enumerable.Range(0, productCount).Select(i => new Corvessa.Core.Product
    {
        productID = i, productName = "Good" + i, minPrice = 10 + i, maxPrice = 60 + i, currentPrice = 35 + i, trendUp = i % 2 == 0,
    }).ToArray();
    var history = new int[productCount, 10];
    for (int i = 0; i < productCount; i++) for (int c = 0; c < 10; c++) history[i, c] = 30 + i + c;
    var p = new Corvessa.Core.PlayerWarehouse();
    p.Init(products.Length, 1.0f, clock);
    for (int i = 0; i < news; i++) p.newsItems!.Add($"Company Acme{i % companies} reached level {i % 48 + 2}.");
    p.skippedManagers!.Add("Acme13");
    p.luxury!.itemsBought.AddRange([1, 0, 2, 0, 0, 1]);
    var types = Enumerable.Range(0, Math.Min(12, productCount / 5)).Select(t => new Corvessa.Core.BusinessType
    {
        endProduct = products[4 + t], endProductAbr = "T" + t, startProducts = [products[t], products[t + 8]],
        startProductsAmount = [2, 3], tier = t % 6 + 1, businessName = "Business" + t, licenseFee = 20_000 * (t + 1), baseOutput = 1, businessID = t, emissionCost = 10,
    }).ToArray();
    for (int c = 0; c < companies; c++)
    {
        var company = new Corvessa.Core.Company
        {
            companyID = c + 1, companyName = "Acme" + c, companyLevel = 5 + c % 45, companyXP = 12_345 * c, waresProduced = 10_000 * c,
            companyType = types[c % types.Length], currentProduction = 40.5f, baseProduction = 40, bonusProduction = 1, speedProduction = 1.2f,
            startProductDiscount = 1.1f, machineLevels = [4, 3, 2, 2, 1, 1, 0, 0], managerMarket = new List<Corvessa.Core.Manager>(),
            management = new Corvessa.Core.Manager[10], unlockedPosition = 6, companyLogo = new Corvessa.Core.Logo { bgR = 0.2f, fgG = 0.8f, bgImgID = c % 12, fgImgID = 2 },
            foundedOn = "15/03/2024",
        };
        for (int k = 0; k < 10; k++) company.management[k] = Manager(k, c + 1, hired: k < 6);
        for (int k = 0; k < 3; k++) company.managerMarket.Add(Manager(k, c + 1, hired: true));
        p.playerCompanies.Add(company);
    }
    p.corporateValue = 1_234_567L * companies;
    return (p, products, history);
}

static Corvessa.Core.Manager Manager(int position, int employer, bool hired) => new()
{
    firstName = hired ? "Ann" + position : "Vacant", lastName = hired ? "Lee" : "position", positionID = position,
    positionName = "Position " + position, skills = hired ? [3, 4, 5, 2, 1] : new float[5], wage = hired ? 1200 : 0,
    imageID = hired ? position : 999, female = position % 2 == 0, employerID = employer, retiresOn = hired ? 639_000_000_000_000_000 : 0,
};
