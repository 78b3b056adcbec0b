/*
 * Keeps a list of timed reminders in memory and a JSON copy on disk, which Schedule, CancelAll and
 * DeliverDue rewrite after a change. The constructor loads that copy, so Tick finds old and new
 * entries alike and hands the current time to DeliverDue. That method takes the due entries off
 * the list, stores the rest and starts one pool task per entry, which runs the send delegate. The
 * list, the id counter and the check time have no lock, so the public methods belong on one
 * thread.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvessa.Platform;
using Tmds.DBus.Protocol;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// Reminders shown by the desktop's notification service (org.freedesktop.Notifications over D-Bus).
/// Pending reminders are kept in reminders.json: one that came due while the game was closed is shown at
/// the next start. Sending happens off the game thread with a 5 s limit; no bus is a logged no-op.
/// </summary>
public sealed class DBusNotifications : INotifications
{
    public sealed record Reminder(int Id, string Channel, string Title, string Text, long FireAtTicks);

    private readonly string path;
    private readonly IGameClock clock;
    /// <summary>
    /// Called from the game thread and also from the pool tasks that send, so it must bear calls
    /// from several threads.
    /// </summary>
    private readonly Action<string> log;
    private readonly Func<string, string, Task> send;
    private readonly List<Reminder> pending = new();
    private int nextId = 1;
    /// <summary>
    /// Starts at 0, so the first Tick checks at once and a reminder that came due before the start
    /// does not wait.
    /// </summary>
    private long nextCheck;

    /// <param name="send">Shows one notification (title, body); the D-Bus sender unless a test gives another.</param>
    public DBusNotifications(string dataFolder, IGameClock clock, Action<string> log, Func<string, string, Task>? send = null)
    {
        path = Path.Combine(dataFolder, "reminders.json");
        this.clock = clock;
        this.log = log;
        this.send = send ?? ((t, b) => SendOverDBus(t, b, log));
        // Must come last: a damaged file makes Load use both path and log.
        Load();
    }

    public IReadOnlyList<Reminder> Pending => pending;

    public int Schedule(string channel, string title, string text, long fireAtTicks)
    {
        int id = nextId++;
        pending.Add(new Reminder(id, channel, title, text, fireAtTicks));
        Store();
        return id;
    }

    public void CancelAll()
    {
        if (pending.Count == 0) return;
        pending.Clear();
        Store();
    }

    /// <summary>Called by the frame loop; shows reminders that came due (checked about once a second).</summary>
    public void Tick()
    {
        long now = clock.NowTicks;
        if (now < nextCheck) return;
        nextCheck = now + TimeSpan.TicksPerSecond;
        DeliverDue(now);
    }

    public void DeliverDue(long now)
    {
        var due = pending.Where(r => r.FireAtTicks <= now).ToList();
        if (due.Count == 0) return;
        // Due entries leave the list and the file before they are sent. A later Tick or a restart
        // therefore does not show them again, and one whose sending fails is logged but not
        // retried.
        pending.RemoveAll(r => r.FireAtTicks <= now);
        Store();
        foreach (var r in due)
        {
            var title = r.Title; var text = r.Text;
            // The frame loop does not wait for the bus. Nothing observes this task, so a failure
            // has to be caught and logged inside it.
            _ = Task.Run(async () =>
            {
                try { await send(title, text).ConfigureAwait(false); }
                catch (Exception e) { log($"notifications: not shown ({e.GetType().Name}: {e.Message})"); }
            });
        }
    }

    /// <summary>Notification daemons read the body as markup.</summary>
    public static string EscapeBody(string s) => s.Replace("&", "&amp;").Replace("<", "&lt;").Replace(">", "&gt;");

    private static async Task SendOverDBus(string title, string body, Action<string> log)
    {
        string? address = DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            // Without an address from the library, the socket "bus" in the runtime folder is
            // tried: /run/user/1000 gives unix:path=/run/user/1000/bus.
            string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            string bus = runtime == null ? "" : Path.Combine(runtime, "bus");
            if (bus.Length == 0 || !File.Exists(bus))
            {
                log("notifications: no session bus; reminder not shown");
                return;
            }
            address = "unix:path=" + bus;
        }
        using var connection = new DBusConnection(address);
        // Leaving on a time-out disposes the connection, which ends the call still waiting.
        try { await SendOn(connection, title, body).WaitAsync(TimeSpan.FromSeconds(5)).ConfigureAwait(false); }
        catch (TimeoutException) { throw new TimeoutException("the notification service did not answer within 5 s"); }
    }

    private static async Task SendOn(DBusConnection connection, string title, string body)
    {
        await connection.ConnectAsync().ConfigureAwait(false);
        MessageBuffer message;
        using (var writer = connection.GetMessageWriter())
        {
            // The signature fixes the order and types of the writes below; changing one without
            // the other makes a malformed message.
            writer.WriteMethodCallHeader(
                destination: "org.freedesktop.Notifications",
                path: "/org/freedesktop/Notifications",
                @interface: "org.freedesktop.Notifications",
                member: "Notify",
                signature: "susssasa{sv}i");
            writer.WriteString("Corvessa");
            // Zero replaces no earlier notification, so several due reminders stand side by side.
            writer.WriteUInt32(0);
            writer.WriteString("");
            writer.WriteString(title);
            // The body alone is escaped, since the title is not read as markup.
            writer.WriteString(EscapeBody(body));
            writer.WriteArray(Array.Empty<string>());
            var dict = writer.WriteDictionaryStart();
            writer.WriteDictionaryEnd(dict);
            // Minus one leaves the display time to the notification service.
            writer.WriteInt32(-1);
            message = writer.CreateMessage();
        }
        await connection.CallMethodAsync(message, (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
    }

    /// <summary>
    /// An exception thrown while reading reaches ReadJson, which moves the file aside and calls the
    /// second delegate.
    /// </summary>
    private void Load() => DesktopDataFolder.ReadJson(path, node =>
    {
        var root = node as JsonArray ?? throw new JsonException("not a list");
        foreach (var n in root)
        {
            var o = n as JsonObject ?? throw new JsonException("not a reminder");
            var r = new Reminder(o["id"]!.GetValue<int>(), o["channel"]!.GetValue<string>(), o["title"]!.GetValue<string>(),
                o["text"]!.GetValue<string>(), o["at"]!.GetValue<long>());
            pending.Add(r);
            // Keeps new ids above the stored ones: ids 3 and 7 in the file make the next one 8.
            nextId = Math.Max(nextId, r.Id + 1);
        }
    }, why =>
    {
        log($"notifications: {path} is damaged ({why}); reminders dropped");
        // Entries ahead of the bad one were already added, so they are removed too: the file
        // counts as a whole or not at all.
        pending.Clear();
    });

    private void Store()
    {
        var list = new JsonArray();
        foreach (var r in pending)
            list.Add(new JsonObject { ["id"] = r.Id, ["channel"] = r.Channel, ["title"] = r.Title, ["text"] = r.Text, ["at"] = r.FireAtTicks });
        // WriteAtomic turns a refused access into an IOException, so this one catch covers both;
        // the list in memory stays in use.
        try { DesktopDataFolder.WriteAtomic(path, System.Text.Encoding.UTF8.GetBytes(list.ToJsonString())); }
        catch (IOException e) { log($"notifications: cannot write {path}: {e.Message}"); }
    }
}
