using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Input;

/// <summary>
/// Routes input to the widgets: a tap to the topmost visible, enabled widget under the pointer that takes it,
/// a drag past the threshold to the scroll list under it, the wheel to that list, keys and characters to the
/// field being edited.
/// </summary>
public sealed class InputRouter
{
    private readonly UiRoot ui;
    private bool pointerDown;
    private float downX, downY, dragRefY, dragRefScroll;
    private Widget? pressTarget;
    // A disabled widget that was pressed and can say why; a release on it reports the reason.
    private Widget? disabledPress;
    // The widget under a pointer that hovers without a press (a mouse), to report a disabled one once on entry.
    private Widget? hovered;
    private ScrollList? dragList;
    private bool dragging;
    // The press held now began where the gate was closed.
    private bool gatedPress;

    internal InputRouter(UiRoot ui) { this.ui = ui; }

    /// <summary>How far (canvas units) a pressed pointer must move before it counts as a drag, not a tap.</summary>
    public float DragThreshold { get; set; } = 8;

    /// <summary>Every pointer event in canvas units, before it is routed to widgets (swipe gestures listen here).</summary>
    public event Action<InputEvent>? PointerEvent;
    /// <summary>A tap landed on a disabled widget that says why (<see cref="Widget.WhyDisabled"/>): the widget and its line.</summary>
    public event Action<Widget, string>? DisabledTapped;
    /// <summary>A hovering pointer (a mouse) came onto a disabled widget that says why.</summary>
    public event Action<Widget, string>? DisabledPointed;
    /// <summary>A hovering pointer came onto a widget that explains itself (<see cref="Widget.HoverText"/>): the widget and its text.</summary>
    public event Action<Widget, string>? Explained;
    /// <summary>Every key press that neither the field being edited nor the toolkit's own keys (Tab, Enter, scrolling) took.</summary>
    public event Action<string>? KeyPressed;

    /// <summary>The system clipboard as the host offers it (read, write); without it Ctrl+C and Ctrl+V do nothing.</summary>
    public (Func<string?> Read, Action<string> Write)? Clipboard { get; set; }

    /// <summary>The control Tab moved to: Enter and Space press it as a tap would. Null: none.</summary>
    public Widget? KeyFocus
    {
        get => keyFocus is { IsDestroyed: false, VisibleInTree: true } k ? k : null;
        private set
        {
            if (keyFocus == value) return;
            keyFocus = value;
            ui.Repaint.Changed();
        }
    }
    private Widget? keyFocus;
    private float pointerX = -1, pointerY = -1;

    /// <summary>A tap, drag or wheel the input gate kept from the widget under the pointer (null when nothing was there).</summary>
    public event Action<Widget?>? Gated;

    private HashSet<string>? gate;

    /// <summary>
    /// The input gate: while set, only the controls with these game-wide ids (and everything inside them) take
    /// taps, drags and the wheel; the rest of the canvas reacts to nothing. Null lets everything through.
    /// </summary>
    public IReadOnlyCollection<string>? Gate => gate;

    /// <summary>Sets the input gate to <paramref name="ids"/> (see <see cref="Gate"/>); the press held now is dropped.</summary>
    public void SetGate(IEnumerable<string> ids)
    {
        gate = new HashSet<string>(ids, StringComparer.Ordinal);
        CancelPress();
        if (Focused != null && !PassesGate(Focused)) ClearFocus(endEdit: true);
    }

    /// <summary>Removes the input gate: every control takes input again.</summary>
    public void ClearGate() => gate = null;

    /// <summary>Whether the gate lets input reach <paramref name="w"/>: no gate, or it or an ancestor is named in it.</summary>
    public bool PassesGate(Widget? w)
    {
        if (gate == null) return true;
        for (var a = w; a != null; a = a.Parent) if (gate.Contains(a.Id)) return true;
        return false;
    }

    public bool IsDragging => dragging;
    /// <summary>The field being edited, or null.</summary>
    public InputField? Focused { get; private set; }

    /// <summary>The touch held now will click nothing when it ends (a gesture such as a swipe has used it).</summary>
    public void CancelPress()
    {
        pressTarget?.OnPointerUp(ui);
        pressTarget = null;
        disabledPress = null;
        dragList = null;
    }

    public void Route(in InputEvent e)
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
                if (e.Key != null) KeyDown(e.Key);
                break;
            case InputKind.Char:
                Focused?.TypeChar(e.Char);
                break;
        }
    }

    /// <summary>A new screen: what the old one was pressed or edited on is forgotten (its edit is not ended: it is gone).</summary>
    internal void Reset()
    {
        ClearFocus(endEdit: false);
        KeyFocus = null;
        pressTarget = null;
        disabledPress = null;
        if (hovered is { IsDestroyed: false } left) left.OnHover(false);
        hovered = null;
        explained = null;
        dragList = null;
        dragging = false;
        gatedPress = false;
    }

    /// <summary>The reason a disabled widget gives, or null when it is enabled or has nothing to say.</summary>
    private static string? Reason(Widget? w)
    {
        if (w == null || w.EnabledInTree || !w.VisibleInTree || w.WhyDisabled == null) return null;
        string? why = w.WhyDisabled();
        return string.IsNullOrEmpty(why) ? null : why;
    }

    // ---------------------------------------------------------------- hit testing

    /// <summary>The topmost visible widget that takes pointer hits at (x, y), or null.</summary>
    public Widget? HitTest(float x, float y)
    {
        if (!UiRoot.Canvas.Contains(x, y)) return null;
        Widget? hit = null;
        foreach (var layer in ui.Layers())
        {
            var h = Hit(layer, x, y, UiRoot.Canvas);
            if (h != null) hit = h;
        }
        return hit;
    }

    private static Widget? Hit(Widget w, float x, float y, Drawing.RectF clip)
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
    internal static Widget? Handler(Widget? hit)
    {
        for (var w = hit; w != null; w = w.Parent) if (w.Interactive) return w;
        return null;
    }

    // ---------------------------------------------------------------- pointer

    private void Pointer(in InputEvent e)
    {
        pointerX = e.X;
        pointerY = e.Y;
        switch (e.Kind)
        {
            case InputKind.PointerDown:
            {
                if (pointerDown) return; // first touch only
                KeyFocus = null;
                pointerDown = true;
                downX = e.X; downY = e.Y;
                dragging = false;
                var hit = HitTest(e.X, e.Y);
                if (ui.Dropdowns.Opened != null && (hit == null || !hit.IsDescendantOf(ui.Dropdowns.Root)))
                {
                    ui.Dropdowns.Close();
                    hit = HitTest(e.X, e.Y);
                }
                if (!PassesGate(hit))
                {
                    // Nothing under the gate's closed part reacts: no press, no drag, no why-line.
                    Gated?.Invoke(Handler(hit) ?? hit);
                    if (Focused != null) ClearFocus(endEdit: true);
                    pressTarget = null;
                    disabledPress = null;
                    dragList = null;
                    gatedPress = true;
                    break;
                }
                gatedPress = false;
                var handler = Handler(hit);
                disabledPress = null;
                if (handler != null && !handler.EnabledInTree)
                {
                    if (handler.WhyDisabled != null) disabledPress = handler;
                    handler = null;
                }
                if (Focused != null && handler != Focused) ClearFocus(endEdit: true);
                pressTarget = handler;
                dragList = null;
                for (var w = hit; w != null; w = w.Parent)
                    if (w is ScrollList sl && sl.EnabledInTree) { dragList = sl; break; }
                handler?.OnPointerDown(ui, e.X, e.Y);
                break;
            }
            case InputKind.PointerMove:
            {
                if (!pointerDown) { Hover(e.X, e.Y); return; }
                if (gatedPress) return;
                if (pressTarget is { TakesDragAtOnce: true } t) { t.OnPointerDrag(ui, e.X, e.Y); return; }
                if (!dragging)
                {
                    float dx = e.X - downX, dy = e.Y - downY;
                    if (dx * dx + dy * dy <= DragThreshold * DragThreshold) return;
                    if (dragList == null || dragList.IsDestroyed) return;
                    dragging = true;
                    pressTarget?.OnPointerUp(ui);
                    pressTarget = null;
                    disabledPress = null;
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
                var refused = disabledPress;
                disabledPress = null;
                if (target == null)
                {
                    if (refused != null && !wasDrag && Handler(HitTest(e.X, e.Y)) == refused && Reason(refused) is { } why)
                        DisabledTapped?.Invoke(refused, why);
                    return;
                }
                target.OnPointerUp(ui);
                if (wasDrag || target.IsDestroyed || !target.EnabledInTree) return;
                if (target.TakesDragAtOnce) return;
                var up = Handler(HitTest(e.X, e.Y));
                if (up == target) target.OnTap(ui);
                break;
            }
        }
    }

    private Widget? explained;

    /// <summary>Says what the widget under a resting pointer means, once each time the pointer comes onto it.</summary>
    private void Explain(Widget? hit, float x, float y)
    {
        var w = hit;
        while (w != null && w.HoverText == null) w = w.Parent;
        // A text cut to fit shows whole where nothing else explains itself.
        w ??= hit == null ? null : CutLabelAt(hit.Top, x, y);
        if (w == explained) return;
        explained = w;
        if (w == null || !PassesGate(w)) return;
        var text = w is Label { Truncated: true } cut && w.HoverText == null ? cut.PlainText : w.HoverText!();
        if (!string.IsNullOrEmpty(text)) Explained?.Invoke(w, text);
    }

    /// <summary>The topmost visible label under (x, y) in <paramref name="root"/> whose text was cut to fit, or null.</summary>
    private static Label? CutLabelAt(Widget root, float x, float y)
    {
        if (!root.Visible) return null;
        var kids = root.Children;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (CutLabelAt(kids[i], x, y) is { } found) return found;
        return root is Label { Truncated: true } l && l.Rect.Contains(x, y) ? l : null;
    }

    private void Hover(float x, float y)
    {
        var hit = HitTest(x, y);
        Explain(hit, x, y);
        var h = Handler(hit);
        if (!PassesGate(h)) h = null;
        if (h == hovered)
        {
            h?.OnHoverMove(x, y);
            return;
        }
        if (hovered is { IsDestroyed: false } left) left.OnHover(false);
        hovered = h;
        if (h != null && h.EnabledInTree)
        {
            h.OnHover(true);
            h.OnHoverMove(x, y);
        }
        if (Reason(h) is { } why) DisabledPointed?.Invoke(h!, why);
    }

    private void Wheel(float x, float y, float delta)
    {
        var hit = HitTest(x, y);
        if (!PassesGate(hit)) { Gated?.Invoke(hit); return; }
        for (var w = hit; w != null; w = w.Parent)
            if (w is ScrollList sl)
            {
                if (sl.EnabledInTree) sl.ScrollBy(-delta * sl.WheelStep);
                return;
            }
    }

    // ---------------------------------------------------------------- keys

    private void KeyDown(string key)
    {
        var f = Focused;
        if (f != null && !f.IsDestroyed && InputField.Takes(key))
        {
            switch (key)
            {
                case "Ctrl+C": if (f.HasSelection) Clipboard?.Write(f.SelectedText); return;
                case "Ctrl+X":
                    if (f.HasSelection && !f.ReadOnly) { Clipboard?.Write(f.SelectedText); f.DeleteSelection(); }
                    return;
                case "Ctrl+V": if (Clipboard is { } c) f.Paste(c.Read()); return;
            }
            if (f.Key(key)) ClearFocus(endEdit: true);
            return;
        }
        switch (key)
        {
            case "Tab": MoveKeyFocus(1); return;
            case "Shift+Tab": MoveKeyFocus(-1); return;
            case "Up" or "Down" or "PageUp" or "PageDown" when ScrollByKey(key): return;
            case "Enter" or "Space" when KeyFocus is { } k && Reaches(k): Press(k); return;
            case "Enter" when TopPopup() is { } popup:
                // A panel on top takes Enter: its confirming button, if it has one.
                if (popup.DefaultButton is { } d && Reaches(d)) Press(d);
                return;
            case "Enter" when ui.Current?.MainButton is { } main && Reaches(main): Press(main); return;
        }
        KeyPressed?.Invoke(key);
    }

    /// <summary>The topmost popup shown over the screen, or null.</summary>
    public Popup? TopPopup()
    {
        var kids = ui.Current?.Popups.Children;
        if (kids == null) return null;
        for (int i = kids.Count - 1; i >= 0; i--)
            if (kids[i] is { Visible: true, IsDestroyed: false } top) return top as Popup;
        return null;
    }

    /// <summary>Whether a tap at the centre of <paramref name="w"/> would reach it now: shown, inside the gate, not covered.</summary>
    public bool Reaches(Widget w)
    {
        if (w.IsDestroyed || !w.VisibleInTree || !PassesGate(w)) return false;
        var r = w.Rect;
        return Handler(HitTest(r.X + r.W / 2, r.Y + r.H / 2)) == w;
    }

    /// <summary>Presses <paramref name="w"/> as a tap would; a disabled control says why instead.</summary>
    private void Press(Widget w)
    {
        if (!w.EnabledInTree)
        {
            if (Reason(w) is { } why) DisabledTapped?.Invoke(w, why);
            return;
        }
        w.OnTap(ui);
    }

    private static bool Focusable(Widget w) => w.Interactive && w is Button or InputField or Toggle or Dropdown or Slider;

    /// <summary>Every control a tap would reach now, in reading order: top to bottom, then left to right.</summary>
    public List<Widget> KeyOrder()
    {
        var found = new List<Widget>();
        var popup = TopPopup();
        IEnumerable<Widget> roots = popup != null ? [popup] : ui.Layers();
        foreach (var root in roots)
            foreach (var w in root.Descendants())
                if (Focusable(w) && Reaches(w)) found.Add(w);
        found.Sort((a, b) =>
        {
            var ra = a.Rect; var rb = b.Rect;
            int y = MathF.Round(ra.Y).CompareTo(MathF.Round(rb.Y));
            return y != 0 ? y : ra.X.CompareTo(rb.X);
        });
        return found;
    }

    /// <summary>Tab: the next (or previous) control of the panel on top, or of the screen; a field starts editing with its text selected.</summary>
    private void MoveKeyFocus(int step)
    {
        var order = KeyOrder();
        if (order.Count == 0) return;
        var current = (Widget?)Focused ?? KeyFocus;
        int i = current != null ? order.IndexOf(current) : -1;
        int next = i < 0 ? (step > 0 ? 0 : order.Count - 1) : (i + step + order.Count) % order.Count;
        var w = order[next];
        if (w is InputField field && !field.ReadOnly && field.EnabledInTree)
        {
            Focus(field);
            field.SelectAll();
        }
        else ClearFocus(endEdit: true);
        KeyFocus = w;
        for (var a = w.Parent; a != null; a = a.Parent)
            if (a is ScrollList sl) { sl.ScrollTo(w); break; }
    }

    /// <summary>
    /// Up, Down, Page Up and Page Down scroll the list under the pointer, or else the largest list a tap would
    /// reach; false when there is none to scroll.
    /// </summary>
    private bool ScrollByKey(string key)
    {
        ScrollList? target = null;
        if (UiRoot.Canvas.Contains(pointerX, pointerY) && PassesGate(HitTest(pointerX, pointerY)))
            for (var w = HitTest(pointerX, pointerY); w != null; w = w.Parent)
                if (w is ScrollList sl && sl.EnabledInTree && sl.MaxScroll > 0) { target = sl; break; }
        if (target == null)
        {
            float best = 0;
            var popup = TopPopup();
            IEnumerable<Widget> roots = popup != null ? [popup] : ui.Layers();
            foreach (var root in roots)
                foreach (var w in root.Descendants())
                {
                    if (w is not ScrollList sl || !sl.EnabledInTree || !sl.VisibleInTree || sl.MaxScroll <= 0 || !PassesGate(sl)) continue;
                    var r = sl.Rect.Intersect(UiRoot.Canvas);
                    if (r.W <= 0 || r.H <= 0) continue;
                    var hit = HitTest(r.X + r.W / 2, r.Y + r.H / 2);
                    if (hit == null || (hit != sl && !hit.IsDescendantOf(sl))) continue;
                    if (r.W * r.H > best) { best = r.W * r.H; target = sl; }
                }
        }
        if (target == null) return false;
        float page = MathF.Max(target.WheelStep, target.Rect.H - target.WheelStep);
        target.ScrollBy(key switch { "Up" => -target.WheelStep, "Down" => target.WheelStep, "PageUp" => -page, _ => page });
        return true;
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
        if (keyFocus == f) KeyFocus = null;
        if (endEdit && !f.IsDestroyed) f.RaiseEndEdit();
    }

    /// <summary>A field that went out of sight stops being edited.</summary>
    internal void DropHiddenFocus()
    {
        if (Focused != null && !Focused.VisibleInTree) ClearFocus(endEdit: true);
    }
}
