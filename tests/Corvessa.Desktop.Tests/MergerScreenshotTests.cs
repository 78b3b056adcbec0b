using MarketScreen = Corvessa.Management.ManagerMarketScreen;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The merger preview of a played-in game, taken by the real program: two farms at level 50, each with a CEO,
/// the smaller one selected to be merged into the larger. Set CORVESSA_SCREENSHOTS to keep the picture.
/// </summary>
public sealed class MergerScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-merger-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_merger_preview_of_two_level_50_farms()
    {
        PlayInto(dir);
        PlayedGame.Shoot(dir, ("merger.png", ["--open", "merger"]));
    }

    /// <summary>
    /// Two farms founded through the screens, grown to level 50 with their buildings (the second further than the
    /// first), a CEO hired into each from the market, and the fee in hand.
    /// </summary>
    private static void PlayInto(string folder)
    {
        var play = new PlayedGame(folder, 21, TimeSpan.FromHours(1));
        void Hunt() { play.Tap(MarketScreen.HuntButtonName); play.Clock.Advance(600); play.Frames(30); }

        var dm = play.Dm;
        dm.playerData.ChangeCoins(60_000);
        // The rights a long game has bought on the emissions screen.
        dm.playerData.emissionCapacity = 60_000;
        foreach (var (name, buildings, logo) in new[] { ("Golden Acres", 6, 1), ("Green Valley", 10, 3) })
        {
            play.Found("Farm", name, logo);
            var c = dm.currentCompany!;
            c.companyLevel = 50;
            for (int k = 0; k < c.machineLevels.Length; k++) c.machineLevels[k] = buildings;
            dm.RebuildCompanies();
            play.Open(MarketScreen.ScreenName);
            Hunt();
            Hunt();
            play.Tap(MarketScreen.EntryName(1));
            play.Tap(MarketScreen.HireButtonName);
        }
        dm.playerData.ChangeCoins(1_250_000 - dm.playerData.newCoins);
        play.Shell.dashboard!.ChangeCompany(0);
        play.Save();
        play.Open("news");
    }
}
