namespace Corvessa.Core.Tables;

/// <summary>
/// A split table whose columns are found by name: from its heading line, or, for a table without one,
/// from the fixed column order its reader gives. Every column a reader needs is checked when the table
/// is opened, so a missing column stops loading once, naming the table and the column.
/// </summary>
internal sealed class Table
{
    private readonly string?[,] grid;
    private readonly Dictionary<string, int> columns;
    private readonly int firstLine;

    /// <summary>The asset name, used in every error about the table.</summary>
    public string Name { get; }

    private Table(string name, string?[,] grid, Dictionary<string, int> columns, int firstLine)
    {
        Name = name;
        this.grid = grid;
        this.columns = columns;
        this.firstLine = firstLine;
    }

    /// <summary>A table whose line 0 names its columns; the rows are lines 1 to L − 1.</summary>
    public static Table WithHeading(string name, string text, params string[] required)
    {
        var grid = CSVReader.SplitCsvGrid(text);
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int x = 0; x < grid.GetLength(0); x++)
        {
            string? heading = grid[x, 0];
            if (string.IsNullOrEmpty(heading)) continue;
            // Two columns of one name would make every read of it a guess.
            if (!columns.TryAdd(heading, x))
                throw new InvalidDataException($"table {name} has the column \"{heading}\" twice");
        }
        return Checked(new Table(name, grid, columns, 1), required);
    }

    /// <summary>A table without a heading: column x is named <paramref name="layout"/>[x]; every line is a row.</summary>
    public static Table WithLayout(string name, string text, params string[] layout)
    {
        var columns = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int x = 0; x < layout.Length; x++) columns.Add(layout[x], x);
        return new Table(name, CSVReader.SplitCsvGrid(text), columns, 0);
    }

    private static Table Checked(Table table, string[] required)
    {
        var missing = required.Where(c => !table.columns.ContainsKey(c)).ToArray();
        if (missing.Length > 0)
            throw new InvalidDataException($"table {table.Name} has no column {string.Join(", ", missing.Select(c => "\"" + c + "\""))}");
        return table;
    }

    /// <summary>The rows in table order.</summary>
    public IEnumerable<TableRow> Rows
    {
        get
        {
            int lines = CSVReader.LineCount(grid);
            for (int y = firstLine; y < lines; y++) yield return new TableRow(this, y);
        }
    }

    internal int ColumnOf(string column) =>
        columns.TryGetValue(column, out int x) ? x : throw new InvalidDataException($"table {Name} has no column \"{column}\"");

    internal string? Cell(int x, int y) => x < grid.GetLength(0) && y < grid.GetLength(1) ? grid[x, y] : null;
}
