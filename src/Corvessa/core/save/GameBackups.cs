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
    private readonly Func<IReadOnlyList<string>> productNames;
    private readonly float buildVersion;
    private readonly Action<string> log;
    /// <summary>The time of a generation this object wrote or found in the folder, the newest it knows of.</summary>
    private long? recentTicks;

    public GameBackups(IDataFolder data, IPreferences prefs, IBackupFolder folder, IGameClock clock, SaveCodec codec,
        BackupBounds bounds, Func<IReadOnlyList<string>> productNames, float buildVersion, Action<string> log)
    {
        this.data = data;
        this.prefs = prefs;
        this.folder = folder;
        this.clock = clock;
        this.codec = codec;
        this.bounds = bounds;
        this.productNames = productNames;
        this.buildVersion = buildVersion;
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

    /// <summary>The sound generations, newest first, numbered from 1. Damaged or half-written ones are left out.</summary>
    public IReadOnlyList<Generation> List()
    {
        var result = new List<Generation>();
        foreach (var e in Entries())
        {
            GameArchive a;
            try { a = GameArchive.Decode(folder.ReadAllText(e.Name)); }
            catch (Exception ex) when (ex is GameArchiveException or IOException)
            {
                log($"backups: {e.Name} left out ({ex.Message})");
                continue;
            }
            result.Add(new Generation(result.Count + 1, e.Name, a.Info, e.Size));
        }
        return result;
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
    public CheckedGame Check(GameArchive a) => a.Check(codec, productNames(), buildVersion);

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
                var game = Check(a);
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

    // ------------------------------------------------------------------ thinning

    /// <summary>
    /// One generation per clock hour in the newest hours, one per day for the last days, the ones kept before a
    /// restore or an import for those days too; then at most the configured count, and the newest within the
    /// size (the newest is always kept).
    /// </summary>
    public void Thin()
    {
        long now = clock.NowTicks;
        long hourly = bounds.hourlyHours * TimeSpan.TicksPerHour, daily = bounds.dailyDays * TimeSpan.TicksPerDay;
        long maxBytes = bounds.maxMegabytes * 1024L * 1024L;
        var hours = new HashSet<long>();
        var days = new HashSet<long>();
        var keep = new List<Entry>();
        var all = Entries();
        foreach (var e in all)
        {
            long age = Math.Max(0, now - e.Ticks);
            if (age >= daily) continue;
            // A game kept before a restore or an import comes on top of the hours and days, so the generation
            // just restored never gives way to the one kept before it.
            if (e.Kind != GameArchive.KindAuto)
            {
                keep.Add(e);
                continue;
            }
            bool kept = false;
            if (age < hourly && hours.Add(e.Ticks / TimeSpan.TicksPerHour)) kept = true;
            if (days.Add(e.Ticks / TimeSpan.TicksPerDay)) kept = true;
            if (kept) keep.Add(e);
        }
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
        }
    }
}
