/*
 * Turns markup into positioned lines and keeps the finished blocks for reuse. Layout checks the
 * metrics' generation, then the cache, and only on a miss has RichText.Parse split the markup and
 * Build place it. Build cuts the runs into words and gaps, and holds a gap back until the next
 * word or the line's end decides whether it stays. Its local functions share the open line, the
 * pen position x and the wrapped flag, so their order of calls matters.
 */
using System.Text;
using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Text;

/// <summary>
/// Wraps rich text over the host's font metrics: word wrap at spaces, over-long words broken hard,
/// line height 1.25 × size. Results are cached per (text, width, size, style), so a frame does not re-measure.
/// </summary>
public sealed class TextLayoutEngine
{
    public const float LineHeightFactor = 1.25f;
    private const int CacheLimit = 4096;
    private readonly Dictionary<(string, float, float, FontStyle), TextBlock> cache = new();
    private long generation;

    public TextLayoutEngine(IFontMetrics metrics) { Metrics = metrics; }

    public IFontMetrics Metrics { get; }
    public int CachedCount => cache.Count;

    /// <summary>Lays out <paramref name="markup"/>; <paramref name="width"/> = infinity for no wrapping.</summary>
    public TextBlock Layout(string markup, float width, float size, FontStyle style = FontStyle.Regular)
    {
        if (Metrics.Generation != generation)
        {
            // The host measures differently now: every kept layout is stale.
            cache.Clear();
            generation = Metrics.Generation;
        }
        var key = (markup, width, size, style);
        // Callers with the same key share this one instance, so changing a returned block changes
        // it for all of them.
        if (cache.TryGetValue(key, out var hit)) return hit;
        // A full cache is emptied at once; blocks already handed out stay usable.
        if (cache.Count >= CacheLimit) cache.Clear();
        var block = Build(RichText.Parse(markup), width, size, style);
        cache[key] = block;
        return block;
    }

    private float Measure(string s, FontStyle style, float size) => s.Length == 0 ? 0 : Metrics.MeasureWidth(s, style, size);

    private static FontStyle Combine(FontStyle baseStyle, TextRun r)
    {
        // Markup can only add to the base style: a label in bold stays bold where the run is not.
        bool b = r.Bold || baseStyle is FontStyle.Bold or FontStyle.BoldItalic;
        bool i = r.Italic || baseStyle is FontStyle.Italic or FontStyle.BoldItalic;
        return b ? (i ? FontStyle.BoldItalic : FontStyle.Bold) : (i ? FontStyle.Italic : FontStyle.Regular);
    }

    private readonly record struct Piece(int Run, string Text, FontStyle Style, float Size, Rgba? Color);

    private TextBlock Build(List<TextRun> runs, float maxWidth, float baseSize, FontStyle baseStyle)
    {
        var block = new TextBlock();
        var line = NewLine(block, baseSize);
        float x = 0;
        var spaces = new List<Piece>();
        var word = new List<Piece>();
        bool wrapped = false; // the current line began by wrapping (its leading spaces are dropped)

        void Place(Piece p, float w)
        {
            if (line.Runs.Count > 0)
            {
                var last = line.Runs[^1];
                // Joins only where style, size and colour match and the last run ends exactly at
                // x; otherwise a new run starts there.
                if (last.Style == p.Style && last.Size == p.Size && last.Color == p.Color && last.X + last.Width == x)
                {
                    line.Runs[^1] = last with { Text = last.Text + p.Text, Width = last.Width + w };
                    x += w;
                    line.MaxSize = MathF.Max(line.MaxSize, p.Size);
                    return;
                }
            }
            line.Runs.Add(new PlacedRun(x, w, p.Text, p.Style, p.Size, p.Color));
            x += w;
            // The first run replaces the base size set by NewLine, so a line of only size 10 text
            // in a size 20 label is 12.5 high, not 25.
            line.MaxSize = line.Runs.Count == 1 ? p.Size : MathF.Max(line.MaxSize, p.Size);
        }

        void EndLine()
        {
            line.Width = x;
            line.Height = LineHeightFactor * line.MaxSize;
            x = 0;
            line = NewLine(block, baseSize);
        }

        void FlushWord()
        {
            // Returns before touching the spaces, so gaps from neighbouring runs add up until a
            // word follows.
            if (word.Count == 0) return;
            float spaceW = 0;
            foreach (var s in spaces) spaceW += Measure(s.Text, s.Style, s.Size);
            float wordW = 0;
            foreach (var p in word) wordW += Measure(p.Text, p.Style, p.Size);
            bool lineEmpty = line.Runs.Count == 0;
            // The word is measured whole, even across styles. With a width of 100, x at 60, a gap
            // of 5 and a word of 40 make 105, so the word moves down.
            if (!lineEmpty && x + spaceW + wordW > maxWidth)
            {
                EndLine();
                wrapped = true;
                lineEmpty = true;
            }
            // A gap at a wrap is dropped, but indentation after a real line break is kept.
            if (!(lineEmpty && wrapped))
                foreach (var s in spaces) Place(s, Measure(s.Text, s.Style, s.Size));
            spaces.Clear();
            if (x + wordW <= maxWidth || float.IsInfinity(maxWidth))
            {
                foreach (var p in word) Place(p, Measure(p.Text, p.Style, p.Size));
            }
            else
            {
                // Longer than a whole line: break it between characters.
                block.BrokeWord = true;
                foreach (var p in word)
                {
                    int start = 0;
                    while (start < p.Text.Length)
                    {
                        // Takes at least one character, so the loop ends even when a single one is
                        // too wide. At 10 per character and a width of 25, "abcde" becomes "ab",
                        // "cd", "e".
                        int n = 1;
                        while (start + n < p.Text.Length && x + Measure(p.Text.Substring(start, n + 1), p.Style, p.Size) <= maxWidth) n++;
                        var part = p.Text.Substring(start, n);
                        float pw = Measure(part, p.Style, p.Size);
                        // Tries the same characters again on an empty line, where they are placed
                        // whatever their width.
                        if (line.Runs.Count > 0 && x + pw > maxWidth) { EndLine(); wrapped = true; continue; }
                        Place(p with { Text = part }, pw);
                        start += n;
                        // The last part leaves its line open, so following text continues behind
                        // it.
                        if (start < p.Text.Length) { EndLine(); wrapped = true; }
                    }
                }
            }
            word.Clear();
        }

        for (int ri = 0; ri < runs.Count; ri++)
        {
            var r = runs[ri];
            var st = Combine(baseStyle, r);
            float sz = r.Size ?? baseSize;
            string t = r.Text;
            int i = 0;
            while (i < t.Length)
            {
                char c = t[i];
                if (c == '\n')
                {
                    FlushWord();
                    foreach (var s in spaces) Place(s, Measure(s.Text, s.Style, s.Size));
                    spaces.Clear();
                    // An empty line takes its height from the run holding the break.
                    if (line.Runs.Count == 0) line.MaxSize = sz;
                    EndLine();
                    wrapped = false;
                    i++;
                    continue;
                }
                int j = i;
                bool isSpace = c == ' ' || c == '\t';
                while (j < t.Length && t[j] != '\n' && (t[j] == ' ' || t[j] == '\t') == isSpace) j++;
                var piece = new Piece(ri, t.Substring(i, j - i), st, sz, r.Color);
                if (isSpace) { FlushWord(); spaces.Add(piece); }
                else word.Add(piece);
                i = j;
            }
        }
        FlushWord();
        // Trailing spaces of the last line are kept only when nothing else is on it (they still take width).
        if (line.Runs.Count > 0) foreach (var s in spaces) Place(s, Measure(s.Text, s.Style, s.Size));
        // Closed by hand, because EndLine would open another line. Empty markup still yields one
        // line of base size.
        line.Width = x;
        line.Height = LineHeightFactor * line.MaxSize;

        float top = 0, width = 0;
        foreach (var l in block.Lines) { l.Top = top; top += l.Height; width = MathF.Max(width, l.Width); }
        block.Width = width;
        block.Height = top;
        return block;
    }

    private static TextLine NewLine(TextBlock block, float baseSize)
    {
        var l = new TextLine { MaxSize = baseSize };
        block.Lines.Add(l);
        return l;
    }

    /// <summary>Plain text of a block's line (for tests and debugging).</summary>
    public static string LineText(TextLine line)
    {
        var sb = new StringBuilder();
        foreach (var r in line.Runs) sb.Append(r.Text);
        return sb.ToString();
    }
}
