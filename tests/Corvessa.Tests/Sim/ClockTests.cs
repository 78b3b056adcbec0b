/*
 * Checks the timed side of the simulation: what an event run does, which cadence starts it, and
 * how level-ups reach the player as popups. The tests build a SimGame, change its state, then
 * either call the clock directly through RunEvents, LevelUp or RunProduction, or step frames with
 * Play and Step. Results are read from the player data, the news list and the recordings of the
 * fake shell. The last test leaves the clock out and drives the popup widget on a real UI tree.
 */
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Sim;
using Corvessa.Tests.Ui;
using Corvessa.Ui;
using Xunit;

namespace Corvessa.Tests.Sim;

public class ClockTests
{
    /// <summary>
    /// hoursAgo counts back from now, so a negative value books ahead, and 0 leaves the appointment
    /// unset. News is expected as a bare key because SimGame's small text table has no entry for
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, null)]
    [InlineData(-2.0, 1, null)]                       // booked two hours ahead
    [InlineData(2.0, 2, "event.waitinginvestor")]
    [InlineData(3.01, 3, "event.missedinvestor")]
    public void TheInvestorStatusFollowsTheAppointment(double hoursAgo, int status, string? news)
    {
        var g = new SimGame();
        if (hoursAgo != 0) g.Player.investorAppointment = g.Now - (long)(hoursAgo * TimeSpan.TicksPerHour);

        g.Clock.RunEvents();
        // The second run meets the same appointment again; Assert.Single then proves that the news
        // is not repeated.
        g.Clock.RunEvents();

        Assert.Equal(status, g.Shell.AppointmentStatus[^1]);
        if (news != null) Assert.Single(g.News, news);
    }

    /// <summary>
    /// The limit is inclusive: 99,999 leaves the flag down, 100,000 raises it. Once reached100k is
    /// set, the second run must not announce the milestone again, hence a count of 1 and not 2.
    /// </summary>
    [Theory]
    [InlineData(99_999, false)]
    [InlineData(100_000, true)]
    public void TheCorporateValueMilestoneUnlocksTradesOnce(long value, bool reached)
    {
        var g = new SimGame();
        g.Player.corporateValue = value;

        g.Clock.RunEvents();
        g.Clock.RunEvents();

        Assert.Equal(reached, g.Player.reached100k);
        Assert.Equal(reached ? 1 : 0, g.News.Count(n => n == "event.tradesunlocked"));
    }

    /// <summary>
    /// At a value of 1,000,000 one run adds five researchers, and the news is the count joined to
    /// the key. While researchersHeld is set, neither the positions nor the news may change.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 0)]
    public void ResearchersJoinUnlessTheyAreBeingMoved(bool held, int added)
    {
        var g = new SimGame();
        g.Player.corporateValue = 1_000_000;
        g.Dm.researchersHeld = held;

        g.Clock.RunEvents();

        Assert.Equal(added, g.Player.researcherPositions![0]);
        Assert.Equal(added > 0, g.News.Contains("5event.newresearcher"));
    }

    [Fact]
    public void StartUpWaitsForTheFirstRunThenOpensTheNewsOnce()
    {
        var g = new SimGame();
        g.Clock.firstEventRun = false;
        var c = g.AddCompany("Acme");
        c.buildMachineIndex = 0;
        // Ten hours is far beyond the 3,600 seconds of a building level, so a single check would
        // finish it; the level staying 0 therefore proves that no check ran.
        c.buildingQueue = g.Now - 10 * TimeSpan.TicksPerHour;
        g.Play(3);
        Assert.Equal(0, c.machineLevels[0]); // no one-second check before the hand-over

        g.Clock.SetObjects(g.Dm);  // the hand-over after the event fetch
        g.Clock.RunEvents();
        Assert.Equal(["news"], g.Shell.Opened);
        Assert.Equal(1, g.Shell.TutorialOffers);

        g.Clock.RunEvents();
        Assert.Single(g.Shell.Opened);
    }

    [Fact]
    public void TheTenSecondCadenceAlsoEndsTheWaitAndRunsTheOneSecondChecks()
    {
        var g = new SimGame();
        g.Clock.firstEventRun = false;
        var c = g.AddCompany("Acme");
        // The event run is due after 150 frames at 15 per second; 10.1 seconds goes just past that
        // mark without any call to SetObjects.
        g.Play(10.1);
        Assert.True(g.Clock.firstEventRun);
        // The cadence came first; the start screen still gives way once that run's catch-up ends.
        Assert.Equal(["news"], g.Shell.Opened);

        c.buildMachineIndex = 0;
        c.buildingQueue = g.Now - 10 * TimeSpan.TicksPerHour;
        g.Play(1.1);
        Assert.Equal(1, c.machineLevels[0]);
    }

    [Fact]
    public void ReturningToTheForegroundRunsAfterAShortPause()
    {
        var g = new SimGame();
        // Puts the timed production out of reach, so that the change of lastStatistic can be put
        // down to the return of the focus.
        g.Clock.productionDelay = float.MaxValue;
        g.Player.lastStatistic = g.Now - 3 * TimeSpan.TicksPerHour;

        g.Clock.OnApplicationFocus(false);
        g.Clock.OnApplicationFocus(true);
        // The pause outlasts the first 0.1 seconds and is over by 0.2. Step moves the clock before
        // it calls Update, so a run within the second step stamps exactly g.Now.
        g.Step(0.1f);
        Assert.NotEqual(g.Now, g.Player.lastStatistic);
        g.Step(0.1f);
        Assert.Equal(g.Now, g.Player.lastStatistic);
    }

    [Fact]
    public void TheOnlineEventEndsAtItsEndTime()
    {
        var g = new SimGame();
        ProductionTests.SetEvent(g, 3);
        // The end lies two seconds ahead: after 16 frames (about 1.07 seconds) the event must
        // still be active, after 46 (about 3.07 seconds) it must be over. The spare second leaves
        // room for a check that comes once a second.
        g.Dm.currentEvent.eventTimeStamp = g.Now + 2 * TimeSpan.TicksPerSecond;

        g.Play(1.1);
        Assert.True(g.Dm.currentEvent.eventActive);
        g.Play(2);
        Assert.False(g.Dm.currentEvent.eventActive);
    }
}

public class LevelUpTests
{
    [Fact]
    public void PopupsFollowTwoSecondsAfterTheRunAndThenEveryFive()
    {
        var g = new SimGame();
        g.Clock.productionDelay = float.MaxValue;
        foreach (var name in new[] { "A", "B", "C" })
        {
            var c = g.AddCompany(name, 10);
            c.companyLevel = 4;
            // Each company stands at level 4 with xpCurve[3] = 400 points, so the two hours of
            // production that follow lift it to level 5. The reward comes from the same index:
            // lvlRewards[3] = 4000.
            c.companyXP = g.Dm.xpCurve[3];
        }
        g.Player.storedProducts[SimGame.Ore] = 1000;
        g.Player.storedProducts[SimGame.Coal] = 1000;
        g.LastProductionAgo(7200);
        g.Produce();

        var shownAt = new List<double>();
        // Frames are counted from the end of the production run, so the first popup at 2.0 is the
        // delay after the run and the gaps of 5 are the chain between popups.
        for (int frame = 1; frame <= 15 * 15; frame++)
        {
            int before = g.Shell.Popups.Count;
            g.Step();
            if (g.Shell.Popups.Count > before) shownAt.Add(frame / 15.0);
        }

        Assert.Equal([2.0, 7.0, 12.0], shownAt.Select(t => Math.Round(t, 1)));
        var first = g.Shell.Popups[0];
        Assert.Equal("A is now level 5", first.Headline);
        Assert.Equal("Reward: 4000₵", first.Reward);
        Assert.Equal(5, first.Level);
        Assert.Empty(g.Clock.lvlUpContents);
        // The id equals its field name because the SimGame constructor fills the ids that way.
        Assert.Contains("achievement_level_5", g.Platform.GameServices.Unlocked);
    }

    [Fact]
    public void ALaterRunsLevelUpsComeTwoSecondsAfterItsRunBesideTheChainOfTheEarlierRun()
    {
        var g = new SimGame();
        foreach (var name in new[] { "A", "B", "C" })
            g.Clock.lvlUpContents.Add(new Company { companyName = name, companyLevel = 2 });
        g.Clock.LevelUp();           // A now, the next one in five seconds
        g.Play(4);
        foreach (var name in new[] { "D", "E" })
            g.Clock.lvlUpContents.Add(new Company { companyName = name, companyLevel = 3 });
        // The entries were queued by hand and no company exists to earn a level, so the flag that
        // tells the run it has level-ups to show is set by hand too.
        g.Clock.levelUpRunning = true;
        g.Clock.RunProduction();     // a run ends with level-ups of its own

        var shownAt = new List<double>();
        // Both chains draw from one queue: B at 5, C at 6, D at 10, E at 11. The loop goes on to
        // second 18, so the call left over from D, due at 15, meets an empty queue and must show
        // nothing.
        for (int frame = 1; frame <= 15 * 14; frame++)
        {
            int before = g.Shell.Popups.Count;
            g.Step();
            if (g.Shell.Popups.Count > before) shownAt.Add(Math.Round(4 + frame / 15.0, 1));
            // Never two popups at once: the newer one takes the place of the one shown.
            Assert.True(g.Shell.Popups.Count(p => !p.IsClosed) <= 1);
        }
        // Each call shows the head of the queue and, while entries remain, calls again 5 seconds later:
        // the earlier chain at 5 and 10, the later run's from 6 (2 seconds after it) and 11.
        Assert.Equal([5.0, 6.0, 10.0, 11.0], shownAt);
        Assert.Equal(["A", "B", "C", "D", "E"], g.Shell.Popups.Select(p => p.Headline.Split(' ')[0]));
        Assert.Empty(g.Clock.lvlUpContents);
    }

    [Theory]
    [InlineData(1, new string[0])]
    [InlineData(5, new[] { "achievement_level_2", "achievement_level_5" })]
    [InlineData(50, new[] { "achievement_level_2", "achievement_level_5", "achievement_level_10", "achievement_level_20", "achievement_max_level" })]
    public void LevelAchievementsAreReportedUpToTheLevel(int level, string[] expected)
    {
        var g = new SimGame();
        g.Clock.CheckLevelUpAchievements(level);
        // Both sides are sorted, so the order of reporting does not matter. Level 5 shows that a
        // threshold counts as soon as it is reached.
        Assert.Equal(expected.Order(), g.Platform.GameServices.Unlocked.Order());
    }

    /// <summary>
    /// The growth flattens: the first 30,000 of value add 926 to the base of 3427, a full million
    /// adds 6594.
    /// </summary>
    [Theory]
    [InlineData(0, 3427)]
    [InlineData(30_000, 4353)]
    [InlineData(1_000_000, 10_021)]
    public void TheSmallRewardGrowsWithTheCorporateValue(long value, long reward)
    {
        var g = new SimGame();
        g.Player.corporateValue = value;
        Assert.Equal(reward, g.Dm.GetSmallReward());
    }

    [Fact]
    public void ThePopupShowsOverTheScreenAndClosesOnItsButton()
    {
        var ui = new UiRoot(new FixedFont());
        ui.Register("dashboard", _ => null);
        var screen = ui.Load("dashboard");
        var popup = new LevelUpPopup(new LevelUpNotice(7, "Acme is now level 7", "Reward: 6000₵"));

        popup.Open(screen);
        Assert.Equal("7", screen.Find<Corvessa.Ui.Widgets.Label>("LevelUpLevel").Text);
        Assert.Equal("Acme is now level 7", screen.Find<Corvessa.Ui.Widgets.Label>("LevelUpHeadline").Text);
        // The popup's widgets join the name space of the screen below; a name used twice would
        // make Find ambiguous.
        Assert.Empty(screen.DuplicateNames());

        new Corvessa.Ui.Testing.UiDriver(ui).Tap(screen.Find<Corvessa.Ui.Widgets.Button>("LevelUpOkBtn"));
        Assert.True(popup.IsClosed);
        Assert.Null(screen.FindWidget(LevelUpPopup.PopupName));
        popup.Close(); // a second close (the timer) is harmless
    }
}
