/*
 * Paints a track and, over its left part, a fill as wide as the share held in Value.
 */
using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>A bar filled to <see cref="Value"/> (0..1).</summary>
public class ProgressBar : Widget
{
    private float value;
    public ProgressBar(string name) : base(name) { }
    /// <summary>
    /// Math.Clamp passes NaN through, so NaN is turned into 0 first; Value therefore stays within
    /// 0..1.
    /// </summary>
    public float Value { get => value; set => Set(ref this.value, float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1)); }
    public Rgba Background { get; set => Set(ref field, value); } = Rgba.Hex(0xDDE2EA);
    public Rgba FillColor { get; set => Set(ref field, value); } = Rgba.Hex(0x2F7DF6);
    public float Radius { get; set => Set(ref field, value); } = 8;

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        p.List.Rect(r, Background * tint, Radius);
        // The radius is capped at half the fill's width: 200 wide at Value 0.05 gives a fill 10
        // wide and a radius of 5, not 8.
        if (Value > 0) p.List.Rect(r with { W = r.W * Value }, FillColor * tint, MathF.Min(Radius, r.W * Value / 2));
    }

    protected internal override void ApplyColor(Rgba c) => FillColor = c;
    protected internal override void ApplyRadius(float radius) => Radius = radius;
}
