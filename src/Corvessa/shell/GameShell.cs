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
public sealed partial class GameShell : IHostedApp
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
    /// <summary>The tutorial guide while a tutorial runs ("Clippy(Clone)"); its presence tells every screen that one does.</summary>
    public ITutorialGuide? tutorial;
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
        // Ctrl+C, Ctrl+X and Ctrl+V in a text field go through the system clipboard.
        ui.Router.Clipboard = (services.Clipboard.GetText, services.Clipboard.SetText);
        toasts = new Toasts(ui) { HighlightBar = (figures, coins) => dashboard?.topBar.Highlight(figures, coins) };
        // Tapping or pointing at a disabled control says why it does nothing.
        ui.Router.DisabledTapped += (w, why) => toasts.Why(why, w.Rect);
        ui.Router.DisabledPointed += (w, why) => toasts.Why(why, w.Rect);
        // A figure or a cut-off text pointed at says what it means, on the same line.
        ui.Router.Explained += (w, text) => toasts.Why(text, w.Rect);
        RegisterScreens();
        ui.Load(StartScreen);
        // The drag threshold follows the display's density on every screen load. It is set last: a desktop
        // learns the density once its window is placed, which may go on while the game is made.
        ScrollThreshold.Attach(ui, services.Device);
    }

    public DataManager? Dm => data?.dm;

    /// <summary>The tutorial guide while a tutorial runs, as the screens talk to it.</summary>
    public ITutorialGuide? Guide => tutorial;

    /// <summary>Allows or stops the left menu's sliding while a panel needs the whole screen.</summary>
    public void SetMenuSliding(bool allowed)
    {
        if (dashboard != null) dashboard.slideMenu.active = allowed;
    }

    /// <summary>
    /// 60 until the game-state owner limits the loop at start-up. While the start screen waits for the catch-up,
    /// frames come as fast as its steps allow: each frame still makes one step, and nothing else is on screen.
    /// </summary>
    public int TargetFrameRate
    {
        get => CatchingUpAtStart ? LoadingFrameRate : frameRate;
        set => frameRate = value;
    }

    private int frameRate = 60;

    /// <summary>Frames per second the start screen asks for while the catch-up steps.</summary>
    public const int LoadingFrameRate = 240;

    private bool CatchingUpAtStart => data?.eventManager.ProductionRunning == true && ui.Current?.Name == StartScreen;
    /// <summary>Ctrl+Q: the game ends as its window's close button ends it (everything is saved already).</summary>
    public bool QuitRequested { get; private set; }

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
        dashboard?.EndFrame();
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

    /// <summary>
    /// The game's own keys, once neither a field being edited nor the toolkit (Tab, Enter, scrolling) took them.
    /// While the input gate is set they act only where a tap would be let through.
    /// </summary>
    private void OnKeyPressed(string key)
    {
        var router = ui.Router;
        var popup = router.TopPopup();
        var menuButton = dashboard?.overlay.FindWidget(LeftMenuCanvas.OpenMenuButtonName);
        bool menuAllowed = dashboard != null && CurrentScreen != StartScreen && (menuButton == null || router.PassesGate(menuButton));
        switch (key)
        {
            case "Escape":
                // The guide goes first: it stands above everything, and the player is never held in a lesson.
                if (LeaveTutorial()) break;
                // The topmost popup closes the way its close button would; with none, the left menu closes; else back.
                if (popup != null)
                {
                    if (router.PassesGate(popup)) ui.Current?.CloseTopPopup();
                }
                else if (dashboard?.MenuOpen == true)
                {
                    if (menuAllowed) dashboard.CloseMenu();
                }
                // The start screen is not a place to go back to: the first screen after it stays.
                else if (router.Gate == null && ui.Current?.Back is { } back && back.Name != StartScreen && CurrentScreen != StartScreen) GoBackFromScreen();
                break;
            case "Back":
                // The mouse's back button goes back a screen; an open panel or menu keeps it from doing anything.
                if (popup == null && dashboard?.MenuOpen != true && router.Gate == null && ui.Current?.Back is { } previous
                    && previous.Name != StartScreen && CurrentScreen != StartScreen) GoBackFromScreen();
                break;
            case "M":
                if (popup == null && menuAllowed) dashboard!.ToggleMenu();
                break;
            case "Enter" or "Space":
                // Nothing else took the key: while the guide waits for a tap, the key is that tap.
                if (RunningGuide is { waitForCont: true } guide && guide.Look.tapLayer.Visible) guide.Continue();
                break;
            case "Ctrl+Q":
                QuitRequested = true;
                break;
        }
    }

    // ------------------------------------------------------------------ start-up and restart

    /// <summary>Creates the "Data" object and starts the game-state owner.</summary>
    public void CreateData(Label? startText)
    {
        var dm = new DataManager(services, config);
        // The rules that go differently in the guided first game see its guide (a side lesson changes no rule).
        dm.tutorialPresent = () => GuidedGame;
        // While the guide leads the first game, what it holds back is part of every order's check.
        dm.Orders.Restriction = order => GuidedGame ? Corvessa.Tutorial.GuideRestrictions.For(order, Guide!, dm) : null;
        dm.Changed += OnGameChanged;
        var clock = new EventManager(services, config);
        clock.SetObjects(dm);
        data = new DataObject(dm, clock);
        Listen(dm);

        TargetFrameRate = 15;
        dm.LoadLocalization(StartLanguage());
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
        DropTutorial();
        dashboard?.Destroy();
        dashboard = null;
        gplay?.Destroy();
        gplay = null;
        saveNotice?.Destroy();
        saveNotice = null;
        toasts.Clear();
        StopListening();
        if (data != null) data.dm.Changed -= OnGameChanged;
        data = null;
        ui.Load(StartScreen);
    }

    /// <summary>Loads a screen by name, for <paramref name="args"/> (the screen's own record) when given.</summary>
    public void LoadScreen(string name, object? args = null) => ui.Load(name, args);

    /// <summary>Back from the current screen by key, through the screen's own leaving when it asks first.</summary>
    private void GoBackFromScreen()
    {
        if (ui.Current?.Controller is IAsksBeforeBack asks) asks.Leave(null);
        else Back();
    }

    /// <summary>Loads <paramref name="name"/> from the menu: a screen whose leaving costs something asks first.</summary>
    public void LeaveTo(string name)
    {
        if (ui.Current?.Controller is IAsksBeforeBack asks) asks.Leave(() => LoadScreen(name));
        else LoadScreen(name);
    }

    /// <summary>Goes back to the screen the current one was opened from (or the news when there is none).</summary>
    public void Back()
    {
        if (!ui.Screens.Back()) LoadScreen(Corvessa.Events.NewsScreen.ScreenName);
    }

    /// <summary>Name of the screen now open ("dashboard", "research", ...).</summary>
    public string CurrentScreen => ui.Current?.Name ?? "";

    /// <summary>The start screen's progress line: "50.69%".</summary>
    public static string LoadingText(float percent, System.Globalization.CultureInfo culture) =>
        percent.ToString("F2", culture) + "%";
}
