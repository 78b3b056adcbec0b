/*
 * Shows a popup built from a snapshot of the platform's unlock dates. Open returns the panel
 * already on the current screen, or runs the private constructor, which sorts the achievements and
 * lays out the heading, count, progress bar and one card per row. Nothing here refreshes an open
 * panel, so a later unlock shows after closing and reopening. The popup carries its panel in Tag,
 * by which Open recognises it, and its destroyed state alone tells whether the panel is open.
 */
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The achievements list over the current screen, in the game's own look: every achievement with what earns it,
/// the unlocked ones first with the date each was earned, the others marked as locked.
/// </summary>
public sealed class AchievementsPanel
{
    public const string PopupName = "AchievementsPanel";
    public const float RowHeight = 136;

    private readonly Panel popup;

    /// <summary>The achievements in row order: field name and whether it is unlocked.</summary>
    public IReadOnlyList<(string Field, bool Unlocked)> Rows { get; }

    private AchievementsPanel(GameShell shell, DataManager dm, Screen screen)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var loca = dm.loca;
        var platform = dm.services.GameServices;
        var dates = platform.UnlockDates;

        popup = screen.OpenPopup(PopupName, Close);
        var card = ui.Card("AchievementsCard", popup).Centered(672, 1120, 0, 48);
        ScreenFrame.PanelHeading(ui, card, "Achievements", "trophy", t.Coins, loca.GetString("ui.achievements.title"), Close);

        var all = dm.config.gameServiceIds.Achievements();
        // A key in dates means unlocked, even when its value is 0. Unlocked rows come first,
        // newest first; locked rows share sort key 0 and, as LINQ's ordering is stable, keep the
        // configuration's order. Dates 50, none, 0, 90 give 90, 50, 0, then the locked one.
        var rows = all.Select(a => (a.Field, a.Id, Unlocked: dates.ContainsKey(a.Id)))
            .OrderByDescending(a => a.Unlocked).ThenByDescending(a => a.Unlocked ? dates[a.Id] : 0).ToList();
        Rows = rows.Select(r => (r.Field, r.Unlocked)).ToList();
        int count = rows.Count(r => r.Unlocked);
        var summary = ui.Label("AchievementsCount", card, loca.GetString("ui.achievements.count",
                count.ToString("N0", loca.Culture), rows.Count.ToString("N0", loca.Culture)))
            .At(24, 88, 624, 40).Size(t.SecondarySize).NoWrap().Shrink(16);
        summary.TextColor = t.SecondaryText;
        // With no achievements the bar gets 0 instead of dividing by zero, and the cast keeps the
        // fraction: 3 of 12 gives 0.25, where integer division would give 0.
        var progress = ui.Progress("AchievementsProgress", card, rows.Count == 0 ? 0 : (float)count / rows.Count).At(24, 132, 624, 12);
        progress.Radius = 6;
        progress.FillColor = t.Coins;

        var list = ui.List("AchievementsList", card, 12, new Insets(0, 0, 0, 24)).Stretch(24, 164, 24, 24).Clip();
        foreach (var (field, id, unlocked) in rows)
        {
            var row = ui.Card("Achievement_" + field, list.Content).Tall(RowHeight);
            row.Background = unlocked ? t.Card : t.Background;
            var icon = ui.Image("AchievementIcon_" + field, row, SpriteKeys.Icon(unlocked ? "trophy" : "lock")).At(20, 36, 64, 64)
                .WithTint(unlocked ? t.Coins : t.SecondaryText);
            icon.Color = icon.Color.WithAlpha(unlocked ? 1f : 0.5f);
            var name = ui.Label("AchievementName_" + field, row, loca.GetString("ui.achievements." + field)).At(104, 12, 500, 40)
                .Size(t.BodySize).Bold().NoWrap().Shrink(18);
            name.VAlign = VAlign.Middle;
            if (!unlocked) name.TextColor = t.SecondaryText;
            var how = ui.Label("AchievementHow_" + field, row, loca.GetString("ui.achievements." + field + ".how")).At(104, 52, 500, 40)
                .Size(t.SecondarySize).NoWrap().Shrink(14);
            how.TextColor = t.SecondaryText;
            how.VAlign = VAlign.Middle;
            // A date of 0 means the time of unlocking is unknown, so the text leaves it out. The
            // locked case is tested first because dates has no entry for a locked id and the
            // lookup would throw.
            string state = !unlocked ? loca.GetString("ui.achievements.locked")
                : dates[id] > 0 ? loca.GetString("ui.achievements.unlockedon", dm.BackupDate(dates[id]))
                : loca.GetString("ui.achievements.unlocked");
            var when = ui.Label("AchievementState_" + field, row, state).At(104, 94, 500, 32).Size(t.SmallSize).NoWrap().Shrink(12);
            when.TextColor = unlocked ? t.Gain : t.SecondaryText;
            when.VAlign = VAlign.Middle;
        }
    }

    /// <summary>Opens the list over the current screen (once; a second call keeps the open one).</summary>
    public static AchievementsPanel? Open(GameShell shell)
    {
        var dm = shell.Dm;
        var screen = shell.ui.Current;
        if (dm == null || screen == null) return null;
        if (screen.Popups.Children.FirstOrDefault(c => c.Name == PopupName && !c.IsDestroyed) is { Tag: AchievementsPanel open }) return open;
        var panel = new AchievementsPanel(shell, dm, screen);
        // Without this link the next Open would not match the popup and would build a second one
        // over it.
        panel.popup.Tag = panel;
        shell.dashboard?.slideMenu.popups.Add(panel.popup);
        return panel;
    }

    public bool IsOpen => !popup.IsDestroyed;
    public void Close() => popup.Destroy();
}
