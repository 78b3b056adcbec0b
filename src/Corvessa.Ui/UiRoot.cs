using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui;

/// <summary>
/// The whole canvas (720 × 1280): the screens, the long-lived objects above them and the dropdown layer on top,
/// in their stacking order. It runs the schedulers each frame and paints the draw list; loading screens, routing
/// input and showing dropdown lists are the jobs of <see cref="Screens"/>, <see cref="Router"/> and <see cref="Dropdowns"/>.
/// </summary>
public sealed class UiRoot
{
    public const float CanvasWidth = 720, CanvasHeight = 1280;
    public static readonly RectF Canvas = new(0, 0, CanvasWidth, CanvasHeight);
    /// <summary>Where the screen's popups stack; long-lived objects choose their order around it.</summary>
    public const int PopupOrder = 1000;

    private readonly List<Overlay> overlays = new();
    private readonly Painter painter;
    private long metricsGeneration;

    public UiRoot(IFontMetrics metrics, Theme? theme = null)
    {
        Theme = theme ?? Theme.Default();
        TextLayout = new TextLayoutEngine(metrics);
        metricsGeneration = metrics.Generation;
        Build = new UiBuilder(Theme);
        painter = new Painter(TextLayout);
        Screens = new ScreenStack(this);
        Router = new InputRouter(this);
        Dropdowns = new DropdownLayer(this);
    }

    public Theme Theme { get; }
    public TextLayoutEngine TextLayout { get; }
    public UiBuilder Build { get; }
    /// <summary>This canvas's change count: its widgets mark it through their tree, the rest of the toolkit directly.</summary>
    public RepaintCounter Repaint { get; } = new();
    /// <summary>The screens by name and the one that is open.</summary>
    public ScreenStack Screens { get; }
    /// <summary>Pointer, wheel, keys and typed characters to the widgets; the field being edited.</summary>
    public InputRouter Router { get; }
    /// <summary>The open dropdown's list of options, above everything.</summary>
    public DropdownLayer Dropdowns { get; }
    public IReadOnlyList<Overlay> Overlays => overlays;
    /// <summary>Total frame time run so far.</summary>
    public double Time { get; private set; }

    /// <summary>The open screen.</summary>
    public Screen? Current => Screens.Current;
    /// <summary>Leaves the open screen and builds the screen <paramref name="name"/> (see <see cref="ScreenStack.Load"/>).</summary>
    public Screen Load(string name, object? args = null) => Screens.Load(name, args);

    /// <summary>
    /// The widget with the game-wide id <paramref name="id"/> ("market/BuyBtn/Grain") on the open screen, its popups
    /// or a long-lived object; null when none has it.
    /// </summary>
    public Widget? FindById(string id)
    {
        if (Current?.FindById(id) is { } w) return w;
        for (int i = overlays.Count - 1; i >= 0; i--)
            if (overlays[i].FindById(id) is { } ow) return ow;
        return null;
    }
    public void Register(string name, ScreenFactory factory) => Screens.Register(name, factory);
    public bool HasScreen(string name) => Screens.HasScreen(name);
    /// <summary>One input event in canvas units, routed to the widgets.</summary>
    public void Input(in InputEvent e) => Router.Route(e);

    // ---------------------------------------------------------------- long-lived objects

    /// <summary>Creates a long-lived object above (or below) the screens; the game keeps the returned reference.</summary>
    public Overlay AddOverlay(string name, int order)
    {
        var o = new Overlay(this, name, order);
        overlays.Add(o);
        Repaint.Changed();
        return o;
    }

    internal void RemoveOverlay(Overlay o)
    {
        if (overlays.Remove(o)) Repaint.Changed();
    }

    /// <summary>Layer roots from bottom to top.</summary>
    public IEnumerable<Widget> Layers()
    {
        var list = new List<(int order, int index, Widget root)>();
        if (Current != null)
        {
            list.Add((0, -2, Current.Root));
            list.Add((PopupOrder, -1, Current.Popups));
        }
        for (int i = 0; i < overlays.Count; i++) list.Add((overlays[i].Order, i, overlays[i].Root));
        list.Sort((a, b) => a.order != b.order ? a.order.CompareTo(b.order) : a.index.CompareTo(b.index));
        foreach (var l in list) yield return l.root;
        yield return Dropdowns.Root;
    }

    // ---------------------------------------------------------------- frame and drawing

    public void Frame(float deltaSeconds)
    {
        Time += deltaSeconds;
        Router.DropHiddenFocus();
        Dropdowns.CloseIfHidden();
        foreach (var o in overlays.ToArray())
        {
            if (o.IsDestroyed) continue;
            o.Scheduler.Update(deltaSeconds);
            if (!o.IsDestroyed) o.OnFrame?.Invoke(deltaSeconds);
        }
        var s = Current;
        if (s != null)
        {
            s.Scheduler.Update(deltaSeconds);
            if (Current == s) s.Controller?.Frame(deltaSeconds);
        }
    }

    /// <summary>The focused field's caret blinks: shown in the first half of every second.</summary>
    public bool CaretShown => Router.Focused != null && Time % 1.0 < 0.5;

    /// <summary>
    /// Changes whenever the picture may have changed: a drawn property, the trees, the screen, the caret's blink,
    /// text measured anew. A list painted at the same stamp is still the picture.
    /// </summary>
    public long PictureStamp
    {
        get
        {
            // The host measures text at the scale it draws at; at a new scale lines wrap and shrink differently.
            long g = TextLayout.Metrics.Generation;
            if (g != metricsGeneration) { metricsGeneration = g; Repaint.Changed(); }
            return Repaint.Version * 2 + (CaretShown ? 1 : 0);
        }
    }

    /// <summary>A fresh draw list of the whole canvas.</summary>
    public DrawList Draw()
    {
        var list = new DrawList();
        painter.Paint(this, list);
        return list;
    }

    /// <summary>Height a text takes when wrapped to <paramref name="width"/> (to size list rows to their text).</summary>
    public float TextHeight(string markup, float width, float size, FontStyle style = FontStyle.Regular) =>
        TextLayout.Layout(markup, width, size, style).Height;
}
