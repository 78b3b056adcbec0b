/*
 * Covers the dashboard in three classes: the company selector with the selected company's figures,
 * the top bar and status icons, and the menu with its tutorial and reset. Most tests build a
 * DashboardGame, change the player or company fields directly and then read the widgets. A direct
 * change does not reach the screen by itself: the test calls CheckStatus, RefreshCompany or Show,
 * or lets a little over a second pass. Restarts are played by making a second TestGame on the same
 * platform, which sees only what was saved.
 */
using Corvessa.Core;
using Corvessa.Shell.Navigation;
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

public class DashboardSelectorTests
{
    [Fact]
    public void Four_companies_give_four_entries_five_add_the_ordering_entry()
    {
        var d = new DashboardGame().With(4);
        Assert.Equal(4, d.Dash.EntryCountShown);

        // Add only appends to the player's list; Show has to follow, as it announces the change
        // and selects the first company again.
        d.Add("Company 5");
        d.Show();
        // Five companies and the ordering entry make six. That entry stands last, at the index
        // equal to the number of companies, here 5.
        Assert.Equal(6, d.Dash.EntryCountShown);
        Assert.Equal("<color=#777777>Reorder companies…</color>", d.Dash.EntryText(5));
        Assert.Equal("Company 1 <size=20>" + d.Dm.businessTypes[0].endProductAbr + "\nProduction 0.00/h</size>", d.Dash.EntryText(0));
    }

    [Fact]
    public void A_production_research_level_shows_every_company_s_new_production_by_the_end_of_its_frame()
    {
        var d = new DashboardGame().With(6);
        // Gives each company its own base, from 100 to 150, so that a row showing another
        // company's figure would be noticed.
        for (int i = 0; i < 6; i++) d.Player.playerCompanies[i].baseProduction = 100 + 10 * i;
        d.g.Frame();
        // ToList copies the figures now. A lazy query would read them again after the research
        // level, and no company could then be above its earlier value.
        var before = d.Player.playerCompanies.Select(c => c.currentProduction).ToList();

        // One level recalculates every company; the selector is written once, when the frame ends.
        d.g.Shell.Dm!.eventManager!.ResearchLevelUp(ResearchLine.Production);
        d.g.Frame();

        for (int i = 0; i < 6; i++)
        {
            var c = d.Player.playerCompanies[i];
            Assert.True(c.currentProduction > before[i], $"company {i + 1}: {before[i]} → {c.currentProduction}");
            Assert.Contains("Production " + c.currentProduction.ToString("n2", System.Globalization.CultureInfo.GetCultureInfo("en-US")) + "/h", d.Dash.EntryText(i));
        }
    }

    [Fact]
    public void Choosing_the_ordering_entry_opens_the_order_and_returns_to_the_first_company()
    {
        var d = new DashboardGame().With(5);
        var g = d.g;
        // Starts from the fourth company, so that the return to the first one at the end is a
        // visible change.
        d.Dash.ChangeCompany(3);
        Assert.Same(d.Player.playerCompanies[3], d.Dm.currentCompany);

        g.Tap(LeftMenuCanvas.OpenMenuButtonName);
        g.Advance(0.5);
        g.Tap("Companies");
        // The opened list carries every company's logo and the settings symbol on the ordering entry.
        var first = d.Dash.OpenedRow(0)!;
        // This is the fixture's default logo. Its background parts 0.2, 0.4 and 0.8 become 51, 102
        // and 204 when multiplied by 255, which is the tint expected below.
        var logo = d.Player.playerCompanies[0].companyLogo;
        var bg = first.Find<Image>("CompanyLogo0Bg");
        Assert.Equal(SpriteKeys.LogoBackground(logo.bgImgID), bg.Sprite);
        Assert.Equal(new Rgba(51, 102, 204), bg.Tint);
        Assert.Equal(SpriteKeys.LogoForeground(logo.fgImgID), first.Find<Image>("CompanyLogo0Fg").Sprite);
        Assert.Equal(SpriteKeys.Icon("settings"), d.Dash.OpenedRow(5)!.Icon!.Sprite);

        // Row 5 is one past the five companies at 0 to 4. It acts as a command: the selector does
        // not stay on it but goes back to 0.
        g.Driver.Tap(d.Dash.OpenedRow(5)!);
        g.Frame();
        Assert.Equal("order", g.Screen.Name);
        Assert.Equal(0, d.Dash.companies.Value);
        Assert.Same(d.Player.playerCompanies[0], d.Dm.currentCompany);
        Assert.StartsWith("Company 1", g.Text("CompaniesLabel"));
    }

    [Fact]
    public void After_a_disband_and_after_a_start_the_first_company_of_the_list_is_selected()
    {
        var d = new DashboardGame();
        foreach (var name in new[] { "Alpha", "Bravo", "Charlie" }) d.Add(name);
        d.Show();
        var g = d.g;
        void SelectedIs(string name)
        {
            Assert.Equal(name, d.Dm.currentCompany!.companyName);
            Assert.Equal(0, d.Dash.companies.Value);
            Assert.StartsWith(name, g.Text("CompaniesLabel"));
        }

        // Disbanding the first company falls back to the new first one, whatever the numbers say.
        d.Dm.DisbandCompany();
        SelectedIs("Bravo");

        // Charlie moves up: the selected Bravo stays selected where it now stands.
        g.Open("order");
        // Moving Bravo down swaps it with Charlie, so the list reads Charlie, Bravo and the
        // selected index follows from 0 to 1.
        g.Tap("OrderDown/Bravo");
        Assert.Same(d.Player.playerCompanies[1], d.Dm.currentCompany);
        Assert.Equal(1, d.Dash.companies.Value);

        // A restart selects the first company of the list.
        var again = new TestGame(g.Platform);
        // Charlie comes first here only because the new order was saved by the move itself; the
        // test makes no call to save.
        Assert.Equal("Charlie", again.Dm.currentCompany!.companyName);
        Assert.Equal(0, again.Shell.dashboard!.companies.Value);
        Assert.StartsWith("Charlie", again.Text("CompaniesLabel"));
    }

    [Fact]
    public void Picking_a_company_in_the_list_selects_it_and_shows_its_status()
    {
        var d = new DashboardGame().With(3);
        var c = d.Player.playerCompanies[2];
        c.companyLevel = 12;
        // The number after the x is the merged companies plus one, so a single merger gives x2.
        c.companiesMerged = 1;
        c.currentProduction = 1234.5f;
        d.g.Tap(LeftMenuCanvas.OpenMenuButtonName);
        d.g.Advance(0.5);
        d.g.Tap("Companies");
        d.g.Driver.Tap(d.Dash.OpenedRow(2)!);
        d.g.Frame();

        Assert.Same(c, d.Dm.currentCompany);
        Assert.Equal("Level: 12x2", d.g.Text("CurrentLevel"));
        Assert.Equal("Production: 1,234.50/h", d.g.Text("CurrentProduction"));
        Assert.Same(c.companyLogo, d.Dash.selectedLogo.currentLogo);

        // A paused company shows no production.
        c.prodPaused = true;
        // Setting the pause flag does not redraw anything; this call writes the figure again. The
        // stored production is untouched, only shown as zero.
        d.Dash.RefreshCompany();
        Assert.Equal("Production: 0.00/h", d.g.Text("CurrentProduction"));
    }

    /// <summary>
    /// With 180 points missing, the boosted row gains 500 an hour and needs 21.6 minutes, shown as
    /// 22. At 0.5 an hour it takes 360 hours, which is exactly 15 days. A boost of 0 means that
    /// none is set.
    /// </summary>
    [Theory]
    [InlineData(250f, false, 0.0, "70 / 250 · next level in 0 h 44 min")]   // 180 to go at 250 an hour: 43.2 min, shown rounded up
    [InlineData(250f, false, 2.0, "70 / 250 · next level in 0 h 22 min")]   // a running boost doubles the experience
    [InlineData(250f, true, 0.0, "70 / 250 · no production, no progress")]
    [InlineData(0.5f, false, 0.0, "70 / 250 · next level in 15 d 0 h 0 min")]
    public void The_experience_line_gives_the_figures_and_when_the_next_level_comes(float perHour, bool paused, double boost, string line)
    {
        var d = new DashboardGame();
        // Entry 0 of the curve is the threshold that ends level 1. It is fixed here so that the
        // expected texts do not depend on the balancing data.
        d.Dm.xpCurve[0] = 250;
        var c = d.Add("Solo", level: 1, xp: 70);
        (c.currentProduction, c.prodPaused) = (perHour, paused);
        // consultTimeLeft holds the tick at which the boost ends, not a duration, so it has to lie
        // ahead of the present for the boost to count.
        if (boost > 0) (d.Player.consultBonus, d.Player.consultTimeLeft) = ((float)boost, d.Dm.Now + TimeSpan.TicksPerHour);
        d.Show();
        d.g.Advance(1.1);
        Assert.Equal(line, d.g.Text("XPFigures"));
        c.companyLevel = 50;
        // No refresh is called after the level changes; the line follows by itself within this
        // time. At level 50 there is no next threshold, so only the points remain.
        d.g.Advance(1.1);
        Assert.Equal("70 · highest level", d.g.Text("XPFigures"));
    }

    [Theory]
    [InlineData(50, 0, 1f)]
    [InlineData(1, 0, 0f)]
    [InlineData(2, -1, 0.5f)] // halfway between the thresholds of levels 2 and 3
    public void The_experience_bar_shows_the_progress_to_the_next_level(int level, long xp, float fraction)
    {
        var d = new DashboardGame();
        var curve = d.Dm.xpCurve;
        // A negative value asks for the midpoint, which can be worked out only once the curve is
        // at hand. Level 2 runs from curve[0] to curve[1], so half the distance is added to
        // curve[0].
        if (xp < 0) xp = curve[0] + (curve[1] - curve[0]) / 2;
        d.Add("Solo", level: level, xp: xp);
        d.Show();
        // Compared to three decimals, which absorbs the half point that the whole-number division
        // above may drop.
        Assert.Equal(fraction, d.Dash.XpFraction, 3);
        Assert.Equal(fraction * LeftMenuCanvas.XpBarWidth, d.Dash.currentXP.Rect.W, 1);
    }

    /// <summary>
    /// The first company is the selected one, as Show picks index 0. Each refusing row breaks a
    /// single condition: the first the business type, the last the sister's level.
    /// </summary>
    [Theory]
    [InlineData(50, 1, 50, false)] // the only level-50 sister has another business type
    [InlineData(50, 0, 50, true)]
    [InlineData(50, 0, 49, false)]
    public void The_merger_entry_needs_a_level_50_sister_of_the_same_business(int level, int sisterType, int sisterLevel, bool shown)
    {
        var d = new DashboardGame();
        d.Add("Main", 0, level);
        d.Add("Sister", sisterType, sisterLevel);
        d.Show();
        // Guards the first row: if both table entries had the same business id, the sister would
        // count as a partner and the row would test nothing.
        Assert.NotEqual(d.Dm.businessTypes[0].businessID, d.Dm.businessTypes[1].businessID);
        Assert.Equal(shown, d.Dash.mergerButton.Visible);
    }
}

/// <summary>
/// Checks what the player sees without opening a screen: the top bar, the badges and icons, and
/// which menu entries are open. The tests set the player's, the company's or the event's fields and
/// let the dashboard look again through CheckStatus or passing time, apart from the two that hand a
/// status or the bar's figures straight to the widget. Times are held in ticks of the game clock,
/// with some fields giving a start and others an end.
/// </summary>
public class DashboardStatusTests
{
    [Fact]
    public void The_top_bar_figures_say_what_they_count_when_pointed_at_once_per_visit()
    {
        var d = new DashboardGame().With(1);
        d.g.Open("market");
        var p = d.Player;
        (p.newCoins, p.usedEmission, p.emissionCapacity, p.tradeEmission) = (12_345, 300, 1_000, 120);
        d.g.Advance(1.1);
        var bar = d.Dash.topBar;

        d.g.Point("EmissionIcon");
        Assert.Equal("Emission rights: 300 of 1,000 used by your companies, 120 tradeable in the auction.", d.g.Shell.toasts.Reason);
        d.g.Point("CapacityText");
        // The test sets no warehouse figures, so the expected text takes them from the bar itself
        // and checks only the wording and the number format.
        Assert.Equal($"Warehouse: {bar.UsedCapacity:N0} of {bar.Capacity:N0} units used. A full warehouse stops production.", d.g.Shell.toasts.Reason);
        d.g.Point("CoinText");
        Assert.Equal("Coins: 12,345₵. Sales bring them in. Wages, buildings and foundings take them.", d.g.Shell.toasts.Reason);

        // While the guide holds the input, figures outside its gate keep quiet.
        d.g.Advance(Toasts.WhySeconds + 0.5);
        d.g.Shell.ui.Router.SetGate(["MarketBtn"]);
        d.g.Point("EmissionText");
        // The wait before the gate lets the previous explanation run out, so null here means that
        // pointing at the figure raised no new one.
        Assert.Null(d.g.Shell.toasts.Reason);
    }

    [Fact]
    public void The_news_badge_counts_waiting_texts_and_the_news_that_is_due()
    {
        var d = new DashboardGame().With(1);
        // Away from the news screen, which would show the texts and empty the feed.
        d.g.Open("market");
        var p = d.Player;
        p.newsItems!.Clear();
        // lastNews acts as the tick from which news is due. An hour ahead it adds nothing to the
        // badge.
        p.lastNews = d.Dm.Now + TimeSpan.TicksPerHour;
        d.Dash.CheckStatus();
        Assert.False(d.Dash.newsIcon.Visible);

        p.newsItems.Add("one");
        p.newsItems.Add("two");
        // One tick in the past is enough to be due. The two waiting texts and this one make the 3
        // expected below.
        p.lastNews = d.Dm.Now - 1;
        d.g.Advance(1.1);
        Assert.True(d.Dash.newsIcon.Visible);
        Assert.Equal("3", d.g.Text("NewsNumber"));
    }

    /// <summary>
    /// Each threshold is tested at its exact value and one coin below, so it is inclusive: 500,000
    /// for research, 2,200,000 for consulting and 5,000,000 for luxury. Research stays visible but
    /// disabled and names its price, while the other two are hidden until they open.
    /// </summary>
    [Theory]
    [InlineData(499_999, false, false, false)]
    [InlineData(500_000, true, false, false)]
    [InlineData(2_199_999, true, false, false)]
    [InlineData(2_200_000, true, true, false)]
    [InlineData(4_999_999, true, true, false)]
    [InlineData(5_000_000, true, true, true)]
    public void Entries_open_with_the_corporate_value(long value, bool research, bool consulting, bool luxury)
    {
        var d = new DashboardGame().With(1);
        d.Player.corporateValue = value;
        d.Dash.CheckStatus();
        Assert.Equal(research, d.Dash.researchBtn.Enabled);
        Assert.Equal(research ? "Research" : "Research from 500,000₵", d.g.Text("ResearchBtn"));
        Assert.Equal(research ? Rgba.White : new Rgba(77, 77, 77, 77), d.Dash.researchBtn.Icon!.Tint);
        Assert.Equal(consulting, d.Dash.consultingBtn.Visible);
        Assert.Equal(luxury, d.Dash.luxuryBtn.Visible);
    }

    [Fact]
    public void A_running_construction_shows_its_remaining_time_and_hides_the_upgrade_arrow()
    {
        var d = new DashboardGame().With(1);
        var c = d.Player.playerCompanies[0];
        // Ample coins and emission rights, so that the arrow is visible at first and its later
        // absence can be put down to the construction.
        d.Player.newCoins = 100_000_000;
        d.Player.emissionCapacity = 1_000_000;
        d.Dash.ChangeCompany(0);
        Assert.True(d.Dash.upgradeIcon.Visible);

        // buildingQueue is the tick at which the construction began, and zero means none.
        // currentBuildTime is in seconds: 3725 is 3600 + 120 + 5, shown as 1h2m5s.
        c.buildingQueue = d.Dm.Now;
        c.currentBuildTime = 3725;
        c.buildMachineIndex = 0;
        d.Dash.CheckStatus();
        Assert.Equal("1h2m5s", d.g.Text("BuildTime"));
        Assert.False(d.Dash.upgradeIcon.Visible);

        c.buildingQueue = 0;
        // The construction is over, but with no coins the arrow stays hidden for a second reason.
        d.Player.newCoins = 0;
        d.Dash.CheckStatus();
        Assert.Equal("", d.g.Text("BuildTime"));
        Assert.False(d.g.Widget<Widget>("BuildRow").Visible);
        Assert.False(d.Dash.upgradeIcon.Visible);
    }

    [Fact]
    public void Headhunter_and_vacancy_icons_follow_the_selected_company()
    {
        var d = new DashboardGame().With(1);
        var c = d.Player.playerCompanies[0];
        // Position 0 is unlocked from the start and stands empty.
        d.Dash.CheckStatus();
        Assert.True(d.Dash.emptyPosition.Visible);
        Assert.False(d.Dash.headhunter.Visible);

        // The end of the search lies an hour ahead, so it is running. The position is still empty,
        // yet the vacancy icon gives way to the headhunter.
        c.headhunterDuration = d.Dm.Now + TimeSpan.TicksPerHour;
        d.Dash.CheckStatus();
        Assert.True(d.Dash.headhunter.Visible);
        Assert.False(d.Dash.emptyPosition.Visible);

        c.headhunterDuration = 0;
        // Setting a picture number is enough for the position to count as filled; the other fields
        // stay as CreateEmpty left them.
        c.management[0].imageID = 4;
        d.Dash.CheckStatus();
        Assert.False(d.Dash.headhunter.Visible);
        Assert.False(d.Dash.emptyPosition.Visible);
    }

    [Fact]
    public void The_appointment_indicator_shows_one_of_four_images()
    {
        var d = new DashboardGame();
        for (int s = 0; s < 4; s++)
        {
            d.Dash.ChangeAppointmentStatus(s);
            Assert.Equal(LeftMenuCanvas.appointmentStatus[s], d.Dash.appointment.Sprite);
        }
        // The loop has ended on status 3. A number outside the four images leaves it there, which
        // is also the highest valid one.
        d.Dash.ChangeAppointmentStatus(7);
        Assert.Equal(3, d.Dash.AppointmentStatus);
    }

    [Fact]
    public void The_news_entry_shows_the_event_picture_while_an_online_event_runs()
    {
        var d = new DashboardGame().With(1);
        d.Dash.CheckStatus();
        Assert.Equal(d.Dash.normalNews, d.Dash.showNewsBtn.Icon!.Sprite);
        d.Dm.currentEvent.eventActive = true;
        d.Dash.CheckStatus();
        Assert.Equal(d.Dash.eventNews, d.Dash.showNewsBtn.Icon!.Sprite);
    }

    /// <summary>
    /// The pictures run from full at 0 to empty at 4, and 5 stands for more than the capacity. The
    /// rows give one sample per picture, not the exact limits between them.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(60, 100, 1)]
    [InlineData(25, 100, 2)]
    [InlineData(10, 100, 3)]
    [InlineData(0, 100, 4)]
    [InlineData(101, 100, 5)]
    public void The_storage_picture_follows_the_fill(int used, int capacity, int image)
    {
        var g = new TestGame();
        var bar = g.Shell.dashboard!.topBar;
        // The arguments are coins, used and total storage, then used and total emission rights, as
        // the three texts below show.
        bar.SetData(1_234_567, used, capacity, 5, 300);
        Assert.Equal(SpriteKeys.Storage(image), bar.storageIcon.Sprite);
        Assert.Equal("₵: 1,234,567", g.Text("CoinText"));
        Assert.Equal(used + "/" + capacity, g.Text("CapacityText"));
        Assert.Equal("5/300", g.Text("EmissionText"));
        // With nothing to go by, the picture stays.
        bar.SetData(0, 0, 0, 0, 0);
        // With a capacity of zero there is no fill ratio, unlike 0 of 100, which picks picture 4.
        Assert.Equal(SpriteKeys.Storage(image), bar.storageIcon.Sprite);
    }
}

/// <summary>
/// Covers which menu entries are visible, what tapping one does, and how the reset brings the menu
/// back to that of a new game. Entries are addressed by widget name when tapped and by index in
/// VisibleEntries and IsTinted. A tinted entry is one the player is being pointed to.
/// </summary>
public class DashboardMenuTests
{
    /// <summary>
    /// Keeps each reported action number in order, so a test can tell one report from none or from
    /// several.
    /// </summary>
    private sealed class Guide : ITutorialGuide
    {
        public readonly List<int> clicks = new();
        public void HideFinger() { }
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) => clicks.Add(action);
    }

    /// <summary>
    /// The last value is the action number the guide must receive, with -1 for entries that report
    /// nothing. The news and consulting entries both report 0, so the number does not identify an
    /// entry.
    /// </summary>
    [Theory]
    [InlineData("ShowNewsBtn", "news", 0)]
    [InlineData("MarketBtn", "market", 1)]
    [InlineData("MachineryBtn", "machinery", 2)]
    [InlineData("ManagementBtn", "management", 3)]
    [InlineData("EmissionsBtn", "emissions", 4)]
    [InlineData("InvestorsBtn", "investors", 5)]
    [InlineData("FoundCompanyBtn", "company", 6)]
    [InlineData("StatisticsBtn", "statistics", 8)]
    [InlineData("SettingsBtn", "settings", 10)]
    [InlineData("ConsultingBtn", "consulting", 0)]
    [InlineData("LuxuryBtn", "luxury", -1)]
    [InlineData("InfoBtn", "info", -1)]
    [InlineData("ResearchBtn", "research", -1)]
    public void Each_entry_opens_its_screen_reports_it_and_closes_the_menu(string entry, string screen, int reported)
    {
        var d = new DashboardGame().With(1);
        var g = d.g;
        // Above the highest threshold of 5,000,000, so that the research, consulting and luxury
        // rows have an entry to tap. CheckStatus applies it.
        d.Player.corporateValue = 6_000_000;
        d.Dash.CheckStatus();
        var guide = new Guide();
        g.Shell.tutorial = guide;

        g.Tap(LeftMenuCanvas.OpenMenuButtonName);
        g.Advance(0.5);
        Assert.True(d.Dash.MenuOpen);
        // With every entry open the list is longer than the menu: the player scrolls to it.
        g.Widget<ScrollList>("MenuList").ScrollTo(g.Widget<Widget>(entry));
        g.Tap(entry);
        Assert.Equal(screen, g.Screen.Name);
        // The whole list is compared, so a second report from the same tap would fail as well.
        Assert.Equal(reported < 0 ? [] : new[] { reported }, guide.clicks);
        Assert.False(d.Dash.MenuOpen);
    }

    /// <summary>
    /// No company has been founded, so the call is turned down and the game stays on the news
    /// screen where it started.
    /// </summary>
    [Fact]
    public void The_buildings_need_a_selected_company()
    {
        var g = new TestGame();
        g.Shell.dashboard!.ShowMachinery();
        Assert.Equal("news", g.Screen.Name);
    }

    [Fact]
    public void The_tutorial_reveals_entries_one_by_one()
    {
        var d = new DashboardGame().With(1);
        var dash = d.Dash;
        // Revealing an entry hides those not yet revealed and tints the new one. The tint moves on
        // with each step, but entry 11 takes it from entry 0 without being tinted itself.
        dash.AddTutorialButton(0);
        Assert.Equal([0], dash.VisibleEntries());
        Assert.True(dash.IsTinted(0));

        dash.AddTutorialButton(11);
        Assert.Equal([0, 11], dash.VisibleEntries());
        Assert.False(dash.IsTinted(0));
        Assert.False(dash.IsTinted(11));

        // The investors step makes the investor wait at once, and that is saved.
        d.g.Advance(2);
        dash.AddTutorialButton(5);
        // The appointment is set to the present tick, not to a later one, so the investor is
        // already waiting when the entry appears.
        Assert.Equal(d.Dm.Now, d.Player.investorAppointment);
        Assert.True(dash.IsTinted(5));
        // Reads the game back from the same platform, as a restart would; the step has to save
        // without being told to.
        var saved = new TestGame(d.g.Platform);
        Assert.NotEqual(0, saved.Player.investorAppointment);

        dash.ShowAllButtons();
        Assert.DoesNotContain(Enumerable.Range(0, LeftMenuCanvas.EntryCount), dash.IsTinted);
        // Everything but what the corporate value and a merge partner keep closed.
        Assert.Equal(Enumerable.Range(0, LeftMenuCanvas.EntryCount).Except([9, 12, 13]), dash.VisibleEntries());
    }

    [Fact]
    public void Without_a_company_the_menu_falls_back_to_a_fresh_game()
    {
        var g = new TestGame();
        var dash = g.Shell.dashboard!;
        dash.ShowAllButtons();
        // ShowAllButtons does not look for a company. The fallback comes from the regular refresh,
        // so a little over a second has to pass.
        g.Advance(1.2);
        Assert.Equal([0, 6, 10], dash.VisibleEntries());
        Assert.True(dash.IsTinted(6));
        Assert.Equal("No company yet", g.Text("CompaniesLabel"));
    }

    [Fact]
    public void The_reset_starts_a_new_game_with_15000_coins_more()
    {
        var d = new DashboardGame().With(2);
        var g = d.g;
        d.Player.newCoins = 9_999_999;
        d.Player.corporateValue = 3_000_000;
        d.Dm.SavePlayer();
        // A player set up separately with the same table size and balancing version gives the
        // normal starting coins, so the expected sum follows the balancing data instead of a fixed
        // number.
        var fresh = new PlayerWarehouse();
        fresh.Init(d.Dm.marketItems.Length, d.Dm.balancingVersion, g.Clock);
        g.Open("settings");

        // Asked first, with a red "yes": "no" keeps the game.
        d.Dash.AskReset(g.Screen);
        Assert.Equal("Start a new game?", g.Text("SecurityTitle"));
        Assert.Equal(g.Shell.ui.Theme.Loss, g.Widget<Button>("SecurityYesBtn").Background);
        g.Tap("SecurityNoBtn");
        // Only the dialog was answered, so both companies must still be there. The answer closes
        // it, which is why the question is asked a second time below.
        Assert.Equal(2, d.Player.playerCompanies.Count);

        d.Dash.AskReset(g.Screen);
        g.Tap("SecurityYesBtn");
        Assert.Equal(fresh.newCoins + 15_000, d.Player.newCoins);
        Assert.Empty(d.Player.playerCompanies);
        // With this preference at 0 the new game does not count as a guided one.
        Assert.Equal(0, g.Platform.Preferences.GetInt(DataManager.TutorialPref));
        Assert.Equal("news", g.Screen.Name);
        // The same three entries that a game without a company falls back to.
        Assert.Equal([0, 6, 10], d.Dash.VisibleEntries());
        Assert.Equal("No company yet", g.Text("CompaniesLabel"));
        Assert.Equal("Level: 0", g.Text("CurrentLevel"));
        Assert.Equal("₵: " + (fresh.newCoins + 15_000).ToString("N0", d.Dm.loca.Culture), g.Text("CoinText"));
        Assert.False(d.Dash.newsIcon.Visible);
    }
}
