using System.Numerics;
using Corvessa.Desktop.Rendering;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>
/// The raylib window and the canvas texture that is letterboxed into it. The canvas is 720 × 1280 units,
/// drawn at about the window's resolution (font atlases of the pixel size, pictures painted at it), so text
/// and pictures stay crisp instead of being stretched or squeezed.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    public static readonly Color BarColour = new(16, 20, 28, 255);
    private RenderTexture2D canvas;
    private float canvasScale = 1;
    private bool open;

    /// <summary>Pixels per canvas unit of the canvas texture.</summary>
    public float CanvasScale => canvasScale;

    /// <summary>Draw the canvas at this scale whatever the window's size (1: one pixel per unit); null follows the window.</summary>
    public float? FixedScale { get; set; }

    /// <summary>The scale the canvas is drawn at for this window size, in steps of 1/8 (few atlas sizes), within 1/4 and 3.</summary>
    public static float ScaleFor(Letterbox box) => Math.Clamp(MathF.Round(box.Scale * 8) / 8, 0.25f, 3);

    private DesktopWindow() { }

    /// <summary>Opens the window; call only after <see cref="DisplayCheck.Problem"/> said a display is there.</summary>
    /// <param name="logLevel">raylib prints its log lines of this level and above to stdout; none by default.</param>
    public static DesktopWindow Open(int width = 540, int height = 960, string title = "Corvessa", bool hidden = false,
        TraceLogLevel logLevel = TraceLogLevel.None)
    {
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
        SetIcon();
        return w;
    }

    /// <summary>The window's icon: the game's factory symbol on an accent disc, drawn like every other picture.</summary>
    private static void SetIcon()
    {
        const int size = 64;
        var target = Raylib.LoadRenderTexture(size, size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        var pen = new Sprites.Pen(0, 0, size, size);
        pen.Circle(50, 50, 48, Sprites.Ink.Hex(0x2F7DF6));
        Sprites.SpriteArt.Paint("icon/factory", new Sprites.Pen(size * 0.2f, size * 0.18f, size * 0.6f, size * 0.6f));
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
        Raylib.UnloadRenderTexture(target);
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

    /// <summary>Draws the list into the canvas texture.</summary>
    public void RenderCanvas(Renderer renderer, DrawList list)
    {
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

    /// <summary>Shows the canvas in the window, scaled to fit with bars.</summary>
    public void Present()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(BarColour);
        Blit(Box);
        Raylib.EndDrawing();
    }

    private void Blit(Letterbox box)
    {
        var tex = canvas.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height),
            new Rectangle(box.OffsetX, box.OffsetY, box.Width, box.Height), Vector2.Zero, 0, Color.White);
    }

    /// <summary>The canvas as an image (top row first); the caller unloads it.</summary>
    public Image CanvasImage()
    {
        var img = Raylib.LoadImageFromTexture(canvas.Texture);
        Raylib.ImageFlipVertical(ref img);
        return img;
    }

    /// <summary>The window's picture (canvas letterboxed at the window's size) as an image; the caller unloads it.</summary>
    public Image WindowImage()
    {
        var (w, h) = Size;
        var target = Raylib.LoadRenderTexture(Math.Max(1, w), Math.Max(1, h));
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(BarColour);
        Blit(Letterbox.Fit(w, h));
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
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
        Raylib.CloseWindow();
    }
}
