using Corvessa.Desktop.Rendering;

namespace Corvessa.Desktop.Tests;

public sealed class FontFaceTests
{
    [Fact]
    public void Fontconfig_charsets_are_read_as_ranges()
    {
        var set = Charset.Parse("20-7e a0-377\n3a3 1f600-1f64f junk 5-");
        Assert.True(set.Contains(0x20) && set.Contains(0x7E) && set.Contains(0x3A3) && set.Contains(0x1F600));
        Assert.False(set.Contains(0x7F) || set.Contains(0x3A4) || set.Contains(0x1F650) || set.Contains(0x5));
        Assert.False(Charset.Parse("").Contains(0x41));
    }

    [Fact]
    public void A_text_is_split_into_one_run_per_face_keeping_pairs_and_controls_whole()
    {
        // The own face holds Latin; "thumbs" holds 👍 (a pair of halves), nothing holds the Thai letter.
        var runs = FontCache.Split("ab👍\n👍c\u0E01", "own", cp => cp < 0x80,
            cp => cp == 0x1F44D ? "thumbs" : null);
        Assert.Equal([("own", "ab"), ("thumbs", "👍"), ("own", "\n"), ("thumbs", "👍"), ("own", "c\u0E01")], runs);
    }
}
