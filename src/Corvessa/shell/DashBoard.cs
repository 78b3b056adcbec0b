using System.Globalization;
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The game's hub above every screen ("LeftMenuCanvas"): the top bar, the sliding left menu with an
/// entry for every screen, the company selector and the status line of the selected company.
/// </summary>
public sealed partial class DashBoard
{
    public const string ObjectName = "LeftMenuCanvas";
    /// <summary>Stacking order: above the screen, below the screen's popups.</summary>
    public const int Order = 500;

    public readonly Overlay overlay;
    public readonly TopBar topBar;
    public readonly DataManager dm;
    private readonly GameShell shell;

    public DashBoard(GameShell shell, DataManager dm)
    {
        this.shell = shell;
        this.dm = dm;
        overlay = shell.ui.AddOverlay(ObjectName, Order);
        var ui = shell.ui.Build;
        var bar = ui.Backdrop("TopBar", overlay.Root, ui.Theme.Bar).Band(0, ui.Theme.TopBarHeight);
        bar.BlocksInput = true;
        ui.PlainButton("MenuBtn", bar).At(16, 8, 80, 80).WhenClicked(ToggleMenu).SetIcon(SpriteKeys.Icon("menu"), 16, 16, 48, 48);
        topBar = new TopBar(bar, ui, () => dm.loca.Culture);
    }

    public GameShell Shell => shell;
    private CultureInfo Culture => dm.loca.Culture;

    /// <summary>Opens or closes the left menu.</summary>
    public void ToggleMenu() { }

    /// <summary>Closes the left menu if it is open.</summary>
    public void CloseMenu() { }

    public void SetCompanies(List<Company> companiesData) => SetCompanies(companiesData, true);

    public void SetCompanies(List<Company> companiesData, bool changeVal) { }

    public void ChangeCompany(int nrSelected) { }

    public void ChangeAppointmentStatus(int statusID) { }

    /// <summary>Creates the game-services manager when none exists, no guide runs and the player has not turned it off.</summary>
    public void ConnectGPlay()
    {
        if (shell.gplay == null && shell.tutorial == null && dm.services.Preferences.GetInt("gplay") != 1)
            shell.gplay = new GPlayManager(dm, overlay.Scheduler);
    }

    /// <summary>Shows every menu entry in its normal colour (end of the guided game).</summary>
    public void ShowAllButtons() { }

    public void Destroy() => overlay.Destroy();
}
