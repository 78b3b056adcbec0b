/*
 * Checks which commands of a DrawList a DrawPlan reports as hidden, and which one it names as the
 * canvas's cover. Commands are known by their index in the list, so the order of the drawing calls
 * is part of each case. The theory puts one probe command among others over a white background and
 * asks Hidden about it; the other test reads Cover as a list grows. Nothing is rendered.
 */
using Corvessa.Desktop.Rendering;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

public sealed class DrawPlanTests
{
    private static readonly RectF Canvas = new(0, 0, 720, 1280);
    private static readonly Rgba Opaque = Rgba.Hex(0x2F7DF6), Translucent = new(0, 0, 0, 128);

    /// <summary>
    /// A new plan for each call, so asking again after a list has grown carries nothing over.
    /// </summary>
    private static DrawPlan Plan(DrawList list)
    {
        var plan = new DrawPlan();
        plan.Make(list, Canvas);
        return plan;
    }

    /// <summary>
    /// Each name must equal a case label in the switch below; an unmatched one would leave the
    /// probe index at -1.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "under a later opaque panel", true },
        { "under a later translucent panel", false },
        { "inside a later rounded card", true },
        { "in a later rounded card's corner", false },
        { "text under a panel that does not reach the right edge", false },
        { "text under a panel across the canvas", true },
        { "scrolled out of its list's clip", true },
        { "drawn after the panel", false },
        { "under a panel that only its clip lets through", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_is_left_out_only_where_nothing_of_it_can_be_seen(string placement, bool hidden)
    {
        var list = new DrawList();
        list.Rect(Canvas, Rgba.White);
        int probe = -1;
        // The count before the add is the index the added command gets, so each action should add
        // a single command.
        void Probe(Action add) { probe = list.Count; add(); }
        var small = new RectF(100, 500, 80, 80);
        switch (placement)
        {
            case "under a later opaque panel":
                Probe(() => list.Sprite(small, "icon/factory", Rgba.White));
                list.Rect(new RectF(50, 400, 600, 400), Opaque);
                break;
            case "under a later translucent panel":
                Probe(() => list.Sprite(small, "icon/factory", Rgba.White));
                list.Rect(new RectF(50, 400, 600, 400), Translucent);
                break;
            case "inside a later rounded card":
                // The card's corner rounding reaches 40 units in, to (90, 440); the probe starts
                // at (100, 450), past it on both axes.
                Probe(() => list.Rect(new RectF(100, 450, 100, 100), Rgba.Black));
                list.Rect(new RectF(50, 400, 600, 400), Opaque, 40);
                break;
            case "in a later rounded card's corner":
                // The rounding's arc is centred on (90, 440). The probe's nearest corner, (56,
                // 406), is about 48 units from there, beyond the radius of 40, so the card covers
                // none of it.
                Probe(() => list.Rect(new RectF(50, 400, 6, 6), Rgba.Black));
                list.Rect(new RectF(50, 400, 600, 400), Opaque, 40);
                break;
            case "text under a panel that does not reach the right edge":
                // Text is given a start point but no width. The panel ends at 650 of 720, so the
                // text can't be taken as covered.
                Probe(() => list.Text(100, 500, "Grain", FontStyle.Regular, 28, Rgba.Black));
                list.Rect(new RectF(50, 400, 600, 400), Opaque);
                break;
            case "text under a panel across the canvas":
                Probe(() => list.Text(100, 500, "Grain", FontStyle.Regular, 28, Rgba.Black));
                list.Rect(new RectF(0, 400, 720, 400), Opaque);
                break;
            case "scrolled out of its list's clip":
                list.PushClip(new RectF(24, 300, 672, 600));
                // The clip ends at y = 900 and the row starts at 950, so it is hidden with no
                // panel over it.
                Probe(() => list.Rect(new RectF(24, 950, 672, 144), Opaque, 16));
                list.PopClip();
                break;
            case "drawn after the panel":
                // Same shapes as in the first case; only the order differs.
                list.Rect(new RectF(50, 400, 600, 400), Opaque);
                Probe(() => list.Sprite(small, "icon/factory", Rgba.White));
                break;
            case "under a panel that only its clip lets through":
                Probe(() => list.Sprite(small, "icon/factory", Rgba.White));
                // The clip cuts the panel off at y = 520, while the sprite spans 500 to 580 and
                // still shows below that.
                list.PushClip(new RectF(0, 0, 720, 520));
                list.Rect(new RectF(50, 400, 600, 400), Opaque);
                list.PopClip();
                break;
        }
        Assert.Equal(hidden, Plan(list).Hidden(probe));
    }

    [Fact]
    public void A_panel_is_the_canvas_s_cover_when_the_bars_drawn_after_it_hide_the_rest()
    {
        var list = new DrawList();
        list.Rect(Canvas, Rgba.White);
        // Leaves the top 96 units open, where command 0 still shows, so the cover stays 0.
        list.Rect(new RectF(0, 96, 720, 1184), Opaque);
        list.Rect(new RectF(24, 120, 672, 1136), Rgba.White, 16);
        Assert.Equal(0, Plan(list).Cover);

        // Fills that strip: commands 1 and 3 now hide the background between them, and the cover
        // moves to 1.
        list.Rect(new RectF(0, 0, 720, 96), Rgba.Black);
        Assert.Equal(1, Plan(list).Cover);

        // Translucent bars hide nothing.
        var veiled = new DrawList();
        veiled.Rect(Canvas, Rgba.White);
        veiled.Rect(new RectF(0, 96, 720, 1184), Opaque);
        veiled.Rect(new RectF(0, 0, 720, 96), Translucent);
        Assert.Equal(0, Plan(veiled).Cover);
    }
}
