using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvessa.Platform;
using Tmds.DBus.Protocol;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// Reminders shown by the desktop's notification service (org.freedesktop.Notifications over D-Bus).
/// The game is often closed when a reminder comes due, so every reminder is kept in reminders.json until the
/// service has taken it: one that came due while the game was closed is shown at the next start, once, with the
/// time it was due. Sending happens off the game thread with a 5 s limit. No bus or no service is one log line;
/// the reminder then waits for the next start.
/// </summary>
public sealed class DBusNotifications : INotifications
{
    public sealed record Reminder(int Id, string Channel, string Title, string Text, string SmallIcon, string LargeIcon, byte Urgency, long FireAtTicks);

    /// <summary>What the notification service is handed: the texts, the icon files (or ""), and the urgency 0 to 2.</summary>
    public sealed record Shown(string Title, string Body, string AppIcon, string Image, byte Urgency);

    /// <summary>The desktop entry the notification service groups the game's notifications under.</summary>
    public const string DesktopEntry = "corvessa";
    /// <summary>A reminder shown this much after it was due says when it was due.</summary>
    private static readonly long LateAfter = TimeSpan.TicksPerMinute;

    private readonly string path;
    private readonly string iconFolder;
    private readonly IGameClock clock;
    private readonly Action<string> log;
    private readonly Func<Shown, Task> send;
    private readonly object gate = new();
    private readonly List<Reminder> pending = new();
    private readonly Dictionary<string, NotificationChannel> channels = new();
    /// <summary>Reminders being handed to the service right now.</summary>
    private readonly HashSet<int> sending = new();
    /// <summary>Reminders the service could not take in this run: they wait for the next start.</summary>
    private readonly HashSet<int> failed = new();
    private readonly List<Task> deliveries = new();
    private int nextId = 1;
    private long nextCheck;

    /// <param name="send">Hands one notification to the service; the D-Bus sender unless a test gives another.</param>
    /// <param name="address">The session bus to use; the environment's when null.</param>
    public DBusNotifications(string dataFolder, IGameClock clock, Action<string> log, Func<Shown, Task>? send = null, string? address = null)
    {
        path = Path.Combine(dataFolder, "reminders.json");
        iconFolder = Path.Combine(dataFolder, "icons");
        this.clock = clock;
        this.log = log;
        this.send = send ?? (s => SendOverDBus(s, address));
        Load();
    }

    public IReadOnlyList<Reminder> Pending { get { lock (gate) return pending.ToArray(); } }

    public void RegisterChannel(NotificationChannel channel)
    {
        lock (gate) channels[channel.Id] = channel;
    }

    public int Schedule(string channel, LocalNotification n)
    {
        lock (gate)
        {
            int id = nextId++;
            // The channel's importance travels with the reminder: a later start has not registered the channel yet.
            byte urgency = (byte)(channels.TryGetValue(channel, out var c) ? c.Importance switch
            {
                NotificationImportance.High => 2,
                NotificationImportance.Low => 0,
                _ => 1,
            } : 1);
            pending.Add(new Reminder(id, channel, n.Title, n.Text, n.SmallIcon, n.LargeIcon, urgency, n.FireAtTicks));
            Store();
            return id;
        }
    }

    public void CancelAll()
    {
        lock (gate)
        {
            if (pending.Count == 0) return;
            pending.Clear();
            Store();
        }
    }

    /// <summary>Called by the frame loop; hands over the reminders that came due (checked about once a second).</summary>
    public void Tick()
    {
        long now = clock.NowTicks;
        if (now < nextCheck) return;
        nextCheck = now + TimeSpan.TicksPerSecond;
        DeliverDue(now);
    }

    /// <summary>Hands every due reminder to the service; each leaves reminders.json only once the service took it.</summary>
    public void DeliverDue(long now)
    {
        List<(Reminder R, Shown S)> due;
        lock (gate)
        {
            due = pending.Where(r => r.FireAtTicks <= now && !sending.Contains(r.Id) && !failed.Contains(r.Id))
                .Select(r => (r, ShownFor(r, now))).ToList();
            foreach (var (r, _) in due) sending.Add(r.Id);
        }
        foreach (var (r, shown) in due)
        {
            var task = Task.Run(async () =>
            {
                bool delivered = false;
                try
                {
                    await send(shown).ConfigureAwait(false);
                    delivered = true;
                }
                catch (Exception e)
                {
                    log($"notifications: reminder not shown, kept for the next start ({e.GetType().Name}: {e.Message})");
                }
                lock (gate)
                {
                    sending.Remove(r.Id);
                    if (!delivered) failed.Add(r.Id);
                    else if (pending.RemoveAll(x => x.Id == r.Id) > 0) Store();
                }
            });
            lock (gate)
            {
                deliveries.RemoveAll(t => t.IsCompleted);
                deliveries.Add(task);
            }
        }
    }

    /// <summary>Waits up to <paramref name="limit"/> for the reminders being handed over (at the end of the run).</summary>
    public void WaitForDeliveries(TimeSpan limit)
    {
        Task[] running;
        lock (gate) running = deliveries.ToArray();
        try { Task.WaitAll(running, limit); }
        catch (AggregateException) { }
    }

    private Shown ShownFor(Reminder r, long now)
    {
        string body = r.Text;
        // Shown at a later start: the player learns when the investor started to wait.
        if (now - r.FireAtTicks > LateAfter)
            body += "\n(" + new DateTime(r.FireAtTicks).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture) + ")";
        return new Shown(r.Title, body, IconFile(r.SmallIcon), IconFile(r.LargeIcon), r.Urgency);
    }

    /// <summary>The picture file of an icon name ("icon_0"), or "" while there is none.</summary>
    private string IconFile(string name)
    {
        string f = Path.Combine(iconFolder, name + ".png");
        return name.Length > 0 && name.IndexOfAny(['/', '\\']) < 0 && File.Exists(f) ? f : "";
    }

    /// <summary>Where the game's icons are written for the notification service.</summary>
    public string IconPath(string name) => Path.Combine(iconFolder, name + ".png");

    /// <summary>Notification daemons read the body as markup.</summary>
    public static string EscapeBody(string s) => s.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    /// <summary>The session bus address of the environment, or null when there is none.</summary>
    public static string? SessionAddress()
    {
        string? address = DBusAddress.Session;
        if (!string.IsNullOrEmpty(address)) return address;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        string bus = runtime == null ? "" : Path.Combine(runtime, "bus");
        return bus.Length > 0 && File.Exists(bus) ? "unix:path=" + bus : null;
    }

    /// <summary>Shows one notification at once, outside any reminder (the game is not running).</summary>
    public static Task ShowNow(Shown shown, string address) => SendOverDBus(shown, address);

    private static async Task SendOverDBus(Shown shown, string? address)
    {
        address ??= SessionAddress() ?? throw new InvalidOperationException("no session bus");
        using var connection = new DBusConnection(address);
        // Leaving on a time-out disposes the connection, which ends the call still waiting.
        try { await SendOn(connection, shown).WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false); }
        catch (TimeoutException) { throw new TimeoutException("the notification service did not answer within 5 s"); }
    }

    private static async Task SendOn(DBusConnection connection, Shown shown)
    {
        await connection.ConnectAsync().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(
                destination: "org.freedesktop.Notifications",
                path: "/org/freedesktop/Notifications",
                @interface: "org.freedesktop.Notifications",
                member: "Notify",
                signature: "susssasa{sv}i");
            writer.WriteString("Corvessa");
            writer.WriteUInt32(0);
            writer.WriteString(shown.AppIcon);
            writer.WriteString(shown.Title);
            writer.WriteString(EscapeBody(shown.Body));
            writer.WriteArray(Array.Empty<string>());
            var hints = new Dictionary<string, VariantValue>
            {
                ["desktop-entry"] = VariantValue.String(DesktopEntry),
                ["urgency"] = VariantValue.Byte(shown.Urgency),
            };
            if (shown.Image.Length > 0) hints["image-path"] = VariantValue.String(shown.Image);
            writer.WriteDictionary(hints);
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        await connection.CallMethodAsync(message, (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    private void Load() => DesktopDataFolder.ReadJson(path, node =>
    {
        var root = node as JsonArray ?? throw new JsonException("not a list");
        foreach (var n in root)
        {
            var o = n as JsonObject ?? throw new JsonException("not a reminder");
            var r = new Reminder(o["id"]!.GetValue<int>(), o["channel"]!.GetValue<string>(), o["title"]!.GetValue<string>(),
                o["text"]!.GetValue<string>(), o["smallIcon"]?.GetValue<string>() ?? "", o["largeIcon"]?.GetValue<string>() ?? "",
                o["urgency"]?.GetValue<byte>() ?? 1, o["at"]!.GetValue<long>());
            pending.Add(r);
            nextId = Math.Max(nextId, r.Id + 1);
        }
    }, why =>
    {
        log($"notifications: {path} is damaged ({why}); reminders dropped");
        pending.Clear();
    });

    /// <summary>Writes the pending reminders; called under the gate.</summary>
    private void Store()
    {
        var list = new JsonArray();
        foreach (var r in pending)
            list.Add(new JsonObject
            {
                ["id"] = r.Id, ["channel"] = r.Channel, ["title"] = r.Title, ["text"] = r.Text,
                ["smallIcon"] = r.SmallIcon, ["largeIcon"] = r.LargeIcon, ["urgency"] = r.Urgency, ["at"] = r.FireAtTicks,
            });
        try { DesktopDataFolder.WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(list.ToJsonString())); }
        catch (IOException e) { log($"notifications: cannot write {path}: {e.Message}"); }
    }
}
