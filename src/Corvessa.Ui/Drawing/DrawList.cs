/*
 * Collects drawing commands in the order they are added, which is also the order they are painted
 * in, so later ones cover earlier ones. Painter fills the list through PaintContext while walking
 * the widgets, and SameAs lets two frames be compared.
 */
namespace Corvessa.Ui.Drawing;

/// <summary>The pure draw list of a frame, built by the toolkit and executed by the host renderer.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> commands = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    public int Count => commands.Count;

    public void Clear() => commands.Clear();
    public void Add(in DrawCommand c) => commands.Add(c);

    public void Rect(RectF r, Rgba c, float radius = 0) => commands.Add(new(DrawKind.Rect, r, c, radius));
    public void Outline(RectF r, Rgba c, float thickness, float radius = 0) => commands.Add(new(DrawKind.RectOutline, r, c, radius, thickness));
    public void Text(float x, float y, string text, FontStyle style, float size, Rgba c) => commands.Add(new(DrawKind.Text, new RectF(x, y, 0, 0), c, Text: text, Style: style, FontSize: size));
    public void Sprite(RectF r, string key, Rgba tint) => commands.Add(new(DrawKind.Sprite, r, tint, Key: key));
    /// <summary>
    /// The end point is kept as a size, which may be negative: (10, 20) to (4, 50) stores W -6 and
    /// H 30, and Right and Bottom give the end back.
    /// </summary>
    public void Line(float x1, float y1, float x2, float y2, float thickness, Rgba c) => commands.Add(new(DrawKind.Line, new RectF(x1, y1, x2 - x1, y2 - y1), c, Thickness: thickness));
    public void Ellipse(RectF r, Rgba c) => commands.Add(new(DrawKind.Ellipse, r, c));
    /// <summary>
    /// Needs a matching PopClip; the list does not check the balance.
    /// </summary>
    public void PushClip(RectF r) => commands.Add(new(DrawKind.PushClip, r, Rgba.Transparent));
    public void PopClip() => commands.Add(new(DrawKind.PopClip, default, Rgba.Transparent));

    /// <summary>True when both lists hold the same commands (the host redraws only on change).</summary>
    public bool SameAs(DrawList other)
    {
        // Order counts too, and texts and keys compare by content.
        if (other.commands.Count != commands.Count) return false;
        for (int i = 0; i < commands.Count; i++)
            if (!commands[i].Equals(other.commands[i])) return false;
        return true;
    }
}
