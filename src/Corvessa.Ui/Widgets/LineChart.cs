using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>One poly-line of a <see cref="LineChart"/>: points in the chart's own units, a label per point, a colour and a dash pattern.</summary>
/// <param name="Values">The full value of each point, shown when the mouse points at it (none: the labels).</param>
public sealed record ChartSeries(IReadOnlyList<Vec2> Points, IReadOnlyList<string> Labels, Rgba Color, float Thickness, float[]? Dash = null,
    IReadOnlyList<string>? Values = null)
{
    /// <summary>The straight pieces between neighbouring points.</summary>
    public int Segments => Math.Max(0, Points.Count - 1);
}

/// <summary>A mark on a chart's time axis: where it stands in the chart's own x and what it says.</summary>
public readonly record struct ChartTick(float X, string Label);

/// <summary>
/// Poly-lines with a value label at their points. Point coordinates have their origin at the widget's centre and
/// y pointing up, so a chart is laid out independently of where it sits; the lines are drawn as the renderer's own
/// lines and stay crisp at any window size. On a known <see cref="Ground"/> a line too close to the ground's
/// brightness is drawn on a casing that sets it off; an axis of <see cref="Ticks"/> runs along the bottom; with
/// <see cref="ShowsValues"/> the mouse (or a finger held on it) shows the values of the nearest point.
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

    /// <summary>The colour under the chart; lines that would not stand out from it get a casing.</summary>
    public Rgba? Ground { get; set => Set(ref field, value); }

    /// <summary>The lowest contrast a line keeps against the ground without a casing.</summary>
    public const float LeastContrast = 3f;

    /// <summary>The marks of the time axis along the bottom; none: no axis, and the lines use the whole height.</summary>
    public IReadOnlyList<ChartTick> Ticks { get => ticks; set { ticks = value ?? []; Changed(); } }
    private IReadOnlyList<ChartTick> ticks = [];
    /// <summary>Height of the axis strip at the bottom while there are ticks.</summary>
    public float AxisHeight { get; set => Set(ref field, value); } = 28;
    public Rgba AxisColor { get; set => Set(ref field, value); } = Rgba.Hex(0x8A94A6);

    /// <summary>The mouse shows the values of the point it is nearest to (and a finger held on the chart does).</summary>
    public bool ShowsValues
    {
        get => showsValues;
        set
        {
            showsValues = value;
            BlocksInput = value;
            if (!value) Pointed = null;
        }
    }
    private bool showsValues;

    /// <summary>What the pointed point is called ("3 hours ago"), by its index; none: no title line.</summary>
    public Func<int, string>? PointTitle { get; set; }
    public Rgba TipBackground { get; set => Set(ref field, value); } = Rgba.Hex(0xFFFFFF);
    public Rgba TipText { get; set => Set(ref field, value); } = Rgba.Hex(0x1B1F24);

    /// <summary>The index of the point the mouse is nearest to, or null.</summary>
    public int? Pointed { get; private set => Set(ref field, value); }

    public override bool Interactive => showsValues;

    protected internal override void OnHover(bool inside)
    {
        if (!inside) Pointed = null;
    }

    protected internal override void OnHoverMove(float x, float y) => Pointed = Nearest(x);

    protected internal override void OnPointerDown(UiRoot root, float x, float y) => Pointed = Nearest(x);

    /// <summary>The index of the point nearest to canvas x (by the longest series), or null with no points.</summary>
    public int? Nearest(float canvasX)
    {
        var r = PlotRect(Rect);
        int? best = null;
        float bestD = float.MaxValue;
        foreach (var s in series)
            for (int i = 0; i < s.Points.Count; i++)
            {
                float d = MathF.Abs(Place(r, s.Points[i]).X - canvasX);
                if (d < bestD) (bestD, best) = (d, i);
            }
        return best;
    }

    /// <summary>Where the lines go: the widget less the axis strip.</summary>
    public RectF PlotRect(RectF r) => ticks.Count == 0 ? r : new RectF(r.X, r.Y, r.W, MathF.Max(1, r.H - AxisHeight));

    public void Add(ChartSeries s)
    {
        series.Add(s);
        Changed();
    }

    public void Clear()
    {
        if (series.Count == 0) return;
        series.Clear();
        Pointed = null;
        Changed();
    }

    /// <summary>A chart point in canvas units, inside <paramref name="r"/>.</summary>
    public static Vec2 ToCanvas(RectF r, Vec2 p) => new(r.X + r.W / 2 + p.X, r.Y + r.H / 2 - p.Y);

    /// <summary>A chart point in canvas units, inside <paramref name="r"/>, through <see cref="View"/> when one is set.</summary>
    public Vec2 Place(RectF r, Vec2 p) => View is not { W: > 0, H: > 0 } v
        ? ToCanvas(r, p)
        : new(r.X + (p.X - v.X) / v.W * r.W, r.Y + r.H - (p.Y - v.Y) / v.H * r.H);

    protected internal override void Paint(PaintContext p, RectF whole, Rgba tint)
    {
        var r = PlotRect(whole);
        // Every segment in canvas units first: a label never goes over a line, whichever series drew it.
        var segments = new List<(Vec2 a, Vec2 b, float thickness)>();
        foreach (var s in series)
            for (int i = 0; i < s.Segments; i++)
                segments.Add((Place(r, s.Points[i]), Place(r, s.Points[i + 1]), s.Thickness));

        foreach (var s in series)
        {
            var colour = s.Color * tint;
            var casing = Casing(s.Color);
            for (int pass = casing == null ? 1 : 0; pass < 2; pass++)
            {
                float thick = pass == 0 ? s.Thickness + 4 : s.Thickness;
                var c = pass == 0 ? casing!.Value * tint : colour;
                for (int i = 0; i < s.Segments; i++)
                {
                    var a = Place(r, s.Points[i]);
                    var b = Place(r, s.Points[i + 1]);
                    if (s.Dash is { Length: > 0 } dash && pass == 1) Dashed(p.List, a, b, thick, c, dash);
                    else p.List.Line(a.X, a.Y, b.X, b.Y, thick, c);
                }
            }
        }

        var drawn = new List<RectF>();
        // Labels may use the room the chart's card leaves around it, never more, and never the time axis.
        var room = Parent?.Rect is { W: > 0 } pr ? pr : whole;
        if (ticks.Count > 0) room = new RectF(room.X, room.Y, room.W, MathF.Max(0, r.Bottom - room.Y));
        foreach (var s in series)
        {
            // A label above every point but the last, or under it when a line or a label is in the way; else none.
            for (int i = 0; i < s.Segments && i < s.Labels.Count; i++)
            {
                string text = s.Labels[i];
                if (string.IsNullOrEmpty(text)) continue;
                var at = Place(r, s.Points[i]);
                float w = p.Text.Metrics.MeasureWidth(text, FontStyle.Regular, LabelSize);
                float h = LabelSize * 1.25f;
                float gap = s.Thickness / 2 + 4;
                RectF? place = null;
                foreach (float y in new[] { at.Y - gap - h, at.Y + gap })
                {
                    var box = new RectF(at.X - w / 2 - 2, y, w + 4, h);
                    if (!Inside(room, box)) continue;
                    if (SkipCrowdedLabels && (drawn.Exists(d => Overlaps(d, box)) || segments.Exists(g => Crosses(g.a, g.b, g.thickness, box))))
                        continue;
                    place = box;
                    break;
                }
                if (place is not { } chosen) continue;
                drawn.Add(chosen);
                p.List.Text(chosen.X + 2, chosen.Y + (h - LabelSize) / 2 - LabelSize * 0.1f, text, FontStyle.Regular, LabelSize, LabelColor * tint);
            }
        }

        PaintAxis(p, whole, r, tint);
        PaintPointed(p, whole, r, tint);
    }

    /// <summary>The casing a line of <paramref name="c"/> needs on the ground: white or black, whichever sets it off more; none when it reads as it is.</summary>
    public Rgba? Casing(Rgba c)
    {
        if (Ground is not { } ground || Rgba.Contrast(c, ground) >= LeastContrast) return null;
        return Rgba.Contrast(c, Rgba.White) >= Rgba.Contrast(c, Rgba.Black) ? Rgba.White.WithAlpha(0.9f) : Rgba.Black.WithAlpha(0.9f);
    }

    /// <summary>The ticks along the bottom, each a short mark and its text; one that would run into the one before is left out.</summary>
    private void PaintAxis(PaintContext p, RectF whole, RectF r, Rgba tint)
    {
        if (ticks.Count == 0) return;
        var colour = AxisColor * tint;
        float size = LabelSize;
        float lastRight = float.MinValue;
        var placed = new List<(float x, float w, string text)>();
        foreach (var t in ticks.OrderBy(t => Place(r, new Vec2(t.X, 0)).X))
        {
            float x = Place(r, new Vec2(t.X, 0)).X;
            float w = p.Text.Metrics.MeasureWidth(t.Label, FontStyle.Regular, size);
            float left = Math.Clamp(x - w / 2, whole.X, whole.Right - w);
            p.List.Line(x, r.Bottom, x, r.Bottom + 6, 2, colour);
            if (left < lastRight + 8) continue;
            placed.Add((left, w, t.Label));
            lastRight = left + w;
        }
        foreach (var (left, _, text) in placed)
            p.List.Text(left, r.Bottom + 8, text, FontStyle.Regular, size, colour);
    }

    /// <summary>The pointed point: a guide line, a dot on each line and a card with the values.</summary>
    private void PaintPointed(PaintContext p, RectF whole, RectF r, Rgba tint)
    {
        if (Pointed is not { } k) return;
        var rows = new List<(string text, Rgba colour)>();
        float x = float.NaN;
        foreach (var s in series)
        {
            if (k >= s.Points.Count) continue;
            var at = Place(r, s.Points[k]);
            x = at.X;
            string value = s.Values is { } v && k < v.Count ? v[k] : k < s.Labels.Count ? s.Labels[k] : "";
            rows.Add((value, s.Color));
        }
        if (float.IsNaN(x)) return;
        p.List.Line(x, r.Y, x, r.Bottom, 1, AxisColor.WithAlpha(0.8f) * tint);
        foreach (var s in series)
        {
            if (k >= s.Points.Count) continue;
            var at = Place(r, s.Points[k]);
            float d = s.Thickness + 8;
            p.List.Ellipse(new RectF(at.X - d / 2, at.Y - d / 2, d, d), (Casing(s.Color) ?? TipBackground) * tint);
            p.List.Ellipse(new RectF(at.X - d / 2 + 2, at.Y - d / 2 + 2, d - 4, d - 4), s.Color * tint);
        }
        string? title = PointTitle?.Invoke(k);
        float size = LabelSize + 3, line = size * 1.3f, pad = 10, swatch = 16;
        float textW = rows.Count == 0 ? 0 : rows.Max(row => p.Text.Metrics.MeasureWidth(row.text, FontStyle.Bold, size)) + swatch + 8;
        if (title != null) textW = MathF.Max(textW, p.Text.Metrics.MeasureWidth(title, FontStyle.Regular, LabelSize));
        float boxW = textW + 2 * pad, boxH = 2 * pad + rows.Count * line + (title != null ? LabelSize * 1.3f : 0);
        // Beside the guide line, on the side with room, at the top of the plot.
        float bx = x + 12 + boxW <= whole.Right ? x + 12 : x - 12 - boxW;
        bx = Math.Clamp(bx, whole.X, MathF.Max(whole.X, whole.Right - boxW));
        var box = new RectF(bx, r.Y, boxW, boxH);
        p.List.Rect(box, TipBackground * tint, 8);
        float y = box.Y + pad;
        if (title != null)
        {
            p.List.Text(box.X + pad, y, title, FontStyle.Regular, LabelSize, TipText.WithAlpha(0.7f) * tint);
            y += LabelSize * 1.3f;
        }
        foreach (var (text, colour) in rows)
        {
            p.List.Rect(new RectF(box.X + pad, y + line / 2 - 3, swatch, 6), colour * tint, 3);
            p.List.Text(box.X + pad + swatch + 8, y + (line - size) / 2, text, FontStyle.Bold, size, TipText * tint);
            y += line;
        }
    }

    private static bool Inside(RectF outer, RectF box) =>
        box.X >= outer.X && box.Y >= outer.Y && box.Right <= outer.Right && box.Bottom <= outer.Bottom;

    private static bool Overlaps(RectF a, RectF b) => a.Intersect(b) is { W: > 0, H: > 0 };

    /// <summary>Whether a line of the given thickness from a to b runs through the box.</summary>
    public static bool Crosses(Vec2 a, Vec2 b, float thickness, RectF box)
    {
        float m = thickness / 2;
        var grown = new RectF(box.X - m, box.Y - m, box.W + 2 * m, box.H + 2 * m);
        // Clip the segment to the grown box (Liang–Barsky); any part left means it crosses.
        float t0 = 0, t1 = 1, dx = b.X - a.X, dy = b.Y - a.Y;
        bool Clip(float pp, float q)
        {
            if (pp == 0) return q >= 0;
            float t = q / pp;
            if (pp < 0) { if (t > t1) return false; if (t > t0) t0 = t; }
            else { if (t < t0) return false; if (t < t1) t1 = t; }
            return true;
        }
        return Clip(-dx, a.X - grown.X) && Clip(dx, grown.Right - a.X) && Clip(-dy, a.Y - grown.Y) && Clip(dy, grown.Bottom - a.Y);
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
