using System.Diagnostics;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Testing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// A game played into a data folder through the screens, headless but with the desktop's own stores, so that
/// the real program can start on it and take pictures. Drives the shell the way a player's pointer and keyboard would.
/// </summary>
internal sealed class PlayedGame
{
    public readonly GameShell Shell;
    public readonly StepClock Clock;
    public readonly JsonPreferences Prefs;
    private readonly UiDriver driver;

    /// <param name="playedAgo">How long before now the play happened, so the program's start catches up on that.</param>
    /// <param name="fonts">The real renderer's metrics when the test draws the shell itself; else an even stand-in.</param>
    /// <param name="notifications">The reminders' service on the game's clock; none by default.</param>
    /// <param name="guided">A newcomer's first game, with the guide; otherwise a player who has been through it and the research and merger lessons.</param>
    public PlayedGame(string folder, int seed, TimeSpan playedAgo, IFontMetrics? fonts = null, Func<IGameClock, INotifications>? notifications = null,
        bool guided = false, string language = "en")
    {
        Clock = new StepClock(DateTime.Now.Add(-playedAgo).Ticks);
        Prefs = new JsonPreferences(folder);
        var quiet = new Quiet();
        var services = new PlatformServices
        {
            Clock = Clock, Random = new SystemRandom(seed), Preferences = Prefs, DataFolder = new DesktopDataFolder(folder),
            Assets = new FileTextAssets(FileTextAssets.DefaultFolder()), Analytics = quiet, Device = quiet, Http = quiet,
            GameServices = quiet, Advertising = quiet, Notifications = notifications?.Invoke(Clock) ?? quiet, Share = quiet, Audio = quiet,
            Clipboard = quiet, Backups = new DesktopBackupFolder(folder),
        };
        var config = GameConfig.LoadFile(Path.Combine(FileTextAssets.DefaultFolder(), "config.json"));
        Shell = new GameShell(services, fonts ?? new EvenFont(), new GameOptions { Language = language }, config);
        driver = new UiDriver(Shell.ui);
        if (!guided)
        {
            Prefs.SetInt(DataManager.TutorialPref, 0);
            Prefs.SetInt(DataManager.CancelTutorialPref, 0);
            Prefs.SetInt(Corvessa.Tutorial.Tutorial.ResearchPref, 1);
            Prefs.SetInt(Corvessa.Tutorial.Tutorial.MergerPref, 1);
        }
        // The start: the catch-up, then the news.
        for (int i = 0; i < 15 * 30 && Shell.ui.Current?.Name == GameShell.StartScreen; i++) Frames(1);
    }

    public DataManager Dm => Shell.Dm!;

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(1 / 15.0);
            Shell.Frame(1f / 15f);
        }
    }

    public Widget Find(string name) =>
        driver.Find(name) ?? throw new KeyNotFoundException($"no widget {name} on {Shell.ui.Current?.Name}");

    public void Tap(string name)
    {
        driver.Tap(Find(name));
        Frames(1);
    }

    public void Type(string field, string text)
    {
        driver.Type((InputField)Find(field), text);
        Frames(1);
    }

    /// <summary>
    /// Does what the guide shows until <paramref name="done"/>: taps to continue while it waits for a tap, taps the
    /// control its finger points at (typing a name or an hour into a field), and otherwise lets a frame pass.
    /// </summary>
    public void FollowGuide(Func<bool> done, string what)
    {
        for (int i = 0; i < 15 * 600 && !done(); i++)
        {
            var guide = Shell.RunningGuide ?? throw new InvalidOperationException("the guide went before " + what);
            if (guide.waitForCont && guide.Look.tapLayer.VisibleInTree)
                Tap(guide.Look.arrow.VisibleInTree ? guide.Look.arrow.Id : guide.Look.tapLayer.Id);
            else if (guide.PointedId is { } id)
            {
                if (Find(id) is InputField f) Type(id, f.ContentType == ContentType.Integer ? "3" : "Acme Works");
                else Tap(id);
            }
            else Frames(1);
        }
        Assert.True(done(), $"stuck before {what}: step {Shell.RunningGuide?.currentStep} on {Shell.ui.Current?.Name}");
    }

    public void Open(string screen)
    {
        Shell.LoadScreen(screen);
        Frames(1);
    }

    /// <summary>
    /// Founds a company through the founding screen and its logo panel (stepping the shape and the symbol on
    /// <paramref name="logoSteps"/> times), and lets the film run out.
    /// </summary>
    public void Found(string business, string name, int logoSteps = 0)
    {
        Open(Corvessa.Companies.FoundingScreen.ScreenName);
        string entry = Corvessa.Companies.FoundingScreen.EntryName(business);
        ((ScrollList)Find("CompanyList")).ScrollTo(Find(entry));
        Tap(entry);
        Type("NameInput", name);
        var found = Find("FoundBtn");
        Assert.True(found.EnabledInTree, name + ": " + found.WhyDisabled?.Invoke());
        Tap("FoundBtn");
        for (int i = 0; i < logoSteps; i++) { Tap("BgNextBtn"); Tap("FgNextBtn"); }
        Tap("LogoConfirmBtn");
        Frames(15 * 16);
        Shell.dashboard?.CloseMenu();
        Frames(8);
    }

    public void Select(int index)
    {
        Dm.ChangeSelectedCompany(index);
        Shell.dashboard?.ChangeCompany(index);
    }

    /// <summary>Starts the next level of a building of the selected company on the buildings screen.</summary>
    public void Build(int slot)
    {
        Open("machinery");
        Tap("MachineSlot" + slot);
        var c = Dm.currentCompany!;
        if (!Find("BuyMachineryBtn").EnabledInTree)
            throw new InvalidOperationException($"{c.companyName} cannot build slot {slot}: coins {Dm.playerData.newCoins}, emissions {Dm.playerData.usedEmission}/{Dm.playerData.emissionCapacity}, queue {c.buildingQueue}, level {c.companyLevel}");
        Tap("BuyMachineryBtn");
    }

    /// <summary>Buys on the market screen (which must be open) through the amount selector.</summary>
    public void Buy(int row, int amount)
    {
        string button = Corvessa.Market.MarketScreen.BuyButtonName(Dm.marketItems[row].productName);
        ((ScrollList)Find("ProductList")).ScrollTo(Find(button));
        Tap(button);
        Type("AmountInputField", amount.ToString(CultureInfo.InvariantCulture));
        Tap("SelectAmountConfirmBtn");
    }

    /// <summary>Sells on the market screen (which must be open) through the amount selector.</summary>
    public void Sell(int row, int amount)
    {
        string button = Corvessa.Market.MarketScreen.SellButtonName(Dm.marketItems[row].productName);
        ((ScrollList)Find("ProductList")).ScrollTo(Find(button));
        Tap(button);
        Type("AmountInputField", amount.ToString(CultureInfo.InvariantCulture));
        Tap("SelectAmountConfirmBtn");
    }

    /// <summary>Writes the game and the preferences, as the program would on its way out.</summary>
    public void Save()
    {
        Dm.SavePlayer();
        Prefs.Save();
    }

    // ------------------------------------------------------------------ pictures by the real program

    /// <summary>
    /// Starts the real program on the folder once per picture (its arguments, then the data folder and the
    /// screenshot), checks each picture and keeps it in CORVESSA_SCREENSHOTS when that is set.
    /// </summary>
    public static void Shoot(string folder, params (string File, string[] Args)[] shots)
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        string? keep = KeepFolder();
        foreach (var (file, args) in shots)
        {
            string png = Path.Combine(folder, file);
            var (code, err) = Run([.. args, "--data-dir", folder, "--events-url", NoEventsServer, "--screenshot", png, "--exit-after", "4"]);
            Assert.True(code == 0, $"{file}: exit code {code}: {err}");
            Assert.True(PictureHeader.TryReadSize(File.ReadAllBytes(png), out int w, out int h, out _));
            Assert.Equal((540, 960), (w, h));
            if (keep != null) File.Copy(png, Path.Combine(keep, file), overwrite: true);
        }
    }

    /// <summary>An events address nothing listens on, so a development server on the default port never shows up in the pictures.</summary>
    public const string NoEventsServer = "http://127.0.0.1:1/";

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

    /// <summary>Runs the real program with <paramref name="args"/> and waits for it (a minute at most).</summary>
    public static (int Code, string Err) Run(string[] args)
    {
        var (code, _, err) = RunWithOutput(args);
        return (code, err);
    }

    private static (int Code, string Out, string Err) RunWithOutput(string[] args)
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
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// Starts the real program on the folder's game with <paramref name="screen"/> open on its own X server, and
    /// waits for its window and for the first simulation run's save (the screen is open by then).
    /// </summary>
    public static (RunningProgram Game, string Window) StartOn(PrivateDisplay display, string folder, string screen, int exitAfter, string language = "en")
    {
        var game = new RunningProgram("Corvessa.Desktop.dll", display.Name, "--data-dir", folder, "--lang", language,
            "--events-url", NoEventsServer, "--open", screen, "--exit-after", exitAfter.ToString(CultureInfo.InvariantCulture));
        string window = display.WaitForWindow("Corvessa");
        string player = Path.Combine(folder, "player");
        var written = File.GetLastWriteTimeUtc(player);
        var until = DateTime.UtcNow.AddSeconds(30);
        while (File.GetLastWriteTimeUtc(player) == written && DateTime.UtcNow < until) Thread.Sleep(100);
        Thread.Sleep(1000);
        return (game, window);
    }

    /// <summary>The saved file <paramref name="file"/> of the folder as JSON, through the program's own dump.</summary>
    public static string DumpSave(string folder, string file = "player")
    {
        var (code, json, err) = RunWithOutput(["--dump-save", Path.Combine(folder, file)]);
        Assert.True(code == 0, $"--dump-save {file}: exit code {code}: {err}");
        return json;
    }

    /// <summary>The window as it is now, taken with ImageMagick's import from its X server.</summary>
    public static void Import(PrivateDisplay display, string window, string png)
    {
        var psi = new ProcessStartInfo("import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (string a in (string[])["-display", display.Name, "-window", window, png]) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        Assert.True(p.WaitForExit(20_000) && p.ExitCode == 0, "import: " + p.StandardError.ReadToEnd());
    }

    // ------------------------------------------------------------------ the services a played-in game needs nothing from

    internal sealed class StepClock(long start) : IGameClock
    {
        public long NowTicks { get; private set; } = start;
        public float DeltaTime => 1f / 15f;
        public void Advance(double seconds) => NowTicks += (long)(seconds * TimeSpan.TicksPerSecond);
    }

    internal sealed class EvenFont : IFontMetrics
    {
        public float MeasureWidth(string text, FontStyle style, float size) => text.Length * size * 0.55f;
    }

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
        public void RegisterChannel(NotificationChannel channel) { }
        public int Schedule(string channel, LocalNotification notification) => 0;
        public void CancelAll() { }
        public void ShareTextAndScreenshot(string text) { }
        public bool OpenUrl(string url) => false;
        public void PlayMusic() { }
        public void StopMusic() { }
        public bool IsPlaying => false;
    }
}
