using System.Globalization;
using System.Text.RegularExpressions;
using Corvessa.Desktop.Host;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// Researchers dragged from the pool onto a research line with the mouse, in the real program under its own X
/// server (xdotool: press, hold, move, release), the result read back from the saved game. Set CORVESSA_SCREENSHOTS
/// to a folder to keep a picture of the drag under way (taken with ImageMagick's import while the button is held).
/// </summary>
[Collection("long program runs")]
public sealed class ResearchScreenshotTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-research-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // Canvas points on the cards of line 0 (the pool) and line 3, beside their info buttons.
    private static readonly (float X, float Y) Pool = (226, 348), HumanResources = (226, 832), InfoOfHumanResources = (652, 860);

    [Fact]
    public void Two_researchers_dragged_from_the_pool_onto_a_line_are_saved_there()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        PrepareGame(dir);

        using var display = new PrivateDisplay();
        var (game, window) = PlayedGame.StartOn(display, dir, "research", 90);
        using var running = game;
        Assert.Equal([5, 0, 0, 0, 0, 0], Saved(dir));

        // Press and hold on the pool: one researcher after half a second, the second after one second.
        display.XDoTool("mousemove", "--window", window, Px(Pool.X), Px(Pool.Y), "mousedown", "1");
        Thread.Sleep(1250);
        // Carry them down towards the line in small steps, as a hand would.
        for (int i = 1; i <= 8; i++)
        {
            float y = Pool.Y + (HumanResources.Y - Pool.Y) * i / 10f;
            display.XDoTool("mousemove", "--window", window, Px(Pool.X + 8 * i), Px(y));
            Thread.Sleep(40);
        }
        Thread.Sleep(300);
        if (PlayedGame.KeepFolder() is { } keep) PlayedGame.Import(display, window, Path.Combine(keep, "research-drag.png"));
        display.XDoTool("mousemove", "--window", window, Px(HumanResources.X), Px(HumanResources.Y));
        Thread.Sleep(150);
        display.XDoTool("mouseup", "1");

        var saved = Saved(dir);
        for (var end = DateTime.UtcNow.AddSeconds(5); saved[3] == 0 && DateTime.UtcNow < end; saved = Saved(dir)) Thread.Sleep(200);
        Assert.True(saved.SequenceEqual([3, 0, 0, 2, 0, 0]), "researchers per line: " + string.Join(", ", saved) + "\n" + game.Stderr);

        if (PlayedGame.KeepFolder() is { } folder)
        {
            display.XDoTool("mousemove", "--window", window, Px(InfoOfHumanResources.X), Px(InfoOfHumanResources.Y), "mousedown", "1", "sleep", "0.05", "mouseup", "1");
            Thread.Sleep(3200); // until the answer to the drop has faded
            PlayedGame.Import(display, window, Path.Combine(folder, "research-info.png"));
        }
    }

    private static string Px(float units) => ((int)(units * 0.75f)).ToString(CultureInfo.InvariantCulture);

    /// <summary>A new game whose five researchers all wait on line 0, saved into <paramref name="folder"/>.</summary>
    private static void PrepareGame(string folder)
    {
        var play = new PlayedGame(folder, 7, TimeSpan.Zero);
        var p = play.Dm.playerData;
        // A corporate value that justifies exactly these five researchers, and a second level of line 0
        // (three places on each other line), with some progress already made.
        p.corporateValue = 1_000_000;
        p.researchLevels = [2, 1, 0, 3, 0, 0];
        p.researcherPositions = [5, 0, 0, 0, 0, 0];
        p.researchPaused = [false, true, true, true, true, true];
        p.researchDurations = [9 * TimeSpan.TicksPerHour, 7 * TimeSpan.TicksPerHour, 5 * TimeSpan.TicksPerHour,
            4 * TimeSpan.TicksPerHour, 5 * TimeSpan.TicksPerHour, 5 * TimeSpan.TicksPerHour];
        p.lastResearch = DateTime.Now.Ticks;
        play.Save();
    }

    /// <summary>The researchers on each line in the saved player, read with the program's own dump.</summary>
    private static int[] Saved(string folder)
    {
        var m = Regex.Match(PlayedGame.DumpSave(folder), "\"researcherPositions\":\\s*\\[([^\\]]*)\\]");
        Assert.True(m.Success, "no researcherPositions in the saved player");
        return m.Groups[1].Value.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)
            .Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToArray();
    }
}
