/*
 * Checks the organisation chart of a company: its ten positions, the efficiency that follows from
 * the holders' ratings, the details panel with training, and head-hunting. Chart creates a game
 * with one or more companies and Hire fills a position by changing the company directly; both
 * normally run before the screen is opened, which then calculates and draws the result. Changes
 * made while the screen is open are picked up by a refresh about once a second, so those tests
 * advance the clock by slightly more than that. Saving is checked by starting a second game on the
 * same platform.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Management;

public class OrganigramTests
{
    /// <summary>Puts a holder on <paramref name="position"/> whose rating there is <paramref name="rating"/> (the weights of a position add up to 1).</summary>
    private static Manager Hire(TestGame g, Company c, int position, float rating, int trait = 0, int wage = 800, int times = 0)
    {
        var m = c.management[position];
        m.firstName = "Ada";
        m.lastName = "Stone";
        // With five equal skills the weighted sum equals the rating whatever the weights are:
        // rating 10 gives 10 x 1 = 10.
        m.skills = Enumerable.Repeat(rating, 5).ToArray();
        m.wage = wage;
        m.imageID = 4;
        m.female = true;
        m.trait = trait;
        m.timesTrained = times;
        m.retiresOn = new DateTime(2031, 3, 9).Ticks;
        m.positionName = g.Dm.PositionName(position);
        return m;
    }

    /// <summary>
    /// The Farm named Acre comes first and is handed out as c; further companies follow in the
    /// order given, from index 1. The screen is not opened, so a test can still prepare the
    /// company.
    /// </summary>
    private static TestGame Chart(out Company c, params (string, string)[] more)
    {
        var g = CompanyFixture.With([("Acre", "Farm"), .. more]);
        c = g.Player.playerCompanies[0];
        return g;
    }

    private static Organigram Screen(TestGame g) => (Organigram)g.Screen.Controller!;

    [Fact]
    public void A_new_company_has_one_vacant_position_and_nine_locked_ones()
    {
        var g = Chart(out var c);
        g.Open(Organigram.ScreenName);

        Assert.Equal("Efficiency: 100.00%", g.Text("OverallText"));
        Assert.Equal("vacant", g.Text(Organigram.PositionTextName(0)));
        Assert.Equal(g.Dm.positionNames[0], g.Text(Organigram.DescriptionName(0)));
        Assert.Equal("face/empty", g.Widget<Image>("PositionFace0").Sprite);
        // Position 0 is open from the start, so the loop covers the remaining nine.
        for (int p = 1; p < 10; p++)
        {
            Assert.Equal("locked", g.Text(Organigram.PositionTextName(p)));
            Assert.Equal("", g.Text(Organigram.DescriptionName(p)));
            Assert.Equal("0.00", g.Text(Organigram.InheritanceName(p)));
            var b = g.Widget<Button>(Organigram.PositionButtonName(p));
            Assert.False(b.Enabled);
            Assert.True(g.Widget<Widget>("PositionLock" + p).VisibleInTree);
        }
        // A locked position tells which building level opens it.
        g.Driver.TapDisabled(g.Widget<Button>(Organigram.PositionButtonName(1)));
        Assert.Equal("Unlocked by the Office at level 1.", g.Shell.toasts.Reason);
        Assert.Equal("Unlocked by the Office at level 9.", g.Widget<Button>(Organigram.PositionButtonName(9)).WhyDisabled!());
        // A chart without any holder leaves the production speed at its neutral value of 1.
        Assert.Equal(1f, c.speedProduction);
    }

    [Fact]
    public void Without_a_company_the_screen_says_so()
    {
        var g = new TestGame();
        g.Open(Organigram.ScreenName);
        Assert.True(g.Widget<Widget>("NoCompanyText").VisibleInTree);
        Assert.False(g.Widget<Widget>(Organigram.PositionButtonName(0)).VisibleInTree);
        // This crosses a refresh, which has to get by without a current company and leave the
        // message in place.
        g.Advance(1.1);
        Assert.Equal("No company yet", g.Text("NoCompanyText"));
    }

    [Fact]
    public void A_vacant_position_opens_the_manager_market_for_it()
    {
        var g = Chart(out var c);
        // The value is the highest open position, so 3 makes the button of position 3 usable.
        c.unlockedPosition = 3;
        g.Open(Organigram.ScreenName);
        g.Tap(Organigram.PositionButtonName(3));
        Assert.Equal(Organigram.MarketScreen, g.Screen.Name);
        // The chosen position travels twice, as a stored preference and as the screen argument,
        // and both must agree.
        Assert.Equal(3, g.Platform.Services.Preferences.GetInt(Organigram.PositionPreference));
        Assert.Equal(new ManagerMarketArgs(3), g.Screen.Args);
        Assert.Equal(3, ((ManagerMarketScreen)g.Screen.Controller!).currentPosition);
    }

    [Fact]
    public void A_rating_10_chief_passes_2_to_each_direct_subordinate_and_the_company_runs_at_110_percent()
    {
        var g = Chart(out var c);
        // Starting from 1 makes sure that the later 1.1 was worked out when the chart opened.
        c.speedProduction = 1;
        Hire(g, c, 0, 10);
        g.Open(Organigram.ScreenName);

        Assert.Equal("10.00", g.Text(Organigram.PositionTextName(0)));
        // Each direct subordinate inherits a fifth of the chief's rating, 10 / 5 = 2. Positions 4
        // to 9 are not directly below the chief and get nothing from him.
        foreach (int p in new[] { 1, 2, 3 }) Assert.Equal("2.00", g.Text(Organigram.InheritanceName(p)));
        for (int p = 4; p < 10; p++) Assert.Equal("0.00", g.Text(Organigram.InheritanceName(p)));
        // A rating of 10 adds ten percent. The 2.00 shown at the three locked positions adds
        // nothing to the total.
        Assert.Equal("Efficiency: 110.00%", g.Text("OverallText"));
        Assert.Equal(1.1f, c.speedProduction, 5);
        Assert.Equal("face/f/4", g.Widget<Image>("PositionFace0").Sprite);
    }

    /// <summary>
    /// The chart's text goes by the rating, while the tap goes by whether somebody holds the
    /// position. With a rating of 0 the two differ, so the tap must lead to the details and not to
    /// the market.
    /// </summary>
    [Fact]
    public void A_holder_rated_0_reads_vacant_but_opens_the_details()
    {
        var g = Chart(out var c);
        Hire(g, c, 0, 0, trait: 3, wage: 600);
        c.companiesMerged = 1;
        g.Open(Organigram.ScreenName);
        Assert.Equal("vacant", g.Text(Organigram.PositionTextName(0)));
        Assert.True(g.Widget<Widget>("PositionTrait0").VisibleInTree);

        g.Tap(Organigram.PositionButtonName(0));
        Assert.Equal(Organigram.ScreenName, g.Screen.Name);
        Assert.Equal("Ada Stone", g.Text("DetailsName"));
        Assert.Equal(g.Dm.positionNames[0], g.Text("DetailsPosition"));
        string attributes = g.Text("DetailsAttributes");
        // The wage of 600 counts twice because one company was merged, which gives 1,200.
        Assert.StartsWith("Wage: 1,200₵/d\nStrategy: 0.00\n", attributes);
        Assert.Contains("\nFast learner: cheaper training\n\nRetires on:\n3/9/2031", attributes);
        // Trait 3 lights the third icon and leaves the first two hidden.
        Assert.Equal(new[] { false, false, true }, new[] { 1, 2, 3 }.Select(i => g.Widget<Widget>("DetailsTrait" + i).VisibleInTree));

        g.Key("Escape");
        g.Frame();
        Assert.Null(g.TryWidget<Widget>(Organigram.DetailsPanelName));
    }

    /// <summary>
    /// Both rows start from two completed trainings. The fast learner's discount is no fixed share:
    /// 766 is about 70 percent of 1,100, but 2,538 is about 58 percent of 4,350.
    /// </summary>
    public static TheoryData<int, int, int> TrainingCases => new()
    {
        // trait, this training's cost, the next one's
        { 0, 1100, 4350 },
        { 3, 766, 2538 },
    };

    [Theory]
    [MemberData(nameof(TrainingCases))]
    public void Training_raises_the_chosen_skill_by_one_and_shows_the_next_cost(int trait, int cost, int next)
    {
        var g = Chart(out var c);
        var m = Hire(g, c, 0, 10, trait: trait, times: 2);
        // Training needs this slot at level 10; one level lower the button would be disabled and
        // the dropdown hidden.
        c.machineLevels[BuildingSlot.Training] = 10;
        g.Player.newCoins = 20_000;
        g.Open(Organigram.ScreenName);
        g.Tap(Organigram.PositionButtonName(0));
        Assert.Equal($"Training cost: {cost:N0}₵", g.Text("TrainingCost"));
        Assert.False(g.Widget<Widget>("TrainingRequirement").VisibleInTree);

        // The dropdown value is the index of the skill, so 2 raises technology, the third entry.
        g.Widget<Dropdown>(Organigram.TrainingTypeName).Value = 2;
        g.Tap(Organigram.TrainButtonName);

        Assert.Equal(new[] { 10f, 10f, 11f, 10f, 10f }, m.skills);
        Assert.Equal(3, m.timesTrained);
        Assert.Equal(20_000 - cost, g.Player.newCoins);
        Assert.Equal($"Training cost: {next:N0}₵", g.Text("TrainingCost"));
        Assert.Contains("Technology: 11.00", g.Text("DetailsAttributes"));
        // The CEO's technology weight is 0.1: the rating and the company's speed follow at once.
        Assert.Equal("10.10", g.Text(Organigram.PositionTextName(0)));
        Assert.Equal(1.101f, c.speedProduction, 5);
        Assert.Equal($"Ada Stone: Technology +1 for {cost:N0}₵", g.Shell.toasts.Current);

        // The second game reads what was stored, so both the count and the raised skill must have
        // been saved by the training itself.
        var saved = new TestGame(g.Platform).Player.playerCompanies[0].management[0];
        Assert.Equal((3, 11f), (saved.timesTrained, saved.skills[2]));
    }

    /// <summary>
    /// Each row breaks one condition: a million coins at level 9 leave just the level as the
    /// reason, and level 10 with 1,099 coins is one short of the cost of 1,100.
    /// </summary>
    [Theory]
    [InlineData(9, 1_000_000, "Manager training needs the office at level 10.")]
    [InlineData(10, 1_099, "You are 1₵ short.")]
    public void Training_is_refused_below_the_workshop_level_or_the_cost(int level, long coins, string why)
    {
        var g = Chart(out var c);
        Hire(g, c, 0, 10, times: 2);
        c.machineLevels[BuildingSlot.Training] = level;
        g.Player.newCoins = coins;
        g.Open(Organigram.ScreenName);
        g.Tap(Organigram.PositionButtonName(0));

        var train = g.Widget<Button>(Organigram.TrainButtonName);
        Assert.False(train.Enabled);
        Assert.Equal(why, train.WhyDisabled!());
        // Below the level the requirement text takes the place of the skill dropdown; too few
        // coins leave the dropdown visible.
        Assert.Equal(level < 10, g.Widget<Widget>("TrainingRequirement").VisibleInTree);
        Assert.Equal(level >= 10, g.Widget<Widget>(Organigram.TrainingTypeName).VisibleInTree);
    }

    [Fact]
    public void Replacing_a_holder_opens_the_market_for_that_position()
    {
        var g = Chart(out var c);
        c.unlockedPosition = 2;
        Hire(g, c, 2, 4);
        g.Open(Organigram.ScreenName);
        // An occupied position opens its details first, and the market is reached from there
        // through the replace button.
        g.Tap(Organigram.PositionButtonName(2));
        g.Tap(Organigram.ReplaceButtonName);
        Assert.Equal(Organigram.MarketScreen, g.Screen.Name);
        Assert.Equal(2, g.Platform.Services.Preferences.GetInt(Organigram.PositionPreference));
        Assert.Equal(new ManagerMarketArgs(2), g.Screen.Args);
    }

    [Fact]
    public void A_hunt_counts_down_once_a_second_and_blocks_both_buttons()
    {
        var g = Chart(out var c);
        // This level makes the global hunt button visible, so the test can see both buttons
        // blocked.
        c.machineLevels[BuildingSlot.Recruiting] = 10;
        g.Open(Organigram.ScreenName);
        Assert.True(g.Widget<Widget>(Organigram.GlobalHuntButtonName).VisibleInTree);
        Assert.Equal("", g.Text("HuntingCountdown"));

        g.Tap(Organigram.HuntButtonName);
        Assert.True(c.headhunterDuration > g.Dm.Now);
        // The end of the hunt must be stored as soon as it starts, so that a restarted game still
        // knows it.
        Assert.Equal(c.headhunterDuration, new TestGame(g.Platform).Player.playerCompanies[0].headhunterDuration);
        Assert.Equal("0h10m0s", g.Text("HuntingCountdown"));
        var hunt = g.Widget<Button>(Organigram.HuntButtonName);
        Assert.False(hunt.Enabled);
        Assert.False(g.Widget<Button>(Organigram.GlobalHuntButtonName).Enabled);
        Assert.StartsWith("The head-hunter is still searching: 0h", hunt.WhyDisabled!());

        g.Advance(3);
        // Three seconds after 0h10m0s the text should read 57 seconds; the pattern allows one
        // second either way for the moment of the refresh.
        Assert.Matches("^0h9m5[6-8]s$", g.Text("HuntingCountdown"));

        // The hunt ends with a candidate in the market: the countdown goes and both buttons are free again.
        g.Advance(600);
        Assert.Single(c.managerMarket);
        Assert.Equal("", g.Text("HuntingCountdown"));
        Assert.True(hunt.Enabled);
        Assert.True(g.Widget<Button>(Organigram.GlobalHuntButtonName).Enabled);
    }

    [Fact]
    public void Global_head_hunting_starts_the_idle_companies_and_leaves_a_running_hunt_alone()
    {
        var g = Chart(out var a, ("Oak", "Sawmill"), ("Ore", "Farm"));
        var b = g.Player.playerCompanies[1];
        // The first company's hunt ends in five minutes, unlike a new one of ten, so a restart
        // would show in its end time.
        long aEnds = g.Dm.Now + 5 * 60 * TimeSpan.TicksPerSecond;
        a.headhunterDuration = aEnds;
        b.machineLevels[BuildingSlot.Recruiting] = 10;
        // The chart shows the current company, and b is the one with the recruiting level that the
        // global button needs.
        g.Dm.currentCompany = b;
        g.Open(Organigram.ScreenName);

        g.Tap(Organigram.GlobalHuntButtonName);

        // The expected end is worked out after the tap, when the clock may have moved on, so b's
        // end may lie up to a second earlier.
        long end = g.Dm.Now + HeadhuntingOps.Duration;
        Assert.Equal(aEnds, a.headhunterDuration);
        Assert.InRange(b.headhunterDuration, end - TimeSpan.TicksPerSecond, end);
        Assert.Equal(b.headhunterDuration, g.Player.playerCompanies[2].headhunterDuration);
        Assert.Equal("0h10m0s", g.Text("HuntingCountdown"));
        Assert.False(g.Widget<Button>(Organigram.GlobalHuntButtonName).Enabled);
        // Three companies exist, but the one already hunting is not counted.
        Assert.Equal("Head-hunting for 10 minutes in 2 of your companies", g.Shell.toasts.Current);

        // Below the recruiting level 10 the button is not there at all.
        g.Dm.currentCompany = g.Player.playerCompanies[2];
        g.Open(Organigram.ScreenName);
        Assert.False(g.Widget<Widget>(Organigram.GlobalHuntButtonName).VisibleInTree);
    }

    [Fact]
    public void Choosing_another_company_on_the_dashboard_redraws_the_chart_within_a_second()
    {
        // The second company differs from the first in name, rating and open positions, so a
        // redraw that missed one of them would be noticed.
        var g = Chart(out var a, ("Oak", "Sawmill"));
        var b = g.Player.playerCompanies[1];
        b.unlockedPosition = 1;
        Hire(g, b, 0, 20);
        g.Open(Organigram.ScreenName);
        Assert.Equal("Acre", g.Text("CompanyNameText"));

        g.Shell.dashboard!.ChangeCompany(1);
        // The chart is not told of the change by the test; its own refresh has to notice the new
        // current company.
        g.Advance(1.1);
        Assert.Equal("Oak", g.Text("CompanyNameText"));
        Assert.Equal("20.00", g.Text(Organigram.PositionTextName(0)));
        Assert.Equal("vacant", g.Text(Organigram.PositionTextName(1)));
        Assert.Equal("Efficiency: 120.00%", g.Text("OverallText"));
        // A rating of 20 gives 1 + 20 / 100 = 1.2, so the speed of the newly shown company is
        // worked out as well.
        Assert.Equal(1.2f, b.speedProduction, 5);
    }

    [Fact]
    public void A_retirement_or_a_newly_unlocked_position_shows_without_reopening()
    {
        var g = Chart(out var c);
        var m = Hire(g, c, 0, 10);
        g.Open(Organigram.ScreenName);
        g.Tap(Organigram.PositionButtonName(0));
        // The holder is emptied in place while the details are open. The refresh must close the
        // panel, because it would otherwise describe somebody who has left.
        m.CreateEmpty(0, g.Dm.loca);
        c.unlockedPosition = 1;
        g.Advance(1.1);
        Assert.Null(g.TryWidget<Widget>(Organigram.DetailsPanelName));
        Assert.Equal("vacant", g.Text(Organigram.PositionTextName(0)));
        Assert.Equal("vacant", g.Text(Organigram.PositionTextName(1)));
        Assert.Equal("Efficiency: 100.00%", g.Text("OverallText"));
    }

    [Fact]
    public void The_vacancy_icon_on_the_menu_leads_to_the_chart()
    {
        var g = Chart(out _);
        g.Open("news");
        // The status check runs before the menu is opened, so the icon can reflect the vacancy of
        // the new company.
        g.Shell.dashboard!.CheckStatus();
        g.Tap(LeftMenuCanvas.OpenMenuButtonName);
        // Half a second gives the menu time to open before the icon's position is read.
        g.Advance(0.5);
        var icon = g.Widget<Widget>("EmptyPositionIcon");
        Assert.True(icon.VisibleInTree);
        // The tap goes to the point at the icon's centre and not to a named widget, so whatever
        // lies there has to handle it.
        g.Driver.TapAt(icon.Rect.X + icon.Rect.W / 2, icon.Rect.Y + icon.Rect.H / 2);
        g.Frame();
        Assert.Equal(Organigram.ScreenName, g.Screen.Name);
    }

    /// <summary>
    /// Collects the reported actions in order; the finger and the bubble have no effect in these
    /// tests.
    /// </summary>
    private sealed class Guide : ITutorialGuide
    {
        public readonly List<int> clicks = new();
        public void HideFinger() { }
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) => clicks.Add(action);
    }

    [Fact]
    public void During_the_guided_start_the_hunt_is_left_to_the_market_and_the_vacancy_tap_is_reported()
    {
        var g = Chart(out _);
        var guide = new Guide();
        // The guide is attached before the screen opens, so the chart is in guided mode from its
        // first drawing.
        g.Shell.tutorial = guide;
        g.Open(Organigram.ScreenName);
        g.Advance(1.1);
        g.Driver.TapDisabled(g.Widget<Button>(Organigram.HuntButtonName));
        // The expected reason comes from the game's own localisation, so the check does not depend
        // on its wording.
        Assert.Equal(g.Dm.loca.GetString("ui.why.tutorialhunt"), g.Shell.toasts.Reason);

        g.Tap(Organigram.PositionButtonName(0));
        // Exactly one report is expected: the tap on the disabled hunt button before it must not
        // have reached the guide.
        Assert.Equal(new[] { GuideAction.VacancyChosen }, guide.clicks);
        Assert.Equal(Organigram.MarketScreen, g.Screen.Name);
    }
}
