/*
 * Checks the router's input gate against real screens, without a guide. Each Case names one
 * control to let through and one to hold back, with a test of whether each did its work. The main
 * test taps both under the gate, then removes it and taps the held one again, which proves that
 * the gate alone had stopped it. A second test covers popups and the mouse wheel.
 */
using Corvessa.Growth;
using Corvessa.Market;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Ui;

// The input gate lets only the controls it names take input: how the guide keeps the player on what its finger shows.
public class InputGateTests
{
    private static string Menu => LeftMenuCanvas.ObjectName + "/" + LeftMenuCanvas.OpenMenuButtonName;

    /// <summary>A screen, the control the gate lets through and what tapping it does, another control and what that one does.</summary>
    public sealed record Case(string Screen, string Gated, Func<TestGame, bool> GatedDone, string Elsewhere, Func<TestGame, bool> ElsewhereDone)
    {
        /// <summary>
        /// The screen's name is enough to tell the cases apart in the test results.
        /// </summary>
        public override string ToString() => Screen;
    }

    /// <summary>
    /// A closed popup can still be listed among the children, so destroyed ones are not counted.
    /// </summary>
    private static bool Popup(TestGame g, string name) => g.Screen.Popups.Children.Any(p => p.Name == name && !p.IsDestroyed);
    /// <summary>
    /// The closed menu lies off the left edge; an x above -100 counts as open.
    /// </summary>
    private static float MenuX(TestGame g) => g.Shell.dashboard!.menu.Rect.X;

    public static TheoryData<Case> Cases => new()
    {
        new("market", "market/" + MarketScreen.BuyButtonName("Seeds"), g => Popup(g, SelectAmountLayout.PopupName),
            "market/SellAllBtn", g => Popup(g, SecurityQuestion.PopupName)),
        new("emissions", "emissions/" + Emissions.BuyButtonName, g => Popup(g, SecurityQuestion.PopupName),
            Menu, g => MenuX(g) > -100),
        new("statistics", "statistics/" + Statistics.DaysName, g => ((Statistics)g.Screen.Controller!).thirty,
            "statistics/" + Statistics.EarnName, g => !((Statistics)g.Screen.Controller!).earn),
    };

    /// <summary>
    /// Money and room for goods, so that a tap on a buy button opens its popup instead of failing
    /// for want of either.
    /// </summary>
    private static TestGame Rich()
    {
        var g = new TestGame();
        g.Player.newCoins = 1_000_000;
        g.Player.Capacity = 1_000;
        g.Player.CalculateCapacity();
        return g;
    }

    /// <summary>A player's tap at the centre of the control, whatever the gate says.</summary>
    private static void TapThrough(TestGame g, string id)
    {
        // The tap goes to the driver as a bare position, so it reaches the router even when the
        // gate will refuse it.
        var r = g.Widget<Corvessa.Ui.Widgets.Widget>(id).Rect;
        g.Driver.TapAt(r.X + r.W / 2, r.Y + r.H / 2);
        g.Advance(1);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_the_named_control_takes_a_tap_until_the_gate_is_removed(Case c)
    {
        var g = Rich();
        // Goods in store give the market's sell-all button something to ask about.
        g.Player.storedProducts[0] = 10;
        g.Open(c.Screen);
        g.Advance(1);
        var router = g.Shell.ui.Router;
        var gated = new List<string?>();
        // The router reports each tap it holds back, so the list must end up with exactly the one
        // control outside the gate.
        router.Gated += w => gated.Add(w?.Id);
        long coins = g.Player.newCoins;

        router.SetGate([c.Gated]);
        TapThrough(g, c.Elsewhere);
        Assert.False(c.ElsewhereDone(g), "a tap outside the gate did something");
        Assert.Equal([c.Elsewhere], gated);
        Assert.NotNull(g.WhyNotTappable(c.Elsewhere));
        Assert.Equal(coins, g.Player.newCoins);

        TapThrough(g, c.Gated);
        Assert.True(c.GatedDone(g), "the named control did not take its tap");

        router.ClearGate();
        // Opening the screen again clears away what the gated tap left behind, such as a popup
        // lying over the other control.
        g.Open(c.Screen);
        g.Advance(1);
        TapThrough(g, c.Elsewhere);
        Assert.True(c.ElsewhereDone(g), "with the gate removed the other control still did nothing");
    }

    [Fact]
    public void The_gate_lets_everything_inside_a_named_popup_through_and_keeps_the_wheel_from_lists_outside()
    {
        var g = Rich();
        g.Open("market");
        g.Tap(MarketScreen.BuyButtonName("Seeds"));
        var router = g.Shell.ui.Router;
        router.SetGate(["market/" + SelectAmountLayout.PopupName]);
        g.Tap("SelectAmountCloseBtn");       // inside the named popup
        Assert.False(Popup(g, SelectAmountLayout.PopupName));

        var list = g.Widget<Corvessa.Ui.Widgets.ScrollList>("ProductList");
        var r = list.Rect;
        float before = list.ScrollY;
        // The gate still names the popup that has just closed, so the list stays outside it and
        // must not scroll.
        g.Shell.ui.Input(new Corvessa.Ui.Input.InputEvent(Corvessa.Ui.Input.InputKind.Wheel, r.X + r.W / 2, r.Y + r.H / 2, Delta: -3));
        Assert.Equal(before, list.ScrollY);
    }
}
