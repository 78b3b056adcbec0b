using Xunit;

namespace Corvessa.Tests.Texts;

/// <summary>Keys the code builds from the names in the data tables.</summary>
public class DataTableKeysTests
{
    public static TheoryData<string, string> BuiltKeys()
    {
        var data = new TheoryData<string, string>();
        foreach (var r in DataTable.Rows("productTypesData.txt", header: false)) data.Add("products", "resources." + r[0]);
        foreach (var r in DataTable.Rows("businessTypesData.txt", header: true)) data.Add("business types", "business." + r[0]);
        foreach (string name in DataTable.Rows("machineryTypesData.txt", header: true).Select(r => r[0]!).Distinct())
        {
            data.Add("buildings", "machinery." + name);
            // The management assistant names a building by looking up its bare table name.
            data.Add("buildings", name);
        }
        foreach (var r in DataTable.Rows("luxuryItemsCSV.txt", header: true)) data.Add("luxury items", r[6]!);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void Every_name_of_the_data_tables_has_its_text_in_both_languages(string table, string key)
    {
        foreach (KeyTable t in new[] { KeyTable.De, KeyTable.En })
        {
            Assert.True(t.Has(key), $"{t.Language}: {table} key \"{key}\" missing");
            // Names are inserted into other texts; a mark of their own would swallow a value there.
            Assert.DoesNotContain("~", t[key]);
        }
    }
}
