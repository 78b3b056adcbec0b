using System.Diagnostics;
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
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        PlayInto(dir);

        string png = Path.Combine(dir, "consulting.png");
        var (code, err) = Run(["--open", "consulting", "--lang", "en", "--data-dir", dir, "--screenshot", png, "--exit-after", "4"]);
        Assert.True(code == 0, $"exit code {code}: {err}");
        byte[] bytes = File.ReadAllBytes(png);
        Assert.True(PictureHeader.TryReadSize(bytes, out int w, out int h, out _));
        Assert.Equal((540, 960), (w, h));
        string? keep = ScreenshotTests.KeepFolder();
        if (keep != null) File.Copy(png, Path.Combine(keep, "consulting.png"), overwrite: true);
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

    /// <summary>A game played through the screens into the folder: two companies, rich enough to consult, a boost and a level bought.</summary>
    internal static void PlayInto(string folder)
    {
        var clock = new ScreenshotTests.StepClock(DateTime.Now.AddMinutes(-10).Ticks);
        var prefs = new JsonPreferences(folder);
        var quiet = new ScreenshotTests.Quiet();
        var services = new PlatformServices
        {
            Clock = clock,
            Random = new SystemRandom(5),
            Preferences = prefs,
            DataFolder = new DesktopDataFolder(folder),
            Assets = new FileTextAssets(FileTextAssets.DefaultFolder()),
            Analytics = quiet, Device = quiet, Http = quiet, GameServices = quiet, Advertising = quiet,
            Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet,
            Backups = new DesktopBackupFolder(folder),
        };
        var config = GameConfig.LoadFile(Path.Combine(FileTextAssets.DefaultFolder(), "config.json"));
        var shell = new GameShell(services, new EvenFont(), new GameOptions { Language = "en" }, config);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                clock.Advance(1 / 15.0);
                shell.Frame(1f / 15f);
            }
        }
        Widget Find(string name) => new UiDriver(shell.ui).Find(name) ?? throw new KeyNotFoundException($"no widget {name} on {shell.ui.Current?.Name}");
        void Tap(string name) { new UiDriver(shell.ui).Tap(Find(name)); Frames(1); }
        void Open(string screen) { shell.LoadScreen(screen); Frames(1); }

        Frames(15 * 20);
        var dm = shell.Dm!;
        // Months of earnings: income lifts the corporate value past the consultants' mark.
        dm.playerData.ChangeCoins(2_600_000);
        dm.playerData.emissionCapacity = 4_000;

        foreach (var (business, name) in new[] { ("Farm", "Golden Acres"), ("Sawmill", "Oakline Timber") })
        {
            Open(Corvessa.Companies.FoundCompany.ScreenName);
            int index = Array.FindIndex(dm.businessTypes, b => b.businessName == business);
            string entry = Corvessa.Companies.FoundCompany.EntryName(index);
            ((ScrollList)Find("CompanyList")).ScrollTo(Find(entry));
            Tap(entry);
            new UiDriver(shell.ui).Type((InputField)Find("NameInput"), name);
            Frames(1);
            Tap("FoundBtn");
            Tap("LogoConfirmBtn");
            Frames(15 * 16);
            shell.dashboard?.CloseMenu();
            Frames(8);
        }
        // Golden Acres has grown on its own for a while.
        var acres = dm.playerData.playerCompanies[0];
        acres.companyLevel = 7;
        acres.companyXP = dm.xpCurve[5] + (dm.xpCurve[6] - dm.xpCurve[5]) / 3;
        dm.ChangeSelectedCompany(0);
        shell.dashboard?.ChangeCompany(0);

        Open(Corvessa.Growth.Consulting.ScreenName);
        Tap(Corvessa.Growth.Consulting.ButtonName(1));
        Tap("SecurityYesBtn");
        Tap(Corvessa.Growth.Consulting.ButtonName(3));
        Tap("SecurityYesBtn");
        Frames(15 * 3);
        // A good week of sales since: the next level is within reach again.
        dm.playerData.ChangeCoins(400_000);
        dm.SavePlayer();
        prefs.Save();
        Open("news");
    }

    private sealed class EvenFont : IFontMetrics
    {
        public float MeasureWidth(string text, FontStyle style, float size) => text.Length * size * 0.55f;
    }
}
