/*
 * Checks how the clock catches up on wages, hourly statistics and market prices after time has
 * passed. Each test puts the matching timestamp into the past, calls one run method on the
 * EventManager directly, and compares coins, history, news and the new timestamp. No frame is
 * stepped, so the time stays fixed within a test. The histories share one layout: index 0 is the
 * present and older values move to higher indexes. The price tests queue their random draws, which
 * makes the order of draws part of what they rely on.
 */
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Sim;

public class WagesTests
{
    /// <summary>
    /// In seconds; one wage interval.
    /// </summary>
    private const long Day = 86_400;

    /// <summary>
    /// The defaults keep side effects out: a bound of 1,000 cuts off no catch-up, and a million
    /// coins rule out bankruptcy unless a test lowers them.
    /// </summary>
    private static SimGame Game(int maxTimeSteps = 1000)
    {
        var g = new SimGame();
        g.Clock.maxTimeSteps = maxTimeSteps;
        g.Player.newCoins = 1_000_000;
        return g;
    }

    private static void LastWageAgo(SimGame g, double seconds) =>
        g.Player.lastWage = g.Now - (long)(seconds * TimeSpan.TicksPerSecond);

    /// <summary>
    /// A payment is due only while more than one full interval lies behind lastWage. From 2.5 days
    /// one payment leaves 1.5, the next leaves 0.5, and then it stops. In the last case 130 / 100 +
    /// 1 is 2 in integer division; the other three days are forgiven and lastWage jumps to now.
    /// </summary>
    [Theory]
    [InlineData(2.5, 1000, 2, 0.5)]  // two payments, half an interval kept
    [InlineData(2.0, 1000, 1, 1.0)]  // exactly two: one payment, one interval kept
    [InlineData(1.0, 1000, 0, 1.0)]  // one interval is not yet over
    [InlineData(5.0, 130, 2, 0.0)]   // the bound of one run (130 / 100 + 1) drops the rest
    public void WagesArePaidPerPassedInterval(double intervals, int maxTimeSteps, int payments, double keptIntervals)
    {
        var g = Game(maxTimeSteps);
        var c = g.AddCompany("Acme");
        g.Hire(c, 0, 1000);
        c.companiesMerged = 1; // merged companies pay twice
        LastWageAgo(g, intervals * Day);
        long coins = g.Player.newCoins;

        g.Clock.RunWages();

        // Each payment is 2,000: a wage of 1,000, doubled by the merged company.
        Assert.Equal(coins - payments * 2000, g.Player.newCoins);
        Assert.Equal(g.Now - (long)(keptIntervals * Day * TimeSpan.TicksPerSecond), g.Player.lastWage);
        // One news line gives the total of all payments, 4,000 for the first case, with digits
        // grouped by the current culture.
        if (payments > 0) Assert.Equal($"Wages paid: {payments * 2000:N0} ₵", g.News[^1]);
        else Assert.Empty(g.News);
    }

    [Fact]
    public void ThePaidDayMovesIntoTheHistory()
    {
        var g = Game();
        var c = g.AddCompany("Acme");
        g.Hire(c, 0, 700);
        g.Hire(c, 4, 300);
        g.Player.ChangeCoins(400);  // earned earlier today
        g.Player.ChangeCoins(-250); // spent earlier today
        // Between one and two intervals, so exactly one payment and one shift of the history.
        LastWageAgo(g, 1.5 * Day);

        g.Clock.RunWages();

        var cash = g.Player.cashflow;
        Assert.Equal(1000, cash.wages![1]);
        // 1,000 in wages plus the 250 spent earlier; the 400 earned doesn't reduce it.
        Assert.Equal(1250, cash.spendings[1]);
        Assert.Equal(0, cash.wages[0]);
        Assert.Equal(0, cash.spendings[0]);
        // Unlike the sums, which restart at 0, the company value is carried on: slot 0 keeps the
        // current value and slot 1 gets the same.
        Assert.Equal(g.Player.corporateValue, cash.cValue[0]);
        Assert.Equal(cash.cValue[0], cash.cValue[1]);
    }

    [Fact]
    public void ARetiredManagerIsPaidOnceMoreAndLeaves()
    {
        var g = Game();
        var c = g.AddCompany("Acme");
        // One tick in the past is enough to count as retired.
        var m = g.Hire(c, 3, 800, retiresOn: g.Now - 1);
        var stays = g.Hire(c, 1, 500); // retiresOn 0: never retires
        // The entry is the company name followed by the position, and it must go when the manager
        // leaves.
        g.Player.skippedManagers!.Add("Acme3");
        LastWageAgo(g, 1.5 * Day);
        long coins = g.Player.newCoins;

        g.Clock.RunWages();

        // 800 + 500: the retiring manager still gets this payment.
        Assert.Equal(coins - 1300, g.Player.newCoins);
        // "M3 Acme" is the name Hire builds from position and company. The line comes first in the
        // news, ahead of the wages.
        Assert.Equal("M3 Acme retired from Acme", g.News[0]);
        Assert.Equal(0, m.wage);
        Assert.Equal(999, m.imageID);
        Assert.Equal("Vacant", m.firstName);
        Assert.Empty(g.Player.skippedManagers);
        Assert.Equal(500, stays.wage);
    }

    /// <summary>
    /// A third by integer division: 10 / 3 = 3 and 3 / 3 = 1. A single dismissal has its own text.
    /// </summary>
    [Theory]
    [InlineData(10, 3, "Bankrupt! 3 managers dismissed")]
    [InlineData(3, 1, "Bankrupt! One manager dismissed")]
    public void BankruptcyDismissesAThirdOfTheSalariedManagers(int salaried, int dismissed, string text)
    {
        var g = Game();
        var a = g.AddCompany("A");
        var b = g.AddCompany("B");
        // Alternates between the companies, and i / 2 moves to the next position after each pair,
        // so no slot is filled twice.
        for (int i = 0; i < salaried; i++) g.Hire(i % 2 == 0 ? a : b, i / 2, 100);
        // Less than one day's wages (1,000 or 300), so the first payment already pushes the
        // balance below zero.
        g.Player.newCoins = 50;
        LastWageAgo(g, 3.5 * Day); // the bankruptcy ends the payments after the first day

        g.Clock.RunWages();

        int left = g.Player.playerCompanies.SelectMany(c => c.management).Count(m => m.wage > 0);
        Assert.Equal(salaried - dismissed, left);
        // Further payments would take coins off the 500 again, so this also shows that the
        // remaining days were skipped.
        Assert.Equal(500, g.Player.newCoins);
        Assert.Equal(text, g.News[^1]);
        Assert.Equal(g.Now, g.Player.lastWage);
        Assert.All(g.Player.playerCompanies.SelectMany(c => c.management).Where(m => m.wage == 0),
            m => Assert.Equal(999, m.imageID));
    }

    [Fact]
    public void ANegativeBalanceWithoutSalariedManagersIsOnlyReset()
    {
        var g = Game();
        g.AddCompany("A");
        // Nobody draws a wage, so the run must react to the balance it finds, not to a payment.
        g.Player.newCoins = -40;
        LastWageAgo(g, 1.5 * Day);

        g.Clock.RunWages();

        // The balance is set to 500, not raised by 500, which would give 460.
        Assert.Equal(500, g.Player.newCoins);
        Assert.Equal("Bankrupt! One manager dismissed", g.News[^1]);
    }
}

public class StatisticsTests
{
    /// <summary>
    /// The hour must be exceeded, as with wages: 7,200 s shift once, 7,201 s twice. Two days stop
    /// at 23 shifts, the last of the 24 slots. A negative value puts the timestamp ahead of now,
    /// and nothing moves.
    /// </summary>
    [Theory]
    [InlineData(3600, 0)]
    [InlineData(7200, 1)]
    [InlineData(7201, 2)]
    [InlineData(2 * 86_400, 23)]
    [InlineData(-7200, 0)] // the device clock was set back
    public void HourlyStatisticsAdvanceOncePerPassedHour(long seconds, int shifts)
    {
        var g = new SimGame();
        var cash = g.Player.cashflow;
        // Each slot gets its own value, so the 100 and 1,000 from slot 0 show how far the rows
        // moved.
        for (int k = 0; k < 24; k++) { cash.earningsH[k] = 100 + k; cash.cValueH[k] = 1000 + k; }
        long last = g.Now - seconds * TimeSpan.TicksPerSecond;
        g.Player.lastStatistic = last;

        g.Clock.RunStatistics();

        Assert.Equal(100, cash.earningsH[shifts]);
        Assert.Equal(1000, cash.cValueH[shifts]);
        if (shifts > 0)
        {
            Assert.Equal(0, cash.earningsH[0]);
            Assert.Equal(1000, cash.cValueH[0]); // the value keeps its slot 0
            // Set to now, so the rest of an hour is dropped, whereas wages keep their remainder.
            Assert.Equal(g.Now, g.Player.lastStatistic);
        }
        else Assert.Equal(last, g.Player.lastStatistic);
    }
}

public class TrendTests
{
    /// <summary>
    /// The returned random is the one the game draws from, so values queued later are used in the
    /// order the products are stepped.
    /// </summary>
    private static (SimGame G, ScriptedRandom R) Game()
    {
        var r = new ScriptedRandom();
        return (new SimGame(random: r), r);
    }

    [Fact]
    public void APriceAtItsMaximumStaysThereAndUsuallyTurns()
    {
        var (g, r) = Game();
        var steel = g.Dm.marketItems[SimGame.Steel];
        steel.currentPrice = steel.maxPrice;
        steel.trendUp = true;
        // Other products draw the lower bounds; steel (third) draws a full step, 5 (turn) and 3 (no flip).
        r.Ints.Clear();
        // A product at its limit draws two integers, one to turn and one to flip; the others draw
        // one. So ore and coal take 1 and 1, steel 5 and 3, tools 1.
        foreach (var v in new[] { 1, 1, 5, 3, 1 }) r.Ints.Enqueue(v);
        r.Floats.Enqueue(0f); r.Floats.Enqueue(0f); r.Floats.Enqueue(0.15f);

        g.Clock.TrendStep();

        // The step of 0.15 × 40 = 6 would lead to 86 and is cut back to 80.
        Assert.Equal(steel.maxPrice, steel.currentPrice);
        Assert.False(steel.trendUp);
        Assert.Equal(steel.maxPrice, g.Dm.marketHistory[SimGame.Steel, 0]);
        Assert.Equal(60, g.Dm.marketHistory[SimGame.Steel, 1]); // the old price moved one column on
    }

    [Fact]
    public void APriceAtItsMinimumTurnsUpwardsAndOneInSevenFlips()
    {
        var (g, r) = Game();
        var ore = g.Dm.marketItems[SimGame.Ore];
        ore.currentPrice = ore.minPrice;
        ore.trendUp = false;
        r.Floats.Enqueue(0.1f);            // 0.1 × 20 = 2 below the minimum
        r.Ints.Enqueue(2); r.Ints.Enqueue(0); // turns up, then the 1-in-7 draw flips it back

        g.Clock.TrendStep();

        Assert.Equal(ore.minPrice, ore.currentPrice);
        Assert.False(ore.trendUp);
    }

    [Theory]
    [InlineData(75, 30, 1, 45)]  // the campaign ends: its rise is taken back
    [InlineData(60, 30, 1, 40)]  // never below the minimum
    [InlineData(60, 30, 2, 60)]  // still running
    public void TheMarketingRiseEndsWithTheCampaign(int price, int plus, int hours, int expected)
    {
        // Steel ranges from 40 to 80. The hours are counted down first and the rise is taken back
        // on reaching 0: 75 - 30 = 45, while 60 - 30 = 30 is lifted to 40.
        var (g, r) = Game();
        var steel = g.Dm.marketItems[SimGame.Steel];
        steel.currentPrice = price;
        steel.maxMarketingPlus = plus;
        steel.marketingHours = hours;
        r.Ints.Enqueue(1); r.Ints.Enqueue(1); r.Ints.Enqueue(1); r.Ints.Enqueue(1); r.Ints.Enqueue(1);
        r.Ints.Enqueue(1); // no flips anywhere

        g.Clock.TrendStep();

        Assert.Equal(expected, steel.currentPrice);
        Assert.Equal(hours - 1, steel.marketingHours);
    }

    /// <summary>
    /// With a bound of 2, three steps run before the catch-up is cut, the same "bound plus one" as
    /// for wages.
    /// </summary>
    [Theory]
    [InlineData(3.5, 1000, 3, -0.5)]  // three steps, half an interval kept
    [InlineData(0.5, 1000, 0, -0.5)]  // nothing due yet
    [InlineData(10.0, 2, 3, 1.0)]     // the bound cuts: lastLogin lies one interval ahead
    public void TrendStepsCatchUpPerMarketInterval(double intervals, int maxTimeSteps, int steps, double lastLoginIntervals)
    {
        var g = new SimGame();
        g.Clock.maxTimeSteps = maxTimeSteps;
        long interval = g.Clock.marketInterval * TimeSpan.TicksPerSecond;
        g.Player.lastLogin = g.Now - (long)(intervals * interval);
        long before = g.Player.lastLogin;
        // No price can be -1, so its column afterwards equals the number of steps. With ten
        // columns this works for up to nine steps.
        g.Dm.marketHistory[0, 0] = -1; // marks how far the history moved

        g.Clock.RunTrendSteps();

        if (steps == 0) Assert.Equal(before, g.Player.lastLogin);
        else Assert.Equal(g.Now + (long)(lastLoginIntervals * interval), g.Player.lastLogin);
        if (steps > 0) Assert.Equal(-1, g.Dm.marketHistory[0, steps]);
        else Assert.Equal(-1, g.Dm.marketHistory[0, 0]);
    }
}
