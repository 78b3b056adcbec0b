using Corvessa.Desktop.Platform;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The "while you were away" panel as the real program shows it: a game played into a data folder two hours
/// and a quarter before now, with stock, a construction, wages and research coming due, then started again.
/// Set CORVESSA_SCREENSHOTS to keep the picture.
/// </summary>
public sealed class AwaySummaryScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-away-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_away_summary_after_two_hours_closed()
    {
        var play = new PlayedGame(dir, 11, TimeSpan.FromMinutes(135));
        var dm = play.Dm;
        var p = dm.playerData;
        p.ChangeCoins(60_000);
        p.emissionCapacity = 4_000;
        play.Found("Farm", "Golden Acres");
        play.Found("Sawmill", "Oakline Timber");
        foreach (int company in new[] { 0, 1 })
        {
            play.Select(company);
            play.Build(0);
            play.Frames(15 * 25);
            play.Build(1);
            play.Frames(15 * 25);
        }
        play.Open("market");
        play.Buy(dm.GetIndexFromProductID(dm.QGetProductIDByName("Seeds")), 200);
        // Logs for half an hour: the sawmill then waits for more.
        play.Buy(dm.GetIndexFromProductID(dm.QGetProductIDByName("Logs")), 60);

        long now = play.Clock.NowTicks;
        var farm = p.playerCompanies[0];
        farm.companyLevel = 3;
        farm.companyXP = dm.xpCurve[1] + 40;
        play.Select(0);
        play.Build(2);
        // The office is done an hour into the absence (the build time comes from the table; the start is moved).
        farm.buildingQueue = now - (farm.currentBuildTime - 3600L) * TimeSpan.TicksPerSecond;
        var m = p.playerCompanies[1].management[1];
        (m.firstName, m.lastName, m.wage, m.retiresOn, m.imageID) = ("Ada", "Berg", 700, now + TimeSpan.TicksPerHour, 3);
        p.lastWage = now - 23 * TimeSpan.TicksPerHour;
        p.researchPaused![1] = false;
        p.researchDurations![1] = TimeSpan.TicksPerHour;
        p.lastResearch = now;
        p.investorAppointment = now - TimeSpan.TicksPerHour;
        play.Save();

        string png = Path.Combine(dir, "away-summary.png");
        // The catch-up takes a few seconds of frames; a level-up's popup comes and goes after it.
        var (code, err) = PlayedGame.Run(["--data-dir", dir, "--lang", "en", "--events-url", PlayedGame.NoEventsServer,
            "--screenshot", png, "--exit-after", "16"]);
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.True(PictureHeader.TryReadSize(File.ReadAllBytes(png), out int w, out int h, out _));
        Assert.Equal((540, 960), (w, h));
        if (PlayedGame.KeepFolder() is { } keep) File.Copy(png, Path.Combine(keep, "away-summary.png"), overwrite: true);
    }
}
