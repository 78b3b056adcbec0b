/*
 * Checks how the game picks its font files and which face draws each character, without needing
 * the real fonts installed. FontFiles.Find is run against a fake fontconfig lookup that answers
 * from tables of faces, with empty files in a temporary folder. Charset.Parse and FontCache.Split
 * are tested on literal input, and the last test joins them: FakeFaces supplies charsets by file
 * name, and a FontCache splits text between Inter, its DejaVu Sans backup and a symbol face.
 */
using Corvessa.Desktop.Rendering;
using Corvessa.Ui.Drawing;

namespace Corvessa.Desktop.Tests;

public sealed class FontFaceTests
{
    [Fact]
    public void Fontconfig_charsets_are_read_as_ranges()
    {
        // Ranges and single values are hexadecimal, parted by spaces or line breaks. "junk" and
        // the open-ended "5-" are skipped without spoiling the entries around them, which is why
        // 0x5 must be absent below.
        var set = Charset.Parse("20-7e a0-377\n3a3 1f600-1f64f junk 5-");
        Assert.True(set.Contains(0x20) && set.Contains(0x7E) && set.Contains(0x3A3) && set.Contains(0x1F600));
        // 0x7F, 0x3A4 and 0x1F650 each lie one past the end of an entry, so they prove that the
        // upper bounds are inclusive and go no further.
        Assert.False(set.Contains(0x7F) || set.Contains(0x3A4) || set.Contains(0x1F650) || set.Contains(0x5));
        Assert.False(Charset.Parse("").Contains(0x41));
    }

    [Fact]
    public void A_text_is_split_into_one_run_per_face_keeping_pairs_and_controls_whole()
    {
        // The own face holds Latin; "thumbs" holds 👍 (a pair of halves), nothing holds the Thai letter.
        var runs = FontCache.Split("ab👍\n👍c\u0E01", "own", cp => cp < 0x80,
            cp => cp == 0x1F44D ? "thumbs" : null);
        // The two halves of 👍 reach the lookup as one code point, 0x1F44D. The Thai letter, for
        // which the lookup gives null, stays in the own face's run with "c" instead of starting a
        // run or being dropped.
        Assert.Equal([("own", "ab"), ("thumbs", "👍"), ("own", "\n"), ("thumbs", "👍"), ("own", "c\u0E01")], runs);
    }

    /// <summary>What a fake fontconfig knows: pattern → family, style and file name (the files are made in a temp folder).</summary>
    private static Func<string, string?> FakeFcMatch(string dir, params (string Pattern, string Family, string Style, string File)[] faces)
    {
        // The files are empty, so a choice can rest only on the answer's family, style and path,
        // not on font data.
        foreach (var f in faces) File.WriteAllText(Path.Combine(dir, f.File), "");
        return pattern => faces.Where(f => f.Pattern == pattern).Select(f => $"{f.Family}|{f.Style}|{Path.Combine(dir, f.File)}").FirstOrDefault()
            // fontconfig always names some face, whatever was asked for.
            ?? $"Noto Sans|Regular|{Path.Combine(dir, "noto.ttf")}";
    }

    /// <summary>
    /// DejaVu Sans answers the italic patterns with "Oblique" styles, so the search has to take
    /// those as its italics.
    /// </summary>
    private static readonly (string, string, string, string)[] DejaVuFaces =
    [
        ("DejaVu Sans", "DejaVu Sans", "Book", "dv.ttf"),
        ("DejaVu Sans:bold", "DejaVu Sans", "Bold", "dvb.ttf"),
        ("DejaVu Sans:italic", "DejaVu Sans", "Oblique", "dvi.ttf"),
        ("DejaVu Sans:bold:italic", "DejaVu Sans", "Bold Oblique", "dvbi.ttf"),
    ];

    /// <summary>
    /// The upright faces are kept apart from the italic ones so that a case can install Inter
    /// without its italics.
    /// </summary>
    private static readonly (string, string, string, string)[] InterUpright =
    [
        ("Inter", "Inter", "Regular", "in.otf"),
        ("Inter:bold", "Inter", "Bold", "inb.otf"),
    ];

    private static readonly (string, string, string, string)[] InterItalic =
    [
        ("Inter:italic", "Inter", "Italic", "ini.otf"),
        ("Inter:bold:italic", "Inter", "Bold Italic", "inbi.otf"),
    ];

    /// <summary>
    /// With "inter" and "dejavu" installed, the fake answers "Inter:italic" with Noto Sans, which
    /// is not Inter, so dvi and dvbi fill the italic places. Without DejaVu Sans the upright in and
    /// inb are used again. The backup is "-" when DejaVu Sans is missing or is itself the main
    /// family.
    /// </summary>
    public static TheoryData<string, string[], string?> FaceChoices => new()
    {
        // case, faces installed (by group), expected "family: regular bold italic bolditalic / backup family" (null: no fonts)
        { "Inter and DejaVu", ["inter", "italic", "dejavu"], "Inter: in inb ini inbi / DejaVu Sans" },
        { "Inter without its italics", ["inter", "dejavu"], "Inter: in inb dvi dvbi / DejaVu Sans" },
        { "Inter alone", ["inter", "italic"], "Inter: in inb ini inbi / -" },
        { "Inter upright only", ["inter"], "Inter: in inb in inb / -" },
        { "DejaVu only", ["dejavu"], "DejaVu Sans: dv dvb dvi dvbi / -" },
        { "Inter's semi bold is not its bold", ["semibold", "dejavu"], "DejaVu Sans: dv dvb dvi dvbi / -" },
        { "nothing", [], null },
    };

    [Theory]
    [MemberData(nameof(FaceChoices))]
    public void The_game_uses_Inter_when_it_is_installed_and_DejaVu_Sans_when_not(string @case, string[] installed, string? expected)
    {
        string dir = Directory.CreateTempSubdirectory("corvessa-fonts").FullName;
        try
        {
            var faces = new List<(string, string, string, string)>();
            if (installed.Contains("inter")) faces.AddRange(InterUpright);
            if (installed.Contains("italic")) faces.AddRange(InterItalic);
            // Here "Inter:bold" gets a face of the right family but the wrong weight. The expected
            // result drops Inter altogether, its regular face included, rather than mixing
            // families.
            if (installed.Contains("semibold")) faces.AddRange([("Inter", "Inter", "Regular", "in.otf"), ("Inter:bold", "Inter", "Semi Bold", "insb.otf")]);
            if (installed.Contains("dejavu")) faces.AddRange(DejaVuFaces);
            var log = new List<string>();
            var files = FontFiles.Find(log.Add, out string? error, FakeFcMatch(dir, faces.ToArray()));

            string Name(string path) => Path.GetFileNameWithoutExtension(path);
            string? got = files == null ? null
                : $"{files.Family}: {Name(files.Regular)} {Name(files.Bold)} {Name(files.Italic)} {Name(files.BoldItalic)} / {files.Backup?.Family ?? "-"}";
            Assert.True(expected == got, $"{@case}: expected {expected}, got {got}");
            // When no fonts are found, the error must name the package to install; any successful
            // choice must leave it null.
            if (files == null) Assert.Contains("fonts-inter", error);
            else Assert.Null(error);
        }
        finally { Directory.Delete(dir, true); }
    }

    private sealed class FakeFaces(Dictionary<string, string> charsets) : IFaceFinder
    {
        /// <summary>
        /// A file without an entry passes null to Parse, so only the faces a test uses need
        /// listing.
        /// </summary>
        public Charset CharsetOf(string path) => Charset.Parse(charsets.GetValueOrDefault(path));
        // fontconfig would name some other face for anything.
        public string? FallbackFor(int codepoint, FontStyle style) => "symbols.ttf";
    }

    [Fact]
    public void A_character_Inter_lacks_comes_from_DejaVu_Sans_of_the_same_style_before_any_other_face()
    {
        var dejaVu = new FontFiles { Family = FontFiles.DejaVu, Regular = "dv.ttf", Bold = "dvb.ttf", Italic = "dvi.ttf", BoldItalic = "dvbi.ttf" };
        var inter = new FontFiles { Family = FontFiles.Inter, Regular = "in.otf", Bold = "inb.otf", Italic = "ini.otf", BoldItalic = "inbi.otf", Backup = dejaVu };
        // Inter holds ₵ (20b5); DejaVu also holds ℝ (211d); only the symbol face holds 👍.
        var faces = new FakeFaces(new()
        {
            ["in.otf"] = "20-7e 20b5", ["inb.otf"] = "20-7e 20b5",
            ["dv.ttf"] = "20-7e 20b5 211d", ["dvb.ttf"] = "20-7e 20b5 211d",
        });
        using var fonts = new FontCache(inter, [], _ => { }, faces);
        // ₵ is in both Inter and DejaVu Sans and stays with Inter, joined by the space; ℝ goes to
        // the backup; 👍 is in neither and reaches FallbackFor.
        Assert.Equal([("in.otf", "₵ "), ("dv.ttf", "ℝ"), ("symbols.ttf", "👍")], fonts.Split("₵ ℝ👍", FontStyle.Regular));
        // Bold text must take ℝ from dvb.ttf, although the regular dv.ttf holds it too.
        Assert.Equal([("inb.otf", "₵"), ("dvb.ttf", "ℝ")], fonts.Split("₵ℝ", FontStyle.Bold));
    }
}
