using System.Numerics;
using Raylib_cs;

namespace Corvessa.Desktop.Sprites;

/// <summary>
/// Pictures painted from their key into render textures at about the size they are shown, twice as large and
/// filtered down so edges come out smooth. Made on the game thread outside any other texture drawing.
/// Painted sizes come in classes (exact up to 32 pixels, then eight steps per doubling), so a picture that
/// grows in an animation reuses a few textures instead of painting a new one every frame; the least recently
/// used pictures are dropped when too many pile up or they hold too much memory.
/// </summary>
public sealed class SpriteCache(Action<string> log, long byteBudget = SpriteCache.DefaultByteBudget, DownloadedPictures? downloaded = null) : IDisposable
{
    private const int Supersample = 2;
    private const int MaxSide = 2048;
    private const int Capacity = 400;
    public const long DefaultByteBudget = 256L * 1024 * 1024;

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public long Bytes;
        public long LastUsed;
    }

    private readonly Dictionary<(string, int, int), Entry> entries = new();
    private readonly HashSet<string> unknownLogged = new(StringComparer.Ordinal);
    private long frame, bytes;

    public int Count => entries.Count;

    /// <summary>Texture memory the cached pictures hold.</summary>
    public long Bytes => bytes;

    /// <summary>The size a picture shown at w × h pixels is painted at (before supersampling).</summary>
    public static (int W, int H) PixelSize(float w, float h) => (SizeClass(w), SizeClass(h));

    private static int SizeClass(float px)
    {
        int n = Math.Clamp((int)MathF.Ceiling(px), 1, MaxSide / Supersample);
        if (n <= 32) return n;
        int step = 1 << (BitOperations.Log2((uint)n) - 3);
        return (n + step - 1) / step * step;
    }

    public void BeginFrame() => frame++;

    /// <summary>Makes sure the picture exists at that size; call before any texture mode begins.</summary>
    public void Ensure(string key, float w, float h)
    {
        var (pw, ph) = PixelSize(w, h);
        if (entries.TryGetValue((key, pw, ph), out var e))
        {
            e.LastUsed = frame;
            return;
        }
        Texture2D picture = default;
        bool isDownloaded = Corvessa.Core.SpriteKeys.IsPicture(key);
        // A downloaded picture still being decoded is tried again next frame; one that never decodes stays empty.
        if (isDownloaded && (downloaded == null || !downloaded.TryTexture(key, out picture))) return;
        long size = 4L * pw * Supersample * ph * Supersample;
        MakeRoom(size);
        var target = Raylib.LoadRenderTexture(pw * Supersample, ph * Supersample);
        Raylib.BeginTextureMode(target);
        // Transparent white around the shapes, so filtered edges of white pictures stay white.
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        var pen = new Pen(0, 0, pw * Supersample, ph * Supersample);
        if (isDownloaded) DrawFitted(picture, pw * Supersample, ph * Supersample);
        else if (!SpriteArt.Paint(key, pen))
        {
            SpriteArt.Unknown(pen);
            if (unknownLogged.Add(key)) log($"sprites: no picture for \"{key}\"");
        }
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        entries[(key, pw, ph)] = new Entry { Target = target, Bytes = size, LastUsed = frame };
        bytes += size;
    }

    /// <summary>
    /// Writes a picture as a square PNG of <paramref name="pixels"/> (the game's icon for the desktop), through a
    /// temporary file so that a half-written picture never stands; false when it could not be written.
    /// </summary>
    public bool ExportPng(string key, int pixels, string path)
    {
        Ensure(key, pixels, pixels);
        var (pw, ph) = PixelSize(pixels, pixels);
        if (!entries.TryGetValue((key, pw, ph), out var e)) return false;
        var img = Raylib.LoadImageFromTexture(e.Target.Texture);
        Raylib.ImageFlipVertical(ref img);
        Raylib.ImageResize(ref img, pixels, pixels);
        string temp = path + ".tmp.png";
        bool ok = Raylib.ExportImage(img, temp);
        Raylib.UnloadImage(img);
        if (!ok) return false;
        try { File.Move(temp, path, overwrite: true); }
        catch (IOException) { return false; }
        return true;
    }

    /// <summary>A downloaded picture, whole, centred in the target at the largest size that fits.</summary>
    private static void DrawFitted(Texture2D tex, int w, int h)
    {
        float scale = MathF.Min((float)w / tex.Width, (float)h / tex.Height);
        float dw = tex.Width * scale, dh = tex.Height * scale;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height),
            new Rectangle((w - dw) / 2, (h - dh) / 2, dw, dh), Vector2.Zero, 0, Color.White);
    }

    /// <summary>Draws a picture made by <see cref="Ensure"/> (at <paramref name="scale"/> pixels per unit) stretched into the rectangle.</summary>
    public void Draw(string key, Rectangle dest, float scale, Color tint)
    {
        var (pw, ph) = PixelSize(dest.Width * scale, dest.Height * scale);
        if (!entries.TryGetValue((key, pw, ph), out var e)) return;
        var tex = e.Target.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0, tint);
    }

    /// <summary>
    /// Before a new picture: when the cache is full, drops the least recently used pictures down to three
    /// quarters of the limits (so this does not run on every new picture). Pictures of the frame being drawn stay.
    /// </summary>
    private void MakeRoom(long incoming)
    {
        if (entries.Count < Capacity && bytes + incoming <= byteBudget) return;
        foreach (var kv in entries.Where(kv => kv.Value.LastUsed < frame).OrderBy(kv => kv.Value.LastUsed).ToList())
        {
            if (entries.Count < Capacity * 3 / 4 && bytes + incoming <= byteBudget * 3 / 4) break;
            Raylib.UnloadRenderTexture(kv.Value.Target);
            bytes -= kv.Value.Bytes;
            entries.Remove(kv.Key);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadRenderTexture(e.Target);
        entries.Clear();
        bytes = 0;
    }
}
