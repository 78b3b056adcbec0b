using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Rendering;

/// <summary>
/// One raylib font atlas per face and pixel size actually used, loaded on first use on the game thread. The
/// atlases of the game's own faces hold ASCII, Latin-1, the game's symbols and every character of the data
/// tables; a text with other characters (a typed name) has them added, and a character the game's face lacks
/// is drawn from DejaVu Sans or another fallback face that fontconfig finds, the text split into one run per face. Resizing the
/// window asks for new pixel sizes, so the least recently used atlases are dropped once more than a few dozen pile up.
/// </summary>
public sealed class FontCache : IDisposable
{
    private readonly FontFiles files;
    private readonly IFaceFinder faces;
    private readonly int[] codepoints;
    private const int Capacity = 64;
    private sealed class Atlas
    {
        public Font Font;
        public long LastUsed;
        public required HashSet<int> Codepoints;
    }
    private readonly Dictionary<(string Path, int Px), Atlas> atlases = new();
    private readonly Dictionary<(string, FontStyle), List<(string Path, string Text)>> splits = new();
    private readonly Dictionary<string, FaceMetrics> metrics = new();
    private readonly Action<string> log;
    private long frame;

    public FontCache(FontFiles files, IEnumerable<string> extraTexts, Action<string> log, IFaceFinder? faces = null)
    {
        this.files = files;
        this.log = log;
        this.faces = faces ?? new FontconfigFaces(log);
        codepoints = Codepoints(extraTexts);
        // Every text is split by the characters of its style's face and that face's stand-in.
        if (this.faces is FontconfigFaces fontconfig)
            fontconfig.Preload(OwnFaces(files).Concat(files.Backup is { } backup ? OwnFaces(backup) : []));
    }

    private static IEnumerable<string> OwnFaces(FontFiles f) => [f.Regular, f.Bold, f.Italic, f.BoldItalic];

    public int CodepointCount => codepoints.Length;

    public int Count => atlases.Count;

    /// <summary>Called before each drawn frame: atlases the frame asks for are kept when old ones are dropped.</summary>
    public void BeginFrame() => frame++;

    /// <summary>Size in whole pixels: one atlas per size the toolkit asks for.</summary>
    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 4, 400);

    /// <summary>The atlas of the game's own face for <paramref name="style"/>.</summary>
    public Font Get(FontStyle style, float size) => Get(files.For(style), PixelSize(size), "");

    /// <summary>
    /// <paramref name="text"/> in runs of one face each: the game's face for the style where it holds the
    /// character, else DejaVu Sans of the same style when the game's face is Inter and DejaVu holds it, else the
    /// installed face fontconfig names for it (the game's face when none holds it).
    /// </summary>
    public IReadOnlyList<(string Path, string Text)> Split(string text, FontStyle style)
    {
        if (splits.TryGetValue((text, style), out var known)) return known;
        if (splits.Count > 20_000) splits.Clear();
        string primary = files.For(style);
        var own = faces.CharsetOf(primary);
        string? backup = files.Backup?.For(style);
        var backupSet = backup == null ? Charset.Empty : faces.CharsetOf(backup);
        var runs = Split(text, primary, cp => cp < 0x80 || own.Contains(cp),
            cp => backupSet.Contains(cp) ? backup : faces.FallbackFor(cp, style));
        splits[(text, style)] = runs;
        return runs;
    }

    /// <summary>The splitting itself: consecutive characters of one face form one run; line breaks and controls stay with the primary face.</summary>
    public static List<(string Path, string Text)> Split(string text, string primary, Func<int, bool> primaryHas, Func<int, string?> fallback)
    {
        var runs = new List<(string, string)>();
        var sb = new System.Text.StringBuilder();
        string? current = null;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            int units = 1;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                units = 2;
            }
            string face = cp < 0x20 || primaryHas(cp) ? primary : fallback(cp) ?? primary;
            if (face != current && sb.Length > 0)
            {
                runs.Add((current!, sb.ToString()));
                sb.Clear();
            }
            current = face;
            sb.Append(text, i, units);
            i += units - 1;
        }
        if (sb.Length > 0) runs.Add((current!, sb.ToString()));
        return runs;
    }

    /// <summary>Width in pixels of <paramref name="text"/> at <paramref name="px"/>, every run measured with its own face.</summary>
    public float Measure(string text, FontStyle style, int px)
    {
        string own = files.For(style);
        float w = 0;
        foreach (var (path, run) in Split(text, style))
        {
            int runPx = RunPixels(own, path, px);
            w += Raylib.MeasureTextEx(Get(path, runPx, run), run, runPx, 0).X;
        }
        return w;
    }

    /// <summary>
    /// Draws <paramref name="text"/> with its top left at <paramref name="at"/> (units) at <paramref name="px"/> pixels,
    /// <paramref name="scale"/> pixels per unit; a fallback face's run has the game face's letter size and baseline.
    /// </summary>
    public void Draw(string text, FontStyle style, int px, float scale, System.Numerics.Vector2 at, Color color)
    {
        var runs = Split(text, style);
        string own = files.For(style);
        float x = at.X;
        foreach (var (path, run) in runs)
        {
            int runPx = RunPixels(own, path, px);
            var font = Get(path, runPx, run);
            float dy = path == own ? 0 : MathF.Round(Metrics(own).Baseline * px - Metrics(path).Baseline * runPx) / scale;
            Raylib.DrawTextEx(font, run, new System.Numerics.Vector2(x, at.Y + dy), runPx / scale, 0, color);
            if (runs.Count > 1) x += Raylib.MeasureTextEx(font, run, runPx, 0).X / scale;
        }
    }

    /// <summary>The pixel size that gives a fallback face the letter size of the game's face at <paramref name="px"/>.</summary>
    private int RunPixels(string own, string path, int px) =>
        path == own ? px : PixelSize(px * Metrics(path).Span / Metrics(own).Span);

    private FaceMetrics Metrics(string path)
    {
        if (!metrics.TryGetValue(path, out var m))
            metrics[path] = m = FaceMetrics.Read(path) ?? new FaceMetrics(800, -200, 1000);
        return m;
    }

    /// <summary>The atlas of <paramref name="path"/> at <paramref name="px"/>, holding every character of <paramref name="text"/>.</summary>
    private Font Get(string path, int px, string text)
    {
        if (atlases.TryGetValue((path, px), out var held))
        {
            held.LastUsed = frame;
            var missing = Missing(held.Codepoints, text);
            if (missing == null) return held.Font;
            // New characters: the atlas is made again with them and the rest of their blocks that the face holds.
            var grown = new HashSet<int>(held.Codepoints);
            AddWithBlocks(grown, missing, path);
            Unload(held.Font);
            held.Font = Load(path, px, grown);
            held.Codepoints = grown;
            return held.Font;
        }
        if (atlases.Count >= Capacity) DropOld();
        HashSet<int> set;
        if (IsOwnFace(path)) set = new HashSet<int>(codepoints);
        else set = new HashSet<int>();
        if (Missing(set, text) is { } more) AddWithBlocks(set, more, path);
        var atlas = new Atlas { Font = Load(path, px, set), LastUsed = frame, Codepoints = set };
        atlases[(path, px)] = atlas;
        return atlas.Font;
    }

    private bool IsOwnFace(string path) => path == files.Regular || path == files.Bold || path == files.Italic || path == files.BoldItalic;

    private static List<int>? Missing(HashSet<int> held, string text)
    {
        List<int>? missing = null;
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsSurrogatePair(text, i) ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            // Controls and a lone half of a pair have no glyph.
            if (cp < 0x20 || cp is >= 0xD800 and <= 0xDFFF || held.Contains(cp)) continue;
            (missing ??= new List<int>()).Add(cp);
        }
        return missing;
    }

    private void AddWithBlocks(HashSet<int> set, List<int> missing, string path)
    {
        var charset = faces.CharsetOf(path);
        foreach (int cp in missing)
        {
            set.Add(cp);
            int block = cp & ~0x7F;
            for (int c = block; c < block + 0x80; c++)
                if (c >= 0x20 && charset.Contains(c)) set.Add(c);
        }
    }

    private Font Load(string path, int px, HashSet<int> set)
    {
        int[] list = set.Order().ToArray();
        var f = Raylib.LoadFontEx(path, px, list, list.Length);
        // An unreadable file gives raylib's built-in font back and still counts as valid.
        if (f.Texture.Id == 0 || f.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log($"fonts: {path} could not be loaded at {px} px");
            return Raylib.GetFontDefault();
        }
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return f;
    }

    private static void Unload(Font f)
    {
        if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
    }

    /// <summary>Unloads the least recently used atlases down to three quarters of the limit, never one of this frame.</summary>
    private void DropOld()
    {
        foreach (var kv in atlases.Where(kv => kv.Value.LastUsed < frame).OrderBy(kv => kv.Value.LastUsed).ToList())
        {
            if (atlases.Count < Capacity * 3 / 4) break;
            Unload(kv.Value.Font);
            atlases.Remove(kv.Key);
        }
    }

    /// <summary>Characters every atlas holds.</summary>
    public static int[] Codepoints(IEnumerable<string> extraTexts)
    {
        // Data tables hold a few hundred thousand characters but few distinct ones: a hash set, sorted once.
        var set = new HashSet<int>();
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
        int[] all = set.ToArray();
        Array.Sort(all);
        return all;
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
        foreach (var a in atlases.Values) Unload(a.Font);
        atlases.Clear();
    }
}

/// <summary>Measures text with the very atlases the renderer draws with; results are cached.</summary>
/// <summary>
/// Widths as the renderer will draw them: text is drawn from the atlas of its size in window pixels, and atlases
/// of different sizes measure a few percent apart, so the toolkit measures with the atlas of the scale the window
/// draws at. Otherwise a run of one style would end short of or past where the next one begins.
/// </summary>
public sealed class RaylibFontMetrics(FontCache fonts) : IFontMetrics
{
    private readonly Dictionary<(string, FontStyle, int), float> cache = new();
    private float scale = 1;

    public long Generation { get; private set; }

    /// <summary>Window pixels per canvas unit that text is drawn at; a change makes every measured width stale.</summary>
    public float DrawScale
    {
        get => scale;
        set
        {
            if (value == scale || !(value > 0)) return;
            scale = value;
            cache.Clear();
            Generation++;
        }
    }

    public float MeasureWidth(string text, FontStyle style, float size)
    {
        if (string.IsNullOrEmpty(text)) return 0;
        int px = FontCache.PixelSize(size * scale);
        if (cache.TryGetValue((text, style, px), out float w)) return w;
        if (cache.Count > 50_000) cache.Clear();
        w = fonts.Measure(text, style, px) / scale;
        cache[(text, style, px)] = w;
        return w;
    }
}
