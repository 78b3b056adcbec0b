/*
 * Simulates a player's progress through the economy and records how fast companies, coins and
 * rights grow. After the constructor has taken the tables and options, Run steps through the
 * hours, and Milestones, Report and Totals then hold the outcome. At check-in hours Act trades,
 * hires, founds and starts upgrades; between visits only finished constructions, production, price
 * moves and wages change the state. The companies share one coin balance, one warehouse and one
 * pool of emission rights, so their order in the list decides who is served first. Nothing resets
 * the fields, so each run needs a new instance.
 */
namespace Corvessa.Bench.Balance;

/// <summary>
/// A scripted player on the game's rules, hour by hour: production in hour steps (all or nothing,
/// start products consumed, output bounded by free warehouse space), experience and level rewards,
/// daily wages, construction times, emission rights bought at the emissions screen's price, and
/// corporate value as the coin changes count it. It stands in for the game's own operations until
/// they can be driven from here.
/// </summary>
public sealed class Model
{
    public sealed class Options
    {
        public int Days = 90;
        /// <summary>Hours of the day at which the player looks in and acts.</summary>
        public int[] CheckIns = [8, 10, 12, 14, 16, 18, 20, 22];
        /// <summary>Let prices follow the random market trend instead of staying at their start price.</summary>
        public bool Trend;
        /// <summary>Found further companies of owned tiers when coins allow.</summary>
        public bool Expand = true;
        /// <summary>
        /// The same seed, options and tables repeat a run, because every draw comes from one Random
        /// in a fixed order. Switching Trend on adds draws and so also changes which managers turn
        /// up.
        /// </summary>
        public int Seed = 7;
        public bool Verbose;
    }

    sealed class Manager
    {
        public float[] Skills = new float[5];
        public int Wage;
        public int HiredAtLevel;
        public double RetiresAt;
        public int Trait;
    }

    sealed class Company
    {
        public required Tables.Business Type;
        public required List<Tables.Building> Buildings;
        public int[] Levels = new int[8];
        public int BaseProduction;
        public float Discount = 1f;
        public int Unlocked;
        public int Level = 1;
        public long Xp;
        /// <summary>
        /// Slot under construction, or -1 when idle. A company builds one thing at a time:
        /// TryUpgrade returns at once while this is 0 or more, and CompleteConstructions sets it
        /// back.
        /// </summary>
        public int BuildSlot = -1;
        public double BuildEnds;
        public Manager?[] Managers = new Manager?[10];
        public float Speed = 1f;
        /// <summary>
        /// Indexed by product id, not by input position, which is why Found sizes it like the stock
        /// array; ProduceHour would run out of range on the empty default.
        /// </summary>
        public float[] InputRest = [];
        public float Production => BaseProduction * Speed;
    }

    /// <summary>
    /// Positions that receive a share of the rating of the position at this index. Each position
    /// appears at most once and always has a higher number than its superior, which lets
    /// UpdateSpeed finish in one ascending pass.
    /// </summary>
    static readonly int[][] Subordinates = [[1, 2, 3], [4], [5], [6, 7], [], [8], [9], [], [], []];

    /// <summary>The game is started at 8:00 in the morning.</summary>
    const int StartHour = 8;

    readonly Tables t;
    readonly Options o;
    readonly Random rng;
    readonly int[] price;
    readonly bool[] trendUp;
    readonly List<Company> companies = [];
    readonly int[] stock;

    long coins = 30_000, corporateValue = 30_000;
    int corpValueBonus;
    int capacity;
    int emissionCapacity = 1_000, usedEmission;
    double now; // hours since the start
    long emissionSpent, wagesPaid;

    public readonly List<string> Milestones = [];
    public readonly List<string> Report = [];

    public Model(Tables tables, Options options)
    {
        t = tables;
        o = options;
        rng = new Random(o.Seed);
        // Filled in table order but read by product id, as is the stock, so a product's id must
        // equal its place in the Products list.
        price = t.Products.Select(p => p.StartPrice).ToArray();
        trendUp = t.Products.Select(_ => rng.Next(2) == 0).ToArray();
        stock = new int[t.Products.Count];
    }

    public void Run()
    {
        var milestoneDays = new HashSet<int> { 1, 2, 3, 7, 14, 30, 45, 60, 75, 90, 120, 180 };
        int hours = o.Days * 24;
        for (int h = 0; h < hours; h++)
        {
            now = h;
            // Comes before Act so that a slot freed since the last hour can be used again in the
            // same visit. A build of a few seconds therefore still counts only from the next full
            // hour.
            CompleteConstructions();
            if (o.CheckIns.Contains((h + StartHour) % 24) || h == 0) Act();
            now = h + 1;
            ProduceHour();
            if (o.Trend) TrendStep();
            if ((h + 1) % 24 == 0) PayWages();
            if ((h + 1) % 24 == 0 && milestoneDays.Contains((h + 1) / 24)) Snapshot((h + 1) / 24);
        }
    }

    // ---- Player ------------------------------------------------------------------------------

    void Act()
    {
        // Selling first turns surplus into coins that the decisions below can spend; buying waits
        // until the end, when the remaining balance is known. TryFound must also finish before the
        // loop over companies, because it adds to that list.
        Trade(sellOnly: true);
        // Coins held back for a day of start products and wages, so production never stalls.
        reserve = (long)(InputCostPerHour() * 24) + companies.Sum(c => c.Managers.Where(m => m != null).Sum(m => (long)m!.Wage));
        ManageManagers();
        bool saving = TryFound();
        if (!saving)
            foreach (var c in companies) TryUpgrade(c);
        Trade(sellOnly: false);
    }

    /// <summary>
    /// Set once per visit in Act. Managers hired or a company founded later in the same visit do
    /// not raise it until the next one.
    /// </summary>
    long reserve;
    long Spare => Math.Max(0, coins - reserve);

    double InputCostPerHour() => companies.Sum(c =>
        Math.Floor(c.Production) * c.Type.Inputs.Select((p, j) => PerUnit(c.Type.Amounts[j]) / c.Discount * price[p.Id]).Sum());

    double ProfitPerHour() => companies.Sum(c =>
        Math.Floor(c.Production) * (price[c.Type.End.Id] - c.Type.Inputs.Select((p, j) => PerUnit(c.Type.Amounts[j]) / c.Discount * price[p.Id]).Sum()));

    /// <summary>
    /// Starts at one hour ahead, so a visit never finds itself: at 22:00 with the default hours the
    /// answer is 10. Trying up to 24 covers a single daily check-in, and 24 is also the answer when
    /// there are none.
    /// </summary>
    int HoursToNextCheckIn()
    {
        int hod = ((int)now + StartHour) % 24;
        for (int d = 1; d <= 24; d++)
            if (o.CheckIns.Contains((hod + d) % 24)) return d;
        return 24;
    }

    /// <summary>Sells what the companies will not use before the next visit and buys what they will.</summary>
    void Trade(bool sellOnly)
    {
        // One hour more than the gap to the next visit, as a margin: at 22:00 with the default
        // hours the stock is planned for 11 hours.
        int period = HoursToNextCheckIn() + 1;
        var usePerHour = new double[stock.Length];
        double outPerHour = 0;
        foreach (var c in companies)
        {
            int u = (int)MathF.Floor(c.Production);
            outPerHour += u;
            for (int j = 0; j < c.Type.Inputs.Length; j++)
                usePerHour[c.Type.Inputs[j].Id] += u * PerUnit(c.Type.Amounts[j]) / c.Discount;
        }
        // Never sell a product the companies consume; sell everything else.
        for (int p = 0; p < stock.Length; p++)
        {
            // A product in use is kept up to the need of the whole period and only the excess is
            // sold; a product no company uses is sold entirely.
            int keep = (int)Math.Ceiling(usePerHour[p] * period);
            int surplus = usePerHour[p] > 0 ? Math.Max(0, stock[p] - keep) : stock[p];
            if (surplus > 0) { Earn((long)surplus * price[p]); stock[p] -= surplus; }
        }
        if (sellOnly) return;

        // Space for the period: inputs still to buy plus the output the companies will make.
        int free = capacity - stock.Sum();
        double need = 0;
        for (int p = 0; p < stock.Length; p++) need += Math.Max(0, usePerHour[p] * period - stock[p]);
        need += outPerHour * period;
        // Share of the plan that fits into the warehouse. With 500 free and 1,000 needed it is
        // 0.5, so a use of 60 an hour over 3 hours is stocked up to 90 instead of 180, less what
        // is already there.
        double f = need <= 0 ? 1 : Math.Min(1, free / need);
        long cost = 0;
        var buy = new int[stock.Length];
        for (int p = 0; p < stock.Length; p++)
        {
            buy[p] = (int)Math.Max(0, Math.Ceiling(usePerHour[p] * period * f) - stock[p]);
            cost += (long)buy[p] * price[p];
        }
        // When the coins do not cover the purchase, every product is cut by the same share, which
        // keeps the inputs in proportion and leaves about 100 coins. Truncating each amount below
        // keeps the total within the balance.
        double g = cost <= coins || cost == 0 ? 1 : Math.Max(0, coins - 100) / (double)cost;
        for (int p = 0; p < stock.Length; p++)
        {
            int n = (int)(buy[p] * g);
            if (n <= 0) continue;
            Spend((long)n * price[p], countInValue: true);
            stock[p] += n;
        }
    }

    /// <summary>Founds the next tier when it can; true while saving up for it (within a day of profit).</summary>
    bool TryFound()
    {
        // Tiers open one at a time: with no company this is 0, so only tier 1 can be founded. The
        // cheapest business of the next tier is the target, and returning true makes Act skip all
        // upgrades for this visit.
        int owned = companies.Count == 0 ? 0 : companies.Max(c => c.Type.Tier);
        var options = t.Businesses.Where(b => b.Tier <= owned + 1).ToList();
        var next = options.Where(b => b.Tier == owned + 1).OrderBy(b => b.Fee).FirstOrDefault();
        if (next != null)
        {
            long cost = FoundingCost(next);
            if (Spare >= cost) { Found(next); return false; }
            if (Spare + ProfitPerHour() * 24 >= cost) return true;
        }
        if (!o.Expand || companies.Count >= 18) return false;
        // Expansion: another business of the best owned tier, when it costs under a quarter of the spare coins.
        var best = options.Where(b => b.Tier == owned && !companies.Any(c => c.Type.Id == b.Id)).OrderBy(b => b.Fee).FirstOrDefault();
        if (best != null && Spare >= FoundingCost(best) * 4) Found(best);
        return false;
    }

    /// <summary>
    /// Counts more than Found spends: also the first warehouse and production levels, the rights
    /// for that production level and 2,000 coins of slack, so a new company can start working. With
    /// the Farm figures in Economy, 20 rights are missing from 1,000, which makes 12,000 + 100 +
    /// 1,500 + 3,000 + 2,000 = 18,600.
    /// </summary>
    long FoundingCost(Tables.Business b)
    {
        var blds = t.For(b);
        int emissionNeed = b.Emission + blds[1].Emission[1];
        return b.Fee + EmissionPurchase(emissionNeed) + blds[0].Costs[1] + blds[1].Costs[1] + 2_000;
    }

    void Found(Tables.Business b)
    {
        Spend(b.Fee, countInValue: false);
        // Must run before usedEmission rises; the other way round the same need would be counted
        // twice.
        BuyEmissionHeadroom(b.Emission);
        usedEmission += b.Emission;
        var c = new Company { Type = b, Buildings = t.For(b), InputRest = new float[stock.Length] };
        companies.Add(c);
        bool first = !companies.Any(x => x != c && x.Type.Tier == b.Tier);
        string line = $"day {now / 24,6:0.00}: founded {b.Name} (tier {b.Tier}, fee {b.Fee:N0}), companies {companies.Count}, emission rights {emissionCapacity:N0}";
        if (first) Milestones.Add(line);
        if (o.Verbose) Console.WriteLine(line);
    }

    void TryUpgrade(Company c)
    {
        if (c.BuildSlot >= 0) return;
        // Units moved per hour, output and inputs together, over all companies. The warehouse
        // counts as short when it holds less than 12 hours of this, and then moves to the front of
        // the order; Distinct drops its second entry.
        double throughput = companies.Sum(x => x.Production * (1 + x.Type.Amounts.Sum(a => PerUnit(a)) / x.Discount));
        bool capacityShort = capacity < throughput * 12;
        double emissionUnitPrice = EmissionPrice(emissionCapacity) / 100.0;

        var order = new List<int>();
        if (capacityShort) order.Add(0);
        order.Add(1);
        order.AddRange([4, 7, 0, 2, 3, 5, 6]);
        foreach (int slot in order.Distinct())
        {
            var b = c.Buildings[slot];
            int next = c.Levels[slot] + 1;
            if (next > b.MaxLevel || c.Level < b.Req[next]) continue;
            long cost = b.Costs[next];
            // Filter levels carry negative emissions, so they need no rights. The signed value is
            // added to usedEmission below as soon as building starts, not on completion.
            int emission = Math.Max(0, b.Emission[next]);
            long total = cost + EmissionPurchase(emission);
            bool worth = slot switch
            {
                0 => capacityShort || cost < Spare * 0.05,
                1 => true,
                4 => -b.Emission[next] * emissionUnitPrice * 3 > cost || cost < Spare * 0.05,
                7 => cost < Spare * 0.25,
                2 => cost < Spare * 0.25,
                _ => cost < Spare * 0.05,
            };
            if (!worth || total > Spare) continue;
            BuyEmissionHeadroom(emission);
            usedEmission += b.Emission[next];
            Spend(cost, countInValue: false);
            c.BuildSlot = slot;
            c.BuildEnds = now + b.BuildTime[next] / 3600.0;
            return;
        }
    }

    void ManageManagers()
    {
        foreach (var c in companies)
        {
            // Position 0 is open from the start, and each office level opens one more; the cap of
            // 9 keeps office level 10 inside the array.
            for (int p = 0; p <= Math.Min(9, c.Unlocked); p++)
            {
                var m = c.Managers[p];
                bool retire = m != null && now >= m.RetiresAt;
                // Someone hired at level 1 is outgrown at level 8, where the skill base first
                // passes 1.6 times its starting value. If the replacement's fee exceeds a fifth of
                // Spare, the position stays as it is.
                bool outgrown = m != null && SkillBase(c.Level) > 1.6 * SkillBase(m.HiredAtLevel);
                if (m != null && !retire && !outgrown) continue;
                var cand = Candidate(c);
                long fee = (long)MathF.Round(cand.Wage * 2.2f);
                if (fee > Spare * 0.2) continue;
                Spend(fee, countInValue: false);
                c.Managers[p] = cand;
            }
            UpdateSpeed(c);
        }
    }

    static float SkillBase(int level) => (MathF.Pow(level - 1, 1.3f) * 0.15f + 3f) / 1.3f;

    /// <summary>The best of a few head-hunted candidates, as a player choosing among them would.</summary>
    Manager Candidate(Company c)
    {
        Manager? best = null;
        float bestSum = -1;
        for (int k = 0; k < 3; k++)
        {
            // The recruiting office level is the chance in percent: level 4 gives 4 in 100. Elite
            // candidates get a trait from 1 to 3 and 1.5 times the skills; trait 1 works for a
            // wage of 1.
            bool elite = rng.Next(100) < c.Levels[3];
            var m = new Manager { HiredAtLevel = c.Level, RetiresAt = now + 75 * 24, Trait = elite ? rng.Next(1, 4) : 0 };
            for (int s = 0; s < 5; s++)
                m.Skills[s] = SkillBase(c.Level) * (elite ? 1.5f : 1f) * (0.8f + 0.4f * (float)rng.NextDouble());
            m.Wage = m.Trait == 1 ? 1 : (int)MathF.Round(MathF.Pow(c.Level, 1.2f) * 45f * (0.8f + 0.4f * (float)rng.NextDouble())) + 500;
            float sum = m.Skills.Sum();
            if (sum > bestSum) { best = m; bestSum = sum; }
        }
        return best!;
    }

    void UpdateSpeed(Company c)
    {
        var inherited = new float[10];
        float total = 0;
        for (int p = 0; p < 10; p++)
        {
            var m = c.Managers[p];
            if (m == null) continue;
            float r = inherited[p];
            for (int k = 0; k < 5; k++) r += t.Skills[p][k] * m.Skills[k];
            // Passes on 20% of the rating, or 40% with trait 2: a rating of 10 gives each
            // subordinate 2 or 4. An empty position passes on nothing.
            foreach (int s in Subordinates[p]) inherited[s] = r * (m.Trait == 2 ? 0.4f : 0.2f);
            total += r;
        }
        c.Speed = 1 + total / 100;
    }

    // ---- Rules -------------------------------------------------------------------------------

    static double PerUnit(int amount) => amount > 1000 ? amount / 10000.0 : amount;

    void CompleteConstructions()
    {
        foreach (var c in companies)
        {
            if (c.BuildSlot < 0 || c.BuildEnds > now) continue;
            int k = c.BuildSlot;
            var b = c.Buildings[k];
            int l = ++c.Levels[k];
            // Capacity and museum columns hold what a level adds and are summed; production and
            // efficiency are cumulative, so only the difference to the previous level counts.
            // Going from 120 to 180 adds 60.
            if (b.Capacity[l] > 0) capacity += b.Capacity[l];
            if (b.BaseProd[l] > 0) c.BaseProduction += b.BaseProd[l] - b.BaseProd[l - 1];
            if (b.PerfEffic[l] > 0) c.Discount += b.PerfEffic[l] - b.PerfEffic[l - 1];
            if (b.Jobs[l] > 0) c.Unlocked = b.Jobs[l];
            if (b.Museum[l] > 0) corpValueBonus += b.Museum[l];
            c.BuildSlot = -1;
        }
    }

    void ProduceHour()
    {
        foreach (var c in companies)
        {
            float p = c.Production;
            if (p < 1) continue;
            int u = (int)MathF.Floor(p);
            var type = c.Type;
            bool ok = true;
            // All inputs are checked before any is taken, so a shortage of one leaves the others
            // untouched. For example, 60 units at an amount of 5000 need 60 × 5000 / 10000 = 30.
            for (int j = 0; j < type.Inputs.Length && ok; j++)
            {
                int a = type.Amounts[j];
                float d = a > 1000 ? c.Discount * 10000 : c.Discount;
                int id = type.Inputs[j].Id;
                if (stock[id] < (int)MathF.Ceiling((float)(u * a) / d - c.InputRest[id])) ok = false;
            }
            if (!ok) continue;
            for (int j = 0; j < type.Inputs.Length; j++)
            {
                int a = type.Amounts[j];
                float d = a > 1000 ? c.Discount * 10000 : c.Discount;
                int id = type.Inputs[j].Id;
                float h = (float)(u * a) / d - c.InputRest[id];
                c.InputRest[id] = h - MathF.Floor(h);
                stock[id] -= (int)MathF.Ceiling(h);
            }
            int free = Math.Max(0, capacity - stock.Sum());
            // Output beyond the free space is lost although its inputs are already used, and
            // experience counts only the units stored.
            int made = Math.Clamp(u, 0, free);
            stock[type.End.Id] += made;
            c.Xp += made;
            // Experience is cumulative and never reset, and a company rises at most one level an
            // hour, up to 50. Reaching level 2 reads reward row 0, hence the offset of 2 after the
            // increment.
            if (c.Level <= 49 && c.Xp >= t.XpCurve[c.Level - 1])
            {
                c.Level++;
                Earn(t.Rewards[c.Level - 2]);
            }
        }
    }

    void PayWages()
    {
        // Wages bypass Spend and leave corporateValue unchanged.
        foreach (var c in companies)
            foreach (var m in c.Managers)
                if (m != null && m.Wage > 0) { coins -= m.Wage; wagesPaid += m.Wage; }
        if (coins < 0) coins = 500; // bankruptcy: the game dismisses managers and resets the balance
    }

    void TrendStep()
    {
        for (int i = 0; i < price.Length; i++)
        {
            var p = t.Products[i];
            // A step is at most 15% of the price range, rounded: for a range of 4 to 8 that is 0
            // or 1. At a limit the direction turns in 8 of 10 cases, and the 1 in 7 flip below can
            // turn it again.
            int s = (int)Math.Round(rng.NextDouble() * 0.15 * (p.Max - p.Min));
            price[i] += trendUp[i] ? s : -s;
            if (price[i] > p.Max) { price[i] = p.Max; if (rng.Next(10) >= 2) trendUp[i] = false; }
            if (price[i] < p.Min) { price[i] = p.Min; if (rng.Next(10) >= 2) trendUp[i] = true; }
            if (rng.Next(7) == 0) trendUp[i] = !trendUp[i];
        }
    }

    /// <summary>Price of the next 100 emission rights at capacity <paramref name="c"/>, without research or events.</summary>
    public static long EmissionPrice(int c)
    {
        float x = c / 1000f;
        // Depends on capacity owned, not on use: 100 coins at 1,000 rights, 3,200 at 2,000.
        float p = c < 5000 ? MathF.Pow(x, 5) * 100 : MathF.Pow(x, 3.3f) * 1100;
        return (long)MathF.Round(p);
    }

    /// <summary>
    /// Quotes what BuyEmissionHeadroom will charge, without spending. Both loops must stay in step,
    /// since callers compare this quote with Spare and the purchase itself checks no balance.
    /// </summary>
    long EmissionPurchase(int need)
    {
        long cost = 0;
        int cap = emissionCapacity;
        while (cap - usedEmission < need) { cost += EmissionPrice(cap); cap += 100; }
        return cost;
    }

    void BuyEmissionHeadroom(int need)
    {
        while (emissionCapacity - usedEmission < need)
        {
            long p = EmissionPrice(emissionCapacity);
            Spend(p, countInValue: false);
            emissionSpent += p;
            emissionCapacity += 100;
        }
    }

    void Earn(long v)
    {
        coins += v;
        corporateValue += (long)MathF.Round((corpValueBonus / 100f + 1) * v);
    }

    void Spend(long v, bool countInValue)
    {
        coins -= v;
        // Only goods bought in Trade count here, with the same bonus factor as in Earn; fees,
        // buildings and rights lower the coins alone. With a bonus of 5%, 1,000 coins move the
        // value by 1,050.
        if (countInValue) corporateValue -= (long)MathF.Round((corpValueBonus / 100f + 1) * v);
    }

    // ---- Output ------------------------------------------------------------------------------

    void Snapshot(int day)
    {
        double profitPerHour = 0;
        foreach (var c in companies)
        {
            double u = Math.Floor(c.Production);
            // Uses start prices rather than current ones, so the reported days stay comparable
            // when Trend is on.
            double input = c.Type.Inputs.Select((p, j) => PerUnit(c.Type.Amounts[j]) / c.Discount * t.Products[p.Id].StartPrice).Sum();
            profitPerHour += u * (c.Type.End.StartPrice - input);
        }
        double wagesPerDay = companies.Sum(c => c.Managers.Where(m => m != null).Sum(m => m!.Wage));
        string levels = string.Join(" ", companies.Select(c => $"{Abbrev(c.Type.Name)}{c.Type.Tier}:L{c.Level}/P{c.Levels[1]}"));
        Report.Add($"day {day,3}: coins {coins,15:N0}  value {corporateValue,15:N0}  profit/day {profitPerHour * 24 - wagesPerDay,13:N0}  rights {emissionCapacity,6:N0} (used {usedEmission:N0})  capacity {capacity,7:N0}  [{levels}]");
    }

    static string Abbrev(string name) => new(name.Split(' ').Select(w => w[0]).ToArray());

    public string Totals() => $"emission rights bought for {emissionSpent:N0} Coins, wages paid {wagesPaid:N0} Coins, bonus on value {corpValueBonus}%";
}
