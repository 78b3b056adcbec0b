using Corvessa.Desktop.Host;
using Corvessa.Desktop.Sprites;

namespace Corvessa.Desktop.Tests;

/// <summary>The pictures as recorded shapes: no window, so what is compared is what each picture draws.</summary>
public sealed class SpriteArtTests
{
    private static string Drawn(string key) =>
        string.Join("\n", Pen.Record(key) ?? throw new InvalidOperationException("no picture for " + key));

    private static List<string> Duplicates(IEnumerable<string> keys) =>
        keys.GroupBy(Drawn).Where(g => g.Count() > 1).Select(g => string.Join(" = ", g)).ToList();

    /// <summary>Each business of the shipped table with the names of its buildings, slot by slot.</summary>
    private static List<(string Business, List<string> Buildings)> Table()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "data");
        var businesses = File.ReadAllLines(Path.Combine(dir, "businessTypesData.txt")).Skip(1).Select(l => l.Split(',')[0]).ToList();
        var buildings = File.ReadAllLines(Path.Combine(dir, "machineryTypesData.txt")).Skip(1).Select(l => l.Split(','))
            .Select(f => (Name: f[0], Business: f[1])).Distinct().ToList();
        return businesses.Select(b => (b, buildings.Where(m => m.Business == b).Select(m => m.Name).ToList())).ToList();
    }

    [Fact]
    public void Every_business_type_of_the_table_has_a_picture_of_its_own()
    {
        var table = Table();
        Assert.Equal(table.Select(t => t.Business), SpriteArt.BusinessNames);
        Assert.All(SpriteArt.BusinessNames, b => Assert.Equal(b, SpriteArt.PictureOf(b)));
        var same = Duplicates(SpriteArt.BusinessNames.Select(b => "business/" + b));
        Assert.True(same.Count == 0, "same picture: " + string.Join("; ", same));
    }

    [Fact]
    public void The_buildings_of_a_business_are_told_apart_and_each_business_has_its_own_production_building()
    {
        foreach (var (business, buildings) in Table())
        {
            Assert.Equal(8, buildings.Count);
            var same = Duplicates(Enumerable.Range(0, buildings.Count).Select(s => $"building/{business}/{s}"));
            Assert.True(same.Count == 0, $"{business}: same picture: " + string.Join("; ", same));
            // The kinds every company has look the same in every business; only what it makes differs.
            Assert.Equal(Drawn("building/6"), Drawn($"building/{business}/6"));
            Assert.NotEqual(Drawn("building/1"), Drawn($"building/{business}/1"));
        }
        var halls = Duplicates(SpriteArt.BusinessNames.Select(b => $"building/{b}/1"));
        Assert.True(halls.Count == 0, "same production building: " + string.Join("; ", halls));
    }

    [Theory]
    [InlineData("business/Stahlwerk", "business/Steel Mill")]
    [InlineData("business/Kohlekraftwerk", "business/Power Plant")]
    [InlineData("business/Yachtwerft", "business/Shipyard")]
    [InlineData("business/Möbelfabrik", "business/Furniture Factory")]
    [InlineData("building/Stahlwerk/1", "building/Steel Mill/1")]
    [InlineData("building/Farm/0", "building/0")]
    public void A_name_outside_the_table_gets_the_picture_of_its_trade(string key, string sameAs) =>
        Assert.Equal(Drawn(sameAs), Drawn(key));

    [Theory]
    [InlineData("building/Farm/1", true)]
    [InlineData("building/7", true)]
    [InlineData("business/Zzyzx Holdings", true)]
    [InlineData("building/Farm/8", false)]
    [InlineData("building//1", false)]
    [InlineData("building/Farm/", false)]
    [InlineData("building/Farm/-1", false)]
    [InlineData("business/", false)]
    public void Building_and_business_keys(string key, bool known) => Assert.Equal(known, Pen.Record(key) != null);

    [Fact]
    public void No_picture_reaches_past_its_edge()
    {
        var keys = SpriteSheet.Sets.SelectMany(SpriteSheet.Keys).Where(k => Pen.Record(k) != null)
            .Concat(SpriteArt.BusinessNames.SelectMany(b => Enumerable.Range(0, 8).Select(s => $"building/{b}/{s}")));
        var clipped = new List<string>();
        foreach (string key in keys)
        {
            // A box that is not square shows whether a picture keeps to its own width and height. A portrait's
            // shoulders run on below its frame, as in a photograph.
            float bottom = key.StartsWith("face/", StringComparison.Ordinal) ? float.MaxValue : 120.05f;
            foreach (var shape in Pen.Record(key, 80, 120)!)
            {
                var (x0, y0, x1, y1) = shape.Bounds();
                if (x0 < -0.05f || y0 < -0.05f || x1 > 80.05f || y1 > bottom) { clipped.Add($"{key}: {shape}"); break; }
            }
        }
        Assert.True(clipped.Count == 0, "past the edge:\n" + string.Join("\n", clipped));
    }
}
