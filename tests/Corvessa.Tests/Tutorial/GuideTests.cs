/*
 * Checks the guide around its main path: leaving it, hiding it, restarting it, what it locks, and
 * the short lessons on research, mergers and auctions. Tests of the main guide reach their
 * starting point through AtStep, which lets a FollowTheFinger player act until the wanted step.
 * The lesson tests start from an unguided TestGame and open the screen that brings the lesson up.
 * State that outlives a game sits in the preferences and the save of g.Platform, so a second
 * TestGame on the same platform stands for the next start of the program.
 */
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Corvessa.Tutorial;
using Corvessa.Ui.Input;
using Xunit;
using Guide = Corvessa.Tutorial.Tutorial;

namespace Corvessa.Tests.Tutorial;

public class GuideTests
{
    /// <summary>
    /// Expected texts come from the game's own localisation in its current language, so after a
    /// switch to German the same key yields the German text.
    /// </summary>
    private static string T(TestGame g, string key) => g.Dm.loca.GetString(key);

    /// <summary>A new game played by following the finger until <paramref name="step"/>.</summary>
    private static (TestGame g, Guide guide) AtStep(int step)
    {
        // Until asks its condition before the first move, so AtStep(0) returns the game untouched,
        // with the first text still waiting for a tap. It throws when the guide disappears on the
        // way, so the guide returned here is the one that reached the step.
        var g = new TestGame(guided: true);
        var guide = g.Guide!;
        new FollowTheFinger(g).Until(() => guide.currentStep == step, "step " + step);
        return (g, guide);
    }

    [Fact]
    public void A_start_after_an_interrupted_run_says_so_and_begins_again()
    {
        // The first run is dropped at step 2 without being finished or left. Handing its platform
        // to the second game carries over the preferences that tell of the interruption; with a
        // fresh platform the guide would open with its usual first text.
        var first = new TestGame(guided: true);
        new FollowTheFinger(first).Until(() => first.Guide!.currentStep == 2, "the founding");

        var again = new TestGame(first.Platform, guided: true);
        Assert.Equal(0, again.Guide!.currentStep);
        Assert.Equal(T(again, "tutorial.interrupt"), again.Guide.Look.text.PlainText);
        Assert.Empty(again.Player.playerCompanies);
    }

    /// <summary>
    /// Covers both states the settings can meet: at step 4 the bubble is showing and must come
    /// back, at the hunt step it is already hidden and must stay so. A guide that simply showed the
    /// bubble on leaving the settings would pass the first half and fail the second.
    /// </summary>
    [Fact]
    public void The_settings_hide_the_bubble_and_leaving_them_shows_it_again_unless_it_was_hidden()
    {
        var (g, guide) = AtStep(4);
        g.Open("settings");
        Assert.False(guide.Look.bubble.Visible);
        Assert.True(guide.Look.standby.Visible);
        // Switched to German there, the settings are drawn again; leaving them shows the bubble, in German.
        g.Shell.ChangeLanguage("de");
        g.Frame();
        Assert.False(guide.Look.bubble.Visible);
        g.Open("news");
        Assert.True(guide.Look.bubble.Visible);
        Assert.Equal(T(g, "tutorial.step4"), guide.Look.text.PlainText);
        Assert.Equal("de", g.Dm.loca.Language);

        // Hidden on the step that sends the player to the head-hunter, it stays hidden after the settings.
        (g, guide) = AtStep(Guide.HuntStep);
        Assert.False(guide.Look.bubble.Visible);
        g.Open("settings");
        g.Open(Corvessa.Management.ManagerMarketScreen.ScreenName);
        Assert.False(guide.Look.bubble.Visible);
    }

    /// <summary>
    /// The three cases are the untouched start, a step just after the founding, and the hunt step,
    /// where the bubble is hidden and a warehouse already stands.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(Guide.HuntStep)]
    public void Esc_leaves_the_guide_at_any_step_and_the_game_goes_on_as_after_it(int step)
    {
        var (g, _) = AtStep(step);
        g.Key("Escape");
        g.Frame();

        Assert.Null(g.Shell.tutorial);
        Assert.Null(g.Shell.ui.Overlays.FirstOrDefault(o => o.Name == Guide.ObjectName));
        // A gate left behind would block the screen although no guide is there to point at
        // anything.
        Assert.Null(g.Shell.ui.Router.Gate);
        var prefs = g.Platform.Preferences;
        Assert.Equal(0, prefs.GetInt(DataManager.TutorialPref));
        // This preference is 1 while the guide runs, so 0 shows that leaving cleared the mark of
        // an unfinished run.
        Assert.Equal(0, prefs.GetInt(DataManager.CancelTutorialPref));
        Assert.True(g.Shell.dashboard!.slideMenu.active);
        Assert.Contains(LeftMenuCanvas.MarketEntry, g.Shell.dashboard.VisibleEntries());

        // Playable: the menu opens and takes the player to the market, which sells any amount again.
        g.Tap(LeftMenuCanvas.OpenMenuButtonName);
        g.Advance(0.5);
        g.Tap(g.Shell.dashboard.tutorialButtons[LeftMenuCanvas.MarketEntry].Id);
        g.Advance(0.5);
        Assert.Equal("market", g.Screen.Name);
        var first = g.Dm.GetProductByID(g.Dm.marketItems[0].productID)!;
        var second = g.Dm.GetProductByID(g.Dm.marketItems[1].productID)!;
        // Only the guide's refusal is ruled out here. The order may still be refused for another
        // reason, such as a lack of room at step 0, where nothing has been built.
        Assert.NotEqual(Corvessa.Core.Refusal.Tutorial, g.Dm.Orders.Check(new Corvessa.Market.BuyGoods(second.productID, 1)));
        if (step == Guide.HuntStep)
        {
            // With a warehouse built, the first product's amount is the player's choice again.
            g.Tap(Corvessa.Market.MarketScreen.BuyButtonName(first.productName));
            Assert.True(g.Widget<Corvessa.Ui.Widgets.InputField>("AmountInputField").EnabledInTree);
        }

        // The next start continues this game.
        g.Dm.SavePlayer();
        // Saving comes first, because this game reads what the platform holds. It asks for a guide
        // and still gets none, since leaving has been recorded.
        var again = new TestGame(g.Platform, guided: true);
        Assert.Null(again.Guide);
    }

    [Fact]
    public void The_finger_gates_the_screen_but_not_the_guide_whose_own_control_leaves_after_a_yes()
    {
        var (g, guide) = AtStep(4);
        // Step 4 begins before its finger appears, so the test plays on until a control is pointed
        // at; the gate checks below depend on that.
        new FollowTheFinger(g).Until(() => guide.PointedId != null, "the finger on the warehouse");
        Assert.Equal("machinery/MachineSlot0", guide.PointedId);
        // The finger's tip lies on the control, and the bubble does not cover it.
        var slot = g.Shell.ui.FindById("machinery/MachineSlot0")!.Rect;
        var tip = guide.Look.finger.Rect;
        // The tip is the finger's top left corner plus TipOffset, in the same canvas units as the
        // slot's rectangle.
        Assert.True(slot.Contains(tip.X + GuideLook.TipOffset.X, tip.Y + GuideLook.TipOffset.Y));
        var bubble = guide.Look.bubble.Rect;
        // The area of the overlap is compared, so a bubble that merely touches the slot's edge,
        // with an overlap of zero width or height, still passes.
        Assert.Equal(0, bubble.Intersect(slot).W * bubble.Intersect(slot).H);

        // WhyNotTappable gives a reason as text, or null for a control that takes taps. Slot 3 is
        // a neighbour of the slot pointed at, so this shows that the gate names one slot and not
        // the whole screen.
        Assert.Contains("input gate", g.WhyNotTappable("machinery/MachineSlot3"));
        Assert.Contains("input gate", g.WhyNotTappable(LeftMenuCanvas.OpenMenuButtonName));
        g.Tap(GuideLook.LeaveName);
        Assert.Equal(T(g, "ui.guide.leavequestion"), guide.Look.text.PlainText);
        // Answering no must bring back the text of the current step, not the question and not the
        // first text.
        g.Tap(GuideLook.LeaveNoName);
        Assert.Equal(T(g, "tutorial.step4"), guide.Look.text.PlainText);
        Assert.NotNull(g.Guide);
        g.Tap(GuideLook.LeaveName);
        g.Tap(GuideLook.LeaveYesName);
        Assert.Null(g.Guide);
        Assert.Null(g.WhyNotTappable("machinery/MachineSlot3"));
    }

    [Fact]
    public void The_guided_buy_is_fifty_units_of_the_first_product_at_the_market_step_only()
    {
        // The answers are gathered first and compared in one go, so a failure shows them side by
        // side. A null key means the order is allowed: 50 of the first product gives null, 49
        // gives the amount refusal, and the second product gives the general tutorial refusal even
        // at amount 0.
        var (g, guide) = AtStep(Guide.GuidedBuyStep);
        int first = g.Dm.marketItems[0].productID, second = g.Dm.marketItems[1].productID;
        var why = new Dictionary<string, string?>
        {
            ["50 of the first"] = g.Dm.Orders.Check(new Corvessa.Market.BuyGoods(first, 50))?.Key,
            ["49 of the first"] = g.Dm.Orders.Check(new Corvessa.Market.BuyGoods(first, 49))?.Key,
            ["the second"] = g.Dm.Orders.Check(new Corvessa.Market.BuyGoods(second, 0))?.Key,
        };
        new FollowTheFinger(g).Until(() => guide.currentStep == 12, "the buy");
        // By step 12 the buy is done, and the very order that was allowed before is refused.
        why["50 after the step"] = g.Dm.Orders.Check(new Corvessa.Market.BuyGoods(first, 50))?.Key;
        Assert.Equal(new Dictionary<string, string?>
        {
            ["50 of the first"] = null, ["49 of the first"] = "ui.why.tutorialbuy", ["the second"] = "ui.why.tutorial",
            ["50 after the step"] = "ui.why.tutorialbuy",
        }, why);
    }

    [Fact]
    public void A_new_game_from_the_settings_takes_the_guide_with_the_old_one()
    {
        // At step 4 a company exists and the guide is running, so the reset has both to clear
        // away.
        var (g, _) = AtStep(4);
        g.Shell.dashboard!.ResetData();
        g.Frame();
        Assert.Null(g.Guide);
        Assert.Null(g.Shell.ui.Router.Gate);
        Assert.Empty(g.Player.playerCompanies);
        Assert.Null(g.WhyNotTappable(LeftMenuCanvas.OpenMenuButtonName));
    }

    /// <summary>
    /// The first Enter moves from step 0 to step 1, which waits for the menu button instead of a
    /// tap. The second Enter must change neither the step nor the text.
    /// </summary>
    [Fact]
    public void Enter_continues_where_the_guide_waits_for_a_tap()
    {
        var g = new TestGame(guided: true);
        g.Key("Enter");
        g.Frame();
        Assert.Equal(1, g.Guide!.currentStep);
        // Now it waits for the menu: Enter takes it nowhere.
        g.Key("Enter");
        g.Frame();
        Assert.Equal((1, g.Dm.loca.GetString("tutorial.step2")), (g.Guide.currentStep, g.Guide.Look.text.PlainText));
    }

    [Fact]
    public void A_building_that_takes_longer_than_the_guide_s_seconds_is_told_of_once_it_stands()
    {
        // The company is founded by hand as a Steel Mill, whose warehouse takes longer than that
        // of the business the finger would choose. The text then comes 13.9 to 15 seconds after
        // the order, against about 11 in the ordinary run.
        var (g, guide) = AtStep(Guide.FoundingStep);
        g.Advance(0.5);
        var mill = g.FoundCompany("Steel Mill", "Ironside");
        // This player counts seconds from its own creation, which does no harm, as only the
        // difference between two of its times is used.
        var player = new FollowTheFinger(g);
        player.Until(() => guide.currentStep == 5, "the warehouse");
        Assert.Equal(1, mill.machineLevels[0]);
        double told = player.When("tutorial.step35") - player.When("tutorial.step21");
        Assert.InRange(told, 13.9, 15);
    }

    /// <summary>
    /// Once hidden, the bubble takes its leave button with it; tapping the standby icon must return
    /// both.
    /// </summary>
    [Fact]
    public void The_hidden_guide_waits_as_an_icon_that_brings_the_bubble_and_the_way_out_back()
    {
        var (g, guide) = AtStep(Guide.HuntStep);
        Assert.True(guide.Look.standby.Visible);
        g.Tap(GuideLook.StandbyName);
        Assert.True(guide.Look.bubble.Visible);
        Assert.Null(g.WhyNotTappable(GuideLook.LeaveName));
    }

    [Fact]
    public void The_research_lesson_shows_the_drag_and_ends_when_researchers_reach_a_line()
    {
        var g = new TestGame();
        // Without this key the lesson counts as not yet seen, so opening the screen starts it.
        g.Platform.Preferences.DeleteKey(Guide.ResearchPref);
        // Index 0 is the pool, so three researchers are free to be dragged to a line.
        g.Player.researcherPositions![0] = 3;
        g.Open(Corvessa.Growth.Research.ScreenName);
        var guide = g.Guide!;
        Assert.Equal(GuideLesson.Research, guide.Lesson);
        Assert.Equal(T(g, "tutorial.research1"), guide.Look.text.PlainText);
        g.Tap(GuideLook.ArrowName);
        Assert.Equal(T(g, "tutorial.step16"), guide.Look.text.PlainText);
        g.Tap(GuideLook.ArrowName);
        // After the second text the bubble makes way and only the finger stays, while the side
        // menu is held back until the lesson ends.
        Assert.False(guide.Look.bubble.Visible);
        Assert.True(guide.Look.finger.Visible);
        Assert.False(g.Shell.dashboard!.slideMenu.active);

        // Hold on the pool, carry to line 1, let go.
        var from = g.Widget<Corvessa.Ui.Widgets.Widget>(Corvessa.Growth.Research.LineName(0)).Rect;
        var to = g.Widget<Corvessa.Ui.Widgets.Widget>(Corvessa.Growth.Research.LineName(1)).Rect;
        g.Shell.OnInput(new InputEvent(InputKind.PointerDown, from.X + 40, from.Y + 40));
        // The pointer rests for a second before it moves, which makes this a hold and not a quick
        // swipe.
        g.Advance(1);
        g.Shell.OnInput(new InputEvent(InputKind.PointerMove, to.X + 40, to.Y + 40));
        g.Frame();
        g.Shell.OnInput(new InputEvent(InputKind.PointerUp, to.X + 40, to.Y + 40));
        g.Frame();
        Assert.True(g.Player.researcherPositions[1] > 0);
        Assert.Equal(T(g, "tutorial.research2"), guide.Look.text.PlainText);
        Assert.False(guide.Look.finger.Visible);
        g.Tap(GuideLook.ArrowName);
        g.Tap(GuideLook.ArrowName);
        Assert.Null(g.Guide);
        Assert.Equal(1, g.Platform.Preferences.GetInt(Guide.ResearchPref));
        Assert.True(g.Shell.dashboard.slideMenu.active);

        // The finished lesson is recorded as 1, so a second visit brings no guide.
        g.Open("news");
        g.Open(Corvessa.Growth.Research.ScreenName);
        Assert.Null(g.Guide);
    }

    /// <summary>
    /// Two ways out are told apart: leaving the screen keeps the lesson due, while Escape records
    /// it as done.
    /// </summary>
    [Fact]
    public void The_merger_lesson_is_three_texts_and_comes_back_until_finished()
    {
        var g = new TestGame();
        g.Platform.Preferences.DeleteKey(Guide.MergerPref);
        g.Open(Corvessa.Growth.Merger.ScreenName);
        Assert.Equal(T(g, "tutorial.merger1"), g.Guide!.Look.text.PlainText);
        g.Tap(GuideLook.ArrowName);
        Assert.Equal(T(g, "tutorial.merger2"), g.Guide!.Look.text.PlainText);

        // Leaving the screen ends it unfinished: the next visit offers it again, and it holds nothing back meanwhile.
        g.Open("news");
        Assert.Null(g.Guide);
        Assert.NotEqual(1, g.Platform.Preferences.GetInt(Guide.MergerPref));
        g.Open(Corvessa.Growth.Merger.ScreenName);
        Assert.Equal(T(g, "tutorial.merger1"), g.Guide!.Look.text.PlainText);
        // Left on purpose, it is done with.
        g.Key("Escape");
        Assert.Equal(1, g.Platform.Preferences.GetInt(Guide.MergerPref));
        g.Open("news");
        g.Open(Corvessa.Growth.Merger.ScreenName);
        Assert.Null(g.Guide);
    }

    [Fact]
    public void The_auction_lesson_waits_for_the_auction_to_start()
    {
        var g = new TestGame();
        g.Player.tradeEmission = 5_000;
        g.Open(Corvessa.Market.TradeEmissionsScreen.ScreenName);
        // The help button starts this lesson, so no preference has to be cleared first.
        g.Tap(Corvessa.Market.TradeEmissionsScreen.HelpButtonName);
        var guide = g.Guide!;
        Assert.Equal(T(g, "tutorial.trade1"), guide.Look.text.PlainText);
        g.Tap(GuideLook.ArrowName);
        // The raw text is compared here, with line breaks filled into its three placeholders.
        Assert.Equal(T(g, "tutorial.step14", "\n", "\n", "\n"), guide.Look.text.Text);
        g.Tap(GuideLook.ArrowName);
        g.Tap(GuideLook.ArrowName);
        Assert.False(guide.Look.bubble.Visible);
        // The lesson rests at step 102 with its bubble hidden; the next text appears only after
        // the three taps that choose, confirm and start the auction.
        Assert.Equal(102, guide.currentStep);

        g.Tap("ChooseAmountBtn");
        g.Tap("SelectAmountConfirmBtn");
        g.Tap("StartAuctionBtn");
        Assert.Equal(T(g, "tutorial.step34"), guide.Look.text.PlainText);
        g.Tap(GuideLook.ArrowName);
        Assert.Null(g.Guide);
        Assert.Equal(1, g.Platform.Preferences.GetInt(Guide.TradePref));
    }

    private static string T(TestGame g, string key, string a, string b, string c) => g.Dm.loca.GetString(key, a, b, c);
}
