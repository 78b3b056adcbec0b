/*
 * Turns the command line into a ServerOptions, starts an EventsServer from it and keeps the
 * process alive until Ctrl+C or SIGTERM. Parsing finishes before any file or socket is touched, so
 * a bad argument ends the run with nothing opened. The exit code tells a calling script what
 * happened: 0 for help or a normal stop, 2 for a bad argument or unreadable picture file, 1 when
 * the port can't be listened on. Errors go to standard error, while help and the running log go to
 * standard output.
 */
using System.Globalization;
using Corvessa.EventsServer;

// The development events endpoint: one command starts it, Ctrl+C stops it.
var o = ServerOptions.Parse(args, out string? error);
if (o == null)
{
    Console.Error.WriteLine($"Corvessa.EventsServer: {error}");
    Console.Error.WriteLine(ServerOptions.Usage());
    return 2;
}
if (o.Help)
{
    Console.WriteLine(ServerOptions.Usage());
    return 0;
}

// Stays null without --picture-file, which leaves the server to draw /event.png itself. The file
// is read once here, so later edits to it need a restart.
byte[]? picture = null;
if (o.PictureFile != null)
{
    try { picture = File.ReadAllBytes(o.PictureFile); }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine($"Corvessa.EventsServer: cannot read {o.PictureFile}: {e.Message}");
        return 2;
    }
}

void Log(string line) => Console.WriteLine($"{DateTime.Now:HH:mm:ss.fff}  {line}");
EventsServer server;
try
{
    // The initializer sets HugeMegabytes before Start runs, so the size is in place before the
    // first request can arrive.
    server = new EventsServer(o.Event, o.Mode, o.Port, picture, Log) { HugeMegabytes = o.HugeMegabytes }.Start();
}
catch (System.Net.Sockets.SocketException e)
{
    Console.Error.WriteLine($"Corvessa.EventsServer: cannot listen on 127.0.0.1:{o.Port}: {e.Message}");
    return 1;
}
using (server)
{
    var done = new ManualResetEventSlim();
    // Cancelling the default action stops the runtime from killing the process at once. The main
    // thread then wakes from Wait and leaves the using block, which disposes the server.
    Console.CancelKeyPress += (_, e) => { e.Cancel = true; done.Set(); };
    using var term = System.Runtime.InteropServices.PosixSignalRegistration.Create(System.Runtime.InteropServices.PosixSignal.SIGTERM, c => { c.Cancel = true; done.Set(); });
    Log($"listening on {server.BaseUrl} ({server.Describe()})");
    // These addresses are joined without a slash of their own, so they rely on BaseUrl ending in
    // one.
    Log($"the game: Corvessa.Desktop --events-url {server.BaseUrl}   hostile: --events-url {server.BaseUrl}mode/endless/");
    Log($"re-point: curl '{server.BaseUrl}control?mode=slow-12&id=5&duration=7200'");
    done.Wait();
}
return 0;

/// <summary>The server's command line.</summary>
internal sealed class ServerOptions
{
    public int Port = 8642;
    public EventSpec Event = EventSpec.Announcement();
    public ModeChoice Mode = ModeChoice.Normal;
    public string? PictureFile;
    public int HugeMegabytes = 32;
    public bool Help;

    public static string Usage()
    {
        // The defaults in this text are typed by hand. Changing a field's initial value, such as
        // 8642 or 32, means changing it here too.
        var lines = new List<string>
        {
            "Usage: dotnet run --project tools/Corvessa.EventsServer -- [options]",
            "",
            "Serves GET /webhost_events.php?action=getevents and /event.png on 127.0.0.1.",
            "",
            "  --port N            port to listen on (default 8642; 0 = any free port)",
            "  --event ID          event id: -1 = none, 0 = an announcement with its own texts and picture, 1-6 (default 0)",
            "  --duration SECONDS  how long the event runs from the reply (default 7200)",
            "  --title TEXT        title of announcement 0",
            "  --body TEXT         body of announcement 0",
            "  --picture URL       picture address of announcement 0 (default: this server's own /event.png)",
            "  --picture-file FILE serve FILE as /event.png instead of the picture the server draws",
            "  --link URL          visit link of announcement 0 (may be empty)",
            "  --platform N        1 = Android only, 2 = iOS only, other = all (default 0)",
            "  --mode MODE         how every request is answered unless it chooses (default normal)",
            "  --huge-mb N         megabytes of the huge replies (default 32)",
            "  --help              print this",
            "",
            "Modes (also per request: /mode/MODE/webhost_events.php?action=getevents, or &mode=MODE):",
        };
        // Names are padded to 16 characters so the help texts line up: "normal" gets ten spaces,
        // then the separating one.
        foreach (var (name, _, help) in ModeChoice.Names) lines.Add($"  {name,-16} {help}");
        lines.Add("");
        lines.Add("Re-point a running server: GET /control?mode=..&id=..&duration=..&platform=..&title=..&body=..&picture=..&link=..");
        return string.Join(Environment.NewLine, lines);
    }

    /// <summary>
    /// Returns either options with a null error, or null with a message. Arguments are read left to
    /// right, and a repeated option overrides its earlier value.
    /// </summary>
    public static ServerOptions? Parse(string[] args, out string? error)
    {
        var o = new ServerOptions();
        var e = o.Event;
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes no value, so it must be handled before the pair logic below. Parsing goes on,
            // so a later bad argument still wins over the help.
            if (a == "--help") { o.Help = true; continue; }
            if (i + 1 >= args.Length) { error = a.StartsWith("--", StringComparison.Ordinal) ? $"{a} needs a value" : $"unknown argument \"{a}\""; return null; }
            // The next argument is taken as the value whatever it looks like: "--port --help"
            // fails as a bad port and shows no help that was asked for.
            string v = args[++i];
            switch (a)
            {
                case "--port":
                    // NumberStyles.None refuses signs and spaces, so "-1" fails in TryParse and
                    // only the upper bound needs a test.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out o.Port) || o.Port > 65535) { error = $"--port takes 0 to 65535, not \"{v}\""; return null; }
                    break;
                case "--event":
                    if (!Int(v, out int id)) { error = $"--event takes a whole number, not \"{v}\""; return null; }
                    e = e with { Id = id };
                    break;
                case "--duration":
                    if (!Int(v, out int d)) { error = $"--duration takes whole seconds, not \"{v}\""; return null; }
                    e = e with { Duration = d };
                    break;
                case "--platform":
                    if (!Int(v, out int p)) { error = $"--platform takes a whole number, not \"{v}\""; return null; }
                    e = e with { Platform = p };
                    break;
                case "--title": e = e with { Title = v }; break;
                case "--body": e = e with { Body = v }; break;
                case "--picture": e = e with { PictureUrl = v }; break;
                case "--link": e = e with { Link = v }; break;
                case "--picture-file": o.PictureFile = v; break;
                case "--mode":
                    if (!ModeChoice.TryParse(v, out o.Mode)) { error = $"unknown mode \"{v}\" ({string.Join(", ", ModeChoice.Names.Select(n => n.Name))})"; return null; }
                    break;
                case "--huge-mb":
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out o.HugeMegabytes) || o.HugeMegabytes is < 1 or > 4096) { error = $"--huge-mb takes 1 to 4096, not \"{v}\""; return null; }
                    break;
                default:
                    error = $"unknown option \"{a}\"";
                    return null;
            }
            // The pattern covers the four text options, so a picture file path may contain "~".
            if (v.Contains('~') && a is "--title" or "--body" or "--picture" or "--link") { error = $"{a} cannot hold \"~\": it separates the fields"; return null; }
        }
        // Id -1 replaces the whole event, so a title or duration given beside it is dropped.
        o.Event = e.Id == -1 ? EventSpec.None : e;
        return o;
    }

    /// <summary>
    /// Allows a leading sign, which "--event -1" needs, but no spaces or separators. Values beyond
    /// 32 bits return false.
    /// </summary>
    private static bool Int(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);
}
