namespace Corvessa.Core.Tables;

/// <summary>A row of the business types table. Product names are looked up by the caller.</summary>
public sealed record BusinessTypeRow(string? Name, int Tier, int LicenseFee, string? EndProduct, float BaseOutput,
    IReadOnlyList<StartProductAmount> StartProducts, int EmissionCost, string? EndProductAbr, int BusinessId)
{
    private static readonly string[] Columns =
    [
        "businessName", "tier", "licenseFee", "endProduct", "baseOutput",
        "startProduct1", "amount1", "startProduct2", "amount2", "startProduct3", "amount3", "startProduct4", "amount4",
        "emissionCost", "endProductAbr", "businessID",
    ];

    /// <summary>The business types in table order, read as they are enumerated; the columns are checked at once.</summary>
    public static IEnumerable<BusinessTypeRow> Read(string table, string text) =>
        Table.WithHeading(table, text, Columns).Rows.Select(FromRow);

    private static BusinessTypeRow FromRow(TableRow r)
    {
        string? name = r.Text("businessName");
        int tier = r.Int("tier");
        int fee = r.Int("licenseFee");
        string? end = r.Text("endProduct");
        float output = r.Real("baseOutput");
        // One start product always, and one more for each later pair whose name is not "": a line that
        // ends early counts its missing pairs too, and then lacks their amounts.
        int count = 1;
        for (int k = 2; k <= 4; k++)
            if (r.Text("startProduct" + k) != "") count++;
        var inputs = new StartProductAmount[count];
        for (int k = 1; k <= count; k++)
            inputs[k - 1] = new StartProductAmount(r.Text("startProduct" + k), r.Int("amount" + k));
        return new BusinessTypeRow(name, tier, fee, end, output, inputs, r.Int("emissionCost"), r.Text("endProductAbr"), r.Int("businessID"));
    }
}
