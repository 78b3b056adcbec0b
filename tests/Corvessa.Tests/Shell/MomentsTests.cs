/*
 * Checks which successes become a moment, the short celebration over the screen, and which stay
 * quiet or are gathered into one summary. The tests listen for MomentShown on the data manager's
 * announcements, then cause a success by publishing its event, by founding companies or by setting
 * up a finished construction, and let time pass. The listener has to be in place before the
 * success, because it records only what is announced afterwards. Sounds are read from the fake
 * audio's list of effects.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Sim;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Shell;

public sealed class MomentsTests
{
    /// <summary>Puts <paramref name="c"/>'s building in slot 0 one level under its top, with its last construction long since done.</summary>
    private static void LastConstructionDone(TestGame g, Company c)
    {
        var building = g.Dm.BuildingAt(c, 0)!;
        // The top level is the number of costs less one. With 5 costs the building is put at level
        // 3, and finishing the construction brings it to 4.
        c.machineLevels[0] = building.levelCosts.Count - 2;
        c.buildMachineIndex = 0;
        // The time is in ticks and lies thirty days back, so the game finds the construction
        // finished when it next looks.
        c.buildingQueue = g.Dm.Now - TimeSpan.TicksPerDay * 30;
    }

    /// <summary>
    /// The returned list is live: the handler goes on adding to it for as long as the game runs.
    /// Moments announced before the call are not in it.
    /// </summary>
    private static List<Moment> Announced(TestGame g)
    {
        var seen = new List<Moment>();
        g.Dm.Announcements.On<MomentShown>(e => seen.Add(e.Moment));
        return seen;
    }

    [Fact]
    public void Each_success_is_one_moment_with_its_sound_and_the_screen_under_it_stays_usable()
    {
        var g = new TestGame();
        var c = g.FoundCompany("Farm", "Acme");
        var seen = Announced(g);
        var audio = (Corvessa.Tests.Fakes.FakeAudio)g.Platform.Services.Audio;

        // The first moment comes from the running game noticing the finished building, the second
        // from an event published directly, so both ways are covered in order.
        LastConstructionDone(g, c);
        g.Advance(2);
        g.Dm.Announcements.Publish(new ResearchLevelReached(0, 3, 1000));
        g.Advance(0.2);
        // The moment covers the screen's middle without taking the tap.
        Assert.NotNull(g.Shell.moments!.Current);
        g.Open("news");
        g.Tap(Corvessa.Events.NewsScreen.HistoryButtonName);
        g.Advance(5);

        Assert.Equal([MomentKind.TopBuilding, MomentKind.Research], seen.Select(m => m.Kind));
        // The building's name comes from the language table and is swapped for a fixed word, so
        // the check is about the sentence and not about that name.
        Assert.Equal("Acme: Farmhouse is fully built.", seen[0].Text.Replace(g.Dm.loca.GetString("machinery." + g.Dm.BuildingAt(c, 0)!.machName), "Farmhouse"));
        Assert.Equal("Research level 3", seen[1].Title);
        Assert.Equal([SoundEffect.Fanfare, SoundEffect.LevelUp], audio.Effects);
        Assert.Null(g.Shell.moments.Current);

        // A level below the top is a toast, not a moment; with the sound off a moment is silent.
        c.machineLevels[0] = 0;
        c.buildMachineIndex = 0;
        c.buildingQueue = g.Dm.Now - TimeSpan.TicksPerDay;
        g.Advance(2);
        // A 1 in this preference turns the sound off. The research moment that follows is the
        // third one seen, while the effects stay at the two played before.
        g.Platform.Preferences.SetInt(DataManager.SoundPref, 1);
        g.Dm.Announcements.Publish(new ResearchLevelReached(1, 2, 1000));
        g.Advance(3);
        Assert.Equal(3, seen.Count);
        Assert.Equal(2, audio.Effects.Count);
    }

    [Fact]
    public void A_level_up_holds_the_screen_for_a_second_then_steps_down_into_a_banner()
    {
        var g = new TestGame();
        g.Open("news");
        var seen = Announced(g);
        g.Dm.Announcements.Publish(new LevelReached(new LevelUpNotice(5, "Acme reaches level 5!", "Reward: 5550₵")));
        g.Advance(0.5);
        // Half a second in, the button must give a reason why it can't be tapped. After 1.1
        // seconds the same button takes the tap.
        Assert.NotNull(g.WhyNotTappable(Corvessa.Events.NewsScreen.HistoryButtonName));
        g.Advance(0.6);
        // The moment plays on; the screen under it takes taps again, and the banner's OK still closes the level-up.
        Assert.NotNull(g.Shell.moments!.Current);
        g.Tap(Corvessa.Events.NewsScreen.HistoryButtonName);
        g.Key("Escape");
        // A bottom edge past 1200 means the card has moved down to the lower end of the screen.
        Assert.True(g.Widget<Corvessa.Ui.Widgets.Widget>("LevelUpCard").Rect.Bottom > 1200);
        g.Tap("LevelUpOkBtn");
        Assert.Null(g.TryWidget<Corvessa.Ui.Widgets.Widget>(LevelUpPopup.PopupName));
        // The rewards table begins with level 2, so level 5 is found at index 3.
        var m = Assert.Single(seen);
        // The reward counted up is the level's reward in the tables.
        Assert.Equal((MomentKind.LevelUp, (long)g.Dm.lvlRewards[5 - 2]), (m.Kind, m.Coins));
    }

    [Fact]
    public void Companies_rising_in_one_run_share_one_moment_while_their_popups_follow_one_by_one()
    {
        var g = new TestGame();
        var seen = Announced(g);
        var clock = g.Shell.data!.eventManager;
        int popups = 0;
        g.Dm.Announcements.On<LevelReached>(_ => popups++);
        foreach (var (name, level) in new[] { ("Acme", 3), ("Bolt", 5), ("Crown", 2) })
            clock.lvlUpContents.Add(new Company { companyName = name, companyLevel = level });
        // One call handles the three queued companies together. Their popups come one after
        // another, which is why twelve seconds pass before they are counted.
        clock.LevelUp();
        g.Advance(12);
        Assert.Equal(3, popups);
        var m = Assert.Single(seen);
        Assert.Equal((MomentKind.Summary, "Level-ups!", "3 level-ups"), (m.Kind, m.Title, m.Text));
        // Levels 3, 5 and 2 are at indexes 1, 3 and 0 of the rewards table, and the one moment
        // carries their sum.
        Assert.Equal(g.Dm.lvlRewards[1] + g.Dm.lvlRewards[3] + g.Dm.lvlRewards[0], m.Coins);
    }

    [Fact]
    public void A_second_tier_company_is_a_new_tier_the_first_company_is_not()
    {
        var g = new TestGame();
        var seen = Announced(g);
        g.Player.ChangeCoins(1_000_000);
        g.Player.emissionCapacity = 100_000;
        g.FoundCompany("Farm", "Acme");
        g.FoundCompany("Farm", "Bolt");
        Assert.Empty(seen);
        // The type is looked up by its tier, so the test does not depend on which businesses the
        // tables put there.
        var tier2 = g.Dm.businessTypes.First(b => b.tier == 2);
        g.FoundCompany(tier2.businessName, "Crown");
        g.Advance(3);
        Assert.Equal([MomentKind.NewTier], seen.Select(m => m.Kind));
        Assert.Equal("Crown is your first tier 2 company.", seen[0].Text);
    }

    [Fact]
    public void A_won_auction_is_a_moment_an_auction_that_brought_nothing_is_not()
    {
        var g = new TestGame();
        var seen = Announced(g);
        // The outcome that starts with 0 gives no moment. The one that starts with 150 gives the
        // only one, and its text carries that number.
        g.Dm.Announcements.Publish(new Corvessa.Market.EmissionAuctionClaimed(new Corvessa.Market.AuctionOutcome(0, 5_000, 0)));
        g.Dm.Announcements.Publish(new Corvessa.Market.EmissionAuctionClaimed(new Corvessa.Market.AuctionOutcome(150, 0, 9_000)));
        g.Advance(3);
        Assert.Equal([MomentKind.AuctionWon], seen.Select(m => m.Kind));
        Assert.Equal("150 emission rights won at the auction.", seen[0].Text);
    }

    [Fact]
    public void A_catch_up_shows_one_summary_instead_of_each_moment()
    {
        var first = new TestGame();
        first.Player.ChangeCoins(1_000_000);
        first.Player.emissionCapacity = 100_000;
        var a = first.FoundCompany("Farm", "Acme");
        var b = first.FoundCompany("Farm", "Bolt");
        LastConstructionDone(first, a);
        LastConstructionDone(first, b);
        // The constructions must wait for the next start: the running game does not look at them again.
        first.Dm.SavePlayer();

        // The second game starts on the first one's platform and so finds its save. Its start is
        // left unfinished so that the test can step through it and listen before the catch-up is
        // announced.
        var again = new TestGame(first.Platform, finishStart: false);
        var seen = new List<Moment>();
        bool listening = false;
        // The loop ends when the start screen is gone, or after 900 frames, so a start that hangs
        // fails the test instead of running forever.
        for (int i = 0; i < 15 * 60 && again.Shell.ui.Current?.Name == GameShell.StartScreen; i++)
        {
            // The data manager appears only during the start, so each frame looks for it. The flag
            // keeps the handler from being added twice, which would record each moment twice.
            if (!listening && again.Shell.Dm is { } dm)
            {
                dm.Announcements.On<MomentShown>(e => seen.Add(e.Moment));
                listening = true;
            }
            again.Frame();
        }
        again.Advance(20);
        var summary = Assert.Single(seen);
        Assert.Equal(MomentKind.Summary, summary.Kind);
        Assert.Equal("While you were away", summary.Title);
        Assert.StartsWith("2 buildings at their top level", summary.Text, StringComparison.Ordinal);
    }
}
