using System.Globalization;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The frame loop while nothing happens (the probe program under real X input): it polls slowly, shows an
/// unchanged picture again only when the window was uncovered, and still loses no quick click or fast letter.
/// </summary>
public sealed class IdleInputTests : IDisposable
{
    private readonly PrivateDisplay display = new();
    private readonly RunningProgram probe;
    private readonly string window;

    public IdleInputTests()
    {
        probe = new RunningProgram("Corvessa.Desktop.Probe.dll", display.Name, "120", "report-polling");
        window = display.WaitForWindow("Corvessa probe");
        probe.WaitForLine(l => l == "ready");
    }

    public void Dispose()
    {
        probe.Dispose();
        display.Dispose();
    }

    /// <summary>The window's pixel at the centre of a rectangle in canvas units, as the input tests find it.</summary>
    private static string[] Centre((float X, float Y, float W, float H) r) => InputTests.Centre(r);

    private void WaitUntilIdle() => probe.WaitForLine(l => l == "polling slowly", 5);

    [Fact]
    public void A_quick_click_and_a_fast_word_arrive_while_the_loop_polls_slowly()
    {
        display.XDoTool(["mousemove", "--window", window, .. Centre(Probe.Program.ButtonRect)]);
        WaitUntilIdle();

        // Press and release back to back: both fall into one gap of the slow poll.
        display.XDoTool("mousedown", "1", "mouseup", "1");
        var lines = probe.LinesWithin(0.6);
        Assert.Equal(["down", "up", "click"], lines.Where(l => !l.StartsWith("polling", StringComparison.Ordinal)).Select(l => l.Split(' ')[0]));
        Assert.Contains("polling quickly", lines);

        display.XDoTool(["mousemove", "--window", window, .. Centre(Probe.Program.FieldRect), "mousedown", "1", "sleep", "0.1", "mouseup", "1"]);
        WaitUntilIdle();
        // Letters 5 ms apart: several of them in every gap of the slow poll.
        display.XDoTool("type", "--delay", "5", "Quickbrownfox");
        var texts = probe.LinesWithin(1.0).Where(l => l.StartsWith("text ", StringComparison.Ordinal)).ToList();
        Assert.Equal("text Quickbrownfox", texts[^1]);
    }

    [Fact]
    public void An_unchanged_picture_is_shown_again_only_when_the_window_is_uncovered()
    {
        WaitUntilIdle();
        Assert.DoesNotContain("shown again", probe.LinesWithin(2.5));

        display.XDoTool("windowunmap", "--sync", window);
        display.XDoTool("windowmap", "--sync", window);
        probe.WaitForLine(l => l == "shown again", 3);
    }
}
