/*
 * Searches the game's source line by line for colours written out as literals and fails with a
 * list of every place found. ColourLiterals judges a single line by regular expressions. The
 * theory feeds it sample lines to prove the detector itself, and the fact runs it over the C#
 * files under src/Corvessa.
 */
using System.Text.RegularExpressions;
using Xunit;

namespace Corvessa.Tests.Architecture;

// The game's code takes its colours from the theme, so that one look is changed in one place.
public class ColourTests
{
    /// <summary>Colour tags whose colour the game's own texts prescribe; they stay written out.</summary>
    private static readonly HashSet<string> PrescribedMarkup =
        new(["red", "#FF0000", "#00BB00", "#00FF00", "#777777"], StringComparer.OrdinalIgnoreCase);

    /// <summary>
    /// The last pattern needs a digit after the bracket, so new(Channel(r), ...) passes while
    /// new(153, 204, 255) is caught.
    /// </summary>
    private static readonly Regex[] Literals =
    [
        new(@"\bRgba\.Hex\s*\("),
        new(@"\bnew\s+(?:[\w.]+\.)?Rgba\s*\("),
        // A target-typed colour: Rgba x = new(1, 2, 3) or [new(1, 2, 3)] in an Rgba array.
        new(@"\bRgba\b.*\bnew\s*\(\s*\d"),
    ];
    /// <summary>
    /// Six or eight digits count; the closing word boundary keeps a run of seven from matching in
    /// part.
    /// </summary>
    private static readonly Regex HexText = new(@"#[0-9A-Fa-f]{6}(?:[0-9A-Fa-f]{2})?\b");
    /// <summary>
    /// The value may not contain a quote, so a tag put together in code, "&lt;color=" +
    /// t.Menu.Gold.HexText(), does not match.
    /// </summary>
    private static readonly Regex ColourTag = new(@"<color=([^>""]+)>");

    /// <summary>What a line holds of colours not taken from the theme.</summary>
    public static IEnumerable<string> ColourLiterals(string line)
    {
        foreach (var r in Literals)
            foreach (Match m in r.Matches(line)) yield return m.Value;
        foreach (Match m in HexText.Matches(line))
            if (!PrescribedMarkup.Contains(m.Value)) yield return m.Value;
        foreach (Match m in ColourTag.Matches(line))
        {
            string c = m.Groups[1].Value;
            // Values starting with # were already judged by HexText; leaving them out here keeps
            // <color=#FFC857> from being reported twice. What remains are names: orange is
            // reported, red is prescribed.
            if (!c.StartsWith('#') && !PrescribedMarkup.Contains(c)) yield return m.Value;
        }
    }

    [Theory]
    [InlineData("menu.Background = Rgba.Hex(0x24304D);", true)]
    [InlineData("var dim = new Rgba(77, 77, 77, 153);", true)]
    [InlineData("var c = new Corvessa.Ui.Drawing.Rgba(1, 2, 3);", true)]
    [InlineData("private static readonly Rgba InfoTint = new(153, 204, 255);", true)]
    [InlineData("Rgba[] fills = [new(224, 65, 58), t.Accent];", true)]
    [InlineData("text += \"<color=#FFC857>x\";", true)]
    [InlineData("text += \"<color=orange>\";", true)]
    [InlineData("const string Red = \"<color=#FF0000>\";", false)]
    [InlineData("\"<color=#777777>\" + loca.GetString(\"menu.order\")", false)]
    [InlineData("cost = \"<color=red>\" + cost + \"</color>\";", false)]
    [InlineData("text += \"<color=\" + t.Menu.Gold.HexText() + \">x\";", false)]
    [InlineData("public static Rgba Colour(float r, float g, float b) => new(Channel(r), Channel(g), Channel(b));", false)]
    [InlineData("sl.image.Tint = busy ? t.BuildingBusy : Rgba.White.WithAlpha(0.2f);", false)]
    public void A_colour_written_out_is_found_unless_the_texts_prescribe_it(string line, bool flagged)
    {
        Assert.Equal(flagged, ColourLiterals(line).Any());
    }

    [Fact]
    public void The_games_code_takes_its_colours_from_the_theme()
    {
        // Climbs from the test's output folder until a parent holds the solution file; root
        // becomes null when the top of the drive is passed.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Corvessa.sln"))) root = root.Parent;
        Assert.True(root != null, "repository root not found above " + AppContext.BaseDirectory);
        string src = Path.Combine(root!.FullName, "src", "Corvessa");
        string sep = Path.DirectorySeparatorChar.ToString();

        var found = new List<string>();
        var files = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(sep + "bin" + sep) && !f.Contains(sep + "obj" + sep)).ToList();
        // With no files the search would find nothing and the test would pass without having
        // checked anything.
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                foreach (var literal in ColourLiterals(lines[i]))
                    found.Add(Path.GetRelativePath(src, file) + ":" + (i + 1) + ": " + literal);
        }
        // Asserted once after all files, so a single run lists every place.
        Assert.True(found.Count == 0, "colours written out instead of taken from the theme:\n" + string.Join("\n", found));
    }
}
