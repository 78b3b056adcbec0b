using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Ui.Text;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the luxury shop announces: the toasts, the private-wealth leaderboard (at opening
    // and after each buy) and the
    // achievements for a complete category and for the special item (reported again on later buys; the platform
    // keeps the first).
    private void ListenToLuxury(DataManager dm)
    {
        Listen<LuxuryCredited>(dm, e =>
        {
            services.GameServices.ReportScore(dm.config.gameServiceIds.leaderboard_luxury_worth, e.Worth);
            if (e.Sum > 0)
                toasts.Answer(dm.loca.GetString("ui.answer.luxurygrowth", e.Sum.ToString("N0", dm.loca.Culture),
                    e.Hours.ToString("N0", dm.loca.Culture)), ToastKind.Gain);
        });
        Listen<LuxuryBought>(dm, e =>
        {
            var ids = dm.config.gameServiceIds;
            var games = services.GameServices;
            if (e.Item.index == LuxuryOps.SpecialItem) games.UnlockAchievement(ids.achievement_luxury_item_26);
            var data = LuxuryOps.Collection(dm);
            if (LuxuryOps.IsComplete(data, e.Table, 1)) games.UnlockAchievement(ids.achievement_luxury_category_1);
            if (LuxuryOps.IsComplete(data, e.Table, 2)) games.UnlockAchievement(ids.achievement_luxury_category_2);
            // The leaderboard shows the wealth as it is, not as it was when the screen opened.
            games.ReportScore(ids.leaderboard_luxury_worth, data.luxuryWorth);
            toasts.Answer(dm.loca.GetString("ui.answer.luxurybought", RichText.Escape(dm.loca.GetString(e.Item.locaKey)),
                e.Item.cost.ToString("N0", dm.loca.Culture)), ToastKind.Spend, BarFigures.Coins, -e.Item.cost);
        });
    }
}
