using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>One poly-line of a <see cref="LineChart"/>: points in the chart's own units, a label per point, a colour and a dash pattern.</summary>
public sealed record ChartSeries(IReadOnlyList<Vec2> Points, IReadOnlyList<string> Labels, Rgba Color, float Thickness, float[]? Dash = null)
{
    /// <summary>The straight pieces between neighbouring points.</summary>
    public int Segments => Math.Max(0, Points.Count - 1);
}

/// <summary>
/// Poly-lines with a value label at their points. Point coordinates have their origin at the widget's centre and
/// y pointing up, so a chart is laid out independently of where it sits; the lines are drawn as the renderer's own
/// lines and stay crisp at any window size.
/// </summary>
public sealed class LineChart : Widget
{
    private readonly List<ChartSeries> series = new();

    public LineChart(string name) : base(name) { }

    public IReadOnlyList<ChartSeries> Series => series;

    /// <summary>The text size of the point labels.</summary>
    public float LabelSize { get; set => Set(ref field, value); } = 18;
    public Rgba LabelColor { get; set => Set(ref field, value); } = Rgba.Hex(0x5B6573);

    /// <summary>
    /// The part of the chart's own plane shown in the widget (x, y of its lower left corner, width, height; y up),
    /// stretched to fill it; none: one chart unit is one canvas unit with the origin at the centre. Line thickness
    /// and labels stay in canvas units.
    /// </summary>
    public RectF? View { get; set => Set(ref field, value); }

    /// <summary>A label that would overlap one drawn before it is left out, so that dense charts stay readable.</summary>
    public bool SkipCrowdedLabels { get; set => Set(ref field, value); }

    public void Add(ChartSeries s)
    {
        series.Add(s);
        Changed();
    }

    public void Clear()
    {
        if (series.Count == 0) return;
        series.Clear();
        Changed();
    }

    /// <summary>A chart point in canvas units, inside <paramref name="r"/>.</summary>
    public static Vec2 ToCanvas(RectF r, Vec2 p) => new(r.X + r.W / 2 + p.X, r.Y + r.H / 2 - p.Y);

    /// <summary>A chart point in canvas units, inside <paramref name="r"/>, through <see cref="View"/> when one is set.</summary>
    public Vec2 Place(RectF r, Vec2 p) => View is not { W: > 0, H: > 0 } v
        ? ToCanvas(r, p)
        : new(r.X + (p.X - v.X) / v.W * r.W, r.Y + r.H - (p.Y - v.Y) / v.H * r.H);

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        var drawn = SkipCrowdedLabels ? new List<RectF>() : null;
        foreach (var s in series)
        {
            var colour = s.Color * tint;
            for (int i = 0; i < s.Segments; i++)
            {
                var a = Place(r, s.Points[i]);
                var b = Place(r, s.Points[i + 1]);
                if (s.Dash is { Length: > 0 } dash) Dashed(p.List, a, b, s.Thickness, colour, dash);
                else p.List.Line(a.X, a.Y, b.X, b.Y, s.Thickness, colour);
            }
            // A label above every point but the last; an empty one is not drawn.
            for (int i = 0; i < s.Segments && i < s.Labels.Count; i++)
            {
                string text = s.Labels[i];
                if (string.IsNullOrEmpty(text)) continue;
                var at = Place(r, s.Points[i]);
                float w = p.Text.Metrics.MeasureWidth(text, FontStyle.Regular, LabelSize);
                float x = at.X - w / 2, y = at.Y - LabelSize * 1.5f - s.Thickness / 2;
                if (drawn != null)
                {
                    var box = new RectF(x - 2, y, w + 4, LabelSize * 1.25f);
                    if (drawn.Exists(d => d.Intersect(box) is { W: > 0, H: > 0 })) continue;
                    drawn.Add(box);
                }
                p.List.Text(x, y, text, FontStyle.Regular, LabelSize, LabelColor * tint);
            }
        }
    }

    /// <summary>A segment in dashes: the pattern's lengths alternate between drawn and left out, carried along the segment.</summary>
    private static void Dashed(DrawList list, Vec2 a, Vec2 b, float thickness, Rgba colour, float[] dash)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float length = MathF.Sqrt(dx * dx + dy * dy);
        if (length <= 0) return;
        float ux = dx / length, uy = dy / length;
        float at = 0;
        for (int k = 0; at < length; k++)
        {
            float piece = MathF.Max(1, dash[k % dash.Length]);
            float end = MathF.Min(length, at + piece);
            if (k % 2 == 0) list.Line(a.X + ux * at, a.Y + uy * at, a.X + ux * end, a.Y + uy * end, thickness, colour);
            at = end;
        }
    }

    protected internal override void ApplyColor(Rgba c) => LabelColor = c;
}
