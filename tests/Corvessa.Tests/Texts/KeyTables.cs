using System.Text;
using Corvessa.Core;

namespace Corvessa.Tests.Texts;

/// <summary>The two key tables as delivered in data/, read with the game's own splitter.</summary>
internal sealed class KeyTable
{
    public required string Language { get; init; }
    public required byte[] Bytes { get; init; }
    public required string Text { get; init; }
    public required string?[,] Grid { get; init; }

    /// <summary>Key and text of every line, in table order.</summary>
    public required IReadOnlyList<(string Key, string Text)> Lines { get; init; }

    public string this[string key] => Lines.Last(l => l.Key == key).Text;

    public bool Has(string key) => Lines.Any(l => l.Key == key);

    public static KeyTable De => Cache.De;
    public static KeyTable En => Cache.En;

    public static KeyTable Get(string language) => language == "de" ? De : En;

    private static class Cache
    {
        public static readonly KeyTable De = Load("de");
        public static readonly KeyTable En = Load("en");
    }

    private static KeyTable Load(string language)
    {
        byte[] bytes = File.ReadAllBytes(DataFile("keys_" + language + ".txt"));
        // Strict decoding: a stray Latin-1 byte must fail here, not show up as a box on screen.
        string text = new UTF8Encoding(false, true).GetString(bytes);
        string?[,] grid = CSVReader.SplitCsvGridSemi(text);
        var lines = new List<(string, string)>();
        for (int y = 0; y < CSVReader.LineCount(grid); y++)
            lines.Add((grid[0, y] ?? "", grid.GetLength(0) > 1 ? grid[1, y] ?? "" : ""));
        return new KeyTable { Language = language, Bytes = bytes, Text = text, Grid = grid, Lines = lines };
    }

    /// <summary>A file of data/: next to the tests when copied there, else in the source tree above.</summary>
    public static string DataFile(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "data", name);
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException("data file not found above " + AppContext.BaseDirectory, name);
    }
}

/// <summary>A data table of data/ split with the game's comma splitter, one string array per line.</summary>
internal static class DataTable
{
    public static IEnumerable<string?[]> Rows(string file, bool header)
    {
        string?[,] grid = CSVReader.SplitCsvGrid(File.ReadAllText(KeyTable.DataFile(file)));
        for (int y = header ? 1 : 0; y < CSVReader.LineCount(grid); y++)
            yield return Enumerable.Range(0, grid.GetLength(0)).Select(x => grid[x, y]).ToArray();
    }
}
