namespace Corvessa.Ui.Drawing;

/// <summary>A rectangle in canvas units (720 × 1280, origin top left, y down).</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    public bool Contains(float px, float py) => px >= X && px < X + W && py >= Y && py < Y + H;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}

/// <summary>A colour with alpha, 0–255 per channel.</summary>
public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    public Rgba WithAlpha(float alpha) => this with { A = (byte)Math.Clamp((int)MathF.Round(A * alpha), 0, 255) };
    public static readonly Rgba White = new(255, 255, 255);
    public static readonly Rgba Black = new(0, 0, 0);
    public static readonly Rgba Transparent = new(0, 0, 0, 0);
}

public enum FontStyle : byte { Regular, Bold, Italic, BoldItalic }

public enum DrawKind : byte
{
    /// <summary>Filled rectangle with corner radius <see cref="DrawCommand.Radius"/> (0 = square).</summary>
    Rect,
    /// <summary>Rectangle outline of width <see cref="DrawCommand.Thickness"/>, corner radius <see cref="DrawCommand.Radius"/>.</summary>
    RectOutline,
    /// <summary>One run of text, top-left at Rect.X/Rect.Y, in <see cref="DrawCommand.Style"/> at <see cref="DrawCommand.FontSize"/>.</summary>
    Text,
    /// <summary>A picture drawn by the host from <see cref="DrawCommand.Key"/>, stretched into Rect, tinted by Color.</summary>
    Sprite,
    /// <summary>Line from (Rect.X, Rect.Y) to (Rect.Right, Rect.Bottom) of width Thickness.</summary>
    Line,
    /// <summary>Filled ellipse inside Rect.</summary>
    Ellipse,
    /// <summary>Start clipping to Rect intersected with the enclosing clip.</summary>
    PushClip,
    /// <summary>End the innermost clip.</summary>
    PopClip,
}

/// <summary>One drawing instruction. The host executes the list in order; it knows nothing of widgets.</summary>
public readonly record struct DrawCommand(
    DrawKind Kind,
    RectF Rect,
    Rgba Color,
    float Radius = 0,
    float Thickness = 0,
    string? Text = null,
    FontStyle Style = FontStyle.Regular,
    float FontSize = 0,
    string? Key = null);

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
    public void Line(float x1, float y1, float x2, float y2, float thickness, Rgba c) => commands.Add(new(DrawKind.Line, new RectF(x1, y1, x2 - x1, y2 - y1), c, Thickness: thickness));
    public void Ellipse(RectF r, Rgba c) => commands.Add(new(DrawKind.Ellipse, r, c));
    public void PushClip(RectF r) => commands.Add(new(DrawKind.PushClip, r, Rgba.Transparent));
    public void PopClip() => commands.Add(new(DrawKind.PopClip, default, Rgba.Transparent));

    /// <summary>True when both lists hold the same commands (the host redraws only on change).</summary>
    public bool SameAs(DrawList other)
    {
        if (other.commands.Count != commands.Count) return false;
        for (int i = 0; i < commands.Count; i++)
            if (!commands[i].Equals(other.commands[i])) return false;
        return true;
    }
}

/// <summary>Text measurement, given by the host (the real fonts) or by tests (a fixed-width fake).</summary>
public interface IFontMetrics
{
    /// <summary>Width in canvas units of <paramref name="text"/> in that style and size.</summary>
    float MeasureWidth(string text, FontStyle style, float size);
}
