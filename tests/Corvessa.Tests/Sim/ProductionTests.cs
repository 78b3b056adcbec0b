/*
 * Checks what a production run makes of the time since lastProduction. A run splits that time into
 * hour steps and then minute steps: GameWithStock prepares a company and its start products,
 * LastProductionAgo sets the elapsed time, and Produce runs to the end. Tests that look at a run
 * in progress call RunProduction, which makes the first step at once, and then FinishProduction.
 * LoadingTexts gets one entry per step and so serves as the step counter. SetEvent is shared with
 * the clock and candidate tests.
 */
using Corvessa.Core;
using Xunit;
using static Corvessa.Tests.Sim.SimGame;

namespace Corvessa.Tests.Sim;

public class ProductionTests
{
    /// <summary>
    /// Stock and capacity are large by default, so a test runs short only of what it limits itself.
    /// Ore and coal are the start products, steel the ware made from them.
    /// </summary>
    private static SimGame GameWithStock(float perHour, int ore = 100_000, int coal = 100_000)
    {
        var g = new SimGame();
        g.Clock.productionDelay = float.MaxValue; // only the runs the test starts
        g.AddCompany("Acme", perHour);
        g.Player.storedProducts[Ore] = ore;
        g.Player.storedProducts[Coal] = coal;
        g.Player.Capacity = 1_000_000;
        return g;
    }

    [Fact]
    public void TenThousandSecondsAreOneHourStepAndMinuteStepsAndTheRestIsDropped()
    {
        var g = GameWithStock(60);
        // 10,000 s allow one hour step. The 6,400 s left are too few for another, so minute steps
        // follow: 106 × 60 = 6,360, with 40 s over.
        g.LastProductionAgo(10_000);

        g.Produce();

        // One step each: 60 units in the hour step, 1 unit in each of 106 minute steps.
        Assert.Equal(107, g.Shell.LoadingTexts.Count);
        Assert.Equal(60 + 106, g.Player.storedProducts[Steel]);
        Assert.Equal(60, g.Clock.productionInterval);
        Assert.Equal(33, g.Player.tradeEmission); // 12 + 106 × 0.2
        // The 40 seconds left over are not carried: the next run starts from the run's end.
        Assert.True(g.Now - g.Player.lastProduction < TimeSpan.TicksPerSecond);
    }

    [Fact]
    public void SixDaysAwayProduceThreeDaysAndShowHalfwayAfterTheFirstStep()
    {
        var g = GameWithStock(60);
        g.LastProductionAgo(6 * 86_400);

        g.Clock.RunProduction();
        // Time beyond three days is skipped but counts as done: after one step 255,600 of 518,400
        // s remain, which is 50.69 % finished.
        Assert.Equal("50.69%", g.Shell.LoadingTexts.Single());
        g.FinishProduction();

        // Hour steps until 3,600 s remain; an hour step leaves the interval at 3,600, so the run ends there.
        Assert.Equal(71, g.Shell.LoadingTexts.Count);
        Assert.Equal(71 * 60, g.Player.storedProducts[Steel]);
        Assert.Equal("99.31%", g.Shell.LoadingTexts[^1]);
        Assert.Equal(500, g.Player.tradeEmission); // 71 × 12 is capped
    }

    [Fact]
    public void RunEndingOnAnHourStepWaitsForMoreThanAnHour()
    {
        var g = GameWithStock(60);
        // 7,200 s make one hour step and leave 3,600. That is not more than the interval, so the
        // run ends with the interval still at an hour.
        g.LastProductionAgo(7200);
        g.Produce();
        Assert.Single(g.Shell.LoadingTexts);
        Assert.Equal(3600, g.Clock.productionInterval);
        long after = g.Player.lastProduction;

        // 3,000 s fall short of that interval, so no step is made, and lastProduction must stay
        // put or the waiting time would be lost.
        g.Closed(3000);
        g.Produce();
        Assert.Single(g.Shell.LoadingTexts);
        Assert.Equal(after, g.Player.lastProduction); // seconds keep accumulating

        g.Closed(601); // 3,601 s since the last step
        g.Produce();
        Assert.Equal(1 + 60, g.Shell.LoadingTexts.Count);
        Assert.Equal(60, g.Clock.productionInterval);
    }

    [Fact]
    public void StartProductsAreUsedAllOrNothing()
    {
        // One ore is missing, and so the coal stays too: a partial take would use up start
        // products without giving any steel.
        var g = GameWithStock(10, ore: 9, coal: 100);
        g.LastProductionAgo(7200); // one hour step of 10 units needs 10 ore

        g.Produce();

        Assert.Equal(9, g.Player.storedProducts[Ore]);
        Assert.Equal(100, g.Player.storedProducts[Coal]);
        Assert.Equal(0, g.Player.storedProducts[Steel]);
    }

    [Fact]
    public void FullWarehouseTakesWhatFitsButTheStartProductsAreSpent()
    {
        var g = GameWithStock(30, ore: 100, coal: 100);
        // After taking 30 ore and 8 coal the stock is 162; 12 units of room are left.
        g.Player.Capacity = 174;
        g.LastProductionAgo(7200);

        g.Produce();

        // Room is measured after the start products are taken out; before that the 200 in stock
        // already exceed the capacity of 174. Ore for all 30 units is gone although 12 were
        // stored.
        Assert.Equal(12, g.Player.storedProducts[Steel]);
        Assert.Equal(70, g.Player.storedProducts[Ore]);
        Assert.Equal(92, g.Player.storedProducts[Coal]);
        Assert.Equal(174, g.Player.usedCapacity);
    }

    [Fact]
    public void TenThousandthsAreCarriedBetweenSteps()
    {
        // Coal goes at a quarter per unit, so 10 units use 2.5. Without the carried remainder two
        // steps would take 3 each and leave 44 instead of 45.
        var g = GameWithStock(10, coal: 50);
        g.LastProductionAgo(10_800); // two hour steps of 10 units

        g.Clock.RunProduction();
        Assert.Equal(47, g.Player.storedProducts[Coal]); // 2.5 used: 3 taken, 0.5 carried
        g.FinishProduction();
        Assert.Equal(45, g.Player.storedProducts[Coal]); // 2.5 − 0.5: 2 taken
        Assert.Equal(20, g.Player.storedProducts[Steel]);
    }

    [Fact]
    public void ConsultingMultipliesExperienceButNotTheWaresCount()
    {
        var g = GameWithStock(10);
        var c = g.Player.playerCompanies[0];
        c.waresProduced = 0;
        g.Player.consultBonus = 2f;
        // This is the tick at which consulting ends, not a duration. While it lasts, the bonus of
        // 2 turns 10 units into 20 experience.
        g.Player.consultTimeLeft = g.Now + TimeSpan.TicksPerDay;
        g.LastProductionAgo(7200);

        g.Produce();

        Assert.Equal(20, c.companyXP);
        Assert.Equal(10, c.waresProduced);
    }

    [Fact]
    public void LevelFiftyIsTheLast()
    {
        var g = GameWithStock(10);
        var c = g.Player.playerCompanies[0];
        c.companyLevel = 49;
        // Entry 48 is the bound for leaving level 49; the reward uses the same index.
        c.companyXP = g.Dm.xpCurve[48];
        long coins = g.Player.newCoins;
        // Two hour steps, so a second level-up or reward within the run would show.
        g.LastProductionAgo(10_800);

        g.Produce();

        Assert.Equal(50, c.companyLevel);
        Assert.Equal(coins + g.Dm.lvlRewards[48], g.Player.newCoins);
        Assert.Single(g.News, "Acme reached level 50");
        Assert.Contains(g.Platform.Analytics.Events, e => e.Name == "levelUp" && (int)e.Parameters["level"] == 50);

        // Half of the largest long is ample experience and still leaves room for the run to add
        // more without overflow.
        c.companyXP = long.MaxValue / 2;
        g.LastProductionAgo(10_800);
        g.Produce();
        Assert.Equal(50, c.companyLevel);
    }

    [Fact]
    public void AFifthLevelUpIsAppliedWithoutAPopup()
    {
        var g = GameWithStock(10);
        for (int i = 1; i < 5; i++) g.AddCompany("Co" + i, 10);
        // All five companies reach the bound of level 1 in the same run. The queue takes four in
        // company order, so the last, Co4, goes without a popup but not without its reward and
        // news.
        foreach (var c in g.Player.playerCompanies) c.companyXP = g.Dm.xpCurve[0];
        long coins = g.Player.newCoins;
        g.LastProductionAgo(7200);

        g.Produce();

        Assert.All(g.Player.playerCompanies, c => Assert.Equal(2, c.companyLevel));
        Assert.Equal(coins + 5 * g.Dm.lvlRewards[0], g.Player.newCoins);
        Assert.Equal(5, g.News.Count(n => n.EndsWith(" reached level 2")));
        Assert.Equal(4, g.Clock.lvlUpContents.Count);
        Assert.DoesNotContain(g.Clock.lvlUpContents, e => e.companyName == "Co4");
    }

    [Theory]
    [InlineData(-3600, true)]   // set back an hour: noted, and production restarts from now
    [InlineData(-600, false)]   // set back ten minutes: nothing until the clock catches up
    public void ClockSetBack(int seconds, bool noticed)
    {
        var g = GameWithStock(60);
        // Negative seconds put the last production ahead of now: −3,600 means an hour in the
        // future.
        long last = g.Now - seconds * TimeSpan.TicksPerSecond;
        g.Player.lastProduction = last;

        g.Produce();

        Assert.Equal(noticed, g.News.Contains("event.timechange"));
        Assert.Equal(noticed ? g.Now : last, g.Player.lastProduction);
        Assert.Equal(0, g.Player.storedProducts[Steel]);
        Assert.Empty(g.Shell.LoadingTexts);
    }

    [Theory]
    [InlineData(false, 600, 500)]
    [InlineData(true, 600, 600)]
    [InlineData(true, 1200, 1000)]
    [InlineData(false, -5, 0)]
    public void TradeEmissionsAreCappedAtTheEndOfEveryRun(bool event3, int before, int after)
    {
        // With no output and no step due, the change comes from the closing limit alone: 0 to 500,
        // or up to 1,000 during event 3.
        var g = GameWithStock(0);
        if (event3) SetEvent(g, 3);
        g.Player.tradeEmission = before;

        g.Produce(); // no step is due

        Assert.Equal(after, g.Player.tradeEmission);
    }

    [Fact]
    public void OnlineEventThreeHalvesTheEmissionRightsPerHour()
    {
        var g = GameWithStock(0);
        SetEvent(g, 3);
        // The extra second matters: with exactly 3,600 s left the run would end on the second hour
        // step, without minute steps. During the event an hour step gives 6 and a minute step 0.1.
        g.LastProductionAgo(3 * 3600 + 1); // two hour steps, then 60 minute steps
        g.Produce();
        Assert.Equal(2 * 6 + 6, g.Player.tradeEmission);
    }

    [Fact]
    public void PausedCompaniesMakeNothingAndSmallOnesMakeOneUnitAMinute()
    {
        var g = GameWithStock(0.5f);
        var paused = g.AddCompany("Paused", 600);
        paused.prodPaused = true;
        // Half a unit an hour is far below one a minute, yet a minute step still makes one whole
        // unit, hence experience 10 after ten steps.
        g.LastProductionAgo(601); // ten minute steps

        g.Produce();

        Assert.Equal(10, g.Player.playerCompanies[0].companyXP);
        Assert.Equal(0, paused.companyXP);
    }

    [Fact]
    public void ASecondRunWhileOneIsSteppingDoesNotProduceTwice()
    {
        var g = GameWithStock(60);
        g.LastProductionAgo(10_000);

        g.Clock.RunProduction();
        g.Step();
        // Neither request may start a second run over the same time: the total stays that of one
        // run, 60 + 106 = 166.
        g.Clock.RunProduction(); // asked for again mid-run
        g.Clock.TriggerEvents();
        g.FinishProduction();

        Assert.Equal(166, g.Player.storedProducts[Steel]);
    }

    [Fact]
    public void ACompanyFoundedDuringARunJoinsTheNextRun()
    {
        var g = GameWithStock(60);
        g.LastProductionAgo(10_000);
        g.Clock.RunProduction();
        // Added after the first step; the steps still to come leave the company out, as its
        // experience of 0 shows.
        var late = g.AddCompany("Late", 60);
        g.FinishProduction();
        Assert.Equal(0, late.companyXP);

        // The run before ended on minute steps, so the interval is 60 and two minutes are enough
        // for the next run.
        g.Closed(120);
        g.Produce();
        Assert.True(late.companyXP > 0);
    }

    /// <summary>
    /// Makes the event with this id active at once. The end is set a day ahead because the clock
    /// switches an event off once its end time has passed.
    /// </summary>
    internal static void SetEvent(SimGame g, int id)
    {
        g.Dm.currentEvent.eventID = id;
        g.Dm.currentEvent.eventActive = true;
        g.Dm.currentEvent.eventTimeStamp = g.Now + TimeSpan.TicksPerDay;
        g.Dm.currentEvent.eventLoading = false;
    }
}
