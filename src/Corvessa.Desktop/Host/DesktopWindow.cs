using Corvessa.Desktop.Rendering;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>
/// The raylib window, with the 720 × 1280 canvas letterboxed into it. A frame is drawn straight into the window
/// through the letterbox transform and a scissor at the canvas's edges, at the window's resolution (font atlases
/// of the pixel size, pictures painted at it), so text and pictures stay crisp. The canvas texture is kept for
/// pictures of the canvas alone (tests, the sprite sheet).
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public static readonly Color BarColour = new(16, 20, 28, 255);
    private RenderTexture2D canvas;
    private float canvasScale = 1;
    private bool open;
    /// <summary>What the window shows: the last list drawn, for its pictures.</summary>
    private DrawList? shown;
    private Renderer? shownBy;

    /// <summary>Pixels per canvas unit of the canvas texture.</summary>
    public float CanvasScale => canvasScale;

    /// <summary>Draw the canvas at this scale whatever the window's size (1: one pixel per unit); null follows the window.</summary>
    public float? FixedScale { get; set; }

    /// <summary>The scale the canvas is drawn at for this window size, in steps of 1/8 (few atlas sizes), within 1/4 and 3.</summary>
    public static float ScaleFor(Letterbox box) => Math.Clamp(MathF.Round(box.Scale * 8) / 8, 0.25f, 3);

    private DesktopWindow() { }

    /// <summary>Opens the window; call only after <see cref="DisplayCheck.Problem"/> said a display is there.</summary>
    /// <param name="logLevel">raylib prints its log lines of this level and above to stdout; none by default.</param>
    /// <param name="icon">Gives the window its icon now; the game gives it after its first picture (<see cref="SetIcon"/>).</param>
    public static DesktopWindow Open(int width = 540, int height = 960, string title = "Corvessa", bool hidden = false,
        TraceLogLevel logLevel = TraceLogLevel.None, bool icon = true)
    {
        RasterThreads.Limit();
        Raylib.SetTraceLogLevel(logLevel);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (hidden) flags |= ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        Raylib.SetWindowMinSize(180, 240);
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        // 2D only; pictures are painted with either winding.
        Rlgl.DisableBackfaceCulling();
        var w = new DesktopWindow { open = true };
        w.MakeCanvas(1);
        if (icon) SetIcon();
        return w;
    }

    /// <summary>The window's icon: the game's factory symbol on an accent disc (<see cref="AppIcon"/>).</summary>
    public static void SetIcon()
    {
        var img = AppIcon.Draw(64);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }

    private void MakeCanvas(float scale)
    {
        if (canvas.Id != 0) Raylib.UnloadRenderTexture(canvas);
        canvasScale = scale;
        canvas = Raylib.LoadRenderTexture((int)MathF.Round(Letterbox.CanvasWidth * scale), (int)MathF.Round(Letterbox.CanvasHeight * scale));
        Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
    }

    public (int W, int H) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Letterbox Box => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Draws the list straight into the window, letterboxed, and shows it.</summary>
    public void Show(Renderer renderer, DrawList list)
    {
        shown = list;
        shownBy = renderer;
        var box = Box;
        float art = ScaleFor(box);
        renderer.Prepare(list, art);
        int layerEnd = Layer(renderer, list, box, art);
        LayerUsed = layerEnd > 0;
        Raylib.BeginDrawing();
        DrawLetterboxed(renderer, list, box, art, layerEnd);
        Raylib.EndDrawing();
    }

    // ------------------------------------------------------------------ the still layer under a veil

    /// <summary>The last picture took what lies under its veil from the kept layer.</summary>
    public bool LayerUsed { get; private set; }

    /// <summary>The canvas up to and including the last veil, as last painted into <see cref="layer"/>.</summary>
    private RenderTexture2D layer;
    private readonly List<DrawCommand> layerHolds = new(), previousUnderVeil = new();
    private (int X, int Y, int W, int H, float Scale, float Art) layerAt;
    private bool layerPainted;

    /// <summary>
    /// When the canvas under the last veil is what it was in the frame before, it is painted once into a texture
    /// and copied from there while it stays so: a popup or the menu over a still screen then costs the copy
    /// instead of the screen and the veil again. A layer that changes every frame (a veil fading in) is drawn
    /// directly. With no veil, the same holds for the commands a changing picture keeps from frame to frame (the
    /// founding film's card under its moving crane and dust), when they fill enough to be worth the copy. Returns
    /// the number of commands the texture stands for (0: none).
    /// </summary>
    private int Layer(Renderer renderer, DrawList list, Letterbox box, float art)
    {
        var canvasArea = new RectF(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        int veil = Renderer.LastVeil(list, canvasArea);
        // Under an opaque panel over the whole canvas the veil is not seen at all.
        int cover = renderer.CoverOf(list);
        bool underVeil = veil >= 0 && cover <= veil;
        int x = (int)MathF.Round(box.OffsetX), y = (int)MathF.Round(box.OffsetY);
        var at = (x, y, (int)MathF.Ceiling(Letterbox.CanvasWidth * box.Scale), (int)MathF.Ceiling(Letterbox.CanvasHeight * box.Scale), box.Scale, art);
        int still = KeepStill ? CommonPrefix(previousPicture, list) : 0;
        Copy(previousPicture, list, list.Count);
        int end;
        if (underVeil)
        {
            stillBefore = 0;
            end = veil + 1;
        }
        else
        {
            previousUnderVeil.Clear();
            // The kept layer may still hold a part of what stands still.
            if (layerPainted && at == layerAt && layerHolds.Count <= still && Same(layerHolds, list, layerHolds.Count)
                && WorthKeeping(renderer, list, cover, layerHolds.Count))
                return layerHolds.Count;
            // Painted once the same part stood still in two pictures running: a part that changes every frame is drawn directly.
            bool steady = still == stillBefore;
            stillBefore = still;
            if (!steady || !WorthKeeping(renderer, list, cover, still)) return 0;
            end = still;
        }
        if (layerPainted && at == layerAt && Same(layerHolds, list, end)) return end;
        if (underVeil)
        {
            bool steady = Same(previousUnderVeil, list, end);
            Copy(previousUnderVeil, list, end);
            if (!steady) return 0;
        }

        if (layer.Id == 0 || layer.Texture.Width != at.Item3 || layer.Texture.Height != at.Item4)
        {
            if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
            layer = Raylib.LoadRenderTexture(at.Item3, at.Item4);
        }
        Raylib.BeginTextureMode(layer);
        // The texture's pixels are the window's from (x, y) on: the bars where they reach into it, the canvas, the layer.
        // The strict cover: a cover that needs what is drawn over the veil to hide the rest would leave holes here.
        int from = PaintBase(list, Renderer.LastCover(list, canvasArea), box, 0, 0, (int)MathF.Round(box.Width), (int)MathF.Round(box.Height),
            at.Item3, at.Item4, x > 0, y > 0);
        Rlgl.PushMatrix();
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        renderer.Execute(list, box.Scale, art, 0, 0, canvasArea, Math.Min(from, end), end);
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
        Copy(layerHolds, list, end);
        layerAt = at;
        layerPainted = true;
        return end;
    }

    /// <summary>Keep the still part of a changing picture in the layer (on; off to measure a picture drawn in full).</summary>
    public bool KeepStill { get; set; } = true;

    private readonly List<DrawCommand> previousPicture = new();
    private int stillBefore;

    /// <summary>The still part's fill, in canvases, from which a copy of it costs less than drawing it.</summary>
    private const float StillWorth = 0.5f;

    /// <summary>
    /// The commands [cover + 1, end) that can be seen fill at least <see cref="StillWorth"/> of the canvas, and none
    /// is a downloaded picture (it may still be on its way: a kept layer would keep it missing).
    /// </summary>
    private static bool WorthKeeping(Renderer renderer, DrawList list, int cover, int end)
    {
        if (end <= cover + 1) return false;
        var commands = list.Commands;
        var canvasArea = new RectF(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        double area = 0;
        for (int i = 0; i < end; i++)
        {
            var c = commands[i];
            if (c.Kind == DrawKind.Sprite && Corvessa.Core.SpriteKeys.IsPicture(c.Key)) return false;
            if (i <= cover || renderer.Plan.Hidden(i) || c.Kind is not (DrawKind.Rect or DrawKind.RectOutline or DrawKind.Sprite or DrawKind.Ellipse)) continue;
            var r = c.Rect.Intersect(canvasArea);
            area += r.W * r.H;
        }
        return area >= StillWorth * canvasArea.W * canvasArea.H;
    }

    private static int CommonPrefix(List<DrawCommand> held, DrawList list)
    {
        var commands = list.Commands;
        int n = Math.Min(held.Count, commands.Count), i = 0;
        while (i < n && held[i].Equals(commands[i])) i++;
        return i;
    }

    private static bool Same(List<DrawCommand> held, DrawList list, int end) => held.Count == end && CommonPrefix(held, list) == end;

    private static void Copy(List<DrawCommand> into, DrawList list, int end)
    {
        into.Clear();
        for (int i = 0; i < end; i++) into.Add(list.Commands[i]);
    }

    /// <summary>
    /// The bars and the list in the canvas's place, into the current target. The canvas starts on a whole pixel
    /// (text lands on whole pixels) and is cleared black under the list, as the canvas texture is. Every pixel is
    /// cleared once, each region with its own colour: the bars, the canvas, and where the list's last opaque
    /// rectangle over the whole canvas (the screen's backdrop) lies, that rectangle's colour, so it is not filled
    /// again. Under software rendering a frame's cost is the pixels it fills.
    /// </summary>
    private void DrawLetterboxed(Renderer renderer, DrawList list, Letterbox box, float art, int layerEnd = 0)
    {
        // Right after a resize the two sizes may disagree for a frame; the bars reach to the larger.
        int w = Math.Max(Raylib.GetRenderWidth(), Raylib.GetScreenWidth()), h = Math.Max(Raylib.GetRenderHeight(), Raylib.GetScreenHeight());
        int x = (int)MathF.Round(box.OffsetX), y = (int)MathF.Round(box.OffsetY);
        int right = x + (int)MathF.Round(box.Width), bottom = y + (int)MathF.Round(box.Height);
        var canvasArea = new RectF(0, 0, Letterbox.CanvasWidth, Letterbox.CanvasHeight);
        int from;
        if (layerEnd > 0)
        {
            PaintBars(x, y, right, bottom, w, h, x > 0, y > 0);
            // A copy, not a blend: the layer's pixels replace the window's.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTextureRec(layer.Texture, new Rectangle(0, 0, layer.Texture.Width, -layer.Texture.Height), new System.Numerics.Vector2(x, y), Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            from = layerEnd;
        }
        else from = PaintBase(list, renderer.CoverOf(list), box, x, y, right, bottom, w, h, x > 0, y > 0);
        Rlgl.PushMatrix();
        Rlgl.Translatef(x, y, 0);
        Rlgl.Scalef(box.Scale, box.Scale, 1);
        renderer.Execute(list, box.Scale, art, x, y, canvasArea, from);
        Rlgl.PopMatrix();
    }

    /// <summary>
    /// What lies outside the canvas at (x, y) to (right, bottom) of a w × h target: bars beside a canvas that does
    /// not reach the sides, bars above and below one that does not reach the top, black elsewhere (a pixel of
    /// rounding). <paramref name="sideBars"/> and <paramref name="topBars"/> say which bars the window has.
    /// </summary>
    private static void PaintBars(int x, int y, int right, int bottom, int w, int h, bool sideBars, bool topBars)
    {
        // Black first, bars over it: a bar runs the window's whole length, across any black edge.
        foreach (bool bars in new[] { false, true })
        {
            if (sideBars == bars)
            {
                Clear(0, 0, x, h, bars ? BarColour : Color.Black);
                Clear(right, 0, w, h, bars ? BarColour : Color.Black);
            }
            if (topBars == bars)
            {
                Clear(0, 0, w, y, bars ? BarColour : Color.Black);
                Clear(0, bottom, w, h, bars ? BarColour : Color.Black);
            }
        }
    }

    /// <summary>
    /// The bars, the black canvas and the backdrop (command <paramref name="cover"/>, nothing before it shows) as
    /// clears into the current target, the canvas at (x, y) to (right, bottom) of a w × h target. Returns the first
    /// command still to be drawn.
    /// </summary>
    private static int PaintBase(DrawList list, int cover, Letterbox box, int x, int y, int right, int bottom, int w, int h, bool sideBars, bool topBars)
    {
        PaintBars(x, y, right, bottom, w, h, sideBars, topBars);
        if (cover < 0)
        {
            Clear(x, y, right, bottom, Color.Black);
            return 0;
        }
        // The pixels the rectangle would fill (their centres inside it), within the canvas's scissor.
        var r = list.Commands[cover].Rect;
        float s = box.Scale;
        int cx0 = Math.Max(x, (int)MathF.Ceiling(x + r.X * s - 0.5f)), cy0 = Math.Max(y, (int)MathF.Ceiling(y + r.Y * s - 0.5f));
        int cx1 = Math.Min(x + (int)MathF.Ceiling(Letterbox.CanvasWidth * s), (int)MathF.Ceiling(x + r.Right * s - 0.5f));
        int cy1 = Math.Min(y + (int)MathF.Ceiling(Letterbox.CanvasHeight * s), (int)MathF.Ceiling(y + r.Bottom * s - 0.5f));
        if (cx0 > x || cy0 > y || cx1 < right || cy1 < bottom) Clear(x, y, right, bottom, Color.Black);
        Clear(cx0, cy0, cx1, cy1, Renderer.ToColor(list.Commands[cover].Color));
        return cover + 1;
    }

    /// <summary>Clears the pixels [x0, x1) × [y0, y1) of the current target to <paramref name="colour"/>.</summary>
    private static void Clear(int x0, int y0, int x1, int y1, Color colour)
    {
        if (x1 <= x0 || y1 <= y0) return;
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        Raylib.ClearBackground(colour);
        Raylib.EndScissorMode();
    }

    /// <summary>Draws the list into the canvas texture (a picture of the canvas alone).</summary>
    public void RenderCanvas(Renderer renderer, DrawList list)
    {
        shown = list;
        shownBy = renderer;
        float scale = FixedScale ?? ScaleFor(Box);
        if (scale != canvasScale) MakeCanvas(scale);
        renderer.Prepare(list, scale);
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(Color.Black);
        Rlgl.PushMatrix();
        Rlgl.Scalef(scale, scale, 1);
        renderer.Execute(list, scale);
        Rlgl.PopMatrix();
        Raylib.EndTextureMode();
    }

    /// <summary>The canvas as an image (top row first), drawn from the list last shown; the caller unloads it.</summary>
    public Image CanvasImage()
    {
        if (shown != null && shownBy != null) RenderCanvas(shownBy, shown);
        var img = Raylib.LoadImageFromTexture(canvas.Texture);
        Raylib.ImageFlipVertical(ref img);
        return img;
    }

    /// <summary>The window's picture (the list last shown, letterboxed at the window's size) as an image; the caller unloads it.</summary>
    public Image WindowImage()
    {
        var (w, h) = Size;
        var box = Letterbox.Fit(w, h);
        float art = ScaleFor(box);
        shownBy?.Prepare(shown!, art);
        int layerEnd = shown != null && shownBy != null ? Layer(shownBy, shown, box, art) : 0;
        LayerUsed = layerEnd > 0;
        var target = Raylib.LoadRenderTexture(Math.Max(1, w), Math.Max(1, h));
        Raylib.BeginTextureMode(target);
        if (shown != null && shownBy != null) DrawLetterboxed(shownBy, shown, box, art, layerEnd);
        else Raylib.ClearBackground(BarColour);
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        // The window shows no alpha; what translucent drawing left in the texture's alpha is not part of the picture.
        Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8);
        Raylib.UnloadRenderTexture(target);
        return img;
    }

    /// <summary>Writes the window's picture as a PNG; false when it could not be written.</summary>
    public bool SaveScreenshot(string path)
    {
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        if (dir != null) Directory.CreateDirectory(dir);
        var img = WindowImage();
        bool ok = Raylib.ExportImage(img, full);
        Raylib.UnloadImage(img);
        return ok && File.Exists(full);
    }

    public void Dispose()
    {
        if (!open) return;
        open = false;
        Raylib.UnloadRenderTexture(canvas);
        if (layer.Id != 0) Raylib.UnloadRenderTexture(layer);
        Raylib.CloseWindow();
    }
}
