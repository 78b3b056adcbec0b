namespace Corvessa.Core.Tables;

/// <summary>A line of the products table (no heading): one product of the start market.</summary>
public sealed record ProductRow(string? Name, int MinPrice, int MaxPrice, int Id)
{
    private static readonly string[] Layout = ["productName", "minPrice", "maxPrice", "productID"];

    /// <summary>The products in table order, read as they are enumerated.</summary>
    public static IEnumerable<ProductRow> Read(string table, string text) =>
        Table.WithLayout(table, text, Layout).Rows
            .Select(r => new ProductRow(r.Text("productName"), r.Int("minPrice"), r.Int("maxPrice"), r.Int("productID")));

    /// <summary>Only the names, in table order ("" for a line without one); the numbers are not read.</summary>
    public static string[] ReadNames(string table, string text) =>
        Table.WithLayout(table, text, Layout).Rows.Select(r => r.Text("productName") ?? "").ToArray();
}
