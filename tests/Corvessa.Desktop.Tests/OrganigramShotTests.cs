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
/// The organisation chart of a played-in company, drawn by the real program: several holders (one of them elite),
/// a vacancy, locked positions and a head-hunter at work; and the details of a holder in the workshop.
/// Set CORVESSA_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
public sealed class OrganigramShotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-chart-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_chart_and_a_holders_details_of_a_played_in_company()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        PlayInto(dir);

        string? keep = Environment.GetEnvironmentVariable("CORVESSA_SCREENSHOTS");
        if (!string.IsNullOrEmpty(keep) && !Path.IsPathRooted(keep))
        {
            var root = new DirectoryInfo(AppContext.BaseDirectory);
            while (root != null && !File.Exists(Path.Combine(root.FullName, "Corvessa.sln"))) root = root.Parent;
            keep = Path.Combine(root!.FullName, keep);
        }
        foreach (var (file, args) in new (string, string[])[]
                 {
                     ("management.png", ["--open", "management"]),
                     ("management-details.png", ["--open", "management", "--panel", "details"]),
                 })
        {
            string png = Path.Combine(dir, file);
            var (code, err) = Run([.. args, "--data-dir", dir, "--lang", "en", "--screenshot", png, "--exit-after", "4"]);
            Assert.True(code == 0, $"{file}: exit code {code}: {err}");
            Assert.True(PictureHeader.TryReadSize(File.ReadAllBytes(png), out int w, out int h, out _));
            Assert.Equal((540, 960), (w, h));
            if (!string.IsNullOrEmpty(keep))
            {
                Directory.CreateDirectory(keep);
                File.Copy(png, Path.Combine(keep, file), overwrite: true);
            }
        }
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

    /// <summary>
    /// Founds a farm through the founding screen with the desktop's own stores, then gives it what weeks of play
    /// would have: an office at level 4, the workshop and the recruiting office at level 10, four managers and a hunt.
    /// </summary>
    internal static void PlayInto(string folder)
    {
        var clock = new ScreenshotTests.StepClock(DateTime.Now.AddMinutes(-2).Ticks);
        var prefs = new JsonPreferences(folder);
        var quiet = new ScreenshotTests.Quiet();
        var services = new PlatformServices
        {
            Clock = clock, Random = new SystemRandom(11), Preferences = prefs, DataFolder = new DesktopDataFolder(folder),
            Assets = new FileTextAssets(FileTextAssets.DefaultFolder()), Analytics = quiet, Device = quiet, Http = quiet,
            GameServices = quiet, Advertising = quiet, Notifications = quiet, Share = quiet, Audio = quiet, Clipboard = quiet,
            Backups = new DesktopBackupFolder(folder),
        };
        var config = GameConfig.LoadFile(Path.Combine(FileTextAssets.DefaultFolder(), "config.json"));
        var shell = new GameShell(services, new EvenFont(), new GameOptions { Language = "en" }, config);
        void Frames(int n) { for (int i = 0; i < n; i++) { clock.Advance(1 / 15.0); shell.Frame(1f / 15f); } }
        Widget Find(string name) => new UiDriver(shell.ui).Find(name) ?? throw new KeyNotFoundException(name);
        void Tap(string name) { new UiDriver(shell.ui).Tap(Find(name)); Frames(1); }

        Frames(15 * 20);
        var dm = shell.Dm!;
        dm.playerData.ChangeCoins(40_000);
        shell.LoadScreen(Corvessa.Companies.FoundCompany.ScreenName);
        Frames(1);
        string entry = Corvessa.Companies.FoundCompany.EntryName(Array.FindIndex(dm.businessTypes, b => b.businessName == "Farm"));
        ((ScrollList)Find("CompanyList")).ScrollTo(Find(entry));
        Tap(entry);
        new UiDriver(shell.ui).Type((InputField)Find("NameInput"), "Golden Acres");
        Frames(1);
        Tap("FoundBtn");
        Tap("LogoConfirmBtn");
        Frames(15 * 16);

        var c = dm.playerData.playerCompanies[0];
        c.companyLevel = 12;
        c.machineLevels[0] = 3;
        c.machineLevels[1] = 5;
        c.machineLevels[BuildingSlot.Training] = 10;
        c.machineLevels[BuildingSlot.Recruiting] = 10;
        c.unlockedPosition = 4;
        Hold(c.management[0], "Helena", "Marsh", true, 7, 6.1f, 2, 1_400, 1);
        Hold(c.management[1], "Victor", "Hale", false, 3, 4.4f, 0, 1_050, 0);
        Hold(c.management[3], "Priya", "Lund", true, 12, 5.2f, 0, 1_180, 2);
        Hold(c.management[4], "Tomas", "Berg", false, 9, 3.6f, 0, 760, 0);
        c.headhunterDuration = clock.NowTicks + 7 * 60 * TimeSpan.TicksPerSecond;
        dm.SavePlayer();
        prefs.Save();

        void Hold(Manager m, string first, string last, bool female, int face, float skill, int trait, int wage, int trained)
        {
            m.firstName = first;
            m.lastName = last;
            m.female = female;
            m.imageID = face;
            m.skills = [skill * 1.1f, skill * 0.9f, skill, skill * 1.05f, skill * 0.95f];
            m.trait = trait;
            m.wage = wage;
            m.timesTrained = trained;
            m.employerID = c.companyID;
            m.retiresOn = clock.NowTicks + 60L * 24 * 3600 * TimeSpan.TicksPerSecond;
        }
    }

    private sealed class EvenFont : IFontMetrics
    {
        public float MeasureWidth(string text, FontStyle style, float size) => text.Length * size * 0.55f;
    }
}
