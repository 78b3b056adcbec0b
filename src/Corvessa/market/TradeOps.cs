using Corvessa.Core;

namespace Corvessa.Market;

/// <summary>
/// The rules of the market: what the player may buy, buying, selling, selling everything, and what the running
/// companies make and use of each product. The market screen and the balance bench call these.
/// Saving is the caller's.
/// </summary>
public static class TradeOps
{
    /// <summary>Free warehouse space (negative when the warehouse is overfull).</summary>
    public static int FreeSpace(PlayerWarehouse p) => p.GetCapacity() - p.usedCapacity;

    /// <summary>Buying is offered while the warehouse has free space.</summary>
    public static TradeRefusal CheckBuy(PlayerWarehouse p) => FreeSpace(p) > 0 ? TradeRefusal.None : TradeRefusal.NoSpace;

    /// <summary>Selling a product is offered while some of it is in stock.</summary>
    public static TradeRefusal CheckSell(PlayerWarehouse p, int productID) =>
        productID >= 0 && productID < p.storedProducts.Length && p.storedProducts[productID] != 0 ? TradeRefusal.None : TradeRefusal.NoStock;

    /// <summary>Selling everything is offered while anything is in stock.</summary>
    public static TradeRefusal CheckSellEverything(PlayerWarehouse p) =>
        p.storedProducts.Any(n => n != 0) ? TradeRefusal.None : TradeRefusal.EmptyWarehouse;

    /// <summary>What the Coins and the free space allow of a product at <paramref name="price"/>; never below 0.</summary>
    public static long BuyMaximum(long coins, int price, int freeSpace)
    {
        long byMoney = price == 0 ? 0 : coins / price;
        return Math.Max(0, Math.Min(byMoney, freeSpace));
    }

    /// <summary>The buy maximum of <paramref name="product"/> as the player stands now.</summary>
    public static long BuyMaximum(this DataManager dm, Product product)
    {
        var p = dm.playerData;
        p.CalculateCapacity();
        return BuyMaximum(p.newCoins, product.currentPrice, FreeSpace(p));
    }

    /// <summary>
    /// Buys <paramref name="amount"/> units at the price of this moment. The amount is what the player confirmed
    /// within the bounds offered when the selector opened; the money is counted in the corporate value.
    /// </summary>
    public static TradeResult BuyProduct(this DataManager dm, int productID, long amount)
    {
        var product = dm.GetProductByID(productID);
        var p = dm.playerData;
        if (product == null || productID < 0 || productID >= p.storedProducts.Length || amount < 0) return TradeResult.Nothing;
        int units = (int)MathF.Round((float)amount);
        long money = amount * product.currentPrice;
        p.storedProducts[productID] += units;
        p.ChangeCoins(-money, false);
        p.CalculateCapacity();
        return new TradeResult(units, -money);
    }

    /// <summary>
    /// Sells <paramref name="amount"/> units at the price of this moment, never more than is in stock (the companies
    /// may have used some since the selector opened).
    /// </summary>
    public static TradeResult SellProduct(this DataManager dm, int productID, long amount)
    {
        var product = dm.GetProductByID(productID);
        var p = dm.playerData;
        if (product == null || productID < 0 || productID >= p.storedProducts.Length || amount < 0) return TradeResult.Nothing;
        int units = (int)MathF.Round((float)amount);
        long money = amount * product.currentPrice;
        int stock = p.storedProducts[productID];
        if (units > stock)
        {
            units = Math.Max(0, stock);
            money = (long)units * product.currentPrice;
        }
        p.storedProducts[productID] -= units;
        p.ChangeCoins(money);
        p.CalculateCapacity();
        return new TradeResult(-units, money);
    }

    /// <summary>Sells the whole warehouse, product by product, at today's prices; returns the Coins earned.</summary>
    public static long SellEverything(this DataManager dm)
    {
        var p = dm.playerData;
        var stock = p.storedProducts;
        long earned = 0;
        for (int id = 0; id < stock.Length; id++)
        {
            int price = dm.GetProductByID(id)?.currentPrice ?? 0;
            long money = (long)stock[id] * price;
            p.ChangeCoins(money);
            earned += money;
            stock[id] = 0;
        }
        p.CalculateCapacity();
        return earned;
    }

    /// <summary>
    /// Units per hour that the player's running companies make and use of each product of the market list.
    /// The use is what production takes (<see cref="StartProducts"/>).
    /// </summary>
    public static (int[] produced, int[] consumed) ProductionFigures(Product[] items, IReadOnlyList<Company> companies)
    {
        var made = new int[items.Length];
        var used = new int[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            int id = items[i].productID;
            float use = 0, make = 0;
            foreach (var c in companies)
            {
                if (c.prodPaused) continue;
                var type = c.companyType;
                for (int j = 0; j < type.startProducts.Length; j++)
                    if (type.startProducts[j]?.productID == id) use += StartProducts.HourlyUse(c, j);
                if (type.endProduct?.productID == id) make += c.currentProduction;
            }
            made[i] = RoundToInt(make);
            used[i] = RoundToInt(use);
        }
        return (made, used);
    }

    private static int RoundToInt(float v)
    {
        float r = MathF.Round(v);
        return r >= int.MaxValue ? int.MaxValue : r <= int.MinValue ? int.MinValue : (int)r;
    }
}
