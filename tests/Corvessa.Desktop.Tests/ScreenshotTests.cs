using System.Diagnostics;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Widgets;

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
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        PlayInto(dir);

        var shots = new (string File, string[] Args)[]
        {
            ("dashboard-menu.png", ["--open", "news", "--menu"]),
            ("founding-logo.png", ["--open", "company", "--panel", "logo"]),
            ("buildings-construction.png", ["--open", "machinery"]),
            ("market.png", ["--open", "market"]),
            ("emissions.png", ["--open", "emissions"]),
        };
        string? keep = KeepFolder();
        foreach (var (file, args) in shots)
        {
            string png = Path.Combine(dir, file);
            var (code, err) = Run([.. args, "--data-dir", dir, "--screenshot", png, "--exit-after", "4"]);
            Assert.True(code == 0, $"{file}: exit code {code}: {err}");
            byte[] bytes = File.ReadAllBytes(png);
            Assert.True(PictureHeader.TryReadSize(bytes, out int w, out int h, out _));
            Assert.Equal((540, 960), (w, h));
            if (!string.IsNullOrEmpty(keep)) File.Copy(png, Path.Combine(keep, file), overwrite: true);
        }
    }

    /// <summary>CORVESSA_SCREENSHOTS as a folder; a relative one is taken from the repository root, where the README's command runs.</summary>
    internal static string? KeepFolder()
    {
        string? keep = Environment.GetEnvironmentVariable("CORVESSA_SCREENSHOTS");
        if (string.IsNullOrEmpty(keep)) return null;
        if (!Path.IsPathRooted(keep))
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Corvessa.sln"))) root = root.Parent;
            Assert.True(root != null, "CORVESSA_SCREENSHOTS is relative but the repository root was not found");
            keep = Path.Combine(root!.FullName, keep);
        }
        Directory.CreateDirectory(keep);
        return keep;
    }

    private static (int Code, string Err) Run(string[] args)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvessa.Desktop.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the program did not end"); }
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }

    // ------------------------------------------------------------------ the game played into the folder

    private static void PlayInto(string folder)
    {
        // Played ten minutes ago, so the program's start catches up a little, as after a short break.
        var clock = new StepClock(DateTime.Now.AddMinutes(-10).Ticks);
        var prefs = new JsonPreferences(folder);
        var services = new PlatformServices
        {
            Clock = clock,
            Random = new SystemRandom(7),
            Preferences = prefs,
            DataFolder = new DesktopDataFolder(folder),
            Assets = new FileTextAssets(FileTextAssets.DefaultFolder()),
            Analytics = new Quiet(),
            Device = new Quiet(),
            Http = new Quiet(),
            GameServices = new Quiet(),
            Advertising = new Quiet(),
            Notifications = new Quiet(),
            Share = new Quiet(),
            Audio = new Quiet(),
            Clipboard = new Quiet(),
            Backups = new DesktopBackupFolder(folder),
        };
        var config = GameConfig.LoadFile(Path.Combine(FileTextAssets.DefaultFolder(), "config.json"));
        var shell = new GameShell(services, new EvenFont(), new GameOptions { Language = "en" }, config);
        var play = new Player(shell, clock);
        play.Frames(15 * 20);
        var dm = shell.Dm!;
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
        dm.SavePlayer();
        prefs.Save();
        play.Open("news");
    }

    /// <summary>Drives the shell the way a player's pointer and keyboard would.</summary>
    private sealed class Player(GameShell shell, StepClock clock)
    {
        public void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                clock.Advance(1 / 15.0);
                shell.Frame(1f / 15f);
            }
        }

        private Widget Find(string name) =>
            new UiDriver(shell.ui).Find(name) ?? throw new KeyNotFoundException($"no widget {name} on {shell.ui.Current?.Name}");

        public void Tap(string name)
        {
            new UiDriver(shell.ui).Tap(Find(name));
            Frames(1);
        }

        public void Type(string field, string text)
        {
            new UiDriver(shell.ui).Type((InputField)Find(field), text);
            Frames(1);
        }

        public void Open(string screen)
        {
            shell.LoadScreen(screen);
            Frames(1);
        }

        public void Found(string business, string name)
        {
            Open(Corvessa.Companies.FoundCompany.ScreenName);
            int index = Array.FindIndex(shell.Dm!.businessTypes, b => b.businessName == business);
            string entry = Corvessa.Companies.FoundCompany.EntryName(index);
            ((ScrollList)Find("CompanyList")).ScrollTo(Find(entry));
            Tap(entry);
            Type("NameInput", name);
            Tap("FoundBtn");
            Tap("LogoConfirmBtn");
            Frames(15 * 16);
            shell.dashboard?.CloseMenu();
            Frames(8);
        }

        public void Select(int index)
        {
            shell.Dm!.ChangeSelectedCompany(index);
            shell.dashboard?.ChangeCompany(index);
        }

        public void Build(int slot)
        {
            Open("machinery");
            Tap("MachineSlot" + slot);
            var c = shell.Dm!.currentCompany!;
            if (!Find("BuyMachineryBtn").EnabledInTree)
                throw new InvalidOperationException($"{c.companyName} cannot build slot {slot}: coins {shell.Dm.playerData.newCoins}, emissions {shell.Dm.playerData.usedEmission}/{shell.Dm.playerData.emissionCapacity}, queue {c.buildingQueue}, level {c.companyLevel}");
            Tap("BuyMachineryBtn");
        }

        public void Buy(int row, int amount)
        {
            string button = Corvessa.Market.MarketScreen.BuyButtonName(row);
            ((ScrollList)Find("ProductList")).ScrollTo(Find(button));
            Tap(button);
            Type("AmountInputField", amount.ToString(CultureInfo.InvariantCulture));
            Tap("SelectAmountConfirmBtn");
        }
    }

    internal sealed class StepClock(long start) : IGameClock
    {
        public long NowTicks { get; private set; } = start;
        public float DeltaTime => 1f / 15f;
        public void Advance(double seconds) => NowTicks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    private sealed class EvenFont : IFontMetrics
    {
        public float MeasureWidth(string text, FontStyle style, float size) => text.Length * size * 0.55f;
    }

    /// <summary>The services a played-in game needs nothing from.</summary>
    internal sealed class Quiet : IAnalytics, IDeviceInfo, IHttpClient, IGameServices, IAdvertising, INotifications, IShare, IAudio, IClipboard
    {
        public string? GetText() => null;
        public void SetText(string text) { }
        public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) { }
        public string Platform => "Linux";
        public string SystemLanguage => "English";
        public float Dpi => 96;
        public (float X, float Y, float Width, float Height) SafeArea => (0, 0, 720, 1280);
        public (float Width, float Height) ScreenSize => (720, 1280);
        public string TemporaryFolder => Path.GetTempPath();
        public Task<string?> GetTextAsync(string url, CancellationToken cancel = default) => Task.FromResult<string?>(null);
        public Task<byte[]?> GetPictureAsync(string url, CancellationToken cancel = default) => Task.FromResult<byte[]?>(null);
        public bool IsSignedIn => true;
        public Task<bool> SignInAsync() => Task.FromResult(true);
        public void UnlockAchievement(string id) { }
        public void IncrementAchievement(string id, int steps) { }
        public void ReportScore(string leaderboardId, long score) { }
        public Task<bool> SaveCloudAsync(string name, byte[] data, string description) => Task.FromResult(false);
        public Task<byte[]?> LoadCloudAsync(string name) => Task.FromResult<byte[]?>(null);
        public IReadOnlyCollection<string> UnlockedAchievements => [];
        public bool IsSupported => false;
        public int Schedule(string channel, string title, string text, long fireAtTicks) => 0;
        public void CancelAll() { }
        public void ShareTextAndScreenshot(string text) { }
        public bool OpenUrl(string url) => false;
        public void PlayMusic() { }
        public void StopMusic() { }
        public bool IsPlaying => false;
    }
}
