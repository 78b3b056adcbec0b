using System.Numerics;
using Raylib_cs;

namespace Corvessa.Desktop.Sprites;

/// <summary>
/// Draws shapes in a 100 × 100 design box mapped onto a pixel rectangle, so every picture is written once
/// and painted crisp at whatever size the game shows it. A pen given a <see cref="Shape"/> list writes the
/// shapes into it instead of drawing them, so a picture can be looked at without a window.
/// </summary>
public sealed class Pen(float originX, float originY, float width, float height, List<Shape>? record = null)
{
    private readonly float sx = width / 100f, sy = height / 100f;
    private float S => (sx + sy) / 2;

    private Vector2 P(float x, float y) => new(originX + x * sx, originY + y * sy);

    /// <summary>The shapes <paramref name="key"/> paints into a w × h box; null when the key names no picture.</summary>
    public static List<Shape>? Record(string key, float w = 100, float h = 100)
    {
        var shapes = new List<Shape>();
        return SpriteArt.Paint(key, new Pen(0, 0, w, h, shapes)) ? shapes : null;
    }

    /// <summary>A pen drawing into the sub-rectangle (x, y, w, h) of this pen's box.</summary>
    public Pen Inset(float x, float y, float w, float h) => new(originX + x * sx, originY + y * sy, w * sx, h * sy, record);

    // The four raylib calls every shape comes down to.
    private void DrawTriangle(Vector2 a, Vector2 b, Vector2 c, Color col)
    {
        if (record == null) Raylib.DrawTriangle(a, b, c, col);
        else record.Add(new Shape(ShapeKind.Triangle, [a, b, c], 0, col));
    }

    private void DrawRectangleV(Vector2 at, Vector2 size, Color col)
    {
        if (record == null) Raylib.DrawRectangleV(at, size, col);
        else record.Add(new Shape(ShapeKind.Rectangle, [at, at + size], 0, col));
    }

    private void DrawRectangleRounded(Rectangle rec, float roundness, int segments, Color col)
    {
        if (record == null) Raylib.DrawRectangleRounded(rec, roundness, segments, col);
        else record.Add(new Shape(ShapeKind.RoundedRectangle, [new(rec.X, rec.Y), new(rec.X + rec.Width, rec.Y + rec.Height)], roundness, col));
    }

    private void DrawLineEx(Vector2 a, Vector2 b, float thick, Color col)
    {
        if (record == null) Raylib.DrawLineEx(a, b, thick, col);
        else record.Add(new Shape(ShapeKind.Line, [a, b], thick, col));
    }

    /// <summary>A thick arc of radius r from angle a0 to a1.</summary>
    public void Arc(float cx, float cy, float r, float t, float a0, float a1, Color c) => Ring(cx, cy, r - t / 2, r + t / 2, c, a0, a1);

    public void Rect(float x, float y, float w, float h, Color c) =>
        DrawRectangleV(P(x, y), new Vector2(w * sx, h * sy), c);

    /// <summary>Rounded rectangle with corner radius r (design units).</summary>
    public void Round(float x, float y, float w, float h, float r, Color c)
    {
        var rec = new Rectangle(originX + x * sx, originY + y * sy, w * sx, h * sy);
        float min = MathF.Min(rec.Width, rec.Height);
        if (min <= 0) return;
        float roundness = Math.Clamp(2 * r * MathF.Min(sx, sy) / min, 0, 1);
        DrawRectangleRounded(rec, roundness, 12, c);
    }

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) => Sector(cx, cy, rx, ry, 0, 360, c);

    public void Circle(float cx, float cy, float r, Color c) => Sector(cx, cy, r, r, 0, 360, c);

    /// <summary>Pie slice; angles in degrees, 0 = right, growing clockwise (y is down).</summary>
    public void Sector(float cx, float cy, float rx, float ry, float a0, float a1, Color c)
    {
        var center = P(cx, cy);
        int n = Math.Max(6, (int)(MathF.Abs(a1 - a0) / 7.5f));
        Vector2 prev = Around(cx, cy, rx, ry, a0);
        for (int i = 1; i <= n; i++)
        {
            var next = Around(cx, cy, rx, ry, a0 + (a1 - a0) * i / n);
            DrawTriangle(center, prev, next, c);
            prev = next;
        }
    }

    /// <summary>Band between radii r0 and r1 from angle a0 to a1 (degrees).</summary>
    public void Ring(float cx, float cy, float r0, float r1, Color c, float a0 = 0, float a1 = 360) =>
        EllipseRing(cx, cy, r0, r0, r1, r1, c, a0, a1);

    public void EllipseRing(float cx, float cy, float rx0, float ry0, float rx1, float ry1, Color c, float a0 = 0, float a1 = 360)
    {
        int n = Math.Max(6, (int)(MathF.Abs(a1 - a0) / 7.5f));
        for (int i = 0; i < n; i++)
        {
            float t0 = a0 + (a1 - a0) * i / n, t1 = a0 + (a1 - a0) * (i + 1) / n;
            var i0 = Around(cx, cy, rx0, ry0, t0); var o0 = Around(cx, cy, rx1, ry1, t0);
            var i1 = Around(cx, cy, rx0, ry0, t1); var o1 = Around(cx, cy, rx1, ry1, t1);
            DrawTriangle(i0, o0, o1, c);
            DrawTriangle(i0, o1, i1, c);
        }
    }

    /// <summary>An ellipse outline of thickness t, turned by rot degrees.</summary>
    public void TurnedEllipseRing(float cx, float cy, float rx, float ry, float t, float rot, Color c)
    {
        float cr = MathF.Cos(rot * MathF.PI / 180), sr = MathF.Sin(rot * MathF.PI / 180);
        Vector2 At(float r, float deg, float k)
        {
            float a = deg * MathF.PI / 180, x = MathF.Cos(a) * (rx + k), y = MathF.Sin(a) * (ry + k);
            return P(cx + x * cr - y * sr, cy + x * sr + y * cr);
        }
        const int n = 48;
        for (int i = 0; i < n; i++)
        {
            float d0 = 360f * i / n, d1 = 360f * (i + 1) / n;
            var i0 = At(0, d0, -t / 2); var o0 = At(0, d0, t / 2); var i1 = At(0, d1, -t / 2); var o1 = At(0, d1, t / 2);
            DrawTriangle(i0, o0, o1, c);
            DrawTriangle(i0, o1, i1, c);
        }
    }

    private Vector2 Around(float cx, float cy, float rx, float ry, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return P(cx + MathF.Cos(a) * rx, cy + MathF.Sin(a) * ry);
    }

    /// <summary>A straight stroke of thickness t with round ends.</summary>
    public void Line(float x1, float y1, float x2, float y2, float t, Color c)
    {
        DrawLineEx(P(x1, y1), P(x2, y2), t * S, c);
        Circle(x1, y1, t / 2, c);
        Circle(x2, y2, t / 2, c);
    }

    /// <summary>A stroke through points (x, y, x, y, ...), round joins.</summary>
    public void Polyline(float t, Color c, params float[] xy)
    {
        for (int i = 0; i + 3 < xy.Length; i += 2) Line(xy[i], xy[i + 1], xy[i + 2], xy[i + 3], t, c);
    }

    public void Tri(float x1, float y1, float x2, float y2, float x3, float y3, Color c) =>
        DrawTriangle(P(x1, y1), P(x2, y2), P(x3, y3), c);

    /// <summary>Convex polygon through points (x, y, x, y, ...).</summary>
    public void Poly(Color c, params float[] xy)
    {
        for (int i = 2; i + 3 < xy.Length; i += 2)
            Tri(xy[0], xy[1], xy[i], xy[i + 1], xy[i + 2], xy[i + 3], c);
    }

    /// <summary>Regular polygon with n corners, the first at angle rot (degrees; −90 = top).</summary>
    public void Regular(float cx, float cy, float r, int n, float rot, Color c)
    {
        for (int i = 0; i < n; i++)
        {
            var a = Around(cx, cy, r, r, rot + 360f * i / n);
            var b = Around(cx, cy, r, r, rot + 360f * (i + 1) / n);
            DrawTriangle(P(cx, cy), a, b, c);
        }
    }

    /// <summary>Star with n points between radii rOuter and rInner.</summary>
    public void Star(float cx, float cy, float rOuter, float rInner, int n, float rot, Color c)
    {
        for (int i = 0; i < 2 * n; i++)
        {
            float r0 = i % 2 == 0 ? rOuter : rInner, r1 = i % 2 == 0 ? rInner : rOuter;
            var a = Around(cx, cy, r0, r0, rot + 180f * i / n);
            var b = Around(cx, cy, r1, r1, rot + 180f * (i + 1) / n);
            DrawTriangle(P(cx, cy), a, b, c);
        }
    }

    /// <summary>Quadratic curve stroke from (x1,y1) over control (qx,qy) to (x2,y2).</summary>
    public void Curve(float x1, float y1, float qx, float qy, float x2, float y2, float t, Color c)
    {
        const int n = 16;
        float px = x1, py = y1;
        for (int i = 1; i <= n; i++)
        {
            float u = i / (float)n, v = 1 - u;
            float x = v * v * x1 + 2 * v * u * qx + u * u * x2, y = v * v * y1 + 2 * v * u * qy + u * u * y2;
            Line(px, py, x, y, t, c);
            px = x; py = y;
        }
    }
}

public enum ShapeKind { Triangle, Rectangle, RoundedRectangle, Line }

/// <summary>
/// One recorded shape in pixels: a triangle's three corners, a rectangle's two opposite corners, a line's
/// two ends (Size its thickness) or a rounded rectangle (Size its roundness).
/// </summary>
public readonly record struct Shape(ShapeKind Kind, Vector2[] Points, float Size, Color Colour)
{
    /// <summary>How far the shape reaches: the box around its points, widened by half a line's thickness.</summary>
    public (float MinX, float MinY, float MaxX, float MaxY) Bounds()
    {
        float pad = Kind == ShapeKind.Line ? Size / 2 : 0;
        return (Points.Min(q => q.X) - pad, Points.Min(q => q.Y) - pad, Points.Max(q => q.X) + pad, Points.Max(q => q.Y) + pad);
    }

    /// <summary>The shape as text, rounded to a tenth of a pixel, for comparing pictures.</summary>
    public override string ToString() =>
        FormattableString.Invariant($"{Kind} {string.Join(" ", Points.Select(q => $"{q.X:0.0},{q.Y:0.0}"))} {Size:0.00} #{Colour.R:X2}{Colour.G:X2}{Colour.B:X2}{Colour.A:X2}");
}

/// <summary>Colour helpers for the pictures.</summary>
public static class Ink
{
    public static Color Hex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
    public static readonly Color White = new(255, 255, 255, 255);

    /// <summary>Darker (f &lt; 1) or lighter (f &gt; 1) shade.</summary>
    public static Color Shade(Color c, float f)
    {
        byte Ch(byte v) => (byte)Math.Clamp(f <= 1 ? v * f : v + (255 - v) * (f - 1), 0, 255);
        return new Color(Ch(c.R), Ch(c.G), Ch(c.B), c.A);
    }

    public static Color Mix(Color a, Color b, float t) =>
        new((byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
}
