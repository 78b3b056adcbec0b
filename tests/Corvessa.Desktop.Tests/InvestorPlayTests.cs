using System.Globalization;
using System.Text.RegularExpressions;
using Corvessa.Desktop.Host;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The investors played in the real program with mouse clicks and keys sent by xdotool: a call booked on the booking
/// panel, and, once it is due, the call taken and negotiated up to a deal, read back from the saved game. Set
/// CORVESSA_SCREENSHOTS to a folder to keep pictures of the booking panel and of the chat mid-negotiation (taken with
/// ImageMagick's import).
/// </summary>
[Collection("long program runs")]
public sealed class InvestorPlayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-investors-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // Canvas points of the controls (the window shows the canvas at 0.75 pixels a unit).
    private static readonly (float X, float Y) HourField = (148, 596), PmToggle = (460, 596), Book = (360, 772),
        TakeCall = (360, 804), Accept = (188, 1120), FivePercent = (532, 1120);

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void A_call_booked_with_the_mouse_rings_when_due_and_is_negotiated_to_a_deal(string language)
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        new PlayedGame(dir, 9, TimeSpan.Zero).Save();
        string suffix = language == "en" ? "" : "-" + language;
        var keep = PlayedGame.KeepFolder();
        using var display = new PrivateDisplay();

        // Booking: 3 pm tomorrow.
        var (game, window) = PlayedGame.StartOn(display, dir, "investors", 60, language);
        using (game)
        {
            void Click((float X, float Y) p, double wait = 0.6) => Tap(display, window, p, wait);
            Click(HourField);
            display.XDoTool("type", "--delay", "60", "3");
            Click(PmToggle);
            if (keep != null) PlayedGame.Import(display, window, Path.Combine(keep, $"investors-booking{suffix}.png"));
            Click(Book, 1.2);
            var booked = new DateTime(Saved("investorAppointment"));
            Assert.Equal((DateTime.Today.AddDays(1), 15, 0), (booked.Date, booked.Hour, booked.Minute));
            display.RequestClose(window);
            Assert.Equal(0, game.WaitForExit(30));
        }

        // The day has come: the investor waits since a minute ago.
        var later = new PlayedGame(dir, 9, TimeSpan.Zero);
        later.Dm.playerData.investorAppointment = DateTime.Now.AddMinutes(-1).Ticks;
        later.Save();
        long coins = Saved("newCoins");

        (game, window) = PlayedGame.StartOn(display, dir, "investors", 90, language);
        using (game)
        {
            void Click((float X, float Y) p, double wait = 0.6) => Tap(display, window, p, wait);
            Click(TakeCall, 8);
            Assert.Equal(0, Saved("investorAppointment"));
            // Five percent more: the investor, still patient, raises the offer after typing a while.
            Click(FivePercent, 7.5);
            if (keep != null) PlayedGame.Import(display, window, Path.Combine(keep, $"investors-chat{suffix}.png"));
            Click(Accept, 7.5);
            Assert.True(Saved("newCoins") > coins, "the deal paid nothing: " + game.Stderr);
            display.RequestClose(window);
            Assert.Equal(0, game.WaitForExit(30));
        }
    }

    private static void Tap(PrivateDisplay display, string window, (float X, float Y) p, double wait)
    {
        display.XDoTool("mousemove", "--window", window, Px(p.X), Px(p.Y), "mousedown", "1", "sleep", "0.05", "mouseup", "1");
        Thread.Sleep(TimeSpan.FromSeconds(wait));
    }

    private static string Px(float units) => ((int)(units * 0.75f)).ToString(CultureInfo.InvariantCulture);

    private long Saved(string member)
    {
        var m = Regex.Match(PlayedGame.DumpSave(dir), "\"" + member + "\":\\s*(-?\\d+)");
        Assert.True(m.Success, $"no {member} in the saved player");
        return long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }
}
