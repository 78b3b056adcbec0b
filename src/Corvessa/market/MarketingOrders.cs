using System.Globalization;
using Corvessa.Core;

namespace Corvessa.Market;

/// <summary>A campaign for <paramref name="Product"/> started; its price is now <paramref name="Price"/>.</summary>
public sealed record CampaignStarted(Product Product, int Price, long Cost);

/// <summary>The market analysis licence was bought for <paramref name="Price"/> Coins.</summary>
public sealed record AnalysisLicenceBought(long Price);

/// <summary>The market analysis bought what its plan named, at the prices of the moment.</summary>
public sealed record AnalysisBought(TradeResult Bought);

/// <summary>Starts a marketing campaign for a product: its price rises at once, and the market is saved with the player.</summary>
public sealed record StartMarketingCampaign(int ProductID) : Order<int>
{
    public override SaveScope Saves => SaveScope.PlayerAndMarket;

    public override Refusal? Check(DataManager dm)
    {
        var p = dm.GetProductByID(ProductID);
        if (p == null) return new Refusal("market.depreq");
        var c = dm.loca.Culture;
        return MarketingOps.CheckCampaign(dm.playerData, p) switch
        {
            CampaignRefusal.NoEffect => new Refusal("market.depreq"),
            CampaignRefusal.Running => new Refusal("ui.why.campaignrunning", p.marketingHours.ToString(CultureInfo.InvariantCulture)),
            CampaignRefusal.NoCoins => new Refusal("ui.why.campaigncoins", MarketingOps.CampaignCost.ToString("N0", c), dm.playerData.newCoins.ToString("N0", c)),
            _ => null,
        };
    }

    public override int Apply(DataManager dm)
    {
        var p = dm.GetProductByID(ProductID)!;
        dm.StartCampaign(p);
        dm.Announcements.Publish(new CampaignStarted(p, p.currentPrice, MarketingOps.CampaignCost));
        return p.currentPrice;
    }
}

/// <summary>Buys the market analysis licence, for good.</summary>
public sealed record BuyAnalysisLicence : Order<long>
{
    public override Refusal? Check(DataManager dm) => AnalysisOps.CheckLicence(dm.playerData) switch
    {
        LicenceRefusal.Owned => new Refusal("ui.why.licenceowned"),
        LicenceRefusal.NoCoins => new Refusal("ui.why.licencecoins",
            AnalysisOps.LicencePrice.ToString("N0", dm.loca.Culture), dm.playerData.newCoins.ToString("N0", dm.loca.Culture)),
        _ => null,
    };

    public override long Apply(DataManager dm)
    {
        AnalysisOps.BuyLicence(dm.playerData);
        dm.Announcements.Publish(new AnalysisLicenceBought(AnalysisOps.LicencePrice));
        return AnalysisOps.LicencePrice;
    }
}

/// <summary>
/// Carries out a plan of the market analysis at the prices of this moment. Prices that moved since the plan was made
/// change what it costs; when the Coins or the free space no longer hold it, nothing is bought.
/// </summary>
public sealed record BuyAnalysis(AnalysisPlan Plan) : Order<TradeResult>
{
    public override Refusal? Check(DataManager dm)
    {
        var p = dm.playerData;
        if (!p.mpaBought) return new Refusal("ui.why.nolicence");
        var (units, cost) = AnalysisOps.PlanNow(dm, Plan);
        if (units == 0) return null;
        var c = dm.loca.Culture;
        if (cost > p.newCoins) return new Refusal("ui.why.coinsfell", cost.ToString("N0", c), p.newCoins.ToString("N0", c));
        p.CalculateCapacity();
        int free = TradeOps.FreeSpace(p);
        if (units > free) return new Refusal("ui.why.spacefell", Math.Max(0, free).ToString("N0", c));
        return null;
    }

    public override TradeResult Apply(DataManager dm)
    {
        var bought = dm.BuyPlan(Plan);
        if (bought.Units != 0) dm.Announcements.Publish(new AnalysisBought(bought));
        return bought;
    }
}
