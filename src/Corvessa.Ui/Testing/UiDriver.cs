using Corvessa.Ui.Input;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Testing;

/// <summary>
/// Plays the UI as a player's finger and keyboard would, for tests and scripted tours: taps land on the centre
/// of a widget through the normal input routing and fail when something covers it or it is hidden or disabled.
/// </summary>
public sealed class UiDriver
{
    private readonly UiRoot ui;

    public UiDriver(UiRoot ui) { this.ui = ui; }

    /// <summary>The widget a tap at (x, y) would reach (null when nothing or a disabled widget is there).</summary>
    public Widget? TapTargetAt(float x, float y)
    {
        var h = InputRouter.Handler(ui.Router.HitTest(x, y));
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
        var hit = ui.Router.HitTest(cx, cy);
        if (hit == null) return $"nothing takes a tap at the centre of {w} ({cx}, {cy})";
        if (!ui.Router.PassesGate(hit)) return $"the input gate keeps {w} ({w.Id}) from taps";
        if (hit.IsDescendantOf(w)) return null;
        var handler = InputRouter.Handler(hit);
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

    /// <summary>
    /// Taps the centre of a disabled <paramref name="w"/> as a player would, to hear why it is disabled;
    /// throws when it is enabled, hidden or covered.
    /// </summary>
    public void TapDisabled(Widget w)
    {
        if (w.EnabledInTree) throw new InvalidOperationException($"Cannot tap as disabled: {w} is enabled");
        if (!w.VisibleInTree) throw new InvalidOperationException($"Cannot tap: {w} is hidden");
        var (cx, cy) = Centre(w);
        var handler = InputRouter.Handler(ui.Router.HitTest(cx, cy));
        if (handler != w) throw new InvalidOperationException($"Cannot tap: {w} is covered by {handler} at ({cx}, {cy})");
        TapAt(cx, cy);
    }

    /// <summary>A hovering pointer (a mouse, no button held) moves onto the centre of <paramref name="w"/>.</summary>
    public void PointAt(Widget w)
    {
        var (cx, cy) = Centre(w);
        ui.Input(new InputEvent(InputKind.PointerMove, cx, cy));
    }

    private static (float, float) Centre(Widget w)
    {
        var r = w.Rect;
        return (r.X + r.W / 2, r.Y + r.H / 2);
    }

    /// <summary>A pointer down and up at (x, y).</summary>
    public void TapAt(float x, float y)
    {
        ui.Input(new InputEvent(InputKind.PointerDown, x, y));
        ui.Input(new InputEvent(InputKind.PointerUp, x, y));
    }

    /// <summary>A press at (x1, y1), a move in <paramref name="steps"/> steps to (x2, y2), and a release there.</summary>
    public void Drag(float x1, float y1, float x2, float y2, int steps = 4)
    {
        ui.Input(new InputEvent(InputKind.PointerDown, x1, y1));
        for (int i = 1; i <= steps; i++)
            ui.Input(new InputEvent(InputKind.PointerMove, x1 + (x2 - x1) * i / steps, y1 + (y2 - y1) * i / steps));
        ui.Input(new InputEvent(InputKind.PointerUp, x2, y2));
    }

    /// <summary>
    /// Taps <paramref name="field"/>, clears it and types <paramref name="text"/> key by key, then ends
    /// the edit with Enter, as a player at a keyboard would.
    /// </summary>
    public void Type(InputField field, string text)
    {
        Tap(field);
        Key("End");
        for (int i = field.Text.Length; i > 0; i--) Key("Backspace");
        foreach (char c in text) ui.Input(new InputEvent(InputKind.Char, Char: c));
        Key("Enter");
    }

    /// <summary>A key pressed and released.</summary>
    public void Key(string key)
    {
        ui.Input(new InputEvent(InputKind.KeyDown, Key: key));
        ui.Input(new InputEvent(InputKind.KeyUp, Key: key));
    }

    /// <summary>
    /// The widget with the game-wide id <paramref name="name"/> ("market/BuyBtn/Grain"), else the one named so on the
    /// current screen or its popups, else on the topmost long-lived object that has one.
    /// </summary>
    public Widget? Find(string name)
    {
        if (name.Contains('/') && ui.FindById(name) is { } byId) return byId;
        if (ui.Current?.FindWidget(name) is { } w) return w;
        for (int i = ui.Overlays.Count - 1; i >= 0; i--)
            if (ui.Overlays[i].FindWidget(name) is { } ow) return ow;
        return null;
    }
}
