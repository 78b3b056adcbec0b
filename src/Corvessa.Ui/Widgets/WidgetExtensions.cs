using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Widgets;

/// <summary>Fluent placing and styling of widgets; each returns the widget for chaining.</summary>
public static class WidgetExtensions
{
    /// <summary>A fixed rectangle from the parent's top left corner.</summary>
    public static T At<T>(this T w, float x, float y, float width, float height) where T : Widget
    { w.SetRect(x, y, width, height); return w; }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public static T Stretch<T>(this T w, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Widget
    { w.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(left, top), new Vec2(-right, -bottom)); return w; }

    /// <summary>Full width of the parent (inset left and right), at <paramref name="y"/> with <paramref name="height"/>.</summary>
    public static T Band<T>(this T w, float y, float height, float left = 0, float right = 0) where T : Widget
    { w.SetAnchors(Vec2.Zero, new Vec2(1, 0), new Vec2(left, y), new Vec2(-right, y + height)); return w; }

    /// <summary>Full width with this height: a row of a column or list (inset left and right).</summary>
    public static T Tall<T>(this T w, float height, float left = 0, float right = 0) where T : Widget
    { w.SetAnchors(Vec2.Zero, new Vec2(1, 0), new Vec2(left, 0), new Vec2(-right, height)); return w; }

    /// <summary>Full height with this width: an item of a row.</summary>
    public static T Wide<T>(this T w, float width) where T : Widget
    { w.SetAnchors(Vec2.Zero, new Vec2(0, 1), Vec2.Zero, new Vec2(width, 0)); return w; }

    /// <summary>Centred in the parent with the given size (offset by dx, dy).</summary>
    public static T Centered<T>(this T w, float width, float height, float dx = 0, float dy = 0) where T : Widget
    {
        var half = new Vec2(0.5f, 0.5f);
        w.SetAnchors(half, half, new Vec2(dx - width / 2, dy - height / 2), new Vec2(dx + width / 2, dy + height / 2));
        return w;
    }

    /// <summary>Anchored to the parent's bottom edge: full width, <paramref name="height"/> high, <paramref name="bottom"/> above the edge.</summary>
    public static T Bottom<T>(this T w, float height, float bottom = 0, float left = 0, float right = 0) where T : Widget
    { w.SetAnchors(new Vec2(0, 1), Vec2.One, new Vec2(left, -bottom - height), new Vec2(-right, -bottom)); return w; }

    public static T Anchor<T>(this T w, float minX, float minY, float maxX, float maxY, float left = 0, float top = 0, float right = 0, float bottom = 0) where T : Widget
    { w.SetAnchors(new Vec2(minX, minY), new Vec2(maxX, maxY), new Vec2(left, top), new Vec2(right, bottom)); return w; }

    /// <summary>The kind's own colour: panel and button background, label and field text, image tint, bar fill.</summary>
    public static T WithColor<T>(this T w, Rgba c) where T : Widget { w.ApplyColor(c); return w; }

    /// <summary>Tint of the widget and its children.</summary>
    public static T WithTint<T>(this T w, Rgba c) where T : Widget { w.Color = c; return w; }
    public static T WithAlpha<T>(this T w, float alpha) where T : Widget
    { w.Color = w.Color with { A = (byte)Math.Clamp((int)MathF.Round(alpha * 255), 0, 255) }; return w; }

    public static T Rounded<T>(this T w, float radius) where T : Widget { w.ApplyRadius(radius); return w; }

    public static T Border<T>(this T w, Rgba c, float width = 1) where T : Widget { w.ApplyBorder(c, width); return w; }

    public static T Hidden<T>(this T w, bool hidden = true) where T : Widget { w.Visible = !hidden; return w; }
    public static T Disabled<T>(this T w, bool disabled = true) where T : Widget { w.Enabled = !disabled; return w; }
    public static T Clip<T>(this T w) where T : Widget { w.ClipChildren = true; return w; }
    /// <summary>Takes pointer hits (blocks taps to what lies below).</summary>
    public static T Blocking<T>(this T w, bool blocks = true) where T : Widget { w.BlocksInput = blocks; return w; }
    public static T Tagged<T>(this T w, object? tag) where T : Widget { w.Tag = tag; return w; }

    public static T WhenTapped<T>(this T w, Action a) where T : Widget { w.BlocksInput = true; w.Tapped += a; return w; }
    public static Button WhenClicked(this Button b, Action a) { b.OnClick += a; return b; }
    public static Toggle WhenChanged(this Toggle t, Action<bool> a) { t.OnValueChanged += a; return t; }
    public static Slider WhenChanged(this Slider s, Action<float> a) { s.OnValueChanged += a; return s; }
    public static Dropdown WhenChanged(this Dropdown d, Action<int> a) { d.OnValueChanged += a; return d; }
    public static InputField WhenChanged(this InputField f, Action<string> a) { f.OnValueChanged += a; return f; }
    public static InputField WhenEdited(this InputField f, Action<string> a) { f.OnEndEdit += a; return f; }

    // Text

    public static Label Size(this Label l, float size) { l.FontSize = size; return l; }
    public static Label Bold(this Label l) { l.Style = l.Style is FontStyle.Italic or FontStyle.BoldItalic ? FontStyle.BoldItalic : FontStyle.Bold; return l; }
    public static Label Italic(this Label l) { l.Style = l.Style is FontStyle.Bold or FontStyle.BoldItalic ? FontStyle.BoldItalic : FontStyle.Italic; return l; }
    public static Label Align(this Label l, HAlign h, VAlign v = VAlign.Top) { l.HAlign = h; l.VAlign = v; return l; }
    public static Label Centre(this Label l) { l.HAlign = HAlign.Center; l.VAlign = VAlign.Middle; return l; }
    public static Label NoWrap(this Label l) { l.Wrap = false; return l; }
    public static Label Shrink(this Label l, float minSize = 14) { l.AutoShrink = true; l.MinFontSize = minSize; return l; }
    public static Button TextSize(this Button b, float size) { b.Label.FontSize = size; return b; }
    public static InputField Integer(this InputField f) { f.ContentType = ContentType.Integer; return f; }
}
