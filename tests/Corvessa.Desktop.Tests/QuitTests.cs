namespace Corvessa.Desktop.Tests;

/// <summary>The real program ends at once and saves when its window is closed or it gets Ctrl+C or SIGTERM.</summary>
public sealed class QuitTests : IDisposable
{
    private const int SIGINT = 2, SIGTERM = 15;
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-quit-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData("close button")]
    [InlineData("SIGINT")]
    [InlineData("SIGTERM")]
    public void The_game_ends_at_once_with_exit_0_and_saves(string how)
    {
        using var display = new PrivateDisplay();
        using var game = new RunningProgram("Corvessa.Desktop.dll", display.Name, "--data-dir", dir, "--exit-after", "120");
        string window = display.WaitForWindow("Corvessa");
        string prefs = Path.Combine(dir, "prefs.json");
        // The new game's first save shows that start-up is done and the frame loop runs.
        var until = DateTime.UtcNow.AddSeconds(30);
        while (!File.Exists(Path.Combine(dir, "player")) && DateTime.UtcNow < until) Thread.Sleep(50);
        Assert.True(File.Exists(prefs), "the game did not start: " + game.Stderr);
        Thread.Sleep(500);

        // Dated back, so that a rewrite from here on shows whatever the file system's clock granularity.
        var marked = DateTime.UtcNow.AddHours(-1);
        File.SetLastWriteTimeUtc(prefs, marked);
        switch (how)
        {
            case "close button": display.RequestClose(window); break;
            case "SIGINT": game.Signal(SIGINT); break;
            case "SIGTERM": game.Signal(SIGTERM); break;
        }
        int? code = game.WaitForExit(10);

        Assert.True(code != null, $"{how}: the game did not end within 10 s");
        Assert.True(code == 0, $"{how}: exit code {code}: {game.Stderr}");
        Assert.True(File.GetLastWriteTimeUtc(prefs) > marked.AddMinutes(30), $"{how}: nothing was saved on the way out");
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }
}
