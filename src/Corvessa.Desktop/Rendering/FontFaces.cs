using System.Diagnostics;
using System.Globalization;
using Corvessa.Ui.Drawing;

namespace Corvessa.Desktop.Rendering;

/// <summary>The characters a font file holds, as fontconfig writes them: hexadecimal ranges such as "20-7e a0-377 3a3".</summary>
public sealed class Charset
{
    private readonly int[] starts;
    private readonly int[] ends;

    private Charset(int[] starts, int[] ends)
    {
        this.starts = starts;
        this.ends = ends;
    }

    public static readonly Charset Empty = new([], []);

    /// <summary>Reads fontconfig's charset text; anything that is not a range is skipped.</summary>
    public static Charset Parse(string? text)
    {
        var ranges = new List<(int, int)>();
        foreach (string part in (text ?? "").Split([' ', '\n', '\t'], StringSplitOptions.RemoveEmptyEntries))
        {
            int dash = part.IndexOf('-');
            string a = dash < 0 ? part : part[..dash], b = dash < 0 ? part : part[(dash + 1)..];
            if (int.TryParse(a, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int lo)
                && int.TryParse(b, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int hi) && lo <= hi)
                ranges.Add((lo, hi));
        }
        ranges.Sort();
        return new Charset(ranges.Select(r => r.Item1).ToArray(), ranges.Select(r => r.Item2).ToArray());
    }

    public bool Contains(int codepoint)
    {
        int i = Array.BinarySearch(starts, codepoint);
        if (i < 0) i = ~i - 1;
        return i >= 0 && codepoint <= ends[i];
    }
}

/// <summary>Where the glyphs come from: which characters a face holds, and which installed face holds a character the game's own lacks.</summary>
public interface IFaceFinder
{
    Charset CharsetOf(string path);
    /// <summary>An installed outline face (not a colour-bitmap one, which raylib cannot draw) that holds <paramref name="codepoint"/>, or null.</summary>
    string? FallbackFor(int codepoint, FontStyle style);
}

/// <summary>Asks fontconfig (fc-query, fc-match; no shell) and keeps every answer for the run.</summary>
public sealed class FontconfigFaces(Action<string> log) : IFaceFinder
{
    private readonly Dictionary<string, Charset> charsets = new();
    private readonly Dictionary<(int, FontStyle), string?> fallbacks = new();

    /// <summary>
    /// Asks for the characters of all these faces at once, each fc-query a process of its own: the first drawn
    /// screen wants those of the game's faces and their DejaVu stand-ins, and waited for them one after the other.
    /// </summary>
    public void Preload(IEnumerable<string> paths)
    {
        string[] wanted = paths.Distinct().Where(p => !charsets.ContainsKey(p)).ToArray();
        var answers = new string?[wanted.Length];
        Parallel.For(0, wanted.Length, i => answers[i] = QueryCharset(wanted[i]));
        for (int i = 0; i < wanted.Length; i++) Keep(wanted[i], answers[i]);
    }

    public Charset CharsetOf(string path)
    {
        if (charsets.TryGetValue(path, out var known)) return known;
        return Keep(path, QueryCharset(path));
    }

    private static string? QueryCharset(string path) => Run("fc-query", "-f", "%{charset}\n", path);

    private Charset Keep(string path, string? text)
    {
        // A file of several faces prints one line each; the first is the one raylib loads.
        var set = Charset.Parse(text?.Split('\n')[0]);
        if (text == null) log($"fonts: the characters of {path} are not known (fc-query failed)");
        charsets[path] = set;
        return set;
    }

    public string? FallbackFor(int codepoint, FontStyle style)
    {
        if (fallbacks.TryGetValue((codepoint, style), out var known)) return known;
        string pattern = ":charset=" + codepoint.ToString("x", CultureInfo.InvariantCulture) + ":color=false"
            + (style is FontStyle.Bold or FontStyle.BoldItalic ? ":bold" : "")
            + (style is FontStyle.Italic or FontStyle.BoldItalic ? ":italic" : "");
        string? found = null;
        string[]? parts = Run("fc-match", "-f", "%{file}|%{color}", pattern)?.Trim().Split('|');
        // fontconfig always names its best face; it serves only if it really holds the character.
        if (parts is [var file, var color] && File.Exists(file) && !color.Contains("True", StringComparison.OrdinalIgnoreCase)
            && CharsetOf(file).Contains(codepoint))
            found = file;
        fallbacks[(codepoint, style)] = found;
        return found;
    }

    private static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var output = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(5000)) { p.Kill(); return null; }
            return p.ExitCode == 0 ? output.Result : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}

/// <summary>
/// A face's vertical measures from its file ('hhea' ascent and descent, 'head' units per em). raylib scales a
/// face so that ascent minus descent is the pixel size asked for and puts the baseline at the ascent; faces
/// drawn side by side therefore need these to match their letter size and their baseline.
/// </summary>
public readonly record struct FaceMetrics(int Ascent, int Descent, int UnitsPerEm)
{
    /// <summary>Ascent minus descent in ems: what one pixel of raylib's size is worth in letter size.</summary>
    public float Span => (float)(Ascent - Descent) / UnitsPerEm;
    /// <summary>The baseline's distance from the top as a fraction of the pixel size.</summary>
    public float Baseline => (float)Ascent / (Ascent - Descent);

    /// <summary>The measures of a TrueType or OpenType file; null when it cannot be read.</summary>
    public static FaceMetrics? Read(string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[12];
            if (f.Read(head) != 12) return null;
            int tables = head[4] << 8 | head[5];
            var dir = new byte[16 * tables];
            if (f.Read(dir) != dir.Length) return null;
            long hhea = -1, headTable = -1;
            for (int i = 0; i < tables; i++)
            {
                var e = dir.AsSpan(16 * i, 16);
                long offset = (long)e[8] << 24 | (long)e[9] << 16 | (long)e[10] << 8 | e[11];
                if (e[..4].SequenceEqual("hhea"u8)) hhea = offset;
                if (e[..4].SequenceEqual("head"u8)) headTable = offset;
            }
            if (hhea < 0 || headTable < 0) return null;
            Span<byte> v = stackalloc byte[4];
            f.Seek(hhea + 4, SeekOrigin.Begin);
            if (f.Read(v) != 4) return null;
            short ascent = (short)(v[0] << 8 | v[1]), descent = (short)(v[2] << 8 | v[3]);
            f.Seek(headTable + 18, SeekOrigin.Begin);
            if (f.Read(v[..2]) != 2) return null;
            int upem = v[0] << 8 | v[1];
            return ascent - descent > 0 && upem > 0 ? new FaceMetrics(ascent, descent, upem) : null;
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
