/*
 * Provides the world in which the simulation tests run: a real DataManager and EventManager on a
 * fake platform, with tables small enough to work out results by hand. The SimGame constructor
 * fills the tables, hands the data to the clock and subscribes FakeShell to the announcements,
 * which it records in lists and counters. Tests then add companies and managers and move time:
 * Step and Play advance the fake clock and run frames, while Closed moves wall time alone. Produce
 * starts a production run and steps it to its end.
 */
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Sim;
using Corvessa.Tests.Fakes;

namespace Corvessa.Tests.Sim;

/// <summary>What the clock announces, as a shell would hear it, recorded.</summary>
public sealed class FakeShell
{
    public readonly List<string> Opened = new();
    public readonly List<string> LoadingTexts = new();
    public readonly List<LevelUpNotice> Popups = new();
    /// <summary>
    /// Keeps each announced status in order, so repeated event runs add further entries and tests
    /// read the last one.
    /// </summary>
    public readonly List<int> AppointmentStatus = new();
    /// <summary>
    /// Receives -1 for each production run that ends. The CompaniesChanged announcements are
    /// counted in SetCompaniesCount instead.
    /// </summary>
    public readonly List<int> CompanyChanges = new();
    public int SetCompaniesCount;
    public int TutorialOffers;
    public int Headhunts;
    public readonly List<(Company company, Machinery building, int level)> Finished = new();

    /// <summary>
    /// Records what is announced from this call on; earlier announcements are lost, so it has to
    /// run before the test acts.
    /// </summary>
    public void Listen(Announcements a)
    {
        // One announcement stands for two reactions, opening the news and offering the tutorial,
        // so both figures rise together.
        a.On<CatchUpDone>(_ => { Opened.Add("news"); TutorialOffers++; });
        // The culture is fixed to keep the recorded text independent of the settings of the
        // machine that runs the tests.
        a.On<LoadingProgress>(e =>
            LoadingTexts.Add(GameShell.LoadingText(e.Percent, System.Globalization.CultureInfo.GetCultureInfo("en-US"))));
        a.On<LevelReached>(e => Popups.Add(e.Notice));
        a.On<Corvessa.Sim.AppointmentStatus>(e => AppointmentStatus.Add(e.Status));
        a.On<ProductionRunEnded>(_ => CompanyChanges.Add(-1));
        a.On<CompaniesChanged>(_ => SetCompaniesCount++);
        a.On<ConstructionFinished>(e => Finished.Add((e.Company, e.Building, e.Level)));
        a.On<HeadhuntEnded>(_ => Headhunts++);
    }
}

/// <summary>
/// A small game for the simulation: four products, one business with eight building types,
/// a fake clock that moves wall time and frame time together, and the clock wired to a fake shell.
/// </summary>
public sealed class SimGame
{
    /// <summary>
    /// These ids are also the positions in marketItems and storedProducts, so they must match the
    /// order of the products array in the constructor.
    /// </summary>
    public const int Ore = 0, Coal = 1, Steel = 2, Tools = 3;
    /// <summary>
    /// Tests convert frames to seconds by dividing by 15, and Play multiplies by 15; a change here
    /// has to be made there too.
    /// </summary>
    public const float Frame = 1f / 15f;

    public readonly FakePlatform Platform;
    public readonly GameConfig Config;
    public readonly DataManager Dm;
    public readonly EventManager Clock;
    public readonly FakeShell Shell = new();
    public readonly BusinessType Steelworks;
    public readonly BusinessType Toolmaker;

    public SimGame(int seed = 1234, IGameRandom? random = null)
    {
        Platform = new FakePlatform(seed, random);
        Config = new GameConfig { maxTimeSteps = 130 };
        // Each service id becomes the name of its own field, so a test can expect a readable text
        // such as "achievement_level_5" among the unlocked ones.
        foreach (var f in typeof(GameServiceIds).GetFields()) f.SetValue(Config.gameServiceIds, f.Name);
        Dm = new DataManager(Platform.Services, Config);
        // Each ~ is filled with the next value in turn: "~ built ~ level ~" becomes "Acme built
        // machinery.steelworks_b1 level 1". A key missing here shows up as itself, which tests
        // rely on when they look for bare keys in the news.
        Dm.locaKeys = CSVReader.SplitCsvGridSemi(string.Join("\n",
            "event.lvlup;~ reached level ~",
            "event.lvlupshort;~ is now level ~",
            "event.lvlupreward;Reward: ",
            "event.wages;Wages paid: ~ ₵",
            "event.bancrupt;Bankrupt! ~ managers dismissed",
            "event.bancruptsingle;Bankrupt! One manager dismissed",
            "event.retired; retired from ~",
            "event.building;~ built ~ level ~",
            "event.elitemanager;Elite candidate for ~",
            "management.firstna;Vacant",
            "management.lastna;Position"));

        var products = new[]
        {
            NewProduct(Ore, "ore", 10, 30),
            NewProduct(Coal, "coal", 5, 15),
            NewProduct(Steel, "steel", 40, 80),
            NewProduct(Tools, "tools", 100, 200),
        };
        Dm.marketItems = products;
        Dm.marketHistory = new int[products.Length, 10];
        // The history starts flat, with the current price of the product in all ten columns.
        for (int r = 0; r < products.Length; r++)
            for (int c = 0; c < 10; c++) Dm.marketHistory[r, c] = products[r].currentPrice;

        // startProductsAmount runs parallel to startProducts: 1 belongs to ore, 2500 to coal. The
        // steel made here is in turn the raw material of the toolmaker.
        Steelworks = new BusinessType
        {
            businessName = "steelworks", businessID = 0, tier = 1, emissionCost = 10, endProductAbr = "ST",
            endProduct = products[Steel], startProducts = [products[Ore], products[Coal]], startProductsAmount = [1, 2500],
        };
        Toolmaker = new BusinessType
        {
            businessName = "toolmaker", businessID = 1, tier = 2, emissionCost = 20, endProductAbr = "TL",
            endProduct = products[Tools], startProducts = [products[Steel]], startProductsAmount = [2],
        };
        Dm.businessTypes = [Steelworks, Toolmaker];
        Dm.machineryTypes = new List<Machinery>();
        // Ids run on across the businesses: 0 to 7 for the steelworks, 8 to 15 for the toolmaker.
        // Each id equals its index in the list.
        foreach (var b in Dm.businessTypes)
            for (int k = 0; k < 8; k++) Dm.machineryTypes.Add(NewMachinery(Dm.machineryTypes.Count, b, k));

        for (int i = 0; i < 10; i++) Dm.skillSets[i] = new SkillSet { skillMultiplier = [0.2f, 0.2f, 0.2f, 0.2f, 0.2f] };
        // Straight lines that are easy to check: index 3, used for the step from level 4 to 5,
        // gives 400 points and a reward of 4000.
        for (int i = 0; i < 51; i++) { Dm.xpCurve[i] = 100 * (i + 1); Dm.lvlRewards[i] = 1000 * (i + 1); }
        Dm.femaleNames = ["Anna", "Berta", "Clara"];
        Dm.maleNames = ["Anton", "Bernd", "Carl"];
        Dm.lastNames = ["Adler", "Brandt", "Christ"];
        Dm.positionNames = Enumerable.Range(0, 10).Select(i => "Position " + i).ToArray()!;

        Dm.playerData = new PlayerWarehouse();
        Dm.playerData.Init(products.Length, 1.0f, Platform.Clock);
        Dm.playerData.Capacity = 100_000;

        Clock = new EventManager(Platform.Services, Config);
        Clock.SetObjects(Dm);
        // Subscribed after SetObjects, so nothing announced during the hand-over reaches the
        // recordings and a test starts with empty lists.
        Shell.Listen(Dm.Announcements);
        Clock.firstEventRun = true; // start-up is over unless a test says otherwise
    }

    /// <summary>
    /// Read from the data manager at each use, so the property follows if playerData is replaced.
    /// </summary>
    public PlayerWarehouse Player => Dm.playerData;
    public List<string> News => Player.newsItems!;
    public long Now => Platform.Clock.NowTicks;

    /// <summary>
    /// The current price is the middle of the range in whole numbers: ore (10 + 30) / 2 = 20, coal
    /// 10, steel 60, tools 150.
    /// </summary>
    public static Product NewProduct(int id, string name, int min, int max) =>
        new() { productID = id, productName = name, minPrice = min, maxPrice = max, currentPrice = (min + max) / 2 };

    /// <summary>Building type k of a business: six levels; slot 0 adds capacity, slot 1 production, slot 3 elite chance.</summary>
    private static Machinery NewMachinery(int id, BusinessType b, int slot)
    {
        var m = new Machinery { id = id, machName = b.businessName + "_b" + slot, forBusiness = b };
        // The index in each list is the level, with index 0 for a slot not yet built. A figure
        // such as L * 10 is the whole effect at that level, while the flat 500, -3 and 5 are steps
        // that add up over the levels.
        for (int L = 0; L <= 5; L++)
        {
            m.levelCosts.Add(L * 1000);
            m.levelBaseProd.Add(slot == 1 ? L * 10 : 0);
            m.levelPercProd.Add(0);
            m.levelPerfEffic.Add(slot == 2 ? L * 0.1f : 0);
            m.levelCapacity.Add(slot == 0 && L > 0 ? 500 : 0);
            m.levelBuildtime.Add(3600);
            // Slot 1 emits more with each level, slot 4 takes 3 away per level from level 1 on,
            // and the other slots are neutral.
            m.levelEmission.Add(slot == 1 ? L * 5 : slot == 4 && L > 0 ? -3 : 0);
            m.levelReq.Add(L);
            m.levelJobs.Add(slot == 5 ? L * 2 : 0);
            m.levelTraits.Add(slot == 3 ? L : 0);
            m.levelMarketing.Add(slot == 6 ? L * 10 : 0);
            m.levelMuseum.Add(slot == 7 && L > 0 ? 5 : 0);
        }
        return m;
    }

    /// <summary>A founded company of level 1 making <paramref name="perHour"/> units an hour.</summary>
    public Company AddCompany(string name, float perHour = 0f, BusinessType? type = null)
    {
        // Ids count from 1 in the order of creation. The factors start at a neutral 1, and perHour
        // goes straight into currentProduction without a base value, so applying building levels
        // later replaces it.
        var c = new Company
        {
            companyID = Player.playerCompanies.Count + 1,
            companyName = name,
            companyLevel = 1,
            companyType = type ?? Steelworks,
            bonusProduction = 1,
            speedProduction = 1,
            startProductDiscount = 1,
            machineLevels = new int[8],
            managerMarket = new List<Manager>(),
            management = new Manager[10],
            companyLogo = new Logo(),
            currentProduction = perHour,
        };
        // All ten positions are filled with vacant managers, because Hire writes into the object
        // already there and would fail on null.
        for (int i = 0; i < 10; i++) { c.management[i] = new Manager(); c.management[i].CreateEmpty(i, Dm.loca); }
        Player.playerCompanies.Add(c);
        return c;
    }

    /// <summary>Puts a salaried manager on a position.</summary>
    public Manager Hire(Company c, int pos, int wage, bool female = true, float skill = 0f, long retiresOn = 0)
    {
        // Changes the vacant manager in place. The one skill value is used for all five skills,
        // and a retiresOn of 0 leaves the retirement date unset.
        var m = c.management[pos];
        m.firstName = "M" + pos; m.lastName = c.companyName; m.positionID = pos;
        m.wage = wage; m.imageID = pos; m.female = female; m.retiresOn = retiresOn;
        m.skills = [skill, skill, skill, skill, skill];
        return m;
    }

    /// <summary>The game was closed: wall time moves, no frame runs.</summary>
    public void Closed(double seconds) => Platform.Clock.NowTicks += (long)(seconds * TimeSpan.TicksPerSecond);

    /// <summary>One frame of play.</summary>
    public void Step(float dt = Frame)
    {
        // Wall time moves first, so that Update sees a Now which already includes this frame.
        Platform.Clock.Advance(dt);
        Clock.Update(dt);
    }

    /// <summary>Frames at 15 per second for <paramref name="seconds"/> of play.</summary>
    public void Play(double seconds)
    {
        // Rounded to whole frames: 3 seconds are 45 frames. Fractions can shift the end by up to
        // half a frame, so tests keep some distance from a deadline.
        int frames = (int)Math.Round(seconds * 15);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps frames until the production run has finished (fails after too many).</summary>
    public int FinishProduction(int maxFrames = 1000)
    {
        int n = 0;
        while (Clock.ProductionRunning)
        {
            // The limit turns a run that never ends into a failed test instead of a hang; 1000
            // frames are about 67 seconds of play. If no run is active, the loop is skipped and
            // the result is 0.
            if (++n > maxFrames) throw new InvalidOperationException("production run did not end");
            Step();
        }
        return n;
    }

    /// <summary>Starts a production run and steps it to its end; returns the frames it stepped.</summary>
    public int Produce()
    {
        // The steps that follow are ordinary frames, so time moves on and other timers of the
        // clock may fire before this returns.
        Clock.RunProduction();
        return FinishProduction();
    }

    /// <summary>Sets the last production time <paramref name="seconds"/> before now.</summary>
    public void LastProductionAgo(double seconds) =>
        Player.lastProduction = Now - (long)(seconds * TimeSpan.TicksPerSecond);
}
