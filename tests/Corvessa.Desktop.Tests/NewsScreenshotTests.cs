/*
 * Plays a game on the window thread, puts prepared messages, news items and an online event into
 * its state, and checks the pixels the real renderer makes of them. Show saves the state and
 * reloads the news screen, then Capture draws it and returns the pixels. The steps share one game
 * and its current event, so their order matters: the feed and the choice are taken before the
 * event is set up, and the history pictures come after a day has passed on the clock. The closing
 * checks compare the pictures by digest and by counted colours.
 */
using Corvessa.Core;
using Corvessa.Events;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The news feed as the real renderer draws it: system messages above a market report, a goods offer waiting
/// for its answer, and a running online event above a sponsor's offer. Set CORVESSA_SCREENSHOTS to a folder
/// to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class NewsScreenshotTests(WindowThread w) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes of it afterwards, so the game starts
    /// from an empty folder of its own.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-news-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_news_feed_with_messages_a_choice_and_an_online_event()
    {
        // An OpenGL context is current on one thread, so the drawing and the canvas reads have to
        // run on the window's thread.
        w.Run(() =>
        {
            var play = new PlayedGame(dir, 11, TimeSpan.Zero, w.Metrics);
            var shell = play.Shell;
            void Frames(int n) => play.Frames(n);

            var dm = shell.Dm!;
            var loca = dm.loca;
            dm.playerData.lastNews = dm.Now + TimeSpan.TicksPerHour;

            Pixels Show(string file, NewsData item, params string[] messages)
            {
                // Worked out again on each call, so a caller only sets the time stamp: two hours
                // ahead of now makes the event active.
                dm.currentEvent.eventActive = dm.currentEvent.eventTimeStamp > dm.Now;
                dm.playerData.newsItems = [.. messages];
                Assert.True(dm.SaveNews(item));
                shell.LoadScreen(NewsScreen.ScreenName);
                Frames(15);
                return Capture(file);
            }
            Pixels Capture(string file)
            {
                w.Window.RenderCanvas(w.Renderer, shell.Draw());
                var img = w.Window.CanvasImage();
                // Read before the resize below, so digests and counts refer to full canvas
                // coordinates whether or not pictures are kept.
                var px = new Pixels(img);
                if (PlayedGame.KeepFolder() is { } keep)
                {
                    Raylib.ImageResize(ref img, 540, 960);
                    Assert.True(Raylib.ExportImage(img, Path.Combine(keep, file)));
                }
                Raylib.UnloadImage(img);
                return px;
            }
            NewsData Item(int id, string text) { var n = NewsOps.NoNews(); (n.id, n.newsText) = (id, text); return n; }

            var feed = Show("news-feed.png", Item(2, NewsOps.ReplaceVariable(loca.GetString("news.item3"), "13")),
                loca.GetString("event.wages", "1,840"),
                loca.GetString("event.building", "Oakline Timber", loca.GetString("machinery.lodge"), "2"),
                loca.GetString("event.lvlup", "Golden Acres", "3"));

            // The amount is given twice, once formatted into the text and once in the item's own
            // field; keep both at 12.
            var offer = Item(NewsKind.ShadyOffer, loca.GetString("news.offer", "12", loca.GetString("resources.Iron Ore")));
            (offer.shadyDealProductID, offer.shadyDealProductAmount) = (2, 12);
            var choice = Show("news-choice.png", offer);

            var e = dm.currentEvent;
            (e.eventID, e.eventTimeStamp, e.eventImage) = (5, dm.Now + 2 * TimeSpan.TicksPerHour, "event/5");
            (e.eventTitle, e.eventBody, e.eventLink) = (loca.GetString("onlineevent.title5"), loca.GetString("onlineevent.body5"), "https://example.org/green-week");
            var sponsor = Item(NewsKind.Advert, loca.GetString("news.addoffer", "120", loca.GetString("news.addcapacity")));
            (sponsor.addType, sponsor.addAmount) = (AdReward.Capacity, 120);
            var ev = Show("news-event.png", sponsor);

            // The history keeps what the feed showed, newest first, the daily wages grouped; in both languages.
            play.Clock.Advance(TimeSpan.FromDays(1).TotalSeconds);
            // Set directly instead of through Show: no new item is saved and the event flag is not
            // worked out again.
            dm.playerData.newsItems = [loca.GetString("event.wages", "1,910"), "1" + loca.GetString("event.newresearcherone")];
            shell.LoadScreen(NewsScreen.ScreenName);
            Frames(15);
            play.Tap(NewsScreen.HistoryButtonName);
            Frames(5);
            var history = Capture("news-history.png");
            // Expects the English wording, so it has to run before the switch to German.
            Assert.Contains(((NewsScreen)shell.ui.Current!.Controller!).HistoryShown(), l => l.StartsWith("Wages paid: 1,910", StringComparison.Ordinal));
            dm.LoadLocalization("de");
            dm.playerData.newsItems = [dm.loca.GetString("event.building", "Oakline Timber", dm.loca.GetString("machinery.lodge"), "3")];
            shell.LoadScreen(NewsScreen.ScreenName);
            Frames(15);
            play.Tap(NewsScreen.HistoryButtonName);
            Frames(5);
            var historyDe = Capture("news-history-de.png");
            Assert.NotEqual(history.Digest(), historyDe.Digest());
            dm.LoadLocalization("en");

            // Each picture is its own; the sponsor's card is washed green and the event block has its gold band.
            Assert.Equal(3, new[] { feed.Digest(), choice.Digest(), ev.Digest() }.Distinct().Count());
            var wash = new Color(0xC0, 0xF7, 0xC4, 255);
            Assert.True(ev.Count(24, 200, 696, 1280, wash, 12) > 20_000, "no green sponsor card drawn");
            // Same area, colour and tolerance as the check above: zero here shows that the green
            // comes from the sponsor's card and not from the ordinary feed.
            Assert.Equal(0, feed.Count(24, 200, 696, 1280, wash, 12));
            Assert.True(ev.Count(24, 192, 696, 260, Corvessa.Desktop.Rendering.Renderer.ToColor(Corvessa.Ui.Drawing.Rgba.Hex(0xE0A82E)), 16) > 2_000,
                "no gold band over the online event");
        });
    }
}
