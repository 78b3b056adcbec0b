using Corvessa;
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Shell;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Corvessa.Tests.Ui;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Xunit;

namespace Corvessa.Tests.Save;

/// <summary>
/// A saved game that passes every check of the loader and still makes the start fail: the start falls back to the
/// newest sound backup and says so, instead of failing at every start.
/// </summary>
public class StartGuardTests
{
    /// <summary>The company whose game fails: a fault no check of the loader can know, stood in for by its name.</summary>
    private const string Doomed = "Doomed Works";

    private sealed class FaultyGame(GameShell shell, Func<float, bool> failsAt) : IHostedApp
    {
        public readonly GameShell Shell = shell;
        private float played;
        public int TargetFrameRate => Shell.TargetFrameRate;
        public bool QuitRequested => false;
        public void OnInput(in InputEvent e) => Shell.OnInput(e);
        public void OnFocusChanged(bool foreground) => Shell.OnFocusChanged(foreground);
        public DrawList Draw() => Shell.Draw();

        public void Frame(float deltaSeconds)
        {
            Shell.Frame(deltaSeconds);
            played += deltaSeconds;
            if (Shell.Dm?.playerData.playerCompanies.Any(c => c.companyName == Doomed) == true && failsAt(played))
                throw new InvalidOperationException("a fault of the game");
        }
    }

    /// <summary>A game with a company and a backup of it, then saved as the game that fails.</summary>
    private static (FakePlatform Stores, Generation Backup) GameThatFails()
    {
        var game = new TestGame();
        var mill = game.FoundCompany("Sawmill", "Oakline Timber");
        game.Away(11 * 60);
        game.Advance(12);
        var backup = game.Dm.Backups.List()[0];
        mill.companyName = Doomed;
        game.Away(60);
        Assert.True(game.Dm.SavePlayer());
        return (game.Platform, backup);
    }

    private static GameConfig Config => GameConfig.Parse(File.ReadAllText(Path.Combine(ShippedAssets.Folder, "config.json")));

    private static StartGuard Guard(FakePlatform stores, Func<float, bool> failsAt, List<string> log) => new(
        () => new FaultyGame(new GameShell(stores.Services, new FixedFont(), new GameOptions { Language = "en" }, Config), failsAt),
        () => new DataManager(stores.Services, Config).Backups, log.Add);

    private static void Play(StartGuard guard, FakePlatform stores, double seconds)
    {
        for (int i = 0; i < seconds * 15; i++)
        {
            stores.Clock.Advance(TestGame.FrameTime);
            guard.Frame(TestGame.FrameTime);
            guard.Draw();
        }
    }

    [Fact]
    public void A_start_that_fails_restores_the_newest_backup_says_so_and_keeps_the_game_that_failed()
    {
        var (stores, backup) = GameThatFails();
        var log = new List<string>();

        var guard = Guard(stores, played => played > 2, log);
        Play(guard, stores, 20);

        Assert.Equal(1, guard.Fallbacks);
        var shell = ((FaultyGame)guard.Current).Shell;
        var dm = shell.Dm!;
        Assert.Equal("Oakline Timber", Assert.Single(dm.playerData.playerCompanies).companyName);
        string said = "<color=red>" + dm.loca.GetString("general.startfailed", dm.BackupDate(backup.Info.WrittenTicks)) + "</color>";
        // In the feed until the news screen shows it, then on that screen.
        var driver = new Corvessa.Ui.Testing.UiDriver(shell.ui);
        bool shown = Enumerable.Range(0, 100).Any(n => driver.Find("NewsMessageText" + n) is Corvessa.Ui.Widgets.Label l
            && l.PlainText == Corvessa.Ui.Text.RichText.Strip(said));
        Assert.True(dm.playerData.newsItems!.Contains(said) || shown, "the news tells of the backup");
        Assert.Contains(log, l => l.Contains("a fault of the game", StringComparison.Ordinal));
        // The game that failed is kept, marked as kept before a restore.
        var kept = dm.Backups.List().Single(g => g.KeptBeforeReplacing);
        Assert.Equal([Doomed], kept.Info.Companies);
        // The next start begins from the backup without failing.
        var again = Guard(stores, _ => true, log);
        Play(again, stores, 5);
        Assert.Equal(0, again.Fallbacks);
    }

    [Fact]
    public void A_failure_after_the_start_or_with_no_backup_left_is_not_hidden()
    {
        var (stores, _) = GameThatFails();
        var late = Guard(stores, played => played > StartGuard.StartSeconds + 5, new List<string>());
        Assert.Throws<InvalidOperationException>(() => Play(late, stores, StartGuard.StartSeconds + 10));

        stores.Backups.Files.Clear();
        var log = new List<string>();
        var none = Guard(stores, _ => true, log);
        Assert.Throws<InvalidOperationException>(() => Play(none, stores, 5));
        Assert.Contains("start: no backup to fall back to", log);
    }
}
