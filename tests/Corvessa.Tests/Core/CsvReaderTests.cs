/*
 * Checks how CSVReader splits single lines and whole tables, with commas or semicolons as
 * separators. The line cases fix the quoting and trailing-cell rules, and the grid tests show how
 * those fields land in a padded two-dimensional array.
 */
using Corvessa.Core;
using Xunit;

namespace Corvessa.Tests.Core;

public class CsvReaderTests
{
    /// <summary>
    /// A separator at the very end adds no field, but a carriage return after the last field adds
    /// an empty one. Doubled quotes inside a quoted field stay doubled, and spaces are kept.
    /// </summary>
    public static TheoryData<string, string[]> Lines => new()
    {
        { "a,,b", ["a", "", "b"] },
        { "a,b,", ["a", "b"] },
        { ",a", ["", "a"] },
        { "a,b\r", ["a", "b", ""] },
        { "", [] },
        { " a , b", [" a ", " b"] },
        { "\"x,y\",z", ["x,y", "z"] },
        { "\"say \"\"hi\"\"\",2", ["say \"\"hi\"\"", "2"] },
        { "\"open,b", ["\"open", "b"] },       // no closing quote: taken as it stands
        { "a\"b,c", ["a\"b", "c"] },          // a quote inside a field is plain text
        { "\"\",x", ["", "x"] },
    };

    [Theory, MemberData(nameof(Lines))]
    public void CommaLinesSplitIntoTheirFields(string line, string[] fields) =>
        Assert.Equal(fields, CSVReader.SplitCsvLine(line));

    [Fact]
    public void TheSemicolonFormTreatsCommasAsText()
    {
        Assert.Equal(["key.a", "Hello, ~!"], CSVReader.SplitCsvLineSemi("key.a;Hello, ~!"));
        Assert.Equal(["a", "", "b"], CSVReader.SplitCsvLineSemi("a;;b;"));
        Assert.Equal(["x;y", "z"], CSVReader.SplitCsvLineSemi("\"x;y\";z"));
    }

    [Fact]
    public void TheGridKeepsAbsentCellsApartFromEmptyOnes()
    {
        var g = CSVReader.SplitCsvGrid("a,,b\n\nc\n");

        // 4 lines (the last one empty after the final line feed), widest 3 fields: 4 × 5 cells.
        Assert.Equal((4, 5), (g.GetLength(0), g.GetLength(1)));
        // The count is 4, although the grid's second dimension is 5: the spare row is not a line.
        Assert.Equal(4, CSVReader.LineCount(g));
        AssertRow(["a", "", "b", null], Row(g, 0));
        AssertRow([null, null, null, null], Row(g, 1));  // empty line: absent everywhere
        AssertRow(["c", null, null, null], Row(g, 2));
        AssertRow([null, null, null, null], Row(g, 3));
        AssertRow([null, null, null, null], Row(g, 4));
    }

    [Fact]
    public void WindowsLineEndsLeaveAnEmptyLastFieldOnEveryLine()
    {
        var g = CSVReader.SplitCsvGrid("a,1\r\nb,2");
        AssertRow(["a", "1", ""], Row(g, 0)[..3]);
        // The last line has no carriage return, so its third cell is absent (null), not empty.
        AssertRow(["b", "2", null], Row(g, 1)[..3]);
    }

    private static void AssertRow(string?[] expected, string?[] actual) =>
        Assert.Equal<IEnumerable<string?>>(expected, actual);

    /// <summary>
    /// The grid is indexed column first, so a row is gathered by running over the first dimension.
    /// </summary>
    private static string?[] Row(string?[,] g, int y) =>
        Enumerable.Range(0, g.GetLength(0)).Select(x => g[x, y]).ToArray();
}
