using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>
/// A node of the UI tree. Its rectangle is computed from anchors (fractions of the parent's rectangle)
/// and offsets (canvas units from those anchor points), like a rect transform. Each kind paints its own
/// look in <see cref="Paint"/>; the <see cref="Painter"/> walks the tree, tints and clips.
/// </summary>
public class Widget
{
    private readonly List<Widget> children = new();
    private Vec2 anchorMin = Vec2.Zero, anchorMax = Vec2.Zero, offsetMin = Vec2.Zero, offsetMax = Vec2.Zero;
    private bool visible = true;
    private StackLayout? stack;
    internal RectF rect;
    private bool layoutDirty = true;
    /// <summary>The canvas's change count, held by the root widgets of its layers; null below them and outside any tree.</summary>
    internal RepaintCounter? Repaints { get; init; }

    public Widget(string name) { Name = name; }

    /// <summary>Unique within its screen; controllers find widgets by it.</summary>
    public string Name { get; set; }

    /// <summary>The layer this widget roots (a screen, its popups or a long-lived object), null below a layer's root.</summary>
    internal string? LayerName { get; init; }

    /// <summary>
    /// The id unique in the whole game: the name of the screen or long-lived object it belongs to, "/", and its
    /// name ("market/BuyBtn/Grain"). A widget outside any layer has its bare name.
    /// </summary>
    public string Id
    {
        get
        {
            var top = Top;
            if (top.LayerName == null) return Name;
            return ReferenceEquals(top, this) ? top.LayerName : top.LayerName + "/" + Name;
        }
    }
    public Widget? Parent { get; private set; }
    public IReadOnlyList<Widget> Children => children;
    /// <summary>Free slot for the controller (e.g. the record a list row shows).</summary>
    public object? Tag { get; set; }
    public bool IsDestroyed { get; private set; }

    public Vec2 AnchorMin { get => anchorMin; set { anchorMin = value; Invalidate(); } }
    public Vec2 AnchorMax { get => anchorMax; set { anchorMax = value; Invalidate(); } }
    public Vec2 OffsetMin { get => offsetMin; set { offsetMin = value; Invalidate(); } }
    public Vec2 OffsetMax { get => offsetMax; set { offsetMax = value; Invalidate(); } }

    /// <summary>Hidden widgets and their children are neither drawn nor hit.</summary>
    public bool Visible { get => visible; set { if (visible != value) { visible = value; Invalidate(); } } }
    /// <summary>Interactable. A disabled widget still covers what lies below it but reacts to nothing; its children are disabled too.</summary>
    public bool Enabled { get; set => Set(ref field, value); } = true;
    /// <summary>
    /// Why the widget is disabled, asked when the player taps or points at it while it is: one short line, or
    /// null / empty when there is nothing to say. The input router reports it (<see cref="Input.InputRouter.DisabledTapped"/>).
    /// </summary>
    public Func<string?>? WhyDisabled { get; set; }
    /// <summary>
    /// What this widget means, for a pointer resting on it (a figure's explanation, a cut-off text in full); null or
    /// empty says nothing. The widget must block input to be pointed at.
    /// </summary>
    public Func<string?>? HoverText { get; set; }
    /// <summary>What a passing notice over the screen must never cover (a screen's title, a panel's close button).</summary>
    public bool KeepUncovered { get; set; }
    /// <summary>Tint and alpha of this widget and everything below it (multiplied down the tree).</summary>
    public Rgba Color { get; set => Set(ref field, value); } = Rgba.White;
    /// <summary>Children are cut off at this widget's rectangle.</summary>
    public bool ClipChildren { get; set => Set(ref field, value); }
    /// <summary>Takes pointer hits (a raycast target). Hits on a widget that does not block fall through to what lies below.</summary>
    public bool BlocksInput { get; set; }
    /// <summary>Arranges the children in a row or column; null = each child by its own anchors.</summary>
    public StackLayout? Stack { get => stack; set { stack = value; Invalidate(); } }

    /// <summary>Called on a tap that lands on this widget (or a non-interactive child of it).</summary>
    public event Action? Tapped;

    /// <summary>Rectangle in canvas units (computed lazily from the whole tree).</summary>
    public RectF Rect
    {
        get
        {
            var top = Top;
            if (top.layoutDirty) { top.layoutDirty = false; top.DoLayout(top.RootRect); }
            return rect;
        }
    }

    /// <summary>Size along the axis of a stack: the height (or width) of the offsets.</summary>
    public float Height => offsetMax.Y - offsetMin.Y;
    public float Width => offsetMax.X - offsetMin.X;

    internal Widget Top { get { var w = this; while (w.Parent != null) w = w.Parent; return w; } }

    /// <summary>The rectangle a widget without parent lays itself out in (the canvas for layer roots).</summary>
    internal RectF RootRect { get; set; }

    /// <summary>Visible and every ancestor visible.</summary>
    public bool VisibleInTree { get { for (var w = this; w != null; w = w.Parent) if (!w.visible) return false; return !IsDestroyed; } }
    /// <summary>Enabled and every ancestor enabled.</summary>
    public bool EnabledInTree { get { for (var w = this; w != null; w = w.Parent) if (!w.Enabled) return false; return !IsDestroyed; } }

    /// <summary>True for widgets that react to taps themselves (buttons, fields, toggles ...), or that have a tap handler.</summary>
    public virtual bool Interactive => Tapped != null;

    public void Invalidate()
    {
        var top = Top;
        top.layoutDirty = true;
        top.Repaints?.Changed();
    }

    /// <summary>Something this widget is drawn from has changed: the canvas it is on paints again. Outside any tree there is nothing to paint.</summary>
    protected void Changed() => Top.Repaints?.Changed();

    /// <summary>Sets a value the widget is drawn from; only a different value counts as a change.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Changed();
    }

    public T Add<T>(T child) where T : Widget
    {
        if (IsDestroyed) throw new InvalidOperationException($"Widget \"{Name}\" is destroyed");
        child.Parent?.Remove(child);
        child.Parent = this;
        children.Add(child);
        Invalidate();
        return child;
    }

    public void Insert(int index, Widget child)
    {
        child.Parent?.Remove(child);
        child.Parent = this;
        children.Insert(Math.Clamp(index, 0, children.Count), child);
        Invalidate();
    }

    public void Remove(Widget child)
    {
        if (child.Parent != this) return;
        Invalidate();
        children.Remove(child);
        child.Parent = null;
    }

    /// <summary>Removes the widget from the tree for good, with all its children.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        var top = Top;
        Parent?.Remove(this);
        DestroyTree();
        top.Repaints?.Changed();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        OnDestroyed();
        foreach (var c in children) { c.DestroyTree(); c.Parent = null; }
        children.Clear();
        Tapped = null;
        WhyDisabled = null;
        HoverText = null;
    }

    /// <summary>Destroys all children (e.g. to refill a list).</summary>
    public void ClearChildren()
    {
        foreach (var c in children.ToArray()) c.Destroy();
    }

    protected virtual void OnDestroyed() { }

    /// <summary>Places the widget at a fixed rectangle (x, y, width, height) from the parent's top left corner.</summary>
    public void SetRect(float x, float y, float w, float h)
    {
        anchorMin = Vec2.Zero; anchorMax = Vec2.Zero;
        offsetMin = new Vec2(x, y); offsetMax = new Vec2(x + w, y + h);
        Invalidate();
    }

    /// <summary>Sets anchors and offsets at once.</summary>
    public void SetAnchors(Vec2 aMin, Vec2 aMax, Vec2 oMin, Vec2 oMax)
    {
        anchorMin = aMin; anchorMax = aMax; offsetMin = oMin; offsetMax = oMax;
        Invalidate();
    }

    /// <summary>Moves the widget by (dx, dy) keeping its size.</summary>
    public void Move(float dx, float dy)
    {
        offsetMin = new Vec2(offsetMin.X + dx, offsetMin.Y + dy);
        offsetMax = new Vec2(offsetMax.X + dx, offsetMax.Y + dy);
        Invalidate();
    }

    internal void DoLayout(RectF parentRect)
    {
        Place(new RectF(
            parentRect.X + parentRect.W * anchorMin.X + offsetMin.X,
            parentRect.Y + parentRect.H * anchorMin.Y + offsetMin.Y,
            parentRect.W * (anchorMax.X - anchorMin.X) + offsetMax.X - offsetMin.X,
            parentRect.H * (anchorMax.Y - anchorMin.Y) + offsetMax.Y - offsetMin.Y));
    }

    /// <summary>Takes <paramref name="r"/> as this widget's rectangle and lays the children out in it.</summary>
    internal virtual void Place(RectF r)
    {
        rect = r;
        LayoutChildren(r);
    }

    /// <summary>Lays the children out inside <paramref name="area"/>; returns the extent they use along a stack's axis.</summary>
    internal float LayoutChildren(RectF area)
    {
        if (stack == null)
        {
            float bottom = 0;
            foreach (var c in children)
            {
                c.DoLayout(area);
                if (c.visible) bottom = MathF.Max(bottom, c.rect.Bottom - area.Y);
            }
            return bottom;
        }
        var p = stack.Padding;
        var inner = new RectF(area.X + p.Left, area.Y + p.Top, MathF.Max(0, area.W - p.Left - p.Right), MathF.Max(0, area.H - p.Top - p.Bottom));
        float pos = 0;
        bool first = true;
        foreach (var c in children)
        {
            if (!c.visible) { c.DoLayout(inner); continue; }
            if (!first) pos += stack.Spacing;
            first = false;
            if (stack.Axis == StackAxis.Vertical)
            {
                float h = c.Height;
                var slot = new RectF(inner.X, inner.Y + pos, inner.W, h);
                c.DoLayoutInSlot(slot, vertical: true);
                pos += h;
            }
            else
            {
                float w = c.Width;
                var slot = new RectF(inner.X + pos, inner.Y, w, inner.H);
                c.DoLayoutInSlot(slot, vertical: false);
                pos += w;
            }
        }
        return pos + (stack.Axis == StackAxis.Vertical ? p.Top + p.Bottom : p.Left + p.Right);
    }

    private void DoLayoutInSlot(RectF slot, bool vertical)
    {
        // Along the axis the slot decides; across it, the child's own anchors and offsets.
        var full = new RectF(
            slot.X + slot.W * anchorMin.X + offsetMin.X,
            slot.Y + slot.H * anchorMin.Y + offsetMin.Y,
            slot.W * (anchorMax.X - anchorMin.X) + offsetMax.X - offsetMin.X,
            slot.H * (anchorMax.Y - anchorMin.Y) + offsetMax.Y - offsetMin.Y);
        Place(vertical ? new RectF(full.X, slot.Y, full.W, slot.H) : new RectF(slot.X, full.Y, slot.W, full.H));
    }

    /// <summary>Reacts to a tap (pointer down and up on it without a drag). Default: the Tapped event.</summary>
    protected internal virtual void OnTap(UiRoot root) => Tapped?.Invoke();

    /// <summary>Pointer went down on it (for pressed looks and sliders).</summary>
    protected internal virtual void OnPointerDown(UiRoot root, float x, float y) { }
    /// <summary>Pointer moved while pressed on it (sliders); only for widgets that <see cref="TakesDragAtOnce"/>.</summary>
    protected internal virtual void OnPointerDrag(UiRoot root, float x, float y) { }
    protected internal virtual void OnPointerUp(UiRoot root) { }
    /// <summary>The mouse came over the widget (true) or left it (false), with no button held.</summary>
    protected internal virtual void OnHover(bool inside) { }
    /// <summary>The mouse moved over the widget with no button held.</summary>
    protected internal virtual void OnHoverMove(float x, float y) { }
    /// <summary>Sliders take the drag from the first move; other widgets let it pass to a scroll list once it passes the drag threshold.</summary>
    protected internal virtual bool TakesDragAtOnce => false;

    /// <summary>
    /// Paints this widget's own look (not its children) into <paramref name="p"/>'s draw list at its rectangle
    /// <paramref name="r"/>, every colour multiplied by <paramref name="tint"/>. A plain widget paints nothing.
    /// </summary>
    protected internal virtual void Paint(PaintContext p, RectF r, Rgba tint) { }

    /// <summary>Paints over this widget's children, with the same rectangle and tint as <see cref="Paint"/>; most kinds paint nothing.</summary>
    protected internal virtual void PaintOver(PaintContext p, RectF r, Rgba tint) { }

    /// <summary>Alpha the widget and its children are drawn with while not interactable (1 = as usual).</summary>
    protected internal virtual float DisabledFade => 1f;

    /// <summary>Sets the kind's own colour (see <see cref="WidgetExtensions.WithColor"/>); a plain widget takes it as its tint.</summary>
    protected internal virtual void ApplyColor(Rgba c) => Color = c;
    /// <summary>Sets the corner radius where the kind has one.</summary>
    protected internal virtual void ApplyRadius(float radius) { }
    /// <summary>Sets the border where the kind has one.</summary>
    protected internal virtual void ApplyBorder(Rgba c, float width) { }

    /// <summary>The visible widgets of this subtree marked <see cref="KeepUncovered"/>.</summary>
    public IEnumerable<Widget> Uncovered()
    {
        if (!visible || IsDestroyed) yield break;
        if (KeepUncovered) yield return this;
        foreach (var c in children)
            foreach (var w in c.Uncovered()) yield return w;
    }

    /// <summary>Depth-first search of this subtree (this widget included).</summary>
    public Widget? FindWidget(string name)
    {
        if (Name == name) return this;
        foreach (var c in children)
        {
            var f = c.FindWidget(name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>Finds a widget of this subtree by name; throws naming this widget and the missing name.</summary>
    public T Find<T>(string name) where T : Widget
    {
        var w = FindWidget(name) ?? throw new KeyNotFoundException($"Widget \"{Name}\" has no widget \"{name}\"");
        return w as T ?? throw new InvalidCastException($"Widget \"{name}\" under \"{Name}\" is a {w.GetType().Name}, not a {typeof(T).Name}");
    }

    public bool TryFind<T>(string name, out T widget) where T : Widget
    {
        if (FindWidget(name) is T t) { widget = t; return true; }
        widget = null!;
        return false;
    }

    /// <summary>All widgets of this subtree, parents before children.</summary>
    public IEnumerable<Widget> Descendants()
    {
        foreach (var c in children)
        {
            yield return c;
            foreach (var d in c.Descendants()) yield return d;
        }
    }

    public bool IsDescendantOf(Widget ancestor)
    {
        for (var w = this; w != null; w = w.Parent) if (w == ancestor) return true;
        return false;
    }

    public override string ToString() => $"{GetType().Name} \"{Name}\"";
}
