using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui;

/// <summary>
/// The whole canvas (720 × 1280): the current screen, its popups and the long-lived objects above the screens.
/// Loads screens by name, routes input, runs the schedulers each frame and paints the draw list.
/// </summary>
public sealed class UiRoot
{
    public const float CanvasWidth = 720, CanvasHeight = 1280;
    public static readonly RectF Canvas = new(0, 0, CanvasWidth, CanvasHeight);
    /// <summary>Where the screen's popups stack; long-lived objects choose their order around it.</summary>
    public const int PopupOrder = 1000;

    private readonly Dictionary<string, ScreenFactory> factories = new();
    private readonly List<Overlay> overlays = new();
    private readonly Widget dropdownLayer;
    private readonly Painter painter;

    public UiRoot(IFontMetrics metrics, Theme? theme = null)
    {
        Theme = theme ?? Theme.Default();
        TextLayout = new TextLayoutEngine(metrics);
        Build = new UiBuilder(Theme);
        painter = new Painter(TextLayout);
        dropdownLayer = new Widget("dropdown") { RootRect = Canvas };
        dropdownLayer.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
    }

    public Theme Theme { get; }
    public TextLayoutEngine TextLayout { get; }
    public UiBuilder Build { get; }
    public Screen? Current { get; private set; }
    public IReadOnlyList<Overlay> Overlays => overlays;
    /// <summary>Total frame time run so far.</summary>
    public double Time { get; private set; }

    /// <summary>How far (canvas units) a pressed pointer must move before it counts as a drag, not a tap.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>Every pointer event in canvas units, before it is routed to widgets (swipe gestures listen here).</summary>
    public event Action<InputEvent>? PointerEvent;
    /// <summary>Every key press (after a focused field has seen it).</summary>
    public event Action<string>? KeyPressed;
    /// <summary>A screen is about to be left (still intact).</summary>
    public event Action<Screen>? ScreenClosing;
    /// <summary>A screen was built and opened.</summary>
    public event Action<Screen>? ScreenLoaded;

    // ---------------------------------------------------------------- screens

    public void Register(string name, ScreenFactory factory) => factories[name] = factory;
    public bool HasScreen(string name) => factories.ContainsKey(name);
    public IEnumerable<string> ScreenNames => factories.Keys;

    /// <summary>
    /// Leaves the current screen (its controller is told, its widgets, popups and every call it scheduled go away)
    /// and builds the screen <paramref name="name"/>.
    /// </summary>
    public Screen Load(string name)
    {
        if (!factories.TryGetValue(name, out var factory))
            throw new KeyNotFoundException($"No screen \"{name}\" is registered");
        var old = Current;
        if (old != null)
        {
            ScreenClosing?.Invoke(old);
            old.Controller?.Closed();
            old.Destroy();
        }
        CloseDropdown();
        ClearFocus(endEdit: false);
        pressTarget = null;
        dragList = null;
        dragging = false;

        var s = new Screen(this, name);
        Current = s;
        Repaint.Changed();
        s.Controller = factory(s);
        s.IsOpen = true;
        s.Controller?.Opened(s);
        if (Current == s) ScreenLoaded?.Invoke(s);
        return Current;
    }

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
        yield return dropdownLayer;
    }

    // ---------------------------------------------------------------- frame and drawing

    public void Frame(float deltaSeconds)
    {
        Time += deltaSeconds;
        if (Focused != null && !Focused.VisibleInTree) ClearFocus(endEdit: true);
        if (openDropdown != null && !openDropdown.VisibleInTree) CloseDropdown();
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
    public bool CaretShown => Focused != null && Time % 1.0 < 0.5;

    /// <summary>
    /// Changes whenever the picture may have changed: a drawn property, the trees, the screen, the caret's blink.
    /// A list painted at the same stamp is still the picture.
    /// </summary>
    public long PictureStamp => Repaint.Version * 2 + (CaretShown ? 1 : 0);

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

    // ---------------------------------------------------------------- hit testing

    /// <summary>The topmost visible widget that takes pointer hits at (x, y), or null.</summary>
    public Widget? HitTest(float x, float y)
    {
        if (!Canvas.Contains(x, y)) return null;
        Widget? hit = null;
        foreach (var layer in Layers())
        {
            var h = Hit(layer, x, y, Canvas);
            if (h != null) hit = h;
        }
        return hit;
    }

    private static Widget? Hit(Widget w, float x, float y, RectF clip)
    {
        if (!w.Visible) return null;
        var r = w.Rect;
        var inner = w.ClipChildren ? clip.Intersect(r) : clip;
        var kids = w.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var h = Hit(kids[i], x, y, inner);
            if (h != null) return h;
        }
        return w.BlocksInput && r.Contains(x, y) && clip.Contains(x, y) ? w : null;
    }

    /// <summary>The widget that reacts to a hit: the hit widget or its nearest interactive ancestor.</summary>
    private static Widget? Handler(Widget? hit)
    {
        for (var w = hit; w != null; w = w.Parent) if (w.Interactive) return w;
        return null;
    }

    /// <summary>The widget a tap at (x, y) would reach (null when nothing or a disabled widget is there).</summary>
    public Widget? TapTargetAt(float x, float y)
    {
        var h = Handler(HitTest(x, y));
        return h != null && h.EnabledInTree ? h : null;
    }

    /// <summary>Why a tap at the centre of <paramref name="w"/> would not reach it, or null when it would.</summary>
    public string? WhyNotTappable(Widget w)
    {
        if (w.IsDestroyed) return $"{w} is destroyed";
        if (!w.VisibleInTree) return $"{w} is hidden";
        if (!w.EnabledInTree) return $"{w} is disabled";
        var r = w.Rect;
        float cx = r.X + r.W / 2, cy = r.Y + r.H / 2;
        var hit = HitTest(cx, cy);
        if (hit == null) return $"nothing takes a tap at the centre of {w} ({cx}, {cy})";
        if (hit.IsDescendantOf(w)) return null;
        var handler = Handler(hit);
        if (handler == w) return null;
        return $"{w} is covered by {hit} at ({cx}, {cy})";
    }

    /// <summary>Taps the centre of <paramref name="w"/> as a player would; throws when the tap would not reach it.</summary>
    public void Tap(Widget w)
    {
        var why = WhyNotTappable(w);
        if (why != null) throw new InvalidOperationException("Cannot tap: " + why);
        var r = w.Rect;
        TapAt(r.X + r.W / 2, r.Y + r.H / 2);
    }

    /// <summary>A pointer down and up at (x, y).</summary>
    public void TapAt(float x, float y)
    {
        Input(new InputEvent(InputKind.PointerDown, x, y));
        Input(new InputEvent(InputKind.PointerUp, x, y));
    }

    /// <summary>A press at (x1, y1), a move in <paramref name="steps"/> steps to (x2, y2), and a release there.</summary>
    public void Drag(float x1, float y1, float x2, float y2, int steps = 4)
    {
        Input(new InputEvent(InputKind.PointerDown, x1, y1));
        for (int i = 1; i <= steps; i++)
            Input(new InputEvent(InputKind.PointerMove, x1 + (x2 - x1) * i / steps, y1 + (y2 - y1) * i / steps));
        Input(new InputEvent(InputKind.PointerUp, x2, y2));
    }

    /// <summary>
    /// Taps <paramref name="field"/>, clears it and types <paramref name="text"/> key by key, then ends
    /// the edit with Enter, as a player at a keyboard would.
    /// </summary>
    public void TypeInto(InputField field, string text)
    {
        Tap(field);
        Key("End");
        for (int i = field.Text.Length; i > 0; i--) Key("Backspace");
        foreach (char c in text) Input(new InputEvent(InputKind.Char, Char: c));
        Key("Enter");
    }

    private void Key(string key)
    {
        Input(new InputEvent(InputKind.KeyDown, Key: key));
        Input(new InputEvent(InputKind.KeyUp, Key: key));
    }

    /// <summary>The widget named <paramref name="name"/> on the current screen or its popups, else on the topmost long-lived object that has one.</summary>
    public Widget? FindAnywhere(string name)
    {
        if (Current?.FindWidget(name) is { } w) return w;
        for (int i = overlays.Count - 1; i >= 0; i--)
            if (overlays[i].FindWidget(name) is { } ow) return ow;
        return null;
    }

    // ---------------------------------------------------------------- input routing

    private bool pointerDown;
    private float downX, downY, dragRefY, dragRefScroll;
    private Widget? pressTarget;
    private ScrollList? dragList;
    private bool dragging;

    public bool IsDragging => dragging;

    /// <summary>The touch held now will click nothing when it ends (a gesture such as a swipe has used it).</summary>
    public void CancelPress()
    {
        pressTarget?.OnPointerUp(this);
        pressTarget = null;
        dragList = null;
    }
    public InputField? Focused { get; private set; }

    public void Input(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown:
            case InputKind.PointerMove:
            case InputKind.PointerUp:
                PointerEvent?.Invoke(e);
                Pointer(e);
                break;
            case InputKind.Wheel:
                PointerEvent?.Invoke(e);
                Wheel(e.X, e.Y, e.Delta);
                break;
            case InputKind.KeyDown:
                if (Focused != null && e.Key != null && Focused.Key(e.Key)) ClearFocus(endEdit: true);
                if (e.Key != null) KeyPressed?.Invoke(e.Key);
                break;
            case InputKind.Char:
                Focused?.TypeChar(e.Char);
                break;
        }
    }

    private void Pointer(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown:
            {
                if (pointerDown) return; // first touch only
                pointerDown = true;
                downX = e.X; downY = e.Y;
                dragging = false;
                var hit = HitTest(e.X, e.Y);
                if (openDropdown != null && (hit == null || !hit.IsDescendantOf(dropdownLayer)))
                {
                    CloseDropdown();
                    hit = HitTest(e.X, e.Y);
                }
                var handler = Handler(hit);
                if (handler != null && !handler.EnabledInTree) handler = null;
                if (Focused != null && handler != Focused) ClearFocus(endEdit: true);
                pressTarget = handler;
                dragList = null;
                for (var w = hit; w != null; w = w.Parent)
                    if (w is ScrollList sl && sl.EnabledInTree) { dragList = sl; break; }
                handler?.OnPointerDown(this, e.X, e.Y);
                break;
            }
            case InputKind.PointerMove:
            {
                if (!pointerDown) return;
                if (pressTarget is { TakesDragAtOnce: true } t) { t.OnPointerDrag(this, e.X, e.Y); return; }
                if (!dragging)
                {
                    float dx = e.X - downX, dy = e.Y - downY;
                    if (dx * dx + dy * dy <= DragThreshold * DragThreshold) return;
                    if (dragList == null || dragList.IsDestroyed) return;
                    dragging = true;
                    pressTarget?.OnPointerUp(this);
                    pressTarget = null;
                    dragRefY = e.Y;
                    dragRefScroll = dragList.ScrollY;
                    return;
                }
                if (dragList != null && !dragList.IsDestroyed)
                    dragList.ScrollY = dragRefScroll + (dragRefY - e.Y);
                break;
            }
            case InputKind.PointerUp:
            {
                if (!pointerDown) return;
                pointerDown = false;
                var target = pressTarget;
                pressTarget = null;
                bool wasDrag = dragging;
                dragging = false;
                dragList = null;
                if (target == null) return;
                target.OnPointerUp(this);
                if (wasDrag || target.IsDestroyed || !target.EnabledInTree) return;
                if (target.TakesDragAtOnce) return;
                var up = Handler(HitTest(e.X, e.Y));
                if (up == target) target.OnTap(this);
                break;
            }
        }
    }

    private void Wheel(float x, float y, float delta)
    {
        for (var w = HitTest(x, y); w != null; w = w.Parent)
            if (w is ScrollList sl)
            {
                if (sl.EnabledInTree) sl.ScrollBy(-delta * sl.WheelStep);
                return;
            }
    }

    // ---------------------------------------------------------------- focus

    /// <summary>Starts editing <paramref name="field"/> (ending the edit of another).</summary>
    public void Focus(InputField field)
    {
        if (Focused == field) return;
        ClearFocus(endEdit: true);
        Focused = field;
        field.IsFocused = true;
        field.Caret = field.Text.Length;
    }

    /// <summary>Ends editing of the focused field.</summary>
    public void ClearFocus(bool endEdit = true)
    {
        var f = Focused;
        if (f == null) return;
        Focused = null;
        f.IsFocused = false;
        if (endEdit && !f.IsDestroyed) f.RaiseEndEdit();
    }

    // ---------------------------------------------------------------- dropdown list

    private Dropdown? openDropdown;
    public Dropdown? OpenedDropdown => openDropdown;

    internal void OpenDropdown(Dropdown dd)
    {
        CloseDropdown();
        openDropdown = dd;
        dd.IsOpen = true;
        var blocker = dropdownLayer.Add(new Panel(dd.Name + "Blocker") { BlocksInput = true });
        blocker.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        blocker.Tapped += CloseDropdown;

        var r = dd.Rect;
        int rows = Math.Min(dd.Options.Count, Math.Max(1, dd.MaxVisibleItems));
        float h = rows * dd.ItemHeight;
        float y = r.Bottom;
        if (y + h > CanvasHeight && r.Y - h >= 0) y = r.Y - h;
        y = Math.Clamp(y, 0, MathF.Max(0, CanvasHeight - h));
        var card = dropdownLayer.Add(new Panel(dd.Name + "List")
        {
            BlocksInput = true, Background = Theme.Card, BorderColor = Theme.CardBorder, Radius = 8, ClipChildren = true,
        });
        card.SetRect(r.X, y, r.W, h);
        var list = card.Add(new ScrollList(dd.Name + "Scroll"));
        list.SetAnchors(Vec2.Zero, Vec2.One, Vec2.Zero, Vec2.Zero);
        list.Content.Stack = new StackLayout(StackAxis.Vertical);
        for (int i = 0; i < dd.Options.Count; i++)
        {
            int index = i;
            var opt = dd.Options[i];
            var row = list.Content.Add(new Button(dd.Name + "Item" + i, opt.Text)
            {
                Background = i == dd.Value ? Theme.Track : Theme.Card, PressedColor = Theme.Track, Radius = 0,
            });
            row.SetAnchors(Vec2.Zero, new Vec2(1, 0), Vec2.Zero, new Vec2(0, dd.ItemHeight));
            row.Label.TextColor = Theme.Text;
            row.Label.HAlign = HAlign.Left;
            row.Label.FontSize = dd.Caption.FontSize;
            if (opt.Sprite != null)
            {
                row.SetIcon(opt.Sprite, 12, 8, dd.ItemHeight - 16, dd.ItemHeight - 16);
                row.Label.OffsetMin = new Vec2(dd.ItemHeight + 4, 4);
            }
            row.OnClick += () =>
            {
                CloseDropdown();
                dd.Value = index;
            };
        }
        if (dd.Value < dd.Options.Count) list.ScrollTo(list.Content.Children[dd.Value]);
    }

    public void CloseDropdown()
    {
        if (openDropdown == null) return;
        openDropdown.IsOpen = false;
        openDropdown = null;
        dropdownLayer.ClearChildren();
    }
}
