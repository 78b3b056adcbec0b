using System.Net;
using System.Net.Sockets;
using Corvessa.EventsServer;

namespace Corvessa.Desktop.Tests;

/// <summary>The game's start and its online event against the development events server, over real sockets.</summary>
public sealed class OnlineEventTests
{
    /// <summary>The reply, or the lack of one, that lets the game start at once without an event.</summary>
    public static TheoryData<string, int, int> StartsAtOnce => new()
    {
        { "nothing listening", int.MinValue, 0 },
        { "no event", -1, 0 },
        { "for iOS only", 5, 2 },
        { "for Android only", 3, 1 },
    };

    [Theory]
    [MemberData(nameof(StartsAtOnce))]
    public void The_game_starts_at_once_without_an_event(string what, int id, int platform)
    {
        using var server = id == int.MinValue ? null
            : new EventsServer.EventsServer(new EventSpec(id, 7200, "", "", null, "", platform), ModeChoice.Normal).Start();
        using var game = new RealTimeGame(server?.BaseUrl ?? $"http://127.0.0.1:{ClosedPort()}/");

        Assert.True(game.RunUntil(() => game.StartedAfter != null, 5), $"{what}: the game still waits after 5 s");
        Assert.True(game.StartedAfter < 3, $"{what}: the game started only after {game.StartedAfter:0.0} s");
        Assert.False(game.Event.eventActive, what);
        Assert.Equal(platform == 0 ? 0 : -1, game.Event.eventTimeStamp);
        if (server != null) Assert.Single(server.Requests, r => r.Route == "events");
    }

    [Fact]
    public void Event_5_runs_two_hours_from_the_reply_survives_a_refetch_of_none_and_then_ends_by_itself()
    {
        using var server = new EventsServer.EventsServer(new EventSpec(5, 7200, "", "", null, "", 0), ModeChoice.Normal).Start();
        using var game = new RealTimeGame(server.BaseUrl);
        Assert.True(game.RunUntil(() => game.StartedAfter != null, 5));
        long replied = game.Now;
        Assert.True(game.Event.eventActive);
        Assert.Equal(5, game.Event.eventID);
        Assert.InRange(game.Event.eventTimeStamp - replied, 7198 * TimeSpan.TicksPerSecond, 7200 * TimeSpan.TicksPerSecond);

        // Back in the foreground the endpoint has nothing new: the running event stays.
        server.Event = EventSpec.None;
        game.ReturnToForeground();
        Assert.True(game.RunUntil(() => server.Requests.Count(r => r.Route == "events") == 2 && !game.Event.eventLoading, 5));
        game.RunFor(1.2);
        Assert.True(game.Event.eventActive);
        Assert.Equal(5, game.Event.eventID);

        // Still in the foreground, two hours pass on the device clock: the once-a-second check ends it.
        game.MoveClock(TimeSpan.FromSeconds(7200 - 30));
        game.RunFor(1.2);
        Assert.True(game.Event.eventActive);
        game.MoveClock(TimeSpan.FromSeconds(30));
        game.RunFor(1.2);
        Assert.False(game.Event.eventActive);
        Assert.Equal(2, server.Requests.Count(r => r.Route == "events"));
    }

    [Fact]
    public async Task Every_hostile_reply_lets_the_game_start_within_ten_seconds_and_is_read_no_further_than_its_limits()
    {
        using var server = new EventsServer.EventsServer(EventSpec.Announcement(), ModeChoice.Normal).Start();
        string[] textModes = ["slow-15", "silent", "endless", "huge", "huge-declared", "short", "not-numeric", "high-id", "no-tilde", "garbage", "error", "hang-up"];
        string[] pictureModes = ["not-picture", "picture-bomb", "picture-endless"];

        // Each game waits in real time, so they all wait side by side.
        var runs = textModes.Concat(pictureModes).Select(token => Task.Factory.StartNew(() =>
        {
            Assert.True(ModeChoice.TryParse(token, out var mode));
            using var game = new RealTimeGame(server.BaseUrlFor(mode));
            bool started = game.RunUntil(() => game.StartedAfter != null, 12);
            // Long enough for a reply or picture that the client gives up on at 10 s to reach the game.
            game.RunUntil(() => !game.Event.Fetching, 3);
            return (token, started, game.StartedAfter, game.Event.eventID, game.Event.eventActive, game.Event.eventImage, game.Event.Fetching);
        }, TaskCreationOptions.LongRunning)).ToArray();
        await Task.WhenAll(runs);

        foreach (var (token, started, after, id, active, image, fetching) in runs.Select(r => r.Result))
        {
            Assert.True(started && after <= 10.5, $"{token}: the game started after {after?.ToString("0.0") ?? "more than 12"} s");
            Assert.False(fetching, $"{token}: the fetch never ended");
            if (pictureModes.Contains(token))
            {
                // The announcement stands without a picture.
                Assert.True((id, active, image) == (0, true, null), $"{token}: event {id}, active {active}, picture {image}");
            }
            else Assert.True((id, active) == (-1, false), $"{token}: event {id}, active {active}");
        }

        // The client stopped taking bytes at its limits: far short of the huge replies, and it hung up on the endless ones.
        foreach (string token in new[] { "huge", "huge-declared", "endless", "silent", "picture-endless", "slow-15" })
        {
            string route = token.StartsWith("picture", StringComparison.Ordinal) ? "picture" : "events";
            bool Mine(Served s) => s.Route == route && s.Target.StartsWith($"/mode/{token}/", StringComparison.Ordinal);
            // The server notes a trickle only once its next byte finds the connection gone.
            for (int i = 0; i < 30 && !server.Requests.Any(Mine); i++) await Task.Delay(100);
            var r = Assert.Single(server.Requests, Mine);
            Assert.True(r.PeerLeft, $"{token}: the game kept the connection open");
            Assert.True(r.BytesSent < 8 * 1024 * 1024, $"{token}: {r.BytesSent:#,0} bytes were taken");
        }
    }

    private static int ClosedPort()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}

/// <summary>The one case that must wait out the time-out in real time and past it.</summary>
public sealed class LateEventReplyTests
{
    [Fact]
    public void A_reply_after_12_seconds_comes_after_the_start_at_10_seconds_and_is_ignored()
    {
        using var server = new EventsServer.EventsServer(new EventSpec(5, 7200, "", "", null, "", 0), new ModeChoice(Mode.Slow, Seconds: 12)).Start();
        // A client that waits longer than the game does, so that the late reply really reaches the game.
        using var game = new RealTimeGame(server.BaseUrl, TimeSpan.FromSeconds(30));
        Assert.True(game.RunUntil(() => game.StartedAfter != null, 11));
        Assert.InRange(game.StartedAfter!.Value, 9.5, 10.5);
        Assert.False(game.Event.eventActive);

        Assert.True(game.RunUntil(() => !game.Event.Fetching, 4), "the late reply never arrived");
        Assert.Equal(200, Assert.Single(server.Requests).Status);
        game.RunFor(1.2);
        Assert.Equal(-1, game.Event.eventID);
        Assert.False(game.Event.eventActive);
    }
}
