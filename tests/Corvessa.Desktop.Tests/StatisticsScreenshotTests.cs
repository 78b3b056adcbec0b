using Corvessa.Core;
using Corvessa.Growth;
using ManagerMarket = Corvessa.Management.ManagerMarketScreen;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The statistics of a month of play, taken by the real program: a farm from the first day and a sawmill from the
/// twelfth, each with a paid CEO, start products bought every morning and the output sold through the day, while
/// the days pass through the simulation (wages, the daily and hourly figures, the prices). One picture as the
/// screen opens (the last 24 hours), one by the day with the wages. Set CORVESSA_SCREENSHOTS to keep them
/// (docs/screenshots/statistics.png, statistics-days.png and statistics-days-de.png).
/// </summary>
[Collection("long program runs")]
public sealed class StatisticsScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-stats-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_statistics_after_a_month_of_play()
    {
        var p = PlayInto(dir);
        // Every day of the month has its figures: wages paid, output sold, a corporate value that grew.
        Assert.All(p.cashflow.wages![1..29], w => Assert.True(w > 0));
        Assert.All(p.cashflow.earnings[1..29], e => Assert.True(e > 0));
        Assert.True(p.cashflow.cValue[0] > p.cashflow.cValue[29]);
        Assert.Contains(p.cashflow.earningsH[1..23], e => e > 0);
        PlayedGame.Shoot(dir,
            ("statistics.png", ["--open", Statistics.ScreenName, "--lang", "en"]),
            ("statistics-days.png", ["--open", Statistics.ScreenName, "--panel", Statistics.DaysPanel, "--lang", "en"]),
            ("statistics-days-de.png", ["--open", Statistics.ScreenName, "--panel", Statistics.DaysPanel, "--lang", "de"]));
    }

    /// <summary>Thirty days of play into the folder, the last one hour by hour.</summary>
    internal static PlayerWarehouse PlayInto(string folder)
    {
        var play = new PlayedGame(folder, 17, TimeSpan.FromDays(30) + TimeSpan.FromHours(3));
        var dm = play.Dm;
        var p = dm.playerData;
        p.ChangeCoins(40_000);
        p.emissionCapacity = 4_000;
        int Row(string product) => dm.GetIndexFromProductID(dm.QGetProductIDByName(product));
        int Stored(string product) => p.storedProducts[dm.QGetProductIDByName(product)];

        void Found(string business, string name, string start)
        {
            play.Found(business, name);
            var c = dm.currentCompany!;
            // The recruiting office is what brings candidates quickly; two hunts, then one of their candidates is hired as CEO.
            c.companyLevel = 3;
            c.machineLevels[BuildingSlot.Recruiting] = 10;
            play.Open(ManagerMarket.ScreenName);
            for (int i = 0; i < 2; i++)
            {
                play.Tap(ManagerMarket.HuntButtonName);
                play.Clock.Advance(600);
                play.Frames(30);
            }
            play.Tap(ManagerMarket.EntryName(1));
            play.Tap(ManagerMarket.HireButtonName);
            // A warehouse and the first production building, as every company starts.
            foreach (int slot in new[] { 0, 1 })
            {
                play.Build(slot);
                play.Frames(15 * 25);
            }
            play.Open("market");
            play.Buy(Row(start), 100);
        }

        // Passes time through the simulation as the program would run it: the catch-up, then its production steps.
        void Pass(TimeSpan t)
        {
            play.Clock.Advance(t.TotalSeconds);
            play.Frames(15 * 12);
        }

        void SellOutput(int share)
        {
            play.Open("market");
            foreach (var product in new[] { "Grain", "Lumber" })
            {
                int n = Stored(product) * share / 100;
                if (n > 0) play.Sell(Row(product), n);
            }
        }

        void Restock()
        {
            play.Open("market");
            foreach (var (product, business) in new[] { ("Seeds", "Farm"), ("Logs", "Sawmill") })
                if (p.playerCompanies.Exists(c => c.companyType.businessName == business) && Stored(product) < 100) play.Buy(Row(product), 100);
        }

        Found("Farm", "Golden Acres", "Seeds");
        var random = new Random(17);
        for (int day = 0; day < 29; day++)
        {
            if (day == 11) Found("Sawmill", "Oakline Timber", "Logs");
            Restock();
            // Four quarters of a day; some days the player looks in less often.
            for (int q = 0; q < 4; q++)
            {
                Pass(TimeSpan.FromHours(6));
                if (random.Next(3) > 0) SellOutput(random.Next(40, 101));
            }
        }
        // The last day starts a day and a quarter of an hour before now, so that the program's start has little to catch up.
        var lastDay = new DateTime(DateTime.Now.Ticks - TimeSpan.FromHours(24.25).Ticks);
        if (play.Clock.NowTicks < lastDay.Ticks) Pass(TimeSpan.FromTicks(lastDay.Ticks - play.Clock.NowTicks));
        for (int hour = 0; hour < 24; hour++)
        {
            if (hour % 8 == 0) Restock();
            Pass(TimeSpan.FromHours(1));
            if (random.Next(2) > 0) SellOutput(random.Next(50, 101));
        }
        // The play's own minutes (hunts, constructions, frames) end it a while before now, never after.
        Assert.True(play.Clock.NowTicks < DateTime.Now.Ticks, "the play ran past the present");
        play.Save();
        play.Open("news");
        return p;
    }
}
