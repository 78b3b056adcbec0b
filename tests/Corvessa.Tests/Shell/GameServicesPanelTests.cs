/*
 * Runs a whole test game, puts unlocks or scores into the platform's game services, and then
 * compares what the opened panel shows with them. The achievements panel is reached by tapping
 * through the settings and its object is taken from the popup's Tag; the leaderboard is opened
 * straight from the shell.
 */
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Shell;

public class GameServicesPanelTests
{
    [Fact]
    public void The_achievements_list_shows_the_unlocked_first_with_their_dates_and_the_others_locked()
    {
        var g = new TestGame();
        var ids = g.Dm.config.gameServiceIds;
        var services = g.Platform.GameServices;
        // The clock is fixed before the unlock, so the label can be compared letter for letter:
        // 18:30 on 4 January reads "1/4/2027 6:30 PM".
        services.Now = () => new DateTime(2027, 1, 4, 18, 30, 0).Ticks;
        services.UnlockAchievement(ids.achievement_level_2);
        g.Open(SettingsScreen.ScreenName);
        g.Tap(SettingsScreen.AchievementsButtonName);
        g.Advance(0.3);

        var panel = g.Screen.Popups.Children.Single(c => c.Name == AchievementsPanel.PopupName).Tag as AchievementsPanel;
        Assert.Equal(ids.Achievements().Count, panel!.Rows.Count);
        Assert.Equal(("achievement_level_2", true), panel.Rows[0]);
        Assert.All(panel.Rows.Skip(1), r => Assert.False(r.Unlocked));
        Assert.Equal("First steps", g.Text("AchievementName_achievement_level_2"));
        Assert.Equal("Unlocked on 1/4/2027 6:30 PM", g.Text("AchievementState_achievement_level_2"));
        Assert.Equal("Not yet unlocked", g.Text("AchievementState_achievement_luxury_item_26"));
        Assert.Equal($"1 of {panel.Rows.Count} unlocked", g.Text("AchievementsCount"));
        g.Tap("AchievementsClose");
        Assert.False(panel.IsOpen);
    }

    [Fact]
    public void A_leaderboard_shows_the_best_score_and_its_history_newest_first()
    {
        var g = new TestGame();
        string board = g.Dm.config.gameServiceIds.leaderboard_corporation_value;
        // The highest score is the middle one of the three, so neither the first nor the last
        // report can pass for the best. The history then runs 3,000, 5,000, 1,000: reporting order
        // reversed, not sorted by size.
        g.Platform.GameServices.ReportScore(board, 1_000);
        g.Platform.GameServices.ReportScore(board, 5_000);
        g.Platform.GameServices.ReportScore(board, 3_000);
        g.Open(SettingsScreen.ScreenName);
        g.Shell.ShowLeaderboard(board);
        g.Advance(0.3);
        Assert.Equal("Corporate value", g.Text("LeaderboardName"));
        Assert.Equal("5,000₵", g.Text(LeaderboardPanel.BestName));
        Assert.Equal(["3,000₵", "5,000₵", "1,000₵"], [g.Text("LeaderboardScore0"), g.Text("LeaderboardScore1"), g.Text("LeaderboardScore2")]);
    }
}
