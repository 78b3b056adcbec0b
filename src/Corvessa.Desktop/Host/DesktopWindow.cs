using System.Numerics;
using Corvessa.Desktop.Rendering;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>The raylib window and the 720 × 1280 canvas texture that is letterboxed into it.</summary>
public sealed class DesktopWindow : IDisposable
{
    public static readonly Color BarColour = new(16, 20, 28, 255);
    private RenderTexture2D canvas;
    private bool open;

    private DesktopWindow() { }

    /// <summary>Opens the window; call only after <see cref="DisplayCheck.Problem"/> said a display is there.</summary>
    public static DesktopWindow Open(int width = 540, int height = 960, string title = "Corvessa", bool hidden = false)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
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
        w.canvas = Raylib.LoadRenderTexture((int)Letterbox.CanvasWidth, (int)Letterbox.CanvasHeight);
        Raylib.SetTextureFilter(w.canvas.Texture, TextureFilter.Bilinear);
        return w;
    }

    public (int W, int H) Size => (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public Letterbox Box => Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>Draws the list into the canvas texture.</summary>
    public void RenderCanvas(Renderer renderer, DrawList list)
    {
        renderer.Prepare(list);
        Raylib.BeginTextureMode(canvas);
        Raylib.ClearBackground(Color.Black);
        renderer.Execute(list);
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
