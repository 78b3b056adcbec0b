/*
 * Follows an investor reminder from its booking in a headless game to a notification service that
 * the test runs on a private session bus. Booked makes and saves the appointment; delivery then
 * comes either from ticking DBusNotifications inside the test or from StartProgram, which runs the
 * real program on the same data folder. That folder links the two sides: the saved game lies
 * there, and reminders.json holds the reminders not yet delivered. Notifications arrive
 * asynchronously, so the tests poll for them with Eventually. Two more tests cover the notice
 * given when a second copy finds the folder in use.
 */
using System.Diagnostics;
using System.Text.Json.Nodes;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Events;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The investor reminder through a real session bus that the test starts, to a notification service of the test's
/// own: while the game runs, at the next start after the game was closed, and when nothing took it.
/// </summary>
public sealed class ReminderTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-reminders-").FullName;
    private readonly SessionBus bus = new();

    public void Dispose()
    {
        bus.Dispose();
        Directory.Delete(dir, true);
    }

    private const string Text = NotificationManager.ReminderEnglish;

    /// <summary>Books a call for 3 pm tomorrow on the investors screen of a game played <paramref name="playedAgo"/>; returns the game and its reminders.</summary>
    private (PlayedGame Game, DBusNotifications Reminders) Booked(TimeSpan playedAgo, Action<string>? log = null)
    {
        // The game calls the lambda with its own clock, and the lambda also stores the new object
        // in this local. The return below relies on that call having happened by then.
        DBusNotifications? reminders = null;
        var g = new PlayedGame(dir, 3, playedAgo, notifications: clock => reminders = new DBusNotifications(dir, clock, log ?? (_ => { }), address: bus.Address));
        g.Open(InvestorsScreen.ScreenName);
        g.Type(InvestorsScreen.HourFieldName, "3");
        g.Tap(InvestorsScreen.PmToggleName);
        g.Tap(InvestorsScreen.ConfirmName);
        // Zero stands for no appointment, so this shows that the booking went through before a
        // test builds on it.
        Assert.NotEqual(0, g.Dm.playerData.investorAppointment);
        // Saved at once, because StartProgram sees only what is on disk.
        g.Save();
        return (g, reminders!);
    }

    /// <summary>
    /// Reads every 50 ms until done accepts the value or the time is up. It returns the last value
    /// even then, so the caller's assertion reports what was really there.
    /// </summary>
    private static async Task<T> Eventually<T>(Func<T> read, Func<T, bool> done, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        T value = read();
        while (!done(value) && DateTime.UtcNow < end)
        {
            await Task.Delay(50);
            value = read();
        }
        return value;
    }

    [Fact]
    public async Task A_reminder_that_comes_due_while_the_game_runs_reaches_the_desktop_with_its_text_channel_urgency_and_desktop_entry()
    {
        using var service = await TestNotificationService.StartAsync(bus.Address);
        var (g, reminders) = Booked(TimeSpan.Zero);
        long at = g.Dm.playerData.investorAppointment;
        reminders.Tick();
        Assert.Empty(service.Received);

        // The game keeps running up to the appointment (the clock moved on, as a day of play would).
        g.Clock.Advance((at - g.Clock.NowTicks) / (double)TimeSpan.TicksPerSecond - 1.5);
        for (int i = 0; i < 45; i++)
        {
            g.Frames(1);
            reminders.Tick();
        }

        var got = await Eventually(() => service.Received, r => r.Count > 0);
        var n = Assert.Single(got);
        Assert.Equal(("Corvessa", "Corvessa", Text), (n.AppName, n.Summary, n.Body));
        Assert.Equal(("corvessa", "2"), (n.Hints["desktop-entry"], n.Hints["urgency"]));
        // The delivery must be finished before the folder is looked at again, or the reminder
        // could still be stored.
        reminders.WaitForDeliveries(TimeSpan.FromSeconds(5));
        // A second instance on the same folder knows only what was stored, so an empty list means
        // the next start would not repeat the reminder.
        Assert.Empty(new DBusNotifications(dir, g.Clock, _ => { }).Pending);
    }

    /// <summary>Runs the program on the data folder for a few seconds on the test's bus (or on none).</summary>
    private (int Code, string Err) StartProgram(bool withBus = true)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Corvessa.Desktop.dll");
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (string a in new[] { dll, "--exit-after", "4", "--data-dir", dir }) psi.ArgumentList.Add(a);
        // D-Bus clients may fall back to the bus socket in this folder when no address is set.
        // Without this line, a run meant to have no bus could reach the tester's desktop.
        psi.Environment.Remove("XDG_RUNTIME_DIR");
        if (withBus) psi.Environment["DBUS_SESSION_BUS_ADDRESS"] = bus.Address;
        else psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        // The output is not used, but it has to be read so that a full pipe cannot block the
        // program.
        _ = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000)) { p.Kill(true); Assert.Fail("the program did not end"); }
        return (p.ExitCode, err.Result);
    }

    private int StoredReminders() => JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "reminders.json")))!.AsArray().Count;

    private string Log() => File.ReadAllText(Path.Combine(dir, "corvessa.log"));

    [Fact]
    public async Task A_second_copy_on_a_folder_in_use_tells_the_desktop_and_exits_6_and_without_a_bus_says_one_line()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        using var service = await TestNotificationService.StartAsync(bus.Address);
        // The test itself takes the lock and so plays the first copy. It holds it until both
        // program runs below are over.
        Assert.Equal(Platform.DataFolderLock.Outcome.Taken, Platform.DataFolderLock.TryTake(dir, out var held, out _));
        using (held)
        {
            var (code, err) = StartProgram();
            Assert.Equal(6, code);
            var n = Assert.Single(await Eventually(() => service.Received, r => r.Count > 0));
            Assert.Equal("Corvessa is already running", n.Summary);
            Assert.Contains(dir, n.Body);
            Assert.Single(err.Trim().Split('\n'));

            (code, err) = StartProgram(withBus: false);
            Assert.Equal(6, code);
            Assert.Equal($"Corvessa: the game is already running with the data folder {dir}", err.Trim());
        }
    }

    [Theory]
    [InlineData("de_DE.UTF-8", "", "Corvessa läuft bereits")]
    [InlineData("de_DE.UTF-8", "en", "Corvessa is already running")]   // the player's own choice wins
    [InlineData("C", "", "Corvessa is already running")]
    public void The_second_copys_notice_speaks_the_games_language(string lang, string chosen, string title)
    {
        if (chosen != "") File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"strings\":{\"language\":\"" + chosen + "\"}}");
        // The lookup answers for LANG only and gives null for other names, so the tester's own
        // locale settings cannot change the result.
        var (got, _) = Platform.AlreadyRunningNotice.Texts(dir, Platform.FileTextAssets.DefaultFolder(), v => v == "LANG" ? lang : null);
        Assert.Equal(title, got);
    }

    [Fact]
    public async Task One_due_while_the_game_was_closed_arrives_at_the_next_start_once_saying_when_it_was_due()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        using var service = await TestNotificationService.StartAsync(bus.Address);
        // Booked as if two days ago, the call for 3 pm on the following day is already past.
        // Played on a Monday, it was due on Tuesday at 15:00, and the program starts on Wednesday.
        var (g, _) = Booked(TimeSpan.FromDays(2));
        long at = g.Dm.playerData.investorAppointment;

        Assert.Equal(0, StartProgram().Code);
        // The second start is there to catch a repeat: Assert.Single below would then find two
        // notifications.
        Assert.Equal(0, StartProgram().Code);

        var n = Assert.Single(await Eventually(() => service.Received, r => r.Count > 0));
        Assert.Equal(Text + "\n(" + new DateTime(at).ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) + ")", n.Body);
        // The game's own icon, drawn for the notifications.
        Assert.Equal(Path.Combine(dir, "icons", "icon_0.png"), n.AppIcon);
        Assert.Equal(Path.Combine(dir, "icons", "icon_1.png"), n.Hints["image-path"]);
        Assert.True(Platform.PictureHeader.TryReadSize(File.ReadAllBytes(n.AppIcon), out int w, out int h, out string kind));
        Assert.Equal(("PNG", 64, 64), (kind, w, h));
        Assert.Equal(0, StoredReminders());
    }

    [Fact]
    public async Task Without_a_bus_or_a_notification_service_the_reminder_is_kept_and_arrives_at_the_following_start()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        Booked(TimeSpan.FromDays(2));

        // No session bus at all, then a bus on which nobody shows notifications: one log line each, nothing lost.
        var (code, err) = StartProgram(withBus: false);
        Assert.True(code == 0, err);
        Assert.Equal(0, StartProgram().Code);
        Assert.Equal(1, StoredReminders());
        // One line for each of the two starts. The first names the missing bus; the second start
        // had a bus but no service on it.
        var lines = Log().Split('\n').Where(l => l.Contains("reminder not shown")).ToArray();
        Assert.Equal(2, lines.Length);
        Assert.Contains("no session bus", lines[0]);

        // The service appears only now, so the third start is the first that can deliver, and it
        // must also empty the store.
        using var service = await TestNotificationService.StartAsync(bus.Address);
        Assert.Equal(0, StartProgram().Code);
        var n = Assert.Single(await Eventually(() => service.Received, r => r.Count > 0));
        Assert.StartsWith(Text, n.Body);
        Assert.Equal(0, StoredReminders());
    }
}
