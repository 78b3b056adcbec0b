using System.Globalization;

namespace Corvessa.Core.Tables;

/// <summary>One row of a <see cref="Table"/>, its cells read by column name.</summary>
internal readonly struct TableRow
{
    private readonly Table table;
    // The row's line in the table text (a heading is line 0), as errors name it.
    private readonly int line;

    internal TableRow(Table table, int line)
    {
        this.table = table;
        this.line = line;
    }

    /// <summary>The cell as it stands; null when the line has no field there (distinct from "").</summary>
    public string? Text(string column) => table.Cell(table.ColumnOf(column), line);

    /// <summary>An integer cell: decimal, optional sign, surrounding white space allowed.</summary>
    public int Int(string column)
    {
        string? s = Text(column);
        if (s is not null && int.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out int v))
            return v;
        throw Bad(column, s, "is not a whole number");
    }

    /// <summary>A 64-bit integer cell: decimal, optional sign, surrounding white space allowed.</summary>
    public long Long(string column)
    {
        string? s = Text(column);
        if (s is not null && long.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite,
                CultureInfo.InvariantCulture, out long v))
            return v;
        throw Bad(column, s, "is not a whole number");
    }

    /// <summary>A real cell, culture-independent with "." as the decimal point.</summary>
    public float Real(string column)
    {
        string? s = Text(column);
        if (s is not null && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v))
            return v;
        throw Bad(column, s, "is not a number");
    }

    private FormatException Bad(string column, string? cell, string what) =>
        new($"table {table.Name}, line {line}, column {table.ColumnOf(column)} \"{column}\": {(cell is null ? "an absent cell" : "\"" + cell + "\"")} {what}");
}
