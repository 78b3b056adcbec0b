namespace Corvessa.Core;

/// <summary>
/// The table splitter. A grid is addressed [column x, line y]; a text of L lines whose longest
/// line has W fields gives W + 1 columns and L + 1 lines, and a cell no field filled is null
/// (distinct from "").
/// </summary>
public static class CSVReader
{
    public static string?[,] SplitCsvGrid(string text) => SplitGrid(text, ',');
    public static string?[,] SplitCsvGridSemi(string text) => SplitGrid(text, ';');
    public static string[] SplitCsvLine(string line) => SplitLine(line, ',');
    public static string[] SplitCsvLineSemi(string line) => SplitLine(line, ';');

    /// <summary>The number of text lines L of a grid (its line count less the spare absent line).</summary>
    public static int LineCount(string?[,] grid) => grid.GetLength(1) - 1;

    private static string?[,] SplitGrid(string text, char sep)
    {
        string[] lines = text.Split('\n');
        var fields = new string[lines.Length][];
        int width = 0;
        for (int y = 0; y < lines.Length; y++)
        {
            fields[y] = SplitLine(lines[y], sep);
            width = Math.Max(width, fields[y].Length);
        }
        var grid = new string?[width + 1, lines.Length + 1];
        for (int y = 0; y < lines.Length; y++)
            for (int x = 0; x < fields[y].Length; x++)
                grid[x, y] = fields[y][x];
        return grid;
    }

    private static string[] SplitLine(string line, char sep)
    {
        var result = new List<string>();
        int i = 0;
        int n = line.Length;
        while (i < n)
        {
            char c = line[i];
            if (c == sep || c == '\r' || c == '\n')
            {
                // An empty field; a separator ends it, a line break is passed over.
                result.Add("");
                i++;
                continue;
            }
            if (c == '"')
            {
                int close = FindClosingQuote(line, i);
                if (close >= 0)
                {
                    result.Add(line.Substring(i + 1, close - i - 1));
                    i = close + 1;
                    if (i < n && line[i] == sep) i++;
                    continue;
                }
            }
            int end = i;
            while (end < n && line[end] != sep && line[end] != '\r' && line[end] != '\n') end++;
            result.Add(line.Substring(i, end - i));
            i = end;
            if (i < n && line[i] == sep) i++;
        }
        return result.ToArray();
    }

    /// <summary>
    /// The farthest quote after <paramref name="open"/> such that every quote in between is one of a
    /// doubled pair; -1 when there is none.
    /// </summary>
    private static int FindClosingQuote(string line, int open)
    {
        int lastCandidate = -1;
        int j = open + 1;
        while (j < line.Length)
        {
            if (line[j] == '"')
            {
                if (j + 1 < line.Length && line[j + 1] == '"')
                {
                    // Either a doubled quote inside the field or the closing quote; prefer the longer field.
                    lastCandidate = j;
                    j += 2;
                    continue;
                }
                return j;
            }
            j++;
        }
        return lastCandidate;
    }
}
