using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Drawing;

/// <summary>
/// Walks the widget tree into the draw list: each widget paints its own look, and the walk multiplies the
/// tints down the tree, fades disabled controls, clips and skips what is scrolled out of view.
/// </summary>
public sealed class Painter
{
    private readonly TextLayoutEngine text;

    public Painter(TextLayoutEngine text) { this.text = text; }

    public void Paint(UiRoot root, DrawList list)
    {
        var p = new PaintContext(list, text, root.CaretShown, root.Router.KeyFocus, root.Theme.Accent);
        foreach (var layer in root.Layers())
            PaintWidget(p, layer, Rgba.White, UiRoot.Canvas, false);
    }

    private static void PaintWidget(PaintContext p, Widget w, Rgba parentTint, RectF clip, bool clipped)
    {
        if (!w.Visible) return;
        var tint = parentTint * w.Color;
        if (tint.A == 0) return;
        var r = w.Rect;
        float fade = w.DisabledFade;
        if (fade < 1 && !w.EnabledInTree) tint = tint.WithAlpha(fade);

        w.Paint(p, r, tint);
        PaintChildren(p, w, tint, clip, clipped);
        w.PaintOver(p, r, tint);
        // The control the keyboard is on: a ring just outside it.
        if (w == p.KeyFocus && w is not InputField)
            p.List.Outline(new RectF(r.X - 4, r.Y - 4, r.W + 8, r.H + 8), p.FocusColor, 3, 14);
    }

    private static void PaintChildren(PaintContext p, Widget w, Rgba tint, RectF clip, bool clipped)
    {
        if (w.Children.Count == 0) return;
        var r = w.Rect;
        bool clips = w.ClipChildren;
        var inner = clip;
        if (clips)
        {
            inner = clip.Intersect(r);
            if (inner.W <= 0 || inner.H <= 0) return;
            p.List.PushClip(r);
        }
        foreach (var c in w.Children)
        {
            if (clips || clipped)
            {
                // Rows scrolled out of view are skipped whole, with what they hold. The content of a
                // scroll list is as tall as its rows and is never skipped itself.
                var x = c.Rect.Intersect(inner);
                if ((x.W <= 0 || x.H <= 0) && !(w is ScrollList sl && c == sl.Content)) continue;
            }
            PaintWidget(p, c, tint, inner, clips || clipped);
        }
        if (clips) p.List.PopClip();
    }
}
