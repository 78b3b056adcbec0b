using Corvessa.Core;

namespace Corvessa.Market;

/// <summary>Goods moved between the market and the warehouse at the price of the moment.</summary>
public sealed record GoodsTraded(Product Product, TradeResult Moved);

/// <summary>The whole warehouse was sold for <paramref name="Coins"/>.</summary>
public sealed record WarehouseSold(long Coins);

/// <summary>Buys <paramref name="Amount"/> units of a product into the warehouse.</summary>
public sealed record BuyGoods(int ProductID, long Amount) : Order<TradeResult>
{
    public override Refusal? Check(DataManager dm)
    {
        var product = dm.GetProductByID(ProductID);
        if (product == null || Amount < 0) return new Refusal("ui.why.noamount");
        var p = dm.playerData;
        p.CalculateCapacity();
        if (TradeOps.CheckBuy(p) != TradeRefusal.None) return new Refusal("ui.why.nospace");
        // What the selector offered may no longer be there: the Coins or the free space fell since it opened.
        long cost = Amount * product.currentPrice;
        if (Amount > 0 && cost > p.newCoins) return new Refusal("ui.why.coinsfell", cost.ToString("N0", dm.loca.Culture), p.newCoins.ToString("N0", dm.loca.Culture));
        int free = TradeOps.FreeSpace(p);
        if (Amount > 0 && Amount > free) return new Refusal("ui.why.spacefell", free.ToString("N0", dm.loca.Culture));
        return null;
    }

    public override TradeResult Apply(DataManager dm)
    {
        var moved = dm.BuyProduct(ProductID, Amount);
        if (moved.Units != 0) dm.Announcements.Publish(new GoodsTraded(dm.GetProductByID(ProductID)!, moved));
        return moved;
    }
}

/// <summary>Sells up to <paramref name="Amount"/> units of a product out of the warehouse (never more than is in stock).</summary>
public sealed record SellGoods(int ProductID, long Amount) : Order<TradeResult>
{
    public override Refusal? Check(DataManager dm)
    {
        if (dm.GetProductByID(ProductID) == null || Amount < 0) return new Refusal("ui.why.noamount");
        return TradeOps.CheckSell(dm.playerData, ProductID) == TradeRefusal.None ? null : new Refusal("ui.why.nostock");
    }

    public override TradeResult Apply(DataManager dm)
    {
        var moved = dm.SellProduct(ProductID, Amount);
        if (moved.Units != 0) dm.Announcements.Publish(new GoodsTraded(dm.GetProductByID(ProductID)!, moved));
        return moved;
    }
}

/// <summary>Sells the whole warehouse at today's prices.</summary>
public sealed record SellEverything : Order<long>
{
    public override Refusal? Check(DataManager dm) =>
        TradeOps.CheckSellEverything(dm.playerData) == TradeRefusal.None ? null : new Refusal("ui.why.warehouseempty");

    public override long Apply(DataManager dm)
    {
        long earned = dm.SellEverything();
        dm.Announcements.Publish(new WarehouseSold(earned));
        return earned;
    }
}
