using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>
/// A burst of rays and a glow from the widget's centre, drawn at <see cref="Progress"/> (0 to 1): the rays shoot
/// out and thin while the glow widens and fades. It never takes input.
/// </summary>
public sealed class Burst : Widget
{
    public Burst(string name) : base(name) { }

    public float Progress { get; set => Set(ref field, Math.Clamp(value, 0, 1)); }
    public Rgba RayColor { get; set => Set(ref field, value); } = Rgba.Hex(0xE0A82E);
    public Rgba GlowColor { get; set => Set(ref field, value); } = Rgba.Hex(0xFFF4D6);
    public int Rays { get; set => Set(ref field, Math.Max(3, value)); } = 16;

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        float t = Progress;
        if (t <= 0 || t >= 1) return;
        float cx = r.X + r.W / 2, cy = r.Y + r.H / 2;
        float reach = MathF.Min(r.W, r.H) / 2;
        // Eased out: fast at first, settling at the edge.
        float e = 1 - (1 - t) * (1 - t);
        float glow = reach * (0.3f + 0.5f * e);
        p.List.Ellipse(new RectF(cx - glow, cy - glow, 2 * glow, 2 * glow), GlowColor.WithAlpha(0.55f * (1 - t)) * tint);
        var ray = RayColor.WithAlpha(1 - t) * tint;
        float inner = reach * (0.15f + 0.55f * e), outer = reach * (0.35f + 0.65f * e);
        float thick = 10 * (1 - t) + 2;
        for (int i = 0; i < Rays; i++)
        {
            float a = MathF.PI * 2 * i / Rays + 0.2f * t;
            float len = i % 2 == 0 ? 1 : 0.7f;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            p.List.Line(cx + cos * inner, cy + sin * inner, cx + cos * outer * len, cy + sin * outer * len, thick, ray);
        }
    }

    protected internal override void ApplyColor(Rgba c) => RayColor = c;
}
