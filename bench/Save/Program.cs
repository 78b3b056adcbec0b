using System.Diagnostics;
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Platform;

// Times the serialisation that every SavePlayer does (graph to bytes to Base64) on an ordinary game:
// five companies, their managers and candidates, twenty products, a day's news.
var clock = new BenchClock();
var codec = new SaveCodec();
var player = OrdinaryGame(clock);

string text = SaveCodec.ToBase64(codec.WritePlayer(player));
for (int i = 0; i < 2000; i++) SaveCodec.ToBase64(codec.WritePlayer(player)); // warm-up

const int Batch = 500;
var perSave = new List<double>();
for (int round = 0; round < 21; round++)
{
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < Batch; i++) text = SaveCodec.ToBase64(codec.WritePlayer(player));
    perSave.Add(sw.Elapsed.TotalMicroseconds / Batch);
}
perSave.Sort();

// A save also writes the check value kept beside each copy: the SHA-256 of the text.
var perChecked = new List<double>();
for (int round = 0; round < 21; round++)
{
    var sw = Stopwatch.StartNew();
    for (int i = 0; i < Batch; i++) SaveCheck.Hash(text = SaveCodec.ToBase64(codec.WritePlayer(player)));
    perChecked.Add(sw.Elapsed.TotalMicroseconds / Batch);
}
perChecked.Sort();

var load = Stopwatch.StartNew();
for (int i = 0; i < Batch; i++) codec.ReadPlayer(SaveCodec.FromBase64(text));
double perLoad = load.Elapsed.TotalMicroseconds / Batch;

Console.WriteLine($"save of an ordinary game (5 companies): {perSave[perSave.Count / 2]:F1} us per save (median of {perSave.Count} rounds; best {perSave[0]:F1} us, worst {perSave[^1]:F1} us)");
Console.WriteLine($"with its check value: {perChecked[perChecked.Count / 2]:F1} us per save (median)");
Console.WriteLine($"saved text: {text.Length} characters; load: {perLoad:F1} us");

static PlayerWarehouse OrdinaryGame(IGameClock clock)
{
    var products = Enumerable.Range(0, 20).Select(i => new Product
    {
        productID = i, productName = "Good" + i, minPrice = 10 + i, maxPrice = 60 + i, currentPrice = 35 + i, trendUp = i % 2 == 0,
    }).ToArray();
    var p = new PlayerWarehouse();
    p.Init(products.Length, 1.0f, clock);
    for (int i = 0; i < 12; i++) p.newsItems!.Add($"Company Acme{i % 5} reached level {i + 2}.");
    p.skippedManagers!.Add("Acme13");
    p.luxury!.itemsBought.AddRange([1, 0, 2, 0, 0, 1]);
    var types = Enumerable.Range(0, 4).Select(t => new BusinessType
    {
        endProduct = products[4 + t], endProductAbr = "T" + t, startProducts = [products[t], products[t + 8]],
        startProductsAmount = [2, 3], tier = t + 1, businessName = "Business" + t, licenseFee = 20_000 * (t + 1), baseOutput = 1, businessID = t, emissionCost = 10,
    }).ToArray();
    for (int c = 0; c < 5; c++)
    {
        var company = new Company
        {
            companyID = c + 1, companyName = "Acme" + c, companyLevel = 5 + c, companyXP = 12_345 * c, waresProduced = 10_000 * c,
            companyType = types[c % 4], currentProduction = 40.5f, baseProduction = 40, bonusProduction = 1, speedProduction = 1.2f,
            startProductDiscount = 1.1f, machineLevels = [4, 3, 2, 2, 1, 1, 0, 0], managerMarket = new List<Manager>(),
            management = new Manager[10], unlockedPosition = 6, companyLogo = new Logo { bgR = 0.2f, fgG = 0.8f, bgImgID = c, fgImgID = 2 },
            foundedOn = "15/03/2024",
        };
        for (int k = 0; k < 10; k++) company.management[k] = Manager(k, c + 1, hired: k < 6);
        for (int k = 0; k < 3; k++) company.managerMarket.Add(Manager(k, c + 1, hired: true));
        p.playerCompanies.Add(company);
    }
    return p;
}

static Manager Manager(int position, int employer, bool hired) => new()
{
    firstName = hired ? "Ann" + position : "Vacant", lastName = hired ? "Lee" : "position", positionID = position,
    positionName = "Position " + position, skills = hired ? [3, 4, 5, 2, 1] : new float[5], wage = hired ? 1200 : 0,
    imageID = hired ? position : 999, female = position % 2 == 0, employerID = employer, retiresOn = hired ? 639_000_000_000_000_000 : 0,
};

sealed class BenchClock : IGameClock
{
    public long NowTicks => new DateTime(2024, 3, 15, 12, 0, 0).Ticks;
    public float DeltaTime => 1f / 15;
}
