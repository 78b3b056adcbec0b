using Corvessa.Management;
using System.Diagnostics;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Platform;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The real program killed (SIGKILL) again and again during a catch-up: at random moments and right when it
/// replaces a file. After every kill the data folder holds the same game, with no hour of production lost or
/// made twice. Set CORVESSA_DESKTOP_KILLS to run more cycles than the default few.
/// </summary>
// Not beside the auction played in the real program: its last catch-up needs the machine to itself.
[Collection("long program runs")]
public sealed class KillTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-kill-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private sealed class FixedClock(long now) : IGameClock
    {
        public long NowTicks { get; set; } = now;
        public float DeltaTime => 1f / 15f;
    }

    private sealed class NoAnalytics : IAnalytics
    {
        public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) { }
    }

    /// <summary>A game-state owner over the folder's stores, for the test to write and read saves as the program would.</summary>
    private DataManager Owner(FixedClock clock)
    {
        var services = new PlatformServices
        {
            Clock = clock,
            Random = new SystemRandom(5),
            Preferences = new JsonPreferences(dir),
            DataFolder = new DesktopDataFolder(dir),
            Assets = new FileTextAssets(FileTextAssets.DefaultFolder()),
            Analytics = new NoAnalytics(),
            Backups = new DesktopBackupFolder(dir),
            // Not reached by loading and saving.
            Device = null!, Http = null!, GameServices = null!, Advertising = null!,
            Notifications = null!, Share = null!, Audio = null!, Clipboard = null!,
        };
        var dm = new DataManager(services, GameConfig.LoadFile(Path.Combine(FileTextAssets.DefaultFolder(), "config.json")));
        dm.LoadLocalization("en");
        return dm;
    }

    private const string Mill = "Oakline Timber";

    /// <summary>A sawmill making one Lumber a minute, last played three hours ago.</summary>
    private long SawmillClosedThreeHoursAgo()
    {
        var clock = new FixedClock(DateTime.Now.AddHours(-3).Ticks);
        var dm = Owner(clock);
        dm.InitData();
        var c = dm.FoundCompany(dm.GetBusinessTypeByName("Sawmill")!, Mill, new Logo { bgB = 1, fgR = 1 });
        c.baseProduction = 60;
        c.waresProduced = 0;
        dm.CalculateManagement();
        dm.playerData.Capacity = 1_000_000;
        dm.playerData.storedProducts[dm.GetIndexFromProductID(dm.QGetProductIDByName("Logs"))] = 200_000;
        dm.services.Preferences.SetInt(DataManager.TutorialPref, 0);
        dm.SaveMarket();
        Assert.True(dm.SavePlayer());
        return dm.playerData.lastProduction;
    }

    /// <summary>What a start finds in the folder now.</summary>
    private PlayerWarehouse Stored()
    {
        var dm = Owner(new FixedClock(DateTime.Now.Ticks));
        dm.InitData();
        return dm.playerData;
    }

    private Process Start(int exitAfter)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Corvessa.Desktop.dll"), "--data-dir", dir, "--exit-after", exitAfter.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    [Fact]
    public void Killed_at_random_moments_and_while_replacing_files_the_game_neither_loses_nor_repeats_production()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        int cycles = int.TryParse(Environment.GetEnvironmentVariable("CORVESSA_DESKTOP_KILLS"), out int n) ? n : 6;
        long origin = SawmillClosedThreeHoursAgo();
        var rng = new Random(99);
        long lastMade = 0, lastTime = origin;
        int atWrite = 0;

        for (int cycle = 0; cycle < cycles; cycle++)
        {
            Process? p = null;
            if (cycle % 2 == 0)
            {
                // Around the n-th file replaced: killed as its temporary file appears, so the kill lands
                // during that write, its rename or the writes of the same save that follow. The watcher is
                // ready before the game starts, so not even its first save goes unseen.
                int skip = rng.Next(0, 7); // the seven files of the save a start makes at once
                using var seen = new ManualResetEventSlim();
                using var started = new ManualResetEventSlim();
                using var watcher = new FileSystemWatcher(dir, "*.tmp");
                watcher.Created += (_, _) =>
                {
                    if (Interlocked.Decrement(ref skip) >= 0) return;
                    started.Wait();
                    try { p!.Kill(); } catch (InvalidOperationException) { }
                    seen.Set();
                };
                watcher.EnableRaisingEvents = true;
                p = Start(60);
                started.Set();
                if (seen.Wait(15_000)) atWrite++;
            }
            else
            {
                p = Start(60);
                Thread.Sleep(rng.Next(200, 3_000));
            }
            using var _p = p;
            if (!p.HasExited) p.Kill(); // SIGKILL
            p.WaitForExit();

            var s = Stored();
            Assert.True(s.playerCompanies.Count == 1 && s.playerCompanies[0].companyName == Mill, $"kill {cycle}: another game was found");
            long made = s.playerCompanies[0].waresProduced;
            long covered = (s.lastProduction - origin) / TimeSpan.TicksPerSecond;
            Assert.True(made * 60 <= covered + 1, $"kill {cycle}: {made} Lumber in {covered} s of production");
            Assert.True(made >= lastMade && s.lastProduction >= lastTime, $"kill {cycle}: production went back from {lastMade} to {made}");
            (lastMade, lastTime) = (made, s.lastProduction);
        }

        // A last start that runs to its end catches up on all of it: within one step of one uninterrupted catch-up.
        // It runs until the stored game shows the catch-up ended, however long a busy machine takes to get there.
        PlayerWarehouse end;
        using (var p = Start(120))
        {
            var until = DateTime.UtcNow.AddSeconds(100);
            do
            {
                Thread.Sleep(250);
                end = Stored();
            }
            while (DateTime.UtcNow < until && !p.HasExited && (end.lastProduction - origin) / TimeSpan.TicksPerSecond < 3 * 3600 - 60);
            if (!p.HasExited) p.Kill();
            p.WaitForExit();
        }
        end = Stored();
        long expected = (end.lastProduction - origin) / TimeSpan.TicksPerSecond / 60;
        Assert.InRange(end.playerCompanies[0].waresProduced, expected - 60, expected);
        Assert.True(expected >= 3 * 60 - 1);
        Assert.True(atWrite > 0 || cycles < 2, "no kill landed while a file was replaced");
    }
}
