using Corvessa.Core;
using MarketScreen = Corvessa.Management.ManagerMarketScreen;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The manager market of a played-in company, taken by the real program: a CEO hired from the market, more
/// candidates brought by the head-hunter, one of them selected. Set CORVESSA_SCREENSHOTS to keep the pictures.
/// </summary>
public sealed class ManagerMarketScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-market-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_manager_market_with_a_candidate_selected()
    {
        PlayInto(dir);
        PlayedGame.Shoot(dir,
            ("managermarket.png", ["--open", "managermarket", "--panel", "candidate"]),
            ("managermarket-affordances.png", ["--open", "managermarket", "--panel", "affordances"]));
    }

    /// <summary>A farm whose recruiting office has grown: a CEO hired, then four hunts, which bring an elite candidate.</summary>
    private static void PlayInto(string folder)
    {
        var play = new PlayedGame(folder, 13, TimeSpan.FromHours(1));
        void Hunt() { play.Tap(MarketScreen.HuntButtonName); play.Clock.Advance(600); play.Frames(30); }

        var dm = play.Dm;
        dm.playerData.ChangeCoins(40_000);
        play.Found("Farm", "Golden Acres");

        var c = dm.currentCompany!;
        c.companyLevel = 4;
        c.machineLevels[BuildingSlot.Recruiting] = 10;
        play.Open(MarketScreen.ScreenName);
        Hunt();
        Hunt();
        play.Tap(MarketScreen.EntryName(1));
        play.Tap(MarketScreen.HireButtonName);
        play.Open(MarketScreen.ScreenName);
        for (int i = 0; i < 4; i++) Hunt();
        play.Save();
        play.Open("news");
    }
}
