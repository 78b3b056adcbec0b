using Corvessa.Core;
using Corvessa.Market;
using Xunit;

namespace Corvessa.Tests.Market;

/// <summary>The planner that jumps over the passes that buy alike against the one that makes every pass.</summary>
public class AnalysisPlannerTests
{
    private static Product[] Items(int[] prices, int[]? ids = null) =>
        prices.Select((price, i) => new Product { productID = ids?[i] ?? i, productName = "Good" + i, currentPrice = price }).ToArray();

    private static void Same(Product[] items, int[] stock, long free, int[] produced, int[] consumed, long budget)
    {
        var expected = AnalysisOps.PlanPassByPass(items, stock, free, produced, consumed, budget);
        var actual = AnalysisOps.Plan(items, stock, free, produced, consumed, budget);
        string Of(AnalysisPlan p) => $"{string.Join(",", p.Units)} = {p.TotalUnits} for {p.Coins}";
        Assert.True(Of(expected) == Of(actual),
            $"prices {string.Join(",", items.Select(i => i.currentPrice))} ids {string.Join(",", items.Select(i => i.productID))} stock {string.Join(",", stock)} free {free} " +
            $"produced {string.Join(",", produced)} consumed {string.Join(",", consumed)} budget {budget}: {Of(expected)} by every pass, {Of(actual)} now");
    }

    public static TheoryData<int[], int[], long, int[], int[], long> Cases => new()
    {
        // Budget, then space, end it; a stock runs down before its first slice.
        { [10], [30], 1_000, [0], [120], 1_000 },
        { [10], [30], 50, [0], [120], 1_000 },
        { [10], [1_000_000_000], 1_000, [0], [120], 400 },
        // Two products that start together and share the budget to the last Coin; one runs out, the other goes on.
        { [10, 7], [0, 0], 10_000, [0, 0], [60, 60], 170 * 50 },
        { [10, 1], [0, 0], 10_000, [0, 0], [60, 60], 1_003 },
        // A later starter finds the budget spent; one that joins while others still buy.
        { [5, 5, 5], [0, 100, 1_000], 1_000_000, [0, 0, 0], [60, 60, 60], 2_000 },
        { [5, 5, 5], [0, 100, 1_000], 1_000_000, [0, 0, 0], [60, 60, 60], 1_000_000_000 },
        // Free products, a negative stock, products that gain.
        { [0, 3], [-5, 40], 500, [0, 100], [30, 10], 1_000_000 },
        { [4, 4], [10, 10], 300, [0, 0], [60, 60], 0 },
        // Two entries of one product sharing a stock, and a price below zero: planned pass by pass as before.
        { [10, 10], [100, 100], 1_000, [0, 0], [60, 120], 5_000 },
        { [-10, 10], [0, 0], 300, [0, 0], [60, 60], 500 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void Every_case_plans_what_every_pass_plans(int[] prices, int[] stock, long free, int[] produced, int[] consumed, long budget)
    {
        var ids = prices.Length == 2 && stock[0] == 100 && stock[1] == 100 ? new[] { 0, 0 } : null;
        Same(Items(prices, ids), stock, free, produced, consumed, budget);
    }

    [Fact]
    public void Random_markets_plan_what_every_pass_plans()
    {
        var rng = new Random(29);
        for (int round = 0; round < 3_000; round++)
        {
            int n = rng.Next(1, 7);
            var prices = Enumerable.Range(0, n).Select(_ => rng.Next(0, 40)).ToArray();
            var stock = Enumerable.Range(0, n + rng.Next(0, 2)).Select(_ => rng.Next(-20, 400)).ToArray();
            var produced = Enumerable.Range(0, n).Select(_ => rng.Next(0, 200)).ToArray();
            var consumed = Enumerable.Range(0, n).Select(_ => rng.Next(0, 400)).ToArray();
            Same(Items(prices), stock, rng.Next(0, 5_000), produced, consumed, rng.Next(0, 60_000));
        }
    }

    [Fact]
    public void A_product_the_warehouse_has_no_place_for_buys_nothing_and_the_others_plan_as_without_it()
    {
        // Planning pass by pass stopped with an index error on such a list; it never comes from a loaded game.
        var plan = AnalysisOps.Plan(Items([10, 5, 7], [0, 9, 2]), [30, 0, 20], 900, [0, 0, 0], [120, 60, 60], 2_000);
        var without = AnalysisOps.PlanPassByPass(Items([10, 5, 7], [0, 1, 2]), [30, 0, 20], 900, [0, 0, 0], [120, 0, 60], 2_000);
        Assert.Equal(without.Units, plan.Units);
        Assert.Equal((without.TotalUnits, without.Coins), (plan.TotalUnits, plan.Coins));
    }

    [Fact]
    public void The_largest_space_and_budget_plan_in_a_few_passes()
    {
        var items = Items([1, 2, 3]);
        var plan = AnalysisOps.Plan(items, [0, 0, 0], int.MaxValue, [0, 0, 0], [6, 12, 18], long.MaxValue / 2);
        // Space runs out first: 1 + 2 + 3 units a pass fill all of it but the last unit or so.
        Assert.InRange(plan.TotalUnits, int.MaxValue - 6L, int.MaxValue);
        Assert.Equal(plan.Units[0] * 1L + plan.Units[1] * 2L + plan.Units[2] * 3L, plan.Coins);
    }
}
