/*
 * Guards the German and English text tables against mistakes that would only show on screen. The
 * tests read each table through KeyTable, as raw bytes, as lines or by key, and compare it with
 * the other language, with the catalogue in RequiredKeys and with the product table. Format and
 * uniqueness come first, since the later comparisons build dictionaries from the same lines. One
 * test goes through Loca to check that values really land in the texts. Marks, the count of "~" in
 * a text, is the common measure for how many values a text takes.
 */
using System.Text.RegularExpressions;
using Corvessa.Core;
using Xunit;

namespace Corvessa.Tests.Texts;

public class KeyTableTests
{
    /// <summary>
    /// Gives one test case per language, so a failure shows which table is at fault.
    /// </summary>
    public static TheoryData<string> Languages => new() { "de", "en" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Table_is_plain_utf8_with_one_key_and_one_text_per_line(string language)
    {
        KeyTable t = KeyTable.Get(language);

        // EF BB BF is the UTF-8 byte order mark. It is looked for in the bytes because decoding
        // may already have removed it from the text.
        Assert.False(t.Bytes.Length >= 3 && t.Bytes[0] == 0xEF && t.Bytes[1] == 0xBB && t.Bytes[2] == 0xBF, "byte order mark");
        // A final line break would be read as one more, empty line.
        Assert.False(t.Text.EndsWith('\n'), "final line break");
        // Lines are split at "\n" alone, so a carriage return would stay at the end of each text.
        Assert.DoesNotContain('\r', t.Text);

        string[] raw = t.Text.Split('\n');
        // No line may be skipped or merged on loading.
        Assert.Equal(raw.Length, t.Lines.Count);
        for (int y = 0; y < raw.Length; y++)
        {
            // Exactly two fields: a third means a ";" inside a text, a quoted text would lose its quotes.
            string[] fields = CSVReader.SplitCsvLineSemi(raw[y]);
            Assert.True(fields.Length == 2, $"line {y + 1} has {fields.Length} fields: {raw[y]}");
            Assert.False(fields[1].StartsWith('"'), $"line {y + 1} text starts with a quote");
            // Joining the fields again must give the line exactly, which proves that the splitter
            // trimmed and unquoted nothing.
            Assert.Equal(raw[y], fields[0] + ";" + fields[1]);
        }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_key_is_unique_and_every_text_filled(string language)
    {
        KeyTable t = KeyTable.Get(language);

        var duplicates = t.Lines.GroupBy(l => l.Key).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
        Assert.Empty(duplicates);
        // Lists the texts here, since an empty key would say nothing in the failure message; the
        // next check lists keys for the same reason.
        Assert.Empty(t.Lines.Where(l => l.Key.Trim().Length == 0).Select(l => l.Text));
        Assert.Empty(t.Lines.Where(l => l.Text.Trim().Length == 0).Select(l => l.Key));
        // A blank around a key would make every lookup of the proper key miss.
        Assert.Empty(t.Lines.Where(l => l.Key != l.Key.Trim()).Select(l => l.Key));
    }

    [Fact]
    public void Both_languages_have_the_same_keys_with_the_same_number_of_marks()
    {
        // ToDictionary throws on a repeated key, so a duplicate fails here too, before any
        // comparison.
        var de = KeyTable.De.Lines.ToDictionary(l => l.Key, l => l.Text);
        var en = KeyTable.En.Lines.ToDictionary(l => l.Key, l => l.Text);

        // Except works one way only, so both directions are needed; after them de[k] and en[k]
        // exist for every key.
        Assert.Empty(de.Keys.Except(en.Keys));
        Assert.Empty(en.Keys.Except(de.Keys));
        var differing = de.Keys.Where(k => Marks(de[k]) != Marks(en[k])).ToList();
        Assert.Empty(differing);
    }

    [Fact]
    public void Every_catalogued_key_is_there_with_exactly_its_number_of_marks()
    {
        foreach (KeyTable t in new[] { KeyTable.De, KeyTable.En })
        {
            // The value of each entry is the number of values callers insert. Has must be asked
            // first so that the text is read only for keys that exist.
            var problems = RequiredKeys.Game.Concat(RequiredKeys.Layout)
                .Where(kv => !t.Has(kv.Key) || Marks(t[kv.Key]) != kv.Value)
                .Select(kv => t.Has(kv.Key) ? $"{kv.Key}: {Marks(t[kv.Key])} marks, callers insert {kv.Value}" : kv.Key + ": missing")
                .ToList();
            // Reports all problems of a language at once instead of stopping at the first.
            Assert.True(problems.Count == 0, t.Language + ": " + string.Join("; ", problems));
        }
    }

    [Fact]
    public void Looked_up_through_the_game_every_catalogued_key_gives_its_text_with_the_values_in_place()
    {
        foreach (KeyTable t in new[] { KeyTable.De, KeyTable.En })
        {
            foreach (var (key, marks) in RequiredKeys.Game.Concat(RequiredKeys.Layout))
            {
                string text = Loca.Lookup(key, t.Grid);
                // Getting the key itself back counts as a failed lookup.
                Assert.NotEqual(key, text);
                // Distinct values "<V1>", "<V2>" and so on show which one is lost; with 0 marks
                // the array is empty.
                object[] values = Enumerable.Range(1, marks).Select(i => (object)("<V" + i + ">")).ToArray();
                string filled = Loca.Insert(text, Loca.CultureFor(t.Language), values);
                Assert.DoesNotContain("~", filled);
                for (int i = 1; i <= marks; i++) Assert.Contains("<V" + i + ">", filled);
            }
        }
    }

    [Fact]
    public void Texts_glued_to_names_and_values_keep_their_blanks()
    {
        foreach (KeyTable t in new[] { KeyTable.De, KeyTable.En })
        {
            // These texts are joined to a name or value without a separator, so a trimmed blank
            // would run the words together.
            var lost = RequiredKeys.OpenWithBlank.Where(k => !t[k].StartsWith(' '))
                .Concat(RequiredKeys.CloseWithBlank.Where(k => !t[k].EndsWith(' ')))
                .ToList();
            Assert.True(lost.Count == 0, t.Language + " lost a blank: " + string.Join(", ", lost));
        }
    }

    // Market news i is about the product with this identifier (rise on odd numbers, fall on even ones).
    private static readonly int[] MarketNewsProduct = [2, 2, 3, 3, 1, 1, 4, 4, 5, 5, 6, 6];

    [Fact]
    public void Market_news_carry_one_price_mark_and_name_their_product()
    {
        // Maps the identifier in column 3 to the name in column 0, from which the "resources." key
        // is built.
        var productNames = DataTable.Rows("productTypesData.txt", header: false).ToDictionary(r => int.Parse(r[3]!), r => r[0]!);

        foreach (KeyTable t in new[] { KeyTable.De, KeyTable.En })
        {
            // Starts again for each language and must advance once per news key, in step with
            // MarketNewsProduct; more than twelve keys would run past its end.
            int i = 0;
            foreach (string key in RequiredKeys.MarketNews)
            {
                Assert.True(t.Has(key), t.Language + " lacks " + key);
                // The price goes in at "%", so "~" must not appear in these texts at all.
                Assert.Equal(1, t[key].Count(c => c == '%'));
                Assert.Equal(0, Marks(t[key]));
                string product = t["resources." + productNames[MarketNewsProduct[i++]]];
                Assert.True(t[key].Contains(product, StringComparison.OrdinalIgnoreCase), $"{t.Language} {key} does not name {product}");
            }
        }
    }

    /// <summary>
    /// Matches bold, italic, size and color tags. Letters are case-sensitive and a color needs six
    /// hex digits, so &lt;B&gt; or &lt;color=#FFF&gt; is left over and fails the test below.
    /// </summary>
    private static readonly Regex Tag = new(@"<(/?b|/?i|/size|/color|size=\d+|color=#[0-9A-Fa-f]{6})>", RegexOptions.Compiled);

    [Theory]
    [MemberData(nameof(Languages))]
    public void Texts_use_only_the_markup_the_text_display_knows(string language)
    {
        foreach (var (key, text) in KeyTable.Get(language).Lines)
        {
            // Anything left after removing known tags and "\n" line breaks is shown to the player as typed.
            string rest = Tag.Replace(text, "").Replace("\\n", "");
            // The "\n" removed above is two typed characters, a backslash and an n, because a real
            // line break would end the table line. Any other backslash fails.
            Assert.False(rest.Contains('<') || rest.Contains('>') || rest.Contains('\\'), $"{key}: {text}");
        }
    }

    [Fact]
    public void German_names_a_level_and_a_tier_each_with_its_own_word_and_translates_the_lodge()
    {
        var de = KeyTable.De;
        foreach (var (key, en) in KeyTable.En.Lines)
        {
            string text = de[key];
            // "Stufe" would be a second word for a level beside "Level".
            Assert.DoesNotContain("Stufe", text);
            // Whole words only, so "frontier" doesn't count as a tier.
            if (Regex.IsMatch(en, @"\btier\b", RegexOptions.IgnoreCase))
                Assert.True(text.Contains("Klasse"), $"{key}: a tier is a \"Klasse\": {text}");
            // Matches "level" and "levels" as whole words in English, but accepts "level" anywhere
            // in the German text, so compounds pass. Tutorial texts are exempt.
            if (Regex.IsMatch(en, @"\blevels?\b", RegexOptions.IgnoreCase) && !key.StartsWith("tutorial.", StringComparison.Ordinal))
                Assert.True(text.Contains("level", StringComparison.OrdinalIgnoreCase), $"{key}: a level is a \"Level\": {text}");
        }
        // Equal texts would mean that the German entry was left in English.
        Assert.NotEqual(KeyTable.En["machinery.lodge"], de["machinery.lodge"]);
    }

    private static int Marks(string text) => text.Count(c => c == '~');
}
