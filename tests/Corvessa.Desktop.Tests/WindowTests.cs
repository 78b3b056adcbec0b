using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Corvessa.Desktop.Host;

namespace Corvessa.Desktop.Tests;

/// <summary>The real program's window: it fits the screen, remembers where it was, and takes the keyboard.</summary>
public sealed class WindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-window-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    private static PixelRect Geometry(PrivateDisplay display, string window)
    {
        string text = display.XDoTool("getwindowgeometry", window);
        var pos = Regex.Match(text, @"Position: (-?\d+),(-?\d+)");
        var size = Regex.Match(text, @"Geometry: (\d+)x(\d+)");
        Assert.True(pos.Success && size.Success, text);
        int I(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return new PixelRect(I(pos, 1), I(pos, 2), I(size, 1), I(size, 2));
    }

    private (RunningProgram Game, string Window) Start(PrivateDisplay display)
    {
        var game = new RunningProgram("Corvessa.Desktop.dll", display.Name, "--data-dir", dir, "--events-url", PlayedGame.NoEventsServer, "--exit-after", "120");
        string window = display.WaitForWindow("Corvessa");
        // The first save shows that start-up is done and the frame loop runs.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(Path.Combine(dir, "player")) && DateTime.UtcNow < until) Thread.Sleep(50);
        Thread.Sleep(500);
        return (game, window);
    }

    private static void Close(PrivateDisplay display, RunningProgram game, string window)
    {
        display.RequestClose(window);
        Assert.Equal(0, game.WaitForExit(10));
        game.Dispose();
    }

    [Fact]
    public void On_a_1366_by_768_screen_it_fits_then_opens_where_it_was_moved_and_at_the_default_when_saved_off_screen()
    {
        using var display = new PrivateDisplay("1366x768x24");
        var screen = new PixelRect(0, 0, 1366, 768);

        var (game, window) = Start(display);
        var first = Geometry(display, window);
        Assert.True(screen.Contains(first), $"the window {first} is not wholly on the screen");
        Assert.InRange(first.W / (float)first.H, 0.55f, 0.58f);
        Assert.True(first.H > 600, $"the window {first} is smaller than it needs to be");

        display.XDoTool("windowsize", window, "450", "700");
        display.XDoTool("windowmove", window, "120", "30");
        Thread.Sleep(600);
        Close(display, game, window);

        (game, window) = Start(display);
        Assert.Equal(new PixelRect(120, 30, 450, 700), Geometry(display, window));
        Close(display, game, window);

        // A place on a screen that is no longer there: the default again.
        string prefs = Path.Combine(dir, "prefs.json");
        var json = JsonNode.Parse(File.ReadAllText(prefs))!;
        json["strings"]![WindowPlacement.PlaceKey] = "3000,2000,450,700";
        File.WriteAllText(prefs, json.ToJsonString());
        (game, window) = Start(display);
        Assert.Equal(first, Geometry(display, window));
        Close(display, game, window);
    }

    [Fact]
    public void A_desktop_s_panels_are_kept_clear_of()
    {
        using var display = new PrivateDisplay("1366x768x24");
        // A panel of 120 pixels along the top and one of 48 along the bottom.
        var free = new PixelRect(0, 120, 1366, 600);
        display.SetWorkArea(free.X, free.Y, free.W, free.H);
        var (game, window) = Start(display);
        var placed = Geometry(display, window);
        Assert.True(free.Contains(placed), $"the window {placed} lies outside the work area {free}");
        Close(display, game, window);
    }

    [Fact]
    public void The_founding_name_is_typed_over_with_Ctrl_A_and_the_company_founded_from_the_keyboard()
    {
        // A player past the guide, whose controls would stand in the keys' way.
        new PlayedGame(dir, 3, TimeSpan.Zero).Save();
        using var display = new PrivateDisplay();
        var game = new RunningProgram("Corvessa.Desktop.dll", display.Name, "--data-dir", dir, "--events-url", PlayedGame.NoEventsServer,
            "--exit-after", "120", "--open", "company", "--panel", "name");
        string window = display.WaitForWindow("Corvessa");
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(Path.Combine(dir, "player")) && DateTime.UtcNow < until) Thread.Sleep(50);
        // The first save comes after the name panel opened; a busy machine gets time to draw it.
        Thread.Sleep(3000);
        // Keys go to the window under the pointer (no window manager here).
        display.XDoTool("mousemove", "--window", window, "10", "10");
        void Keys(params string[] keys)
        {
            foreach (string k in keys) { display.XDoTool("key", k); Thread.Sleep(250); }
        }
        // A chord as a hand plays it: the modifier held a moment before and after the key.
        void Chord(string modifier, string key)
        {
            display.XDoTool("keydown", modifier, "sleep", "0.1", "key", key, "sleep", "0.1", "keyup", modifier);
            Thread.Sleep(250);
        }
        // Tab to the name field (past the panel's close button), leave the selection Tab made, then Ctrl+A and a name.
        Keys("Tab", "Tab", "End");
        Chord("ctrl", "a");
        display.XDoTool("type", "--delay", "40", "Harbour Grain");
        Thread.Sleep(600);
        // Tab on to "Found", Enter; in the logo panel the last control is the one that founds the company.
        Keys("Tab", "Return");
        Thread.Sleep(1000);
        Chord("shift", "Tab");
        Keys("Return");
        // The founding is logged as it happens.
        string analytics = Path.Combine(dir, "analytics.log");
        until = DateTime.UtcNow.AddSeconds(15);
        while (!(File.Exists(analytics) && File.ReadAllText(analytics).Contains("\"foundCompany\"")) && DateTime.UtcNow < until) Thread.Sleep(200);
        Thread.Sleep(500);
        Close(display, game, window);

        string save = PlayedGame.DumpSave(dir);
        Assert.Contains("\"Harbour Grain\"", save);
    }
}
