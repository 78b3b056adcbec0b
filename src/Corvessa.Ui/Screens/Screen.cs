using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Screens;

/// <summary>A screen loaded by name: its widgets, its popups and its scheduler live until the next screen loads.</summary>
public sealed class Screen : WidgetOwner
{
    internal Screen(UiRoot ui, string name, object? args, ScreenRequest? back) : base(ui, name)
    {
        Root = CanvasRoot(name);
        // The popups belong to the screen: their controls' ids start with the screen's name too.
        Popups = CanvasRoot(name + "/popups", name);
        Args = args;
        Back = back;
    }

    /// <summary>What the screen was opened for (a typed record of its own), or null for its plain view.</summary>
    public object? Args { get; }
    /// <summary>The screen to go back to (the one open before this one, as it was opened), or null.</summary>
    public ScreenRequest? Back { get; }

    /// <summary>The arguments as the screen's own type, or <paramref name="otherwise"/> when it was opened without them.</summary>
    public T ArgsOr<T>(T otherwise) where T : class => Args as T ?? otherwise;

    /// <summary>The screen's layout, the whole canvas.</summary>
    public Widget Root { get; }
    /// <summary>Panels and popups over the screen (above the screen and the layers below the popup order).</summary>
    public Widget Popups { get; }
    /// <summary>The screen's main action, which Enter presses while no panel is on top and a tap would reach it.</summary>
    public Button? MainButton { get; set; }
    public IScreenController? Controller { get; internal set; }
    public bool IsOpen { get; internal set; }

    protected override IEnumerable<Widget> Roots => [Popups, Root];
    protected override string Kind => "Screen";

    /// <summary>
    /// Opens a popup: a full-canvas veil (which blocks everything below) named <paramref name="name"/>; add the popup's
    /// card to it. <paramref name="close"/> is how the popup closes on Esc (it may be set later as its
    /// <see cref="Popup.CloseAction"/>). Destroy it to close.
    /// </summary>
    public Popup OpenPopup(string name, Action? close = null, bool veil = true)
    {
        var p = Popups.Add(new Popup(name) { BlocksInput = true, Background = veil ? Ui.Theme.Veil : Rgba.Transparent, CloseAction = close });
        p.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        return p;
    }

    /// <summary>
    /// The topmost shown popup closes by the action it registered (Esc). False when no popup is shown; true when
    /// one is, even if it registered no way to close: the key was its to take.
    /// </summary>
    public bool CloseTopPopup()
    {
        var kids = Popups.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var top = kids[i];
            if (!top.Visible || top.IsDestroyed) continue;
            (top as Popup)?.CloseAction?.Invoke();
            return true;
        }
        return false;
    }

    internal void Destroy()
    {
        IsOpen = false;
        Scheduler.Cancel();
        DisposeOwned();
        Root.Destroy();
        Popups.Destroy();
    }
}
