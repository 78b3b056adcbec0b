using Corvessa.Core;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// Pictures of the main screens of a game in progress, taken by the real program. A game with three
/// companies, stock and a running construction is played into a data folder through the screens
/// (headless, with the desktop's own stores), then the program starts on it once per screen.
/// Set CORVESSA_SCREENSHOTS to a folder to keep the pictures (the README shows them from docs/screenshots).
/// </summary>
public sealed class ScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-shots-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_main_screens_of_a_game_in_progress()
    {
        PlayInto(dir);
        PlayedGame.Shoot(dir,
            ("dashboard-menu.png", ["--open", "news", "--menu"]),
            ("founding-logo.png", ["--open", "company", "--panel", "logo"]),
            ("buildings-construction.png", ["--open", "machinery"]),
            ("market.png", ["--open", "market"]),
            ("emissions.png", ["--open", "emissions"]));
    }

    // ------------------------------------------------------------------ the game played into the folder

    private static void PlayInto(string folder)
    {
        // Played ten minutes ago, so the program's start catches up a little, as after a short break.
        var play = new PlayedGame(folder, 7, TimeSpan.FromMinutes(10));
        var dm = play.Dm;
        // Coins, emission rights and tradeable rights a few days of play would have earned.
        dm.playerData.ChangeCoins(60_000);
        dm.playerData.emissionCapacity = 4_000;
        dm.playerData.tradeEmission = 180;

        play.Found("Farm", "Golden Acres");
        play.Found("Sawmill", "Oakline Timber");
        play.Found("Steel Mill", "Ironside Works");
        foreach (int company in new[] { 0, 1, 2 })
        {
            play.Select(company);
            play.Build(0);
            play.Frames(15 * 25);
            play.Build(1);
            play.Frames(15 * 25);
        }
        play.Open("market");
        foreach (string product in new[] { "Seeds", "Logs", "Iron Ore", "Coal" })
            play.Buy(dm.GetIndexFromProductID(dm.QGetProductIDByName(product)), 120);

        // The first company has grown to level 3 and builds its office: an hour and a bit to go.
        var c = dm.playerData.playerCompanies[0];
        c.companyLevel = 3;
        c.companyXP = dm.xpCurve[1] + 40;
        play.Select(0);
        play.Build(2);
        // (The build time comes from the table at every check; the start is moved instead.)
        c.buildingQueue += (3_725L + 600) * TimeSpan.TicksPerSecond;
        play.Save();
        play.Open("news");
    }
}
