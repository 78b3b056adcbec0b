/*
 * Answers trades, campaigns, analyses and emission deals with toasts, and reports some of them to
 * the guide. ListenToMarket also calls the two methods below it, so one call from Listen(dm)
 * subscribes them all. Handlers read dm.loca when an announcement arrives, so texts follow the
 * language of that moment.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Text;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the market announces.
    private void ListenToMarket(DataManager dm)
    {
        Listen<GoodsTraded>(dm, e =>
        {
            var c = dm.loca.Culture;
            var moved = e.Moved;
            // The sign of Units picks the text and kind. The text shows absolute values, while the
            // toast gets Coins with its sign: 50 units for -1200 coins reads as 50 bought for
            // 1,200, with a change of -1200.
            toasts.Answer(dm.loca.GetString(moved.Units > 0 ? "ui.answer.bought" : "ui.answer.sold",
                    Math.Abs(moved.Units).ToString("N0", c), dm.loca.GetString("resources." + e.Product.productName),
                    Math.Abs(moved.Coins).ToString("N0", c)),
                moved.Units > 0 ? ToastKind.Spend : ToastKind.Gain, BarFigures.Coins | BarFigures.Storage, moved.Coins);
            // Sales come through the same announcement, so the guide's step is limited to
            // purchases.
            if (moved.Units > 0) Guide?.MenuClick(GuideAction.ProductsBought);
        });
        Listen<WarehouseSold>(dm, e =>
            toasts.Answer(dm.loca.GetString("ui.answer.soldall", e.Coins.ToString("N0", dm.loca.Culture)), ToastKind.Gain,
                BarFigures.Coins | BarFigures.Storage, e.Coins));
        ListenToMarketExtras(dm);
        ListenToEmissions(dm);
    }

    // The campaign and the market analysis.
    private void ListenToMarketExtras(DataManager dm)
    {
        // The text quotes e.Price, but the coin change is e.Cost; the two are separate values.
        Listen<CampaignStarted>(dm, e => toasts.Answer(dm.loca.GetString("ui.answer.campaign", dm.loca.GetString("resources." + e.Product.productName),
            e.Price.ToString("N0", dm.loca.Culture)), ToastKind.Spend, BarFigures.Coins, -e.Cost));
        Listen<AnalysisLicenceBought>(dm, e =>
            toasts.Answer(dm.loca.GetString("ui.answer.licence"), ToastKind.Spend, BarFigures.Coins, -e.Price));
        Listen<AnalysisBought>(dm, e =>
        {
            var c = dm.loca.Culture;
            // Bought.Coins already carries the minus sign of a payment, unlike the licence's
            // Price: it is negated for the text and passed on unchanged as the coin change.
            toasts.Answer(dm.loca.GetString("ui.answer.analysis", e.Bought.Units.ToString("N0", c), (-e.Bought.Coins).ToString("N0", c)),
                ToastKind.Spend, BarFigures.Coins | BarFigures.Storage, e.Bought.Coins);
        });
    }

    // Emission rights and their auction.
    private void ListenToEmissions(DataManager dm)
    {
        string N0(long v) => v.ToString("N0", dm.loca.Culture);
        Listen<EmissionRightsBought>(dm, e =>
        {
            toasts.Answer(dm.loca.GetString("ui.answer.emissions", N0(e.Units), N0(e.Paid)),
                ToastKind.Spend, BarFigures.Coins | BarFigures.Emissions, -e.Paid);
            Guide?.MenuClick(GuideAction.EmissionRightsBought);
        });
        Listen<EmissionAuctionStarted>(dm, e =>
        {
            toasts.Answer(dm.loca.GetString("ui.answer.auctionstarted", N0(e.Offer)), ToastKind.Info);
            Guide?.MenuClick(GuideAction.AuctionStarted);
        });
        Listen<EmissionBidPlaced>(dm, e =>
            toasts.Answer(dm.loca.GetString("ui.answer.bidplaced", N0(e.Amount), RichText.Escape(e.Company)), ToastKind.Info));
        // Both names are escaped, since they go into marked-up text.
        Listen<EmissionLotLost>(dm, e => toasts.Answer(dm.loca.GetString("ui.answer.outbid", RichText.Escape(e.Rival),
            RichText.Escape(e.Company), N0(e.Bid)), ToastKind.Info));
        Listen<EmissionAuctionEnded>(dm, _ => toasts.Answer(dm.loca.GetString("trade.completed"), ToastKind.Info));
        Listen<EmissionAuctionClaimed>(dm, e =>
        {
            var o = e.Outcome;
            // The coin change is the net result: 500 earned and 800 paid give Spend and -300,
            // while equal sums count as Gain with 0. The emissions figure is included only when
            // capacity came with the claim.
            toasts.Answer(dm.loca.GetString("ui.answer.auctionclaimed", N0(o.Capacity), N0(o.Earned), N0(o.Paid)),
                o.Earned >= o.Paid ? ToastKind.Gain : ToastKind.Spend,
                BarFigures.Coins | (o.Capacity > 0 ? BarFigures.Emissions : BarFigures.None), o.Earned - o.Paid);
        });
    }
}
