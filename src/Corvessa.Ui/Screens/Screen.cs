using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Screens;

/// <summary>The controller of one screen. It finds its widgets by name when the screen opens and keeps them in fields.</summary>
public interface IScreenController
{
    /// <summary>The screen's layout is built and it is now the current screen.</summary>
    void Opened(Screen screen) { }
    /// <summary>The screen is being left: its widgets and scheduled calls go away right after.</summary>
    void Closed() { }
    /// <summary>Once per frame while the screen is current.</summary>
    void Frame(float deltaSeconds) { }
}

/// <summary>Builds a screen's layout into <see cref="Screen.Root"/> and returns its controller (or null for a plain layout).</summary>
public delegate IScreenController? ScreenFactory(Screen screen);

/// <summary>Something that owns widgets by name: a screen or a long-lived object.</summary>
public abstract class WidgetOwner
{
    protected WidgetOwner(UiRoot ui, string name)
    {
        Ui = ui;
        Name = name;
        Scheduler = new Scheduler();
    }

    public UiRoot Ui { get; }
    public string Name { get; }
    /// <summary>Its delayed calls and step sequences, cancelled when it goes away.</summary>
    public Scheduler Scheduler { get; }
    public UiBuilder Build => Ui.Build;

    protected abstract IEnumerable<Widget> Roots { get; }
    protected abstract string Kind { get; }

    public Widget? FindWidget(string name)
    {
        foreach (var r in Roots)
        {
            var w = r.FindWidget(name);
            if (w != null) return w;
        }
        return null;
    }

    /// <summary>The widget named <paramref name="name"/>; throws naming the screen and the missing widget.</summary>
    public T Find<T>(string name) where T : Widget
    {
        var w = FindWidget(name) ?? throw new KeyNotFoundException($"{Kind} \"{Name}\" has no widget \"{name}\"");
        return w as T ?? throw new InvalidCastException($"Widget \"{name}\" on {Kind.ToLowerInvariant()} \"{Name}\" is a {w.GetType().Name}, not a {typeof(T).Name}");
    }

    public bool TryFind<T>(string name, out T widget) where T : Widget
    {
        if (FindWidget(name) is T t) { widget = t; return true; }
        widget = null!;
        return false;
    }

    /// <summary>Every widget it holds.</summary>
    public IEnumerable<Widget> AllWidgets() => Roots.SelectMany(r => r.Descendants().Prepend(r));

    /// <summary>Names used more than once (a layout check for tests).</summary>
    public IReadOnlyList<string> DuplicateNames() =>
        AllWidgets().GroupBy(w => w.Name).Where(g => g.Count() > 1).Select(g => g.Key).ToList();

    internal static Widget CanvasRoot(string name)
    {
        var w = new Widget(name) { RootRect = new RectF(0, 0, UiRoot.CanvasWidth, UiRoot.CanvasHeight) };
        w.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        return w;
    }
}

/// <summary>A screen loaded by name: its widgets, its popups and its scheduler live until the next screen loads.</summary>
public sealed class Screen : WidgetOwner
{
    internal Screen(UiRoot ui, string name) : base(ui, name)
    {
        Root = CanvasRoot(name);
        Popups = CanvasRoot(name + "/popups");
    }

    /// <summary>The screen's layout, the whole canvas.</summary>
    public Widget Root { get; }
    /// <summary>Panels and popups over the screen (above the screen and the layers below the popup order).</summary>
    public Widget Popups { get; }
    public IScreenController? Controller { get; internal set; }
    public bool IsOpen { get; internal set; }

    protected override IEnumerable<Widget> Roots => [Popups, Root];
    protected override string Kind => "Screen";

    /// <summary>Opens a popup: a full-canvas veil (which blocks everything below) named <paramref name="name"/>; add the popup's card to it. Destroy it to close.</summary>
    public Panel OpenPopup(string name, bool veil = true)
    {
        var p = Popups.Add(new Panel(name) { BlocksInput = true, Background = veil ? Ui.Theme.Veil : Rgba.Transparent });
        p.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        return p;
    }

    internal void Destroy()
    {
        IsOpen = false;
        Scheduler.Cancel();
        Root.Destroy();
        Popups.Destroy();
    }
}

/// <summary>A long-lived object above the screens (the dashboard, the tutorial guide): it survives screen loads.</summary>
public sealed class Overlay : WidgetOwner
{
    internal Overlay(UiRoot ui, string name, int order) : base(ui, name)
    {
        Root = CanvasRoot(name);
        Order = order;
    }

    public Widget Root { get; }
    /// <summary>Stacking order: the screen is at 0, its popups at <see cref="UiRoot.PopupOrder"/>; higher is on top.</summary>
    public int Order { get; set => Repaint.Set(ref field, value); }
    public bool IsDestroyed { get; private set; }
    /// <summary>Called once per frame (after its scheduler) while it lives.</summary>
    public Action<float>? OnFrame { get; set; }

    protected override IEnumerable<Widget> Roots => [Root];
    protected override string Kind => "Object";

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        Scheduler.Cancel();
        Root.Destroy();
        Ui.RemoveOverlay(this);
    }
}
