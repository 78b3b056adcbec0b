/*
 * Feeds damaged player states to the loader and plays on with those it accepts. Base plays one
 * game a single time and keeps its stores and player bytes; LegacyStores copies them into new
 * stores for each attempt, so parallel attempts do not write to each other's stores. Loaded shows
 * what the loader made of such stores, and PlayThrough runs the whole shell over them. A second
 * test replaces the random edits with chosen changes to a decoded graph.
 */
using System.Collections.Concurrent;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Shell;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Xunit;
using Xunit.Abstractions;

namespace Corvessa.Tests.Save;

/// <summary>
/// Damaged saves by the thousand. A damaged text beside its check value is always caught and the sound copy
/// loaded. Without check values (a save from before them), whatever the loader accepts must run: start, play a
/// while, open every screen, three hours away, start again, without an exception.
/// </summary>
public class SaveFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Lazy builds the game on first use and, by default, only once even when several threads ask.
    /// The result is shared, so users must copy from the stores and not change them.
    /// </summary>
    private static readonly Lazy<(FakePlatform Stores, byte[] Player)> Base = new(() =>
    {
        var g = new TestGame();
        g.Player.newCoins = 2_000_000;
        var mill = g.FoundCompany("Sawmill", "Oakline Timber");
        var farm = g.Dm.FoundCompany(g.Dm.GetBusinessTypeByName("Farm")!, "Birch & Sons", new Logo { bgR = 0.5f, fgImgID = 3 });
        farm.machineLevels[1] = 1;
        g.Dm.Notify(GameChange.Companies);
        mill.machineLevels[0] = 2;
        mill.machineLevels[1] = 2;
        g.Dm.RebuildCompanies();
        g.Player.storedProducts[g.Dm.GetIndexFromProductID(g.Dm.QGetProductIDByName("Logs"))] = 500;
        // The second text has 7 characters but takes 11 bytes in UTF-8, so a mix-up of the two
        // lengths would show.
        g.Player.newsItems!.AddRange(["Prices fall", "Zoë € ü"]);
        g.Player.skippedManagers!.Add("Oakline Timber3");
        g.Player.luxury!.itemsBought.AddRange([0, 1, 0]);
        g.Advance(2);
        g.Dm.SavePlayer();
        return (g.Platform, g.Dm.getSaveData());
    });

    /// <summary>The stores of the base game with <paramref name="player"/> as the only copy of the player state, as an older build left it.</summary>
    private static FakePlatform LegacyStores(byte[] player)
    {
        var p = new FakePlatform(assets: new ShippedAssets());
        var b = Base.Value.Stores;
        // The clock takes over the base game's time, so the save is loaded at the moment it was
        // made and not after a long absence.
        p.Clock.NowTicks = b.Clock.NowTicks;
        // Only whole-number preferences are copied. The preference copy of the player is text and
        // stays behind, so the loader cannot fall back on it when it rejects the damaged file.
        foreach (var (k, v) in b.Preferences.Ints) p.Preferences.Ints[k] = v;
        foreach (var (k, v) in b.DataFolder.Files) if (!k.EndsWith(SaveCheck.Suffix, StringComparison.Ordinal)) p.DataFolder.Files[k] = v;
        p.DataFolder.Files["/player"] = Convert.ToBase64String(player);
        return p;
    }

    /// <summary>
    /// Asserts nothing itself: an exception from any step is the failure. The second game is built
    /// on the platform of the first, so it has to load what the first session left there.
    /// </summary>
    private static void PlayThrough(FakePlatform stores)
    {
        var g = new TestGame(stores);
        g.Advance(12);
        foreach (string screen in GameShell.ScreenNames)
        {
            g.Open(screen);
            g.Advance(1.2);
        }
        g.Open("dashboard");
        g.Shell.dashboard!.ToggleMenu();
        g.Advance(1);
        g.Away(3 * 3600);
        var again = new TestGame(g.Platform);
        again.Advance(12);
        again.Open("info");
        again.Open("order");
        again.Open("machinery");
        again.Advance(2);
    }

    [Fact]
    public void Damaged_saves_are_caught_by_their_check_value_or_load_into_a_game_that_runs()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("CORVESSA_FUZZ_SAVES"), out int n) ? n : 300;
        var (stores, player) = Base.Value;
        string goodText = stores.DataFolder.Files["/player"];
        string goodCheck = stores.DataFolder.Files["/player" + SaveCheck.Suffix];
        long goodCoins = new SaveCodec().ReadPlayer(player).newCoins;
        // Loading may itself change a state, so the yardstick is the undamaged save after one load
        // and one write, not the raw bytes.
        string asLoaded = Convert.ToBase64String(new SaveCodec().WritePlayer(Loaded(LegacyStores(player))));

        int accepted = 0, silent = 0, caught = 0;
        var failures = new ConcurrentBag<string>();
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = count > 1000 ? Environment.ProcessorCount : 4 }, i =>
        {
            // Each mutation has its own generator, so number 17 always uses seed 1017, whichever
            // thread runs it, and can be repeated alone.
            var rng = new Random(1000 + i);
            byte[] bytes = Mutate(player, rng);
            // Edits can leave the bytes as they were, for example when a random byte equals the
            // old one. Such a copy is not damaged and is skipped.
            if (bytes.AsSpan().SequenceEqual(player)) return;
            string text = Convert.ToBase64String(bytes);
            try
            {
                // Beside its check value: caught, and the sound preference copy loaded.
                var checkedStores = LegacyStores(bytes);
                checkedStores.DataFolder.Files["/player" + SaveCheck.Suffix] = goodCheck;
                checkedStores.Preferences.SetString("player", goodText);
                checkedStores.Preferences.SetString("player" + SaveCheck.Suffix, goodCheck);
                if (Loaded(checkedStores).newCoins != goodCoins) failures.Add($"mutation {i}: a damaged copy was loaded");
                Interlocked.Increment(ref caught);

                // On its own: rejected, or a game that runs.
                var legacy = LegacyStores(bytes);
                var p = Loaded(legacy);
                // A rejection is recognised by the state of a new game, 3,000,000 coins and no
                // company, whereas the base game has founded two.
                if (p.newCoins == 3_000_000 && p.playerCompanies.Count == 0) return; // rejected: a new game
                Interlocked.Increment(ref accepted);
                // Without a check value a changed number can pass unnoticed. Such games are
                // counted for the report and are no failure as long as they run.
                if (Convert.ToBase64String(new SaveCodec().WritePlayer(p)) != asLoaded) Interlocked.Increment(ref silent);
                PlayThrough(legacy);
            }
            catch (Exception e)
            {
                // Failures are collected rather than thrown, so the remaining mutations still run.
                // The bag and the interlocked counters are needed because several threads report
                // at once.
                failures.Add($"mutation {i}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        });
        output.WriteLine($"{count} damaged saves: {caught} caught by the check value, {accepted} accepted without one ({silent} of them another game), {failures.Count} failures");
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures.Take(5)));
        // Keeps the test from passing idly. With 300 saves more than 30 must be accepted, or too
        // few would have reached PlayThrough.
        Assert.True(accepted > count / 10);
    }

    public static TheoryData<string> Shapes => new(Shape.Keys);

    /// <summary>Shapes that decode and that the game indexes or draws without looking.</summary>
    private static readonly Dictionary<string, Action<PlayerWarehouse>> Shape = new()
    {
        ["research levels shorter than six"] = p => p.researchLevels = [1, 0],
        ["a company without a logo"] = p => p.playerCompanies[1].companyLogo = null!,
    };

    /// <summary>
    /// The change is made to the decoded graph, which is then encoded again, so the bytes are well
    /// formed and the codec has no reason to refuse them.
    /// </summary>
    [Theory, MemberData(nameof(Shapes))]
    public void A_save_of_a_shape_no_build_writes_is_mended_and_the_game_runs(string shape)
    {
        var p = new SaveCodec().ReadPlayer(Base.Value.Player);
        Shape[shape](p);
        PlayThrough(LegacyStores(new SaveCodec().WritePlayer(p)));
    }

    /// <summary>
    /// Loads through DataManager alone, without the shell. The player state is read only after
    /// InitData has run.
    /// </summary>
    private static PlayerWarehouse Loaded(FakePlatform stores)
    {
        var dm = new DataManager(stores.Services, GameConfig.Parse(File.ReadAllText(Path.Combine(ShippedAssets.Folder, "config.json"))));
        dm.LoadLocalization("en");
        dm.InitData();
        return dm.playerData;
    }

    /// <summary>One to three edits: bit flips (also in member names), random bytes, cuts, insertions, extreme values.</summary>
    internal static byte[] Mutate(byte[] original, Random rng)
    {
        var b = new List<byte>(original);
        int edits = rng.Next(1, 4);
        for (int e = 0; e < edits && b.Count > 0; e++)
        {
            int at = rng.Next(b.Count);
            switch (rng.Next(7))
            {
                // Two of the seven cases flip a bit, so this smallest kind of damage comes up
                // twice as often as each other kind.
                case 0: case 1: b[at] ^= (byte)(1 << rng.Next(8)); break;
                case 2: b[at] = (byte)rng.Next(256); break;
                case 3: b.RemoveAt(at); break;
                case 4: b.Insert(at, (byte)rng.Next(256)); break;
                case 5: b.RemoveRange(at, b.Count - at); break;
                default:
                    // Small values such as 2, 7 and 99 can pass for a count or an index, and so
                    // may get past checks that stop the huge ones.
                    int[] extremes = [0, -1, 1, 2, 7, 99, int.MaxValue, int.MinValue, 1_000_000];
                    var v = BitConverter.GetBytes(extremes[rng.Next(extremes.Length)]);
                    for (int k = 0; k < 4 && at + k < b.Count; k++) b[at + k] = v[k];
                    break;
            }
        }
        return b.ToArray();
    }
}
