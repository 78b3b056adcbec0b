using System.Globalization;
using Corvessa.Platform;

namespace Corvessa.Core.Save;

/// <summary>
/// The earlier generations of the saved game in the data folder's "backups": before a save replaces the files,
/// the sound save they hold is kept now and then, and thinned to one per hour for the newest hours and one per
/// day for the last week, within a fixed count and size. A generation is one file holding a whole game
/// (<see cref="GameArchive"/>), written atomically, so a crash never leaves half of one; a damaged one is left
/// out of the list. Times come from the game's clock.
/// </summary>
public sealed class GameBackups
{
    private readonly IDataFolder data;
    private readonly IPreferences prefs;
    private readonly IBackupFolder folder;
    private readonly IGameClock clock;
    private readonly SaveCodec codec;
    private readonly BackupBounds bounds;
    private readonly Func<SaveLimits> limits;
    private readonly Action<string> log;
    /// <summary>The time of a generation this object wrote or found in the folder, the newest it knows of.</summary>
    private long? recentTicks;

    public GameBackups(IDataFolder data, IPreferences prefs, IBackupFolder folder, IGameClock clock, SaveCodec codec,
        BackupBounds bounds, Func<SaveLimits> limits, Action<string> log)
    {
        this.data = data;
        this.prefs = prefs;
        this.folder = folder;
        this.clock = clock;
        this.codec = codec;
        this.bounds = bounds;
        this.limits = limits;
        this.log = log;
    }

    public IBackupFolder Folder => folder;

    // ------------------------------------------------------------------ names

    private readonly record struct Entry(string Name, long Ticks, string Kind, long Size);

    /// <summary>The file of a generation: its time in Ticks (fixed width, so names sort by time) and its kind.</summary>
    public static string NameOf(long ticks, string kind) =>
        "g" + ticks.ToString("D19", CultureInfo.InvariantCulture) + "-" + kind + ".txt";

    private static bool TryParse(string name, long size, out Entry entry)
    {
        entry = default;
        if (name.Length < 26 || name[0] != 'g' || name[20] != '-' || !name.EndsWith(".txt", StringComparison.Ordinal)) return false;
        if (!long.TryParse(name.AsSpan(1, 19), NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)) return false;
        string kind = name[21..^4];
        if (kind is not (GameArchive.KindAuto or GameArchive.KindRestore or GameArchive.KindImport or GameArchive.KindReset)) return false;
        entry = new Entry(name, ticks, kind, size);
        return true;
    }

    /// <summary>Our generations by their names, newest first; other files in the folder are left alone.</summary>
    private List<Entry> Entries()
    {
        var list = new List<Entry>();
        foreach (var (name, size) in folder.List())
            if (TryParse(name, size, out var e)) list.Add(e);
        list.Sort((a, b) => b.Ticks != a.Ticks ? b.Ticks.CompareTo(a.Ticks) : string.CompareOrdinal(b.Name, a.Name));
        return list;
    }

    // ------------------------------------------------------------------ the list

    /// <summary>
    /// The sound generations, newest first, numbered from 1; after a start that found the saved game damaged, the
    /// generation it offered comes first. Damaged or half-written ones, and any whose game this build cannot run or
    /// whose description is not the game it holds, are left out. What is listed is described from the game itself.
    /// </summary>
    public IReadOnlyList<Generation> List()
    {
        var sound = new List<(Entry Entry, ArchiveInfo Info)>();
        foreach (var e in Entries())
        {
            try
            {
                var a = GameArchive.Decode(folder.ReadAllText(e.Name));
                var game = Check(a);
                sound.Add((e, GameArchive.Describe(game.Player, a.Info.WrittenTicks, a.Info.Kind)));
            }
            catch (Exception ex) when (ex is GameArchiveException or IOException)
            {
                log($"backups: {e.Name} left out ({ex.Message})");
            }
        }
        string offered = prefs.GetString(OfferPref, "");
        int first = sound.FindIndex(s => s.Entry.Name == offered);
        if (first > 0)
        {
            var o = sound[first];
            sound.RemoveAt(first);
            sound.Insert(0, o);
        }
        var result = new List<Generation>(sound.Count);
        foreach (var (e, info) in sound)
            result.Add(new Generation(result.Count + 1, e.Name, info, e.Size) { Offered = e.Name == offered });
        return result;
    }

    /// <summary>The preference naming the generation a start offered in place of a damaged saved game.</summary>
    public const string OfferPref = "backups.offer";

    /// <summary>
    /// After a start that found both copies of the player state unusable: the newest sound generation, which the
    /// list then shows first until a game is restored or imported. Null when there is none.
    /// </summary>
    public Generation? OfferAfterDamage()
    {
        prefs.DeleteKey(OfferPref);
        Generation? newest;
        try { newest = List().FirstOrDefault(); }
        catch (IOException e)
        {
            log($"backups: the list cannot be read: {e.Message}");
            return null;
        }
        if (newest == null) return null;
        prefs.SetString(OfferPref, newest.Name);
        return newest with { Offered = true };
    }

    /// <summary>The game kept in a generation, decoded and checked. Throws <see cref="GameArchiveException"/>.</summary>
    public (GameArchive Archive, CheckedGame Game) Open(Generation g)
    {
        string text;
        try { text = folder.ReadAllText(g.Name); }
        catch (IOException e) { throw new GameArchiveException(ArchiveProblem.Damaged, $"{g.Name} cannot be read: {e.Message}"); }
        var a = GameArchive.Decode(text);
        return (a, Check(a));
    }

    /// <summary>Checks that an archive holds a game this build can run. Throws <see cref="GameArchiveException"/>.</summary>
    public CheckedGame Check(GameArchive a) => a.Check(codec, limits());

    /// <summary>
    /// The newest sound generation's market and price history, for a start whose market files are damaged; null
    /// when no generation holds one this build can use.
    /// </summary>
    public (Generation From, CheckedGame Game)? NewestMarket()
    {
        foreach (var e in Entries())
        {
            try
            {
                var a = GameArchive.Decode(folder.ReadAllText(e.Name));
                var game = a.CheckContent(codec, limits());
                return (new Generation(1, e.Name, GameArchive.Describe(game.Player, a.Info.WrittenTicks, a.Info.Kind), e.Size), game);
            }
            catch (Exception ex) when (ex is GameArchiveException or IOException)
            {
                log($"backups: {e.Name} holds no usable market ({ex.Message})");
            }
        }
        return null;
    }

    // ------------------------------------------------------------------ keeping

    /// <summary>
    /// Called before a save replaces the files: keeps the game they hold as a generation when the newest one is
    /// older than the configured minutes. True when one was written.
    /// </summary>
    public bool BeforeSave()
    {
        long now = clock.NowTicks;
        long gap = bounds.minutesBetween * TimeSpan.TicksPerMinute;
        // Saves come every few seconds: a generation known to be recent spares reading the folder for each of them.
        if (recentTicks is long known && Math.Abs(now - known) < gap) return false;
        foreach (var e in Entries())
            if (Math.Abs(now - e.Ticks) < gap)
            {
                recentTicks = e.Ticks;
                return false;
            }
        return KeepPresent(GameArchive.KindAuto) == KeepResult.Kept;
    }

    /// <summary>Keeps the saved game as it is now as a generation of <paramref name="kind"/>, then thins the generations.</summary>
    public KeepResult KeepPresent(string kind)
    {
        var present = TryPresent(kind);
        if (present == null) return KeepResult.NothingToKeep;
        long ticks = present.Info.WrittenTicks;
        var names = folder.List().Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
        while (names.Contains(NameOf(ticks, kind))) ticks++;
        try
        {
            folder.WriteAllText(NameOf(ticks, kind), (present with { Info = present.Info with { WrittenTicks = ticks } }).Encode());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"backups: the present game could not be kept: {e.Message}");
            return KeepResult.Failed;
        }
        recentTicks = ticks;
        gameOf[NameOf(ticks, kind)] = present.Info.StartedPlaying;
        Thin();
        return KeepResult.Kept;
    }

    /// <summary>The saved game in the data folder as an archive, checked. Throws <see cref="GameArchiveException"/> when there is none that reads.</summary>
    public GameArchive Present(string kind)
    {
        string market, history;
        try
        {
            market = data.ReadAllText(DataManager.MarketFile);
            history = data.ReadAllText(DataManager.MarketHistoryFile);
        }
        catch (IOException e)
        {
            throw new GameArchiveException(ArchiveProblem.Empty, $"no saved market ({e.Message})");
        }
        if (!Vouched(market, ReadFileOrNull(DataManager.MarketFile + SaveCheck.Suffix))
            || !Vouched(history, ReadFileOrNull(DataManager.MarketHistoryFile + SaveCheck.Suffix)))
            throw new GameArchiveException(ArchiveProblem.Damaged, "the saved market does not match its check value");
        // The player as the loader takes it: the file, else the preference copy; a copy its check value calls damaged is no sound save.
        GameArchiveException? first = null;
        foreach (var (read, check) in (ReadOnlySpan<(Func<string>, Func<string?>)>)[
                     (() => data.ReadAllText(DataManager.PlayerFile), () => ReadFileOrNull(DataManager.PlayerFile + SaveCheck.Suffix)),
                     (() => prefs.GetString(DataManager.PlayerPref, ""), () => prefs.GetString(DataManager.PlayerPref + SaveCheck.Suffix, ""))])
        {
            string player;
            try { player = read(); }
            catch (IOException) { continue; }
            if (player.Length == 0) continue;
            if (!Vouched(player, check())) continue;
            var a = new GameArchive(new ArchiveInfo(clock.NowTicks, kind, 0, [], 0), player, market, history);
            try
            {
                var game = a.CheckContent(codec, limits());
                return GameArchive.Of(game.Player, player, market, history, clock.NowTicks, kind);
            }
            catch (GameArchiveException e) { first ??= e; }
        }
        throw first ?? new GameArchiveException(ArchiveProblem.Empty, "no saved player");
    }

    private static bool Vouched(string text, string? check) => SaveCheck.Verify(text, check, out _) != SaveCheck.Verdict.Damaged;

    private string? ReadFileOrNull(string name)
    {
        try { return data.Exists(name) ? data.ReadAllText(name) : null; }
        catch (IOException) { return null; }
    }

    private GameArchive? TryPresent(string kind)
    {
        try { return Present(kind); }
        catch (GameArchiveException e)
        {
            if (e.Problem != ArchiveProblem.Empty) log($"backups: the saved game is not kept ({e.Message})");
            return null;
        }
    }

    // ------------------------------------------------------------------ replacing

    /// <summary>
    /// Makes a checked archive the saved game: the preference "player" and the three files. The guided first game
    /// is marked done, since a game begun with it would otherwise not be loaded. Throws IOException when a copy
    /// cannot be written.
    /// </summary>
    public void Replace(GameArchive a)
    {
        // Each text goes with its check value, as every save writes it, under a serial above every one the
        // stores hold, so that the start takes these copies as the newest sound ones.
        const string Suffix = SaveCheck.Suffix;
        string? Pref(string key) => prefs.GetString(key, "");
        string? File(string name) => data.Exists(name) ? data.ReadAllText(name) : null;
        long serial = 1 + new[]
        {
            Pref(DataManager.PlayerPref + Suffix), File(DataManager.PlayerFile + Suffix),
            File(DataManager.MarketFile + Suffix), File(DataManager.MarketHistoryFile + Suffix),
        }.Max(SaveCheck.HighestSerial);
        long now = clock.NowTicks;

        prefs.SetString(DataManager.PlayerPref + Suffix,
            SaveCheck.For(a.Player, serial, now, Pref(DataManager.PlayerPref), Pref(DataManager.PlayerPref + Suffix)));
        prefs.SetString(DataManager.PlayerPref, a.Player);
        prefs.SetInt(DataManager.TutorialPref, 0);
        // The game a damaged start offered is no longer the one to offer once the player has chosen a game.
        prefs.DeleteKey(OfferPref);
        prefs.Save();
        foreach (var (file, text) in (ReadOnlySpan<(string, string)>)[(DataManager.PlayerFile, a.Player),
                     (DataManager.MarketFile, a.Market), (DataManager.MarketHistoryFile, a.History)])
        {
            data.WriteAllText(file + Suffix, SaveCheck.For(text, serial, now, File(file), File(file + Suffix)));
            data.WriteAllText(file, text);
        }
    }

    /// <summary>
    /// Replaces the saved game with a checked archive after keeping the present one as a generation of
    /// <paramref name="keepKind"/>. When the present game cannot be kept, nothing is replaced.
    /// </summary>
    public ReplaceOutcome ReplaceWith(GameArchive a, string keepKind)
    {
        if (KeepPresent(keepKind) == KeepResult.Failed)
            return new ReplaceOutcome(null, ReplaceFailure.PresentNotKept, "the present game could not be kept as a backup");
        try { Replace(a); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"backups: the game could not be written: {e.Message}");
            return new ReplaceOutcome(null, ReplaceFailure.WriteFailed, e.Message);
        }
        return ReplaceOutcome.Done;
    }

    // ------------------------------------------------------------------ a start that failed

    /// <summary>The preference that tells the next start which backup replaced a game that could not start (its time in Ticks).</summary>
    public const string StartFailedPref = "backups.startfailed";

    /// <summary>
    /// After a start failed on the saved game: restores the newest sound generation that holds neither that game
    /// nor any in <paramref name="failedGames"/> (SHA-256 of the player text), keeping the failed game as a
    /// generation first, and leaves word for the next start. Returns the generation restored, or null when none
    /// is left (nothing changes then).
    /// </summary>
    public Generation? FallBackAfterFailedStart(ISet<string> failedGames)
    {
        foreach (string? text in (ReadOnlySpan<string?>)[ReadFileOrNull(DataManager.PlayerFile), prefs.GetString(DataManager.PlayerPref, "")])
            if (!string.IsNullOrEmpty(text)) failedGames.Add(SaveCheck.Hash(text));
        foreach (var e in Entries())
        {
            GameArchive a;
            CheckedGame game;
            try
            {
                a = GameArchive.Decode(folder.ReadAllText(e.Name));
                if (failedGames.Contains(SaveCheck.Hash(a.Player))) continue;
                game = Check(a);
            }
            catch (Exception ex) when (ex is GameArchiveException or IOException)
            {
                continue;
            }
            var outcome = ReplaceWith(a, GameArchive.KindRestore);
            if (!outcome.Succeeded)
            {
                log($"backups: the backup {e.Name} could not replace the game that failed: {outcome.Detail}");
                return null;
            }
            failedGames.Add(SaveCheck.Hash(a.Player));
            prefs.SetString(StartFailedPref, a.Info.WrittenTicks.ToString(CultureInfo.InvariantCulture));
            prefs.Save();
            return new Generation(1, e.Name, GameArchive.Describe(game.Player, a.Info.WrittenTicks, a.Info.Kind), e.Size);
        }
        return null;
    }

    // ------------------------------------------------------------------ thinning

    /// <summary>The game (its beginning) each generation file belongs to, read once per file: the files never change.</summary>
    private readonly Dictionary<string, long?> gameOf = new(StringComparer.Ordinal);

    /// <summary>When the game of a generation began, or null when the file does not read.</summary>
    private long? GameOf(Entry e)
    {
        if (gameOf.TryGetValue(e.Name, out var known)) return known;
        long? game;
        try
        {
            var a = GameArchive.Decode(folder.ReadAllText(e.Name));
            // Generations written before the beginning was recorded: the player state says it.
            game = a.Info.StartedPlaying != 0 ? a.Info.StartedPlaying : codec.ReadPlayer(SaveCodec.FromBase64(a.Player)).startedPlaying;
        }
        catch (Exception ex) when (ex is GameArchiveException or SaveFormatException or IOException)
        {
            game = null;
        }
        gameOf[e.Name] = game;
        return game;
    }

    /// <summary>
    /// Each game's generations are thinned on their own: one per clock hour in the newest hours, one per day for
    /// the last days, so that a new game (after a damaged start, say) never takes the slots of the game before it;
    /// the newest generation of every game stays for those days. The ones kept before a restore or an import stay
    /// for those days too. Then at most the configured count and size, giving up the newest of each game last
    /// (the newest of all is always kept).
    /// </summary>
    public void Thin()
    {
        long now = clock.NowTicks;
        long hourly = bounds.hourlyHours * TimeSpan.TicksPerHour, daily = bounds.dailyDays * TimeSpan.TicksPerDay;
        long maxBytes = bounds.maxMegabytes * 1024L * 1024L;
        var slots = new Dictionary<long, (HashSet<long> Hours, HashSet<long> Days)>();
        var newestOfGame = new List<Entry>();
        var others = new List<Entry>();
        var all = Entries();
        foreach (var e in all)
        {
            long age = Math.Max(0, now - e.Ticks);
            if (age >= daily) continue;
            // A file that does not read belongs to no game: it is thinned with the others like it and never kept for its game.
            long? game = GameOf(e);
            long key = game ?? long.MinValue;
            bool newest = !slots.ContainsKey(key) && game != null;
            if (!slots.TryGetValue(key, out var s)) slots[key] = s = (new(), new());
            bool kept;
            // A game kept before a restore or an import comes on top of the hours and days, so the generation
            // just restored never gives way to the one kept before it.
            if (e.Kind != GameArchive.KindAuto) kept = true;
            else
            {
                bool inHour = age < hourly && s.Hours.Add(e.Ticks / TimeSpan.TicksPerHour);
                bool inDay = s.Days.Add(e.Ticks / TimeSpan.TicksPerDay);
                kept = inHour || inDay;
            }
            if (newest) newestOfGame.Add(e);
            else if (kept) others.Add(e);
        }

        // The newest of every game first (the newest of all among them), then the rest, each newest first.
        var keep = new List<Entry>(newestOfGame.Count + others.Count);
        keep.AddRange(newestOfGame);
        keep.AddRange(others);
        if (keep.Count > bounds.maxCount) keep.RemoveRange(bounds.maxCount, keep.Count - bounds.maxCount);
        long total = 0;
        for (int i = 0; i < keep.Count; i++)
        {
            total += keep[i].Size;
            if (i > 0 && total > maxBytes) { keep.RemoveRange(i, keep.Count - i); break; }
        }

        var kept2 = keep.Select(e => e.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var e in all)
        {
            if (kept2.Contains(e.Name)) continue;
            try { folder.Delete(e.Name); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                log($"backups: {e.Name} could not be removed: {ex.Message}");
            }
            gameOf.Remove(e.Name);
        }
    }
}
