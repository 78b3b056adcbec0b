using Corvessa.Core;

namespace Corvessa.Growth;

/// <summary>The growth since the last visit was credited (<paramref name="Hours"/> may be 0) and the private wealth stands at <paramref name="Worth"/>.</summary>
public sealed record LuxuryCredited(long Hours, long Sum, long Worth);

/// <summary>A piece of <paramref name="Item"/> was bought; the player now owns <paramref name="Owned"/> of it.</summary>
public sealed record LuxuryBought(LuxuryConfig Item, int Owned, IReadOnlyList<LuxuryConfig> Table);

/// <summary>Opening the luxury screen: the growth of the whole hours since the last crediting is credited.</summary>
public sealed record CreditLuxury(IReadOnlyList<LuxuryConfig> Table) : Order<LuxuryCredited>
{
    private bool changed;

    public override Refusal? Check(DataManager dm) => null;

    public override LuxuryCredited Apply(DataManager dm)
    {
        var data = LuxuryOps.Collection(dm);
        long before = data.lastCalculation;
        var (hours, sum) = LuxuryOps.CalcWorthInc(data, Table, dm.Now);
        changed = hours > 0 || before != data.lastCalculation;
        var outcome = new LuxuryCredited(hours, sum, data.luxuryWorth);
        dm.Announcements.Publish(outcome);
        return outcome;
    }

    /// <summary>Less than an hour since the last crediting changes nothing, and nothing is saved.</summary>
    public override SaveScope Saves => changed ? SaveScope.Player : SaveScope.None;
}

/// <summary>Buys one piece of a luxury item: its price leaves the Coins (counted in the statistics) and joins the private wealth.</summary>
public sealed record BuyLuxury(LuxuryConfig Item, IReadOnlyList<LuxuryConfig> Table) : Order<int>
{
    public override Refusal? Check(DataManager dm)
    {
        var p = dm.playerData;
        var c = dm.loca.Culture;
        return LuxuryOps.CheckBuy(p, Item) switch
        {
            LuxuryRefusal.Unknown => new Refusal("ui.why.luxuryunknown"),
            LuxuryRefusal.SoldOut => new Refusal("ui.why.luxurymax", Item.maxamount.ToString("N0", c)),
            LuxuryRefusal.Coins => new Refusal("ui.why.luxurycoins", Item.cost.ToString("N0", c), p.newCoins.ToString("N0", c)),
            _ => null,
        };
    }

    public override int Apply(DataManager dm)
    {
        var p = dm.playerData;
        var data = p.luxury!;
        p.ChangeCoins(-Item.cost, false);
        int owned = ++data.itemsBought[Item.index];
        data.luxuryWorth += Item.cost;
        dm.NotifyWarehouse();
        dm.Announcements.Publish(new LuxuryBought(Item, owned, Table));
        return owned;
    }
}
