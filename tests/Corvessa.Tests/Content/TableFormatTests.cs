/*
 * Checks the raw form of each listed table before any meaning is read from it: bytes first, then
 * the text as a whole, then line by line. A new table is covered only once its name is added to
 * Assets.
 */
using Xunit;

namespace Corvessa.Tests.Content;

public class TableFormatTests
{
    public static TheoryData<string> Assets => new()
    {
        "productTypesData", "businessTypesData", "machineryTypesData", "skillSetsCSV", "xpCurveCSV",
        "maleNamesCSV", "femaleNamesCSV", "lastNamesCSV", "positionNamesCSV", "defaultNames",
        "rivalNamesCSV", "luxuryItemsCSV",
    };

    // A final line break would make an empty last row: start-up fails on it where numbers are
    // read, and name tables would offer an absent name.
    [Theory]
    [MemberData(nameof(Assets))]
    public void Table_is_plain_text_without_empty_rows_or_final_line_break(string asset)
    {
        // Read as bytes because File.ReadAllText drops a byte order mark, which would hide it from
        // the check.
        byte[] bytes = File.ReadAllBytes(Path.Combine(TableText.DataDir, asset + ".txt"));
        Assert.NotEmpty(bytes);
        Assert.False(bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF, "starts with a byte order mark");

        string text = TableText.Raw(asset);
        Assert.False(text.EndsWith('\n'), "ends with a line break");
        // Splitting at "\n" alone would leave a "\r" in the last cell of each row.
        Assert.DoesNotContain('\r', text);
        Assert.DoesNotContain('"', text);
        var lines = text.Split('\n');
        // The index is kept for the messages and counts from 0.
        Assert.All(lines.Select((l, i) => (l, i)), x =>
        {
            Assert.False(string.IsNullOrWhiteSpace(x.l), $"line {x.i} is empty");
            Assert.False(x.l.EndsWith(','), $"line {x.i} ends with a separator");
            Assert.Equal(x.l.Trim(), x.l);
        });
    }
}
