using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Host;
using Xunit;
using Guide = Corvessa.Tutorial.Tutorial;

namespace Corvessa.Tests.Tutorial;

public class MainTutorialTests
{
    private static string T(TestGame g, string key) => g.Dm.loca.GetString(key);

    [Fact]
    public void A_newcomer_who_only_follows_the_finger_is_led_through_the_whole_first_game()
    {
        var g = new TestGame(guided: true);
        var prefs = g.Platform.Preferences;
        var guide = g.Guide!;
        Assert.Equal(T(g, "tutorial.step1"), guide.Look.text.PlainText);
        Assert.Equal(1, prefs.GetInt(DataManager.CancelTutorialPref));
        Assert.Equal([LeftMenuCanvas.NewsEntry, LeftMenuCanvas.SettingsEntry], g.Shell.dashboard!.VisibleEntries());
        var player = new FollowTheFinger(g);

        // Step 1: the finger is on the menu button, and taps do nothing until the founding screen is open.
        player.Move();
        Assert.Equal(1, guide.currentStep);
        Assert.Equal(FingerTargets("OpenMenuBtn"), guide.PointedId);
        guide.Continue();
        Assert.Equal(T(g, "tutorial.step2"), guide.Look.text.PlainText);
        player.Until(() => guide.currentStep == 1 && guide.waitForCont, "the founding screen");
        Assert.Equal(FoundingScreenName, g.Shell.CurrentScreen);
        Assert.Equal(T(g, "tutorial.step18"), guide.Look.text.PlainText);

        player.Until(() => guide.currentStep == 3, "the company");
        // The founding panel proposes a name; the finger goes from the business to the panel's buttons.
        Assert.Single(g.Player.playerCompanies);
        Assert.Contains("company/FoundBtn", player.Tapped);
        Assert.Contains("company/LogoConfirmBtn", player.Tapped);
        player.Until(() => guide.currentStep == 4 && guide.PointedId != null, "the warehouse");
        Assert.Equal("Capacity", guide.PointingAt);
        Assert.Equal("machinery/MachineSlot0", guide.PointedId);

        // The texts of the warehouse and of production come 11 and 16 seconds after their orders.
        player.Until(() => guide.currentStep == 10, "the market");
        Assert.InRange(player.When("tutorial.step35") - player.When("tutorial.step21"), 10.9, 11.2);
        Assert.InRange(player.When("tutorial.step36") - player.When("tutorial.step24"), 15.9, 16.2);

        // The guided buy is 50 units of the first product.
        var company = g.Player.playerCompanies[0];
        player.Until(() => guide.currentStep == 12, "the start products");
        var first = g.Dm.marketItems[0];
        Assert.Equal(50, g.Player.storedProducts[g.Dm.GetIndexFromProductID(first.productID)]);

        // At step 16 the head-hunt ends at once.
        player.Until(() => guide.currentStep == Guide.HuntStep, "the head-hunter");
        Assert.Equal(Corvessa.Management.ManagerMarketScreen.ScreenName, g.Shell.CurrentScreen);
        Assert.Empty(company.managerMarket);
        player.Until(() => guide.currentStep == 17, "the hunt");
        g.Advance(1);
        Assert.NotEmpty(company.managerMarket);
        player.Until(() => guide.currentStep == 21, "the investor");
        Assert.NotNull(company.management[0]);
        Assert.NotEqual(0, company.management[0].wage);

        // The investor waits at once; the call is taken where the finger points, and the offer accepted.
        Assert.Equal(2, Corvessa.Events.InvestorOps.Status(g.Player.investorAppointment, g.Dm.Now));
        long coins = g.Player.newCoins;
        player.Until(() => guide.PointingAt == "AcceptCallBtn", "the call");
        Assert.False(guide.Look.bubble.Visible);
        player.Until(() => guide.currentStep == 23, "the end of the call");
        Assert.Contains("investors/AcceptCallBtn", player.Tapped);
        Assert.True(g.Player.newCoins > coins);

        // The next call is booked at the hour typed into the field the finger points at.
        player.Until(() => guide.PointingAt == "TimeInputField", "the booking");
        Assert.Equal("investors/TimeInputField", guide.PointedId);
        player.Until(() => guide.currentStep == 25, "the appointment");
        Assert.NotEqual(0, g.Player.investorAppointment);
        Assert.Contains(LeftMenuCanvas.MergerEntry, g.Shell.dashboard.VisibleEntries());

        player.Until(() => g.Guide == null, "the end");
        Assert.Equal(0, prefs.GetInt(DataManager.TutorialPref));
        Assert.Equal(0, prefs.GetInt(DataManager.CancelTutorialPref));
        Assert.Null(g.Shell.ui.Overlays.FirstOrDefault(o => o.Name == Guide.ObjectName));
        Assert.Null(g.Shell.ui.Router.Gate);
        Assert.NotNull(g.Shell.gplay);
        // What the newcomer built is the saved game of the next start.
        Assert.Single(new TestGame(g.Platform, guided: true).Player.playerCompanies);

        Assert.Equal(
            ["t0_welcome", "t1_menu", "t2_found", "t3_founded", "t4_warehousestart", "t5_warehouseend", "t6_emissions",
             "t7_prodstart", "t8_prodend", "t9_ceoselect", "t10_headhuntstart", "t11_ceohired", "t12_negotiationstart",
             "t13_negotiationend", "t14_schedulenew", "t15_tutfinished"],
            g.Platform.Analytics.Names.Where(n => n.StartsWith('t') && n.Contains('_')));
    }

    private const string FoundingScreenName = Corvessa.Companies.FoundingScreen.ScreenName;
    private static string FingerTargets(string name) => LeftMenuCanvas.ObjectName + "/" + name;
}
