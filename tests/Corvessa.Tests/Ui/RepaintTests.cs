using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

/// <summary>
/// Each canvas counts its own changes: a widget marks the canvas whose tree it is in, and no other, so that one
/// canvas's kept picture is neither thrown away for another's change nor kept over its own.
/// </summary>
public class RepaintTests
{
    private sealed class ScalableFont : IFontMetrics
    {
        public long Generation { get; set; }
        public float MeasureWidth(string text, FontStyle style, float size) => text.Length * size * 0.5f;
    }

    private static UiRoot Canvas(IFontMetrics? font = null)
    {
        var ui = new UiRoot(font ?? new FixedFont());
        ui.Register("s", _ => null);
        ui.Load("s");
        return ui;
    }

    private static Label Put(Widget parent) => parent.Add(new Label("L", "one") { OffsetMax = new Vec2(300, 48) });

    [Fact]
    public void A_change_marks_only_the_canvas_the_widget_is_on()
    {
        var a = Canvas();
        var b = Canvas();
        var label = Put(a.Current!.Root);
        long sa = a.PictureStamp, sb = b.PictureStamp;

        label.Text = "two";
        Assert.NotEqual(sa, a.PictureStamp);
        Assert.Equal(sb, b.PictureStamp);

        // Moved over, it leaves one canvas and joins the other: both paint again, then only the new one.
        sa = a.PictureStamp;
        b.Current!.Root.Add(label);
        Assert.NotEqual(sa, a.PictureStamp);
        Assert.NotEqual(sb, b.PictureStamp);
        sa = a.PictureStamp;
        sb = b.PictureStamp;
        label.Text = "three";
        Assert.Equal(sa, a.PictureStamp);
        Assert.NotEqual(sb, b.PictureStamp);
    }

    [Theory]
    [InlineData("screen")]
    [InlineData("popups")]
    [InlineData("overlay")]
    [InlineData("dropdown list")]
    public void Every_layer_counts_on_its_canvas(string layer)
    {
        var ui = Canvas();
        var root = layer switch
        {
            "screen" => ui.Current!.Root,
            "popups" => ui.Current!.OpenPopup("P"),
            "overlay" => ui.AddOverlay("O", 5).Root,
            _ => ui.Dropdowns.Root,
        };
        var label = Put(root);
        long kept = ui.PictureStamp;
        label.TextColor = Rgba.Hex(0xD6342C);
        Assert.NotEqual(kept, ui.PictureStamp);
    }

    [Fact]
    public void A_widget_outside_any_tree_marks_nothing_until_it_joins_one()
    {
        var ui = Canvas();
        var row = new Panel("Row");
        var label = Put(row);
        long kept = ui.PictureStamp;
        label.Text = "new";
        row.Background = Rgba.White;
        Assert.Equal(kept, ui.PictureStamp);

        ui.Current!.Root.Add(row);
        Assert.NotEqual(kept, ui.PictureStamp);
        Assert.Contains(ui.Draw().Commands, c => c.Kind == DrawKind.Text && c.Text == "new");

        // Taken out, it leaves a gap the canvas paints; what it does afterwards is on no canvas.
        kept = ui.PictureStamp;
        ui.Current.Root.Remove(row);
        Assert.NotEqual(kept, ui.PictureStamp);
        kept = ui.PictureStamp;
        label.Text = "gone";
        Assert.Equal(kept, ui.PictureStamp);
    }

    [Fact]
    public void Text_measured_at_a_new_scale_paints_the_canvas_again_once()
    {
        var font = new ScalableFont();
        var ui = Canvas(font);
        long kept = ui.PictureStamp;
        Assert.Equal(kept, ui.PictureStamp);

        font.Generation++;
        Assert.NotEqual(kept, ui.PictureStamp);
        kept = ui.PictureStamp;
        Assert.Equal(kept, ui.PictureStamp);
    }
}
