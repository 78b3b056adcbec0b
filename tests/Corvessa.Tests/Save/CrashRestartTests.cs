using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Management;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Xunit;
using Xunit.Abstractions;

namespace Corvessa.Tests.Save;

/// <summary>
/// The game quit or killed at any moment, also between and within its writes, and started again on what
/// reached storage: production is neither lost nor made twice.
/// </summary>
public class CrashRestartTests(ITestOutputHelper output)
{
    /// <summary>A sawmill making exactly 60 Lumber an hour (one a minute) from plenty of Logs, saved.</summary>
    private static FakePlatform SawmillGame()
    {
        var g = new TestGame();
        var mill = g.FoundCompany("Sawmill", "Oakline Timber");
        mill.baseProduction = 60;
        mill.waresProduced = 0; // counts from here, not from the new company's -1
        var p = g.Player;
        p.Capacity = 1_000_000;
        p.storedProducts[g.Dm.GetIndexFromProductID(g.Dm.QGetProductIDByName("Logs"))] = 200_000;
        g.Dm.CalculateManagement();
        Assert.Equal(60f, mill.currentProduction);
        g.Shell.Frame(0); // nothing pending
        g.Dm.SavePlayer();
        return g.Platform;
    }

    /// <summary>The stores a game left behind: every file written and the preferences as last saved.</summary>
    private static FakePlatform Survivor(FakePlatform dead)
    {
        var p = new FakePlatform(assets: new ShippedAssets());
        p.Clock.NowTicks = dead.Clock.NowTicks;
        foreach (var (k, v) in dead.Preferences.StoredInts) p.Preferences.Ints[k] = v;
        foreach (var (k, v) in dead.Preferences.StoredStrings) p.Preferences.Strings[k] = v;
        foreach (var (k, v) in dead.DataFolder.Files) p.DataFolder.Files[k] = v;
        return p;
    }

    private static (long Made, long Logs, long Coins) Stock(TestGame g)
    {
        var p = g.Player;
        return (p.playerCompanies[0].waresProduced, p.storedProducts[g.Dm.GetIndexFromProductID(g.Dm.QGetProductIDByName("Logs"))], p.newCoins);
    }

    [Theory]
    [InlineData(10_000)]          // one hour step, then minute steps
    [InlineData(3 * 86_400 + 77)] // beyond the three days that are produced
    public void Quitting_after_every_frame_of_a_catch_up_makes_what_one_uninterrupted_catch_up_makes(int awaySeconds)
    {
        var start = SawmillGame();
        start.Clock.Advance(awaySeconds);

        var whole = new TestGame(Survivor(start));
        Assert.Equal("news", whole.Screen.Name);
        var expected = Stock(whole);
        Assert.True(expected.Made > 100);

        var stores = Survivor(start);
        int starts = 0;
        while (true)
        {
            var g = new TestGame(stores, finishStart: false);
            g.Frame(); // the events reply (none here) hands over: the catch-up's first step
            starts++;
            bool running = g.Dm.eventManager!.ProductionRunning;
            if (running) g.Frame();
            stores = Survivor(g.Platform);
            if (!running)
            {
                Assert.Equal(expected, Stock(g));
                break;
            }
            Assert.True(starts < 1000, "the catch-up never ends");
        }
        output.WriteLine($"{starts} starts, {expected.Made} units");
        Assert.True(starts > 60);
    }

    /// <summary>
    /// Hundreds of sessions of a few seconds with the game closed for up to three hours in between, each one
    /// killed at a random write (or at a random frame) and started again on what reached storage. The same
    /// sessions quit without a kill are the yardstick: the killed game ends within one step of it, and no
    /// state it ever starts from holds more Lumber than the time it has produced for allows.
    /// </summary>
    [Fact]
    public void Games_killed_at_random_writes_neither_lose_nor_repeat_production()
    {
        int cycles = int.TryParse(Environment.GetEnvironmentVariable("CORVESSA_KILL_CYCLES"), out int n) ? n : 300;
        var rng = new Random(4711);
        var killed = SawmillGame();
        var clean = Survivor(killed);
        var saved = new SaveCodec().ReadPlayer(Convert.FromBase64String(killed.DataFolder.Files["/player"]));
        long origin = saved.lastProduction, made0 = saved.playerCompanies[0].waresProduced;
        int kills = 0;

        for (int cycle = 0; cycle < cycles; cycle++)
        {
            double away = rng.Next(4) == 0 ? rng.Next(3 * 3600) : rng.Next(200);
            int frames = rng.Next(1, 15 * 25);
            // Killed at one of the writes (every file replaced, every save of the preference store), or
            // between two of them at a random frame, or not at all.
            int how = rng.Next(3);
            var gate = new WriteGate { WritesLeft = how == 0 ? rng.Next(0, 21) : int.MaxValue };
            int killAt = how == 1 ? rng.Next(frames) : int.MaxValue;
            killed.Clock.Advance(away);
            clean.Clock.Advance(away);

            // The start-up writes (the first run saves at once) are among those a kill can hit.
            killed.DataFolder.Gate = killed.Preferences.Gate = gate;
            CheckNoRepeat(Loaded(killed), origin, made0, cycle);
            var a = new TestGame(killed, finishStart: false);
            var b = new TestGame(clean, finishStart: false);
            for (int f = 0; f < frames; f++)
            {
                if (f < killAt && !gate.Dead) a.Frame();
                b.Frame();
            }
            if (gate.Dead || killAt < frames) kills++;
            killed = Survivor(a.Platform);
            clean = Survivor(b.Platform);
            // A killed session ends early; the next one starts when the yardstick's does.
            killed.Clock.NowTicks = clean.Clock.NowTicks;
        }

        CheckNoRepeat(Loaded(killed), origin, made0, cycles);
        var endA = new TestGame(killed);
        var endB = new TestGame(clean);
        long madeA = endA.Player.playerCompanies[0].waresProduced, madeB = endB.Player.playerCompanies[0].waresProduced;
        output.WriteLine($"{cycles} sessions, {kills} killed mid-session; Lumber made: killed {madeA - made0}, quit {madeB - made0}");
        Assert.True(kills > cycles / 3);
        Assert.True(madeB - made0 > 1000);
        Assert.InRange(madeA - madeB, -60, 60);
    }

    /// <summary>The player state a start would load from these stores, read without starting the game.</summary>
    private static PlayerWarehouse Loaded(FakePlatform stores)
    {
        var copy = Survivor(stores);
        var dm = new DataManager(copy.Services, GameConfig.Parse(File.ReadAllText(Path.Combine(ShippedAssets.Folder, "config.json"))));
        dm.LoadLocalization("en");
        dm.InitData();
        return dm.playerData;
    }

    // One Lumber a minute: whatever a stored state holds was made in the time up to its lastProduction.
    private static void CheckNoRepeat(PlayerWarehouse p, long origin, long made0, int cycle)
    {
        long covered = (p.lastProduction - origin) / TimeSpan.TicksPerSecond;
        long made = p.playerCompanies[0].waresProduced - made0;
        Assert.True(made * 60 <= covered + 1, $"session {cycle}: {made} Lumber in {covered} s of production");
    }
}
