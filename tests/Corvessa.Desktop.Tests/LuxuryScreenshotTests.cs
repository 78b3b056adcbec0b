using System.Text.Json.Nodes;
using Corvessa.Growth;
using Corvessa.Shell;
using Corvessa.Ui.Widgets;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The luxury shop, the settings and the achievements list of a rich game, taken by the real program: pieces of
/// jewellery, art and a car bought through the shop, a day of growth waiting to be credited, some achievements
/// earned. Set CORVESSA_SCREENSHOTS to keep the pictures (docs/screenshots/luxury*.png, settings.png, achievements.png).
/// </summary>
[Collection("long program runs")]
public sealed class LuxuryScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-luxury-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_luxury_shop_the_settings_and_the_achievements()
    {
        PlayInto(dir);
        PlayedGame.Shoot(dir,
            ("luxury.png", ["--open", "luxury", "--lang", "en"]),
            ("luxury-category.png", ["--open", "luxury", "--panel", LuxuryScreen.CategoryPanel, "--lang", "en"]),
            ("settings.png", ["--open", "settings", "--lang", "en"]),
            ("achievements.png", ["--open", "settings", "--panel", SettingsScreen.AchievementsPanelName, "--lang", "en"]));
    }

    /// <summary>A game played through the shop into the folder, with achievements and scores kept by the local platform.</summary>
    internal static void PlayInto(string folder)
    {
        var play = new PlayedGame(folder, 7, TimeSpan.FromMinutes(10));
        var dm = play.Dm;
        dm.playerData.ChangeCoins(48_000_000);
        play.Found("Farm", "Golden Acres");

        play.Open(LuxuryScreen.ScreenName);
        play.Tap(LuxuryScreen.CategoryName(1));
        foreach (int item in new[] { 0, 0, 1, 2 }) play.Tap(LuxuryScreen.BuyName(item));
        play.Tap(LuxuryScreen.CategoryCloseName);
        play.Tap(LuxuryScreen.CategoryName(2));
        foreach (int item in new[] { 7, 8, 9 }) play.Tap(LuxuryScreen.BuyName(item));
        play.Tap(LuxuryScreen.CategoryCloseName);
        play.Tap(LuxuryScreen.CategoryName(3));
        foreach (int item in new[] { 14, 16 }) play.Tap(LuxuryScreen.BuyName(item));
        play.Tap(LuxuryScreen.CategoryCloseName);
        // A day since the last visit: the next opening credits it.
        dm.playerData.luxury!.lastCalculation -= 26 * LuxuryOps.TicksPerHour;
        dm.playerData.luxury.totalWorthInc = 41_280;
        play.Save();
        play.Open("news");

        long day = TimeSpan.TicksPerDay, now = DateTime.Now.Ticks;
        var ids = dm.config.gameServiceIds;
        var unlocked = new JsonObject
        {
            [ids.achievement_level_2] = now - 19 * day,
            [ids.achievement_level_5] = now - 12 * day,
            [ids.achievement_tier_2] = now - 6 * day,
            [ids.achievement_selfsufficent] = now - 2 * day,
        };
        var root = new JsonObject { ["unlocked"] = unlocked, ["steps"] = new JsonObject(), ["scores"] = new JsonObject(), ["history"] = new JsonObject() };
        File.WriteAllText(Path.Combine(folder, "gameservices.json"), root.ToJsonString());
    }
}
