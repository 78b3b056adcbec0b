namespace Corvessa.Desktop.Tests;

/// <summary>
/// The market's price chart of Grain with its marketing panel, taken by the real program from a played-in game: a
/// farm that has built its sales office up to a price rise, a few hours of prices and a campaign started from the
/// chart. Set CORVESSA_SCREENSHOTS to keep the picture (docs/screenshots/market-chart.png in the README).
/// </summary>
[Collection("long program runs")]
public sealed class PriceChartScreenshotTests : IDisposable
{
    private const int Warehouse = 0, SalesOffice = 5;
    /// <summary>Long enough for any of the first five sales office levels.</summary>
    private const int BuildTime = 6_000;

    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-chart-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_price_chart_with_a_campaign_running()
    {
        PlayInto(dir);
        PlayedGame.Shoot(dir, ("market-chart.png", ["--open", "market", "--panel", "chart", "--lang", "en"]));
    }

    private static void PlayInto(string folder)
    {
        // Begun so long ago that the building ends ten minutes before the picture: the start catches up a little.
        var play = new PlayedGame(folder, 11, TimeSpan.FromSeconds(5 * BuildTime + 600));
        var dm = play.Dm;
        dm.playerData.ChangeCoins(400_000);
        dm.playerData.emissionCapacity = 4_000;

        play.Found("Farm", "Golden Acres");
        var farm = dm.playerData.playerCompanies[0];
        // The farm has grown for a while; its sales office gets to the levels that unlock a price rise of 2.
        farm.companyLevel = 20;
        farm.companyXP = dm.xpCurve[18] + 10;
        play.Select(0);
        play.Build(Warehouse);
        play.Frames(15 * 12);
        for (int level = 1; level <= 5; level++)
        {
            play.Build(SalesOffice);
            play.Clock.Advance(BuildTime);
            play.Frames(15 * 20);
        }

        // A working day of prices before the campaign.
        for (int hour = 0; hour < 7; hour++) dm.eventManager!.TrendStep();
        play.Open("market");
        var grain = dm.GetProductByID(dm.QGetProductIDByName("Grain"))!;
        string row = "ProductRow/" + grain.productName;
        ((Corvessa.Ui.Widgets.ScrollList)play.Find("ProductList")).ScrollTo(play.Find(row));
        play.Frames(1);
        play.Tap(row);
        play.Tap("CampaignBtn");
        play.Tap("ChartCloseBtn");
        play.Save();
        play.Open("news");
    }
}
