using System.Globalization;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// Real X input, sent with xdotool, into the game's window and frame loop (the probe program: a screen with
/// one button and one text field that reports what reaches it). Each test has its own X server.
/// </summary>
public sealed class InputTests : IDisposable
{
    private const string ProbeDll = "Corvessa.Desktop.Probe.dll";
    private readonly PrivateDisplay display = new();
    private readonly RunningProgram probe;
    private readonly string window;

    public InputTests()
    {
        probe = new RunningProgram(ProbeDll, display.Name, "120");
        window = display.WaitForWindow("Corvessa probe");
        probe.WaitForLine(l => l == "ready");
    }

    public void Dispose()
    {
        probe.Dispose();
        display.Dispose();
    }

    /// <summary>The window's pixel at the centre of a rectangle in canvas units (the window opens at 0.75 units per pixel).</summary>
    internal static string[] Centre((float X, float Y, float W, float H) r) =>
    [
        ((int)((r.X + r.W / 2) * 0.75f)).ToString(CultureInfo.InvariantCulture),
        ((int)((r.Y + r.H / 2) * 0.75f)).ToString(CultureInfo.InvariantCulture),
    ];

    private static string[] Strip(List<string> lines) => lines.Select(l => l.Split(' ')[0]).ToArray();

    [Fact]
    public void Every_press_and_release_reaches_the_screen_in_order_however_short()
    {
        display.XDoTool(["mousemove", "--window", window, .. Centre(Probe.Program.ButtonRect)]);
        Thread.Sleep(200);

        var cases = new (string What, string[][] Commands, string[] Expected)[]
        {
            // Press and release in one burst, as a tap-to-click sends them: no time between the two.
            ("a press and release back to back", [["mousedown", "1", "mouseup", "1"]], ["down", "up", "click"]),
            ("a click held for a moment", [["mousedown", "1"], ["sleep", "0.25"], ["mouseup", "1"]], ["down", "up", "click"]),
            ("three clicks in one burst",
                [["mousedown", "1", "mouseup", "1", "mousedown", "1", "mouseup", "1", "mousedown", "1", "mouseup", "1"]],
                ["down", "up", "click", "down", "up", "click", "down", "up", "click"]),
        };
        foreach (var (what, commands, expected) in cases)
        {
            foreach (var c in commands) display.XDoTool(c);
            var got = Strip(probe.Lines(expected.Length, 5));
            Assert.True(expected.SequenceEqual(got), $"{what}: expected {string.Join(' ', expected)}, got {string.Join(' ', got)}");
        }

        // With a left-handed mouse the right-hand button is the one that taps.
        display.SwapLeftAndRightButtons();
        display.XDoTool("mousedown", "1", "mouseup", "1");
        Assert.Empty(probe.LinesWithin(0.6));
        display.XDoTool("mousedown", "3", "mouseup", "3");
        Assert.Equal(["down", "up", "click"], Strip(probe.Lines(3, 5)));

        // A click beside the window is another program's.
        display.XDoTool("mousemove", "5", "5", "mousedown", "3", "mouseup", "3");
        Assert.Empty(probe.LinesWithin(0.6));
    }

    [Fact]
    public void A_long_text_typed_at_a_steady_pace_arrives_letter_for_letter()
    {
        // CORVESSA_TYPING_REPEATS makes the text longer (one sentence of 90 letters each).
        int repeats = int.TryParse(Environment.GetEnvironmentVariable("CORVESSA_TYPING_REPEATS"), out int r) && r > 0 ? r : 1;
        string text = string.Concat(Enumerable.Repeat("Pack my box with five dozen liquor jugs, 1234567890 THE QUICK BROWN FOX (jumps) over it! ", repeats)).TrimEnd();

        // A slow tap into the field, so that only the typing is under test here.
        display.XDoTool(["mousemove", "--window", window, .. Centre(Probe.Program.FieldRect), "mousedown", "1", "sleep", "0.2", "mouseup", "1"]);
        Thread.Sleep(200);
        display.XDoTool("type", "--delay", "45", text);

        Assert.Equal(text, LastText());

        // Editing keys tapped quickly (press and release at once) each count.
        display.XDoTool([.. new[] { "BackSpace", "BackSpace", "Left", "BackSpace" }.SelectMany(k => new[] { "keydown", "--delay", "0", k, "keyup", "--delay", "0", k, "sleep", "0.05" })]);
        Assert.Equal(text[..^4] + text[^3], LastText());
    }

    private string LastText()
    {
        var texts = probe.LinesWithin(1.0).Where(l => l.StartsWith("text ", StringComparison.Ordinal)).ToList();
        return texts.Count == 0 ? "" : texts[^1]["text ".Length..];
    }
}
