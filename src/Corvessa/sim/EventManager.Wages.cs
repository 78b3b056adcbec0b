/*
 * Catches up on elapsed time for wages, hourly statistics and market prices. RunWages,
 * RunStatistics and RunTrendSteps each compare the clock with their own timestamp in the player
 * data, repeat a step for the time outstanding up to a cap, then move the timestamp forward.
 * RunWages and RunStatistics age their arrays through ShiftOlder, with slot 0 as the current
 * period. RunTrendSteps repeats TrendStep, which moves every market price once.
 */
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Market;
using Corvessa.Ui.Text;

namespace Corvessa.Sim;

public sealed partial class EventManager
{
    /// <summary>Pays the wages of every wage interval that has passed, with retirements and bankruptcy.</summary>
    public void RunWages()
    {
        var dm = Dm;
        var p = dm.playerData;
        long now = Now;
        long elapsed = (now - p.lastWage) / TimeSpan.TicksPerSecond;
        if (elapsed <= wageInterval) return;

        long remaining = elapsed;
        int count = 0;
        long total = 0;
        bool bankrupt = false;
        int dismissed = 0;
        var cash = p.cashflow;
        var wages = cash.wages ??= new int[30];

        while (remaining > wageInterval)
        {
            count++;
            // The pass that exceeds the cap still pays, but is the last: with maxTimeSteps at 1000
            // the eleventh pass ends the loop and the remaining time is dropped.
            if (count > maxTimeSteps / 100) remaining = 0;
            else remaining -= wageInterval;

            foreach (var c in p.playerCompanies)
            {
                for (int pos = 0; pos < c.management.Length; pos++)
                {
                    var m = c.management[pos];
                    if (m.wage <= 0) continue;
                    int pay = c.Wage(m);
                    p.ChangeCoins(-pay);
                    wages[0] += pay;
                    total += pay;

                    // retiresOn 0 means the manager never retires.
                    if (m.retiresOn > 0 && m.retiresOn < now)
                    {
                        // The wage is already paid at this point, and the name has to be read
                        // before CreateEmpty resets the slot.
                        News.Add(m.firstName + " " + m.lastName + dm.loca.GetString("event.retired", RichText.Escape(c.companyName)));
                        Announce(new ManagerRetired(c, m.firstName + " " + m.lastName));
                        p.RemoveManagerFromSkipped(c, m.positionID);
                        // A positionID outside the array falls back to the loop position, so the
                        // write stays in range.
                        int slot = m.positionID >= 0 && m.positionID < c.management.Length ? m.positionID : pos;
                        c.management[slot].CreateEmpty(slot, dm.loca);
                    }
                }
            }

            if (p.newCoins < 0)
            {
                var salaried = new List<Manager>();
                foreach (var c in p.playerCompanies)
                    foreach (var m in c.management)
                        if (m.wage > 0) salaried.Add(m);

                // About 30 % of the salaried managers go, and at least one: 10 give 3, while 3
                // give 0.9, rounded to 1.
                int d = (int)MathF.Round(salaried.Count * 0.3f);
                if (d < 2) d = 1;
                // Nobody draws a wage: the balance is only reset.
                if (salaried.Count == 0) d = 0;
                // Shuffling first makes the first d entries a random choice.
                dm.utility.Shuffle(salaried);
                for (int k = 0; k < d; k++) salaried[k].CreateEmpty(salaried[k].positionID, dm.loca);

                p.newCoins = 500;
                bankrupt = true;
                dismissed = d;
                // Bankruptcy drops the intervals still unpaid; this pass still closes its day
                // below.
                remaining = 0;
            }

            // The day ends: the daily statistics move one slot older.
            ShiftOlder(cash.earnings);
            ShiftOlder(cash.spendings);
            ShiftOlder(cash.cValue);
            ShiftOlder(wages);
            // Slot 0 restarts at zero for the sums, while cValue keeps its latest figure there.
            cash.earnings[0] = 0;
            cash.spendings[0] = 0;
            wages[0] = 0;
        }

        // The part interval carries over: with an interval of 100 s and 250 s elapsed, two passes
        // run and lastWage lands 50 s before now.
        p.lastWage = now - remaining * TimeSpan.TicksPerSecond;
        Announce(new WagesPaid(total, count, bankrupt, dismissed));

        if (bankrupt)
            News.Add(dismissed > 1
                ? dm.loca.GetString("event.bancrupt", dismissed.ToString(dm.loca.Culture))
                : dm.loca.GetString("event.bancruptsingle"));
        else
            News.Add(dm.loca.GetString("event.wages", total.ToString("N0", dm.loca.Culture)));
    }

    /// <summary>Advances the hourly statistics once per full hour passed (at most 23 times).</summary>
    public void RunStatistics()
    {
        var p = Dm.playerData;
        long now = Now;
        long elapsed = now - p.lastStatistic;
        // The tick limit is one day, so n stops at 86,400 and the shifts at 86,399 / 3600 = 23.
        long n = elapsed < 864_000_000_000 ? elapsed / TimeSpan.TicksPerSecond : 86_400;
        if (n <= 3600) return;

        long shifts = (n - 1) / 3600;
        var cash = p.cashflow;
        for (long k = 0; k < shifts; k++)
        {
            ShiftOlder(cash.earningsH);
            ShiftOlder(cash.spendingsH);
            ShiftOlder(cash.cValueH);
            cash.earningsH[0] = 0;
            cash.spendingsH[0] = 0;
        }
        p.lastStatistic = now;
    }

    /// <summary>One market trend step: the price history moves on and every price takes a random step.</summary>
    public void TrendStep()
    {
        var dm = Dm;
        var rnd = services.Random;
        // The history has to move on first, because column 0 is overwritten with the new prices
        // below.
        dm.AdvanceHistory();
        foreach (var item in dm.marketItems)
        {
            // The step is at most 15 % of the price span: a span of 200 moves the price by 0 to
            // 30.
            int s = (int)MathF.Round(rnd.Range(0f, 0.15f) * (item.maxPrice - item.minPrice));
            if (item.trendUp) item.currentPrice += s;
            else item.currentPrice -= s;

            if (item.currentPrice > item.maxPrice)
            {
                item.currentPrice = item.maxPrice;
                if (rnd.Range(0, 10) >= 2) item.trendUp = false;
            }
            if (item.currentPrice < item.minPrice)
            {
                item.currentPrice = item.minPrice;
                if (rnd.Range(0, 10) >= 2) item.trendUp = true;
            }
            // This flip is independent of the limits and can undo a turn made just above.
            if (rnd.Range(0, 7) == 0) item.trendUp = !item.trendUp;

            MarketingOps.CountDownCampaign(item);

            // A product without a history row still changes price; only the record is skipped.
            int row = dm.GetIndexFromProductID(item.productID);
            if (row >= 0 && row < dm.marketHistory.GetLength(0)) dm.marketHistory[row, 0] = item.currentPrice;
        }
    }

    /// <summary>Makes the trend steps due since <c>lastLogin</c>, then saves the player and the market.</summary>
    public void RunTrendSteps()
    {
        var dm = Dm;
        var p = dm.playerData;
        long now = Now;
        long elapsed = (now - p.lastLogin) / TimeSpan.TicksPerSecond;
        if (elapsed > marketInterval)
        {
            int count = 1;
            long remaining = elapsed;
            while (remaining > marketInterval)
            {
                if (count > maxTimeSteps) remaining = 0;
                remaining -= marketInterval;
                TrendStep();
                count++;
            }
            p.lastLogin = now - remaining * TimeSpan.TicksPerSecond;
        }
        // One save covers both the new lastLogin and the end of the run.
        dm.SavePlayer();
        dm.SaveMarket();
    }

    /// <summary>
    /// Moves each entry one slot up and drops the last. Slot 0 keeps its old value, so callers that
    /// start a new sum must clear it afterwards.
    /// </summary>
    private static void ShiftOlder<T>(T[] a)
    {
        if (a.Length < 2) return;
        Array.Copy(a, 0, a, 1, a.Length - 1);
    }
}
