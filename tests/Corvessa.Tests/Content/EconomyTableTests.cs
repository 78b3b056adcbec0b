/*
 * Checks the product, business, experience and skill tables as text data, without starting the
 * game. TableText parses the rows, and the tests test them against rules that the game or its
 * balance depends on: identifiers that equal positions, production chains that only go down in
 * tier, and prices that leave a profit. Products and businesses are joined by name, so a misspelt
 * name surfaces here as an unknown product.
 */
using Xunit;

namespace Corvessa.Tests.Content;

public class EconomyTableTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, so the tables are read afresh and no test can
    /// disturb another.
    /// </summary>
    readonly List<TableText.Product> products = TableText.Products();
    readonly List<TableText.Business> businesses = TableText.Businesses();
    readonly Dictionary<string, TableText.Product> byName;

    /// <summary>
    /// The field initialisers have already run here. A product name that occurs twice makes
    /// ToDictionary throw, which fails every test of the class, not only the one for unique names.
    /// </summary>
    public EconomyTableTests() => byName = products.ToDictionary(p => p.Name);

    /// <summary>Tier of every product: 0 for goods only the market sells, else the tier of the business making it.</summary>
    int TierOf(string product) => businesses.Where(b => b.End == product).Select(b => b.Tier).DefaultIfEmpty(0).Max();

    [Fact]
    public void Products_are_numbered_in_table_order_with_unique_names_and_sane_prices()
    {
        // The identifier indexes the warehouse array, so it must be exactly 0..N-1.
        Assert.Equal(Enumerable.Range(0, products.Count), products.Select(p => p.Id));
        Assert.InRange(products.Count, 20, 30);
        Assert.Equal(products.Count, products.Select(p => p.Name).Distinct().Count());
        Assert.All(products, p =>
        {
            Assert.True(p.Min >= 1 && p.Min < p.Max, $"{p.Name}: {p.Min}..{p.Max}");
            Assert.Matches("^[A-Z][A-Za-z ]+$", p.Name);
        });
    }

    [Fact]
    public void Product_zero_is_the_cheap_start_product_of_the_first_farm_type_business()
    {
        // The tutorial has the player found the first tier-1 business and then buy 50 of product 0.
        var first = businesses.First(b => b.Tier == 1);
        Assert.Equal(products[0].Name, first.Inputs[0].Product);
        Assert.Equal(0, TierOf(products[0].Name));
        // Fifty units for at most 1,000 means a start price of no more than 20.
        Assert.True(products[0].StartPrice * 50 <= 1_000);
    }

    [Fact]
    public void Products_moved_by_market_news_are_raw_goods_in_use()
    {
        for (int id = 1; id <= 6; id++)
        {
            string name = products[id].Name;
            Assert.Equal(0, TierOf(name));
            Assert.Contains(businesses, b => b.Inputs.Any(i => i.Product == name));
        }
    }

    [Fact]
    public void Business_types_have_unique_ids_names_and_one_end_product_each()
    {
        Assert.Equal(Enumerable.Range(0, businesses.Count), businesses.Select(b => b.Id));
        Assert.Equal(businesses.Count, businesses.Select(b => b.Name).Distinct().Count());
        Assert.Equal(businesses.Count, businesses.Select(b => b.End).Distinct().Count());
        Assert.Single(businesses, b => b.Name == "Power Plant");
        // Distinct tiers in order must be exactly 1 to 6, so a tier without any business fails
        // too.
        Assert.Equal(Enumerable.Range(1, 6), businesses.Select(b => b.Tier).Distinct().Order());
        // The founding list shows the types in table order; keep them sorted by tier.
        Assert.Equal(businesses.OrderBy(b => b.Tier).Select(b => b.Id), businesses.Select(b => b.Id));
        Assert.All(businesses, b => Assert.Matches("^[A-Z]{2,4}$", b.Abr));
    }

    [Fact]
    public void Every_business_uses_existing_products_of_lower_tiers_including_the_tier_below()
    {
        var header = TableText.Rows("businessTypesData")[0];
        Assert.Equal(16, header.Length);
        foreach (var row in TableText.Rows("businessTypesData").Skip(1))
        {
            Assert.Equal(16, row.Length);
            // Start products fill the first pairs; an empty name never precedes a filled one.
            var names = new[] { row[5], row[7], row[9], row[11] };
            // Counts the names before the first empty one; everything after it must be empty as
            // well, so a gap between two start products fails.
            int filled = names.TakeWhile(n => n != "").Count();
            Assert.All(names.Skip(filled), n => Assert.Equal("", n));
            // The amounts follow their names, and the first amount is left out of the list, hence
            // the minus one. With two products, Skip(1) leaves columns 10 and 12, which must be
            // empty.
            Assert.All(new[] { row[8], row[10], row[12] }.Skip(filled - 1), a => Assert.Equal("", a));
        }
        Assert.All(businesses, b =>
        {
            Assert.True(byName.ContainsKey(b.End), $"{b.Name} makes unknown {b.End}");
            Assert.InRange(b.Inputs.Length, 1, 4);
            Assert.Equal(b.Inputs.Length, b.Inputs.Select(i => i.Product).Distinct().Count());
            // Amounts from 1 to 19 pass, as do whole thousands from 2000 up; 20, 1000 and 2500 all
            // fail.
            foreach (var (p, amount) in b.Inputs)
            {
                Assert.True(byName.ContainsKey(p), $"{b.Name} uses unknown {p}");
                Assert.True(TierOf(p) < b.Tier, $"{b.Name} (tier {b.Tier}) uses {p} of tier {TierOf(p)}");
                // 1000 would mean a thousand units, never a fraction; fractions need more than 1000
                // and are whole thousands, as the founding panel shows them divided by 1000, truncated.
                Assert.True(amount is > 0 and < 20 || amount > 1000 && amount % 1000 == 0, $"{b.Name}: amount {amount}");
            }
            // At least one input comes from the tier directly below, so no tier can be skipped.
            // For tier 1 that is tier 0, a product only the market sells.
            Assert.Contains(b.Inputs, i => TierOf(i.Product) == b.Tier - 1);
        });
    }

    [Fact]
    public void Fees_and_emission_costs_rise_with_the_tier()
    {
        for (int tier = 1; tier < 6; tier++)
        {
            var low = businesses.Where(b => b.Tier == tier).ToList();
            var high = businesses.Where(b => b.Tier == tier + 1).ToList();
            // The dearest fee of a tier must lie below the cheapest of the next, so the ranges may
            // not even touch.
            Assert.True(low.Max(b => b.Fee) < high.Min(b => b.Fee), $"fees of tier {tier} and {tier + 1}");
            Assert.True(low.Max(b => b.Emission) < high.Min(b => b.Emission), $"emissions of tier {tier} and {tier + 1}");
        }
    }

    [Fact]
    public void Every_business_earns_on_its_start_products_at_average_prices()
    {
        Assert.All(businesses, b =>
        {
            double margin = byName[b.End].StartPrice - b.InputCost(byName);
            // More than 15 percent of the sale price has to remain: a product sold at 100 must use
            // less than 85 of inputs.
            Assert.True(margin > 0.15 * byName[b.End].StartPrice, $"{b.Name}: margin {margin:0.0}");
        });
    }

    [Fact]
    public void Business_types_of_one_tier_differ_in_what_they_make_of_a_coin()
    {
        // The cheapest fee must not win by default: margins differ within a tier, and no tier is all of one output.
        var buildings = TableText.Buildings();
        for (int tier = 1; tier <= 6; tier++)
        {
            var types = businesses.Where(b => b.Tier == tier).ToList();
            var margins = types.Select(b => byName[b.End].StartPrice - b.InputCost(byName)).ToList();
            // Margins are compared in coins per unit, not as a share of the price, and two equal
            // ones within a tier fail.
            Assert.Equal(types.Count, margins.Distinct().Count());
            // Skip(1).First() takes the second building listed for the business, its production
            // hall, so this relies on the table keeping slot order. Levels[1] is the first built
            // level, as level 0 is the unbuilt state.
            var halls = types.Select(b => buildings.Where(m => m.For == b.Name).Skip(1).First().Levels[1]).ToList();
            Assert.True(halls.Select(l => l.BaseProd).Distinct().Count() > 1, $"tier {tier}: one output for all");
            Assert.True(halls.Select(l => l.BuildTime).Distinct().Count() > 1, $"tier {tier}: one build time for all");
        }
    }

    [Fact]
    public void Every_type_starts_producing_within_a_minute_of_its_founding_for_a_little_more_than_its_fee()
    {
        var buildings = TableText.Buildings();
        Assert.All(businesses, b =>
        {
            var hall = buildings.Where(m => m.For == b.Name).Skip(1).First().Levels[1];
            Assert.Equal(1, hall.Req);
            // The limit leaves out the time needed to give the order, so exactly 60 seconds
            // already fails.
            Assert.True(hall.BuildTime < 60, $"{b.Name}: {hall.BuildTime} s");
            // Whoever can pay the fee can pay the first production level soon after.
            Assert.True(hall.Cost <= 0.4 * b.Fee, $"{b.Name}: {hall.Cost:N0} for a fee of {b.Fee:N0}");
        });
    }

    [Fact]
    public void A_built_up_company_pays_ten_top_managers_at_average_prices()
    {
        var buildings = TableText.Buildings();
        // Highest wage of a generated manager: level 50, the top of the random factor.
        double topWages = 10 * (Math.Pow(50, 1.2) * 45 * 1.2 + 500);
        Assert.All(businesses, b =>
        {
            // The maximum over all buildings finds the production hall without naming its slot,
            // since the other slots have no base production. The rate is per hour, hence the 24
            // below.
            int production = buildings.Where(m => m.For == b.Name).Max(m => m.Levels[^1].BaseProd);
            double perDay = production * 24 * (byName[b.End].StartPrice - b.InputCost(byName));
            Assert.True(perDay > 2 * topWages, $"{b.Name}: {perDay:N0} a day");
        });
    }

    [Fact]
    public void Experience_curve_has_51_rising_thresholds_and_rewards()
    {
        var rows = TableText.Rows("xpCurveCSV");
        Assert.Equal(51, rows.Length);
        // Read as long so that a threshold too large for an int reaches the range check instead of
        // overflowing while it is parsed.
        var xp = rows.Select(r => TableText.Long(r[0])).ToArray();
        Assert.All(xp, v => Assert.InRange(v, 1, int.MaxValue));
        Assert.All(Enumerable.Range(1, 50), i => Assert.True(xp[i] > xp[i - 1], $"threshold {i}"));
        // Rewards for reaching levels 2 to 50 sit at indices 0 to 48.
        var rewards = rows.Select(r => TableText.Int(r[1])).ToArray();
        // The last two rows have thresholds that count but rewards that are not checked, because
        // no level up to 50 pays them.
        Assert.All(rewards.Take(49), r => Assert.True(r > 0));
        Assert.All(Enumerable.Range(1, 48), i => Assert.True(rewards[i] >= rewards[i - 1]));
    }

    [Fact]
    public void Skill_sets_weigh_five_skills_for_each_of_the_ten_positions()
    {
        var rows = TableText.Rows("skillSetsCSV");
        Assert.Equal(10, rows.Length);
        Assert.All(rows, r =>
        {
            // One leading cell and five weights, which is why the first is skipped before the
            // numbers are parsed.
            Assert.Equal(6, r.Length);
            var w = r.Skip(1).Select(TableText.Real).ToArray();
            Assert.All(w, v => Assert.InRange(v, 0f, 1f));
            // The weights should add up to 1; the margin of 0.01 absorbs rounding in the table and
            // in float sums.
            Assert.InRange(w.Sum(), 0.99f, 1.01f);
        });
    }
}
