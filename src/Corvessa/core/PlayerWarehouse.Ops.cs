using System.Globalization;
using Corvessa.Platform;

namespace Corvessa.Core;

public partial class PlayerWarehouse
{
    /// <summary>Sets every field to its new-game value; <paramref name="clock"/> gives "now".</summary>
    public void Init(int nrProducts, float version, IGameClock clock)
    {
        Coins = 0;
        newCoins = 30_000;
        storedProducts = new int[nrProducts];
        Capacity = 0;
        usedCapacity = 0;
        emissionCapacity = 1_000;
        usedEmission = 0;
        tradeEmission = 0;
        lastLogin = clock.NowTicks;
        lastProduction = clock.NowTicks;
        lastWage = clock.NowTicks;
        lastNews = clock.NowTicks + TimeSpan.TicksPerHour;
        lastStatistic = clock.NowTicks;
        lastResearch = clock.NowTicks;
        playerCompanies = new List<Company>();
        corporateValue = 30_000;
        investorAppointment = 0;
        lastTimestampLocal = clock.NowTicks;
        lastTimestampOnline = 0;
        strikes = 0;
        cashflow = new Cashflow();
        cashflow.cValueH[0] = 30_000;
        newsItems = new List<string>();
        corpValueBonus = 0;
        balancingVersion = version;
        reached100k = false;
        bonusCapacity = -1;
        bonusResearcher = 0;
        mpaBought = false;
        researcherPositions = new int[6];
        researchLevels = [1, 0, 0, 0, 0, 0];
        researchDurations = NewResearchDurations();
        elapsedTime = new long[6];
        researchPaused = [true, true, true, true, true, true];
        startedPlaying = clock.NowTicks;
        currentMatches = new List<SavedMatches>();
        addChance = 40;
        skippedBuildings = new List<string>();
        skippedManagers = new List<string>();
        skippedElites = new List<string>();
        cmaTimeLeft = 0;
        consultTimeLeft = 0;
        consultBonus = 0;
        luxury = new LuxuryData(clock.NowTicks);
    }

    // 12 hours for the first line, 5 hours for the others.
    private static long[] NewResearchDurations() =>
        [432_000_000_000, 180_000_000_000, 180_000_000_000, 180_000_000_000, 180_000_000_000, 180_000_000_000];

    /// <summary>Fills in what an older save lacked. Runs on every loaded record before anything reads it.</summary>
    public void CheckVoids(DataManager dm)
    {
        IGameClock clock = dm.services.Clock;
        cashflow.wages ??= new int[30];
        newsItems ??= new List<string>();
        if (lastNews == 0) lastNews = clock.NowTicks + TimeSpan.TicksPerHour;
        researchDurations ??= NewResearchDurations();
        elapsedTime ??= new long[6];
        researchPaused ??= [true, true, true, true, true, true];
        researcherPositions ??= new int[6];
        researchLevels ??= [1, 0, 0, 0, 0, 0];
        if (lastResearch == 0) lastResearch = clock.NowTicks;

        foreach (var c in playerCompanies)
            c.foundedOn ??= new DateTime(clock.NowTicks).ToString("d", dm.loca.Culture);

        if (bonusCapacity == 0)
        {
            // A save from before bonus capacity: what the buildings do not explain came from elsewhere.
            long s = 0;
            foreach (var c in playerCompanies)
            {
                foreach (var m in dm.machineryTypes)
                {
                    if (!string.Equals(m.forBusiness?.businessName, c.companyType?.businessName, StringComparison.Ordinal)) continue;
                    // Levels the table no longer has add nothing rather than stop (or stall) the load.
                    int top = Math.Min(c.machineLevels[BuildingSlot.Warehouse], m.levelCapacity.Count - 1);
                    for (int k = 0; k <= top; k++)
                        s += (long)m.levelCapacity[k] * (c.companiesMerged + 1);
                }
            }
            int diff = (int)(Capacity - s);
            bonusCapacity = diff == 0 ? -1 : diff;
        }

        if (lastTimestampLocal == 0) lastTimestampLocal = clock.NowTicks;
        if (startedPlaying == 0) startedPlaying = clock.NowTicks;
        currentMatches ??= new List<SavedMatches>();

        if (Coins > (float)newCoins)
        {
            newCoins = (long)Coins;
            Coins = 0;
        }

        if (addChance == 0) addChance = 40;
        skippedBuildings ??= new List<string>();
        skippedManagers ??= new List<string>();
        skippedElites ??= new List<string>();

        foreach (var c in playerCompanies)
            if (c.waresProduced == 0 && c.companyXP != 0) c.waresProduced = c.companyXP;

        luxury ??= new LuxuryData(clock.NowTicks);

        RepairShapes();
    }

    /// <summary>
    /// Shapes no build of the game writes but a damaged save that still decodes can hold, and that the game
    /// would trip over: research arrays of another length than six lines, a company without a logo.
    /// </summary>
    private void RepairShapes()
    {
        researcherPositions = Fitted(researcherPositions!, 6, 0);
        researchLevels = Fitted(researchLevels!, 6, 0);
        researchDurations = Fitted(researchDurations!, 6, 180_000_000_000);
        elapsedTime = Fitted(elapsedTime!, 6, 0L);
        researchPaused = Fitted(researchPaused!, 6, true);
        foreach (var c in playerCompanies)
            c.companyLogo ??= new Logo { bgR = 0.18f, bgG = 0.49f, bgB = 0.96f, fgR = 1, fgG = 1, fgB = 1 };
    }

    private static T[] Fitted<T>(T[] a, int length, T fill)
    {
        if (a.Length == length) return a;
        var r = new T[length];
        Array.Fill(r, fill);
        Array.Copy(a, r, Math.Min(length, a.Length));
        return r;
    }

    /// <summary>Changes the balance: income raises the corporate value, spending leaves it alone.</summary>
    public void ChangeCoins(long delta) => ChangeCoins(delta, delta < 0);

    /// <summary>Changes the balance and the statistics; unless <paramref name="dontCount"/>, the corporate value too.</summary>
    public void ChangeCoins(long delta, bool dontCount)
    {
        newCoins += delta;
        if (newCoins >= 0 && newCoins <= 9 && SumStored() == 0)
            newCoins = 10; // never leave a player broke with nothing to sell

        int a = (int)MathF.Round((float)delta);
        if (delta < 0)
        {
            if (cashflow.spendings[0] - delta > 0 && cashflow.spendingsH[0] - delta > 0)
            {
                cashflow.spendings[0] -= a;
                cashflow.spendingsH[0] -= a;
            }
        }
        else
        {
            if (cashflow.earnings[0] + delta > 0 && cashflow.earningsH[0] + delta > 0)
            {
                cashflow.earnings[0] += a;
                cashflow.earningsH[0] += a;
            }
        }

        if (!dontCount)
        {
            long v = (long)MathF.Round((corpValueBonus / 100f + 1f) * delta);
            corporateValue += v;
            cashflow.cValue[0] = corporateValue;
            cashflow.cValueH[0] = corporateValue;
        }
    }

    private long SumStored()
    {
        long s = 0;
        foreach (int x in storedProducts) s += x;
        return s;
    }

    /// <summary>Warehouse capacity with the research bonus of line 1 (1 % a level).</summary>
    public int GetCapacity() => ResearchLine.WithCapacityBonus(researchLevels![ResearchLine.Capacity], Capacity);

    /// <summary>Recounts the stock in the warehouse.</summary>
    public void CalculateCapacity()
    {
        int sum = 0;
        foreach (int x in storedProducts) sum += (int)MathF.Round((float)x);
        usedCapacity = sum;
    }

    /// <summary>
    /// What one researcher needs for the next level of line <paramref name="id"/> once it has reached level
    /// <paramref name="lvl"/>, in Ticks of whole hours: line 0 (which starts at level 1) lvl^1.9 + 11, at most
    /// 800 hours; the other lines (lvl + 1)^1.8 + 4, at most 600 hours.
    /// </summary>
    public long GetBaseResearch(int id, int lvl)
    {
        float h = id == 0 ? MathF.Min(MathF.Pow(lvl, 1.9f) + 11f, 800f) : MathF.Min(MathF.Pow(lvl + 1, 1.8f) + 4f, 600f);
        return (int)MathF.Round(h) * TimeSpan.TicksPerHour;
    }

    /// <summary>Display name of a research line; "n/a" outside 0 to 5.</summary>
    public string GetResearchName(int id, Loca loca) =>
        id is >= 0 and <= 5 ? loca.GetString("research.name" + (id + 1).ToString(CultureInfo.InvariantCulture)) : "n/a";

    /// <summary>Hands out the researchers the corporate value now justifies; returns how many joined line 0.</summary>
    public int CalculateResearcherNumber()
    {
        // A corporate value below 0 justifies no researcher (its power is no number).
        int n = (int)MathF.Round(MathF.Pow(Math.Max(0, corporateValue), 0.195f) - 9.5f);
        n += bonusResearcher;
        int s = 0;
        foreach (int r in researcherPositions!) s += r;
        if (s >= n) return 0;
        researcherPositions[0] += n - s;
        researchPaused![0] = false;
        return n - s;
    }

    /// <summary>Forgets skipped vacant-position suggestions of that position.</summary>
    public void RemoveManagerFromSkipped(Company c, int position)
    {
        string key = c.companyName + position.ToString(CultureInfo.InvariantCulture);
        skippedManagers?.RemoveAll(e => string.Equals(e, key, StringComparison.Ordinal));
    }

    /// <summary>Forgets skipped elite-candidate suggestions of that candidate.</summary>
    public void RemoveEliteFromSkipped(Company c, string names)
    {
        string key = c.companyName + names;
        skippedElites?.RemoveAll(e => string.Equals(e, key, StringComparison.Ordinal));
    }
}
