using Corvessa.Core;

namespace Corvessa.Market;

/// <summary>Why the market analysis licence cannot be bought.</summary>
public enum LicenceRefusal
{
    None,
    /// <summary>The licence is the player's already.</summary>
    Owned,
    /// <summary>The Coins do not cover the licence.</summary>
    NoCoins,
}

/// <summary>What the market analysis would buy for a budget: units per market list index, their sum and their price.</summary>
public sealed record AnalysisPlan(int[] Units, long TotalUnits, long Coins)
{
    public static AnalysisPlan Empty(int products) => new(new int[products], 0, 0);
}

/// <summary>
/// The market analysis: once licensed, a Coin budget becomes one combined purchase of every product the companies use
/// faster than they make it. The plan lets each such product run down in ten-minute slices of its net use and buys a
/// slice whenever the stock would fall below zero, while budget and free space allow a slice of anything.
/// Saving is the caller's (the orders').
/// </summary>
public static class AnalysisOps
{
    public const long LicencePrice = 1_000_000;
    /// <summary>A slice is a sixth of an hour's net figure.</summary>
    public const int SlicesPerHour = 6;

    public static LicenceRefusal CheckLicence(PlayerWarehouse p) =>
        p.mpaBought ? LicenceRefusal.Owned : p.newCoins < LicencePrice ? LicenceRefusal.NoCoins : LicenceRefusal.None;

    /// <summary>Buys the licence for good; the price is not counted against the corporate value. The button is the guard.</summary>
    public static void BuyLicence(PlayerWarehouse p)
    {
        p.mpaBought = true;
        p.ChangeCoins(-LicencePrice);
    }

    /// <summary>The net change of ten minutes for an hour's production and use (negative: the stock runs down).</summary>
    public static int Slice(int produced, int consumed) => (int)MathF.Round((float)(produced - consumed) / SlicesPerHour);

    /// <summary>
    /// The purchase <paramref name="budget"/> buys, given the hourly figures of the market list. Prices, stock and free
    /// space are those of now.
    /// </summary>
    public static AnalysisPlan Plan(DataManager dm, int[] produced, int[] consumed, long budget) =>
        Plan(dm.marketItems, dm.playerData.storedProducts, TradeOps.FreeSpace(dm.playerData), produced, consumed, budget);

    /// <summary>The purchase for the given prices (the market list), stock by product ID and free space.</summary>
    internal static AnalysisPlan Plan(Product[] items, int[] stockNow, long free, int[] produced, int[] consumed, long budget)
    {
        var (n, units, slice, id) = Slices(items, stockNow, produced, consumed);
        long total = 0, coins = 0;

        bool Affordable(int i) => slice[i] < 0 && free >= -slice[i] && budget >= (long)items[i].currentPrice * -slice[i];

        // A product starts buying in the first pass that takes its stock below zero, and from then on buys a slice in
        // every pass, in market order, for as long as budget and free space allow; a product that cannot pay once never
        // can again, as both only shrink. Two entries of one product ID would share one stock, and a price below zero
        // would let the budget grow: markets we never ship, planned pass by pass.
        long budgetNow = budget, freeNow = free;
        var start = new long[n];
        var seen = new HashSet<int>();
        for (int i = 0; i < n; i++)
        {
            if (slice[i] >= 0) continue;
            if (!seen.Add(id[i]) || items[i].currentPrice < 0) return PlanPassByPass(items, stockNow, free, produced, consumed, budget);
            long s = stockNow[id[i]];
            start[i] = s < 0 ? 1 : s / -slice[i] + 1;
        }
        try
        {
            return Passes();
        }
        catch (OverflowException)
        {
            return PlanPassByPass(items, stockNow, freeNow, produced, consumed, budgetNow);
        }

        AnalysisPlan Passes()
        {
            checked
            {
                long passes = 0;
                while (true)
                {
                    // The buyers of the coming passes, what one full pass of theirs takes, and when the next product joins.
                    long perPassUnits = 0, perPassCoins = 0, next = long.MaxValue;
                    bool any = false;
                    for (int i = 0; i < n; i++)
                    {
                        if (!Affordable(i)) continue;
                        any = true;
                        if (start[i] <= passes + 1)
                        {
                            perPassUnits += -slice[i];
                            perPassCoins += (long)items[i].currentPrice * -slice[i];
                        }
                        else next = Math.Min(next, start[i]);
                    }
                    if (!any) break;
                    long coinPasses = perPassCoins > 0 ? budget / perPassCoins : long.MaxValue;
                    // Until the next product joins, every pass that begins with enough budget and space for all its buyers buys
                    // the same: those are made in one go.
                    long full = next == long.MaxValue ? long.MaxValue : next - passes - 1;
                    if (perPassUnits > 0) full = Math.Min(full, Math.Min(free / perPassUnits, coinPasses));
                    if (full > 0)
                    {
                        for (int i = 0; i < n; i++)
                            if (start[i] <= passes + 1 && Affordable(i)) units[i] = unchecked(units[i] + (int)(full * -slice[i]));
                        total += full * perPassUnits;
                        coins += full * perPassCoins;
                        budget -= full * perPassCoins;
                        free -= full * perPassUnits;
                        passes += full;
                    }
                    // Then one pass buyer by buyer, in which a product joins or one can no longer pay.
                    passes++;
                    for (int i = 0; i < n; i++)
                    {
                        if (start[i] > passes || !Affordable(i)) continue;
                        long cost = (long)items[i].currentPrice * -slice[i];
                        units[i] += -slice[i];
                        total += -slice[i];
                        budget -= cost;
                        coins += cost;
                        free -= -slice[i];
                    }
                }
            }
            return new AnalysisPlan(units, total, coins);
        }
    }

    /// <summary>What both planners start from: each listed product's slice of a pass and its ID, and no units yet.</summary>
    private static (int n, int[] units, int[] slice, int[] id) Slices(Product[] items, int[] stockNow, int[] produced, int[] consumed)
    {
        int n = Math.Min(items.Length, Math.Min(produced.Length, consumed.Length));
        var units = new int[items.Length];
        var slice = new int[n];
        var id = new int[n];
        for (int i = 0; i < n; i++)
        {
            slice[i] = Slice(produced[i], consumed[i]);
            id[i] = items[i].productID;
            // A product the warehouse has no place for is never planned.
            if (id[i] < 0 || id[i] >= stockNow.Length) slice[i] = 0;
        }
        return (n, units, slice, id);
    }

    /// <summary>The plan made one pass after the other: for any market list, at a cost that grows with the budget.</summary>
    internal static AnalysisPlan PlanPassByPass(Product[] items, int[] stockNow, long free, int[] produced, int[] consumed, long budget)
    {
        var (n, units, slice, id) = Slices(items, stockNow, produced, consumed);
        // The simulated stock, by product ID, wide enough for any number of slices.
        var stock = new long[stockNow.Length];
        for (int q = 0; q < stock.Length; q++) stock[q] = stockNow[q];
        long total = 0, coins = 0;

        bool Affordable(int i) => slice[i] < 0 && free >= -slice[i] && budget >= (long)items[i].currentPrice * -slice[i];

        while (true)
        {
            // Passes that only run the stocks down are made in one go: until a slice is bought, what is affordable
            // stays the same, so the first pass that buys is the one where the first affordable stock goes negative.
            long quiet = long.MaxValue;
            for (int i = 0; i < n; i++)
            {
                if (!Affordable(i)) continue;
                long s = stock[id[i]];
                long first = s < 0 ? 1 : s / -slice[i] + 1;
                quiet = Math.Min(quiet, first - 1);
            }
            if (quiet == long.MaxValue) break;
            if (quiet > 0)
                for (int i = 0; i < n; i++) stock[id[i]] += quiet * slice[i];

            for (int i = 0; i < n; i++)
            {
                int d = slice[i];
                stock[id[i]] += d;
                if (!Affordable(i) || stock[id[i]] >= 0) continue;
                long cost = (long)items[i].currentPrice * -d;
                units[i] += -d;
                total += -d;
                budget -= cost;
                coins += cost;
                free -= -d;
            }
        }
        return new AnalysisPlan(units, total, coins);
    }

    /// <summary>The units of a plan and what they cost at the prices of this moment (the plan's total is that of its making).</summary>
    public static (long Units, long Coins) PlanNow(DataManager dm, AnalysisPlan plan)
    {
        long units = 0, coins = 0;
        var items = dm.marketItems;
        for (int i = 0; i < items.Length && i < plan.Units.Length; i++)
        {
            if (plan.Units[i] <= 0) continue;
            units += plan.Units[i];
            coins += (long)plan.Units[i] * items[i].currentPrice;
        }
        return (units, coins);
    }

    /// <summary>
    /// Carries out a plan at the prices of this moment (they may have moved since it was made): each product is bought
    /// as the market buys it, counted in the corporate value. Returns the units and the Coins spent.
    /// </summary>
    public static TradeResult BuyPlan(this DataManager dm, AnalysisPlan plan)
    {
        int units = 0;
        long coins = 0;
        var items = dm.marketItems;
        for (int i = 0; i < items.Length && i < plan.Units.Length; i++)
        {
            var bought = dm.BuyProduct(items[i].productID, plan.Units[i]);
            units += bought.Units;
            coins += bought.Coins;
        }
        dm.playerData.CalculateCapacity();
        return new TradeResult(units, coins);
    }
}
