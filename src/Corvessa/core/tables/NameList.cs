namespace Corvessa.Core.Tables;

/// <summary>A list of names, one a line in column 0 (no heading); an empty line gives an absent name.</summary>
public static class NameList
{
    public static string?[] Read(string table, string text) =>
        Table.WithLayout(table, text, "name").Rows.Select(r => r.Text("name")).ToArray();
}
