using System.Globalization;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;

namespace Corvessa.Management;

/// <summary>
/// The management assistant on a screen: its button (with the count of new suggestions) in the title row, and
/// its window with up to three building upgrades and three management actions across all companies, the time
/// left of its window and global head-hunting. It lives as long as the screen that carries it.
/// </summary>
public sealed partial class CMA
{
    /// <summary>The screens that carry the assistant: the news and the screens about the companies and their goods.</summary>
    public static readonly IReadOnlyList<string> CarryingScreens = ["news", "info", "machinery", "market", "emissions"];

    public static bool Carries(string screen) => CarryingScreens.Contains(screen);

    public const string ManagementScreen = "management", MarketScreen = "managermarket";

    /// <summary>The building upgrades and management actions offered now (at most three each).</summary>
    public readonly List<BuildingSuggestion> buildings = new(CmaOps.ListLength);
    public readonly List<ManagerSuggestion> managers = new(CmaOps.ListLength);
    /// <summary>The time window is open.</summary>
    public bool cmaActive;
    /// <summary>Suggestions made since the window was last opened (the button's badge).</summary>
    public int countNotifications;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager dm;

    public CMA(GameShell shell, DataManager dm, Screen s)
    {
        this.shell = shell;
        this.dm = dm;
        screen = s;
        BuildButton();
        ShowButton();
        Refresh();
        s.Scheduler.After(0.2f, PreCalculate);
        s.Scheduler.Every(1, Refresh);
        dm.Changed += OnGameChanged;
    }

    /// <summary>The screen is being left: the assistant stops listening to the game.</summary>
    public void Detach() => dm.Changed -= OnGameChanged;

    private string L(string key) => dm.loca.GetString(key);
    private CultureInfo Culture => dm.loca.Culture;
    private PlayerWarehouse P => dm.playerData;

    public bool Shown => openButton.Visible;

    private void OnGameChanged(GameChange change)
    {
        if (change == GameChange.AssistantTime) RefreshActive();
    }

    /// <summary>The button only for a corporate value above 2,999,999; its first showing opens the first window.</summary>
    private void ShowButton()
    {
        bool show = CmaOps.ShowsAssistant(P);
        openButton.Visible = show;
        if (show && P.cmaTimeLeft == 0) dm.Orders.Issue(new OpenAssistantWindow());
    }

    // ------------------------------------------------------------------ the lists

    /// <summary>Computes both lists within the window; outside it the placeholders say the assistant is not active.</summary>
    public void PreCalculate()
    {
        openButton.Sprite = SpriteKeys.Assistant(cmaActive);
        if (cmaActive)
        {
            buildings.AddRange(dm.BuildingSuggestions());
            managers.AddRange(dm.ManagerSuggestions());
            countNotifications += buildings.Count + managers.Count;
        }
        ShowBadge();
        if (WindowOpen) ShowRows();
    }

    /// <summary>Discards the old suggestions and computes them afresh.</summary>
    public void RefreshLists()
    {
        DiscardOld();
        PreCalculate();
    }

    private void DiscardOld()
    {
        buildings.Clear();
        managers.Clear();
        countNotifications = 0;
        ShowBadge();
    }

    /// <summary>Another part of the game extended the window: the assistant takes it up at once.</summary>
    public void RefreshActive()
    {
        cmaActive = CmaOps.IsActive(P, dm.Now);
        RefreshLists();
        Refresh();
    }

    // ------------------------------------------------------------------ once a second

    /// <summary>The time left, whether the window is open, and the state of global head-hunting.</summary>
    public void Refresh()
    {
        var p = P;
        long now = dm.Now;
        if (!openButton.Visible && CmaOps.ShowsAssistant(p))
        {
            // The corporate value has just passed the mark.
            ShowButton();
            cmaActive = CmaOps.IsActive(p, now);
            RefreshLists();
        }
        bool was = cmaActive;
        cmaActive = CmaOps.IsActive(p, now);
        if (was != cmaActive) openButton.Sprite = SpriteKeys.Assistant(cmaActive);
        if (!WindowOpen) return;

        timeText.Text = cmaActive ? L("ui.cma.timeleft") + " " + Utility.FormatSeconds(CmaOps.SecondsLeft(p, now)) : L("cma.notactive");
        timeText.TextColor = cmaActive ? screen.Build.Theme.SecondaryText : screen.Build.Theme.Loss;
        var c = dm.currentCompany;
        if (c != null && c.IsHunting(now)) huntCountdown.Text = Utility.FormatSeconds((int)c.HuntSecondsLeft(now));
        else if ((c == null || c.headhunterDuration == 0) && cmaActive) huntCountdown.Text = "";
        huntButton.Enabled = dm.Orders.Check(new StartGlobalHeadhunt(ByAssistant: true)) == null;
    }

    // ------------------------------------------------------------------ the window

    /// <summary>Opens the window with fresh suggestions; what it shows counts as seen.</summary>
    public void OpenWindow()
    {
        if (WindowOpen) return;
        BuildWindow();
        cmaActive = CmaOps.IsActive(P, dm.Now);
        RefreshLists();
        countNotifications = 0;
        ShowBadge();
        Refresh();
    }

    /// <summary>Closes the window and discards its lists.</summary>
    public void CloseWindow()
    {
        if (window == null) return;
        window.Destroy();
        window = null;
        DiscardOld();
    }

    /// <summary>Starts the upgrade of building row <paramref name="id"/> by the buildings' own purchase rule.</summary>
    public void StartBuilding(int id)
    {
        if (id < 0 || id >= buildings.Count) return;
        var s = buildings[id];
        var result = dm.Orders.Issue(new StartSuggestedUpgrade(s));
        // The list was made a while ago and no longer holds: say why, and show what holds now.
        if (!result.Done && WindowOpen && screen.FindWidget(BuildButtonName(s)) is { } b)
            shell.toasts.Why(result.Refusal!.Text(dm.loca), b.Rect);
        RefreshLists();
    }

    /// <summary>Building row <paramref name="id"/> is not offered again until its level changes.</summary>
    public void SkipBuilding(int id)
    {
        if (id < 0 || id >= buildings.Count) return;
        dm.Orders.Issue(new SkipBuildingSuggestion(buildings[id]));
        RefreshLists();
    }

    /// <summary>
    /// Goes to manager row <paramref name="id"/>: selects its company, then opens the manager market of the vacant
    /// position, or the organisation chart for an elite candidate, where the player chooses the position.
    /// </summary>
    public void OpenManagermarket(int id)
    {
        if (id < 0 || id >= managers.Count) return;
        var s = managers[id];
        int index = P.playerCompanies.IndexOf(s.Company);
        if (index < 0) { RefreshLists(); return; }
        if (shell.dashboard != null) shell.dashboard.ChangeCompany(index);
        else dm.ChangeSelectedCompany(index);
        var prefs = dm.services.Preferences;
        prefs.SetInt(SlideMenu.SlidePreference, 1);
        if (s.IsElite)
        {
            shell.LoadScreen(ManagementScreen);
            return;
        }
        prefs.SetInt(ManagerMarketScreen.PositionPreference, s.Position);
        shell.LoadScreen(MarketScreen, new ManagerMarketArgs(s.Position));
    }

    /// <summary>Manager row <paramref name="id"/> is not offered again until it no longer applies.</summary>
    public void SkipManager(int id)
    {
        if (id < 0 || id >= managers.Count) return;
        dm.Orders.Issue(new SkipManagerSuggestion(managers[id]));
        RefreshLists();
    }

    /// <summary>Head-hunting for every company not hunting yet, within the window.</summary>
    public void StartGlobalHunting()
    {
        var result = dm.Orders.Issue(new StartGlobalHeadhunt(ByAssistant: true));
        if (!result.Done)
        {
            if (WindowOpen) shell.toasts.Why(result.Refusal!.Text(dm.loca), huntButton.Rect);
            return;
        }
        huntButton.Enabled = false;
        huntCountdown.Text = Utility.FormatSeconds((int)(HeadhuntingOps.Duration / TimeSpan.TicksPerSecond));
    }

    /// <summary>The building's name in the player's language.</summary>
    private string BuildingName(BuildingSuggestion s) => dm.loca.GetString("machinery." + s.Building.machName);

    /// <summary>Why the global head-hunting button does nothing now, or null.</summary>
    private string? WhyNoHunt() => dm.Orders.Check(new StartGlobalHeadhunt(ByAssistant: true))?.Text(dm.loca);
}
