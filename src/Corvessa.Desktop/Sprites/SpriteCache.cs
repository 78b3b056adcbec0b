using System.Numerics;
using Raylib_cs;

namespace Corvessa.Desktop.Sprites;

/// <summary>
/// Pictures painted from their key into render textures at the size they are shown, twice as large and
/// filtered down so edges come out smooth. Made on the game thread outside any other texture drawing;
/// the least recently used ones are dropped when too many sizes pile up.
/// </summary>
public sealed class SpriteCache(Action<string> log) : IDisposable
{
    private const int Supersample = 2;
    private const int MaxSide = 2048;
    private const int Capacity = 400;

    private sealed class Entry
    {
        public RenderTexture2D Target;
        public long LastUsed;
    }

    private readonly Dictionary<(string, int, int), Entry> entries = new();
    private readonly HashSet<string> unknownLogged = new(StringComparer.Ordinal);
    private long frame;

    public int Count => entries.Count;

    public static (int W, int H) PixelSize(float w, float h) =>
        (Math.Clamp((int)MathF.Ceiling(w), 1, MaxSide / Supersample), Math.Clamp((int)MathF.Ceiling(h), 1, MaxSide / Supersample));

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
        if (entries.Count >= Capacity) Evict();
        var target = Raylib.LoadRenderTexture(pw * Supersample, ph * Supersample);
        Raylib.BeginTextureMode(target);
        // Transparent white around the shapes, so filtered edges of white pictures stay white.
        Raylib.ClearBackground(new Color(255, 255, 255, 0));
        var pen = new Pen(0, 0, pw * Supersample, ph * Supersample);
        if (!SpriteArt.Paint(key, pen))
        {
            SpriteArt.Unknown(pen);
            if (unknownLogged.Add(key)) log($"sprites: no picture for \"{key}\"");
        }
        Raylib.EndTextureMode();
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        entries[(key, pw, ph)] = new Entry { Target = target, LastUsed = frame };
    }

    /// <summary>Draws a picture made by <see cref="Ensure"/> (at <paramref name="scale"/> pixels per unit) stretched into the rectangle.</summary>
    public void Draw(string key, Rectangle dest, float scale, Color tint)
    {
        var (pw, ph) = PixelSize(dest.Width * scale, dest.Height * scale);
        if (!entries.TryGetValue((key, pw, ph), out var e)) return;
        var tex = e.Target.Texture;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), dest, Vector2.Zero, 0, tint);
    }

    private void Evict()
    {
        foreach (var kv in entries.Where(kv => kv.Value.LastUsed < frame).OrderBy(kv => kv.Value.LastUsed).Take(Capacity / 4).ToList())
        {
            Raylib.UnloadRenderTexture(kv.Value.Target);
            entries.Remove(kv.Key);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadRenderTexture(e.Target);
        entries.Clear();
    }
}
