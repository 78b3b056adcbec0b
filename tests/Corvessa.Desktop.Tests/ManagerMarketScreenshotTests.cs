using Corvessa.Core;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Testing;
using MarketScreen = Corvessa.Management.Management;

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
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        PlayInto(dir);

        var shots = new (string File, string[] Args)[]
        {
            ("managermarket.png", ["--open", "managermarket", "--panel", "candidate"]),
            ("managermarket-affordances.png", ["--open", "managermarket", "--panel", "affordances"]),
        };
        string? keep = Environment.GetEnvironmentVariable("CORVESSA_SCREENSHOTS");
        foreach (var (file, args) in shots)
        {
            string png = Path.Combine(dir, file);
            var (code, err) = Run([.. args, "--data-dir", dir, "--screenshot", png, "--exit-after", "4"]);
            Assert.True(code == 0, $"{file}: exit code {code}: {err}");
            Assert.True(PictureHeader.TryReadSize(File.ReadAllBytes(png), out int w, out int h, out _));
            Assert.Equal((540, 960), (w, h));
            if (!string.IsNullOrEmpty(keep)) File.Copy(png, Path.Combine(RepoPath(keep), file), overwrite: true);
        }
    }

    private static string RepoPath(string keep)
    {
        if (Path.IsPathRooted(keep)) return Directory.CreateDirectory(keep).FullName;
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Corvessa.sln"))) root = root.Parent;
        Assert.True(root != null, "CORVESSA_SCREENSHOTS is relative but the repository root was not found");
        return Directory.CreateDirectory(Path.Combine(root!.FullName, keep)).FullName;
    }

    private static (int Code, string Err) Run(string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Corvessa.Desktop.dll"));
        foreach (string a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the program did not end"); }
        _ = stdout.Result;
        return (p.ExitCode, stderr.Result);
    }

    /// <summary>A farm whose recruiting office has grown: a CEO hired, then four hunts, which bring an elite candidate.</summary>
    private static void PlayInto(string folder)
    {
        var clock = new ScreenshotTests.StepClock(DateTime.Now.AddHours(-1).Ticks);
        var prefs = new JsonPreferences(folder);
        var quiet = new ScreenshotTests.Quiet();
        var services = new PlatformServices
        {
            Clock = clock, Random = new SystemRandom(13), Preferences = prefs, DataFolder = new DesktopDataFolder(folder),
            Assets = new FileTextAssets(FileTextAssets.DefaultFolder()), Analytics = quiet, Device = quiet, Http = quiet,
            GameServices = quiet, Advertising = quiet, Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet,
            Backups = new DesktopBackupFolder(folder),
        };
        var config = GameConfig.LoadFile(Path.Combine(FileTextAssets.DefaultFolder(), "config.json"));
        var shell = new GameShell(services, new EvenFont(), new GameOptions { Language = "en" }, config);
        var drive = new UiDriver(shell.ui);
        void Frames(int n) { for (int i = 0; i < n; i++) { clock.Advance(1 / 15.0); shell.Frame(1f / 15f); } }
        void Tap(string name) { drive.Tap(drive.Find(name) ?? throw new KeyNotFoundException(name)); Frames(1); }
        void Hunt() { Tap(MarketScreen.HuntButtonName); clock.Advance(600); Frames(30); }

        Frames(15 * 20);
        var dm = shell.Dm!;
        dm.playerData.ChangeCoins(40_000);
        shell.LoadScreen(Corvessa.Companies.FoundCompany.ScreenName);
        Frames(1);
        Tap(Corvessa.Companies.FoundCompany.EntryName(Array.FindIndex(dm.businessTypes, b => b.businessName == "Farm")));
        drive.Type((Corvessa.Ui.Widgets.InputField)drive.Find("NameInput")!, "Golden Acres");
        Frames(1);
        Tap("FoundBtn");
        Tap("LogoConfirmBtn");
        Frames(15 * 16);
        shell.dashboard?.CloseMenu();
        Frames(8);

        var c = dm.currentCompany!;
        c.companyLevel = 4;
        c.machineLevels[BuildingSlot.Recruiting] = 10;
        shell.LoadScreen(MarketScreen.ScreenName);
        Frames(1);
        Hunt();
        Hunt();
        Tap(MarketScreen.EntryName(1));
        Tap(MarketScreen.HireButtonName);
        shell.LoadScreen(MarketScreen.ScreenName);
        Frames(1);
        for (int i = 0; i < 4; i++) Hunt();
        dm.SavePlayer();
        prefs.Save();
        shell.LoadScreen("news");
        Frames(1);
    }

    private sealed class EvenFont : IFontMetrics
    {
        public float MeasureWidth(string text, FontStyle style, float size) => text.Length * size * 0.55f;
    }
}
