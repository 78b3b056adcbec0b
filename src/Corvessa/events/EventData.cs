using System.Globalization;
using Corvessa.Core;
using Corvessa.Platform;

namespace Corvessa.Events;

/// <summary>
/// The online event the game knows of. Other parts ask only whether one is active and which; the news feed
/// shows its title, body, picture and remaining time. The fetch from the events endpoint fills it at start-up
/// and on every return to the foreground, and its end (or ten seconds without a reply) starts the simulation.
/// Nothing of it is saved: every run starts without an event until the first reply.
/// </summary>
public sealed class EventData
{
    /// <summary>The endpoint's path below the configured base address.</summary>
    public const string EndpointPath = "webhost_events.php?action=getevents";
    /// <summary>Seconds the game waits for a reply before it goes on without an event.</summary>
    public const float WaitSeconds = 10f;
    /// <summary>The highest event id the game knows.</summary>
    public const int HighestId = EventId.FullMarketing;

    /// <summary>The event's id; −1 = none.</summary>
    public int eventID = -1;
    /// <summary>An event is running now.</summary>
    public bool eventActive;
    /// <summary>End of the event in Ticks; 0 or −1 = none.</summary>
    public long eventTimeStamp;
    /// <summary>Title shown in the news feed (already in the shown language; plain text, not markup).</summary>
    public string eventTitle = "";
    /// <summary>Body text shown in the news feed (plain text, not markup).</summary>
    public string eventBody = "";
    /// <summary>Web address behind the news feed's visit button; empty = no button.</summary>
    public string eventLink = "";
    /// <summary>Sprite key of the picture shown in the news feed; null = none yet.</summary>
    public string? eventImage;
    /// <summary>Pictures of the events 1 to 6, index id − 1.</summary>
    public readonly string[] standardEvents =
        Enumerable.Range(1, SpriteKeys.EventPictureCount).Select(SpriteKeys.EventPicture).ToArray();
    /// <summary>The platform the event is meant for: 1 Android only, 2 iOS only, anything else all.</summary>
    public int platform;
    /// <summary>Seconds left before the game stops waiting for the reply.</summary>
    public float timeOut = WaitSeconds;
    /// <summary>A fetch is running (the clock then leaves <see cref="eventActive"/> alone).</summary>
    public bool eventLoading = true;
    /// <summary>The first fetch of the run has not finished yet.</summary>
    public bool firstLoad = true;
    /// <summary>The time-out clock runs.</summary>
    public bool scriptActive;
    /// <summary>The game-state owner to notify.</summary>
    public DataManager? savedCaller;

    private readonly PlatformServices services;
    private readonly string endpoint;
    private readonly Loca loca;

    /// <summary>The running fetch; cancelled when a new one starts.</summary>
    private CancellationTokenSource? cancel;
    private Task<string?>? reply;
    private Task<byte[]?>? picture;
    /// <summary>The downloaded picture of the last announcement, so a new one can replace it.</summary>
    private string? downloadedImage;

    public EventData(PlatformServices services, GameConfig config, Loca loca)
    {
        this.services = services;
        endpoint = Endpoint(config.eventsBaseUrl);
        this.loca = loca;
    }

    /// <summary>The endpoint's address for a base address, with or without its closing "/".</summary>
    public static string Endpoint(string baseUrl) =>
        string.IsNullOrEmpty(baseUrl) ? "" : (baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/") + EndpointPath;

    /// <summary>A fetch is waiting for the reply or its picture.</summary>
    public bool Fetching => reply != null || picture != null;

    /// <summary>Starts a fetch that reports to <paramref name="dm"/>.</summary>
    public void LoadEventData(DataManager dm)
    {
        savedCaller = dm;
        scriptActive = true;
        Init();
    }

    /// <summary>The fetch: sends the request; <see cref="Update"/> picks up the reply on the game thread.</summary>
    public void Init()
    {
        cancel?.Cancel();
        cancel?.Dispose();
        cancel = new CancellationTokenSource();
        // A fetch that replaces one still waiting keeps its wait, so returns to the foreground never hold up the start.
        if (!(eventLoading && Fetching)) timeOut = WaitSeconds;
        picture = null;
        eventLoading = true;
        reply = Request<string>(endpoint, services.Http.GetTextAsync, "request");
    }

    /// <summary>Starts a request; one that fails before it is even sent counts as a failed reply (logged).</summary>
    private Task<T?> Request<T>(string url, Func<string, CancellationToken, Task<T?>> get, string what) where T : class
    {
        if (url.Length == 0 || cancel == null) return Task.FromResult<T?>(null);
        try { return get(url, cancel.Token); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            services.Log($"events: the {what} failed at once: {e.Message}");
            return Task.FromResult<T?>(null);
        }
    }

    /// <summary>
    /// One frame: the time-out runs down while a fetch waits, and a reply or picture that has arrived is used.
    /// A reply that ends the first fetch in time starts the simulation; so does the time-out.
    /// </summary>
    public void Update(float deltaSeconds)
    {
        if (scriptActive)
        {
            if (timeOut > 0f) timeOut -= deltaSeconds;
            if (timeOut <= 0f && eventLoading)
            {
                eventLoading = false;
                services.Log($"events: no complete reply within {WaitSeconds:0} s; the game starts without waiting for it");
                savedCaller?.EventFinished();
            }
        }
        if (reply is { IsCompleted: true } r)
        {
            reply = null;
            ReplyArrived(Result(r));
        }
        if (picture is { IsCompleted: true } pic)
        {
            picture = null;
            PictureArrived(Result(pic));
        }
    }

    private T? Result<T>(Task<T?> task) where T : class
    {
        if (task.IsCompletedSuccessfully) return task.Result;
        if (task.IsFaulted) services.Log($"events: the request failed: {task.Exception?.GetBaseException().Message}");
        return null;
    }

    private void ReplyArrived(string? text)
    {
        long now = services.Clock.NowTicks;
        EventReply parsed;
        // A failed request has already been logged by the HTTP client.
        if (text == null) parsed = EventReply.NoEvent;
        else if (timeOut <= 0f)
        {
            services.Log("events: the reply came after the game stopped waiting; it is ignored");
            parsed = EventReply.NoEvent;
        }
        else if (!text.StartsWith('~'))
        {
            services.Log("events: the reply does not start with \"~\"; no event");
            parsed = EventReply.NoEvent;
        }
        else if (!EventReply.TryParse(text, out parsed, out string? why))
        {
            services.Log($"events: the reply is not an event ({why}); the game goes on without one");
            parsed = EventReply.NoEvent;
        }
        if (parsed.Keep) { Finish(now); return; }

        eventID = parsed.Id;
        eventTimeStamp = parsed.Id < 0 ? 0 : now + parsed.DurationSeconds * TimeSpan.TicksPerSecond;
        platform = parsed.Platform;
        if (parsed.Id >= 0 && !AppliesTo(platform, services.Device.Platform)) eventTimeStamp = -1;

        if (parsed.Id == EventId.Announcement)
        {
            eventTitle = parsed.Title;
            eventBody = parsed.Body;
            eventLink = parsed.Link;
            picture = Request<byte[]>(parsed.PictureUrl, services.Http.GetPictureAsync, "picture request");
            return;
        }
        if (parsed.Id > 0)
        {
            eventImage = standardEvents[parsed.Id - 1];
            eventTitle = loca.GetString("onlineevent.title" + parsed.Id);
            eventBody = loca.GetString("onlineevent.body" + parsed.Id);
            eventLink = "";
        }
        Finish(now);
    }

    private void PictureArrived(byte[]? bytes)
    {
        if (downloadedImage != null) services.Pictures.Remove(downloadedImage);
        downloadedImage = bytes == null ? null : services.Pictures.Add(bytes);
        eventImage = downloadedImage;
        Finish(services.Clock.NowTicks);
    }

    private void Finish(long now)
    {
        bool active = eventTimeStamp - now > 0;
        services.Log(active
            ? $"events: event {eventID} runs for {(eventTimeStamp - now) / TimeSpan.TicksPerSecond} s" +
              (eventID == EventId.Announcement ? $" (\"{Printable(eventTitle)}\", {(eventImage == null ? "no picture" : "with its picture")})" : "")
            : eventTimeStamp == -1 ? $"events: event {eventID} is for platform {platform} only; none here" : "events: no event");
        eventLoading = false;
        if (timeOut > 0f && firstLoad) savedCaller?.EventFinished();
        firstLoad = false;
        eventActive = active;
    }

    /// <summary>The network's title for the log: on one line, control characters shown as "?", at most 80 characters.</summary>
    private static string Printable(string s)
    {
        return new string(Utility.Excerpt(s, 80).Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }

    /// <summary>Whether an event for <paramref name="platform"/> (1 Android only, 2 iOS only, else all) applies on this device.</summary>
    public static bool AppliesTo(int platform, string devicePlatform) => platform switch
    {
        1 => devicePlatform == "Android",
        2 => devicePlatform == "iOS",
        _ => true,
    };

    /// <summary>Seconds until the running event ends, truncated; 0 when none runs.</summary>
    public long SecondsLeft(long now) => eventActive && eventTimeStamp > now ? (eventTimeStamp - now) / TimeSpan.TicksPerSecond : 0;

    /// <summary>What one reply of the endpoint says.</summary>
    public readonly record struct EventReply(bool Keep, int Id, int DurationSeconds, string Title, string Body, string PictureUrl, string Link, int Platform)
    {
        public static readonly EventReply NoEvent = new(false, EventId.None, 0, "", "", "", "", 0);
        private static readonly EventReply KeepRunning = new(true, EventId.None, 0, "", "", "", "", 0);

        /// <summary>
        /// Reads a reply that starts with "~". Field 1 "-1" keeps what runs; otherwise the id (0 to 6), the
        /// duration and the platform must be whole numbers and the reply must have its eight fields.
        /// </summary>
        public static bool TryParse(string text, out EventReply reply, out string? why)
        {
            reply = NoEvent;
            why = null;
            string[] f = text.Split('~');
            if (f.Length < 2) { why = "no event id"; return false; }
            if (f[1] == "-1") { reply = KeepRunning; return true; }
            if (!Whole(f[1], out int id) || id < 0 || id > HighestId) { why = $"event id \"{Short(f[1])}\" is not 0 to {HighestId}"; return false; }
            if (f.Length < 8) { why = $"{f.Length} fields, an event needs 8"; return false; }
            if (!Whole(f[2], out int duration)) { why = $"duration \"{Short(f[2])}\" is not a whole number"; return false; }
            if (!Whole(f[7], out int platform)) { why = $"platform \"{Short(f[7])}\" is not a whole number"; return false; }
            reply = new EventReply(false, id, duration, f[3], f[4], f[5].Trim(), f[6].Trim(), platform);
            return true;
        }

        private static bool Whole(string s, out int value) =>
            int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

        private static string Short(string s) => Utility.Excerpt(s, 20);
    }
}
