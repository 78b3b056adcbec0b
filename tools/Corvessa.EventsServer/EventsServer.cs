using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Corvessa.EventsServer;

/// <summary>How the server answers: properly, or as a hostile peer would.</summary>
public enum Mode
{
    /// <summary>The event and its picture, at once.</summary>
    Normal,
    /// <summary>The proper reply, after <see cref="ModeChoice.Seconds"/>.</summary>
    Slow,
    /// <summary>Reads the request and never answers (no headers).</summary>
    Silent,
    /// <summary>Headers at once, then one byte of body every 200 ms, forever.</summary>
    Endless,
    /// <summary>An event reply padded to many megabytes, with no length given.</summary>
    Huge,
    /// <summary>The same, with its length declared in the headers.</summary>
    HugeDeclared,
    /// <summary>"~5~7200": an event with only three fields.</summary>
    Short,
    /// <summary>Words where the id, the duration and the platform should be numbers.</summary>
    NotNumeric,
    /// <summary>A complete reply for event 9, which does not exist.</summary>
    HighId,
    /// <summary>A complete reply without its leading "~".</summary>
    NoTilde,
    /// <summary>Random bytes that are not text.</summary>
    Garbage,
    /// <summary>An error status whose body is a perfectly good event.</summary>
    Error,
    /// <summary>Drops the connection without a word.</summary>
    HangUp,
    /// <summary>Announcement 0 whose picture address serves a web page.</summary>
    NotPicture,
    /// <summary>Announcement 0 whose picture declares 60000 × 60000 pixels over a few bytes.</summary>
    PictureBomb,
    /// <summary>Announcement 0 whose picture trickles forever.</summary>
    PictureEndless,
}

/// <summary>A mode with its number: the seconds of <see cref="Mode.Slow"/>, the status of <see cref="Mode.Error"/>.</summary>
public readonly record struct ModeChoice(Mode Mode, double Seconds = 12, int Status = 500)
{
    public static readonly ModeChoice Normal = new(Mode.Normal);

    /// <summary>The mode names as written on the command line and in addresses.</summary>
    public static readonly (string Name, Mode Mode, string Help)[] Names =
    [
        ("normal", Mode.Normal, "the event (and for id 0 its picture) at once"),
        ("slow", Mode.Slow, "the proper reply after N seconds: slow-12 (default 12)"),
        ("silent", Mode.Silent, "reads the request, never answers"),
        ("endless", Mode.Endless, "headers, then one byte every 200 ms, forever"),
        ("huge", Mode.Huge, "an event padded to --huge-mb megabytes, no length declared"),
        ("huge-declared", Mode.HugeDeclared, "the same with Content-Length"),
        ("short", Mode.Short, "\"~5~7200\": too few fields"),
        ("not-numeric", Mode.NotNumeric, "words where numbers belong"),
        ("high-id", Mode.HighId, "a complete reply for event 9"),
        ("no-tilde", Mode.NoTilde, "a complete reply without the leading \"~\""),
        ("garbage", Mode.Garbage, "random binary bytes"),
        ("error", Mode.Error, "status N (error-503; default 500) with a good event as body"),
        ("hang-up", Mode.HangUp, "resets the connection without a reply"),
        ("not-picture", Mode.NotPicture, "announcement 0 whose picture is a web page"),
        ("picture-bomb", Mode.PictureBomb, "announcement 0 whose picture declares 60000 x 60000 pixels"),
        ("picture-endless", Mode.PictureEndless, "announcement 0 whose picture trickles forever"),
    ];

    /// <summary>Reads "slow", "slow-12", "error-503" and the like.</summary>
    public static bool TryParse(string token, out ModeChoice choice)
    {
        choice = Normal;
        foreach (var (name, mode, _) in Names.OrderByDescending(n => n.Name.Length))
        {
            if (!token.StartsWith(name, StringComparison.Ordinal)) continue;
            string rest = token[name.Length..];
            if (rest.Length == 0) { choice = new ModeChoice(mode); return true; }
            if (rest[0] != '-' || !double.TryParse(rest[1..], NumberStyles.Float, CultureInfo.InvariantCulture, out double n) || !double.IsFinite(n) || n < 0)
                continue;
            if (mode == Mode.Slow) { choice = new ModeChoice(mode, Seconds: n); return true; }
            if (mode == Mode.Error && n is >= 100 and <= 599 && n == Math.Floor(n)) { choice = new ModeChoice(mode, Status: (int)n); return true; }
        }
        return false;
    }

    public override string ToString()
    {
        var mode = Mode;
        return mode switch
        {
            Mode.Slow => $"slow-{Seconds.ToString(CultureInfo.InvariantCulture)}",
            Mode.Error => $"error-{Status}",
            _ => Array.Find(Names, n => n.Mode == mode).Name,
        };
    }
}

/// <summary>The event the server announces. <see cref="PictureUrl"/> null = its own picture.</summary>
public sealed record EventSpec(int Id, int Duration, string Title, string Body, string? PictureUrl, string Link, int Platform)
{
    public const string DefaultTitle = "Founders' Week";
    public const string DefaultBody = "For one week the city celebrates its founders: every company shows itself at the great fair.";

    public static EventSpec None => new(-1, 0, "", "", null, "", 0);

    public static EventSpec Announcement(int duration = 7200) =>
        new(0, duration, DefaultTitle, DefaultBody, null, "https://corvessa.example/founders-week", 0);

    /// <summary>The reply text: "~-1", or the eight fields.</summary>
    public string Reply(string pictureUrl) =>
        Id == -1 ? "~-1" : $"~{Id}~{Duration}~{Title}~{Body}~{PictureUrl ?? pictureUrl}~{Link}~{Platform}";
}

/// <summary>What one request got.</summary>
public sealed record Served(string Target, string Route, ModeChoice Mode, int Status, long BytesSent, bool PeerLeft, TimeSpan Took);

/// <summary>
/// The development events endpoint: GET /webhost_events.php?action=getevents answers with the chosen event,
/// /event.png with its picture, and every mode can be chosen per request as an address prefix
/// (/mode/endless/webhost_events.php?...) or a query (?mode=endless), so one server serves a proper game and
/// a hostile one side by side. GET /control?mode=..&amp;id=..&amp;duration=.. re-points the running server.
/// Listens on 127.0.0.1 only.
/// </summary>
public sealed class EventsServer : IDisposable
{
    public const string EndpointPath = "webhost_events.php";
    public const string PicturePath = "event.png";
    public const string ModePrefix = "/mode/";

    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly ConcurrentDictionary<TcpClient, byte> open = new();
    private readonly ConcurrentQueue<Served> served = new();
    private readonly Action<string> log;
    private readonly byte[] poster;
    private Task? accepting;
    private volatile EventSpec current;
    private ModeChoice mode;
    private readonly Lock modeLock = new();

    /// <summary>Megabytes of the huge replies.</summary>
    public int HugeMegabytes { get; init; } = 32;

    public EventsServer(EventSpec spec, ModeChoice mode, int port = 0, byte[]? picture = null, Action<string>? log = null)
    {
        current = spec;
        this.mode = mode;
        this.log = log ?? (_ => { });
        poster = picture ?? Png.Poster();
        listener = new TcpListener(IPAddress.Loopback, port);
    }

    /// <summary>The announced event; setting it re-points the running server.</summary>
    public EventSpec Event { get => current; set => current = value; }

    /// <summary>The mode of requests that do not choose their own.</summary>
    public ModeChoice CurrentMode
    {
        get { lock (modeLock) return mode; }
        set { lock (modeLock) mode = value; }
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    /// <summary>The base address for the game: the endpoint path follows it.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/";

    /// <summary>A base address whose requests all get <paramref name="choice"/>, whatever the server's mode.</summary>
    public string BaseUrlFor(ModeChoice choice) => $"{BaseUrl}mode/{choice}/";

    /// <summary>Every request answered so far, in the order they ended.</summary>
    public IReadOnlyList<Served> Requests => served.ToArray();

    public EventsServer Start()
    {
        listener.Start();
        accepting = Task.Run(AcceptLoop);
        return this;
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            open[client] = 0;
            _ = Task.Run(async () =>
            {
                try { await Handle(client); }
                catch (Exception e) when (e is IOException or SocketException or ObjectDisposedException or OperationCanceledException) { }
                catch (Exception e) { log($"error: {e}"); }
                finally { open.TryRemove(client, out _); client.Dispose(); }
            });
        }
    }

    private async Task Handle(TcpClient client)
    {
        var watch = Stopwatch.StartNew();
        client.NoDelay = true;
        var stream = client.GetStream();
        using var headerTime = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        headerTime.CancelAfter(TimeSpan.FromSeconds(5));
        string? target = await ReadRequest(stream, headerTime.Token);
        if (target == null) return;

        var (route, choice, query) = Route(target);
        var reply = new Reply(stream, stop.Token);
        try
        {
            switch (route)
            {
                case "events": await Events(reply, choice, client); break;
                case "picture": await Picture(reply, choice, client); break;
                case "control": await Control(reply, query); break;
                default: await reply.Text(404, "not found: the endpoint is /" + EndpointPath + "?action=getevents\n"); break;
            }
        }
        catch (Exception e) when (e is IOException or SocketException)
        {
            reply.PeerLeft = true;
        }
        var s = new Served(target, route, choice, reply.Status, reply.Sent, reply.PeerLeft, watch.Elapsed);
        served.Enqueue(s);
        log($"{target}  [{choice}] -> {(s.Status == 0 ? "no reply" : s.Status.ToString(CultureInfo.InvariantCulture))}, {s.BytesSent:#,0} bytes in {s.Took.TotalSeconds:0.00} s{(s.PeerLeft ? ", the client hung up" : "")}");
    }

    /// <summary>The request's target from "GET target HTTP/1.1", or null for anything else; headers are read and dropped.</summary>
    private static async Task<string?> ReadRequest(NetworkStream stream, CancellationToken cancel)
    {
        var buf = new byte[16 * 1024];
        int len = 0;
        try
        {
            while (len < buf.Length)
            {
                int n = await stream.ReadAsync(buf.AsMemory(len), cancel);
                if (n == 0) return null;
                len += n;
                string head = Encoding.ASCII.GetString(buf, 0, len);
                if (!head.Contains("\r\n\r\n", StringComparison.Ordinal)) continue;
                string[] first = head[..head.IndexOf('\r')].Split(' ');
                return first.Length == 3 && first[0] == "GET" ? first[1] : null;
            }
        }
        catch (OperationCanceledException) { }
        return null;
    }

    private (string Route, ModeChoice Mode, Dictionary<string, string> Query) Route(string target)
    {
        int q = target.IndexOf('?');
        string path = q < 0 ? target : target[..q];
        var query = new Dictionary<string, string>(StringComparer.Ordinal);
        if (q >= 0)
            foreach (string pair in target[(q + 1)..].Split('&', StringSplitOptions.RemoveEmptyEntries))
            {
                int eq = pair.IndexOf('=');
                string k = Uri.UnescapeDataString(eq < 0 ? pair : pair[..eq]);
                query[k] = Uri.UnescapeDataString(eq < 0 ? "" : pair[(eq + 1)..].Replace('+', ' '));
            }

        ModeChoice choice = CurrentMode;
        if (path.StartsWith(ModePrefix, StringComparison.Ordinal))
        {
            int end = path.IndexOf('/', ModePrefix.Length);
            string token = end < 0 ? path[ModePrefix.Length..] : path[ModePrefix.Length..end];
            if (!ModeChoice.TryParse(token, out choice)) return ("unknown", ModeChoice.Normal, query);
            path = end < 0 ? "/" : path[end..];
        }
        if (path == "/control") return ("control", choice, query);
        if (query.TryGetValue("mode", out string? m) && !ModeChoice.TryParse(m, out choice)) return ("unknown", ModeChoice.Normal, query);
        if (path == "/" + EndpointPath && query.GetValueOrDefault("action") == "getevents") return ("events", choice, query);
        if (path == "/" + PicturePath) return ("picture", choice, query);
        return ("unknown", choice, query);
    }

    /// <summary>The address of the picture, keeping the mode of the request that announced it.</summary>
    private string PictureUrl(ModeChoice choice) =>
        choice.Mode == Mode.Normal && CurrentMode.Mode == Mode.Normal ? BaseUrl + PicturePath : BaseUrlFor(choice) + PicturePath;

    private async Task Events(Reply reply, ModeChoice choice, TcpClient client)
    {
        var spec = Event;
        switch (choice.Mode)
        {
            case Mode.Normal:
                await reply.Text(200, spec.Reply(PictureUrl(choice)));
                break;
            case Mode.Slow:
                // Gone before the delay is over: no reply is written, the hang-up is what counts.
                if (await PeerLeavesWithin(client, TimeSpan.FromSeconds(choice.Seconds))) { reply.PeerLeft = true; break; }
                await reply.Text(200, spec.Reply(PictureUrl(ModeChoice.Normal)));
                break;
            case Mode.Silent:
                reply.PeerLeft = await PeerLeavesWithin(client, Timeout.InfiniteTimeSpan);
                break;
            case Mode.Endless:
                await reply.Headers(200, null);
                await reply.Trickle("~"u8.ToArray());
                break;
            case Mode.Huge:
            case Mode.HugeDeclared:
            {
                long total = (long)HugeMegabytes * 1024 * 1024;
                await reply.Headers(200, choice.Mode == Mode.HugeDeclared ? total : null);
                byte[] head = Encoding.UTF8.GetBytes(SomeEvent(spec).Reply(PictureUrl(ModeChoice.Normal)));
                await reply.Body(head);
                var pad = new byte[64 * 1024];
                Array.Fill(pad, (byte)' ');
                for (long left = total - head.Length; left > 0; left -= pad.Length)
                    await reply.Body(pad.AsMemory(0, (int)Math.Min(pad.Length, left)));
                break;
            }
            case Mode.Short:
                await reply.Text(200, "~5~7200");
                break;
            case Mode.NotNumeric:
                await reply.Text(200, "~five~two hours~Title~Body~~~everyone");
                break;
            case Mode.HighId:
                await reply.Text(200, (SomeEvent(spec) with { Id = 9 }).Reply(PictureUrl(ModeChoice.Normal)));
                break;
            case Mode.NoTilde:
                await reply.Text(200, SomeEvent(spec).Reply(PictureUrl(ModeChoice.Normal))[1..]);
                break;
            case Mode.Garbage:
            {
                var bytes = new byte[4096];
                new Random(14).NextBytes(bytes);
                bytes[0] = 0xFF; // never valid UTF-8, whatever the draw
                await reply.Bytes(200, "application/octet-stream", bytes);
                break;
            }
            case Mode.Error:
                await reply.Text(choice.Status, SomeEvent(spec).Reply(PictureUrl(ModeChoice.Normal)));
                break;
            case Mode.HangUp:
                client.LingerState = new LingerOption(true, 0); // a reset, not a polite close
                break;
            case Mode.NotPicture:
            case Mode.PictureBomb:
            case Mode.PictureEndless:
            {
                var announcement = spec.Id == 0 ? spec : EventSpec.Announcement(Math.Max(spec.Duration, 1)) with { Platform = spec.Platform };
                await reply.Text(200, (announcement with { PictureUrl = null }).Reply(PictureUrl(choice)));
                break;
            }
        }
    }

    /// <summary>An event for the replies that spoil one: the chosen one, or event 5 for two hours when none is chosen.</summary>
    private static EventSpec SomeEvent(EventSpec spec) => spec.Id == -1 ? new EventSpec(5, 7200, "", "", null, "", 0) : spec;

    private async Task Picture(Reply reply, ModeChoice choice, TcpClient client)
    {
        switch (choice.Mode)
        {
            case Mode.NotPicture:
                await reply.Bytes(200, "image/png", "<html><body><h1>Moved</h1><p>The picture is elsewhere.</p></body></html>"u8.ToArray());
                break;
            case Mode.PictureBomb:
                await reply.Bytes(200, "image/png", Png.Bomb());
                break;
            case Mode.PictureEndless:
                await reply.Headers(200, null, "image/png");
                await reply.Trickle(poster.AsSpan(0, 16).ToArray());
                break;
            case Mode.Slow:
                if (await PeerLeavesWithin(client, TimeSpan.FromSeconds(choice.Seconds))) { reply.PeerLeft = true; break; }
                await reply.Bytes(200, "image/png", poster);
                break;
            default:
                await reply.Bytes(200, "image/png", poster);
                break;
        }
    }

    /// <summary>GET /control?mode=slow-12&amp;id=5&amp;duration=7200&amp;title=..&amp;body=..&amp;picture=..&amp;link=..&amp;platform=2</summary>
    private async Task Control(Reply reply, Dictionary<string, string> query)
    {
        string? error = Apply(query);
        if (error != null) { await reply.Text(400, error + "\n"); return; }
        await reply.Text(200, Describe() + "\n");
    }

    /// <summary>Changes the mode and the event from control parameters; null when all were good (then all apply).</summary>
    public string? Apply(IReadOnlyDictionary<string, string> query)
    {
        var spec = Event;
        ModeChoice choice = CurrentMode;
        foreach (var (key, value) in query)
        {
            string? error = key switch
            {
                "mode" => ModeChoice.TryParse(value, out choice) ? null : $"unknown mode \"{value}\"",
                "id" => Int(value, v => spec = v == -1 ? EventSpec.None : (spec.Id == -1 ? EventSpec.Announcement() : spec) with { Id = v }),
                "duration" => Int(value, v => spec = spec with { Duration = v }),
                "platform" => Int(value, v => spec = spec with { Platform = v }),
                "title" => Field(value, v => spec = spec with { Title = v }),
                "body" => Field(value, v => spec = spec with { Body = v }),
                "picture" => Field(value, v => spec = spec with { PictureUrl = v.Length == 0 ? null : v }),
                "link" => Field(value, v => spec = spec with { Link = v }),
                _ => $"unknown parameter \"{key}\" (mode, id, duration, platform, title, body, picture, link)",
            };
            if (error != null) return error;
        }
        Event = spec;
        CurrentMode = choice;
        return null;
    }

    private static string? Int(string s, Action<int> set)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v)) return $"\"{s}\" is not a whole number";
        set(v);
        return null;
    }

    private static string? Field(string s, Action<string> set)
    {
        if (s.Contains('~')) return "a field cannot hold \"~\": it separates the fields";
        set(s);
        return null;
    }

    /// <summary>The mode and the reply a proper request gets now.</summary>
    public string Describe() => $"mode {CurrentMode}; reply {Event.Reply(BaseUrl + PicturePath)}";

    /// <summary>True when the peer closes within <paramref name="wait"/> (it gave up); false when the time passed.</summary>
    private async Task<bool> PeerLeavesWithin(TcpClient client, TimeSpan wait)
    {
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(stop.Token);
        if (wait != Timeout.InfiniteTimeSpan) cts.CancelAfter(wait);
        var buf = new byte[256];
        try
        {
            while (true)
                if (await client.GetStream().ReadAsync(buf, cts.Token) == 0) return true;
        }
        catch (OperationCanceledException) when (!stop.IsCancellationRequested) { return false; }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        foreach (var c in open.Keys) c.Dispose();
        try { accepting?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        stop.Dispose();
    }

    /// <summary>Writes one reply and counts what went out.</summary>
    private sealed class Reply(NetworkStream stream, CancellationToken stop)
    {
        public int Status;
        public long Sent;
        public bool PeerLeft;

        public Task Text(int status, string text) => Bytes(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));

        public async Task Bytes(int status, string type, byte[] body)
        {
            await Headers(status, body.Length, type);
            await Body(body);
        }

        public async Task Headers(int status, long? length, string type = "text/plain; charset=utf-8")
        {
            Status = status;
            string reason = status switch { 200 => "OK", 400 => "Bad Request", 404 => "Not Found", 500 => "Internal Server Error", 503 => "Service Unavailable", _ => "Status" };
            var head = new StringBuilder()
                .Append(CultureInfo.InvariantCulture, $"HTTP/1.1 {status} {reason}\r\n")
                .Append(CultureInfo.InvariantCulture, $"Content-Type: {type}\r\n")
                .Append("Connection: close\r\n");
            if (length is long n) head.Append(CultureInfo.InvariantCulture, $"Content-Length: {n}\r\n");
            head.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), stop);
        }

        public async Task Body(ReadOnlyMemory<byte> bytes)
        {
            await stream.WriteAsync(bytes, stop);
            Sent += bytes.Length;
        }

        /// <summary>Sends <paramref name="first"/>, then a byte every 200 ms until the peer or the server gives up.</summary>
        public async Task Trickle(byte[] first)
        {
            await Body(first);
            byte[] one = "0"u8.ToArray();
            while (true)
            {
                await Task.Delay(200, stop);
                await Body(one);
            }
        }
    }
}
