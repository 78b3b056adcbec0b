/*
 * Builds one rich base game, encodes it once, and derives the damaged saves from those bytes. The
 * random run decodes its own copy per save, lets Mutate edit the object graph through reflection,
 * encodes it again and has Stores write it with matching check values. The loader's check, the
 * import check and a real start then give verdicts that are compared, and PlayThrough drives
 * whatever game results. A second test does the same with one fixed bad value per case. The base
 * is shared between threads, so it may only be read.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Reflection;
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Growth;
using Corvessa.Management;
using Corvessa.Shell;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Xunit;
using Xunit.Abstractions;

namespace Corvessa.Tests.Save;

/// <summary>
/// Saves that are valid in every byte and carry valid check values, but hold what the game never writes: extreme
/// numbers, NaN, times out of any range, overlong or marked-up texts, arrays and lists of other lengths, records
/// missing or shared where they never are. Each is loaded as the start loads it and imported as an import checks
/// it: both refuse it alike, or it is a game that plays through every screen without an exception.
/// CORVESSA_HOSTILE_SAVES sets how many (a few dozen in the ordinary run); tools/hostile-fuzz runs ten thousand with the
/// game built with overflow checks, so that arithmetic that would wrap silently fails the run too.
/// </summary>
public class HostileSaveFuzzTests(ITestOutputHelper output)
{
    /// <summary>
    /// Kept as encoded bytes rather than objects, so that each save decodes a graph of its own.
    /// Parallel iterations share this one instance: Stores copies from the platform and nothing may
    /// write to it or to the arrays.
    /// </summary>
    private sealed record Base(FakePlatform Stores, byte[] Player, byte[] Market, byte[] History, byte[] News);

    /// <summary>A rich game: four companies with buildings, managers and candidates, research, a construction and a search running, a boost, news.</summary>
    private static readonly Lazy<Base> Rich = new(() =>
    {
        var g = new TestGame();
        var dm = g.Dm;
        g.Player.newCoins = 80_000_000;
        g.Player.emissionCapacity = 100_000;
        var companies = new[]
        {
            g.FoundCompany("Farm", "Birch Fields"), g.FoundCompany("Sawmill", "Oakline Timber"),
            g.FoundCompany("Steel Mill", "Ironbridge"), g.FoundCompany("Power Plant", "Voltara"),
        };
        for (int i = 0; i < companies.Length; i++)
        {
            var c = companies[i];
            // Gives levels 10, 23, 36 and 49. The base game itself has to stay within the limits,
            // since a refusal is meant to come from the edits alone.
            c.companyLevel = 10 + 13 * i;
            c.machineLevels = [5, 4, 3, 3, 2, 2, 1, i];
        }
        dm.RebuildCompanies();
        foreach (var c in companies)
        {
            // Four candidates are made and three hired, then one more is added. The table of
            // hostile values indexes straight into management and managerMarket, so both must
            // still have entries when the game is saved.
            for (int k = 0; k < 4; k++) dm.AddManager(c);
            for (int pos = 0; pos < 3; pos++) dm.Hire(c, 0, pos);
            dm.AddManager(c);
        }
        var p = g.Player;
        p.researchLevels = [6, 3, 2, 4, 1, 2];
        p.researcherPositions = [3, 2, 1, 2, 0, 1];
        p.researchPaused = [false, false, true, false, true, false];
        p.storedProducts[0] = 1_200;
        p.storedProducts[5] = 300;
        // The clock times set from here on lie an hour or more ahead, apart from this one, which
        // is now. The short advance before saving therefore leaves them still to come, and the
        // saved game holds running timers, not finished ones.
        companies[2].buildingQueue = g.Clock.NowTicks;
        companies[2].buildMachineIndex = 3;
        companies[2].currentBuildTime = 3_600;
        companies[1].headhunterDuration = g.Clock.NowTicks + TimeSpan.TicksPerHour;
        p.consultBonus = 2f;
        p.consultTimeLeft = g.Clock.NowTicks + TimeSpan.TicksPerDay;
        p.cmaTimeLeft = g.Clock.NowTicks + 6 * TimeSpan.TicksPerHour;
        p.investorAppointment = g.Clock.NowTicks + 2 * TimeSpan.TicksPerHour;
        // The hostile values write to the first of these entries, so the list must not be left
        // empty.
        p.luxury!.itemsBought.AddRange([1, 0, 2]);
        p.skippedManagers!.Add("Voltara4");
        p.newsItems!.AddRange(["Prices fall", "Zoë € ü"]);
        g.Advance(3);
        Assert.True(dm.SavePlayer());
        dm.SaveMarket();
        var news = Corvessa.Events.NewsOps.NoNews();
        news.id = Corvessa.Events.NewsKind.ShadyOffer;
        news.newsText = "An offer";
        news.shadyDealProductID = 4;
        news.shadyDealProductAmount = 30;
        Assert.True(dm.SaveNews(news));
        var codec = new SaveCodec();
        // Taken after the saves above, so the platform's stores and these bytes describe the same
        // game.
        return new Base(g.Platform, dm.getSaveData(), codec.WriteMarket(dm.marketItems), codec.WriteHistory(dm.marketHistory), codec.WriteNews(news));
    });

    // ------------------------------------------------------------------ the run

    [Fact]
    public void Hostile_but_valid_saves_are_refused_on_load_and_import_alike_or_play_through_every_screen()
    {
        int count = int.TryParse(Environment.GetEnvironmentVariable("CORVESSA_HOSTILE_SAVES"), out int n) ? n : 40;
        var b = Rich.Value;
        int refused = 0, accepted = 0, unchanged = 0;
        var reasons = new ConcurrentDictionary<string, int>();
        var failures = new ConcurrentBag<string>();
        var watch = Stopwatch.StartNew();
        // A run of more than 200 saves uses every processor; a smaller one keeps to four threads,
        // beside whatever other tests are running.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = count > 200 ? Environment.ProcessorCount : 4 }, i =>
        {
            // The seed depends only on the save's number, not on the thread or the order: save 12
            // always draws from seed 7012. A failure names its number, so the same save can be
            // made again. Adding or moving a draw in Mutate or HostileValue changes what the
            // numbers stand for.
            var rng = new Random(7_000 + i);
            var codec = new SaveCodec();
            var player = codec.ReadPlayer(b.Player);
            var market = codec.ReadMarket(b.Market);
            var history = codec.ReadHistory(b.History);
            var news = codec.ReadNews(b.News);
            var edits = Mutate(player, market, history, news, rng);
            byte[] pBytes = codec.WritePlayer(player), mBytes = codec.WriteMarket(market), hBytes = codec.WriteHistory(history), nBytes = codec.WriteNews(news);
            // An edit can write the value that was already there, or be skipped by Mutate, and the
            // bytes then match the base. Such a save tests nothing hostile and counts for neither
            // verdict; the return ends only this iteration.
            if (pBytes.AsSpan().SequenceEqual(b.Player) && mBytes.AsSpan().SequenceEqual(b.Market) && hBytes.AsSpan().SequenceEqual(b.History) && nBytes.AsSpan().SequenceEqual(b.News))
            {
                Interlocked.Increment(ref unchanged);
                return;
            }
            string what = $"save {i} ({string.Join("; ", edits)})";
            try
            {
                var stores = Stores(b.Stores, pBytes, mBytes, hBytes, nBytes);
                var dm = Owner(stores);
                // The loader's verdict on the player, and the import's on the whole game: an import refuses a market
                // the start would take from a backup, never a player the start takes.
                string? playerRefusal = null;
                // Decodes the bytes anew instead of checking the edited object, because a start
                // sees only what the bytes hold. A refusal while reading and one while checking
                // limits both end up as the reason.
                try { dm.Limits.CheckPlayer(new SaveCodec().ReadPlayer(pBytes)); }
                catch (SaveFormatException e) { playerRefusal = e.Message; }
                string? importRefusal = null;
                try
                {
                    // The archive is encoded and decoded before the check, so the import judges
                    // what would come out of an exported text, not the objects in memory.
                    dm.Backups.Check(GameArchive.Decode(GameArchive.Of(player, SaveCodec.ToBase64(pBytes), SaveCodec.ToBase64(mBytes),
                        SaveCodec.ToBase64(hBytes), stores.Clock.NowTicks, GameArchive.KindExport).Encode()));
                }
                catch (GameArchiveException e) { importRefusal = e.Message; }
                // Compared in one direction only. An import refusal without a player refusal is in
                // order, as when only the market was edited; the opposite would let an import
                // bring in a game that the next start throws away.
                if (playerRefusal != null && importRefusal == null) failures.Add($"{what}: the import took what the start refuses ({playerRefusal})");

                var game = new TestGame(stores);
                // The start does not throw on a refused player but begins a new game, so its
                // verdict is read from the log. Changing the wording of that log line would make
                // refused saves look loaded here.
                bool loaded = !stores.LogLines.Any(l => l.Contains("no usable copy of the player state", StringComparison.Ordinal));
                if (loaded != (playerRefusal == null)) failures.Add($"{what}: loaded {loaded}, refused for {playerRefusal}");
                if (loaded) Interlocked.Increment(ref accepted);
                else
                {
                    Interlocked.Increment(ref refused);
                    // The question mark is reached only when the start refused a save that the
                    // limits check had passed, which has just been recorded as a failure.
                    reasons.AddOrUpdate(Kind(playerRefusal ?? "?"), 1, (_, v) => v + 1);
                }
                // Played after either verdict: a loaded save runs with its odd values, a refused
                // one runs the new game that took its place.
                PlayThrough(game);
            }
            catch (Exception e)
            {
                // Collected rather than rethrown, so one bad save does not stop the others and the
                // report can show several at once, each with its edits.
                failures.Add($"{what}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        });
        output.WriteLine($"{count} hostile-but-valid saves in {watch.Elapsed.TotalSeconds:F0} s: {refused} refused on load and import, {accepted} loaded and played, "
            + $"{unchanged} left unchanged by their edits, {failures.Count} failures");
        foreach (var (reason, k) in reasons.OrderByDescending(r => r.Value).Take(25)) output.WriteLine($"  {k,6}  {reason}");
        Assert.True(failures.IsEmpty, string.Join("\n\n", failures.Take(6)));
        // Guards the test itself: if the edits were all too mild or all too harsh, one half of the
        // checks would never run. At least two changed saves are needed to pass.
        Assert.True(refused > 0 && accepted > 0, "the edits reach both verdicts");
    }

    /// <summary>The reason without its figures, to count the kinds of refusal.</summary>
    private static string Kind(string reason) =>
        string.Concat(reason.Select(ch => char.IsDigit(ch) ? '#' : ch)).Replace("##", "#").Replace("##", "#");

    // ------------------------------------------------------------------ one value of each kind

    public static TheoryData<string> FieldKinds => new(Hostile.Keys);

    /// <summary>One hostile value of each kind a field has; each is what a crafted file with a valid check value can hold.</summary>
    private static readonly Dictionary<string, Action<PlayerWarehouse>> Hostile = new()
    {
        ["a building level past the table"] = p => p.playerCompanies[0].machineLevels[2] = int.MaxValue,
        ["a company level past the curve"] = p => p.playerCompanies[1].companyLevel = 51,
        ["a research level"] = p => p.researchLevels![5] = int.MaxValue,
        ["no research time left"] = p => p.researchDurations![2] = 0,
        ["a manager on another position"] = p => p.playerCompanies[0].management[4].positionID = 12,
        ["a portrait that does not exist"] = p => p.playerCompanies[2].management[0].imageID = 24,
        ["an elite trait that does not exist"] = p => p.playerCompanies[2].managerMarket[0].trait = 7,
        ["a manager trained past any price"] = p => p.playerCompanies[0].management[1].timesTrained = 81,
        ["a wage that overflows the day's wages"] = p => p.playerCompanies[3].management[0].wage = int.MaxValue,
        ["too many candidates"] = p => p.playerCompanies[0].managerMarket.AddRange(Enumerable.Repeat(p.playerCompanies[0].managerMarket[0], 40)),
        ["a logo picture that does not exist"] = p => p.playerCompanies[1].companyLogo.fgImgID = -3,
        ["eight building slots and one more"] = p => p.playerCompanies[0].machineLevels = [1, 1, 1, 1, 1, 1, 1, 1, 1],
        ["a manager with six skills"] = p => p.playerCompanies[1].management[0].skills = [1, 1, 1, 1, 1, 1],
        ["a NaN"] = p => p.playerCompanies[0].speedProduction = float.NaN,
        ["an infinite number"] = p => p.playerCompanies[2].management[1].skills[3] = float.PositiveInfinity,
        ["a consulting multiple no boost has"] = p => p.consultBonus = 1e9f,
        ["a time before any clock"] = p => p.lastProduction = long.MinValue,
        ["a time past any calendar"] = p => p.investorAppointment = DateTime.MaxValue.Ticks,
        ["Coins past a quadrillion"] = p => p.newCoins = long.MaxValue,
        ["a negative stock"] = p => p.storedProducts[3] = -1,
        ["a capacity that overflows with its research bonus"] = p => p.Capacity = int.MaxValue,
        ["a warehouse of another market"] = p => p.storedProducts = new int[3],
        ["a business this build does not have"] = p => p.playerCompanies[0].companyType.businessID = 77,
        ["a product outside the market"] = p => p.playerCompanies[1].companyType.endProduct.productID = 26,
        ["merged past any merger"] = p => p.playerCompanies[0].companiesMerged = int.MaxValue,
        ["a name of 20,000 characters"] = p => p.playerCompanies[0].companyName = new string('W', 20_000),
        ["a news text of a megabyte"] = p => p.newsItems!.Add(new string('N', 1 << 20)),
        ["statistics of another length"] = p => p.cashflow.cValueH = new long[25],
        ["a luxury count past the item's most"] = p => p.luxury!.itemsBought[0] = 1_000_000,
    };

    /// <summary>
    /// Runs once for each key of the table and looks the edit up by that key. Unlike the random
    /// run, where either verdict will do as long as both sides agree, a value listed there must be
    /// refused. One that the limits accept does not belong in the table.
    /// </summary>
    [Theory, MemberData(nameof(FieldKinds))]
    public void A_value_of_each_kind_the_game_never_writes_is_refused_on_load_and_on_import_and_the_game_plays(string kind)
    {
        var b = Rich.Value;
        var codec = new SaveCodec();
        var player = codec.ReadPlayer(b.Player);
        Hostile[kind](player);
        byte[] bytes = codec.WritePlayer(player);
        // The same bytes go into the player file and the preference copy, so the start finds no
        // good copy to fall back on. Market, history and news stay those of the base, which leaves
        // the player as the only cause of a refusal.
        var stores = Stores(b.Stores, bytes, b.Market, b.History, b.News);

        // Imported: refused before anything changes, with the reason.
        var dm = Owner(stores);
        var archive = GameArchive.Of(player, SaveCodec.ToBase64(bytes), SaveCodec.ToBase64(b.Market), SaveCodec.ToBase64(b.History), stores.Clock.NowTicks, GameArchive.KindExport);
        var e = Assert.Throws<GameArchiveException>(() => dm.Backups.Check(GameArchive.Decode(archive.Encode())));
        Assert.Equal(ArchiveProblem.NotRunnable, e.Problem);

        // Loaded, both copies alike: refused with the reason, and the start goes on with a new game that plays.
        var game = new TestGame(stores);
        // Expects the import's own message inside the loader's log line, so both ways must give
        // the same reason in the same words, not merely both refuse.
        Assert.Contains(stores.LogLines, l => l.Contains("\"/player\" is damaged (" + e.Message, StringComparison.Ordinal));
        Assert.Contains(stores.LogLines, l => l.Contains("no usable copy of the player state", StringComparison.Ordinal));
        // The base game has four companies, so an empty list shows that the new game is running
        // and not the refused one.
        Assert.Empty(game.Player.playerCompanies);
        PlayThrough(game);
    }

    // ------------------------------------------------------------------ the pieces

    /// <summary>The stores of the base game with these texts as the saved game, each beside a check value that vouches for it.</summary>
    private static FakePlatform Stores(FakePlatform b, byte[] player, byte[] market, byte[] history, byte[] news)
    {
        // A new platform for each call, filled by copying, so games running in parallel cannot see
        // each other's writes. The clock is copied too, which keeps the saved end times as far
        // ahead as they were in the base.
        var p = new FakePlatform(assets: new ShippedAssets());
        p.Clock.NowTicks = b.Clock.NowTicks;
        foreach (var (k, v) in b.Preferences.Ints) p.Preferences.Ints[k] = v;
        foreach (var (k, v) in b.Preferences.Strings) p.Preferences.Strings[k] = v;
        foreach (var (k, v) in b.DataFolder.Files) p.DataFolder.Files[k] = v;
        foreach (var (k, v) in b.Backups.Files) p.Backups.Files[k] = v;
        long serial = 1_000_000;
        // Hashes the very text that is stored, so the check value matches however odd the content
        // is and the refusal has to come from the content. The serial rises with each call:
        // 1,000,001 for the player file, 1,000,004 for its preference copy and 1,000,005 for the
        // news.
        string Seal(string text) => SaveCheck.Write(new SaveCheck.Entry(SaveCheck.Hash(text), ++serial, p.Clock.NowTicks), null);
        foreach (var (file, bytes) in (ReadOnlySpan<(string, byte[])>)[(DataManager.PlayerFile, player), (DataManager.MarketFile, market), (DataManager.MarketHistoryFile, history)])
        {
            string text = SaveCodec.ToBase64(bytes);
            p.DataFolder.Files[file] = text;
            // The check value sits beside its text under the same name plus the suffix. Both
            // replace what was copied from the base; replacing the text alone would leave a check
            // value that belongs to other content.
            p.DataFolder.Files[file + SaveCheck.Suffix] = Seal(text);
        }
        foreach (var (key, bytes) in (ReadOnlySpan<(string, byte[])>)[(DataManager.PlayerPref, player), (DataManager.NewsPref, news)])
        {
            string text = SaveCodec.ToBase64(bytes);
            p.Preferences.SetString(key, text);
            p.Preferences.SetString(key + SaveCheck.Suffix, Seal(text));
        }
        return p;
    }

    /// <summary>
    /// Gives the verdicts something to run on without starting a game: a data manager over these
    /// stores with the shipped config.json and the English texts.
    /// </summary>
    private static DataManager Owner(FakePlatform stores)
    {
        var dm = new DataManager(stores.Services, GameConfig.Parse(File.ReadAllText(Path.Combine(ShippedAssets.Folder, "config.json"))));
        dm.LoadLocalization("en");
        return dm;
    }

    /// <summary>Plays a while, opens every screen, the side menu and the backups, goes away for three hours and starts again.</summary>
    private static void PlayThrough(TestGame g)
    {
        // Asserts nothing itself; an exception is the failure, and it passes up to the calling
        // test.
        g.Advance(12);
        foreach (string screen in GameShell.ScreenNames)
        {
            g.Open(screen);
            g.Advance(1.2);
        }
        g.Open("dashboard");
        g.Shell.dashboard!.ToggleMenu();
        g.Advance(1);
        BackupsPanel.Open(g.Shell);
        g.Advance(0.5);
        g.Away(3 * 3600);
        // Starts on what the first game left in the same stores. A hostile value that was accepted
        // must therefore also survive being written by the game, read again and carried through a
        // three-hour absence.
        var again = new TestGame(g.Platform);
        again.Advance(12);
        foreach (string screen in (ReadOnlySpan<string>)["info", "machinery", "management", "managermarket", "market", "research", "statistics", "news"])
        {
            again.Open(screen);
            again.Advance(1.2);
        }
    }

    // ------------------------------------------------------------------ the edits

    /// <summary>A place in the graphs that can hold a value: a field, an array element or a list element.</summary>
    private sealed record Site(string Path, Type Type, Func<object?> Get, Action<object?> Set);

    /// <summary>
    /// The classes the walk enters and whose places can be emptied or shared. The match is on the
    /// declared type, so a new class in the save must be added here, or its fields are never
    /// edited.
    /// </summary>
    private static readonly HashSet<Type> Records =
        [typeof(PlayerWarehouse), typeof(Company), typeof(BusinessType), typeof(Product), typeof(Manager), typeof(Logo), typeof(Cashflow), typeof(LuxuryData), typeof(SavedMatches), typeof(NewsData)];

    /// <summary>
    /// Lists the places that can be edited below a root, with paths such as
    /// player.playerCompanies[2].machineLevels[3]. The root itself is not a place, so the player
    /// and the market array are never replaced as a whole, though a market entry can become null.
    /// </summary>
    private static List<Site> Sites(object root, string name)
    {
        var sites = new List<Site>();
        // Compares by reference, so two records with equal contents are both walked, while a
        // shared one is walked once and a cycle ends. Each place that points to a shared record is
        // still listed.
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        void Walk(object o, string path)
        {
            if (!seen.Add(o)) return;
            foreach (var f in o.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var field = f;
                string at = path + "." + f.Name;
                sites.Add(new Site(at, f.FieldType, () => field.GetValue(o), v => field.SetValue(o, v)));
                object? value = f.GetValue(o);
                // A null field stays in the list, so an edit can fill it, but there is nothing
                // below it to walk.
                if (value == null) continue;
                if (Records.Contains(f.FieldType)) Walk(value, at);
                else if (value is Array arr && arr.Rank == 1) Elements(arr, at);
                else if (value is IList list) Items(list, at);
            }
        }
        void Elements(Array arr, string at)
        {
            var element = arr.GetType().GetElementType()!;
            for (int i = 0; i < arr.Length; i++)
            {
                // The lambdas need a copy of the index. A for loop has a single variable, so
                // without the copy every place in an array of eight would read and write index 8
                // once the loop is over.
                int k = i;
                sites.Add(new Site($"{at}[{k}]", element, () => arr.GetValue(k), v => arr.SetValue(v, k)));
                if (Records.Contains(element) && arr.GetValue(k) is { } v) Walk(v, $"{at}[{k}]");
            }
        }
        void Items(IList list, string at)
        {
            var element = list.GetType().GetGenericArguments()[0];
            for (int i = 0; i < list.Count; i++)
            {
                int k = i;
                sites.Add(new Site($"{at}[{k}]", element, () => list[k], v => list[k] = v));
                if (Records.Contains(element) && list[k] is { } v) Walk(v, $"{at}[{k}]");
            }
        }
        // A one-dimensional array is expected here, since elements are reached by a single index.
        // The two-dimensional price history is therefore edited directly in Mutate.
        if (root is Array top) Elements(top, name);
        else Walk(root, name);
        return sites;
    }

    // Past the limits, and at them: a value the loader takes must not overflow anything either.
    private static readonly int[] Ints = [int.MaxValue, int.MinValue, -1, 0, 1, 2, 3, 6, 7, 9, 10, 11, 12, 24, 25, 50, 51, 80, 81, 99, 100, 101, 999, 1_000,
        100_001, 1_000_000, 50_000_000, 50_000_001, 100_000_000, 1_000_000_000, 1_000_000_001, int.MaxValue / 2];
    /// <summary>
    /// Limits stand next to values just beyond them. DateTime.MaxValue.Ticks + 1 fits a long but no
    /// DateTime, so code that converts it without a check throws.
    /// </summary>
    private static readonly long[] Longs = [long.MaxValue, long.MinValue, -1, 0, 1, 36_000_000_000, SaveLimits.MaxResearchTicks, DateTime.MaxValue.Ticks,
        DateTime.MaxValue.Ticks + 1, SaveLimits.MaxCoins, -SaveLimits.MaxCoins, 1_000_000_000_000_001, SaveLimits.FirstTicks, SaveLimits.LastTicks, new DateTime(3001, 1, 1).Ticks];
    private static readonly float[] Floats = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.MaxValue, -float.MaxValue, 0, -0f, -1, 1e-45f,
        1e10f, 3.0001f, 1.5f, 2f, 3f, 1_000f, 1e6f, 2e9f];
    /// <summary>
    /// Includes control characters, open and closing markup tags, and half of a surrogate pair,
    /// which is no valid character by itself.
    /// </summary>
    private static readonly string?[] Strings = [null, "", new string('W', 20_000), string.Concat(Enumerable.Repeat("line\n", 500)), "<size=90>BIG</size><color=red>x", "\0\u0001\u001b", "\uD800", "</noparse><b>"];

    private static object? HostileValue(Site s, Random rng, List<Site> all)
    {
        var t = s.Type;
        // One draw in four is any number at all, the rest come from the table, because limits are
        // hardly ever hit by chance. The upper bound of Next is exclusive, so int.MaxValue comes
        // only from the table.
        if (t == typeof(int)) return rng.Next(4) == 0 ? rng.Next(int.MinValue, int.MaxValue) : Ints[rng.Next(Ints.Length)];
        if (t == typeof(long)) return rng.Next(4) == 0 ? rng.NextInt64(long.MinValue, long.MaxValue) : Longs[rng.Next(Longs.Length)];
        if (t == typeof(float)) return Floats[rng.Next(Floats.Length)];
        if (t == typeof(bool)) return !(bool)(s.Get() ?? false);
        if (t == typeof(string)) return Strings[rng.Next(Strings.Length)];
        if (t.IsArray)
        {
            var element = t.GetElementType()!;
            int length = new[] { 0, 1, 5, 9, 11, 29, 31, 1_000 }[rng.Next(8)];
            if (rng.Next(5) == 0) return null;
            var a = Array.CreateInstance(element, length);
            var current = s.Get() as Array;
            for (int i = 0; i < length; i++)
            {
                // Inside the old length two elements in three keep their value, so a resized array
                // still looks partly genuine. Others get a hostile value, or stay null if the
                // element is a reference type. Growing from 8 to 11 makes indexes 8 to 10 always
                // new.
                if (current != null && i < current.Length && rng.Next(3) > 0) a.SetValue(current.GetValue(i), i);
                else if (element.IsValueType) a.SetValue(HostileValue(new Site("", element, () => Activator.CreateInstance(element), _ => { }), rng, all), i);
            }
            return a;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            if (rng.Next(4) == 0) return null;
            var list = (IList)Activator.CreateInstance(t)!;
            if (s.Get() is IList current)
            {
                foreach (var item in current) list.Add(item);
                int more = rng.Next(3) == 0 ? 1_000 : rng.Next(1, 8);
                // Repeats existing entries, one to seven of them or a thousand, so records in the
                // list become shared by reference. The count test keeps an empty list from being
                // indexed.
                for (int i = 0; i < more && current.Count > 0; i++) list.Add(current[rng.Next(current.Count)]);
                if (rng.Next(3) == 0 && !t.GetGenericArguments()[0].IsValueType) list.Add(null);
            }
            return list;
        }
        if (Records.Contains(t))
        {
            // Absent, or the record of another place: shared where the game never shares.
            var others = all.Where(o => o.Type == t && o != s && o.Get() != null).ToList();
            return others.Count == 0 || rng.Next(2) == 0 ? null : others[rng.Next(others.Count)].Get();
        }
        // A type without a rule keeps its value, so the edit is listed but changes nothing.
        return s.Get();
    }

    /// <summary>One to three edits anywhere in the player, the market, the price history or the news record.</summary>
    private static List<string> Mutate(PlayerWarehouse player, Product[] market, int[,] history, NewsData news, Random rng)
    {
        var done = new List<string>();
        int edits = rng.Next(1, 4);
        for (int e = 0; e < edits; e++)
        {
            // Out of 20 draws, 0 picks the history, 1 and 2 the market, 3 the news, and the
            // remaining 16 the player, which has by far the most to check.
            int where = rng.Next(20);
            if (where == 0)
            {
                int r = rng.Next(history.GetLength(0)), c = rng.Next(10);
                int v = Ints[rng.Next(Ints.Length)];
                history[r, c] = v;
                done.Add($"history[{r},{c}] = {v}");
                continue;
            }
            // Collected again for every edit, because an earlier one may have replaced an array or
            // emptied a record, and old places could then point into objects that no longer belong
            // to the save.
            var sites = where switch { 1 or 2 => Sites(market, "market"), 3 => Sites(news, "news"), _ => Sites(player, "player") };
            var s = sites[rng.Next(sites.Count)];
            object? value = HostileValue(s, rng, sites);
            // A value the place cannot hold is dropped and not listed, so a save may end up with
            // fewer edits than drawn, even none.
            try { s.Set(value); }
            catch (Exception ex) when (ex is ArgumentException or InvalidCastException) { continue; }
            done.Add($"{s.Path} = {Show(value)}");
        }
        return done;
    }

    /// <summary>
    /// Keeps failure messages short and alike on every machine: the 20,000-character name appears
    /// as its first 12 characters and its length, and numbers use the invariant culture.
    /// </summary>
    private static string Show(object? v) => v switch
    {
        null => "null",
        string s => s.Length > 24 ? $"\"{s[..12]}…\" ({s.Length} chars)" : $"\"{s}\"",
        Array a => $"{a.GetType().GetElementType()!.Name}[{a.Length}]",
        IList l => $"list of {l.Count}",
        float f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
        _ => v.GetType().IsValueType ? Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture) ?? "?" : v.GetType().Name,
    };
}
