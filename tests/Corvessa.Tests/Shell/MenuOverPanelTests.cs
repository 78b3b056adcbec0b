using Corvessa.Companies;
using Corvessa.Market;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

/// <summary>The menu lies below the screens' panels: while one is open, neither a swipe nor the menu button moves it.</summary>
public class MenuOverPanelTests
{
    /// <summary>Opens a panel the way a player would and names the button that closes it.</summary>
    public static TheoryData<string, string, string> Panels => new()
    {
        // screen, how the panel opens, panel, its close button
        { "company", FoundingPanel.PanelName, "FoundPanelClose" },
        { "market", SelectAmountLayout.PopupName, "SelectAmountCloseBtn" },
        { "machinery", BuildingsScreen.DetailsPanelName, "MachineDetailsClose" },
        { "market", Corvessa.Shell.Navigation.SecurityQuestion.PopupName, "SecurityNoBtn" },
    };

    private static void OpenPanel(TestGame g, string screen, string panel)
    {
        g.Open(screen);
        switch (panel)
        {
            case FoundingPanel.PanelName: g.Tap(FoundingScreen.EntryName("Farm")); break;
            case SelectAmountLayout.PopupName: g.Tap("SellProductBtn/Seeds"); break;
            case BuildingsScreen.DetailsPanelName: g.Tap("MachineSlot0"); break;
            default: g.Tap("SellAllBtn"); break;
        }
        Assert.NotNull(g.TryWidget<Widget>(panel));
    }

    [Theory]
    [MemberData(nameof(Panels))]
    public void A_swipe_over_an_open_panel_leaves_the_menu_closed_and_the_panel_answering(string screen, string panel, string close)
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        g.Player.storedProducts[0] = 5;
        var dash = g.Shell.dashboard!;
        OpenPanel(g, screen, panel);

        g.Driver.Drag(30, 700, 400, 700, 10);
        g.Advance(1);
        Assert.False(dash.MenuOpen);
        Assert.Equal(0, dash.slideMenu.OpenProgress);
        // Programmed opening (the founding film's end, the tutorial) waits for the panel too.
        dash.slideMenu.Slide();
        Assert.False(dash.MenuOpen);

        Assert.Null(g.WhyNotTappable(close));
        g.Tap(close);
        g.Advance(0.5);
        Assert.False(g.TryWidget<Widget>(panel) is { VisibleInTree: true }, "the panel did not close");
        Assert.False(dash.MenuOpen);
        // With the panel gone the same swipe opens the menu again.
        g.Driver.Drag(30, 700, 400, 700, 10);
        Assert.True(dash.MenuOpen);
    }
}
