/*
 * Checks line breaking, style runs, line heights and caching in TextLayoutEngine, using fonts of
 * fixed character width so that expected positions can be worked out by hand. Most tests lay out a
 * short marked-up text and compare the resulting lines, while the caching test counts calls to the
 * font.
 */
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Text;
using Xunit;

namespace Corvessa.Tests.Ui;

public class TextLayoutTests
{
    private readonly TextLayoutEngine engine = new(new FixedFont());

    private static string[] Lines(TextBlock b) => b.Lines.Select(TextLayoutEngine.LineText).ToArray();

    [Theory]
    // size 20: 10 units a character
    [InlineData("one two three", 80f, new[] { "one two", "three" })]
    [InlineData("one two three", 130f, new[] { "one two three" })]
    [InlineData("abcdefghijkl xy", 50f, new[] { "abcde", "fghij", "kl xy" })]
    [InlineData("a\n\nb", 500f, new[] { "a", "", "b" })]
    [InlineData("one   two", 40f, new[] { "one", "two" })]
    public void Wraps_at_spaces_and_breaks_long_words(string text, float width, string[] expected)
    {
        // A line may fill the width exactly: at 50 units five characters fit, so the long word
        // splits into "abcde" and "fghij", and its rest shares a line with "xy".
        Assert.Equal(expected, Lines(engine.Layout(text, width, 20)));
    }

    [Fact]
    public void A_word_across_style_changes_wraps_as_one()
    {
        // "aaaa bb" is exactly 70 wide and would fit by itself, so "bb" moves down only if it is
        // measured together with the bold "cc".
        var b = engine.Layout("aaaa bb<b>cc</b>", 70, 20);
        Assert.Equal(new[] { "aaaa", "bbcc" }, Lines(b));
        Assert.Equal(2, b.Lines[1].Runs.Count);
        Assert.Equal(20f, b.Lines[1].Runs[1].X);      // "bb" is 20 wide, then bold "cc"
        Assert.Equal(FontStyle.Bold, b.Lines[1].Runs[1].Style);
    }

    [Fact]
    public void Line_height_is_a_quarter_more_than_the_largest_size_on_the_line()
    {
        var b = engine.Layout("small\n<size=40>big</size> x", float.PositiveInfinity, 20);
        Assert.Equal(25f, b.Lines[0].Height);
        Assert.Equal(50f, b.Lines[1].Height);
        Assert.Equal(25f, b.Lines[1].Top);
        Assert.Equal(75f, b.Height);
        // Three characters at size 40 take 20 each, then the space and "x" at size 20 take 10
        // each.
        Assert.Equal(60f + 10 + 10, b.Lines[1].Width);
    }

    [Fact]
    public void Same_text_width_and_size_is_measured_once()
    {
        var counting = new CountingFont();
        var e = new TextLayoutEngine(counting);
        var first = e.Layout("some words here", 100, 20);
        int calls = counting.Calls;
        // The same instance must come back with no further measuring; a different width, as below,
        // needs a layout of its own.
        Assert.Same(first, e.Layout("some words here", 100, 20));
        Assert.Equal(calls, counting.Calls);
        Assert.NotSame(first, e.Layout("some words here", 120, 20));
    }

    private sealed class CountingFont : IFontMetrics
    {
        public int Calls;
        /// <summary>
        /// Half the size per character, whatever the style: 10 units at size 20.
        /// </summary>
        public float MeasureWidth(string text, FontStyle style, float size) { Calls++; return text.Length * size / 2; }
    }
}
