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
    public float LabelSize { get; set => Repaint.Set(ref field, value); } = 18;
    public Rgba LabelColor { get; set => Repaint.Set(ref field, value); } = Rgba.Hex(0x5B6573);

    public void Add(ChartSeries s)
    {
        series.Add(s);
        Repaint.Changed();
    }

    public void Clear()
    {
        if (series.Count == 0) return;
        series.Clear();
        Repaint.Changed();
    }

    /// <summary>A chart point in canvas units, inside <paramref name="r"/>.</summary>
    public static Vec2 ToCanvas(RectF r, Vec2 p) => new(r.X + r.W / 2 + p.X, r.Y + r.H / 2 - p.Y);

    protected internal override void Paint(PaintContext p, RectF r, Rgba tint)
    {
        foreach (var s in series)
        {
            var colour = s.Color * tint;
            for (int i = 0; i < s.Segments; i++)
            {
                var a = ToCanvas(r, s.Points[i]);
                var b = ToCanvas(r, s.Points[i + 1]);
                if (s.Dash is { Length: > 0 } dash) Dashed(p.List, a, b, s.Thickness, colour, dash);
                else p.List.Line(a.X, a.Y, b.X, b.Y, s.Thickness, colour);
            }
            // A label above every point but the last; an empty one is not drawn.
            for (int i = 0; i < s.Segments && i < s.Labels.Count; i++)
            {
                string text = s.Labels[i];
                if (string.IsNullOrEmpty(text)) continue;
                var at = ToCanvas(r, s.Points[i]);
                float w = p.Text.Metrics.MeasureWidth(text, FontStyle.Regular, LabelSize);
                p.List.Text(at.X - w / 2, at.Y - LabelSize * 1.5f - s.Thickness / 2, text, FontStyle.Regular, LabelSize, LabelColor * tint);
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
