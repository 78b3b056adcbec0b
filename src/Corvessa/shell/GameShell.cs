using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Platform;
using Corvessa.Shell.Navigation;
using Corvessa.Sim;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The running game as the host sees it: the canvas with its screens, the long-lived objects above
/// them (the "Data" object, the dashboard, the game-services manager, the tutorial guide), and the
/// shell side of the simulation clock.
/// </summary>
public sealed partial class GameShell : IHostedApp, ISimulationShell
{
    public const string StartScreen = "dashboard";

    public readonly UiRoot ui;
    public readonly PlatformServices services;
    public readonly GameOptions options;
    public readonly GameConfig config;

    /// <summary>The "Data" object, null until the start screen creates it.</summary>
    public DataObject? data;
    /// <summary>The dashboard "LeftMenuCanvas".</summary>
    public LeftMenuCanvas? dashboard;
    /// <summary>The game-services manager "GPlayManager", once created.</summary>
    public GPlayManager? gplay;
    /// <summary>The tutorial guide while a tutorial runs.</summary>
    public object? tutorial;
    /// <summary>The card that tells the player while saving fails.</summary>
    public SaveNotice? saveNotice;
    /// <summary>The game's answers: a toast for what an action moved, the line that says why a control is disabled.</summary>
    public readonly Toasts toasts;

    private DrawList? lastList;
    private long lastStamp;

    public GameShell(PlatformServices services, IFontMetrics fonts, GameOptions options, GameConfig config)
    {
        this.services = services;
        this.options = options;
        this.config = config;
        ui = new UiRoot(fonts);
        ui.Router.KeyPressed += OnKeyPressed;
        toasts = new Toasts(ui) { HighlightBar = (figures, coins) => dashboard?.topBar.Highlight(figures, coins) };
        // Tapping or pointing at a disabled control says why it does nothing.
        ui.Router.DisabledTapped += (w, why) => toasts.Why(why, w.Rect);
        ui.Router.DisabledPointed += (w, why) => toasts.Why(why, w.Rect);
        // The drag threshold follows the display's density on every screen load.
        ScrollThreshold.Attach(ui, services.Device);
        RegisterScreens();
        ui.Load(StartScreen);
    }

    public DataManager? Dm => data?.dm;

    /// <summary>The tutorial guide while a tutorial runs, as the screens talk to it.</summary>
    public ITutorialGuide? Guide => tutorial as ITutorialGuide;

    /// <summary>Allows or stops the left menu's sliding while a panel needs the whole screen.</summary>
    public void SetMenuSliding(bool allowed)
    {
        if (dashboard != null) dashboard.slideMenu.active = allowed;
    }

    /// <summary>60 until the game-state owner limits the loop at start-up.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public bool QuitRequested => false;

    // ------------------------------------------------------------------ host

    public void OnInput(in InputEvent e)
    {
        ui.Input(e);
        // Releasing E switches the texts to English, but not while the player is typing.
        if (e.Kind == InputKind.KeyUp && e.Key == "E" && ui.Router.Focused == null) Dm?.OnKeyReleased("E");
    }

    public void Frame(float deltaSeconds)
    {
        ui.Frame(deltaSeconds);
        data?.Frame(deltaSeconds);
    }

    public void OnFocusChanged(bool foreground)
    {
        data?.eventManager.OnApplicationFocus(foreground);
        if (foreground && data != null) (ui.Current?.Controller as IForegroundView)?.ReturnedToForeground();
    }

    /// <summary>The canvas's draw list, painted again only when something on it changed since the last one.</summary>
    public DrawList Draw()
    {
        long stamp = ui.PictureStamp;
        if (lastList != null && stamp == lastStamp) return lastList;
        lastStamp = stamp;
        lastList = ui.Draw();
        return lastList;
    }

    private void OnKeyPressed(string key)
    {
        if (key != "Escape") return;
        // Esc: the topmost popup closes the way its close button would; with none, the left menu closes.
        if (ui.Current?.CloseTopPopup() == true) return;
        dashboard?.CloseMenu();
    }

    // ------------------------------------------------------------------ start-up and restart

    /// <summary>Creates the "Data" object and starts the game-state owner.</summary>
    public void CreateData(Label? startText)
    {
        var dm = new DataManager(services, config);
        dm.tutorialPresent = () => tutorial != null;
        dm.Changed += OnGameChanged;
        var clock = new EventManager(services, config);
        clock.SetObjects(this, dm);
        data = new DataObject(dm, clock);

        TargetFrameRate = 15;
        dm.LoadLocalization(options.Language ?? "");
        if (startText != null) startText.Text = dm.loca.GetString("dashboard.starting");

        dashboard ??= new LeftMenuCanvas(this, dm);
        saveNotice = new SaveNotice(this, dm);

        dm.InitData();

        // The online-event fetch: its reply, or ten seconds without one, hands over to the simulation, whose
        // first production step must already see the management as it is now (a manager who left no longer speeds it up).
        dm.currentEvent.LoadEventData(dm);
        dm.CalculateManagement();
        dashboard.ConnectGPlay();
    }

    /// <summary>What the shell itself does about a change of the game state: offer the guide, start afresh.</summary>
    private void OnGameChanged(GameChange change)
    {
        if (change == GameChange.TutorialDue) StartTutorial();
        else if (change == GameChange.RestartRequested) RestartGameTotally();
    }

    /// <summary>Destroys the dashboard, the game-services manager and the "Data" object and starts afresh.</summary>
    public void RestartGameTotally()
    {
        dashboard?.Destroy();
        dashboard = null;
        gplay?.Destroy();
        gplay = null;
        saveNotice?.Destroy();
        saveNotice = null;
        toasts.Clear();
        if (data != null) data.dm.Changed -= OnGameChanged;
        data = null;
        ui.Load(StartScreen);
    }

    /// <summary>The tutorial guide. Until the guided game exists it finishes at once.</summary>
    public void StartTutorial()
    {
        var prefs = services.Preferences;
        prefs.SetInt(DataManager.TutorialPref, 0);
        prefs.SetInt(DataManager.CancelTutorialPref, 0);
        tutorial = null;
        dashboard?.ShowAllButtons();
        dashboard?.ConnectGPlay();
    }

    /// <summary>Loads a screen by name.</summary>
    public void LoadScreen(string name) => ui.Load(name);

    // ------------------------------------------------------------------ the simulation's view of the shell

    public string CurrentScreen => ui.Current?.Name ?? "";

    public void OpenScreen(string name)
    {
        // The start-up hand-over opens the news; a screen asked for on the command line takes its place once.
        if (name == "news" && options.OpenScreen != null && !startScreenOverridden && ui.HasScreen(options.OpenScreen))
        {
            startScreenOverridden = true;
            name = options.OpenScreen;
        }
        LoadScreen(name);
    }

    private bool startScreenOverridden;

    public void SetLoadingProgress(float percent)
    {
        if (ui.Current is { Name: StartScreen } s && s.TryFind<Label>("StartPerc", out var perc) && Dm != null)
            perc.Text = LoadingText(percent, Dm.loca.Culture);
    }

    /// <summary>The start screen's progress line: "50.69%".</summary>
    public static string LoadingText(float percent, System.Globalization.CultureInfo culture) =>
        percent.ToString("F2", culture) + "%";

    public void ShowLevelUp(LevelUpNotice notice)
    {
        if (ui.Current != null) new LevelUpPopup(notice).Open(ui.Current);
        // The popup tells the level and its reward; the top bar shows where the Coins went.
        dashboard?.topBar.Highlight(BarFigures.Coins, 1);
    }

    public void ConstructionFinished(Company company, Machinery building, int level)
    {
        var dm = Dm;
        if (dm == null) return;
        var loca = dm.loca;
        toasts.Answer(loca.GetString("ui.answer.built", Corvessa.Ui.Text.RichText.Escape(company.companyName),
            loca.GetString("machinery." + building.machName), level.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ToastKind.Gain, building.levelCapacity[level] > 0 ? BarFigures.Storage : BarFigures.None);
        dashboard?.AnnounceFinished(company, loca.GetString("machinery." + building.machName));
        (ui.Current?.Controller as IConstructionView)?.ConstructionFinished(company, building, level);
    }

    public void ChangeAppointmentStatus(int statusId) => dashboard?.ChangeAppointmentStatus(statusId);

    public void ChangeCompany(int nrSelected) => dashboard?.ChangeCompany(nrSelected);

    public void SetCompanies(List<Company> companies, bool changeVal) => dashboard?.SetCompanies(companies, changeVal);

    public void OfferTutorial() => Dm?.OfferTutorial();

    public IManagerMarketView? ManagerMarket => ui.Current?.Controller as IManagerMarketView;
}
