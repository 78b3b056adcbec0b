/*
 * Checks the history that keeps news messages after the feed has dropped them. Messages reach it
 * in two ways: through the running game, when the player is saved or the news screen is visited,
 * and through direct calls to Keep with a chosen time. It writes to its own file in the data
 * folder, so several tests build a second NewsHistory on the same folder to see what a restart
 * would read.
 */
using Corvessa.Core;
using Corvessa.Events;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Events;

public sealed class NewsHistoryTests
{
    [Fact]
    public void The_history_keeps_what_the_feed_removes_newest_first_and_outside_the_saved_game()
    {
        var n = new NewsGame();
        n.Player.newsItems = ["Oakline Timber has been founded. Congratulations!", "Wages paid: 120₵"];
        n.Due().Draws(1800, 4).Visit();
        Assert.Empty(n.Player.newsItems);
        n.Player.newsItems!.Add("Lodge finished.");
        n.Visit();
        // Only the new message may still be on display, since the earlier two have left the feed.
        Assert.Empty(n.Screen.MessagesShown().Except(["Lodge finished."]));

        n.g.Tap(NewsScreen.HistoryButtonName);
        // The start-up's welcome came first and is kept too.
        Assert.Equal(["Lodge finished.", "Wages paid: 120₵", "Oakline Timber has been founded. Congratulations!"], n.Screen.HistoryShown().Take(3));
        Assert.StartsWith("Welcome", n.Screen.HistoryShown()[3]);
        Assert.DoesNotContain("Lodge finished.", n.Dm.services.Preferences.GetString("player", ""));
        Assert.Contains("Lodge finished.", n.g.Platform.DataFolder.Files[NewsHistory.FileName]);

        // A fresh start reads it back; the close button closes it and nothing else changed.
        var again = new NewsHistory(n.g.Platform.DataFolder, _ => { });
        // The three messages above and the welcome, all read from the file.
        Assert.Equal(4, again.Lines.Count);
        n.g.Tap(NewsScreen.HistoryCloseName);
        Assert.False(n.Screen.HistoryOpen);
    }

    [Fact]
    public void A_line_keeps_the_time_it_arrived_and_what_the_full_feed_drops_unseen_is_kept_too()
    {
        var n = new NewsGame();
        n.Visit();
        n.Player.newsItems!.Add("Lodge finished.");
        // Saving is what stamps the line. The visit a minute later shows the message but must not
        // move its time.
        n.Dm.SavePlayer();
        long arrived = n.Dm.Now;
        n.g.Open("dashboard");
        n.g.Advance(60);
        n.Visit();
        var line = n.Dm.NewsHistory.Lines[0];
        Assert.Equal("Lodge finished.", line.Text);
        Assert.InRange(line.Time, arrived, arrived + TimeSpan.TicksPerSecond);

        n.g.Open("dashboard");
        n.Player.newsItems = Enumerable.Range(0, DataManager.MaxNewsItems + 2).Select(i => "Message " + i).ToList();
        n.Dm.SavePlayer();
        Assert.Equal(DataManager.MaxNewsItems, n.Player.newsItems.Count);
        // Two messages over the limit push out the two oldest, 0 and 1, which go to the history
        // with the newer one on top.
        Assert.Equal(["Message 1", "Message 0"], n.Dm.NewsHistory.Lines.Take(2).Select(l => l.Text));
    }

    [Fact]
    public void Daily_lines_are_grouped_and_the_history_stops_at_300_lines()
    {
        var folder = new MemoryDataFolder();
        var loca = new Loca();
        // The first row holds the keys and the second the texts, where ~ stands for the number.
        // Daily lines are recognised by these texts.
        loca.keys = new string?[,] { { "", "event.wages", "event.newresearcher", "event.newresearcherone" }, { "", "Wages paid: ~₵", " new researchers", " new researcher" } };
        var h = new NewsHistory(folder, _ => { });
        h.UseTexts(loca);
        long day = TimeSpan.TicksPerDay;
        h.Keep(["Wages paid: 100₵", "2 new researchers"], 1 * day);
        h.Keep(["Lodge finished.", "Wages paid: 1,200₵", "1 new researcher"], 2 * day);
        h.Keep(["Wages paid: 90₵"], 3 * day);
        // Wages from three days become one line with the latest text, a count of 3 and the first
        // day in Since. The singular and plural researcher texts group together too. A repeated
        // line moves to the top, so the researcher line stands above the lodge.
        Assert.Equal(["Wages paid: 90₵", "1 new researcher", "Lodge finished."], h.Lines.Select(l => l.Text));
        Assert.Equal((3, 1 * day), (h.Lines[0].Count, h.Lines[0].Since));
        Assert.Equal(2, h.Lines[1].Count);
        Assert.Equal(1, h.Lines[2].Count);

        // More lines than the limit, each with a line break inside, so the reread proves both that
        // the oldest are cut and that a break survives the file.
        h.Keep(Enumerable.Range(0, 400).Select(i => "Line " + i + "\nsecond row").ToList(), 4 * day);
        var read = new NewsHistory(folder, _ => { });
        Assert.Equal(NewsHistory.MaxLines, read.Lines.Count);
        Assert.Equal("Line 399\nsecond row", read.Lines[0].Text);

        // A damaged file is skipped line by line, never failing the feed.
        folder.Files[NewsHistory.FileName] = "garbage\n5\t1\t0\tkept\n";
        // The first line lacks the tab-separated fields and is skipped, while the second has them,
        // with the text last, and is kept.
        Assert.Equal(["kept"], new NewsHistory(folder, _ => { }).Lines.Select(l => l.Text));
    }
}
