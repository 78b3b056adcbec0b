/*
 * Runs the whole game against a scripted event endpoint and checks what ends up in the current
 * event and when the start screen gives way. Start builds a game that is still on its start
 * screen, with the reply either ready or held back; SecondsToStart then steps frames until the
 * news screen can appear. Later tests change the scripted reply and signal a return to the
 * foreground, which sends another request. The current event object is shared game state, so
 * assertions read it only after enough frames have run.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Shell;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Xunit;

namespace Corvessa.Tests.Events;

/// <summary>The online-event fetch at start-up and on returns to the foreground, with the endpoint's replies scripted.</summary>
public class EventFetchTests
{
    private const string Base = "http://events.test/";
    private static readonly string Endpoint = Base + EventData.EndpointPath;

    /// <summary>
    /// The platform must be scripted before TestGame is built, because the first request belongs to
    /// the start. With hold set the request stays open until a test replies, and the reply argument
    /// is ignored.
    /// </summary>
    private static TestGame Start(string? reply, bool hold = false, Action<FakePlatform>? setUp = null)
    {
        var p = new FakePlatform(assets: new ShippedAssets());
        if (hold) p.Http.Hold(Endpoint);
        else if (reply != null) p.Http.Texts[Endpoint] = reply;
        setUp?.Invoke(p);
        var config = GameConfig.Parse(File.ReadAllText(Path.Combine(ShippedAssets.Folder, "config.json")));
        config.eventsBaseUrl = Base;
        // Leaving the start unfinished lets the tests measure the wait themselves.
        return new TestGame(p, config: config, finishStart: false);
    }

    /// <summary>Frames until the start screen gives way; the seconds of play that took.</summary>
    private static double SecondsToStart(TestGame g)
    {
        int frames = 0;
        // The limit of 900 frames, one minute at 15 frames a second, ends the loop if the start
        // screen never goes away.
        while (g.Shell.CurrentScreen == GameShell.StartScreen && frames < 15 * 60) { g.Frame(); frames++; }
        return frames / 15.0;
    }

    /// <summary>
    /// The leading "~" makes an empty first part, followed by id, seconds, title, body, picture,
    /// link and device. A device of 0 or 9 is accepted here, while 1 and 2 leave the id set but
    /// mark the event as not for this device.
    /// </summary>
    public static TheoryData<string, int, long> Replies => new()
    {
        // reply, event id, seconds it runs (0 = no event, −1 = not for this device)
        { "~-1", -1, 0 },
        { "~5~7200~~~~~0", 5, 7200 },
        { "~1~60~x~y~~~9", 1, 60 },
        { "~3~7200~~~~~2", 3, -1 },
        { "~3~7200~~~~~1", 3, -1 },
        { "~4~-5~~~~~0", 4, -5 },
        // Replies that are not an event: short, not numeric, an unknown id, no leading "~", nothing.
        { "~", -1, 0 },
        { "~5", -1, 0 },
        { "~5~7200~~~", -1, 0 },
        { "~five~7200~~~~~0", -1, 0 },
        { "~5~2h~~~~~0", -1, 0 },
        { "~5~7200~~~~~android", -1, 0 },
        { "~7~7200~~~~~0", -1, 0 },
        { "~-2~7200~~~~~0", -1, 0 },
        { "~99999999999~1~~~~~0", -1, 0 },
        { "5~7200~~~~~0", -1, 0 },
        { "<html>busy</html>", -1, 0 },
        { "", -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void AReplyIsReadAsThePartsItHasAndTheGameStartsAtOnce(string reply, int id, long seconds)
    {
        var g = Start(reply);
        Assert.True(SecondsToStart(g) < 1, "the reply ends the wait");
        var e = g.Dm.currentEvent;
        long replyAt = g.Clock.NowTicks;
        Assert.Equal(id, e.eventID);
        Assert.False(e.eventLoading);
        if (seconds == 0) Assert.Equal(0, e.eventTimeStamp);
        else if (seconds == -1) Assert.Equal(-1, e.eventTimeStamp);
        else Assert.InRange((e.eventTimeStamp - replyAt) / (double)TimeSpan.TicksPerSecond, seconds - 1, seconds);
        Assert.Equal(seconds > 0, e.eventActive);
    }

    [Fact]
    public void AStandardEventShowsItsOwnTextsAndPictureAndEndsByItselfInTheForeground()
    {
        // Event 5 has built-in texts and a built-in picture: the title, body, picture and link in
        // the reply must all be ignored, and the picture must not even be requested.
        var g = Start("~5~7200~ignored~ignored~http://pics.test/x.png~http://link.test/~0");
        SecondsToStart(g);
        var e = g.Dm.currentEvent;
        Assert.Equal("Green week", e.eventTitle);
        Assert.Equal("event/5", e.eventImage);
        Assert.Equal("", e.eventLink);
        Assert.DoesNotContain("http://pics.test/x.png", g.Platform.Http.Requests);

        g.Advance(3600);
        Assert.True(e.eventActive);
        // Together with the first hour this makes 7201 seconds, one more than the event runs, and
        // no new fetch is needed to end it.
        g.Advance(3601);
        Assert.False(e.eventActive);
    }

    [Fact]
    public void AnAnnouncementBringsItsOwnWordsPictureAndLink()
    {
        // Id 0 is the announcement, whose content comes from the reply itself. The downloaded
        // picture is then reached through a sprite key instead of its address.
        var g = Start("~0~600~Fair <b>today</b>~Come along~http://pics.test/fair.png~https://fair.test/~0",
            setUp: p => p.Http.Pictures["http://pics.test/fair.png"] = [0x89, 0x50]);
        SecondsToStart(g);
        var e = g.Dm.currentEvent;
        Assert.Equal((0, true), (e.eventID, e.eventActive));
        Assert.Equal("Fair <b>today</b>", e.eventTitle);
        Assert.Equal("Come along", e.eventBody);
        Assert.Equal("https://fair.test/", e.eventLink);
        Assert.Equal(SpriteKeys.Picture(1), e.eventImage);
    }

    [Fact]
    public void AnAnnouncementWhosePictureFailsRunsWithoutOne()
    {
        // No picture is scripted for this address, so its download fails; the event must go on
        // with a null image.
        var g = Start("~0~600~Fair~Come along~http://pics.test/missing.png~~0");
        SecondsToStart(g);
        var e = g.Dm.currentEvent;
        Assert.True(e.eventActive);
        Assert.Null(e.eventImage);
        Assert.Equal("", e.eventLink);
    }

    [Fact]
    public void NoReplyStartsTheGameAfterTenSecondsAndALateReplyIsIgnored()
    {
        var g = Start(null, hold: true);
        double started = SecondsToStart(g);
        Assert.InRange(started, 9.9, 10.5);
        Assert.Equal("news", g.Shell.CurrentScreen);

        g.Advance(2); // the reply comes at 12 s
        // The wait has already been given up, so this valid reply for event 5 must change nothing.
        g.Platform.Http.Reply(Endpoint, "~5~7200~~~~~0");
        g.Advance(1);
        var e = g.Dm.currentEvent;
        Assert.Equal((-1, false, 0L), (e.eventID, e.eventActive, e.eventTimeStamp));
        Assert.Equal("news", g.Shell.CurrentScreen);
    }

    [Fact]
    public void ALaterFetchWithNoNewEventKeepsTheRunningOneAndAFailedOneEndsIt()
    {
        var g = Start("~6~7200~~~~~0");
        SecondsToStart(g);
        long end = g.Dm.currentEvent.eventTimeStamp;

        // A bare −1 means there is nothing new. The running event keeps its id and its end time,
        // in contrast to the failed request below, which clears it.
        g.Platform.Http.Texts[Endpoint] = "~-1";
        g.Shell.OnFocusChanged(false);
        g.Shell.OnFocusChanged(true);
        g.Advance(2);
        var e = g.Dm.currentEvent;
        Assert.Equal((6, true, end), (e.eventID, e.eventActive, e.eventTimeStamp));

        g.Platform.Http.Texts.Remove(Endpoint); // the network is gone: no event
        g.Shell.OnFocusChanged(true);
        g.Advance(2);
        Assert.Equal((-1, false), (e.eventID, e.eventActive));
        // One request at the start and one for each of the two returns; losing the focus sends
        // none.
        Assert.Equal(3, g.Platform.Http.Requests.Count(r => r == Endpoint));
    }

    [Fact]
    public void AReturnToTheForegroundDuringTheFirstWaitKeepsTheWaitAndStartsTheGame()
    {
        var g = Start(null, hold: true);
        g.Advance(6);
        g.Platform.Http.Hold(Endpoint);
        // Six of the ten seconds are used up, so about four must remain after the second request.
        g.Shell.OnFocusChanged(true);
        // The new request does not begin the ten seconds again...
        Assert.InRange(g.Dm.currentEvent.timeOut, 3.8f, 4.1f);
        // ...and the run that follows every return to the foreground ends the start as any first run does.
        Assert.InRange(SecondsToStart(g), 0.1, 0.5);
        // Four more seconds outlast the rest of the wait, so loading ends although neither request
        // was ever answered.
        g.Advance(4);
        Assert.False(g.Dm.currentEvent.eventLoading);
    }
}
