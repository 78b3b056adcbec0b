/*
 * Checks how RichText splits markup into styled runs, and what plain text Strip leaves when tags
 * are unknown, malformed or unbalanced.
 */
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Text;
using Xunit;

namespace Corvessa.Tests.Ui;

public class RichTextTests
{
    [Fact]
    public void Tags_set_style_size_and_colour_and_nest()
    {
        var runs = RichText.Parse("a<b>b<i>c</i></b><size=40>d</size><color=#102030>e<color=red>f</color>g</color><color=#11223344>h</color>");
        Assert.Equal(new[] { "a", "b", "c", "d", "e", "f", "g", "h" }, runs.Select(r => r.Text));
        Assert.Equal(FontStyle.Regular, runs[0].Style);
        Assert.Equal(FontStyle.Bold, runs[1].Style);
        Assert.Equal(FontStyle.BoldItalic, runs[2].Style);
        Assert.Equal(40f, runs[3].Size);
        Assert.Null(runs[4].Size);
        Assert.Equal(Rgba.Hex(0x102030), runs[4].Color);
        Assert.Equal(Rgba.Hex(0xFF0000), runs[5].Color);
        // Closing the inner red brings back the colour around it, so colours must be kept as a
        // stack, not as a single current value.
        Assert.Equal(Rgba.Hex(0x102030), runs[6].Color);
        Assert.Equal(new Rgba(0x11, 0x22, 0x33, 0x44), runs[7].Color);
    }

    /// <summary>
    /// A refused opener stays as text, but the closer of a known tag vanishes even without a
    /// partner: &lt;color=#12&gt;x&lt;/color&gt; gives &lt;color=#12&gt;x. An unknown tag such as
    /// &lt;u&gt; keeps both its ends.
    /// </summary>
    [Theory]
    [InlineData("<u>x</u>", "<u>x</u>")]
    [InlineData("<color=#12>x</color>", "<color=#12>x")]
    [InlineData("<color=nosuch>x", "<color=nosuch>x")]
    [InlineData("<size=big>x</size>", "<size=big>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("1 <2 and <b>3</b>", "1 <2 and 3")]
    [InlineData("open <b", "open <b")]
    [InlineData("<>", "<>")]
    [InlineData("</b></i>stray closers", "stray closers")]
    [InlineData("<b>never closed", "never closed")]
    [InlineData("two\nlines", "two\nlines")]
    public void Unknown_or_malformed_tags_stay_as_text(string markup, string plain)
    {
        Assert.Equal(plain, RichText.Strip(markup));
    }

    [Fact]
    public void Strip_of_nothing_is_empty()
    {
        Assert.Equal("", RichText.Strip(null));
        Assert.Empty(RichText.Parse(""));
    }
}
