/*
 * Renders a small price history to the canvas and checks the resulting pixels against points
 * computed separately from the drawing. Everything that touches the window happens inside one call
 * on the window's thread, which hands back the pixels and the expected canvas points. The
 * assertions then sample along each segment, beside it, and over the whole canvas.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>A price chart as the window draws it: the red line lies on the drawer's points and nowhere else.</summary>
[Collection("window")]
public sealed class PriceChartRenderingTests(WindowThread w)
{
    private static readonly RectF Area = new(8, 300, 704, 440);

    [Fact]
    public void The_drawn_price_line_runs_through_the_drawers_points_and_only_there()
    {
        var product = new Product { productName = "Grain", minPrice = 10, maxPrice = 30 };
        // Holds both price limits, 10 and 30, so the line spans the full band; ten prices make
        // nine segments.
        float[] history = [30, 10, 20, 25, 15, 30, 10, 12, 28, 20];
        var (px, points) = w.Run(() =>
        {
            var root = new UiRoot(w.Metrics);
            LineChart chart = null!;
            root.Register("chart", s =>
            {
                root.Build.Backdrop("Paper", s.Root, Rgba.White);
                chart = root.Build.Chart("PriceChart", s.Root).At(Area.X, Area.Y, Area.W, Area.H);
                return null;
            });
            // Loading runs the builder above, which assigns chart; the drawer needs it.
            root.Load("chart");
            var drawer = new DrawChart(chart, null, root.Theme);
            var at = MarketScreen.PricePoints(product, history);
            drawer.DrawLines(at, history.Select(v => (double)v).ToArray(), "Grain", root.Theme.PriceLine);
            var list = root.Draw();
            w.Window.RenderCanvas(w.Renderer, list);
            var img = w.Window.CanvasImage();
            var pixels = new Pixels(img);
            // The pixels must be read before this frees the native image.
            Raylib.UnloadImage(img);
            // Uses the rectangle the chart was placed at, so expected and drawn points share
            // canvas coordinates.
            return (pixels, at.Select(p => LineChart.ToCanvas(Area, new Vec2(p.x, p.y))).ToArray());
        });
        var red = Rendering.Renderer.ToColor(new Rgba(255, 0, 0));

        bool RedNear(float x, float y) => px.Count((int)x - 1, (int)y - 1, (int)x + 2, (int)y + 2, red, 60) > 0;
        for (int i = 0; i + 1 < points.Length; i++)
        {
            var (a, b) = (points[i], points[i + 1]);
            float dx = b.X - a.X, dy = b.Y - a.Y, len = MathF.Sqrt(dx * dx + dy * dy);
            // The 0.95 bound tolerates rounding in t: it still reaches 0.9 but stops short of the
            // joint at 1.
            for (float t = 0.1f; t < 0.95f; t += 0.1f)
                Assert.True(RedNear(a.X + dx * t, a.Y + dy * t), $"segment {i} has no red at t = {t:0.0}");
            // Twelve units to either side of its middle the paper shows.
            float nx = -dy / len * 12, ny = dx / len * 12;
            float mx = a.X + dx / 2, my = a.Y + dy / 2;
            Assert.False(RedNear(mx + nx, my + ny), $"segment {i} is drawn off its points");
            Assert.False(RedNear(mx - nx, my - ny), $"segment {i} is drawn off its points");
        }
        // Nothing red outside the line's own box: the newest price on the right, the band's top and bottom.
        int left = (int)points.Min(p => p.X) - 4, right = (int)points.Max(p => p.X) + 4;
        int top = (int)points.Min(p => p.Y) - 4, bottom = (int)points.Max(p => p.Y) + 4;
        int all = px.Count(0, 0, 720, 1280, red, 60);
        Assert.True(all > 9 * 60, $"only {all} red pixels");
        // Equal counts mean no red lies outside the box.
        Assert.Equal(all, px.Count(left, top, right, bottom, red, 60));
        // The area's centre is (360, 520), so the first price, 30 and thus the maximum, lands at
        // (640, 370); canvas y grows downwards.
        Assert.Equal((Area.X + Area.W / 2 + 280, Area.Y + Area.H / 2 - 150), (points[0].X, points[0].Y));
    }
}
