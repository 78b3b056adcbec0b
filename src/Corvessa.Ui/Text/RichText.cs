using System.Globalization;
using System.Text;
using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Text;

/// <summary>
/// The simple markup of the game's texts: &lt;b&gt;, &lt;i&gt;, &lt;size=N&gt;, &lt;color=#RRGGBB[AA]&gt; or a colour name,
/// their closing tags, and line breaks. Anything else in angle brackets is shown as it stands. Text between
/// &lt;noparse&gt; and &lt;/noparse&gt; is shown as it stands too: that is how typed text goes into markup (<see cref="Escape"/>).
/// </summary>
public static class RichText
{
    private const string NoParse = "<noparse>", NoParseEnd = "</noparse>";

    /// <summary>
    /// Text a player typed (a company name), made safe to put into markup: it is shown exactly as typed, tags
    /// and all, in the style around it. Text without '&lt;' needs nothing and comes back unchanged.
    /// </summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text) || !text.Contains('<')) return text ?? "";
        // A typed "</noparse>" ends the block and then stands alone, where it is no tag and so shown as it stands.
        return NoParse + text.Replace(NoParseEnd, NoParseEnd + NoParseEnd + NoParse, StringComparison.Ordinal) + NoParseEnd;
    }

    private static readonly Dictionary<string, Rgba> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = Rgba.Black, ["white"] = Rgba.White,
        ["red"] = Rgba.Hex(0xFF0000), ["green"] = Rgba.Hex(0x00FF00), ["blue"] = Rgba.Hex(0x0000FF),
        ["yellow"] = Rgba.Hex(0xFFFF00), ["orange"] = Rgba.Hex(0xFFA500), ["purple"] = Rgba.Hex(0xA020F0),
        ["grey"] = Rgba.Hex(0x808080), ["gray"] = Rgba.Hex(0x808080), ["cyan"] = Rgba.Hex(0x00FFFF),
        ["magenta"] = Rgba.Hex(0xFF00FF), ["lightblue"] = Rgba.Hex(0xADD8E6), ["brown"] = Rgba.Hex(0xA52A2A),
    };

    /// <summary>Splits markup into runs; adjacent text in the same style forms one run. Line breaks stay in the run text.</summary>
    public static List<TextRun> Parse(string? markup)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(markup)) return runs;
        int bold = 0, italic = 0;
        var sizes = new List<float>();
        var colors = new List<Rgba>();
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), bold > 0, italic > 0,
                sizes.Count > 0 ? sizes[^1] : null, colors.Count > 0 ? colors[^1] : null));
            sb.Clear();
        }

        int i = 0;
        while (i < markup.Length)
        {
            char ch = markup[i];
            if (ch == '<' && string.CompareOrdinal(markup, i, NoParse, 0, NoParse.Length) == 0)
            {
                int end = markup.IndexOf(NoParseEnd, i + NoParse.Length, StringComparison.Ordinal);
                int stop = end < 0 ? markup.Length : end;
                for (int k = i + NoParse.Length; k < stop; k++)
                    if (markup[k] != '\r') sb.Append(markup[k]);
                i = end < 0 ? stop : end + NoParseEnd.Length;
                continue;
            }
            if (ch == '<')
            {
                int close = markup.IndexOf('>', i + 1);
                int nextOpen = markup.IndexOf('<', i + 1);
                if (close > i && (nextOpen < 0 || nextOpen > close))
                {
                    string tag = markup.Substring(i + 1, close - i - 1);
                    if (TryTag(tag, out var kind, out var size, out var color))
                    {
                        Flush();
                        switch (kind)
                        {
                            case Tag.Bold: bold++; break;
                            case Tag.BoldEnd: if (bold > 0) bold--; break;
                            case Tag.Italic: italic++; break;
                            case Tag.ItalicEnd: if (italic > 0) italic--; break;
                            case Tag.Size: sizes.Add(size); break;
                            case Tag.SizeEnd: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                            case Tag.Color: colors.Add(color); break;
                            case Tag.ColorEnd: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            if (ch == '\r') { i++; continue; }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;
    }

    /// <summary>The plain text a player reads: markup removed, line breaks kept.</summary>
    public static string Strip(string? markup)
    {
        if (string.IsNullOrEmpty(markup)) return "";
        var sb = new StringBuilder(markup.Length);
        foreach (var r in Parse(markup)) sb.Append(r.Text);
        return sb.ToString();
    }

    private enum Tag { Bold, BoldEnd, Italic, ItalicEnd, Size, SizeEnd, Color, ColorEnd }

    private static bool TryTag(string tag, out Tag kind, out float size, out Rgba color)
    {
        kind = default; size = 0; color = default;
        switch (tag)
        {
            case "b": kind = Tag.Bold; return true;
            case "/b": kind = Tag.BoldEnd; return true;
            case "i": kind = Tag.Italic; return true;
            case "/i": kind = Tag.ItalicEnd; return true;
            case "/size": kind = Tag.SizeEnd; return true;
            case "/color": kind = Tag.ColorEnd; return true;
        }
        if (tag.StartsWith("size=", StringComparison.Ordinal))
        {
            var v = Unquote(tag[5..]);
            if (v.EndsWith("px", StringComparison.Ordinal)) v = v[..^2];
            if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out size) && size > 0 && size <= 1000)
            { kind = Tag.Size; return true; }
            return false;
        }
        if (tag.StartsWith("color=", StringComparison.Ordinal))
        {
            var v = Unquote(tag[6..]);
            if (TryColor(v, out color)) { kind = Tag.Color; return true; }
        }
        return false;
    }

    private static string Unquote(string v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    /// <summary>Reads "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryColor(string v, out Rgba color)
    {
        color = default;
        if (v.Length > 0 && v[0] == '#')
        {
            var hex = v[1..];
            if ((hex.Length == 6 || hex.Length == 8) && uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var n))
            {
                color = hex.Length == 6
                    ? Rgba.Hex(n)
                    : new Rgba((byte)(n >> 24), (byte)(n >> 16), (byte)(n >> 8), (byte)n);
                return true;
            }
            return false;
        }
        return Named.TryGetValue(v, out color);
    }
}
