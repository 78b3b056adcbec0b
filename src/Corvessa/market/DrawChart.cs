using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

/// <summary>A point of a chart in its own units (origin at the chart's centre, y up); z is carried along unchanged.</summary>
public readonly record struct ChartPoint(float x, float y, float z = 0);

/// <summary>
/// The chart drawer of the market's price chart and the statistics screen: a poly-line through the given points
/// with the value of each point as its label (none for −1, none on the last point). Several series stay in the
/// chart until <see cref="DestroyLines"/>. With <see cref="colourBlindSafe"/> every series takes the next colour of
/// a palette that colour-blind players tell apart, and a dash pattern of its own as well.
/// </summary>
public sealed class DrawChart
{
    /// <summary>The line thickness in canvas units.</summary>
    public float lineWidth = 4;
    /// <summary>The two end points of the segment placed last.</summary>
    public ChartPoint pointA, pointB;
    /// <summary>Segments of the last series drawn.</summary>
    public int nrLines;
    /// <summary>Series told apart by dash pattern and a colour-blind-safe palette instead of their own colours.</summary>
    public bool colourBlindSafe;

    /// <summary>The culture the full values are written in when the mouse points at a point.</summary>
    public System.Globalization.CultureInfo culture = System.Globalization.CultureInfo.InvariantCulture;

    /// <summary>The preference that turns the colour-blind-safe charts on (1).</summary>
    public const string SafeChartsPref = "safecharts";

    private readonly LineChart chart;
    private readonly Label? title;
    private readonly Theme theme;

    public DrawChart(LineChart chart, Label? title, Theme theme, bool colourBlindSafe = false)
    {
        this.chart = chart;
        this.title = title;
        this.theme = theme;
        this.colourBlindSafe = colourBlindSafe;
    }

    /// <summary>The widget the lines are drawn in.</summary>
    public LineChart Chart => chart;

    /// <summary>Draws one series: the points joined in order, each but the last labelled with its value.</summary>
    public void DrawLines(IReadOnlyList<ChartPoint> points, IReadOnlyList<long> values, string itemName, Rgba colour)
    {
        nrLines = Math.Max(0, points.Count - 1);
        if (!string.IsNullOrEmpty(itemName) && title != null) title.Text = Ui.Text.RichText.Escape(itemName);
        var at = new List<Vec2>(points.Count);
        foreach (var p in points) at.Add(new Vec2(p.x, p.y));
        var labels = new List<string>(points.Count);
        for (int i = 0; i < points.Count; i++)
            labels.Add(i >= nrLines || i >= values.Count || values[i] == -1 ? "" : Utility.FormatNumber(values[i]));
        if (nrLines > 0) (pointA, pointB) = (points[nrLines - 1], points[nrLines]);

        float[]? dash = null;
        if (colourBlindSafe)
        {
            int k = chart.Series.Count;
            colour = theme.ChartSafeColours[k % theme.ChartSafeColours.Length];
            dash = theme.ChartSafeDashes[k % theme.ChartSafeDashes.Length];
        }
        var full = new List<string>(points.Count);
        for (int i = 0; i < points.Count; i++) full.Add(i >= values.Count || values[i] == -1 ? "" : values[i].ToString("N0", culture));
        chart.Add(new ChartSeries(at, labels, colour, lineWidth, dash, full));
    }

    /// <summary>The same with real values, each truncated toward zero first.</summary>
    public void DrawLines(IReadOnlyList<ChartPoint> points, IReadOnlyList<double> values, string itemName, Rgba colour)
    {
        var whole = new long[values.Count];
        for (int i = 0; i < values.Count; i++) whole[i] = (long)Math.Truncate(values[i]);
        DrawLines(points, whole, itemName, colour);
    }

    /// <summary>Removes every series drawn so far.</summary>
    public void DestroyLines()
    {
        chart.Clear();
        nrLines = 0;
    }
}
