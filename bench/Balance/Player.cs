using Corvessa.Bench;
using Corvessa.Companies;
using Corvessa.Management;
using Corvessa.Market;
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

namespace Corvessa.Bench.Balance;

/// <summary>
/// A scripted player on the game itself: a real <see cref="DataManager"/> loaded from the delivered
/// tables and the real simulation clock (<see cref="EventManager"/>) on a fake wall clock. The game is
/// in the background between visits; at each visit it comes to the foreground, runs frames at 15 per
/// second (the catch-up production run, the ten-second runs, constructions and head-hunting finishing),
/// and the player acts through the screens' operations (<see cref="ScreenOps"/>).
/// </summary>
public sealed class Player
{
    public sealed class Options
    {
        public int Days = 90;
        /// <summary>Hours of the day at which the player looks in.</summary>
        public int[] CheckIns = [8, 10, 12, 14, 16, 18, 20, 22];
        /// <summary>Seconds the game stays open at a visit; the player acts on arrival and every 30 seconds.</summary>
        public int StaySeconds = 120;
        /// <summary>False holds prices at their start values (the market interval set beyond the run).</summary>
        public bool Trend = true;
        /// <summary>Found further companies of owned tiers when coins allow.</summary>
        public bool Expand = true;
        public int Seed = 7;
        public bool Verbose;
        /// <summary>Prints the state after every visit up to this day.</summary>
        public double TraceDays;
    }

    const long TicksPerDay = 24 * TimeSpan.TicksPerHour;
    const float Frame = 1f / 15f;
    /// <summary>The game is started at 8:00 in the morning.</summary>
    const int StartHour = 8;

    readonly Options o;
    readonly ManualClock clock = new();
    readonly DataManager dm;
    readonly EventManager em;
    readonly long start;

    long reserve;
    long emissionSpent, hiringSpent;
    int hires;

    public readonly List<string> Milestones = [];
    public readonly List<string> Report = [];
    /// <summary>Day (fractional) each tier was first founded, index = tier.</summary>
    public readonly double[] TierDay = [0, -1, -1, -1, -1, -1, -1];

    public Player(string dataDir, Options options)
    {
        o = options;
        start = new DateTime(2024, 3, 4, StartHour, 0, 0).Ticks;
        clock.NowTicks = start;
        var quiet = new Quiet();
        var services = new PlatformServices
        {
            Clock = clock, Random = new SystemRandom(o.Seed), Preferences = new MemoryPreferences(), DataFolder = new MemoryFolder(),
            Assets = new FolderAssets(dataDir), Analytics = quiet, Device = quiet, Http = quiet,
            GameServices = quiet, Advertising = quiet, Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet, Backups = new MemoryBackups(),
            Log = line => Console.Error.WriteLine("game: " + line),
        };
        var config = GameConfig.LoadFile(Path.Combine(dataDir, GameConfig.FileName));
        if (!o.Trend) config.marketInterval = int.MaxValue;
        dm = new DataManager(services, config);
        dm.LoadLocalization("en");
        dm.InitData();
        // The player has finished the guided first game.
        services.Preferences.SetInt(DataManager.TutorialPref, 0);
        em = new EventManager(services, config);
        dm.eventManager = em;
        em.SetObjects(dm);
    }

    PlayerWarehouse P => dm.playerData;
    List<Company> Companies => P.playerCompanies;
    double Day => (clock.NowTicks - start) / (double)TicksPerDay;

    public void Run()
    {
        var snapshotDays = new SortedSet<int> { 1, 2, 3, 7, 14, 30, 45, 60, 75, 90, 120, 180 };
        long end = start + o.Days * TicksPerDay;
        var hours = o.CheckIns.Order().ToArray();
        for (long midnight = start - StartHour * TimeSpan.TicksPerHour; midnight < end; midnight += TicksPerDay)
        {
            foreach (int h in hours)
            {
                long t = midnight + h * TimeSpan.TicksPerHour;
                if (t < start || t >= end) continue;
                // The game was in the background since the last visit: only wall time moved.
                if (t > clock.NowTicks) clock.NowTicks = t;
                Visit(snapshotDays);
            }
        }
        // The last snapshot after the final night.
        clock.NowTicks = Math.Max(clock.NowTicks, end);
        em.OnApplicationFocus(true);
        RunFrames(1f);
        while (em.ProductionRunning) RunFrames(Frame);
        foreach (int d in snapshotDays.Where(d => d <= o.Days)) Snapshot(d);
    }

    void Visit(SortedSet<int> snapshotDays)
    {
        em.OnApplicationFocus(true);
        // The catch-up run makes one step a frame; the player waits on the dashboard for it.
        RunFrames(1f);
        while (em.ProductionRunning) RunFrames(Frame);
        foreach (int d in snapshotDays.Where(d => d <= Day + 1e-9).ToList())
        {
            Snapshot(d);
            snapshotDays.Remove(d);
        }
        Act();
        for (int s = 0; s < o.StaySeconds; s += 30)
        {
            RunFrames(Math.Min(30, o.StaySeconds - s));
            Act();
        }
        if (Day < o.TraceDays) Trace();
    }

    void Trace()
    {
        var stock = string.Join(" ", P.storedProducts.Select((n, id) => (n, id)).Where(x => x.n > 0).Select(x => $"{Item(x.id).productName}:{x.n}"));
        var comps = string.Join(" ", Companies.Select(c =>
            $"{Abbrev(c.companyType.businessName)} L{c.companyLevel} xp{c.companyXP} prod{c.currentProduction:0.#} [{string.Join("", c.machineLevels)}]{(c.buildingQueue != 0 ? "+" + c.buildMachineIndex : "")} mgr{c.management.Count(m => m.imageID != Manager.NoImage)}"));
        Console.WriteLine($"  {Day,6:0.000} coins {P.newCoins,10:N0} rights {P.usedEmission}/{P.emissionCapacity} store {P.usedCapacity}/{P.GetCapacity()} | {comps} | {stock}");
    }

    void RunFrames(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            clock.NowTicks += TimeSpan.TicksPerSecond / 15;
            em.Update(Frame);
        }
    }

    // ---- The player ----------------------------------------------------------------------------

    void Act()
    {
        SellSurplus();
        // Coins held back for a day of start products and wages, so production never stalls.
        reserve = (long)(InputCostPerHour() * 24) + Companies.Sum(c => (long)c.GetTotalWages());
        ManageManagers();
        bool saving = TryFound();
        if (!saving)
            foreach (var c in Companies) TryUpgrade(c);
        BuyInputs();
    }

    long Spare => Math.Max(0, P.newCoins - reserve);

    static double PerUnit(int amount) => amount > 1000 ? amount / 10000.0 : amount;

    /// <summary>Units an hour the company makes: minute steps make at least one unit a minute.</summary>
    static double Rate(Company c) => c.prodPaused || c.currentProduction <= 0 ? 0 : Math.Max(60, c.currentProduction);

    Product Item(int productId) => dm.GetProductByID(productId)!;

    double[] UsePerHour()
    {
        var use = new double[P.storedProducts.Length];
        foreach (var c in Companies)
        {
            var t = c.companyType;
            for (int j = 0; j < t.startProducts.Length; j++)
                use[t.startProducts[j].productID] += Rate(c) * PerUnit(t.startProductsAmount[j]) / c.startProductDiscount;
        }
        return use;
    }

    double InputCost(Company c, Func<Product, double> price)
    {
        var t = c.companyType;
        double s = 0;
        for (int j = 0; j < t.startProducts.Length; j++)
            s += PerUnit(t.startProductsAmount[j]) / c.startProductDiscount * price(Item(t.startProducts[j].productID));
        return s;
    }

    double InputCostPerHour() => Companies.Sum(c => Rate(c) * InputCost(c, i => i.currentPrice));

    double ProfitPerHour(Func<Product, double> price) =>
        Companies.Sum(c => Rate(c) * (price(Item(c.companyType.endProduct.productID)) - InputCost(c, price)));

    static double Mid(Product i) => (i.minPrice + i.maxPrice) / 2;

    /// <summary>Hours until the next visit, plus the one the player stays.</summary>
    int Period()
    {
        int hod = (int)((clock.NowTicks / TimeSpan.TicksPerHour) % 24);
        for (int d = 1; d <= 24; d++)
            if (o.CheckIns.Contains((hod + d) % 24)) return d + 1;
        return 25;
    }

    /// <summary>Sells everything the companies will not use before the next visit.</summary>
    void SellSurplus()
    {
        var use = UsePerHour();
        int period = Period();
        for (int id = 0; id < P.storedProducts.Length; id++)
        {
            int keep = use[id] > 0 ? (int)Math.Ceiling(use[id] * period) : 0;
            int surplus = P.storedProducts[id] - keep;
            if (surplus > 0) PlayerOrders.Sell(dm, Item(id), surplus);
        }
    }

    /// <summary>Buys the start products for the time to the next visit, as far as storage and coins allow.</summary>
    void BuyInputs()
    {
        var use = UsePerHour();
        int period = Period();
        double output = Companies.Sum(Rate);
        int free = PlayerOrders.FreeSpace(P);
        double need = output * period;
        for (int id = 0; id < use.Length; id++) need += Math.Max(0, use[id] * period - P.storedProducts[id]);
        double f = need <= 0 ? 1 : Math.Clamp(free / need, 0, 1);
        var buy = new long[use.Length];
        long cost = 0;
        for (int id = 0; id < use.Length; id++)
        {
            buy[id] = (long)Math.Max(0, Math.Ceiling(use[id] * period * f) - P.storedProducts[id]);
            cost += buy[id] * Item(id).currentPrice;
        }
        double g = cost <= P.newCoins || cost == 0 ? 1 : Math.Max(0, P.newCoins - 100) / (double)cost;
        for (int id = 0; id < use.Length; id++)
        {
            long n = (long)(buy[id] * g);
            if (n > 0) PlayerOrders.Buy(dm, Item(id), n);
        }
    }

    /// <summary>Founds the next tier when it can; true while saving up for it (within a day of profit).</summary>
    bool TryFound()
    {
        int owned = dm.HighestOwnedTier();
        var types = dm.businessTypes;
        var next = types.Where(b => b.tier == owned + 1).OrderBy(b => b.licenseFee).FirstOrDefault();
        if (next != null)
        {
            long cost = FoundingCost(next);
            if (Spare >= cost) { Found(next); return false; }
            if (Spare + ProfitPerHour(i => i.currentPrice) * 24 >= cost) return true;
        }
        if (!o.Expand || Companies.Count >= types.Length) return false;
        // Expansion: another business of the best owned tier, when it costs under a quarter of the spare coins.
        var best = types.Where(b => b.tier == owned && !Companies.Any(c => c.companyType == b)).OrderBy(b => b.licenseFee).FirstOrDefault();
        if (best != null && Spare >= FoundingCost(best) * 4) Found(best);
        return false;
    }

    /// <summary>Fee, the rights to buy for the company and its first production level, and that level (the warehouse is shared).</summary>
    long FoundingCost(BusinessType b)
    {
        var m = dm.GetMachineryByBusinessType(b);
        return b.licenseFee + EmissionPurchase(b.emissionCost + m[1].levelEmission[1]) + m[1].levelCosts[1] + 1_000;
    }

    void Found(BusinessType b)
    {
        BuyEmissionHeadroom(b.emissionCost);
        if (!PlayerOrders.CanFound(dm, b)) return;
        var c = PlayerOrders.Found(dm, b, PlayerOrders.ProposeName(dm));
        if (c == null) return;
        bool first = TierDay[b.tier] < 0;
        string line = $"day {Day,6:0.00}: founded {b.businessName} (tier {b.tier}, fee {b.licenseFee:N0}), companies {Companies.Count}, emission rights {P.emissionCapacity:N0}";
        if (first)
        {
            TierDay[b.tier] = Day;
            Milestones.Add(line);
        }
        if (o.Verbose) Console.WriteLine(line);
        TryUpgrade(c);
    }

    void TryUpgrade(Company c)
    {
        if (c.buildingQueue != 0) return;
        var types = dm.GetMachineryByBusinessType(c.companyType);
        double throughput = Companies.Sum(x => Rate(x) * (1 + x.companyType.startProductsAmount.Sum(a => PerUnit(a)) / x.startProductDiscount));
        bool capacityShort = P.GetCapacity() < throughput * 12;
        double emissionUnitPrice = dm.EmissionCost() / 100.0;

        var order = new List<int>();
        if (capacityShort) order.Add(0);
        order.AddRange([1, 4, 7, 0, 2, 3, 5, 6]);
        foreach (int slot in order.Distinct())
        {
            var b = types[slot];
            int next = c.machineLevels[slot] + 1;
            if (next >= b.levelCosts.Count || c.companyLevel < b.levelReq[next]) continue;
            long cost = b.levelCosts[next];
            int emission = Math.Max(0, BuildingOps.EmissionNeed(b, next, c));
            long total = cost + EmissionPurchase(emission);
            bool worth = slot switch
            {
                0 => capacityShort || cost < Spare * 0.05,
                1 => true,
                4 => -b.levelEmission[next] * emissionUnitPrice * 3 > cost || cost < Spare * 0.05,
                7 => cost < Spare * 0.25,
                2 => cost < Spare * 0.25,
                _ => cost < Spare * 0.05,
            };
            if (!worth || total > Spare) continue;
            BuyEmissionHeadroom(emission);
            PlayerOrders.Build(dm, c, slot);
            return;
        }
    }

    /// <summary>Keeps a head-hunter at work in every company and fills open positions with the best candidate.</summary>
    void ManageManagers()
    {
        foreach (var c in Companies)
        {
            // A hunt that has ended is delivered by the simulation's one-second check.
            if (c.headhunterDuration == 0) PlayerOrders.StartHeadhunting(dm, c);
            if (c.managerMarket.Count == 0) continue;
            PlayerOrders.OpenManagerMarket(dm, c);
            for (int pos = 0; pos <= Math.Min(9, c.unlockedPosition); pos++)
            {
                if (c.managerMarket.Count == 0) break;
                var holder = c.management[pos];
                var best = c.managerMarket.MaxBy(m => Rating(pos, m))!;
                bool empty = holder.imageID == Manager.NoImage;
                if (!empty && Rating(pos, best) < 1.3f * Rating(pos, holder)) continue;
                int fee = best.HiringFee();
                if (fee > Spare * 0.2) continue;
                if (PlayerOrders.Hire(dm, c, best, pos))
                {
                    hiringSpent += fee;
                    hires++;
                }
            }
        }
    }

    float Rating(int pos, Manager m)
    {
        var w = dm.skillSets[pos].skillMultiplier;
        float r = 0;
        for (int k = 0; k < 5; k++) r += w[k] * m.skills[k];
        return r;
    }

    /// <summary>Coins the emission screen would take for enough headroom for <paramref name="need"/>.</summary>
    long EmissionPurchase(int need)
    {
        long cost = 0;
        int cap = P.emissionCapacity;
        while (cap - P.usedEmission < need)
        {
            cost += dm.EmissionCost(cap);
            cap += 100;
        }
        return cost;
    }

    void BuyEmissionHeadroom(int need)
    {
        while (P.emissionCapacity - P.usedEmission < need)
        {
            long price = dm.EmissionCost();
            if (!PlayerOrders.BuyEmissions(dm)) return;
            emissionSpent += price;
        }
    }

    // ---- Output --------------------------------------------------------------------------------

    void Snapshot(int day)
    {
        double profit = ProfitPerHour(Mid) * 24 - Companies.Sum(c => c.GetTotalWages());
        string levels = string.Join(" ", Companies.Select(c =>
            $"{Abbrev(c.companyType.businessName)}{c.companyType.tier}:L{c.companyLevel}/P{c.machineLevels[1]}"));
        Report.Add($"day {day,3}: coins {P.newCoins,15:N0}  value {P.corporateValue,15:N0}  profit/day {profit,13:N0}  rights {P.emissionCapacity,6:N0} (used {P.usedEmission:N0})  capacity {P.GetCapacity(),7:N0}  [{levels}]");
        if (day == o.Days) FinalValue = P.corporateValue;
    }

    public long FinalValue { get; private set; }

    static string Abbrev(string name) => new(name.Split(' ').Select(w => w[0]).ToArray());

    public string Totals()
    {
        int managers = Companies.Sum(c => c.management.Count(m => m.imageID != Manager.NoImage));
        return $"emission rights bought for {emissionSpent:N0} Coins, {hires} hires for {hiringSpent:N0} Coins ({managers} managers now, wages {Companies.Sum(c => c.GetTotalWages()):N0}/day), museum bonus {P.corpValueBonus}%";
    }
}
