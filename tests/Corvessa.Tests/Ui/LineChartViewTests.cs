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
        Assert.Equal(new RectF(100, 500, 200, -150), lines[0].Rect);
        Assert.Equal(new RectF(302, 350, 198, -150), lines[2].Rect);

        Assert.Equal(["far", "a", "b"], Texts());
        // 7 units apart in the plane are 2 on the canvas: the second label would cover the first, so it goes under its point.
        chart.SkipCrowdedLabels = true;
        Assert.Equal(["far", "a", "b"], Texts());
        var a = Label("a");
        var b = Label("b");
        Assert.True(b.Y > a.Y + 10, "the crowded label did not move under its point");
        // With a third label in the same place neither above nor under is free: it is left out.
        chart.Add(new ChartSeries([new(3, 0), new(700, 150)], ["c", ""], Rgba.White, 2));
        Assert.Equal(["far", "a", "b"], Texts());

        string[] Texts() => ui.Draw().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToArray();
        RectF Label(string text) => ui.Draw().Commands.First(c => c.Kind == DrawKind.Text && c.Text == text).Rect;
    }

    [Fact]
    public void A_label_never_lies_on_a_line_a_line_too_dark_for_the_ground_gets_a_casing_and_the_axis_drops_crowded_ticks()
    {
        var s = ui.Current!;
        var chart = s.Build.Chart("C", s.Root).At(100, 200, 400, 300);
        chart.LabelSize = 10;
        chart.SkipCrowdedLabels = true;
        chart.Ground = Rgba.Hex(0x1B2233);
        // A steep line up from the labelled point, and another series crossing just under it: no room either way.
        chart.Add(new ChartSeries([new(0, 0), new(2, 140)], ["up", ""], new Rgba(0, 0, 255), 3));
        chart.Add(new ChartSeries([new(-100, -14), new(100, -14)], ["", ""], new Rgba(0, 255, 0), 3));
        var cmds = ui.Draw().Commands;
        Assert.DoesNotContain(cmds, c => c.Kind == DrawKind.Text && c.Text == "up");
        // Pure blue on the navy ground is drawn on a light casing first; the green reads as it is.
        var lines = cmds.Where(c => c.Kind == DrawKind.Line).ToList();
        Assert.Equal(3, lines.Count);
        Assert.Equal((255, 5f), (lines[0].Color.R, lines[0].Thickness - 2));
        Assert.Equal(new Rgba(0, 0, 255), lines[1].Color);
        Assert.Null(chart.Casing(new Rgba(0, 255, 0)));

        // Ticks 4 units apart: the second would overlap the first's text and is left out, its mark stays.
        chart.Ticks = [new ChartTick(0, "now"), new ChartTick(4, "soon"), new ChartTick(150, "later")];
        cmds = ui.Draw().Commands;
        Assert.Equal(["now", "later"], cmds.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text!).ToArray());
        Assert.Equal(6, cmds.Count(c => c.Kind == DrawKind.Line));
    }

    [Fact]
    public void Pointing_at_a_chart_shows_the_full_values_of_the_nearest_point_and_leaving_hides_them()
    {
        var s = ui.Current!;
        var chart = s.Build.Chart("C", s.Root).At(100, 200, 400, 300);
        chart.ShowsValues = true;
        chart.PointTitle = k => k + " h ago";
        chart.Add(new ChartSeries([new(100, 0), new(0, 0), new(-100, 0)], ["1.2k", "3k", ""], Rgba.White, 2, Values: ["1,234", "3,000", "0"]));
        ui.Input(new Corvessa.Ui.Input.InputEvent(Corvessa.Ui.Input.InputKind.PointerMove, 300 + 96, 350));
        Assert.Equal(0, chart.Pointed);
        ui.Input(new Corvessa.Ui.Input.InputEvent(Corvessa.Ui.Input.InputKind.PointerMove, 300 - 40, 350));
        Assert.Equal(1, chart.Pointed);
        var texts = ui.Draw().Commands.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToList();
        Assert.Contains("1 h ago", texts);
        Assert.Contains("3,000", texts);
        ui.Input(new Corvessa.Ui.Input.InputEvent(Corvessa.Ui.Input.InputKind.PointerMove, 650, 1000));
        Assert.Null(chart.Pointed);
    }
}
