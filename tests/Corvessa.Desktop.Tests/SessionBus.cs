using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Corvessa.Desktop.Tests;

/// <summary>A private D-Bus session bus (dbus-daemon --session) for one test, ended with it.</summary>
public sealed class SessionBus : IDisposable
{
    private readonly Process daemon;

    public string Address { get; }

    public SessionBus()
    {
        var psi = new ProcessStartInfo("dbus-daemon") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "--session", "--nofork", "--print-address=1" }) psi.ArgumentList.Add(a);
        try { daemon = Process.Start(psi)!; }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new InvalidOperationException("dbus-daemon is not installed (Debian: dbus-daemon, dbus-session-bus-common)", e);
        }
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrEmpty(line.Result))
        {
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon gave no address: " + daemon.StandardError.ReadToEnd());
        }
        Address = line.Result.Trim();
    }

    public void Dispose()
    {
        if (!daemon.HasExited) daemon.Kill();
        daemon.WaitForExit(5000);
        daemon.Dispose();
    }
}

/// <summary>
/// The tests' own notification service: owns org.freedesktop.Notifications on a bus and records every Notify it is
/// given, as a desktop's notification daemon would show it.
/// </summary>
public sealed class TestNotificationService : IPathMethodHandler, IDisposable
{
    public sealed record Notified(string AppName, string AppIcon, string Summary, string Body, IReadOnlyDictionary<string, string> Hints);

    private readonly DBusConnection connection;
    private readonly List<Notified> received = new();
    private uint nextId = 1;

    private TestNotificationService(string address) { connection = new DBusConnection(address); }

    public static async Task<TestNotificationService> StartAsync(string address)
    {
        var s = new TestNotificationService(address);
        await s.connection.ConnectAsync();
        s.connection.AddMethodHandler(s);
        await s.connection.RequestNameAsync("org.freedesktop.Notifications");
        return s;
    }

    public IReadOnlyList<Notified> Received { get { lock (received) return received.ToArray(); } }

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
        {
            context.ReplyError("org.freedesktop.DBus.Error.UnknownMethod", "only Notify");
            return ValueTask.CompletedTask;
        }
        var reader = request.GetBodyReader();
        string app = reader.ReadString();
        reader.ReadUInt32();
        string icon = reader.ReadString();
        string summary = reader.ReadString();
        string body = reader.ReadString();
        reader.ReadArrayOfString();
        var hints = reader.ReadDictionaryOfStringToVariantValue()
            .ToDictionary(kv => kv.Key, kv => kv.Value.Type == VariantValueType.Byte ? kv.Value.GetByte().ToString(System.Globalization.CultureInfo.InvariantCulture) : kv.Value.GetString());
        reader.ReadInt32();
        uint id;
        lock (received)
        {
            received.Add(new Notified(app, icon, summary, body, hints));
            id = nextId++;
        }
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(id);
        context.Reply(writer.CreateMessage());
        return ValueTask.CompletedTask;
    }

    public void Dispose() => connection.Dispose();
}
