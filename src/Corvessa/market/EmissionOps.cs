using Corvessa.Core;
using Corvessa.Events;

namespace Corvessa.Market;

/// <summary>
/// The rules of emission rights: the price of the next 100 units, whether they can be bought, buying them,
/// and whether the player may go to the auction. The emissions screen, the auction and the orders call these.
/// Saving is the caller's.
/// </summary>
public static class EmissionOps
{
    /// <summary>Units one buy adds to the capacity.</summary>
    public const int Step = 100;
    /// <summary>Corporate value from which emission rights can be traded.</summary>
    public const long TradeMinValue = 100_000;
    /// <summary>The smallest lot the player can put up at the auction.</summary>
    public const int TradeMinRights = 50;
    /// <summary>From this capacity the price follows the gentler curve.</summary>
    public const int SteepBelow = 5000;

    /// <summary>
    /// The price for an amount: the fifth power of thousands × 100 on the steep curve, the 3.3rd power × 1100 on the
    /// gentle one, in 32-bit floats; then 4 % off for each level of environmental research, capped at the int range.
    /// The auction prices other amounts than the capacity, so the curve is chosen by the caller.
    /// </summary>
    public static int PriceRule(long amount, int researchLevel, bool steep)
    {
        float k = amount / 1000f;
        float raw = steep ? MathF.Pow(k, 5) * 100f : MathF.Pow(k, 3.3f) * 1100f;
        float p = MathF.Round(raw);
        p = MathF.Round(ResearchLine.EmissionPriceFactor(researchLevel) * p);
        if (float.IsNaN(p)) return 0;
        return p >= int.MaxValue ? int.MaxValue : p <= int.MinValue ? int.MinValue : (int)p;
    }

    /// <summary>The price of the next 100 units at <paramref name="capacity"/>, without any event.</summary>
    public static int Price(int capacity, int researchLevel) => PriceRule(capacity, researchLevel, capacity < SteepBelow);

    /// <summary>The price of the next 100 units for the player now: the online event of cheap rights halves it.</summary>
    public static int EmissionCost(this DataManager dm) => dm.EmissionCost(dm.playerData.emissionCapacity);

    /// <summary>What the next 100 units would cost the player at <paramref name="capacity"/> (to plan several purchases ahead).</summary>
    public static int EmissionCost(this DataManager dm, int capacity)
    {
        var p = dm.playerData;
        int cost = Price(capacity, p.researchLevels![ResearchLine.EmissionRights]);
        var e = dm.currentEvent;
        if (e != null && e.eventActive && e.eventID == EventId.CheapEmissionRights) cost = (int)Math.Round(cost * 0.5);
        return cost;
    }

    /// <summary>Whether 100 units at <paramref name="cost"/> can be bought now: the Coins must cover the price.</summary>
    public static EmissionRefusal CheckBuy(PlayerWarehouse p, int cost) =>
        p.newCoins < cost ? EmissionRefusal.Coins : EmissionRefusal.None;

    /// <summary>
    /// Buys 100 units at <paramref name="cost"/>, the price the screen showed. The spending does not lower the
    /// corporate value. Nothing changes when the buy is refused (the Coins may have fallen since the price was shown).
    /// </summary>
    public static EmissionRefusal BuyEmissions(this DataManager dm, int cost)
    {
        var p = dm.playerData;
        var refusal = CheckBuy(p, cost);
        if (refusal != EmissionRefusal.None) return refusal;
        p.emissionCapacity += Step;
        p.ChangeCoins(-(long)cost);
        return EmissionRefusal.None;
    }

    /// <summary>Whether the way to the auction is open: a corporate value of 100,000 and at least one lot of rights.</summary>
    public static EmissionRefusal CheckTrade(PlayerWarehouse p)
    {
        if (p.corporateValue < TradeMinValue) return EmissionRefusal.CorporateValue;
        if (p.tradeEmission < TradeMinRights) return EmissionRefusal.FewRights;
        return EmissionRefusal.None;
    }
}
