/*
 * Answers the news feed: a drawn item highlights the top-bar figures it moved, while an answered
 * item or a granted ad reward is told by a toast. NewsFigures turns a NewsOutcome into the flags
 * that say which figures changed, for both the highlight and the reward toast. An outcome that
 * moved nothing gives no highlight.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Shell.Navigation;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the news feed announces.
    private void ListenToEvents(DataManager dm)
    {
        Listen<NewsDrawn>(dm, e =>
        {
            if (e.Moved.Moved) dashboard?.topBar.Highlight(NewsFigures(e.Moved), e.Moved.Coins);
        });
        Listen<NewsAnswered>(dm, e =>
        {
            var c = dm.loca.Culture;
            // A raise is told apart from the outcome, so one answer can show this toast and
            // another one below.
            if (e.Raise is { } raise) toasts.Answer(dm.loca.GetString("ui.answer.newsraise", raise.ToString("N0", c)), ToastKind.Info);
            var moved = e.Moved;
            if (!moved.Moved) return;
            // Goods are tested first, so an outcome with both units and coins tells only of the
            // goods. A coin gain without units gets no toast here. A loss of 300 reads as 300 in
            // the text and goes to the toast as -300.
            if (moved.Units != 0)
            {
                string product = dm.GetProductByID(e.ProductID) is { } p ? dm.loca.GetString("resources." + p.productName) : "";
                toasts.Answer(dm.loca.GetString("ui.answer.newsgoods", moved.Units.ToString("N0", c), product),
                    ToastKind.Gain, BarFigures.Storage);
            }
            else if (moved.Coins < 0)
            {
                toasts.Answer(dm.loca.GetString("ui.answer.newsfraud", (-moved.Coins).ToString("N0", c)),
                    ToastKind.Spend, BarFigures.Coins, moved.Coins);
            }
        });
        Listen<AdRewardGranted>(dm, e =>
        {
            var loca = dm.loca;
            string amount = e.Amount.ToString("N0", loca.Culture);
            string text = e.Type switch
            {
                AdReward.Capacity => loca.GetString("ui.answer.newscapacity", amount),
                AdReward.EmissionRights => loca.GetString("ui.answer.newsemissions", amount),
                AdReward.Researcher => loca.GetString("ui.answer.newsresearcher"),
                _ => loca.GetString("ui.answer.newsassistant", amount),
            };
            // The figures come from what really moved, not from the reward type: an outcome with
            // only capacity gives Storage alone.
            toasts.Answer(text, ToastKind.Gain, NewsFigures(e.Moved));
        });
    }

    /// <summary>The top-bar figures a news item moved.</summary>
    private static BarFigures NewsFigures(NewsOutcome o) =>
        (o.Coins != 0 ? BarFigures.Coins : BarFigures.None)
        | (o.Units != 0 || o.Capacity != 0 ? BarFigures.Storage : BarFigures.None)
        | (o.EmissionRights != 0 ? BarFigures.Emissions : BarFigures.None);
}
