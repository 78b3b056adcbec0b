using Xunit;

namespace Corvessa.Tests.Content;

public class BuildingTableTests
{
    readonly List<TableText.Business> businesses = TableText.Businesses();
    readonly List<TableText.Building> buildings = TableText.Buildings();

    List<TableText.Building> SlotsOf(string business) => buildings.Where(b => b.For == business).ToList();

    [Fact]
    public void Every_business_has_eight_building_types_of_equal_length_in_one_block()
    {
        // Consecutive lines with one name form a type, so two neighbouring types with the same
        // name would silently merge; the count per business catches that.
        Assert.All(businesses, b => Assert.Equal(8, SlotsOf(b.Name).Count));
        Assert.Equal(8 * businesses.Count, buildings.Count);
        Assert.All(buildings, m => Assert.Contains(businesses, b => b.Name == m.For));
        // Blocks follow the business order, so slot k of business i is type 8i + k.
        Assert.Equal(businesses.SelectMany(b => Enumerable.Repeat(b.Name, 8)), buildings.Select(m => m.For));
        // The repair of old saves reads every type of a business up to the warehouse level.
        Assert.All(buildings, m => Assert.Equal(11, m.Levels.Count));
        var slotColumn = TableText.Rows("machineryTypesData").Skip(1).Select(r => TableText.Int(r[2]));
        Assert.Equal(buildings.SelectMany(m => Enumerable.Repeat(m.Id % 8, m.Levels.Count)), slotColumn);
    }

    [Fact]
    public void Level_zero_is_the_unbuilt_state_and_every_level_costs_more_and_takes_longer()
    {
        Assert.All(buildings, m =>
        {
            Assert.Equal(new TableText.Level(0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0), m.Levels[0]);
            for (int l = 1; l < m.Levels.Count; l++)
            {
                var (cur, prev) = (m.Levels[l], m.Levels[l - 1]);
                Assert.True(cur.Cost > prev.Cost, $"{m.For}/{m.Name} level {l} cost");
                Assert.True(cur.BuildTime > prev.BuildTime, $"{m.For}/{m.Name} level {l} build time");
                Assert.True(cur.Req >= prev.Req && cur.Req is >= 1 and <= 50, $"{m.For}/{m.Name} level {l} requirement");
                Assert.True(cur.PercProd == 0f, "bonus production is shown but has no effect");
            }
        });
    }

    // Slot roles the game reads by position: capacity is summed up to the slot-0 level,
    // emissions added up to the slot-1 level and removed up to the slot-4 level, so those values
    // may only sit in those slots or the rebuilt sums would disagree with what was charged.
    [Fact]
    public void Each_effect_sits_in_its_slot_only()
    {
        Assert.All(buildings, m =>
        {
            int slot = m.Id % 8;
            foreach (var l in m.Levels.Skip(1))
            {
                Assert.Equal(slot == 0, l.Capacity > 0);
                Assert.Equal(slot == 1, l.BaseProd > 0);
                Assert.Equal(slot == 1, l.Emission > 0);
                Assert.Equal(slot == 4, l.Emission < 0);
                Assert.Equal(slot == 2, l.Jobs > 0);
                Assert.Equal(slot == 3, l.Traits > 0);
                Assert.Equal(slot == 5, l.Marketing > 0);
                Assert.Equal(slot == 6, l.Museum > 0);
                Assert.Equal(slot == 7, l.PerfEffic > 0);
            }
        });
    }

    [Fact]
    public void Cumulative_values_rise_and_management_slots_reach_their_level_ten_features()
    {
        Assert.All(buildings, m =>
        {
            var lv = m.Levels;
            for (int l = 1; l < lv.Count; l++)
            {
                Assert.True(lv[l].BaseProd >= lv[l - 1].BaseProd);
                Assert.True(lv[l].PerfEffic >= lv[l - 1].PerfEffic);
                Assert.True(lv[l].Marketing >= lv[l - 1].Marketing);
            }
            switch (m.Id % 8)
            {
                case 1:
                    Assert.True(lv[^1].BaseProd > 10 * lv[1].BaseProd);
                    // Minute steps make whole units: a rate between two multiples of 60 an hour
                    // makes no more than the lower one, so every level adds whole units a minute.
                    for (int l = 1; l < lv.Count; l++)
                        Assert.True(lv[l].BaseProd % 60 == 0 && lv[l].BaseProd > lv[l - 1].BaseProd, $"{m.For}/{m.Name} level {l}");
                    break;
                // Office: level L opens positions 0..L; level 10 is the training workshop.
                case 2: Assert.Equal(Enumerable.Range(1, 10), lv.Skip(1).Select(l => l.Jobs)); break;
                // Recruiting: the level is the elite chance; 10 unlocks the global head-hunter.
                case 3: Assert.Equal(Enumerable.Range(1, 10), lv.Skip(1).Select(l => l.Traits)); break;
                case 7: Assert.InRange(lv[^1].PerfEffic, 0.1f, 0.5f); break;
            }
        });
    }

    [Fact]
    public void A_company_stays_an_emitter_after_its_filter_is_fully_built()
    {
        Assert.All(businesses, b =>
        {
            var slots = SlotsOf(b.Name);
            int added = slots[1].Levels.Sum(l => l.Emission);
            int removed = -slots[4].Levels.Sum(l => l.Emission);
            Assert.True(b.Emission + added - removed > 0, b.Name);
        });
    }

    [Fact]
    public void The_first_company_can_be_founded_and_started_with_the_starting_coins_and_rights()
    {
        var products = TableText.Products();
        var first = businesses.First(b => b.Tier == 1);
        var slots = SlotsOf(first.Name);
        // The guided first game: found, warehouse level 1, buy 100 rights (100 Coins at 1,000),
        // production level 1, then 50 units of product 0.
        long spent = first.Fee + slots[0].Levels[1].Cost + 100 + slots[1].Levels[1].Cost + 50L * products[0].StartPrice;
        Assert.True(spent <= 25_000, $"spent {spent:N0}");
        // The one purchase of 100 rights is what lets production start.
        int needed = first.Emission + slots[1].Levels[1].Emission;
        Assert.InRange(needed, 1_001, 1_100);
        // Short first builds: the guide speaks again 11 and 16 seconds after the orders.
        Assert.True(slots[0].Levels[1].BuildTime <= 10);
        Assert.True(slots[1].Levels[1].BuildTime <= 15);
        Assert.All(new[] { slots[0], slots[1] }, s => Assert.Equal(1, s.Levels[1].Req));
        // Any tier-1 business can be founded by a new player.
        Assert.All(businesses.Where(b => b.Tier == 1), b => Assert.True(b.Emission <= 1_000 && b.Fee <= 20_000, b.Name));
    }
}
