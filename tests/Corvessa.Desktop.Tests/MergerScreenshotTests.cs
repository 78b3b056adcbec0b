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
/// The merger preview of a played-in game, taken by the real program: two farms at level 50, each with a CEO,
/// the smaller one selected to be merged into the larger. Set CORVESSA_SCREENSHOTS to keep the picture.
/// </summary>
public sealed class MergerScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-merger-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_merger_preview_of_two_level_50_farms()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        PlayInto(dir);

        string png = Path.Combine(dir, "merger.png");
        var (code, err) = Run(["--open", "merger", "--data-dir", dir, "--screenshot", png, "--exit-after", "4"]);
        Assert.True(code == 0, $"exit code {code}: {err}");
        Assert.True(PictureHeader.TryReadSize(File.ReadAllBytes(png), out int w, out int h, out _));
        Assert.Equal((540, 960), (w, h));
        string? keep = Environment.GetEnvironmentVariable("CORVESSA_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(png, Path.Combine(RepoPath(keep), "merger.png"), overwrite: true);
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

    /// <summary>
    /// Two farms founded through the screens, grown to level 50 with their buildings (the second further than the
    /// first), a CEO hired into each from the market, and the fee in hand.
    /// </summary>
    private static void PlayInto(string folder)
    {
        var clock = new ScreenshotTests.StepClock(DateTime.Now.AddHours(-1).Ticks);
        var prefs = new JsonPreferences(folder);
        var quiet = new ScreenshotTests.Quiet();
        var services = new PlatformServices
        {
            Clock = clock, Random = new SystemRandom(21), Preferences = prefs, DataFolder = new DesktopDataFolder(folder),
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
        dm.playerData.ChangeCoins(60_000);
        // The rights a long game has bought on the emissions screen.
        dm.playerData.emissionCapacity = 60_000;
        int farm = Array.FindIndex(dm.businessTypes, b => b.businessName == "Farm");
        foreach (var (name, buildings, logo) in new[] { ("Golden Acres", 6, 1), ("Green Valley", 10, 3) })
        {
            shell.LoadScreen(Corvessa.Companies.FoundCompany.ScreenName);
            Frames(1);
            Tap(Corvessa.Companies.FoundCompany.EntryName(farm));
            drive.Type((Corvessa.Ui.Widgets.InputField)drive.Find("NameInput")!, name);
            Frames(1);
            var found = drive.Find("FoundBtn")!;
            Assert.True(found.Enabled, name + ": " + found.WhyDisabled?.Invoke());
            Tap("FoundBtn");
            for (int i = 0; i < logo; i++) { Tap("BgNextBtn"); Tap("FgNextBtn"); }
            Tap("LogoConfirmBtn");
            Frames(15 * 16);
            shell.dashboard?.CloseMenu();
            Frames(8);

            var c = dm.currentCompany!;
            c.companyLevel = 50;
            for (int k = 0; k < c.machineLevels.Length; k++) c.machineLevels[k] = buildings;
            dm.RebuildCompanies();
            shell.LoadScreen(MarketScreen.ScreenName);
            Frames(1);
            Hunt();
            Hunt();
            Tap(MarketScreen.EntryName(1));
            Tap(MarketScreen.HireButtonName);
        }
        dm.playerData.ChangeCoins(1_250_000 - dm.playerData.newCoins);
        shell.dashboard!.ChangeCompany(0);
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
