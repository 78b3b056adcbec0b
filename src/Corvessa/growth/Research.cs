using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Sim;
using Corvessa.Ui.Input;
using Corvessa.Ui.Screens;

namespace Corvessa.Growth;

/// <summary>
/// The research screen ("research"): the six research lines with their levels, researchers and time to the
/// next level. Holding a finger on a line picks its researchers up one after the other, ever faster; they
/// follow the finger and go to the line it is lifted over.
/// </summary>
public sealed partial class Research : IScreenController
{
    public const string ScreenName = "research";
    /// <summary>1 once the research tutorial is done.</summary>
    public const string TutorialPreference = "research";
    /// <summary>Seconds to the first pick-up, and the first interval between pick-ups.</summary>
    public const float FirstPickUp = 0.5f;
    /// <summary>Each pick-up comes this much sooner than the one before.</summary>
    public const float PickUpSpeedUp = 0.7f;
    /// <summary>A finger that travels this far (canvas units) from where it came down is moving, not holding.</summary>
    public const float HoldTolerance = 50;
    /// <summary>Seconds between two refreshes of the counts and times.</summary>
    public const float DisplayInterval = 0.1f;

    /// <summary>Per line, what one researcher would need for the rest of the current level.</summary>
    public long[] startDurations = new long[ResearchOps.Lines];
    /// <summary>What the display last showed per line, so that texts are rewritten only on change.</summary>
    public bool[] savePaused = new bool[ResearchOps.Lines];
    public int[] saveLevels = new int[ResearchOps.Lines];
    public int[] savePositions = new int[ResearchOps.Lines];
    /// <summary>Researchers the finger carries, and the line they came from.</summary>
    public int nrResearchers;
    public int sourceResearchID = -1;
    public float countUpDelay = FirstPickUp, speedUpDelay = FirstPickUp;
    /// <summary>The finger has travelled more than <see cref="HoldTolerance"/> since it came down.</summary>
    public bool moved;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;
    private bool fingerDown;
    private float downX, downY, fingerX, fingerY;
    private int highlighted = -1;
    private int infoLine = -1;

    public Research(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    private ITutorialGuide? Guide => shell.Guide;
    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;

    public void Opened(Screen s)
    {
        shell.ui.Router.PointerEvent += OnPointer;
        if (dm == null) return;
        screen.Own(dm.Announcements.On<ResearchLevelReached>(e => OnResearchLevelup(e.Line, e.BaseTime)));
        // While the player moves researchers here, the simulation leaves their count alone.
        dm.researchersHeld = true;
        var p = dm.playerData;
        for (int i = 0; i < ResearchOps.Lines; i++)
        {
            savePaused[i] = !p.researchPaused![i];
            saveLevels[i] = -1;
            savePositions[i] = -1;
        }
        nextResearcher.Text = L("research.nextresearcher") + "\n" + ResearchOps.NextResearcherValue(p).ToString("N0", Culture) + L("research.corpvalue");
        // The screen's own tutorial, until the player has been through it once.
        if (dm.services.Preferences.GetInt(TutorialPreference) != 1) shell.ResearchTutorial(0);
        startDurations = ResearchOps.StartDurations(p);
        Refresh();
        s.Scheduler.Every(DisplayInterval, Refresh);
    }

    public void Closed()
    {
        shell.ui.Router.PointerEvent -= OnPointer;
        // Researchers still in hand when the screen goes go back where they came from.
        if (nrResearchers > 0) Release(-1, quiet: true);
        if (dm != null) dm.researchersHeld = false;
    }

    /// <summary>The research timer completed a level of the line: its one-researcher time starts afresh.</summary>
    public void OnResearchLevelup(int researchID, long baseTime) => startDurations[researchID] = baseTime;

    public void Frame(float deltaSeconds)
    {
        if (dm == null) return;
        if (fingerDown)
        {
            countUpDelay -= deltaSeconds;
            Highlight(LineAt(fingerX, fingerY));
            if (countUpDelay <= 0 && !moved) TryPickUp();
        }
    }

    // ------------------------------------------------------------------ the finger

    private void OnPointer(InputEvent e)
    {
        if (dm == null) return;
        switch (e.Kind)
        {
            case InputKind.PointerDown:
                // A touch on a panel over the screen or on the open left menu is theirs.
                if (screen.Popups.Children.Any(c => c.Visible && !c.IsDestroyed) || shell.dashboard?.slideMenu.right == true) return;
                fingerDown = true;
                downX = fingerX = e.X;
                downY = fingerY = e.Y;
                moved = false;
                countUpDelay = speedUpDelay = FirstPickUp;
                break;
            case InputKind.PointerMove:
                if (!fingerDown) return;
                fingerX = e.X;
                fingerY = e.Y;
                float dx = e.X - downX, dy = e.Y - downY;
                if (dx * dx + dy * dy > HoldTolerance * HoldTolerance) moved = true;
                if (nrResearchers > 0) PlaceCarried();
                Highlight(LineAt(fingerX, fingerY));
                break;
            case InputKind.PointerUp:
                if (!fingerDown) return;
                fingerDown = false;
                fingerX = e.X;
                fingerY = e.Y;
                if (nrResearchers > 0) Release(LineAt(fingerX, fingerY), quiet: false);
                else EndGesture();
                break;
        }
    }

    /// <summary>The line whose card is under the point, or -1 (the top bar, the menu and panels cover the cards).</summary>
    private int LineAt(float x, float y)
    {
        for (var w = shell.ui.Router.HitTest(x, y); w != null; w = w.Parent)
            for (int i = 0; i < ResearchOps.Lines; i++)
                if (w == lines[i].card) return i;
        return -1;
    }

    private void TryPickUp()
    {
        var p = dm!.playerData;
        int line = LineAt(fingerX, fingerY);
        // All researchers of one gesture come from one line.
        if (line < 0 || (nrResearchers > 0 && line != sourceResearchID) || p.researcherPositions![line] <= 0) return;
        if (nrResearchers == 0)
        {
            shell.SetMenuSliding(false);
            // The held touch now carries researchers: letting go must not also tap what lies below.
            shell.ui.Router.CancelPress();
            sourceResearchID = line;
            carried.Visible = true;
        }
        countUpDelay = speedUpDelay;
        speedUpDelay *= PickUpSpeedUp;
        ResearchOps.TakeOne(p, line, startDurations);
        nrResearchers++;
        carriedCount.Text = nrResearchers.ToString(Culture);
        PlaceCarried();
        Refresh();
    }

    /// <summary>The carried researchers go to <paramref name="target"/> (or back, -1), by order.</summary>
    private void Release(int target, bool quiet)
    {
        int source = sourceResearchID, count = nrResearchers;
        var result = dm!.Orders.Issue(new PlaceResearchers(source, target, count, startDurations));
        // Researchers in hand are never lost: a drop that is refused sends them back where they came from.
        if (!result.Done && target >= 0) dm.Orders.Issue(new PlaceResearchers(source, -1, count, startDurations));
        // Lines 1 to 5 are where the research tutorial wants the researchers to go.
        if (target > 0 && Guide != null) shell.ResearchTutorial(1);
        EndGesture();
        if (!quiet && result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), screen.Root.Rect);
        Refresh();
    }

    private void EndGesture()
    {
        if (nrResearchers > 0 && Guide == null) shell.SetMenuSliding(true);
        nrResearchers = 0;
        sourceResearchID = -1;
        carried.Visible = false;
        Highlight(-1);
        moved = false;
        countUpDelay = speedUpDelay = FirstPickUp;
    }

    /// <summary>The carried counter sits just above the finger, where the finger does not hide it.</summary>
    private void PlaceCarried()
    {
        float x = Math.Clamp(fingerX - 44, 0, Corvessa.Ui.UiRoot.CanvasWidth - 88);
        float y = fingerY - 128;
        // Up by the top bar it would hide under the bar: there it hangs below the finger.
        if (y < screen.Build.Theme.TopBarHeight) y = fingerY + 40;
        y = Math.Clamp(y, 0, Corvessa.Ui.UiRoot.CanvasHeight - 88);
        carried.SetRect(x, y, 88, 88);
    }

    /// <summary>The line under the finger stands out: its picture grows by a fifth and its card is edged.</summary>
    private void Highlight(int line)
    {
        if (line == highlighted) return;
        var t = screen.Build.Theme;
        if (highlighted >= 0)
        {
            var old = lines[highlighted];
            PlacePicture(old, 1f);
            old.card.BorderColor = t.CardBorder;
            old.card.BorderWidth = 1;
            old.card.Background = t.Card;
        }
        highlighted = line;
        if (line < 0) return;
        var v = lines[line];
        PlacePicture(v, 1.2f);
        v.card.BorderColor = t.Accent;
        v.card.BorderWidth = 3;
        v.card.Background = t.Selected;
    }

    // ------------------------------------------------------------------ the display

    /// <summary>Counts, levels and the places on each line when they changed; times and progress always.</summary>
    private void Refresh()
    {
        if (dm == null) return;
        var p = dm.playerData;
        var t = screen.Build.Theme;
        int places = ResearchOps.Capacity(p, 1);
        bool placesChanged = saveLevels[0] != p.researchLevels![0];
        for (int i = 0; i < ResearchOps.Lines; i++)
        {
            var v = lines[i];
            int level = p.researchLevels[i], count = p.researcherPositions![i];
            bool paused = p.researchPaused![i];
            if (level != saveLevels[i] || count != savePositions[i] || (i > 0 && placesChanged))
            {
                v.level.Text = L("general.level") + ": " + level.ToString(Culture);
                v.count.Text = i == 0 ? count.ToString("N0", Culture) : count.ToString(Culture) + "/" + places.ToString(Culture);
                if (i == 0) ShowPool(count);
                else v.count.TextColor = count >= places ? t.Gain : t.Text;
            }
            if (paused != savePaused[i])
            {
                v.time.TextColor = paused ? t.Loss : t.Text;
                v.timeIcon.Sprite = SpriteKeys.Icon(paused ? "pause" : "clock");
                v.timeIcon.Tint = paused ? t.Loss : t.SecondaryText;
                v.progress.FillColor = paused ? t.SecondaryText : t.Accent;
            }
            v.time.Text = paused ? L("research.stopped") : Utility.FormatSeconds((int)Math.Min(int.MaxValue, p.researchDurations![i] / TimeSpan.TicksPerSecond));
            long one = Utility.TransformResearchTime(p.researchDurations![i], -count);
            long full = p.GetBaseResearch(i, level);
            v.progress.Value = full > 0 ? 1f - (float)one / full : 0;
            saveLevels[i] = level;
            savePositions[i] = count;
            savePaused[i] = paused;
        }
        if (infoLine >= 0) ShowInfoText(infoLine);
    }

    private void ShowPool(int count)
    {
        for (int i = 0; i < PoolFigures; i++) poolFigures[i].Visible = i < count;
        poolMore.Visible = count > PoolFigures;
        poolMore.Text = "+" + (count - PoolFigures).ToString(Culture);
    }

    // ------------------------------------------------------------------ the info window

    /// <summary>Opens the info window of line <paramref name="id"/>: its level and what it does.</summary>
    public void ShowResearch(int id)
    {
        if (dm == null || id < 0 || id >= ResearchOps.Lines) return;
        HideResearch();
        BuildInfo(id);
        infoLine = id;
        infoTitle!.Text = dm.playerData.GetResearchName(id, dm.loca);
        ShowInfoText(id);
    }

    /// <summary>Closes the info window.</summary>
    public void HideResearch()
    {
        infoLine = -1;
        screen.FindWidget(InfoPopupName)?.Destroy();
    }

    private void ShowInfoText(int id)
    {
        var p = dm!.playerData;
        var c = Culture;
        int l = p.researchLevels![id];
        string effect = id switch
        {
            0 => dm.loca.GetString("research.info1", ResearchOps.EffectPercent(id, l).ToString(c)),
            1 => L("research.info2") + ResearchOps.EffectPercent(id, l).ToString(c) + "%.",
            2 => L("research.info3") + ResearchOps.EffectPercent(id, l).ToString("F", c) + "%.",
            3 => L("research.info4") + ResearchOps.EffectPercent(id, l).ToString(c) + "%.",
            4 => L("research.info5") + ResearchOps.EffectPercent(id, l).ToString(c) + "%.",
            _ => L("research.info6") + ResearchOps.EffectPercent(id, l).ToString("F", c) + "%.",
        };
        infoText!.Text = L("research.currentlevel") + l.ToString(c) + "\n" + effect;
        int count = p.researcherPositions![id];
        string places = id == 0 ? count.ToString("N0", c) : count.ToString(c) + "/" + ResearchOps.Capacity(p, id).ToString(c);
        infoState!.Text = L("ui.research.researchers") + ": " + places + "\n" + L("ui.research.timeleft") + ": "
            + (p.researchPaused![id] ? L("research.stopped") : Utility.FormatSeconds((int)Math.Min(int.MaxValue, p.researchDurations![id] / TimeSpan.TicksPerSecond)));
    }
}
