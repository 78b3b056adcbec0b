/*
 * Builds small widget trees, draws them through UiRoot and checks the list of drawing commands
 * rather than pixels. The order of commands matters, since later ones lie over earlier ones and
 * clips open and close in pairs. Expected positions rest on FixedFont's simple widths, and
 * expected alphas on multiplying the fades from the parent down to the widget. The nested Dot
 * class shows that a widget defined outside the toolkit gets the same treatment.
 */
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Ui;

public class PainterTests
{
    private readonly UiRoot ui = new(new FixedFont());

    public PainterTests() { ui.Register("s", _ => null); ui.Load("s"); }

    [Fact]
    public void Clipping_widgets_nest_their_clips_and_skip_rows_out_of_view()
    {
        var s = ui.Current!;
        var list = s.Build.List("List", s.Root).At(0, 0, 720, 200);
        // Ten rows of 100 in a view of 200: the rows further down must yield no text command at
        // all, rather than rely on the clip to hide them.
        for (int i = 0; i < 10; i++) s.Build.Label("L" + i, list.Content, "row" + i).Tall(100);
        var inner = s.Build.Panel("Inner", list.Content.Children[1]).At(0, 0, 50, 50).Clip();
        s.Build.Label("Deep", inner, "deep").At(0, 0, 50, 50).Size(20);

        var cmds = ui.Draw().Commands;
        var kinds = cmds.Where(c => c.Kind is DrawKind.PushClip or DrawKind.PopClip).Select(c => c.Kind).ToArray();
        // Push, push, pop, pop means the inner panel's clip opens and closes while the list's clip
        // is still in force.
        Assert.Equal(new[] { DrawKind.PushClip, DrawKind.PushClip, DrawKind.PopClip, DrawKind.PopClip }, kinds);
        var texts = cmds.Where(c => c.Kind == DrawKind.Text).Select(c => c.Text).ToArray();
        Assert.Equal(new[] { "row0", "row1", "deep" }, texts);
    }

    [Fact]
    public void A_slider_knob_stands_out_from_a_white_card_by_a_ring_in_its_fill_colour()
    {
        var s = ui.Current!;
        var card = s.Build.Card("Card", s.Root).At(0, 0, 720, 200);
        var slider = s.Build.Slider("Red", card, 0, 1, 1).At(100, 50, 400, 48);
        slider.FillColor = Rgba.Hex(0xE53935);

        var cmds = ui.Draw().Commands;
        var knob = cmds.Single(c => c.Kind == DrawKind.Ellipse);
        // The ring is found by having exactly the knob's rectangle, which sets it apart from other
        // outlines, such as one the card might draw.
        var ring = cmds.Single(c => c.Kind == DrawKind.RectOutline && c.Rect == knob.Rect);
        Assert.Equal(Rgba.White, knob.Color);
        Assert.Equal(slider.FillColor, ring.Color);
        Assert.True(ring.Thickness >= 2);
    }

    [Fact]
    public void Labels_align_and_tints_multiply_down_the_tree()
    {
        var s = ui.Current!;
        var group = s.Build.Group("G", s.Root).At(0, 0, 720, 1280).WithAlpha(0.5f);
        var l = s.Build.Label("T", group, "ab <color=#FF0000>cd</color>").At(100, 100, 200, 100).Size(20).Centre();
        // This colour applies to the text outside the tag; "cd" takes red from its markup. The
        // group's alpha reaches both: 255 × 0.5 rounds to 128.
        l.TextColor = Rgba.Hex(0x0000FF);
        var texts = ui.Draw().Commands.Where(c => c.Kind == DrawKind.Text).ToArray();
        // "ab cd" is 50 wide: centred in 200 from x=100; one line of 25 centred in 100 from y=100.
        Assert.Equal(175f, texts[0].Rect.X);
        Assert.Equal(100 + 37.5f + 2.5f, texts[0].Rect.Y, 3);
        Assert.Equal(new Rgba(0, 0, 255, 128), texts[0].Color);
        Assert.Equal(new Rgba(255, 0, 0, 128), texts[1].Color);
        // The first run is "ab" with its space, 3 × 10 = 30 wide, so the second starts at 175 +
        // 30.
        Assert.Equal(205f, texts[1].Rect.X);
    }

    [Fact]
    public void A_disabled_button_is_drawn_faded_and_shaded_over_its_label()
    {
        var s = ui.Current!;
        var b = s.Build.Button("B", s.Root, "Go").At(0, 0, 200, 88);
        var enabled = ui.Draw().Commands;
        Assert.Equal(255, enabled.First(c => c.Kind == DrawKind.Rect).Color.A);
        Assert.Equal(DrawKind.Text, enabled[^1].Kind);
        b.Enabled = false;
        var disabled = ui.Draw().Commands;
        // The fade leaves 0.4 of the background's alpha: 255 × 0.4 = 102.
        Assert.Equal(102, disabled.First(c => c.Kind == DrawKind.Rect).Color.A);
        // The shade lies over the faded label: the dark takes 0.4 × 0.6 of what shows, so the button reads grey.
        var shade = disabled[^1];
        Assert.Equal(DrawKind.Rect, shade.Kind);
        Assert.Equal(b.Rect, shade.Rect);
        Assert.Equal(ui.Theme.DisabledShade.WithAlpha(0.24f), shade.Color);
        // Two draws of an unchanged tree must give equal lists, so the shade must not build up
        // from one draw to the next.
        Assert.True(ui.Draw().SameAs(ui.Draw()));
        // A button without a background of its own (an icon or a row) is only faded.
        b.Background = Rgba.Transparent;
        Assert.Equal(DrawKind.Text, ui.Draw().Commands[^1].Kind);
    }

    /// <summary>A kind made outside the toolkit: it paints a dot and fades like a control when disabled.</summary>
    private sealed class Dot(string name) : Widget(name)
    {
        public Rgba Fill { get; set; } = Rgba.Hex(0x123456);
        protected override float DisabledFade => 0.5f;
        /// <summary>
        /// Multiplying by the tint is what brings in the fades of the parents and of the disabled
        /// state; painting the bare Fill would ignore them.
        /// </summary>
        protected override void Paint(PaintContext p, RectF r, Rgba tint) => p.List.Ellipse(r, Fill * tint);
        /// <summary>
        /// WithColor arrives here, so the red set in the test replaces the default Fill.
        /// </summary>
        protected override void ApplyColor(Rgba c) => Fill = c;
    }

    [Fact]
    public void A_new_kind_paints_itself_and_is_tinted_faded_and_clipped_like_the_others()
    {
        var s = ui.Current!;
        var list = s.Build.List("List", s.Root).At(0, 0, 720, 100);
        var shown = list.Content.Add(new Dot("Shown")).Tall(100).WithColor(Rgba.Hex(0xFF0000));
        list.Content.Add(new Dot("Below")).Tall(100);
        list.WithAlpha(0.5f);

        var dots = ui.Draw().Commands.Where(c => c.Kind == DrawKind.Ellipse).ToArray();
        // The second dot is scrolled out of view; the first carries its own colour under the list's tint.
        Assert.Equal(new Rgba(255, 0, 0, 128), Assert.Single(dots).Color);
        shown.Enabled = false;
        // The list's 0.5 and the dot's own DisabledFade of 0.5 multiply: 255 × 0.25 rounds to 64.
        Assert.Equal(64, ui.Draw().Commands.Single(c => c.Kind == DrawKind.Ellipse).Color.A);
    }
}
