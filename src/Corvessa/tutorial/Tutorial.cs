using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Tutorial;

/// <summary>Which lesson a guide gives.</summary>
public enum GuideLesson { Main, Research, Merger, Trade }

/// <summary>
/// The tutorial guide ("Clippy(Clone)"): a figure with a speech bubble that leads the player, reveals the menu
/// entries one at a time and points its finger at the control to use next. It lives above the screens until its
/// lesson destroys it; while it exists, every screen knows a tutorial runs. The steps of its lessons are in the
/// files beside this one; this file holds what every step is made of.
/// </summary>
public sealed partial class Tutorial : ITutorialGuide
{
    public const string ObjectName = "Clippy(Clone)";
    /// <summary>Above the screen's popups (the guide talks over them), below the toasts.</summary>
    public const int Order = UiRoot.PopupOrder + 300;
    /// <summary>How long a screen takes to settle before the finger points at one of its controls.</summary>
    public const float PointDelay = 0.7f;

    public int currentStep { get; private set; }
    /// <summary>A tap continues the lesson; <see cref="Continue"/> does nothing while false.</summary>
    public bool waitForCont;
    /// <summary>The settings screen has been opened while the guide was there (and not left yet).</summary>
    public bool inSettings;
    /// <summary>The guide was hidden when the settings screen opened (also set where the player types the next call's time).</summary>
    public bool wasHidden;

    public GuideLesson Lesson { get; }
    /// <summary>The screen a side lesson belongs to; null for the guided first game, which goes everywhere.</summary>
    private readonly string? lessonScreen;
    public bool IsDestroyed => overlay.IsDestroyed;

    private readonly GameShell shell;
    private readonly DataManager dm;
    private readonly Overlay overlay;
    private readonly GuideLook look;

    /// <summary>The control the finger points at (a name the guide knows, see <see cref="FingerTargets"/>), or null.</summary>
    private string? fingerTarget;

    private Tutorial(GameShell shell, DataManager dm, GuideLesson lesson, string? lessonScreen = null)
    {
        this.shell = shell;
        this.dm = dm;
        Lesson = lesson;
        this.lessonScreen = lessonScreen;
        overlay = shell.ui.AddOverlay(ObjectName, Order);
        look = new GuideLook(overlay, dm.loca, Continue, AskToLeave, LeaveAnswered, Expand);
        overlay.OnFrame = Frame;
        shell.ui.Screens.ScreenLoaded += OnScreenLoaded;
    }

    /// <summary>The widgets the guide is drawn with (tests and the desktop look at them).</summary>
    public GuideLook Look => look;

    /// <summary>The name of the control the finger points at by its step, while it is shown, or null.</summary>
    public string? PointingAt => look.finger.Visible ? fingerTarget : null;

    /// <summary>The game-wide id of the control the finger points at while it is shown (by its step or as a hint), or null.</summary>
    public string? PointedId => look.finger.Visible && fingerWidget is { IsDestroyed: false } w ? w.Id : null;

    /// <summary>Ends the guide: the shell finishes what its lesson leaves behind (<see cref="GameShell.EndTutorial"/>).</summary>
    private void Finish() => shell.EndTutorial(this);

    /// <summary>Takes the guide off the canvas (the shell calls this once the lesson is over or left).</summary>
    public void Destroy()
    {
        if (overlay.IsDestroyed) return;
        shell.ui.Screens.ScreenLoaded -= OnScreenLoaded;
        shell.ui.Router.ClearGate();
        overlay.Destroy();
    }

    // ------------------------------------------------------------------ what the steps are made of

    private string L(string key) => dm.loca.GetString(key);

    /// <summary>The bubble shows the text of <paramref name="key"/>.</summary>
    private void Say(string key)
    {
        said = (key, null);
        SayText(L(key));
    }

    /// <summary>What the bubble says, by its text key (and the values put in), to say again in another language.</summary>
    private (string Key, object?[]? Values)? said;

    /// <summary>The texts were switched to another language: the bubble and the guide's buttons say theirs in it.</summary>
    public void LanguageChanged()
    {
        look.RefreshTexts();
        if (look.Asking) look.AskToLeave(L("ui.guide.leavequestion"));
        if (said is not { } s) return;
        var v = s.Values;
        string text = v is { Length: 3 } ? dm.loca.GetString(s.Key, v[0], v[1], v[2]) : L(s.Key);
        if (look.Asking) look.ReplaceAskedOver(text);
        else SayText(text);
    }

    private void SayText(string text)
    {
        look.SetText(text);
        Place();
    }

    /// <summary>"waits for a tap": the continue arrow and the tap-catching layer are shown.</summary>
    private void WaitForTap()
    {
        waitForCont = true;
        look.arrow.Visible = true;
        TapLayer(true);
    }

    /// <summary>"no tap wait": taps no longer continue, the arrow goes.</summary>
    private void NoTapWait()
    {
        waitForCont = false;
        look.arrow.Visible = false;
    }

    private void TapLayer(bool shown)
    {
        look.tapLayer.Visible = shown;
        // While the layer catches every tap, nothing on the screen is pointed at.
        if (shown) HideFinger();
    }

    private void Reveal(int entry) => shell.dashboard?.AddTutorialButton(entry);

    private void SlideMenu() => shell.dashboard?.slideMenu.Slide();

    private void ScrollMenuTo(int entry) => shell.dashboard?.ScrollToEntry(entry);

    private void Event(string name) => dm.services.Analytics.CustomEvent(name);

    private void After(float seconds, Action action) => overlay.Scheduler.After(seconds, action);

    private void Step(int step) => currentStep = step;

    // ------------------------------------------------------------------ showing and hiding

    /// <summary>Figure and bubble shown or hidden, the stand-by icon the other way round; the finger goes.</summary>
    public void ShowBubble(bool show)
    {
        look.ShowFigure(show);
        look.standby.Visible = !show;
        HideFinger();
    }

    /// <summary>
    /// Figure and bubble shown or hidden. Hidden, the guide still waits as its stand-by icon, so that the way out
    /// of the tutorial stays within reach at every step.
    /// </summary>
    public void ShowGuide(bool show)
    {
        guideHidden = !show;
        look.ShowFigure(show);
        look.standby.Visible = !show;
    }

    /// <summary>The stand-by icon tapped: the bubble comes back as it was; the finger stays where it points.</summary>
    private void Expand()
    {
        guideHidden = false;
        look.ShowFigure(true);
        look.standby.Visible = false;
        Place();
    }

    /// <summary>The finger goes, and with it the gate that let only its control take taps.</summary>
    public void HideFinger()
    {
        fingerTarget = null;
        fingerWidget = null;
        look.finger.Visible = false;
        SetGate(null);
    }

    /// <summary>"finger on X": the finger moves over the control <paramref name="target"/> and is shown.</summary>
    private void FingerOn(string target)
    {
        fingerTarget = target;
        fingerWidget = null;
        PlaceFinger();
    }

    /// <summary>After the screen has settled, the finger on <paramref name="target"/>, if the step and the screen still hold.</summary>
    private void PointLater(int step, string screen, string target) =>
        After(PointDelay, () =>
        {
            if (currentStep == step && shell.CurrentScreen == screen) FingerOn(target);
        });

    // ------------------------------------------------------------------ the screen-loaded hook

    private void OnScreenLoaded(Screen s)
    {
        // A side lesson is its screen's: leaving the screen ends it unfinished, to be offered again on the next visit.
        if (lessonScreen != null && s.Name != lessonScreen)
        {
            shell.DropTutorial();
            return;
        }
        // The finger's control went with the old screen; the controls of the top bar stay.
        if (fingerWidget is { IsDestroyed: true }) HideFinger();
        string name = s.Name;
        PointingRules(name);
        if (name != SettingsScreen && inSettings && currentStep != InvestorCallStep && !wasHidden) ShowBubble(true);
        if (name != SettingsScreen) inSettings = false;
        if (name == InvestorsScreen && currentStep == InvestorCallStep) ShowGuide(false);
        if (name == SettingsScreen)
        {
            // Drawn again in another language, the settings are still the visit that began hidden or not.
            if (!inSettings) wasHidden = !look.FigureShown;
            ShowBubble(false);
            inSettings = true;
        }
    }

    private const string SettingsScreen = "settings";
    private const string InvestorsScreen = "investors";

    // ------------------------------------------------------------------ every frame

    private Widget? fingerWidget;
    /// <summary>The whole guide stands aside (a film runs, the investor talks): it shows no hints meanwhile.</summary>
    private bool guideHidden;
    private HashSet<string>? gateIds;

    private void Frame(float dt)
    {
        look.Animate(dt);
        if (fingerTarget != null) PlaceFinger();
        else if (!look.Dragging) ShowHint();
    }

    /// <summary>With no control of its own to point at, the finger shows where the step's deed is done (no gate).</summary>
    private void ShowHint()
    {
        // Aside for the investor's call, the guide still shows the way through it.
        bool aside = guideHidden && currentStep != InvestorCallStep;
        var w = look.tapLayer.Visible || waitForCont || look.Asking || aside ? null : PathHint();
        if (w == null || w.IsDestroyed || !w.VisibleInTree || !w.EnabledInTree || !Settled(w) || !OnCanvas(w))
        {
            if (fingerWidget != null || look.finger.Visible)
            {
                fingerWidget = null;
                look.finger.Visible = false;
                Place();
            }
            return;
        }
        bool moved = fingerWidget != w;
        fingerWidget = w;
        look.PointAt(w.Rect);
        look.finger.Visible = true;
        if (moved) Place();
    }

    /// <summary>
    /// Keeps the finger over its control as the control moves (the menu slides, a list scrolls) and the gate on it.
    /// While the control is not there (yet), the finger waits hidden and nothing is gated: the guide never locks
    /// the player out of a screen it cannot point into.
    /// </summary>
    private void PlaceFinger()
    {
        // Looked up afresh each time: a screen may rebuild the control, and a target may move on (hour, then booking).
        var w = fingerTarget != null ? FingerTargets.Find(shell, dm, fingerTarget) : null;
        bool moved = w != fingerWidget;
        fingerWidget = w;
        // A control that cannot be tapped yet is not pointed at (and not gated) until it can.
        if (w == null || !w.VisibleInTree || !w.EnabledInTree || !Settled(w))
        {
            look.finger.Visible = false;
            SetGate(null);
            return;
        }
        bool wasShown = look.finger.Visible;
        look.PointAt(w.Rect);
        look.finger.Visible = true;
        SetGate(GateFor(w));
        if (!wasShown || moved) Place();
    }

    /// <summary>
    /// A control of the screen stands still only while the menu is closed: the open menu pushes the screen aside,
    /// and the finger waits for it to come back. The top bar and the menu's own entries are always where they are.
    /// </summary>
    private bool Settled(Widget w) =>
        shell.dashboard is not { } db || db.slideMenu.OpenProgress <= 0 || w.Id.StartsWith(LeftMenuCanvas.ObjectName + "/", StringComparison.Ordinal);

    /// <summary>The whole control is on the canvas (a panel sliding in is not there yet).</summary>
    private static bool OnCanvas(Widget w)
    {
        var r = w.Rect;
        return r.X >= 0 && r.Y >= 0 && r.Right <= UiRoot.CanvasWidth && r.Bottom <= UiRoot.CanvasHeight;
    }

    /// <summary>
    /// What takes input while the finger points: its control, the guide's own controls, and any panel open over the
    /// screen (a confirmation of the pointed action, a level-up), so that nothing can hold the player behind the gate.
    /// </summary>
    private HashSet<string> GateFor(Widget target)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal) { target.Id, overlay.Root.Id, shell.ui.Dropdowns.Root.Id };
        if (fingerTarget != null && FingerTargets.Scope(fingerTarget) is { } scope) ids.Add(scope);
        if (shell.ui.Current is { } s)
            foreach (var p in s.Popups.Children)
                if (p.Visible && !p.IsDestroyed) ids.Add(p.Id);
        return ids;
    }

    private void SetGate(HashSet<string>? ids)
    {
        if (ids == null)
        {
            if (gateIds == null) return;
            gateIds = null;
            shell.ui.Router.ClearGate();
            return;
        }
        if (gateIds != null && gateIds.SetEquals(ids)) return;
        gateIds = ids;
        shell.ui.Router.SetGate(ids);
    }

    /// <summary>Puts figure and bubble where they cover neither the pointed control nor the top bar.</summary>
    private void Place() => look.Place(look.finger.Visible && fingerWidget is { IsDestroyed: false } w ? w.Rect : null);

    // ------------------------------------------------------------------ leaving

    private void AskToLeave() => look.AskToLeave(L("ui.guide.leavequestion"));

    private void LeaveAnswered(bool leave)
    {
        look.EndQuestion();
        if (leave) shell.EndTutorial(this);
    }
}
