using Corvessa.Ui.Drawing;

namespace Corvessa.Desktop.Rendering;

/// <summary>
/// What of a draw list can be seen. Under software rendering a frame costs the pixels it fills, and much of a
/// screen lies hidden: the screen under the founding film's card, rows scrolled out of their list's clip. A
/// command is left out when nothing of it lies inside its clip, or when it lies wholly under a later opaque
/// rectangle (a panel, a card, a bar). The cover is the first command worth drawing at all: an opaque rectangle
/// that, with the opaque rectangles drawn after it, hides the whole canvas; the window clears to its colour.
/// </summary>
public sealed class DrawPlan
{
    /// <summary>Opaque rectangles smaller than this share of the canvas hide too little to be worth the test.</summary>
    private const float CoverShare = 1f / 24;

    private readonly List<RectF> clipOf = new();
    private readonly List<(int Index, RectF Area)> covers = new();
    private readonly Stack<RectF> clips = new();
    private bool[] skip = [];

    /// <summary>The list this plan was made for.</summary>
    public DrawList? For { get; private set; }

    /// <summary>The opaque rectangle the canvas can be cleared to (nothing before it shows); −1 when there is none.</summary>
    public int Cover { get; private set; } = -1;

    /// <summary>Command <paramref name="i"/> cannot be seen in the finished picture.</summary>
    public bool Hidden(int i) => i < skip.Length && skip[i];

    public void Make(DrawList list, RectF canvas)
    {
        For = list;
        var commands = list.Commands;
        int n = commands.Count;
        if (skip.Length < n) skip = new bool[Math.Max(n, 2 * skip.Length)];
        Array.Clear(skip, 0, n);
        clipOf.Clear();
        covers.Clear();
        clips.Clear();
        float minArea = canvas.W * canvas.H * CoverShare;

        // Each command's clip, and the opaque rectangles big enough to hide others (what of them surely covers).
        for (int i = 0; i < n; i++)
        {
            var c = commands[i];
            var clip = clips.Count > 0 ? clips.Peek() : canvas;
            clipOf.Add(clip);
            if (c.Kind == DrawKind.PushClip) clips.Push(clip.Intersect(c.Rect));
            else if (c.Kind == DrawKind.PopClip) { if (clips.Count > 0) clips.Pop(); }
            else if (c.Kind == DrawKind.Rect && c.Color.A == 255 && Solid(c.Rect, c.Radius).Intersect(clip) is var area
                && area.W * area.H >= minArea)
                covers.Add((i, area));
        }

        Cover = FindCover(commands, canvas);

        // Hidden: nothing inside its clip, or inside the solid part of a later cover.
        int firstLater = 0;
        for (int i = 0; i < n; i++)
        {
            var c = commands[i];
            if (c.Kind is DrawKind.PushClip or DrawKind.PopClip) continue;
            var seen = Bounds(c, canvas).Intersect(clipOf[i]);
            if (seen.W <= 0 || seen.H <= 0) { skip[i] = true; continue; }
            while (firstLater < covers.Count && covers[firstLater].Index <= i) firstLater++;
            for (int k = firstLater; k < covers.Count; k++)
                if (Contains(covers[k].Area, seen)) { skip[i] = true; break; }
        }
    }

    /// <summary>
    /// The last opaque square rectangle outside any clip whose part of the canvas, together with the covers drawn
    /// after it, hides the whole canvas (the film's card under the top bar drawn over it). −1 when there is none.
    /// </summary>
    private int FindCover(IReadOnlyList<DrawCommand> commands, RectF canvas)
    {
        for (int k = covers.Count - 1; k >= 0; k--)
        {
            var (i, area) = covers[k];
            var c = commands[i];
            if (c.Radius > 0 || clipOf[i] != canvas) continue;
            var r = c.Rect.Intersect(canvas);
            // What of the canvas the rectangle leaves: up to four strips, each to be hidden by one later cover.
            Span<RectF> rest =
            [
                new RectF(canvas.X, canvas.Y, canvas.W, r.Y - canvas.Y),
                new RectF(canvas.X, r.Bottom, canvas.W, canvas.Bottom - r.Bottom),
                new RectF(canvas.X, r.Y, r.X - canvas.X, r.H),
                new RectF(r.Right, r.Y, canvas.Right - r.Right, r.H),
            ];
            bool hidden = true;
            foreach (var strip in rest)
            {
                if (strip.W <= 0 || strip.H <= 0) continue;
                bool covered = false;
                for (int later = k + 1; later < covers.Count && !covered; later++) covered = Contains(covers[later].Area, strip);
                if (!covered) { hidden = false; break; }
            }
            if (hidden) return i;
        }
        return -1;
    }

    /// <summary>What of a rectangle is surely painted: a rounded one's corners are left out (inset by 0.3 of the radius).</summary>
    private static RectF Solid(RectF r, float radius)
    {
        if (radius <= 0) return r;
        float k = 0.3f * MathF.Min(radius, MathF.Min(r.W, r.H) / 2);
        return new RectF(r.X + k, r.Y + k, r.W - 2 * k, r.H - 2 * k);
    }

    /// <summary>
    /// Where a command may paint. Text holds only its top left corner: it is taken to reach the canvas's right
    /// edge, a size above and below its lines.
    /// </summary>
    private static RectF Bounds(in DrawCommand c, RectF canvas)
    {
        var r = c.Rect;
        switch (c.Kind)
        {
            case DrawKind.Text:
                float fs = MathF.Max(c.FontSize, 1);
                int lines = 1;
                foreach (char ch in c.Text ?? "") if (ch == '\n') lines++;
                return new RectF(r.X - fs, r.Y - fs, MathF.Max(canvas.Right, r.X + fs) - r.X + 2 * fs, (lines + 2) * fs * 1.5f);
            case DrawKind.Line:
                float t = MathF.Max(1, c.Thickness);
                float x0 = MathF.Min(r.X, r.Right), y0 = MathF.Min(r.Y, r.Bottom);
                return new RectF(x0 - t, y0 - t, MathF.Abs(r.W) + 2 * t, MathF.Abs(r.H) + 2 * t);
            default:
                return r;
        }
    }

    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;
}
