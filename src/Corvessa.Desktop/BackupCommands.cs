/*
 * Runs one backup, export or import command and turns its outcome into an exit code. Wanted tells
 * the caller whether there is such a command; Run then takes the folder lock, builds one
 * GameBackups and passes it to the chosen method. Restore and Import both obtain a GameArchive
 * first and only then hand it to ReplaceWith, while Export encodes the present game and List only
 * prints. Results go to stdout, and failures go through Fail to stderr.
 */
using System.Globalization;
using Corvessa.Core;
using Corvessa.Core.Save;
using Corvessa.Desktop.Platform;

namespace Corvessa.Desktop;

/// <summary>
/// The backups, the export and the import from the command line, without a window. They work on the data
/// folder of --data-dir and hold its lock, so a running game cannot overwrite what they write. Bad input is one
/// line on stderr and exit code 2, with nothing changed; a failed write is one line and exit code 1.
/// </summary>
public static class BackupCommands
{
    /// <summary>
    /// Tests only whether an option was given, so a malformed backup number still counts and is
    /// refused later by Restore.
    /// </summary>
    public static bool Wanted(DesktopOptions o) => o.ListBackups || o.RestoreBackup != null || o.Export != null || o.Import != null;

    /// <summary>
    /// Expects Wanted to be true for these options: with none of the four set, the last branch
    /// would pass a null file to Import.
    /// </summary>
    public static int Run(DesktopOptions o, TextWriter stdout, TextWriter stderr)
    {
        // Counts the commands given, so that two at once are refused before the lock is taken or a
        // file is read.
        int wanted = (o.ListBackups ? 1 : 0) + (o.RestoreBackup != null ? 1 : 0) + (o.Export != null ? 1 : 0) + (o.Import != null ? 1 : 0);
        if (wanted > 1) return Fail(stderr, ExitCode.BadInput, "--list-backups, --restore-backup, --export and --import go one at a time");

        string dataPath = Path.GetFullPath(o.DataDir ?? DesktopDataFolder.DefaultPath());
        // Both failing outcomes return here. Any other falls through with a lock, which the
        // null-forgiving use below relies on.
        switch (DataFolderLock.TryTake(dataPath, out var instanceLock, out string lockProblem))
        {
            case DataFolderLock.Outcome.Held:
                return Fail(stderr, ExitCode.AlreadyRunning, $"the game is running with the data folder {dataPath}; quit it first");
            case DataFolderLock.Outcome.Unusable:
                return Fail(stderr, ExitCode.DataFolder, $"cannot use the data folder {dataPath}: {lockProblem}");
        }
        // Disposed when Run returns, so the lock covers the whole command, including its last
        // write.
        using var held = instanceLock!;

        GameConfig config;
        try { config = GameConfig.LoadDefault(); }
        catch (GameConfigException e) { return Fail(stderr, ExitCode.Failed, e.Message); }
        var folder = new DesktopDataFolder(dataPath);
        // Details of what was skipped stay out of the one line.
        var quiet = new List<string>();
        var prefs = new JsonPreferences(folder.Path, quiet.Add);
        var clock = new DesktopClock();
        var assets = new FileTextAssets(FileTextAssets.DefaultFolder());
        // The limits are passed as a delegate, so the tables are read when GameBackups asks for
        // them and not at this point.
        var backups = new GameBackups(folder, prefs, new DesktopBackupFolder(dataPath), clock, new SaveCodec(), config.backups,
            () => SaveLimits.FromAssets(assets, config.openPositions, config.balancingVersion), quiet.Add);

        try
        {
            // At most one option is set by now, so the order of these tests does not matter and
            // Import is what remains.
            if (o.ListBackups) return List(backups, stdout, stderr);
            if (o.RestoreBackup != null) return Restore(backups, o.RestoreBackup, stdout, stderr);
            if (o.Export != null) return Export(backups, o.Export, stdout, stderr);
            return Import(backups, o.Import!, stdout, stderr);
        }
        catch (IOException e)
        {
            // Catches the I/O errors that a command does not handle itself, such as one raised
            // while the backups are listed.
            return Fail(stderr, ExitCode.Failed, e.Message);
        }
    }

    /// <summary>
    /// Returns the code it was given, so a caller can report and leave in one statement.
    /// </summary>
    private static int Fail(TextWriter stderr, int code, string line)
    {
        stderr.WriteLine($"Corvessa: {line}");
        return code;
    }

    private static string Date(long ticks) => new DateTime(ticks).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);

    /// <summary>One line of a generation or a game: date, corporate value, companies.</summary>
    private static string Describe(ArchiveInfo i)
    {
        // Coins as the game writes them.
        string value = i.CorporateValue.ToString("N0", CultureInfo.InvariantCulture) + "₵";
        // Zero and one have their own wording; two companies give "2 companies: Acme1, Acme2".
        string companies = i.Companies.Count switch
        {
            0 => "no company",
            1 => "1 company: " + i.Companies[0],
            int n => $"{n} companies: {string.Join(", ", i.Companies)}",
        };
        // Only the three kinds kept before a replacement or reset get a note. Callers that
        // describe a finished command set KindAuto to leave it out.
        string kept = i.Kind switch
        {
            GameArchive.KindRestore => "  (kept before a restore)",
            GameArchive.KindImport => "  (kept before an import)",
            GameArchive.KindReset => "  (kept before a reset)",
            _ => "",
        };
        // Gives for example "2024-03-15 12:00  1,234,567₵  1 company: Acme0", with the note, if
        // there is one, at the end.
        return $"{Date(i.WrittenTicks)}  {value}  {companies}{kept}";
    }

    private static int List(GameBackups backups, TextWriter stdout, TextWriter stderr)
    {
        var gens = backups.List();
        // Having no backups is not an error: the notice goes to stderr, stdout stays empty and the
        // exit code is still Ok.
        if (gens.Count == 0) stderr.WriteLine($"Corvessa: no backups in {backups.Folder.Path}");
        foreach (var g in gens) stdout.WriteLine($"{g.Number,3}  {Describe(g.Info)}{(g.Offered ? "  (your game before the damaged start)" : "")}");
        return ExitCode.Ok;
    }

    private static int Restore(GameBackups backups, string number, TextWriter stdout, TextWriter stderr)
    {
        var gens = backups.List();
        // NumberStyles.None accepts digits only, so "+1", "-1" and " 1" are refused like a number
        // out of range. The numbers start at 1, so backup 1 is gens[0].
        if (!int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1 || n > gens.Count)
            return Fail(stderr, ExitCode.BadInput, gens.Count == 0 ? $"there is no backup {number}: there are no backups"
                : $"there is no backup {number}: the backups are numbered 1 to {gens.Count} (see --list-backups)");
        var g = gens[n - 1];
        GameArchive a;
        // Opened before anything is replaced, so a backup that cannot be read ends the command
        // with the present game untouched.
        try { (a, _) = backups.Open(g); }
        catch (GameArchiveException e) { return Fail(stderr, ExitCode.BadInput, $"backup {n} cannot be restored: {e.Message}"); }
        var outcome = backups.ReplaceWith(a, GameArchive.KindRestore);
        if (!outcome.Succeeded) return Fail(stderr, ExitCode.Failed, outcome.Detail);
        // KindAuto drops the "kept before" note, which would describe the backup's origin and not
        // the game now in place.
        stdout.WriteLine($"restored backup {n}: {Describe(g.Info with { Kind = GameArchive.KindAuto })}");
        return ExitCode.Ok;
    }

    private static int Export(GameBackups backups, string file, TextWriter stdout, TextWriter stderr)
    {
        GameArchive a;
        // Both failures here are bad input, but an empty folder gets a plain sentence in place of
        // the archive's own message.
        try { a = backups.Present(GameArchive.KindExport); }
        catch (GameArchiveException e)
        {
            return Fail(stderr, ExitCode.BadInput, e.Problem == ArchiveProblem.Empty ? "there is no saved game to export"
                : $"the saved game cannot be exported: {e.Message}");
        }
        string path;
        try
        {
            // Resolved inside the try because a malformed name throws here. That gives BadInput,
            // while a good name that cannot be written gives Failed.
            path = Path.GetFullPath(file);
            DesktopDataFolder.WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(a.Encode()));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException)
        {
            return Fail(stderr, ExitCode.BadInput, $"\"{file}\" is not a file name: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Fail(stderr, ExitCode.Failed, $"cannot write {file}: {e.Message}");
        }
        stdout.WriteLine($"exported to {path}: {Describe(a.Info with { Kind = GameArchive.KindAuto })}");
        return ExitCode.Ok;
    }

    private static int Import(GameBackups backups, string file, TextWriter stdout, TextWriter stderr)
    {
        string text;
        try
        {
            // Only a regular file, read only up to the longest game: a device or a pipe is refused before it is read.
            if (RegularFile.NotAFile(file) is string notAFile) return Fail(stderr, ExitCode.BadInput, $"{file}: {notAFile}; nothing was changed");
            // The size limit is passed to the read itself, so an oversized file is not first
            // loaded whole. Any failure to read is bad input, as nothing has been written yet.
            text = RegularFile.ReadText(file, GameArchive.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Fail(stderr, ExitCode.BadInput, $"cannot read {file}: {e.Message}");
        }
        GameArchive a;
        CheckedGame game;
        try
        {
            // Decode checks the text and Check the game within it. Both report through
            // GameArchiveException, so either refusal comes before ReplaceWith and the message can
            // say that nothing was changed.
            a = GameArchive.Decode(text);
            game = backups.Check(a);
        }
        catch (GameArchiveException e)
        {
            return Fail(stderr, ExitCode.BadInput, $"{file}: {Why(e.Problem)} ({e.Message}); nothing was changed");
        }
        var outcome = backups.ReplaceWith(a, GameArchive.KindImport);
        // From here on the input was accepted, so a failure is Failed and no longer BadInput.
        if (!outcome.Succeeded) return Fail(stderr, ExitCode.Failed, outcome.Detail);
        // Said of the game itself, not of what its text claims.
        stdout.WriteLine($"imported {file}: {Describe(GameArchive.Describe(game.Player, a.Info.WrittenTicks, GameArchive.KindAuto))}");
        return ExitCode.Ok;
    }

    /// <summary>
    /// Completes the line "FILE: reason (detail); nothing was changed". A problem not named here
    /// falls to the last arm and is reported as too long.
    /// </summary>
    private static string Why(ArchiveProblem p) => p switch
    {
        ArchiveProblem.Empty => "empty",
        ArchiveProblem.Foreign => "not a Corvessa game",
        ArchiveProblem.NewerFormat => "a game of a newer version",
        ArchiveProblem.Damaged => "incomplete or changed",
        ArchiveProblem.NotRunnable => "its game cannot be played",
        ArchiveProblem.OtherMarket => "saved with other products than this version has",
        _ => "too long to be a game",
    };
}
