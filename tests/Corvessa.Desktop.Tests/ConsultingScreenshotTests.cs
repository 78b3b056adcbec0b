namespace Corvessa.Desktop.Tests;

/// <summary>
/// The consultants' screen of a game past the consulting mark, taken by the real program: two companies, a
/// +100 % boost bought and running, and a level bought for the first company through the screen. Set
/// CORVESSA_SCREENSHOTS to keep the picture (docs/screenshots/consulting.png in the README).
/// </summary>
[Collection("long program runs")]
public sealed class ConsultingScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-consult-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_consulting_screen_with_a_boost_running()
    {
        PlayInto(dir);
        PlayedGame.Shoot(dir, ("consulting.png", ["--open", "consulting", "--lang", "en"]));
    }

    /// <summary>A game played through the screens into the folder: two companies, rich enough to consult, a boost and a level bought.</summary>
    internal static void PlayInto(string folder)
    {
        var play = new PlayedGame(folder, 5, TimeSpan.FromMinutes(10));
        var dm = play.Dm;
        // Months of earnings: income lifts the corporate value past the consultants' mark.
        dm.playerData.ChangeCoins(2_600_000);
        dm.playerData.emissionCapacity = 4_000;

        foreach (var (business, name) in new[] { ("Farm", "Golden Acres"), ("Sawmill", "Oakline Timber") })
            play.Found(business, name);
        // Golden Acres has grown on its own for a while.
        var acres = dm.playerData.playerCompanies[0];
        acres.companyLevel = 7;
        acres.companyXP = dm.xpCurve[5] + (dm.xpCurve[6] - dm.xpCurve[5]) / 3;
        play.Select(0);

        play.Open(Corvessa.Growth.Consulting.ScreenName);
        play.Tap(Corvessa.Growth.Consulting.ButtonName(1));
        play.Tap("SecurityYesBtn");
        play.Tap(Corvessa.Growth.Consulting.ButtonName(3));
        play.Tap("SecurityYesBtn");
        play.Frames(15 * 3);
        // A good week of sales since: the next level is within reach again.
        dm.playerData.ChangeCoins(400_000);
        play.Save();
        play.Open("news");
    }
}
