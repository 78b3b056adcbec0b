using Corvessa.Core;
using Corvessa.Events;

namespace Corvessa.Market;

/// <summary>Why the campaign button of a product does nothing.</summary>
public enum CampaignRefusal
{
    None,
    /// <summary>No building of the product's makers has unlocked a price rise yet.</summary>
    NoEffect,
    /// <summary>A campaign for the product is still running.</summary>
    Running,
    /// <summary>The Coins do not cover the campaign.</summary>
    NoCoins,
}

/// <summary>
/// Marketing campaigns: a product's price is pushed up for eight trend steps at a fixed cost; the rise is what the
/// makers' building levels have unlocked. The trend step counts a campaign down and takes the rise back at its end.
/// Saving is the caller's.
/// </summary>
public static class MarketingOps
{
    public const long CampaignCost = 2_500;
    /// <summary>Trend steps a campaign lasts (one an hour).</summary>
    public const int CampaignSteps = 8;

    /// <summary>
    /// A product can be marketed when businesses make it and all of them have buildings that unlock a price rise at
    /// some level. A start product nobody makes can never be marketed.
    /// </summary>
    /// <summary>
    /// The first building level that unlocks a price rise for <paramref name="p"/>: the lowest level over every
    /// building type of its makers, the earlier type in table order on a tie. Null when none does.
    /// </summary>
    public static (Machinery Building, int Level)? MarketingUnlock(this DataManager dm, Product p)
    {
        (Machinery, int)? best = null;
        foreach (var m in dm.machineryTypes)
        {
            if (m.forBusiness?.endProduct?.productID != p.productID) continue;
            int level = m.levelMarketing.FindIndex(v => v > 0);
            if (level > 0 && (best == null || level < best.Value.Item2)) best = (m, level);
        }
        return best;
    }

    public static bool CanBeMarketed(this DataManager dm, Product p)
    {
        bool made = false;
        foreach (var b in dm.businessTypes)
        {
            if (b.endProduct?.productID != p.productID) continue;
            made = true;
            int sum = 0;
            foreach (var m in dm.machineryTypes)
                if (m.forBusiness == b)
                    foreach (int v in m.levelMarketing) sum += v;
            if (sum == 0) return false;
        }
        return made;
    }

    /// <summary>While the online event runs, a campaign lifts the price straight to its maximum.</summary>
    public static bool FullMarketingEvent(this DataManager dm) =>
        dm.currentEvent is { eventActive: true, eventID: EventId.FullMarketing };

    /// <summary>Whether a campaign for <paramref name="p"/> can start now, and if not the first reason why.</summary>
    public static CampaignRefusal CheckCampaign(PlayerWarehouse player, Product p)
    {
        if (p.maxMarketingPlus <= 0) return CampaignRefusal.NoEffect;
        if (p.marketingHours > 0) return CampaignRefusal.Running;
        if (player.newCoins < CampaignCost) return CampaignRefusal.NoCoins;
        return CampaignRefusal.None;
    }

    /// <summary>
    /// Starts a campaign for <paramref name="p"/>: the price rises by the unlocked amount (to the maximum during the
    /// event), never past the maximum, and the trend turns upwards. The cost is not counted against the corporate value.
    /// The button is the guard: nothing is checked here.
    /// </summary>
    public static void StartCampaign(this DataManager dm, Product p)
    {
        p.marketingHours = CampaignSteps;
        p.currentPrice = dm.FullMarketingEvent() ? p.maxPrice : Math.Min(p.currentPrice + p.maxMarketingPlus, p.maxPrice);
        int row = dm.GetIndexFromProductID(p.productID);
        if (row >= 0 && row < dm.marketHistory.GetLength(0)) dm.marketHistory[row, 0] = p.currentPrice;
        p.trendUp = true;
        dm.playerData.ChangeCoins(-CampaignCost);
    }

    /// <summary>
    /// One trend step of a running campaign: it counts down, and when it ends its rise is taken back, never below the
    /// minimum price. Nothing happens without a campaign.
    /// </summary>
    public static void CountDownCampaign(Product p)
    {
        if (p.marketingHours <= 0) return;
        p.marketingHours--;
        if (p.marketingHours == 0) p.currentPrice = Math.Max(p.minPrice, p.currentPrice - p.maxMarketingPlus);
    }
}
