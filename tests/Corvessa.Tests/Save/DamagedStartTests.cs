using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Shell;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Save;

/// <summary>
/// A start that finds the saved game damaged: the player's game lives on in its backups, which the new game
/// that begins never thins away, and which the start offers; a damaged market comes back from the backup too.
/// </summary>
public class DamagedStartTests
{
    private const long Minute = TimeSpan.TicksPerMinute, Hour = TimeSpan.TicksPerHour, Day = TimeSpan.TicksPerDay;

    /// <summary>A game with a company, played from a minute past the hour until its saves have kept a generation.</summary>
    private static (TestGame Game, Generation Backup) PlayedGame()
    {
        var pf = new FakePlatform(assets: new ShippedAssets());
        pf.Clock.NowTicks = new DateTime(2025, 3, 3, 10, 1, 0).Ticks;
        var game = new TestGame(pf);
        game.FoundCompany("Sawmill", "Oakline Timber");
        // The next backup comes with the first save ten minutes on.
        game.Away(11 * 60);
        game.Advance(12);
        var backup = game.Dm.Backups.List()[0];
        Assert.Equal(["Oakline Timber"], backup.Info.Companies);
        return (game, backup);
    }

    private static void DamageBothCopies(FakePlatform pf)
    {
        pf.DataFolder.Files[DataManager.PlayerFile] = pf.DataFolder.Files[DataManager.PlayerFile].Replace('A', 'B');
        pf.Preferences.SetString(DataManager.PlayerPref, "AAEAAAD/////damaged");
    }

    private static void OpenBackupsPanel(TestGame game)
    {
        game.Tap(LeftMenuCanvas.OpenMenuButtonName);
        game.Advance(1);
        game.Widget<Corvessa.Ui.Widgets.ScrollList>("MenuList").ScrollTo(game.Widget<Corvessa.Ui.Widgets.Widget>(LeftMenuCanvas.BackupsButtonName));
        game.Tap(LeftMenuCanvas.BackupsButtonName);
        game.Advance(1);
    }

    [Theory]
    [InlineData(34)]      // in the same clock hour as the new game's first backups
    [InlineData(7 * 60)]  // on the same day
    public void A_new_game_after_a_damaged_start_offers_the_real_game_and_a_week_of_its_saves_never_thins_it_away(int minutesLater)
    {
        var (real, backup) = PlayedGame();
        var pf = real.Platform;
        long started = real.Player.startedPlaying;
        pf.Clock.NowTicks = backup.Info.WrittenTicks + minutesLater * Minute;
        DamageBothCopies(pf);

        var game = new TestGame(pf);

        // A new game with the compensation; the red notice says which backup holds the game that was lost.
        Assert.Empty(game.Player.playerCompanies);
        Assert.Equal(3_000_000, game.Player.newCoins);
        var loca = game.Dm.loca;
        Assert.Equal("<color=red>" + loca.GetString("general.errorreset") + " " + loca.GetString("general.errorbackup", game.Dm.BackupDate(backup.Info.WrittenTicks)) + "</color>",
            game.Player.newsItems!.Single(n => n.StartsWith("<color=red>", StringComparison.Ordinal)));
        // The panel offers it first, and says what it is.
        game.Advance(30);
        OpenBackupsPanel(game);
        Assert.Equal(game.Dm.BackupDate(backup.Info.WrittenTicks), game.Text("BackupDate1"));
        Assert.Equal(loca.GetString("ui.backups.offered"), game.Text("BackupKind1"));
        Assert.True(game.Dm.Backups.List()[0].Offered);

        // A week of the new game's saves, every two minutes, as its simulation runs would make them.
        var dm = game.Dm;
        long start = pf.Clock.NowTicks, until = backup.Info.WrittenTicks + 7 * Day - Hour;
        for (long t = start; t < until; t += 2 * Minute)
        {
            pf.Clock.NowTicks = t;
            dm.playerData.newCoins++;
            dm.SavePlayer();
            Assert.True(pf.Backups.Files.ContainsKey(backup.Name), $"the real game's backup was thinned away {(t - start) / (double)Hour:F1} hours into the new game");
        }
        var list = dm.Backups.List();
        Assert.True(list.Count <= dm.config.backups.maxCount);
        var kept = Assert.Single(list, g => g.Name == backup.Name);
        Assert.Equal(started, dm.Backups.Open(kept).Game.Player.startedPlaying);
        // The new game thinned its own generations to hours and days as any game does.
        var own = list.Where(g => g.Name != backup.Name).Select(g => g.Info.WrittenTicks).ToList();
        long now = pf.Clock.NowTicks, hourly = dm.config.backups.hourlyHours * Hour;
        var recent = own.Where(ticks => now - ticks < hourly).ToList();
        var older = own.Except(recent).ToList();
        Assert.Equal(recent.Count, recent.Select(ticks => ticks / Hour).Distinct().Count());
        Assert.Equal(older.Count, older.Select(ticks => ticks / Day).Distinct().Count());

        // Restoring it ends the offer.
        Assert.True(dm.RestoreBackup(kept).Succeeded);
        Assert.DoesNotContain(dm.Backups.List(), g => g.Offered);
    }

    [Fact]
    public void Without_a_backup_the_damaged_start_says_only_that_a_new_game_began()
    {
        var pf = new FakePlatform(assets: new ShippedAssets());
        var first = new TestGame(pf);
        first.Advance(2);
        pf.Backups.Files.Clear();
        DamageBothCopies(pf);

        var game = new TestGame(pf);

        Assert.Contains("<color=red>" + game.Dm.loca.GetString("general.errorreset") + "</color>", game.Player.newsItems!);
        Assert.DoesNotContain(game.Dm.Backups.List(), g => g.Offered);
    }

    [Fact]
    public void A_damaged_market_comes_back_from_the_newest_backup_and_the_news_says_so()
    {
        var (real, backup) = PlayedGame();
        var pf = real.Platform;
        var (_, kept) = real.Dm.Backups.Open(backup);
        real.Player.newsItems!.Clear();
        real.Dm.SavePlayer();
        pf.DataFolder.Files[DataManager.MarketFile] = pf.DataFolder.Files[DataManager.MarketFile].Replace('A', 'C');

        var game = new TestGame(pf, finishStart: false);

        Assert.Equal(kept.Market.Select(p => (p.productName, p.currentPrice, p.trendUp, p.marketingHours, p.maxMarketingPlus)),
            game.Dm.marketItems.Select(p => (p.productName, p.currentPrice, p.trendUp, p.marketingHours, p.maxMarketingPlus)));
        Assert.Equal(kept.History.Cast<int>(), game.Dm.marketHistory.Cast<int>());
        Assert.Contains(game.Dm.loca.GetString("general.marketbackup", game.Dm.BackupDate(backup.Info.WrittenTicks)), game.Player.newsItems!);
        // The files are sound again: the next start reads them as they are.
        Assert.Equal("Oakline Timber", game.Player.playerCompanies.Single().companyName);
        var again = new TestGame(pf, finishStart: false);
        Assert.DoesNotContain(again.Player.newsItems!, n => n == game.Dm.loca.GetString("general.marketreset"));
        Assert.Equal(kept.Market.Select(p => p.currentPrice), again.Dm.marketItems.Select(p => p.currentPrice));
    }

    [Fact]
    public void A_damaged_market_without_a_backup_starts_anew_and_the_news_says_so()
    {
        var pf = new FakePlatform(assets: new ShippedAssets());
        var first = new TestGame(pf);
        first.Advance(2);
        pf.Backups.Files.Clear();
        pf.DataFolder.Files[DataManager.MarketHistoryFile] = "AAEAAAD/////";

        var game = new TestGame(pf, finishStart: false);

        Assert.Contains(game.Dm.loca.GetString("general.marketreset"), game.Player.newsItems!);
    }

    [Fact]
    public void A_market_of_earlier_data_tables_is_no_damage_and_starts_anew_without_a_word()
    {
        var (pf, older) = SaveFixture.NewOwner(products: 12);
        older.SaveMarket();
        var saved = pf.DataFolder.Files.ToDictionary(f => f.Key, f => f.Value);
        pf.Backups.Files["g0638000000000000001-auto.txt"] = "not a backup";

        var (_, dm) = SaveFixture.NewOwner(products: 20, platform: pf);
        foreach (var (name, text) in saved) pf.DataFolder.Files[name] = text;
        dm.LoadMarket();

        Assert.Equal(20, dm.marketItems.Length);
        Assert.Contains(pf.LogLines, l => l.Contains("of other data tables", StringComparison.Ordinal));
        Assert.DoesNotContain(pf.LogLines, l => l.Contains("not usable", StringComparison.Ordinal));
    }
}
