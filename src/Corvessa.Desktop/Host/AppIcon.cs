using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>
/// The game's icon: its factory symbol in white on an accent disc, drawn like every other picture of the game.
/// The window shows it; the desktop entry's PNGs (packaging/icons) are the same drawing at 64, 128 and 256 px.
/// </summary>
public static class AppIcon
{
    public static readonly int[] DesktopSizes = [64, 128, 256];

    /// <summary>The icon at <paramref name="size"/> pixels square (top row first); only while a window is open. The caller unloads it.</summary>
    public static Image Draw(int size)
    {
        var target = Raylib.LoadRenderTexture(size, size);
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        var pen = new Sprites.Pen(0, 0, size, size);
        pen.Circle(50, 50, 48, Sprites.Ink.Hex(0x2F7DF6));
        Sprites.SpriteArt.Paint("icon/factory", new Sprites.Pen(size * 0.2f, size * 0.18f, size * 0.6f, size * 0.6f));
        Raylib.EndTextureMode();
        var img = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.ImageFlipVertical(ref img);
        Raylib.UnloadRenderTexture(target);
        return img;
    }
}
