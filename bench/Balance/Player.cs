using Corvessa.Bench;
using Corvessa.Companies;
using Corvessa.Management;
using Corvessa.Market;
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;
using Corvessa.Events;
using Corvessa.Growth;

namespace Corvessa.Bench.Balance;

/// <summary>
/// A scripted player on the game itself: a real <see cref="DataManager"/> loaded from the delivered
/// tables and the real simulation clock (<see cref="EventManager"/>) on a fake wall clock. The game is
/// in the background between visits; at each visit it comes to the foreground, runs frames at 15 per
/// second (the catch-up production run, the ten-second runs, constructions and head-hunting finishing),
/// and the player acts through the game's own orders (<see cref="PlayerOrders"/>, <see cref="GrowthPlayerOrders"/>).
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
        /// <summary>Plays research, news, campaigns, the analysis, consulting, training, the assistant and mergers.</summary>
        public bool Systems = true;
        /// <summary>Sells the free rights at the emission auction and bids on the rivals' lots.</summary>
        public bool Auction = true;
        /// <summary>Hours the game stays open from the start, the player acting every <see cref="OpenActSeconds"/>.</summary>
        public double OpenHours;
        public int OpenActSeconds = 10;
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
    /// <summary>Seconds from the start at which something new could be decided, and what it was.</summary>
    public readonly List<(double Seconds, string What)> Decisions = [];

    /// <summary>What the player did; the decisions are counted from what became possible (<see cref="NoteOptions"/>).</summary>
    void Decided(string what) => Actions.Add((Seconds, what));

    public readonly List<(double Seconds, string What)> Actions = [];
    readonly HashSet<string> seenOptions = [];

    double Seconds => (clock.NowTicks - start) / (double)TimeSpan.TicksPerSecond;

    /// <summary>
    /// Notes what the player could newly decide now: a building level, a founding or a candidate the game's own
    /// checks would let through for the first time, a news item to answer, researchers to place.
    /// </summary>
    void NoteOptions()
    {
        var now = new List<string>();
        foreach (var c in Companies)
        {
            for (int slot = 0; slot < 8; slot++)
                if (dm.Orders.Check(new OrderBuilding(c, slot)) == null)
                    now.Add($"build {Abbrev(c.companyType.businessName)} {dm.GetMachineryByBusinessType(c.companyType)[slot].machName} {c.machineLevels[slot] + 1}");
            foreach (var m in c.managerMarket)
                for (int pos = 0; pos <= Math.Min(9, c.unlockedPosition); pos++)
                    if (dm.Orders.Check(new HireManager(c, m, pos)) == null)
                    {
                        now.Add($"hire {m.firstName} {m.lastName} for {c.companyName}");
                        break;
                    }
        }
        foreach (var b in dm.businessTypes)
            if (PlayerOrders.CanFound(dm, b)) now.Add("found " + b.businessName);
        var n = dm.CurrentNews();
        if (NewsKind.IsChoice(n.id)) now.Add($"answer news {n.id} {n.newsText.GetHashCode()}");
        if (P.researcherPositions![ResearchLine.Researchers] > 1) now.Add("place researchers " + P.researcherPositions.Sum());
        foreach (var what in now)
            if (seenOptions.Add(what)) Decisions.Add((Seconds, what));
    }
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
            GameServices = quiet, Advertising = new Sponsor(), Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet, Backups = new MemoryBackups(),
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
        if (o.OpenHours > 0) StayOpen(snapshotDays);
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
        firstActOfVisit = true;
        Act();
        for (int s = 0; s < o.StaySeconds; s += 30)
        {
            RunFrames(Math.Min(30, o.StaySeconds - s));
            Act();
        }
        if (Day < o.TraceDays) Trace();
    }

    /// <summary>The game kept open from the start: the player looks at it every few seconds and acts.</summary>
    void StayOpen(SortedSet<int> snapshotDays)
    {
        em.OnApplicationFocus(true);
        RunFrames(1f);
        while (em.ProductionRunning) RunFrames(Frame);
        long until = start + (long)(o.OpenHours * TimeSpan.TicksPerHour);
        Act();
        while (clock.NowTicks < until)
        {
            RunFrames(o.OpenActSeconds);
            firstActOfVisit = (clock.NowTicks - start) / TimeSpan.TicksPerSecond % 600 < o.OpenActSeconds;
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

    /// <summary>When each company was founded, until its first production level is ordered; the longest wait from founding to production.</summary>
    readonly Dictionary<Company, double> waiting = [];
    public (double Minutes, string Type) LongestStart { get; private set; }

    /// <summary>The production hall's first level was ordered: the company produces once it is built.</summary>
    void NoteStart(Company c)
    {
        if (!waiting.Remove(c, out double since)) return;
        double minutes = (Seconds - since + c.currentBuildTime) / 60;
        if (minutes > LongestStart.Minutes) LongestStart = (minutes, c.companyType.businessName);
    }

    void Act()
    {
        if (o.OpenHours > 0 && Seconds <= 7200) NoteOptions();
        if (o.Systems)
        {
            ManageNews();
            StartCampaigns();
        }
        SellSurplus();
        // Coins held back for the start products until the next visit and a day's wages, so production never stalls.
        reserve = (long)(InputCostPerHour() * Period()) + Companies.Sum(c => (long)c.GetTotalWages());
        if (o.Systems)
        {
            PlaceResearchers();
            if (o.Auction) TradeEmissions();
            if (firstActOfVisit && !SavingUp()) Consult();
            TrainManagers();
            MergeCompanies();
        }
        ManageManagers();
        bool saving = TryFound();
        // With the game open the player builds what the company level allows rather than saving up.
        if (Open) saving = false;
        foreach (var c in Companies) TryUpgrade(c, saving);
        if (o.Systems)
        {
            UseAssistant(saving);
            BuyWithAnalysis();
        }
        BuyInputs();
        firstActOfVisit = false;
    }

    /// <summary>Consulting is looked at once a visit (in the open game once every ten minutes).</summary>
    bool firstActOfVisit;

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

    /// <summary>
    /// The type of the next tier the player founds: the cheapest, except that a player who is never back within
    /// six hours takes the cheapest of those making the fewest units (storage and start products
    /// for half a day of a volume type are beyond it).
    /// </summary>
    /// <summary>Hours between the two closest visits of a day.</summary>
    int ShortestAway()
    {
        var h = o.CheckIns.Order().ToArray();
        int shortest = 24 - h[^1] + h[0];
        for (int i = 1; i < h.Length; i++) shortest = Math.Min(shortest, h[i] - h[i - 1]);
        return shortest;
    }

    BusinessType? NextType()
    {
        var tier = dm.businessTypes.Where(b => b.tier == dm.HighestOwnedTier() + 1).ToList();
        if (tier.Count == 0) return null;
        if (ShortestAway() > 6)
        {
            int fewest = tier.Min(b => dm.GetMachineryByBusinessType(b)[1].levelBaseProd[1]);
            tier = tier.Where(b => dm.GetMachineryByBusinessType(b)[1].levelBaseProd[1] == fewest).ToList();
        }
        return tier.OrderBy(b => b.licenseFee).First();
    }

    /// <summary>Founds the next tier when it can; true while saving up for it (within a day of profit).</summary>
    bool TryFound()
    {
        int owned = dm.HighestOwnedTier();
        var types = dm.businessTypes;
        var next = NextType();
        if (next != null)
        {
            long cost = FoundingCost(next);
            if (Spare >= cost) { Found(next); return false; }
            // Saving up starts when the founding is within two days of profit.
            if (Spare + ProfitPerHour(i => i.currentPrice) * SavingHours >= cost) return true;
        }
        if (!o.Expand) return false;
        // Expansion: another business of the best owned tier, when it costs under a quarter of the spare coins.
        var best = types.Where(b => b.tier == owned && !Companies.Any(c => c.companyType == b)).OrderBy(b => b.licenseFee).FirstOrDefault();
        if (best != null && Spare >= FoundingCost(best) * 4) { Found(best); return false; }
        // A sister for a company near the top level, to merge with once both reach it.
        if (o.Systems)
        {
            var ripe = Companies.Where(c => c.companyLevel >= 45 && Companies.Count(x => x.companyType == c.companyType) == 1)
                .OrderByDescending(c => c.companyType.tier).FirstOrDefault();
            if (ripe != null && Spare >= FoundingCost(ripe.companyType) * 20) Found(ripe.companyType);
        }
        return false;
    }

    const int SavingHours = 48;

    /// <summary>The player has the game open (the first hours of the open-game player).</summary>
    bool Open => Seconds < o.OpenHours * 3600;

    /// <summary>The founding of the next tier is within two days of profit: coins are kept for it.</summary>
    bool SavingUp()
    {
        var next = NextType();
        return next != null && Spare < FoundingCost(next) && Spare + ProfitPerHour(i => i.currentPrice) * SavingHours >= FoundingCost(next);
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
        Decided("found " + b.businessName);
        waiting[c] = Seconds;
        bool first = TierDay[b.tier] < 0;
        string line = $"day {Day,6:0.00}: founded {b.businessName} (tier {b.tier}, fee {b.licenseFee:N0}), companies {Companies.Count}, emission rights {P.emissionCapacity:N0}";
        if (first)
        {
            TierDay[b.tier] = Day;
            Milestones.Add(line);
        }
        if (o.Verbose) Console.WriteLine(line);
        TryUpgrade(c, false);
    }

    /// <summary>The next production level earns its cost within a day at today's prices.</summary>
    bool HallPaysWithinADay(Company c, Machinery hall)
    {
        int next = c.machineLevels[1] + 1;
        if (next >= hall.levelBaseProd.Count) return false;
        double added = (hall.levelBaseProd[next] - hall.levelBaseProd[next - 1]) * c.speedProduction * c.bonusProduction * (c.companiesMerged + 1);
        double margin = Item(c.companyType.endProduct.productID).currentPrice - InputCost(c, i => i.currentPrice);
        return added * margin * 24 > hall.levelCosts[next];
    }

    /// <summary>Storage would not hold what comes in and goes out until the next visit.</summary>
    bool CapacityShort()
    {
        double throughput = Companies.Sum(x => Rate(x) * (1 + x.companyType.startProductsAmount.Sum(a => PerUnit(a)) / x.startProductDiscount));
        return P.GetCapacity() < throughput * Math.Min(12, Period());
    }

    /// <summary>
    /// Orders the company's next building. A new company builds its production hall first; storage that would
    /// not last to the next visit comes next, also while saving up for a founding (then nothing else is built).
    /// </summary>
    void TryUpgrade(Company c, bool saving)
    {
        if (c.buildingQueue != 0) return;
        var types = dm.GetMachineryByBusinessType(c.companyType);
        bool capacityShort = CapacityShort();

        double emissionUnitPrice = dm.EmissionCost() / 100.0;

        var order = new List<int>();
        if (c.machineLevels[1] == 0 || saving && HallPaysWithinADay(c, types[1])) order.Add(1);
        if (capacityShort) order.Add(0);
        if (!saving) order.AddRange([1, 4, 7, 0, 2, 3, 5, 6]);
        foreach (int slot in order.Distinct())
        {
            var b = types[slot];
            int next = c.machineLevels[slot] + 1;
            if (next >= b.levelCosts.Count || c.companyLevel < b.levelReq[next]) continue;
            long cost = b.levelCosts[next];
            int emission = Math.Max(0, BuildingOps.EmissionNeed(b, next, c));
            long total = cost + EmissionPurchase(emission);
            bool worth = Open ? slot == 1 || cost < Spare * 0.3 : slot switch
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
            if (PlayerOrders.Build(dm, c, slot))
            {
                Decided($"build {Abbrev(c.companyType.businessName)} {b.machName} {next}");
                if (slot == 1 && next == 1) NoteStart(c);
            }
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
                    Decided($"hire {Abbrev(c.companyType.businessName)} position {pos}");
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

    // ---- The other systems ----------------------------------------------------------------------

    /// <summary>Research lines in the order the player fills them: production, construction, emission rights, storage, candidates.</summary>
    static readonly int[] ResearchOrder = [ResearchLine.Production, ResearchLine.Construction, ResearchLine.EmissionRights, ResearchLine.Capacity, ResearchLine.ManagerSkills];

    /// <summary>New researchers arrive on line 0; one stays there (it widens the lines), the rest fill the other lines.</summary>
    void PlaceResearchers()
    {
        var pos = P.researcherPositions!;
        foreach (int line in ResearchOrder)
        {
            int spare = pos[ResearchLine.Researchers] - 1;
            if (spare <= 0) return;
            int free = ResearchOps.FreePlaces(P, line);
            if (free <= 0) continue;
            if (GrowthPlayerOrders.MoveResearchers(dm, ResearchLine.Researchers, line, Math.Min(spare, free)) > 0)
                Decided("research line " + line);
        }
    }

    /// <summary>
    /// Looks at the news: plain items are read and dismissed, goods offers taken when the goods fit in storage,
    /// wage demands granted when the raise is small beside a day's profit, the sponsor's offers always taken.
    /// </summary>
    void ManageNews()
    {
        var look = GrowthPlayerOrders.Look(dm);
        var n = look.News;
        switch (n.id)
        {
            case NewsKind.None:
                return;
            case NewsKind.Advert:
                if (GrowthPlayerOrders.AnswerAd(dm, true)) Decided("sponsor offer");
                return;
            case NewsKind.ShadyOffer:
                bool fits = n.shadyDealProductAmount <= PlayerOrders.FreeSpace(P);
                if (GrowthPlayerOrders.Answer(dm, n.id, fits)) Decided("goods offer");
                return;
            case NewsKind.WageDemand:
                double dayProfit = ProfitPerHour(i => i.currentPrice) * 24;
                if (GrowthPlayerOrders.Answer(dm, n.id, n.wageIncrease * 30 < dayProfit)) Decided("wage demand");
                return;
            default:
                GrowthPlayerOrders.Dismiss(dm, n.id);
                return;
        }
    }

    /// <summary>A campaign for an own product when its rise on what is sold meanwhile pays the campaign twice.</summary>
    void StartCampaigns()
    {
        foreach (var made in Companies.GroupBy(c => c.companyType.endProduct.productID))
        {
            var item = Item(made.Key);
            if (MarketingOps.CheckCampaign(P, item) != CampaignRefusal.None) continue;
            double units = P.storedProducts[made.Key] + made.Sum(Rate) * Math.Min(MarketingOps.CampaignSteps, Period());
            int rise = Math.Min(item.maxMarketingPlus, item.maxPrice - item.currentPrice);
            if (rise * units < 2 * MarketingOps.CampaignCost || MarketingOps.CampaignCost > Spare) continue;
            if (GrowthPlayerOrders.Campaign(dm, item)) Decided("campaign " + item.productName);
        }
    }

    /// <summary>
    /// Puts the free rights up at the auction and bids on the rivals' lots while a lot costs less than 80 % of what
    /// the emissions screen asks for the same rights.
    /// </summary>
    void TradeEmissions()
    {
        if (EmissionOps.CheckTrade(P) != EmissionRefusal.None) return;
        var a = new EmissionAuction();
        if (!GrowthPlayerOrders.StartAuction(dm, a, P.tradeEmission)) return;
        double screenPer100 = dm.EmissionCost();
        // Rights are bought for use: the headroom for the next founding and a few building levels, no more.
        int wanted = NextFoundingEmission() + 300 - (P.emissionCapacity - P.usedEmission);
        for (int round = 0; round < 100 && !a.ShowsResults; round++)
        {
            if (!a.IsOver)
                for (int lot = 0; lot < EmissionAuction.Rivals; lot++)
                {
                    if (!a.CanBid(lot)) continue;
                    int leading = Enumerable.Range(0, EmissionAuction.Rivals).Where(a.PlayerLeads).Sum(j => a.emissionAmounts[j]);
                    if (leading + a.emissionAmounts[lot] > wanted) continue;
                    var (min, max) = a.BidRange(lot, P.newCoins);
                    long bid = Math.Max(min, 1);
                    if (bid > max || bid > Spare / 2) continue;
                    if (bid * 100.0 / a.emissionAmounts[lot] < 0.8 * screenPer100) GrowthPlayerOrders.Bid(dm, a, lot, bid);
                }
            GrowthPlayerOrders.NextRound(dm, a);
        }
        var outcome = GrowthPlayerOrders.Claim(dm, a);
        auctionEarned += outcome.Earned;
        auctionPaid += outcome.Paid;
        auctionWon += outcome.Capacity;
        Decided("auction");
    }

    /// <summary>Emissions of the business the player founds next (the cheapest of the next tier).</summary>
    int NextFoundingEmission()
    {
        var next = NextType();
        return next == null ? 0 : next.emissionCost + dm.GetMachineryByBusinessType(next)[1].levelEmission[1];
    }

    long auctionEarned, auctionPaid, consultSpent;
    int auctionWon;

    /// <summary>
    /// Consulting: the strongest experience boost when it costs under 3 % of the spare Coins; levels for the
    /// company of the best tier (or a sister company catching up for a merger) under 2 %.
    /// </summary>
    void Consult()
    {
        if (Companies.Count == 0) return;
        if (ConsultingOps.BoostExpired(P, dm.Now)) GrowthPlayerOrders.EndBoost(dm);
        if (!ConsultingOps.BoostRunning(P, dm.Now))
            for (int offer = ConsultingOps.BoostCount - 1; offer >= 0; offer--)
            {
                long price = ConsultingOps.Price(dm, offer);
                if (price > Spare * 0.03) continue;
                long paid = GrowthPlayerOrders.Consult(dm, offer);
                if (paid > 0) { consultSpent += paid; Decided("boost"); }
                break;
            }
        // The company held back most: a sister waiting to merge, else the youngest of the best tier.
        var target = Companies.Where(c => c.companyLevel < ConsultingOps.MaxLevel)
            .OrderByDescending(c => Companies.Any(x => x != c && x.companyType == c.companyType && x.companyLevel == ConsultingOps.MaxLevel))
            .ThenByDescending(c => c.companyType.tier).ThenBy(c => c.companyLevel).FirstOrDefault();
        if (target == null) return;
        dm.ChangeSelectedCompany(Companies.IndexOf(target));
        int levelOffer = ConsultingOps.OneLevelOffer;
        if (ConsultingOps.Price(dm, levelOffer) > Spare * 0.02) return;
        long p = GrowthPlayerOrders.Consult(dm, levelOffer);
        if (p > 0) { consultSpent += p; Decided("consulting level"); }
    }

    /// <summary>In a company with the training workshop, each holder trains in the skill his position weighs most, under 1 % of the spare Coins.</summary>
    void TrainManagers()
    {
        foreach (var c in Companies)
        {
            if (c.machineLevels[2] < OrganigramOps.WorkshopLevel) continue;
            for (int pos = 0; pos <= Math.Min(9, c.unlockedPosition); pos++)
            {
                var m = c.management[pos];
                if (m.wage <= 0 || m.TrainingCost() > Spare * 0.01) continue;
                var w = dm.skillSets[pos].skillMultiplier;
                int skill = Array.IndexOf(w, w.Max());
                if (GrowthPlayerOrders.Train(dm, c, pos, skill)) Decided("train");
            }
        }
    }

    /// <summary>Two companies of one business at the top level merge when the fee is under a third of the spare Coins.</summary>
    void MergeCompanies()
    {
        foreach (var c in Companies.ToList())
        {
            var t = MergerOps.Targets(P, c).FirstOrDefault();
            if (t == null || MergerOps.Fee(c, t) > Spare / 3) continue;
            if (GrowthPlayerOrders.Merge(dm, c, t)) { merges++; Decided("merge"); }
            return;
        }
    }

    int merges;
    long analysisSpent;

    /// <summary>
    /// The market analysis: its licence once it is under 5 % of the spare Coins, then its plan buys the start products
    /// that would run short before the next visit (the plain purchase tops up what it leaves).
    /// </summary>
    void BuyWithAnalysis()
    {
        if (!P.mpaBought)
        {
            if (AnalysisOps.LicencePrice > Spare * 0.05 || !GrowthPlayerOrders.BuyLicence(dm)) return;
            analysisSpent += AnalysisOps.LicencePrice;
            Decided("analysis licence");
        }
        var use = UsePerHour();
        var items = dm.marketItems;
        var produced = new int[items.Length];
        var consumed = new int[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            int id = items[i].productID;
            produced[i] = (int)Companies.Where(c => c.companyType.endProduct.productID == id).Sum(Rate);
            consumed[i] = (int)Math.Ceiling(use[id]);
        }
        long budget = (long)(InputCostPerHour() * Period());
        var plan = AnalysisOps.Plan(dm, produced, consumed, Math.Min(budget, P.newCoins));
        if (plan.TotalUnits > 0) analysisSpent += Math.Abs(GrowthPlayerOrders.BuyPlan(dm, plan));
    }

    /// <summary>The assistant, while its window is open: its suggested upgrades under 5 % of the spare Coins.</summary>
    void UseAssistant(bool saving)
    {
        if (CmaOps.ShowsAssistant(P) && P.cmaTimeLeft == 0) GrowthPlayerOrders.OpenAssistant(dm);
        if (saving || !CmaOps.IsActive(P, dm.Now)) return;
        foreach (var sg in dm.BuildingSuggestions())
        {
            if (sg.Cost > Spare * 0.05) continue;
            if (GrowthPlayerOrders.StartSuggested(dm, sg) >= 0) Decided("assistant upgrade");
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

    /// <summary>The longest time without a meaningful decision within the first <paramref name="seconds"/>, in seconds.</summary>
    public double LongestGap(double seconds, bool withCandidates = true)
    {
        double last = 0, longest = 0;
        foreach (var (t, _) in Decisions.Where(d => d.Seconds <= seconds && (withCandidates || !d.What.StartsWith("hire ", StringComparison.Ordinal))))
        {
            longest = Math.Max(longest, t - last);
            last = t;
        }
        return Math.Max(longest, seconds - last);
    }

    /// <summary>The decisions of the first two hours: when each came and the gap before it.</summary>
    public string Gaps()
    {
        var sb = new System.Text.StringBuilder("new decisions in the first two hours (minute: what became possible):");
        double last = 0;
        var big = new List<string>();
        foreach (var (t, what) in Decisions.Where(d => d.Seconds <= 7200))
        {
            if (t == last && t > 0) { sb.Append(", " + what); continue; }
            sb.Append($"\n    {t / 60,6:0.0} {what}");
            if (t - last > 300) big.Add($"{(t - last) / 60:0.0} min before minute {t / 60:0.0}");
            last = t;
        }
        if (o.Verbose) sb.Append("\n    what the player did: " + string.Join(", ", Actions.Where(a => a.Seconds <= 7200).Select(a => $"{a.Seconds / 60:0.0} {a.What}")));
        sb.Append($"\n    gaps over 5 minutes: {(big.Count == 0 ? "none" : string.Join(", ", big))}; longest in the first hour {LongestGap(3600) / 60:0.0} min, in two hours {LongestGap(7200) / 60:0.0} min; "
            + $"without the head-hunter's candidates {LongestGap(3600, false) / 60:0.0} and {LongestGap(7200, false) / 60:0.0} min");
        return sb.ToString();
    }

    public string Totals()
    {
        int managers = Companies.Sum(c => c.management.Count(m => m.imageID != Manager.NoImage));
        string systems = o.Systems
            ? $", research levels [{string.Join(" ", P.researchLevels!)}], consulting {consultSpent:N0} Coins, analysis {analysisSpent:N0} Coins, {merges} mergers"
              + (o.Auction ? $", auctions: sold for {auctionEarned:N0}, won {auctionWon:N0} rights for {auctionPaid:N0}" : "")
            : "";
        return $"longest wait from a founding to its first production {LongestStart.Minutes:0.0} min ({LongestStart.Type}); "
            + $"emission rights bought for {emissionSpent:N0} Coins{systems}, {hires} hires for {hiringSpent:N0} Coins ({managers} managers now, wages {Companies.Sum(c => c.GetTotalWages()):N0}/day), museum bonus {P.corpValueBonus}%";
    }
}

/// <summary>The desktop's advertising service: adverts count as supported, so the news offers the sponsor's deals.</summary>
sealed class Sponsor : IAdvertising
{
    public bool IsSupported => true;
}
