using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Drawing;

/// <summary>Walks the widget tree and fills the draw list; the widgets themselves know nothing of drawing.</summary>
public sealed class Painter
{
    private readonly TextLayoutEngine text;

    public Painter(TextLayoutEngine text) { this.text = text; }

    public void Paint(UiRoot root, DrawList list)
    {
        foreach (var layer in root.Layers())
            PaintWidget(root, layer, list, Rgba.White, UiRoot.Canvas, false);
    }

    public static Rgba Multiply(Rgba a, Rgba b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));

    private void PaintWidget(UiRoot root, Widget w, DrawList list, Rgba parentTint, RectF clip, bool clipped)
    {
        if (!w.Visible) return;
        var tint = Multiply(parentTint, w.Color);
        if (tint.A == 0) return;
        var r = w.Rect;
        if (w is Button or Toggle or Slider or InputField or Dropdown && !w.EnabledInTree)
            tint = tint.WithAlpha(w is Button b ? b.DisabledAlpha : 0.4f);

        switch (w)
        {
            case Button b: PaintButton(b, r, list, tint); break;
            case Panel p: PaintPanel(p, r, list, tint); break;
            case Label l: PaintLabel(l, r, list, tint); break;
            case Image i: PaintImage(i, r, list, tint); break;
            case InputField f: PaintField(root, f, r, list, tint); break;
            case Toggle t: PaintToggle(t, r, list, tint); break;
            case Slider s: PaintSlider(s, r, list, tint); break;
            case ProgressBar pb: PaintProgress(pb, r, list, tint); break;
            case Dropdown d: PaintDropdown(d, r, list, tint); break;
            case ScrollList sl:
                if (sl.Background.A > 0) list.Rect(r, Multiply(sl.Background, tint));
                break;
        }

        if (w.Children.Count == 0) return;
        bool clips = w.ClipChildren;
        var inner = clip;
        if (clips)
        {
            inner = clip.Intersect(r);
            if (inner.W <= 0 || inner.H <= 0) return;
            list.PushClip(r);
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
            PaintWidget(root, c, list, tint, inner, clips || clipped);
        }
        if (clips) list.PopClip();
    }

    private static void PaintPanel(Panel p, RectF r, DrawList list, Rgba tint)
    {
        if (p.Background.A > 0) list.Rect(r, Multiply(p.Background, tint), p.Radius);
        if (p.Sprite != null) list.Sprite(r, p.Sprite, tint);
        if (p.BorderColor is { } bc && p.BorderWidth > 0) list.Outline(r, Multiply(bc, tint), p.BorderWidth, p.Radius);
    }

    private static void PaintImage(Image i, RectF r, DrawList list, Rgba tint)
    {
        var c = Multiply(i.Tint, tint);
        if (c.A == 0) return;
        if (i.Sprite != null) list.Sprite(r, i.Sprite, c);
        else if (i.Round) list.Ellipse(r, c);
        else list.Rect(r, c, i.Radius);
    }

    private static void PaintButton(Button b, RectF r, DrawList list, Rgba tint)
    {
        var bg = b.IsPressed && b.EnabledInTree ? b.PressedColor : b.Background;
        if (b.Sprite != null) list.Sprite(r, b.Sprite, Multiply(b.IsPressed ? b.PressedColor : Rgba.White, tint));
        else if (bg.A > 0) list.Rect(r, Multiply(bg, tint), b.Radius);
        if (b.BorderColor is { } bc) list.Outline(r, Multiply(bc, tint), 1, b.Radius);
    }

    private static void PaintToggle(Toggle t, RectF r, DrawList list, Rgba tint)
    {
        if (t.Sprite != null)
        {
            list.Sprite(r, t.Sprite, tint.WithAlpha(t.IsOn ? 1f : 0.2f));
            return;
        }
        // A switch: track with a round knob at the left (off) or right (on).
        float h = MathF.Min(r.H, r.W / 1.8f);
        var track = new RectF(r.X, r.Y + (r.H - h) / 2, MathF.Min(r.W, h * 1.8f), h);
        list.Rect(track, Multiply(t.IsOn ? t.OnColor : t.OffColor, tint), h / 2);
        float k = h - 8;
        float kx = t.IsOn ? track.Right - 4 - k : track.X + 4;
        list.Ellipse(new RectF(kx, track.Y + 4, k, k), Multiply(Rgba.White, tint));
    }

    private static void PaintSlider(Slider s, RectF r, DrawList list, Rgba tint)
    {
        float th = MathF.Max(4, r.H / 5);
        float knob = r.H;
        var track = new RectF(r.X + knob / 2, r.Y + (r.H - th) / 2, MathF.Max(0, r.W - knob), th);
        list.Rect(track, Multiply(s.TrackColor, tint), th / 2);
        float kx = track.X + track.W * s.Normalized;
        list.Rect(track with { W = kx - track.X }, Multiply(s.FillColor, tint), th / 2);
        var kr = new RectF(kx - knob / 2, r.Y, knob, knob);
        list.Ellipse(kr, Multiply(s.KnobColor, tint));
        // A ring in the fill colour sets the white knob off against a white card.
        list.Outline(kr, Multiply(s.KnobBorderColor ?? s.FillColor, tint), MathF.Max(2, MathF.Round(knob / 12)), knob / 2);
    }

    private static void PaintProgress(ProgressBar p, RectF r, DrawList list, Rgba tint)
    {
        list.Rect(r, Multiply(p.Background, tint), p.Radius);
        if (p.Value > 0) list.Rect(r with { W = r.W * p.Value }, Multiply(p.FillColor, tint), MathF.Min(p.Radius, r.W * p.Value / 2));
    }

    private static void PaintDropdown(Dropdown d, RectF r, DrawList list, Rgba tint)
    {
        list.Rect(r, Multiply(d.Background, tint), d.Radius);
        list.Outline(r, Multiply(d.IsOpen ? Rgba.Hex(0x2F7DF6) : d.BorderColor, tint), 1, d.Radius);
        // The chevron at the right.
        float cx = r.Right - 32, cy = r.Y + r.H / 2;
        var c = Multiply(d.Caption.TextColor, tint);
        list.Line(cx - 10, cy - 5, cx, cy + 5, 3, c);
        list.Line(cx, cy + 5, cx + 10, cy - 5, 3, c);
    }

    private void PaintField(UiRoot root, InputField f, RectF r, DrawList list, Rgba tint)
    {
        list.Rect(r, Multiply(f.Background, tint), f.Radius);
        list.Outline(r, Multiply(f.IsFocused ? f.FocusBorderColor : f.BorderColor, tint), f.IsFocused ? 2 : 1, f.Radius);
        var inner = new RectF(r.X + 16, r.Y, MathF.Max(0, r.W - 32), r.H);
        bool empty = f.Text.Length == 0;
        string shown = empty ? f.Placeholder : f.Text;
        float size = f.FontSize;
        float w = shown.Length == 0 ? 0 : text.Metrics.MeasureWidth(shown, FontStyle.Regular, size);
        float x = f.HAlign switch { HAlign.Center => inner.X + (inner.W - w) / 2, HAlign.Right => inner.Right - w, _ => inner.X };
        float caretX = x + (empty ? 0 : text.Metrics.MeasureWidth(f.Text[..f.Caret], FontStyle.Regular, size));
        // Keep the caret in view of long texts.
        if (caretX > inner.Right) { x -= caretX - inner.Right; caretX = inner.Right; }
        float y = r.Y + (r.H - size) / 2;
        list.PushClip(inner with { X = inner.X - 2, W = inner.W + 4 });
        if (shown.Length > 0)
            list.Text(x, y, shown, empty ? FontStyle.Italic : FontStyle.Regular, size, Multiply(empty ? f.PlaceholderColor : f.TextColor, tint));
        if (f.IsFocused && root.CaretShown)
            list.Rect(new RectF(caretX, y, 2, size), Multiply(f.TextColor, tint));
        list.PopClip();
    }

    private void PaintLabel(Label l, RectF r, DrawList list, Rgba tint)
    {
        if (string.IsNullOrEmpty(l.Text)) return;
        var block = LayoutLabel(l, r);
        float y0 = l.VAlign switch
        {
            VAlign.Middle => r.Y + (r.H - block.Height) / 2,
            VAlign.Bottom => r.Bottom - block.Height,
            _ => r.Y,
        };
        foreach (var line in block.Lines)
        {
            float lx = l.HAlign switch
            {
                HAlign.Center => r.X + (r.W - line.Width) / 2,
                HAlign.Right => r.Right - line.Width,
                _ => r.X,
            };
            float lineTop = y0 + line.Top;
            foreach (var run in line.Runs)
            {
                if (string.IsNullOrWhiteSpace(run.Text)) continue;
                // Runs of different sizes share a baseline near 0.8 of the largest size.
                float top = lineTop + (line.Height - line.MaxSize) / 2 + (line.MaxSize - run.Size) * 0.8f;
                list.Text(lx + run.X, top, run.Text, run.Style, run.Size, Multiply(run.Color ?? l.TextColor, tint));
            }
        }
    }

    /// <summary>
    /// The label's text laid out in its rectangle: shrunk to fit if it auto-shrinks, and at the size its whole
    /// size group fits at when it has one.
    /// </summary>
    public TextBlock LayoutLabel(Label l, RectF r)
    {
        float width = l.Wrap ? MathF.Max(1, r.W) : float.PositiveInfinity;
        float size = FitSize(l, r);
        if (l.SizeGroup is { } group)
            foreach (var m in group.Members)
                if (m != l && !m.IsDestroyed && m.VisibleInTree && !string.IsNullOrEmpty(m.Text))
                    size = MathF.Min(size, FitSize(m, m.Rect));
        return text.Layout(l.Text, width, size, l.Style);
    }

    /// <summary>The size the label's text is drawn at on its own: its font size, or smaller until it fits.</summary>
    private float FitSize(Label l, RectF r)
    {
        float width = l.Wrap ? MathF.Max(1, r.W) : float.PositiveInfinity;
        float size = l.FontSize;
        if (!l.AutoShrink || string.IsNullOrEmpty(l.Text)) return size;
        var block = text.Layout(l.Text, width, size, l.Style);
        while (size > l.MinFontSize && (block.Height > r.H + 0.01f || block.Width > r.W + 0.01f || block.BrokeWord))
        {
            size = MathF.Max(l.MinFontSize, size - 2);
            block = text.Layout(l.Text, width, size, l.Style);
        }
        return size;
    }
}
