/*
 * Draws one chart through a UiRoot and reads the resulting commands to check how data points map
 * to the canvas and which labels survive crowding.
 */
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

public class LineChartViewTests
{
    private readonly UiRoot ui = new(new FixedFont());

    public LineChartViewTests() { ui.Register("s", _ => null); ui.Load("s"); }

    [Fact]
    public void A_view_stretches_the_charts_plane_over_the_widget_and_crowded_labels_are_left_out()
    {
        var s = ui.Current!;
        var chart = s.Build.Chart("C", s.Root).At(100, 200, 400, 300);
        // x −700..700 onto 400 units, y −150..150 onto 300 units, y up.
        chart.View = new RectF(-700, -150, 1400, 300);
        chart.LabelSize = 10;
        chart.Add(new ChartSeries([new(-700, -150), new(0, 0), new(7, 0), new(700, 150)], ["far", "a", "b", ""], Rgba.White, 2));

        var lines = ui.Draw().Commands.Where(c => c.Kind == DrawKind.Line).ToArray();
        // A line's Rect holds its start and its signed run, not a box: −700,−150 lands at 100,500
        // and 0,0 at 300,350, hence a height of −150.
        Assert.Equal(new RectF(100, 500, 200, -150), lines[0].Rect);
        Assert.Equal(new RectF(302, 350, 198, -150), lines[2].Rect);

        Assert.Equal(["far", "a", "b"], Texts());
        // 7 units apart in the plane are 2 on the canvas: the second label would cover the first.
        chart.SkipCrowdedLabels = true;
        Assert.Equal(["far", "a"], Texts());

        string[] Texts() => ui.Draw().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToArray();
    }
}
