using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Desktop.Rendering;
using Corvessa.Desktop.Sprites;
using Corvessa.Core;
using Corvessa.Platform;
using Raylib_cs;

namespace Corvessa.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out string? error);
        if (options == null)
        {
            Console.Error.WriteLine($"Corvessa: {error}");
            Console.Error.WriteLine(CommandLine.Usage());
            return ExitCode.BadInput;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage());
            return ExitCode.Ok;
        }
        if (options.Version)
        {
            Console.WriteLine(CommandLine.VersionText());
            return ExitCode.Ok;
        }

        // Reading a save needs no window.
        if (options.DumpSave != null)
        {
            if (Directory.Exists(options.DumpSave))
            {
                Console.Error.WriteLine($"Corvessa: {options.DumpSave}: is a directory, not a save file");
                return ExitCode.BadInput;
            }
            var dumpErrors = new StringWriter();
            int dumped = Corvessa.Core.Save.SaveDump.Run(options.DumpSave, Console.Out, dumpErrors, RegularFile.ReadBytes);
            foreach (string line in dumpErrors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries))
                Console.Error.WriteLine($"Corvessa: {line.TrimEnd('\r')}");
            return dumped;
        }

        // Nor do the backups, the export and the import.
        if (BackupCommands.Wanted(options))
            return BackupCommands.Run(options, Console.Out, Console.Error);

        // A picture that cannot be written is said before the run, not after it.
        if (options.Screenshot != null && CannotWrite(options.Screenshot) is string why)
        {
            Console.Error.WriteLine($"Corvessa: cannot write the screenshot {options.Screenshot}: {why}");
            return ExitCode.BadInput;
        }

        // fontconfig is asked and the configuration read while the display is tried and the data folder taken.
        var fontSearch = FontSearch.Start();
        var gameOptions = new GameOptions { Language = options.Language, OpenScreen = options.OpenScreen, OpenPanel = options.OpenPanel, OpenMenu = options.OpenMenu, EventsBaseUrl = options.EventsUrl, OpenAssistant = options.OpenAssistant };
        var configuring = Task.Run(() => GameApp.Config(gameOptions));
        string? problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"Corvessa: {problem}");
            return ExitCode.NoDisplay;
        }

        string dataPath = Path.GetFullPath(options.DataDir ?? DesktopDataFolder.DefaultPath());
        // One game per data folder: two running copies would overwrite each other's saves.
        DesktopDataFolder folder;
        switch (DataFolderLock.TryTake(dataPath, out var instanceLock, out string lockProblem))
        {
            case DataFolderLock.Outcome.Held:
                Console.Error.WriteLine($"Corvessa: the game is already running with the data folder {dataPath}");
                AlreadyRunningNotice.Send(dataPath, FileTextAssets.DefaultFolder());
                return ExitCode.AlreadyRunning;
            case DataFolderLock.Outcome.Unusable:
                Console.Error.WriteLine($"Corvessa: cannot use the data folder {dataPath}: {lockProblem}");
                return ExitCode.DataFolder;
        }
        using var heldLock = instanceLock!;
        folder = new DesktopDataFolder(dataPath);

        using var log = new Log(folder.Path);
        try
        {
            return Run(options, gameOptions, configuring, folder, fontSearch, log);
        }
        catch (Exception e)
        {
            log.Write($"Corvessa stopped: {e}");
            return ExitCode.Failed;
        }
    }

    /// <summary>What is made beside the opening window: the text and picture caches, the services and the game.</summary>
    private sealed record Made(DesktopHttpClient Http, FontCache Fonts, DownloadedPictures Pictures, SpriteCache Sprites, RaylibFontMetrics Metrics,
        DBusNotifications Notifications, Corvessa.Ui.IHostedApp? Game);

    private static int Run(DesktopOptions options, GameOptions gameOptions, Task<GameConfig> configuring, DesktopDataFolder folder,
        FontSearch fontSearch, Log log)
    {
        // Ctrl+C and SIGTERM from here on end the game like its close button, saving on the way out.
        using var signals = new QuitSignals(log.Write);
        string assetsFolder = FileTextAssets.DefaultFolder();
        var prefs = new JsonPreferences(folder.Path, log.Write);
        // The game's window opens where it was last, or fitted into the screen; a picture is taken at the designed size.
        bool placed = options.Screenshot == null && options.SpriteSheet == null;
        // Read now: the game writes the store while it is made beside the opening window.
        var savedPlace = WindowPlacement.Saved(prefs);
        bool savedMaximised = prefs.GetInt(WindowPlacement.MaximisedKey) == 1;
        var clock = new DesktopClock();
        using var audio = new RaylibAudio(log.Write);
        // The display's density is known once the window is placed; the game reads it at the end of its making.
        var density = new TaskCompletionSource<float>(TaskCreationOptions.RunContinuationsAsynchronously);
        DesktopWindow? opened = null;

        // Opening the window takes as long as making the game, and neither needs the other: the game is made on a
        // worker meanwhile. Nothing made there touches raylib; the textures come on this thread, at the first frame.
        var making = Task.Run(() =>
        {
            var config = configuring.GetAwaiter().GetResult();
            var http = new DesktopHttpClient(log.Write);
            // The online event is asked for first: its answer is wanted by the first frame.
            if (options.SpriteSheet == null) http.Prefetch(GameApp.EventsEndpoint(config));
            if (fontSearch.Files is not { } fontFiles) return new Made(http, null!, null!, null!, null!, null!, null);
            var fonts = new FontCache(fontFiles, FontCache.DataTexts(assetsFolder), log.Write);
            var pictures = new DownloadedPictures(log.Write);
            var sprites = new SpriteCache(log.Write, downloaded: pictures);
            var metrics = new RaylibFontMetrics(fonts);
            var notifications = new DBusNotifications(folder.Path, clock, log.Write);
            var services = new PlatformServices
            {
                Clock = clock,
                Random = new SystemRandom(),
                Preferences = prefs,
                DataFolder = folder,
                Assets = new FileTextAssets(assetsFolder),
                Analytics = new FileAnalytics(folder.Path, clock, log.Write),
                Device = new DesktopDeviceInfo(() => density.Task.GetAwaiter().GetResult()),
                Http = http,
                GameServices = new LocalGameServices(folder.Path, prefs, log.Write, () => clock.NowTicks),
                Advertising = new DesktopAdvertising(prefs),
                Notifications = notifications,
                Share = new DesktopShare(folder.Path, path => opened!.SaveScreenshot(path), Raylib.SetClipboardText, log.Write),
                Audio = audio,
                Clipboard = new RaylibClipboard(),
                Backups = new DesktopBackupFolder(folder.Path),
                Pictures = pictures,
                Log = log.Write,
            };
            // A saved game that makes the start fail falls back to the newest backup rather than failing every start.
            Corvessa.Ui.IHostedApp? game = options.SpriteSheet != null ? null
                : new Corvessa.StartGuard(() => GameApp.Create(services, metrics, gameOptions, config), () => StartBackups(services), log.Write);
            return new Made(http, fonts, pictures, sprites, metrics, notifications, game);
        });

        Made made;
        DesktopWindow window;
        WindowPlacement? placement;
        try
        {
            // What the game lacks is said before a window shows: one opened hidden, to be placed, waits for it there.
            if (!placed && Lacking(configuring, fontSearch, log) is int lackingFirst) return lackingFirst;
            window = DesktopWindow.Open(logLevel: options.RaylibLog, hidden: placed, icon: false);
            opened = window;
            if (Lacking(configuring, fontSearch, log) is int lacking)
            {
                window.Dispose();
                return lacking;
            }
            try
            {
                placement = placed ? WindowPlacement.Apply(savedPlace, savedMaximised, log.Write) : null;
                placement?.Show();
                density.SetResult(MonitorDpi());
                made = making.GetAwaiter().GetResult();
            }
            catch
            {
                window.Dispose();
                throw;
            }
        }
        finally
        {
            // A window that did not open or place leaves the game being made no density to wait for.
            density.TrySetResult(0);
        }
        using var windowOpen = window;
        using var http = made.Http;
        using var fonts = made.Fonts;
        using var pictures = made.Pictures;
        using var sprites = made.Sprites;
        var notifications = made.Notifications;
        var renderer = new Renderer(fonts, sprites);
        var metrics = made.Metrics;
        // Text is measured at the scale the window draws at from the first frame on, which measures before the loop
        // tells it: else the first screen is laid out twice, once for an atlas that is never drawn.
        metrics.DrawScale = DesktopWindow.ScaleFor(window.Box);
        // The sprite sheet measures its captions, which needs the atlases, and so the window.
        Corvessa.Ui.IHostedApp app = made.Game ?? new SheetApp(SpriteSheet.Page(options.SpriteSheet!, metrics));

        // The window's icon, the icons the notifications name and the reminders that came due while the game was
        // closed wait for the first picture: the icons are painted, and the first screen does not need them.
        bool settled = false;
        void Settle()
        {
            if (settled) return;
            settled = true;
            DesktopWindow.SetIcon();
            WriteIcons(sprites, notifications, log.Write);
            notifications.DeliverDue(clock.NowTicks);
        }
        var report = options.ReportStart ? StartReport(app) : null;
        var loop = new FrameLoop(window, renderer, app, clock)
        {
            Metrics = metrics,
            BetweenPolls = audio.Update,
            // Nothing is handed to the notifications before their icons are there.
            EveryFrame = () => { if (settled) notifications.Tick(); placement?.Track(); },
            Drawn = () =>
            {
                report?.Invoke();
                Settle();
            },
            Log = log.Write,
        };
        loop.Run(options.ExitAfterSeconds, signals.Requested);
        // A run that ended before its first picture still delivers what came due.
        Settle();

        int code = ExitCode.Ok;
        if (options.Screenshot != null && options.SpriteSheet != null)
        {
            var img = window.CanvasImage();
            Raylib.ExportImage(img, Path.GetFullPath(options.Screenshot));
            Raylib.UnloadImage(img);
        }
        else if (options.Screenshot != null)
        {
            if (window.SaveScreenshot(options.Screenshot)) log.Write($"screenshot written to {Path.GetFullPath(options.Screenshot)}");
            else { log.Write($"screenshot could not be written to {options.Screenshot}"); code = ExitCode.Failed; }
        }
        placement?.Remember(prefs);
        try { prefs.Save(); }
        catch (IOException e) { log.Write($"prefs: not saved at exit: {e.Message}"); }
        // A reminder being handed over when the game closes is not shown twice at the next start.
        notifications.WaitForDeliveries(TimeSpan.FromSeconds(5));
        return code;
    }

    /// <summary>The search for the game's faces, run before the log it reports to is open.</summary>
    private sealed class FontSearch
    {
        private readonly List<string> lines = new();
        private Task<(FontFiles? Files, string? Error)> search = null!;
        private bool said;

        public static FontSearch Start()
        {
            var s = new FontSearch();
            s.search = Task.Run(() =>
            {
                var files = FontFiles.Find(line => { lock (s.lines) s.lines.Add(line); }, out string? error);
                return (files, error);
            });
            return s;
        }

        /// <summary>The faces found (null: none usable), waiting for the search.</summary>
        public FontFiles? Files => search.GetAwaiter().GetResult().Files;

        /// <summary>Puts what the search said into <paramref name="log"/> once; returns the error when no face is usable.</summary>
        public string? Said(Action<string> log)
        {
            var (_, error) = search.GetAwaiter().GetResult();
            if (!said)
            {
                said = true;
                lock (lines) foreach (string line in lines) log(line);
            }
            return error;
        }
    }

    /// <summary>
    /// The exit code when the configuration cannot be read or no font is usable, once said; null when the game has
    /// what it needs.
    /// </summary>
    private static int? Lacking(Task<GameConfig> configuring, FontSearch fontSearch, Log log)
    {
        try { configuring.GetAwaiter().GetResult(); }
        catch (Exception e)
        {
            log.Write($"Corvessa stopped: {e}");
            return ExitCode.Failed;
        }
        if (fontSearch.Said(log.Write) is string fontError)
        {
            Console.Error.WriteLine($"Corvessa: {fontError}");
            return ExitCode.NoFonts;
        }
        return null;
    }

    /// <summary>The game's icon in the two sizes the notifications name ("icon_0" small, "icon_1" large), once.</summary>
    private static void WriteIcons(SpriteCache sprites, DBusNotifications notifications, Action<string> log)
    {
        foreach (var (name, pixels) in new[] { (Corvessa.Events.NotificationManager.SmallIcon, 64), (Corvessa.Events.NotificationManager.LargeIcon, 256) })
        {
            string path = notifications.IconPath(name);
            if (File.Exists(path)) continue;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                if (!sprites.ExportPng(Corvessa.Core.SpriteKeys.AppIcon, pixels, path)) log($"notifications: icon {name} not written");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log($"notifications: icon {name} not written: {e.Message}");
            }
        }
    }

    /// <summary>The backups of the data folder as the game keeps them, for a start that fails.</summary>
    private static Corvessa.Core.Save.GameBackups StartBackups(PlatformServices s)
    {
        var config = Corvessa.Core.GameConfig.LoadDefault();
        return new Corvessa.Core.Save.GameBackups(s.DataFolder, s.Preferences, s.Backups, s.Clock, new Corvessa.Core.Save.SaveCodec(), config.backups,
            () => Corvessa.Core.Save.SaveLimits.FromAssets(s.Assets, config.openPositions, config.balancingVersion), s.Log);
    }

    /// <summary>Says once when the first screen and once when the first news screen were drawn, in ms since the process started.</summary>
    private static Action StartReport(Corvessa.Ui.IHostedApp app)
    {
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        bool first = false, news = false;
        return () =>
        {
            double ms = (DateTime.Now - started).TotalMilliseconds;
            if (!first) { first = true; Console.WriteLine($"start: first screen drawn after {ms:0} ms"); }
            // The game runs inside the start guard, which may have swapped it for one started from a backup.
            var game = app is Corvessa.StartGuard guard ? guard.Current : app;
            if (!news && game is Corvessa.Shell.GameShell { CurrentScreen: Corvessa.Events.NewsScreen.ScreenName })
            {
                news = true;
                Console.WriteLine($"start: news drawn after {ms:0} ms");
            }
        };
    }

    /// <summary>Why a PNG cannot be written at <paramref name="path"/>, or null when it can.</summary>
    private static string? CannotWrite(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return "the file name must end in .png";
            if (Directory.Exists(full)) return "it is a directory";
            if (RegularFile.KindOf(full) is not (RegularFile.Kind.Regular or RegularFile.Kind.Missing)) return RegularFile.NotAFile(full);
            // A folder that is not there is most likely a typing error: nothing is made on a guess.
            string folder = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(folder)) return File.Exists(folder) ? $"{folder} is a file, not a folder" : $"the folder {folder} does not exist";
            bool existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Dots per inch of the current monitor when it reports its physical size.</summary>
    private static float MonitorDpi()
    {
        int m = Raylib.GetCurrentMonitor();
        int mm = Raylib.GetMonitorPhysicalWidth(m), px = Raylib.GetMonitorWidth(m);
        // 25.4 mm make an inch: 1920 pixels over 508 mm are 20 inches, so 96 dpi. 0 means the size
        // is unknown, and the check also avoids dividing by zero.
        return mm > 0 && px > 0 ? px / (mm / 25.4f) : 0;
    }

    /// <summary>
    /// Shows the same draw list on each frame and ignores input. It never asks to quit, so the end
    /// must come from outside, such as the exit time or a signal given to loop.Run.
    /// </summary>
    private sealed class SheetApp(Corvessa.Ui.Drawing.DrawList page) : Corvessa.Ui.IHostedApp
    {
        public int TargetFrameRate => 15;
        public bool QuitRequested => false;
        public void OnInput(in Corvessa.Ui.Input.InputEvent e) { }
        public void Frame(float deltaSeconds) { }
        public void OnFocusChanged(bool foreground) { }
        public Corvessa.Ui.Drawing.DrawList Draw() => page;
    }
}
