using Corvessa.Platform;
using Corvessa.Ui;
using Corvessa.Ui.Input;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell.Navigation;

/// <summary>
/// The sliding left menu: swipe gestures from the screen's edges open and close it, every screen load from the
/// open menu closes it, and panels registered in <see cref="popups"/> go away whenever it slides.
/// One for the whole run, owned by the dashboard.
/// </summary>
public sealed class SlideMenu
{
    /// <summary>The preference that tells the next screen load to leave the menu as it is.</summary>
    public const string SlidePreference = "slide";
    /// <summary>Width of the canvas the swipe rules measure against.</summary>
    public const float ScreenWidth = UiRoot.CanvasWidth;
    public const float SlideSeconds = 0.3f;

    /// <summary>True while the menu is open (the screen content pushed to the right).</summary>
    public bool right;
    /// <summary>Sliding is allowed; screens turn it off while a panel needs the whole screen.</summary>
    public bool active = true;
    /// <summary>Panels closed (destroyed) whenever the menu slides.</summary>
    public readonly List<Widget> popups = new();
    /// <summary>The current screen's "Content", slid together with the menu.</summary>
    public Widget? content;
    /// <summary>False until the first screen has loaded.</summary>
    public bool firstSlide;
    /// <summary>Where the current touch began (canvas units); 0 = take it from the next touch position.</summary>
    public float startX;

    private readonly UiRoot ui;
    private readonly IPreferences prefs;
    private readonly Func<ITutorialGuide?> guide;
    private readonly Widget menu;
    private readonly Widget? dim;
    private readonly Tween menuTween;
    private readonly Tween contentTween;
    private readonly Vec2 menuClosed, menuOpen;
    private Vec2 contentMin, contentMax;
    private bool touching;

    /// <param name="menu">The menu panel, placed where it stands when open; it slides in from the left by its width.</param>
    /// <param name="dim">Optional veil over the screen while the menu is open; a tap on it closes the menu.</param>
    /// <param name="scheduler">The dashboard's scheduler (the animations outlive screen loads).</param>
    public SlideMenu(UiRoot ui, IPreferences prefs, Scheduler scheduler, Widget menu, Widget? dim = null, Func<ITutorialGuide?>? guide = null)
    {
        this.ui = ui;
        this.prefs = prefs;
        this.menu = menu;
        this.dim = dim;
        this.guide = guide ?? (() => null);
        menuOpen = menu.OffsetMin;
        menuClosed = new Vec2(menuOpen.X - menu.Rect.W, menuOpen.Y);
        menuTween = Tween.Move(scheduler, menu, menuClosed, menuOpen, SlideSeconds);
        contentTween = new Tween(scheduler, SlideSeconds, PlaceContent);
        menuTween.Snap(0);
        menu.Visible = false;
        menuTween.Finished += open => { if (!open) menu.Visible = false; };
        if (dim != null)
        {
            dim.Visible = false;
            dim.BlocksInput = true;
            dim.Tapped += () => { if (right) Slide(); };
        }
        ui.Router.PointerEvent += OnPointer;
        ui.Screens.ScreenLoaded += OnScreenLoaded;
        if (ui.Current != null) FindContent(ui.Current);
    }

    /// <summary>How far the menu stands open, 0 (closed) to 1 (open), while it animates.</summary>
    public float OpenProgress => menuTween.Progress;

    /// <summary>Stops listening to the canvas (the dashboard went away).</summary>
    public void Detach()
    {
        ui.Router.PointerEvent -= OnPointer;
        ui.Screens.ScreenLoaded -= OnScreenLoaded;
    }

    private void OnPointer(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown:
                touching = true;
                startX = e.X;
                Swipe(e.X);
                break;
            case InputKind.PointerMove:
                if (touching) Swipe(e.X);
                break;
            case InputKind.PointerUp:
                touching = false;
                break;
        }
    }

    /// <summary>
    /// A panel or popup (name panel, amount selector, details, yes/no dialog, level-up) is open over the screen.
    /// The menu lies below such panels, so it neither slides by gesture nor opens while one is there. Panels
    /// registered in <see cref="popups"/> do not hold it: sliding closes them.
    /// </summary>
    public bool PanelOpen =>
        ui.Current?.Popups.Children.Any(p => p.Visible && !p.IsDestroyed && !popups.Contains(p)) == true;

    private void Swipe(float x)
    {
        const float w = ScreenWidth;
        if (PanelOpen) { startX = x; return; }
        if ((right && startX > 0.8f * w && (x - startX) / w < -0.1f) || (!right && startX < 0.2f * w && (x - startX) / w > 0.1f))
        {
            bool moved = active;
            Slide();
            startX = 0;
            if (moved) ui.Router.CancelPress();   // the swipe used the touch: it clicks nothing
        }
        if (startX == 0) startX = x;
    }

    /// <summary>
    /// Opens the closed menu or closes the open one (not while <see cref="active"/> is false). It does not open
    /// while a panel is open over the screen: the panel would cover it and keep it from answering.
    /// </summary>
    public void Slide()
    {
        if (!active) return;
        if (!right)
        {
            if (PanelOpen) return;
            menu.Visible = true;
            if (dim != null) dim.Visible = true;
            menuTween.PlayForward();
            contentTween.PlayForward();
        }
        else
        {
            if (dim != null) dim.Visible = false;
            menuTween.PlayBackward();
            contentTween.PlayBackward();
        }
        guide()?.HideFinger();
        right = !right;
        foreach (var p in popups) p.Destroy();
        popups.Clear();
    }

    /// <summary>
    /// "slide" = 0, <see cref="right"/> = preset, then <see cref="Slide()"/>: with true it closes the menu whatever its state.
    /// While sliding is not allowed the menu cannot move, so <see cref="right"/> keeps telling where it stands.
    /// </summary>
    public void Slide(bool preset)
    {
        prefs.SetInt(SlidePreference, 0);
        if (!active) return;
        right = preset;
        Slide();
    }

    private void OnScreenLoaded(Screen s)
    {
        FindContent(s);
        if (prefs.GetInt(SlidePreference) == 0 && firstSlide) Slide(true);
        firstSlide = true;
        prefs.SetInt(SlidePreference, 0);
    }

    private void FindContent(Screen s)
    {
        content = s.FindWidget("Content");
        if (content == null) return;
        contentMin = content.OffsetMin;
        contentMax = content.OffsetMax;
        PlaceContent(contentTween.Progress);
    }

    private void PlaceContent(float t)
    {
        if (dim != null) dim.Color = dim.Color with { A = (byte)MathF.Round(255 * t) };
        if (content == null || content.IsDestroyed) return;
        float dx = t * menu.Rect.W;
        content.OffsetMin = new Vec2(contentMin.X + dx, contentMin.Y);
        content.OffsetMax = new Vec2(contentMax.X + dx, contentMax.Y);
    }
}
