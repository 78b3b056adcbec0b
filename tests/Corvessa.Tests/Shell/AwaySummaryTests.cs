/*
 * Checks what a player learns about time spent away and about production that stands still. Most
 * tests arrange and save a first game, let time pass with Away and start a second TestGame on the
 * same Platform, whose start loads that save and builds the summary. The second game's records are
 * then compared with figures noted from the first, and the panel's lines with the summary's. The
 * stall tests also change stock in a running game and read the badge, the chip and the dashboard
 * text.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell;
using Corvessa.Sim;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

public class AwaySummaryTests
{
    /// <summary>
    /// In ticks, as the records' times are; Away and the summary's figures count in seconds.
    /// </summary>
    private const long Hour = TimeSpan.TicksPerHour;

    /// <summary>
    /// A sawmill with a warehouse and a production hall and logs in stock, quit with a construction running, a
    /// head-hunt on, a manager about to retire, research under way, wages nearly due and an investor booked.
    /// </summary>
    private static (TestGame g, Company mill) PlayedAndQuit(string business = "Sawmill", string startProduct = "Logs")
    {
        var g = new TestGame();
        var mill = g.FoundCompany(business, "Oakline Timber");
        g.Player.newCoins += 50_000;
        g.Player.emissionCapacity += 5_000;
        // One building at a time: the 30 seconds let each construction finish before the next is
        // ordered, since a second one would be refused while the first runs.
        foreach (int slot in new[] { 0, 1 })
        {
            g.Open("machinery");
            g.Tap("MachineSlot" + slot);
            g.Tap("BuyMachineryBtn");
            g.Advance(30);
        }
        var p = g.Player;
        long now = g.Clock.NowTicks;
        int logs = g.Dm.QGetProductIDByName(startProduct);
        p.storedProducts[logs] += 400;
        // From here the records are written directly, each event timed to fall within a six-hour
        // absence: the construction in slot 2, the head-hunt and the research after at most two
        // hours, the retirement and the investor after one.
        mill.buildingQueue = now;
        mill.buildMachineIndex = 2;
        mill.headhunterDuration = now + 2 * Hour;
        var m = mill.management[1];
        (m.firstName, m.lastName, m.wage, m.retiresOn, m.imageID) = ("Ada", "Berg", 700, now + Hour, 3);
        // Twenty hours since the last wages plus six away make 26, so exactly one day's wages fall
        // due.
        p.lastWage = now - 20 * Hour;
        p.researchPaused![0] = false;
        p.researchDurations![0] = 2 * Hour;
        p.lastResearch = now;
        p.investorAppointment = now + Hour;
        // Without this save the changes above would exist only in the first game and the second
        // would never load them.
        g.Dm.SavePlayer();
        return (g, mill);
    }

    /// <summary>
    /// Fails with a clear message when the summary or its panel is missing, so tests that expect no
    /// panel read awaySummary.Panel themselves.
    /// </summary>
    private static AwaySummaryPanel Panel(TestGame g) => g.Shell.awaySummary?.Panel ?? throw new Xunit.Sdk.XunitException("no away summary was shown");

    [Fact]
    public void Six_hours_away_are_summed_up_item_by_item_as_the_records_changed()
    {
        var (first, before) = PlayedAndQuit();
        var p0 = first.Player;
        long coins = p0.newCoins, produced = before.waresProduced, rights = p0.tradeEmission;
        // Noted before Away, with the arrays cloned: a mere reference would follow later changes
        // to the first game's arrays and make the differences below meaningless.
        var stock = (int[])p0.storedProducts.Clone();
        int level = before.companyLevel, research = p0.researchLevels![0];
        int[] buildings = (int[])before.machineLevels.Clone();

        first.Away(6 * 3600);
        var g = new TestGame(first.Platform);
        var s = g.Shell.awaySummary!;
        var p = g.Player;
        var mill = p.playerCompanies[0];
        Assert.True(Panel(g).IsOpen);
        Assert.Equal(AwaySummaryPanel.PopupName, g.Screen.Popups.Children[0].Name);
        // The minute of tolerance covers the time that passes on the clock around the absence and
        // the second start.
        Assert.InRange(s.ElapsedSeconds, 6 * 3600, 6 * 3600 + 60);

        var part = Assert.Single(s.Companies);
        Assert.Same(mill, part.Company);
        Assert.True(part.Made > 0);
        // The amount made is checked twice, against the company's own counter and against the
        // stock. The second holds because nothing sells or uses up the lumber meanwhile.
        Assert.Equal(mill.waresProduced - produced, part.Made);
        int lumber = mill.companyType.endProduct.productID;
        Assert.Equal(p.storedProducts[lumber] - stock[lumber], part.Made);
        foreach (var (id, used) in part.Used) Assert.Equal(stock[id] - p.storedProducts[id], used);
        Assert.Equal(mill.companyLevel - level, part.Levels.Count);
        // One entry per level gained, so the summed level differences equal the count. The running
        // construction in slot 2 accounts for the entry at level 1.
        Assert.Equal(mill.machineLevels.Zip(buildings, (a, b) => a - b).Sum(), part.Built.Count);
        Assert.Equal((1, 1), (part.Built[0].Level, mill.machineLevels[2]));
        Assert.Equal(["Ada Berg"], part.Retired);
        Assert.Equal(1, part.Headhunts);
        Assert.Equal(p.researchLevels![0] - research, s.Research.Count);
        Assert.NotEmpty(s.Research);
        Assert.Equal(1, s.WageDays);
        // Neither figure is compared alone; their difference must explain the whole change in
        // Coins, so an omitted cost or income would show up here.
        Assert.Equal(p.newCoins - coins, s.Earned - s.Wages);
        Assert.Equal(p.tradeEmission - rights, s.Rights);
        Assert.True(s.InvestorMissed);

        // The panel says it in the player's words: the time, each line, and the group's figures.
        Assert.Equal("The game was closed for " + AwaySummary.Duration(s.ElapsedSeconds, g.Dm.loca) + ".", g.Text("AwayTime"));
        var lines = Panel(g).ShownLines;
        Assert.Equal("Oakline Timber", lines[0]);
        Assert.Contains($"• Made {part.Made:N0} Lumber", lines);
        Assert.Contains("• Ada Berg retired", lines);
        Assert.Contains("• An investor waited for you in vain", lines);
        Assert.Contains($"• Coins: +{s.Earned:N0}₵ earned, −{s.Wages:N0}₵ spent", lines);
        Assert.Contains($"• Emission rights accrued: {s.Rights:N0}", lines);
        Assert.Contains(lines, l => l.StartsWith("• Research: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Four_days_away_say_how_much_time_production_did_not_catch_up_on()
    {
        var (first, _) = PlayedAndQuit();
        first.Away(4 * 86_400);
        var g = new TestGame(first.Platform);
        var s = g.Shell.awaySummary!;
        // Four days are 345,600 seconds and at most 259,200 are covered, so the gap named in the
        // panel is a day or more.
        Assert.InRange(s.CoveredSeconds, 1, 3 * 86_400);
        string gap = AwaySummary.Duration(s.ElapsedSeconds - s.CoveredSeconds, g.Dm.loca);
        Assert.Contains($"• {gap} were not produced: production catches up on three days at most", Panel(g).ShownLines);
        Assert.StartsWith("4 d 0 h", AwaySummary.Duration(s.ElapsedSeconds, g.Dm.loca));
    }

    [Theory]
    [InlineData("tap")]
    [InlineData("beside")]
    [InlineData("Escape")]
    public void The_panel_closes_with_its_button_a_tap_beside_it_or_Esc(string how)
    {
        var (first, _) = PlayedAndQuit();
        first.Away(3 * 3600);
        var g = new TestGame(first.Platform, language: "de");
        Assert.Equal("Während Du weg warst", g.Text("AwayTitle"));
        Assert.Equal("Weiter", g.Text("AwayOkBtn"));
        switch (how)
        {
            case "tap": g.Tap("AwayOkBtn"); break;
            // A point near the top edge, outside the panel. The default arm passes its case name
            // on as the key, so a new case would be taken for a key too.
            case "beside": g.Driver.TapAt(360, 20); g.Frame(); break;
            default: g.Key(how); break;
        }
        // The closed panel stays reachable through the summary, but its popup must be gone from
        // the screen.
        Assert.False(Panel(g).IsOpen);
        Assert.Null(g.TryWidget<Widget>(AwaySummaryPanel.PopupName));
    }

    [Fact]
    public void Fifty_nine_minutes_away_or_a_guide_running_show_none()
    {
        var (first, _) = PlayedAndQuit();
        first.Away(59 * 60);
        var g = new TestGame(first.Platform);
        // The summary object exists even after a short absence; only its panel is left out.
        Assert.Null(g.Shell.awaySummary!.Panel);
        Assert.Null(g.TryWidget<Widget>(AwaySummaryPanel.PopupName));

        g.Away(6 * 3600);
        // The start is held back so that the guide is in place before the moment at which the
        // panel would open. Six hours would otherwise be long enough for one.
        var guided = new TestGame(g.Platform, finishStart: false);
        guided.Shell.tutorial = new Guide();
        guided.RunUntilStarted();
        Assert.Equal("news", guided.Screen.Name);
        Assert.Null(guided.Shell.awaySummary!.Panel);
    }

    [Fact]
    public void A_short_start_product_is_told_until_it_is_bought_and_a_paused_company_is_not_stalled()
    {
        var (g, mill) = PlayedAndQuit();
        int logs = g.Dm.QGetProductIDByName("Logs");
        g.Player.storedProducts[logs] = 0;
        // Stock written straight into the array tells nobody, so the displays have to be notified
        // by hand.
        g.Dm.NotifyWarehouse();
        Assert.Equal(new ProductionStall(StallReason.StartProductShort, g.Dm.GetProductByID(logs)), g.Dm.StallNow(mill));
        Assert.Equal(("Short of Logs", "Short of Logs"), (g.Text("StallBadgeText"), g.Text("StallText")));
        Assert.True(g.Widget<Widget>("StallBadge").Visible);
        // The company card says it too.
        g.Open("info");
        Assert.True(g.Widget<Widget>("StallChip").Visible);

        g.Player.storedProducts[logs] = 50;
        g.Dm.NotifyWarehouse();
        // The stall goes away only after about a second of play, unlike its appearance above,
        // which is read without a frame.
        g.Advance(1.1);
        Assert.False(g.Widget<Widget>("StallChip").Visible);
        Assert.False(g.Widget<Widget>("StallBadge").Visible);
        Assert.False(g.Widget<Widget>("StallText").Visible);

        g.Player.storedProducts[logs] = 0;
        mill.prodPaused = true;
        g.Dm.NotifyWarehouse();
        // The logs are missing again, yet the pause takes precedence: a company stopped by the
        // player counts as having no stall.
        Assert.Equal(ProductionStall.None, g.Dm.StallNow(mill));
        Assert.False(g.Widget<Widget>("StallText").Visible);
    }

    [Fact]
    public void A_full_warehouse_is_told_in_the_summary_the_dashboard_and_the_top_bar()
    {
        // A farm takes half a unit of seeds per unit of grain: what it takes does not make room for what it makes.
        var (first, mill) = PlayedAndQuit("Farm", "Seeds");
        var p = first.Player;
        // Despite its name this holds the farm's end product, the grain.
        int lumber = mill.companyType.endProduct.productID;
        // Brings usedCapacity up to date after the direct changes to the stock. The next step
        // fills the free room and adds 300: with 1,000 of space and 700 used, 600 units are added
        // and 1,300 lie in store.
        p.CalculateCapacity();
        // Filled beyond the brim: even what the seeds it takes free up leaves no room for the grain.
        p.storedProducts[lumber] += p.GetCapacity() - p.usedCapacity + 300;
        first.Dm.SavePlayer();
        first.Away(6 * 3600);

        var g = new TestGame(first.Platform);
        var part = Assert.Single(g.Shell.awaySummary!.Companies);
        // Five of the six hours suffice, so the check does not depend on the exact second at which
        // the loss starts to count.
        Assert.True(part.FullSeconds >= 5 * 3600, $"{part.FullSeconds} s lost to the full warehouse");
        Assert.Equal(0, part.Made);
        Assert.Contains(Panel(g).ShownLines, l => l.EndsWith("without output: the warehouse was full", StringComparison.Ordinal));

        Assert.Equal(StallReason.WarehouseFull, g.Dm.StallNow(g.Player.playerCompanies[0]).Reason);
        g.Advance(1.5);
        Assert.True(g.Widget<Widget>("StallBadge").Visible);
        Assert.Equal("Warehouse full", g.Text("StallBadgeText"));
        Assert.Equal("Full: nothing made", g.Text("StallText"));
    }

    /// <summary>
    /// Does nothing; that a guide is set at all is what keeps the panel away.
    /// </summary>
    private sealed class Guide : Corvessa.Shell.Navigation.ITutorialGuide
    {
        public void HideFinger() { }
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) { }
    }
}
