/*
 * Builds a popup in one pass from the platform's best score and score history, so an open panel
 * keeps the figures it was built with. Open is the only way in: it clears older popups of the same
 * name, runs the private constructor, then ties the popup to the panel and to the slide menu. The
 * popup itself holds the open state, which Close ends and IsOpen reads.
 */
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// A leaderboard over the current screen, in the game's own look. There are no other players: it shows the
/// player's best score and how the score went, one line per day, newest first.
/// </summary>
public sealed class LeaderboardPanel
{
    public const string PopupName = "LeaderboardPanel";
    public const float RowHeight = 72;
    public const string BestName = "LeaderboardBest";

    private readonly Panel popup;

    public string LeaderboardId { get; }

    private LeaderboardPanel(DataManager dm, Screen screen, string leaderboardId)
    {
        LeaderboardId = leaderboardId;
        var ui = screen.Build;
        var t = ui.Theme;
        var loca = dm.loca;
        var platform = dm.services.GameServices;
        // An id without a configured field stands in for the field itself, so the text key below
        // is never built from null.
        string field = dm.config.gameServiceIds.FieldOf(leaderboardId) ?? leaderboardId;

        // Close reads the popup field only when it runs, so it can be handed over before the field
        // is assigned.
        popup = screen.OpenPopup(PopupName, Close);
        var card = ui.Card("LeaderboardCard", popup).Centered(672, 1000, 0, 48);
        ScreenFrame.PanelHeading(ui, card, "Leaderboard", "leaderboard", t.Accent, loca.GetString("ui.leaderboard.title"), Close);
        var board = ui.Label("LeaderboardName", card, loca.GetString("ui.leaderboard." + field)).At(24, 92, 624, 40)
            .Size(t.BodySize).Bold().NoWrap().Shrink(18);
        board.TextColor = t.SecondaryText;

        // Null means no score yet and shows the "none" text; a best of 0 still counts as a score.
        long? best = platform.BestScore(leaderboardId);
        var bestCard = ui.Panel("LeaderboardBestCard", card).At(24, 144, 624, 112).Rounded(t.CardRadius);
        bestCard.Background = t.Selected;
        ui.Label("LeaderboardBestCaption", bestCard, loca.GetString("ui.leaderboard.best")).At(24, 8, 576, 36)
            .Size(t.SecondarySize).NoWrap().Shrink(14).TextColor = t.SecondaryText;
        ui.Label(BestName, bestCard, best is long b ? loca.Coins(b) : loca.GetString("ui.leaderboard.none")).At(24, 44, 576, 56)
            .Size(t.TitleSize).Bold().NoWrap().Shrink(20).VAlign = VAlign.Middle;

        ui.Label("LeaderboardHistoryTitle", card, loca.GetString("ui.leaderboard.history")).At(24, 280, 624, 40)
            .Size(t.BodySize).Bold().NoWrap().Shrink(18);
        var list = ui.List("LeaderboardHistory", card, 8, new Insets(0, 0, 0, 24)).Stretch(24, 328, 24, 24).Clip();
        var history = platform.ScoreHistory(leaderboardId);
        // Walks the history from its end while n numbers the rows from the top: with three
        // entries, row 0 shows history[2]. Newest first therefore depends on the platform listing
        // the oldest first.
        for (int i = history.Count - 1, n = 0; i >= 0; i--, n++)
        {
            var e = history[i];
            var row = ui.Card("LeaderboardRow" + n, list.Content).Tall(RowHeight);
            // Ticks of zero or less give a dash, as DateTime would show year 1 for zero and throw
            // for negatives.
            string date = e.Ticks > 0 ? new DateTime(e.Ticks).ToString("d", loca.Culture) : "—";
            ui.Label("LeaderboardDate" + n, row, date).At(20, 0, 260, RowHeight).Size(t.SecondarySize).NoWrap().Shrink(14).VAlign = VAlign.Middle;
            var score = ui.Label("LeaderboardScore" + n, row, loca.Coins(e.Score)).At(280, 0, 300, RowHeight).Size(t.BodySize).Bold().NoWrap().Shrink(14);
            score.HAlign = HAlign.Right;
            score.VAlign = VAlign.Middle;
            // A null best matches no row; several days that equal the best are all coloured.
            if (best == e.Score) score.TextColor = t.Gain;
        }
        if (history.Count == 0)
            ui.Label("LeaderboardEmpty", card, loca.GetString("ui.leaderboard.empty")).At(24, 360, 624, 120).Size(t.BodySize).Centre()
                .TextColor = t.SecondaryText;
    }

    /// <summary>Opens leaderboard <paramref name="leaderboardId"/> over the current screen (an open one is replaced).</summary>
    public static LeaderboardPanel? Open(GameShell shell, string leaderboardId)
    {
        var dm = shell.Dm;
        var screen = shell.ui.Current;
        if (dm == null || screen == null) return null;
        // ToList takes a copy first, so destroying a popup cannot disturb the enumeration.
        foreach (var c in screen.Popups.Children.Where(c => c.Name == PopupName && !c.IsDestroyed).ToList()) c.Destroy();
        var panel = new LeaderboardPanel(dm, screen, leaderboardId);
        panel.popup.Tag = panel;
        shell.dashboard?.slideMenu.popups.Add(panel.popup);
        return panel;
    }

    public bool IsOpen => !popup.IsDestroyed;
    public void Close() => popup.Destroy();
}
