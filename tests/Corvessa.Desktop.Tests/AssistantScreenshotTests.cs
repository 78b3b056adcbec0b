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
/// The management assistant's window in a rich game, taken by the real program: four companies past a corporate
/// value of three million, one of them building, two vacancies and an elite candidate waiting in a market. Set CORVESSA_SCREENSHOTS
/// to keep the picture (docs/screenshots/assistant.png in the README).
/// </summary>
[Collection("long program runs")]
public sealed class AssistantScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-cma-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_assistant_window_of_a_rich_game()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        PlayInto(dir);

        string png = Path.Combine(dir, "assistant.png");
        var (code, err) = Run(["--open", "machinery", "--assistant", "--lang", "en", "--data-dir", dir, "--screenshot", png, "--exit-after", "4"]);
        Assert.True(code == 0, $"exit code {code}: {err}");
        byte[] bytes = File.ReadAllBytes(png);
        Assert.True(PictureHeader.TryReadSize(bytes, out int w, out int h, out _));
        Assert.Equal((540, 960), (w, h));
        string? keep = Environment.GetEnvironmentVariable("CORVESSA_SCREENSHOTS");
        if (string.IsNullOrEmpty(keep)) return;
        if (!Path.IsPathRooted(keep))
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Corvessa.sln"))) root = root.Parent;
            Assert.True(root != null, "CORVESSA_SCREENSHOTS is relative but the repository root was not found");
            keep = Path.Combine(root!.FullName, keep);
        }
        Directory.CreateDirectory(keep);
        File.Copy(png, Path.Combine(keep, "assistant.png"), overwrite: true);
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

    /// <summary>A game played through the screens into the folder, then grown rich.</summary>
    private static void PlayInto(string folder)
    {
        var clock = new ScreenshotTests.StepClock(DateTime.Now.AddMinutes(-10).Ticks);
        var prefs = new JsonPreferences(folder);
        var quiet = new ScreenshotTests.Quiet();
        var services = new PlatformServices
        {
            Clock = clock,
            Random = new SystemRandom(11),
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
        void Select(int index) { shell.Dm!.ChangeSelectedCompany(index); shell.dashboard?.ChangeCompany(index); }

        Frames(15 * 20);
        var dm = shell.Dm!;
        // Years of earnings: income raises the corporate value past the assistant's mark.
        dm.playerData.ChangeCoins(3_400_000);
        dm.playerData.emissionCapacity = 8_000;

        foreach (var (business, name) in new[] { ("Farm", "Golden Acres"), ("Sawmill", "Oakline Timber"), ("Steel Mill", "Ironside Works"), ("Farm", "Meadow Fresh") })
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
        for (int company = 0; company < 4; company++)
        {
            Select(company);
            Open("machinery");
            Tap("MachineSlot0");
            Tap("BuyMachineryBtn");
            Frames(15 * 25);
        }
        // Ironside Works builds its fields for a while yet: it is left out of the suggestions.
        Select(2);
        Open("machinery");
        Tap("MachineSlot1");
        Tap("BuyMachineryBtn");
        dm.playerData.playerCompanies[2].buildingQueue += 3_000L * TimeSpan.TicksPerSecond;

        // Golden Acres and Meadow Fresh have filled their first position; an elite candidate waits in Oakline Timber's market.
        foreach (var (company, first, last, face) in new[] { (0, "Mara", "Lind", 4), (3, "Tilda", "Voss", 9) })
        {
            var m = dm.playerData.playerCompanies[company].management[0];
            (m.firstName, m.lastName, m.imageID, m.wage, m.skills) = (first, last, face, 560, [3, 2.8f, 2.6f, 3.1f, 2.5f]);
        }
        var oak = dm.playerData.playerCompanies[1];
        oak.managerMarket.Insert(0, new Manager
        {
            firstName = "Jonas", lastName = "Brandt", skills = [4, 3.8f, 4.1f, 3.5f, 3.9f], wage = 640, imageID = 999, female = false, trait = 2,
        });
        dm.SavePlayer();
        prefs.Save();
        Open("news");
    }

    private sealed class EvenFont : IFontMetrics
    {
        public float MeasureWidth(string text, FontStyle style, float size) => text.Length * size * 0.55f;
    }
}
