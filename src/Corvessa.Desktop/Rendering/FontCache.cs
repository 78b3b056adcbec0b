using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Rendering;

/// <summary>
/// One raylib font atlas per face and pixel size actually used, loaded on first use on the game thread. The
/// atlases hold ASCII, Latin-1, the game's symbols and every character of the data tables. Resizing the window
/// asks for new pixel sizes, so the least recently used atlases are dropped once more than a few dozen pile up.
/// </summary>
public sealed class FontCache : IDisposable
{
    private readonly FontFiles files;
    private readonly int[] codepoints;
    private const int Capacity = 64;
    private readonly Dictionary<(FontStyle, int), (Font Font, long LastUsed)> atlases = new();
    private readonly Action<string> log;
    private long frame;

    public FontCache(FontFiles files, IEnumerable<string> extraTexts, Action<string> log)
    {
        this.files = files;
        this.log = log;
        codepoints = Codepoints(extraTexts);
    }

    public int CodepointCount => codepoints.Length;

    public int Count => atlases.Count;

    /// <summary>Called before each drawn frame: atlases the frame asks for are kept when old ones are dropped.</summary>
    public void BeginFrame() => frame++;

    /// <summary>Size in whole pixels: one atlas per size the toolkit asks for.</summary>
    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, 400);

    public Font Get(FontStyle style, float size)
    {
        int px = PixelSize(size);
        if (atlases.TryGetValue((style, px), out var held))
        {
            atlases[(style, px)] = (held.Font, frame);
            return held.Font;
        }
        if (atlases.Count >= Capacity) DropOld();
        string path = files.For(style);
        var f = Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);
        // An unreadable file gives raylib's built-in font back and still counts as valid.
        if (f.Texture.Id == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log($"fonts: {path} could not be loaded at {px} px");
            f = Raylib.GetFontDefault();
        }
        else Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        atlases[(style, px)] = (f, frame);
        return f;
    }

    /// <summary>Unloads the least recently used atlases down to three quarters of the limit, never one of this frame.</summary>
    private void DropOld()
    {
        uint def = Raylib.GetFontDefault().Texture.Id;
        foreach (var kv in atlases.Where(kv => kv.Value.LastUsed < frame).OrderBy(kv => kv.Value.LastUsed).ToList())
        {
            if (atlases.Count < Capacity * 3 / 4) break;
            if (kv.Value.Font.Texture.Id != def) Raylib.UnloadFont(kv.Value.Font);
            atlases.Remove(kv.Key);
        }
    }

    /// <summary>Characters every atlas holds.</summary>
    public static int[] Codepoints(IEnumerable<string> extraTexts)
    {
        var set = new SortedSet<int>();
        for (int c = 0x20; c <= 0x7E; c++) set.Add(c);
        for (int c = 0xA0; c <= 0xFF; c++) set.Add(c);
        foreach (char c in "€₵–—•…‚„“”‘’←→↑↓▲▼✓✗×−·°±²³½¼¾™©®")
            set.Add(c);
        foreach (string text in extraTexts)
        {
            for (int i = 0; i < text.Length; i++)
            {
                int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
                if (cp >= 0x20 && cp is < 0xD800 or > 0xDFFF) set.Add(cp);
            }
        }
        return set.ToArray();
    }

    /// <summary>The text of every .txt, .csv and .json file in the data folder (their characters go into the atlases).</summary>
    public static IEnumerable<string> DataTexts(string folder)
    {
        if (!Directory.Exists(folder)) yield break;
        foreach (string f in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string ext = Path.GetExtension(f).ToLowerInvariant();
            if (ext is not (".txt" or ".csv" or ".json")) continue;
            string text;
            try { text = File.ReadAllText(f); }
            catch (IOException) { continue; }
            yield return text;
        }
    }

    public void Dispose()
    {
        uint def = Raylib.GetFontDefault().Texture.Id;
        foreach (var (f, _) in atlases.Values)
            if (f.Texture.Id != def) Raylib.UnloadFont(f);
        atlases.Clear();
    }
}

/// <summary>Measures text with the very atlases the renderer draws with; results are cached.</summary>
public sealed class RaylibFontMetrics(FontCache fonts) : IFontMetrics
{
    private readonly Dictionary<(string, FontStyle, int), float> cache = new();

    public float MeasureWidth(string text, FontStyle style, float size)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int px = FontCache.PixelSize(size);
        if (cache.TryGetValue((text, style, px), out float w)) return w;
        if (cache.Count > 50_000) cache.Clear();
        w = Raylib.MeasureTextEx(fonts.Get(style, size), text, px, 0).X;
        cache[(text, style, px)] = w;
        return w;
    }
}
