/*
 * Checks the name lists and the luxury item table as raw rows from TableText, without starting the
 * game. Name lists must have one cell per row and no repeats, whatever the case of the letters.
 * Luxury items must be numbered without gaps, and the items of two categories must stay affordable
 * enough for a player to own them all.
 */
using Xunit;

namespace Corvessa.Tests.Content;

public class NameAndLuxuryTableTests
{
    [Theory]
    [InlineData("femaleNamesCSV", 60)]
    [InlineData("maleNamesCSV", 60)]
    [InlineData("lastNamesCSV", 100)]
    [InlineData("defaultNames", 60)]
    [InlineData("rivalNamesCSV", 30)]
    public void Name_lists_are_long_enough_and_free_of_repeats(string asset, int atLeast)
    {
        // Assert.Single returns the only cell and fails on more, so a stray comma inside a name is
        // caught here.
        var names = TableText.Rows(asset).Select(r => Assert.Single(r)).ToList();
        Assert.True(names.Count >= atLeast, $"{names.Count} names");
        // Names are compared in upper case, so "Anna" and "ANNA" count as a repeat.
        Assert.Equal(names.Count, names.Select(n => n.ToUpperInvariant()).Distinct().Count());
        Assert.All(names, n => Assert.True(n.Length >= 2, n));
    }

    [Fact]
    public void Company_names_pass_the_founding_check_and_never_clash_with_rivals()
    {
        var defaults = TableText.Rows("defaultNames").Select(r => r[0]).ToList();
        var rivals = TableText.Rows("rivalNamesCSV").Select(r => r[0]).ToList();
        // The founding screen accepts 3 to 20 characters.
        Assert.All(defaults.Concat(rivals), n => Assert.InRange(n.Length, 3, 20));
        // The same case folding applies across the two lists, so names differing only in case
        // count as a clash.
        Assert.Empty(defaults.Select(n => n.ToUpperInvariant()).Intersect(rivals.Select(n => n.ToUpperInvariant())));
    }

    [Fact]
    public void Position_titles_name_the_ten_positions()
    {
        var titles = TableText.Rows("positionNamesCSV").Select(r => Assert.Single(r)).ToList();
        Assert.Equal(10, titles.Count);
        // Row order carries meaning: the first title belongs to position 0, so sorting this list
        // would break it.
        Assert.Equal("CEO", titles[0]);
        Assert.Equal(10, titles.Distinct().Count());
    }

    [Fact]
    public void Luxury_items_are_numbered_in_order_and_their_achievements_can_be_earned()
    {
        var rows = TableText.Rows("luxuryItemsCSV");
        // The exact header guards the column order, since the cells below are read by number.
        Assert.Equal("name,index,category,cost,worthinc,maxamount,locaKey", string.Join(",", rows[0]));
        var items = rows.Skip(1).Select(r =>
        {
            Assert.Equal(7, r.Length);
            return (Index: TableText.Int(r[1]), Category: TableText.Int(r[2]), Cost: TableText.Long(r[3]),
                Inc: TableText.Int(r[4]), Max: TableText.Int(r[5]), Key: r[6]);
        }).ToList();

        Assert.True(items.Count >= 30);
        // The index must equal the row's place after the header, so a new item goes at the end or
        // the rest must be renumbered.
        Assert.Equal(Enumerable.Range(0, items.Count), items.Select(i => i.Index));
        Assert.True(items.Select(i => i.Category).Distinct().Count() >= 4);
        Assert.Contains(items, i => i.Index == 26);
        Assert.Equal(items.Count, items.Select(i => i.Key).Distinct().Count());
        Assert.All(items, i =>
        {
            Assert.StartsWith("luxury.item.", i.Key);
            // A maximum of 0 is allowed, while cost and worth increase must be positive.
            Assert.True(i.Cost > 0 && i.Inc > 0 && i.Max >= 0);
        });
        // Completing a category means owning one of each of its items.
        foreach (int category in new[] { 1, 2 })
        {
            var inCategory = items.Where(i => i.Category == category).ToList();
            Assert.True(inCategory.Count >= 3);
            Assert.All(inCategory, i => Assert.True(i.Cost <= 100_000_000, $"item {i.Index} costs {i.Cost:N0}"));
        }
    }
}
