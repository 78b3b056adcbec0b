/*
 * Turns a pointer's x into a number and draws that number as track, fill and knob. Pointer down
 * and drag both run through SetFromX into the Value setter, so they clamp, round, repaint and
 * notify just as an assignment from code does. Paint goes the other way through Normalized, with
 * the same knob-wide inset as SetFromX, which keeps the knob's centre under the pointer.
 */
using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>A horizontal slider between Min and Max; pressing or dragging sets the value.</summary>
public class Slider : Widget
{
    private float value;
    public Slider(string name) : base(name) { BlocksInput = true; }
    public float Min { get; set => Set(ref field, value); }
    public float Max { get; set => Set(ref field, value); } = 1;
    public bool WholeNumbers { get; set => Set(ref field, value); }
    public Rgba TrackColor { get; set => Set(ref field, value); } = Rgba.Hex(0xDDE2EA);
    public Rgba FillColor { get; set => Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public Rgba KnobColor { get; set => Set(ref field, value); } = Rgba.White;
    /// <summary>The knob's ring; null = the fill colour.</summary>
    public Rgba? KnobBorderColor { get; set => Set(ref field, value); }
    public float Value { get => value; set => SetValue(value, true); }
    /// <summary>
    /// Equal Min and Max give 0 here instead of a division by zero.
    /// </summary>
    public float Normalized => Max > Min ? (value - Min) / (Max - Min) : 0;
    public event Action<float>? OnValueChanged;
    public void SetWithoutNotify(float v) => SetValue(v, false);
    private void SetValue(float v, bool notify)
    {
        // The bounds are sorted first because Math.Clamp throws when its minimum exceeds its
        // maximum.
        v = Math.Clamp(v, MathF.Min(Min, Max), MathF.Max(Min, Max));
        if (WholeNumbers) v = MathF.Round(v);
        // An unchanged value neither repaints nor notifies, so a handler that writes the same
        // value back does not recurse.
        if (v == value) return;
        value = v;
        Changed();
        if (notify) OnValueChanged?.Invoke(v);
    }
    public override bool Interactive => true;
    protected internal override bool TakesDragAtOnce => true;
    protected internal override void OnPointerDown(UiRoot root, float x, float y) => SetFromX(x);
    protected internal override void OnPointerDrag(UiRoot root, float x, float y) => SetFromX(x);
    private void SetFromX(float x)
    {
        var r = Rect;
        float knob = r.H;
        // The knob is as wide as the slider is high, so its centre travels only r.W - knob. With W
        // 220, H 20 and a press 60 from the left, t is (60 - 10) / 200 = 0.25.
        float t = r.W > knob ? (x - r.X - knob / 2) / (r.W - knob) : 0;
        Value = Min + Math.Clamp(t, 0, 1) * (Max - Min);
    }
    protected override void OnDestroyed() { OnValueChanged = null; }

    protected internal override float DisabledFade => 0.4f;

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        float th = MathF.Max(4, r.H / 5);
        float knob = r.H;
        var track = new RectF(r.X + knob / 2, r.Y + (r.H - th) / 2, MathF.Max(0, r.W - knob), th);
        p.List.Rect(track, TrackColor * tint, th / 2);
        float kx = track.X + track.W * Normalized;
        p.List.Rect(track with { W = kx - track.X }, FillColor * tint, th / 2);
        var kr = new RectF(kx - knob / 2, r.Y, knob, knob);
        p.List.Ellipse(kr, KnobColor * tint);
        // A ring in the fill colour sets the white knob off against a white card.
        p.List.Outline(kr, (KnobBorderColor ?? FillColor) * tint, MathF.Max(2, MathF.Round(knob / 12)), knob / 2);
    }

    protected internal override void ApplyColor(Rgba c) => FillColor = c;
}
