using System.Numerics;
using Corvessa.Desktop.Sprites;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Rendering;

/// <summary>Executes a draw list with raylib. Clips nest by intersection (raylib's scissor replaces, so a stack is kept).</summary>
public sealed class Renderer(FontCache fonts, SpriteCache sprites)
{
    private readonly Stack<RectF> clips = new();
    private static readonly RectF CanvasArea = new(0, 0, Host.Letterbox.CanvasWidth, Host.Letterbox.CanvasHeight);
    private float scale = 1;

    /// <summary>What of the list last prepared can be seen.</summary>
    public DrawPlan Plan { get; } = new();

    /// <summary>Leave out what cannot be seen (on, except to compare a picture with one drawn in full).</summary>
    public bool Culling { get; set; } = true;

    /// <summary>
    /// The command the canvas can be cleared to in <paramref name="list"/>: the plan's cover, which later bars may
    /// complete, or, drawing in full or for a list not prepared, the strict <see cref="LastCover"/>.
    /// </summary>
    public int CoverOf(DrawList list) => Culling && Plan.For == list ? Plan.Cover : LastCover(list, CanvasArea);

    private int originX, originY;

    public static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);

    /// <summary>Paints the pictures the list needs at <paramref name="scale"/> pixels per unit; must run before the canvas's texture mode begins.</summary>
    public void Prepare(DrawList list, float scale = 1)
    {
        sprites.BeginFrame();
        fonts.BeginFrame();
        foreach (var c in list.Commands)
            if (c.Kind == DrawKind.Sprite && c.Key != null && c.Rect.W > 0 && c.Rect.H > 0)
                sprites.Ensure(c.Key, c.Rect.W * scale, c.Rect.H * scale);
        Plan.Make(list, CanvasArea);
    }

    /// <summary>
    /// Draws the list into the current target in canvas units; the caller has set a transform of
    /// <paramref name="scale"/> pixels per unit (1 for a 720 × 1280 target).
    /// </summary>
    public void Execute(DrawList list, float scale = 1) => Execute(list, scale, scale, 0, 0, null);

    /// <summary>
    /// Draws the list with the canvas's top left corner at the whole pixel (<paramref name="x"/>, <paramref name="y"/>)
    /// of the target and <paramref name="scale"/> pixels per unit (the caller has set that transform); fonts and
    /// pictures are taken at <paramref name="artScale"/>, as <see cref="Prepare"/> painted them. With
    /// <paramref name="bounds"/> nothing is drawn outside that rectangle of canvas units.
    /// </summary>
    public void Execute(DrawList list, float scale, float artScale, int x, int y, RectF? bounds) =>
        Execute(list, scale, artScale, x, y, bounds, 0);

    /// <summary>
    /// The last command that paints the whole of <paramref name="area"/> opaque, outside any clip (a screen's
    /// backdrop, a full-screen panel): nothing before it can be seen, and it can be a clear of the target
    /// instead of a blended fill. −1 when there is none.
    /// </summary>
    public static int LastCover(DrawList list, RectF area)
    {
        int depth = 0, found = -1;
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.PushClip) depth++;
            else if (c.Kind == DrawKind.PopClip) depth = Math.Max(0, depth - 1);
            else if (depth == 0 && c.Kind == DrawKind.Rect && c.Color.A == 255 && c.Radius <= 0
                && c.Rect.X <= area.X && c.Rect.Y <= area.Y && c.Rect.Right >= area.Right && c.Rect.Bottom >= area.Bottom)
                found = i;
        }
        return found;
    }

    /// <summary>
    /// The last veil: a translucent rectangle over the whole of <paramref name="area"/>, outside any clip (the dim
    /// under a popup, the film or the left menu). What lies under it often stands still while what is over it moves.
    /// −1 when there is none.
    /// </summary>
    public static int LastVeil(DrawList list, RectF area)
    {
        int depth = 0, found = -1;
        var commands = list.Commands;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.PushClip) depth++;
            else if (c.Kind == DrawKind.PopClip) depth = Math.Max(0, depth - 1);
            else if (depth == 0 && c.Kind == DrawKind.Rect && c.Color.A is > 0 and < 255 && c.Radius <= 0
                && c.Rect.X <= area.X && c.Rect.Y <= area.Y && c.Rect.Right >= area.Right && c.Rect.Bottom >= area.Bottom)
                found = i;
        }
        return found;
    }

    /// <summary>As <see cref="Execute(DrawList, float, float, int, int, RectF?)"/>, from command <paramref name="from"/> on.</summary>
    public void Execute(DrawList list, float scale, float artScale, int x, int y, RectF? bounds, int from) =>
        Execute(list, scale, artScale, x, y, bounds, from, list.Commands.Count);

    /// <summary>As <see cref="Execute(DrawList, float, float, int, int, RectF?)"/>, commands [<paramref name="from"/>, <paramref name="to"/>) only.</summary>
    public void Execute(DrawList list, float scale, float artScale, int x, int y, RectF? bounds, int from, int to)
    {
        this.scale = scale;
        originX = x;
        originY = y;
        clips.Clear();
        if (bounds is { } b)
        {
            clips.Push(b);
            Scissor(b);
        }
        var commands = list.Commands;
        // What a later cover hides is left out only when that cover is drawn too.
        bool cull = Culling && Plan.For == list && to == commands.Count;
        for (int i = from; i < to; i++)
        {
            if (cull && Plan.Hidden(i)) continue;
            var c = commands[i];
            var r = c.Rect;
            var col = ToColor(c.Color);
            switch (c.Kind)
            {
                case DrawKind.Rect:
                    if (c.Color.A == 0) break;
                    if (c.Radius > 0 && r.W > 0 && r.H > 0)
                        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y, r.W, r.H), Roundness(r, c.Radius), Segments(c.Radius), col);
                    else
                        Raylib.DrawRectangleRec(new Rectangle(r.X, r.Y, r.W, r.H), col);
                    break;
                case DrawKind.RectOutline:
                    if (c.Color.A == 0 || c.Thickness <= 0) break;
                    if (c.Radius > 0 && r.W > 0 && r.H > 0)
                    {
                        // raylib strokes a rounded outline outside the rectangle; keep it inside like the square one.
                        float t = c.Thickness;
                        var inner = new RectF(r.X + t, r.Y + t, r.W - 2 * t, r.H - 2 * t);
                        if (inner.W > 0 && inner.H > 0)
                            Raylib.DrawRectangleRoundedLinesEx(new Rectangle(inner.X, inner.Y, inner.W, inner.H),
                                Roundness(inner, MathF.Max(0, c.Radius - t)), Segments(c.Radius), t, col);
                    }
                    else
                        Raylib.DrawRectangleLinesEx(new Rectangle(r.X, r.Y, r.W, r.H), c.Thickness, col);
                    break;
                case DrawKind.Text:
                    if (string.IsNullOrEmpty(c.Text) || c.Color.A == 0) break;
                    // The atlas of the size in pixels, drawn at the size in units: crisp at any scale.
                    // Started on a whole pixel, every glyph lands on whole pixels (advances are whole in the atlas).
                    var at = new Vector2(MathF.Round(r.X * scale) / scale, MathF.Round(r.Y * scale) / scale);
                    fonts.Draw(c.Text, c.Style, FontCache.PixelSize(c.FontSize * artScale), artScale, at, col);
                    break;
                case DrawKind.Sprite:
                    if (c.Key != null && r.W > 0 && r.H > 0 && c.Color.A > 0)
                        sprites.Draw(c.Key, new Rectangle(r.X, r.Y, r.W, r.H), artScale, col);
                    break;
                case DrawKind.Line:
                    if (c.Color.A > 0)
                        Raylib.DrawLineEx(new Vector2(r.X, r.Y), new Vector2(r.Right, r.Bottom), MathF.Max(1, c.Thickness), col);
                    break;
                case DrawKind.Ellipse:
                    if (c.Color.A > 0 && r.W > 0 && r.H > 0)
                        FillEllipse(r, col);
                    break;
                case DrawKind.PushClip:
                    var clip = clips.Count > 0 ? clips.Peek().Intersect(r) : r;
                    clips.Push(clip);
                    Scissor(clip);
                    break;
                case DrawKind.PopClip:
                    if (clips.Count > 0) clips.Pop();
                    if (clips.Count > 0) Scissor(clips.Peek());
                    else Raylib.EndScissorMode();
                    break;
            }
        }
        if (clips.Count > 0) Raylib.EndScissorMode();
        clips.Clear();
    }

    // Scissors work in target pixels, outside the transform.
    private void Scissor(RectF r)
    {
        int x0 = originX + (int)MathF.Floor(r.X * scale), y0 = originY + (int)MathF.Floor(r.Y * scale);
        int x1 = originX + (int)MathF.Ceiling(r.Right * scale), y1 = originY + (int)MathF.Ceiling(r.Bottom * scale);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static float Roundness(RectF r, float radius) => Math.Clamp(2 * radius / MathF.Min(r.W, r.H), 0, 1);

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2), 6, 24);

    private static void FillEllipse(RectF r, Color col)
    {
        var center = new Vector2(r.X + r.W / 2, r.Y + r.H / 2);
        float rx = r.W / 2, ry = r.H / 2;
        int n = Math.Clamp((int)(MathF.Max(rx, ry) / 1.5f), 16, 96);
        var prev = new Vector2(center.X + rx, center.Y);
        for (int i = 1; i <= n; i++)
        {
            float a = 2 * MathF.PI * i / n;
            var next = new Vector2(center.X + MathF.Cos(a) * rx, center.Y + MathF.Sin(a) * ry);
            Raylib.DrawTriangle(center, prev, next, col);
            prev = next;
        }
    }
}
