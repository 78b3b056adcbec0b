/*
 * Gives widgets, clips and draw commands their place, with the tests that hit testing and clipping
 * rest on.
 */
namespace Corvessa.Ui.Drawing;

/// <summary>A rectangle in canvas units (720 × 1280, origin top left, y down).</summary>
public readonly record struct RectF(float X, float Y, float W, float H)
{
    public float Right => X + W;
    public float Bottom => Y + H;
    /// <summary>
    /// Right and bottom edges lie outside, so neighbours do not both claim a shared edge.
    /// </summary>
    public bool Contains(float px, float py) => px >= X && px < X + W && py >= Y && py < Y + H;

    public RectF Intersect(RectF o)
    {
        float x = MathF.Max(X, o.X), y = MathF.Max(Y, o.Y);
        float r = MathF.Min(Right, o.Right), b = MathF.Min(Bottom, o.Bottom);
        // Rectangles that lie apart give size 0, not a negative one.
        return new RectF(x, y, MathF.Max(0, r - x), MathF.Max(0, b - y));
    }
}
