using System.Globalization;

namespace Corvessa.Desktop;

/// <summary>The program's options.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    public string? Language { get; set; }
    public string? Screenshot { get; set; }
    public double? ExitAfterSeconds { get; set; }
    /// <summary>Prints when the first screen and the first news screen were drawn (for the benchmarks).</summary>
    public bool ReportStart { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
    /// <summary>With an open screen: a panel of it to open too (for screenshots).</summary>
    public string? OpenPanel { get; set; }
    /// <summary>Opens the left menu once the first screen after start-up shows (for screenshots).</summary>
    public bool OpenMenu { get; set; }
    /// <summary>Opens the management assistant's window once a screen that carries it shows (for screenshots).</summary>
    public bool OpenAssistant { get; set; }
    /// <summary>Writes one page of pictures (faces, logos, business, buildings, luxury, events, icons) and exits.</summary>
    public string? SpriteSheet { get; set; }
    /// <summary>A screen to open once the start-up catch-up is done (instead of the news).</summary>
    public string? OpenScreen { get; set; }
    /// <summary>Prints the decoded graph of a saved file as JSON and exits.</summary>
    public string? DumpSave { get; set; }
    /// <summary>raylib's own log lines of this level and above go to stdout; none unless asked for.</summary>
    public Raylib_cs.TraceLogLevel RaylibLog { get; set; } = Raylib_cs.TraceLogLevel.None;
    /// <summary>Prints the kept generations of the saved game and exits.</summary>
    public bool ListBackups { get; set; }
    /// <summary>The number (as given) of the generation to restore.</summary>
    public string? RestoreBackup { get; set; }
    /// <summary>Writes the whole game to this file and exits.</summary>
    public string? Export { get; set; }
    /// <summary>Replaces the game with the one in this file and exits.</summary>
    public string? Import { get; set; }
    /// <summary>The online-events base address for this run.</summary>
    public string? EventsUrl { get; set; }
}

/// <summary>The program's exit codes.</summary>
public static class ExitCode
{
    public const int Ok = 0, Failed = 1, BadInput = 2, NoDisplay = 3, DataFolder = 4, NoFonts = 5, AlreadyRunning = 6;

    /// <summary>Each code with what it means, for --help and the README (`code` marks what is typed or named).</summary>
    public static readonly (int Code, string Meaning)[] All =
    [
        (Ok, "the game ended normally (its window was closed, Ctrl+C or SIGTERM, `--exit-after`), or a command without a window (`--help`, `--version`, `--dump-save`, `--list-backups`, `--restore-backup`, `--export`, `--import`) did what it was asked"),
        (Failed, "the game stopped on an unexpected error (written to `corvessa.log`), the `--screenshot` could not be written at the end, or a restore, import or export could not write its files"),
        (BadInput, "a wrong command line, a `--screenshot` file that cannot be written (a folder that does not exist included), a `--dump-save` file that is not a readable save (a directory included), a `--restore-backup` number that names no backup or a backup that cannot be restored, an `--export` without a saved game, or an `--import` file that is not a game this version can run (nothing is changed)"),
        (NoDisplay, "no graphical display to open the window on"),
        (DataFolder, "the data folder cannot be created or used"),
        (NoFonts, "no usable font found"),
        (AlreadyRunning, "Corvessa is already running with the same data folder (also for `--list-backups`, `--restore-backup`, `--export` and `--import`)"),
    ];
}

/// <summary>
/// The command line: each option is one row of the table below (name, value name, help, how it is applied),
/// so a new option is one more row. The table is the one source of --help and of the README's command-line
/// section (<see cref="Markdown"/>): in the help texts `code` marks what is typed or named, shown plain by --help.
/// </summary>
public static class CommandLine
{
    /// <summary>
    /// A help text that lists the game's screens, panels or levels is made when --help or the README asks for it:
    /// making them all for every start of the game was a good part of the time it took to read its command line.
    /// </summary>
    private sealed record Option(string Name, string? Value, Func<string> HelpText, Func<DesktopOptions, string, string?> Apply, string? Alias = null)
    {
        public Option(string name, string? value, string help, Func<DesktopOptions, string, string?> apply, string? alias = null)
            : this(name, value, () => help, apply, alias) { }

        public string Help => HelpText();
        public IEnumerable<string> Names => Alias == null ? [Name] : [Name, Alias];
    }

    /// <summary>The panels --panel opens, by the screen that has them: the game's registry of screens.</summary>
    public static (string Screen, string[] Panels)[] Panels => panels ??= Corvessa.Shell.GameShell.Screens
        .Where(e => e.Panels.Length > 0).Select(e => (e.Name, e.Panels)).ToArray();
    private static (string Screen, string[] Panels)[]? panels;

    /// <summary>What a screen's panel shows where its name does not say it.</summary>
    private static readonly (string Screen, string Note)[] PanelNotes =
    [
        ("management", "the first holder's"),
        ("statistics", "both charts by the day with the wages shown"),
        ("market", "the selected company's product"),
        ("luxury", "the first category's list"),
    ];

    private static readonly (string Name, Raylib_cs.TraceLogLevel Level)[] RaylibLevels =
    [
        ("all", Raylib_cs.TraceLogLevel.All), ("info", Raylib_cs.TraceLogLevel.Info),
        ("warning", Raylib_cs.TraceLogLevel.Warning), ("error", Raylib_cs.TraceLogLevel.Error), ("none", Raylib_cs.TraceLogLevel.None),
    ];

    private static string Codes(IEnumerable<string> names) => string.Join(", ", names.Select(n => $"`{n}`"));
    private static string Plain(IEnumerable<string> names) => string.Join(", ", names);
    private static string ScreenList => Codes(Corvessa.Shell.GameShell.ScreenNames);
    private static string PanelList => string.Join("; ", Panels.Select(p =>
    {
        string note = Array.Find(PanelNotes, n => n.Screen == p.Screen).Note;
        return $"`{p.Screen}`: {Codes(p.Panels)}{(note == null ? "" : ", " + note)}";
    }));
    private static string AssistantFrom => (Corvessa.Management.CmaOps.HiddenUpTo + 1).ToString("N0", CultureInfo.InvariantCulture);

    private static readonly Option[] Options =
    [
        new("--data-dir", "DIR", "keep saves and settings in DIR (default `$XDG_DATA_HOME/corvessa`)", (o, v) => { o.DataDir = v; return null; }),
        new("--lang", "de|en", "show the game in German or English (default: the system language)", (o, v) =>
        {
            if (v is not ("de" or "en")) return $"--lang takes de or en, not \"{v}\"";
            o.Language = v;
            return null;
        }),
        new("--open", "SCREEN", () => $"open SCREEN after start-up instead of the news ({ScreenList})", (o, v) =>
        {
            if (Array.IndexOf(Corvessa.Shell.GameShell.ScreenNames, v) < 0) return $"--open takes a screen name ({Plain(Corvessa.Shell.GameShell.ScreenNames)}), not \"{v}\"";
            o.OpenScreen = v;
            return null;
        }),
        new("--panel", "PANEL", () => $"with `--open`: also open a panel of that screen ({PanelList}); a panel of another screen is an error", (o, v) =>
        {
            if (!Panels.Any(p => p.Panels.Contains(v)))
                return $"--panel takes a panel name ({string.Join("; ", Panels.Select(p => $"{p.Screen}: {Plain(p.Panels)}"))}), not \"{v}\"";
            o.OpenPanel = v;
            return null;
        }),
        new("--menu", null, "open the left menu once the game has started", (o, _) => { o.OpenMenu = true; return null; }),
        new("--assistant", null, () => $"open the management assistant's window on the first screen that carries it ({Codes(Corvessa.Management.CMA.CarryingScreens)}); it shows from a corporate value of {AssistantFrom}",
            (o, _) => { o.OpenAssistant = true; return null; }),
        new("--screenshot", "FILE", "write a PNG of the window to FILE before exiting (after 3 s unless `--exit-after` says otherwise); a FILE that cannot be written, or whose folder does not exist, is refused before the game starts",
            (o, v) => { o.Screenshot = v; return null; }),
        new("--exit-after", "SECONDS", "quit after SECONDS of wall time (0 to 86400)", (o, v) =>
        {
            if (!double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) || !double.IsFinite(s) || s < 0 || s > 86400)
                return $"--exit-after takes a number of seconds from 0 to 86400, not \"{v}\"";
            o.ExitAfterSeconds = s;
            return null;
        }),
        new("--report-start", null, "print on stdout how many milliseconds after the program's start the first screen and the first news screen were drawn",
            (o, _) => { o.ReportStart = true; return null; }),
        new("--sprite-sheet", "SET", () => $"show one set of the game's drawn pictures ({Codes(Host.SpriteSheet.Sets)}); with `--screenshot` the page is written to its FILE", (o, v) =>
        {
            if (Array.IndexOf(Host.SpriteSheet.Sets, v) < 0) return $"--sprite-sheet takes one of {Plain(Host.SpriteSheet.Sets)}, not \"{v}\"";
            o.SpriteSheet = v;
            return null;
        }),
        new("--dump-save", "FILE", "print a saved file (`player`, `market`, `markethistory` or a text holding a news value) as JSON and exit (2 if it does not decode)",
            (o, v) => { o.DumpSave = v; return null; }),
        new("--raylib-log", "LEVEL", () => $"print raylib's own log lines of LEVEL and above to stdout ({Codes(RaylibLevels.Select(l => l.Name))}; default: `none`)", (o, v) =>
        {
            int i = Array.FindIndex(RaylibLevels, l => l.Name == v);
            if (i < 0) return $"--raylib-log takes one of {Plain(RaylibLevels.Select(l => l.Name))}, not \"{v}\"";
            o.RaylibLog = RaylibLevels[i].Level;
            return null;
        }),
        new("--list-backups", null, "print the kept backups of the saved game, newest first (after a start that found the game damaged, the game before it first): number, date, corporate value, companies", (o, _) => { o.ListBackups = true; return null; }),
        new("--restore-backup", "N", "restore backup N of `--list-backups`, keeping the present game as a backup first (2 if there is no such backup)", (o, v) => { o.RestoreBackup = v; return null; }),
        new("--export", "FILE", "write the whole game (player, market, market history) to FILE as one text with a check value (1 if FILE cannot be written)", (o, v) => { o.Export = v; return null; }),
        new("--import", "FILE", "replace the game with the one in FILE, keeping the present game as a backup first (2 and nothing changed if FILE is not a regular file holding a game this version can run)", (o, v) => { o.Import = v; return null; }),
        new("--events-url", "URL", "fetch the online event from URL (http or https) for this run instead of the configured address (2 for any other address)", (o, v) =>
        {
            if (!Uri.TryCreate(v, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) || uri.Host.Length == 0)
                return $"--events-url takes an http or https address, not \"{v}\"";
            o.EventsUrl = v;
            return null;
        }),
        new("--version", null, "print the program's version and exit", (o, _) => { o.Version = true; return null; }),
        new("--help", null, "print the options and exit codes", (o, _) => { o.Help = true; return null; }, "-h"),
    ];

    private const string ValueNote = "An option takes its value as the next word or after `=` (`--lang=en`).";

    /// <summary>The program's version: the build's own, with the commit it was built from when known.</summary>
    public static string VersionText()
    {
        var asm = typeof(CommandLine).Assembly;
        string v = asm.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion
            ?? asm.GetName().Version?.ToString() ?? "unknown";
        int plus = v.IndexOf('+');
        // The commit id shortened as git shows it.
        if (plus > 0 && v.Length > plus + 13) v = v[..(plus + 13)];
        return $"Corvessa {v}";
    }

    private static string Synopsis(Option o) => o.Name + (o.Value == null ? "" : " " + o.Value) + (o.Alias == null ? "" : ", " + o.Alias);

    /// <summary>What --help prints: the options and the exit codes, wrapped for a terminal.</summary>
    public static string Usage()
    {
        const int width = 100, indent = 27;
        var lines = new List<string> { "Usage: Corvessa.Desktop [options]", "" };
        foreach (var o in Options)
            lines.AddRange(Wrap($"  {Synopsis(o),-24} ", PlainText(o.Help), width, indent));
        lines.Add("");
        lines.Add(PlainText(ValueNote));
        lines.Add("");
        lines.Add("Exit codes:");
        foreach (var (code, meaning) in ExitCode.All) lines.AddRange(Wrap($"  {code}  ", PlainText(meaning), width, 5));
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// The README's command-line section: the options and the exit codes as tables, from the same rows as --help.
    /// </summary>
    public static string Markdown()
    {
        static string Cell(string s) => s.Replace("|", "\\|");
        var b = new System.Text.StringBuilder();
        b.Append("| Option | Meaning |\n|---|---|\n");
        foreach (var o in Options)
            b.Append($"| {string.Join(", ", o.Names.Select((n, i) => Cell($"`{(i == 0 && o.Value != null ? n + " " + o.Value : n)}`")))} | {Cell(o.Help)} |\n");
        b.Append('\n').Append(ValueNote).Append("\n\nExit codes:\n\n| Code | Meaning |\n|---|---|\n");
        foreach (var (code, meaning) in ExitCode.All) b.Append($"| `{code}` | {Cell(meaning)} |\n");
        // A blank line ends the table before whatever follows it.
        return b.Append('\n').ToString();
    }

    private static string PlainText(string marked) => marked.Replace("`", "");

    private static IEnumerable<string> Wrap(string head, string text, int width, int indent)
    {
        var line = new System.Text.StringBuilder(head);
        foreach (string word in text.Split(' '))
        {
            if (line.Length > indent && line.Length + 1 + word.Length > width)
            {
                yield return line.ToString().TrimEnd();
                line.Clear().Append(' ', indent);
            }
            else if (line.Length > head.Length) line.Append(' ');
            line.Append(word);
        }
        yield return line.ToString().TrimEnd();
    }

    /// <summary>Parses the arguments; on failure returns null and the message.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0) { name = arg[..eq]; inline = arg[(eq + 1)..]; }
            var opt = Array.Find(Options, o => o.Names.Contains(name));
            if (opt == null) { error = $"unknown option \"{arg}\""; return null; }
            string value = "";
            if (opt.Value != null)
            {
                if (inline != null) value = inline;
                else if (i + 1 < args.Count) value = args[++i];
                else { error = $"{opt.Name} needs a value ({opt.Value})"; return null; }
                // An empty name would stand for the current folder or for nothing at all.
                if (value.Length == 0) { error = $"{opt.Name} needs a value ({opt.Value}), not an empty one"; return null; }
            }
            else if (inline != null) { error = $"{opt.Name} takes no value"; return null; }
            error = opt.Apply(result, value);
            if (error != null) return null;
        }
        if (result.OpenPanel is string panel)
        {
            var of = Array.Find(Panels, p => p.Screen == result.OpenScreen).Panels;
            if (result.OpenScreen == null) error = $"--panel {panel} needs --open with its screen";
            else if (of == null || !of.Contains(panel))
                error = of == null ? $"the screen {result.OpenScreen} has no panel for --panel" : $"--panel on {result.OpenScreen} takes {string.Join(", ", of)}, not \"{panel}\"";
            if (error != null) return null;
        }
        if (result.Screenshot != null && result.ExitAfterSeconds == null) result.ExitAfterSeconds = 3;
        return result;
    }
}
