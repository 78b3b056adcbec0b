using System.Globalization;
using System.Text.RegularExpressions;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Sprites;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// A newcomer's first minutes in the real program, played with mouse clicks sent by xdotool on a fresh data folder:
/// wherever the guide points, the finger is drawn on that control in the window, and a click there takes the guide
/// on. A headless twin of the same game, played the same way, tells where the controls are and how long to wait.
/// </summary>
[Collection("long program runs")]
public sealed class GuidePlayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-guide-play-").FullName;
    private readonly string twinDir = Directory.CreateTempSubdirectory("corvessa-guide-twin-").FullName;

    public void Dispose()
    {
        Directory.Delete(dir, true);
        Directory.Delete(twinDir, true);
    }

    /// <summary>The window shows the canvas at 0.75 pixels a unit.</summary>
    private const float Scale = 0.75f;

    [Fact]
    public void The_finger_is_drawn_on_the_control_it_names_and_a_click_there_takes_the_guide_on()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        var twin = new PlayedGame(twinDir, 6, TimeSpan.Zero, guided: true);
        var guide = twin.Shell.RunningGuide!;

        using var display = new PrivateDisplay();
        using var game = new RunningProgram("Corvessa.Desktop.dll", display.Name, "--data-dir", dir, "--lang", "en",
            "--events-url", PlayedGame.NoEventsServer, "--exit-after", "240");
        string window = display.WaitForWindow("Corvessa");
        WaitFor(() => File.Exists(Path.Combine(dir, "player")), 30, "the new game's first save");
        Thread.Sleep(1500);

        void Click(float x, float y) =>
            display.XDoTool("mousemove", "--window", window, Px(x), Px(y), "mousedown", "1", "sleep", "0.05", "mouseup", "1");

        // Finger pixels inside a control's rectangle, in the window as it is now.
        int FingerIn(RectF r)
        {
            string png = Path.Combine(dir, "shot.png");
            PlayedGame.Import(display, window, png);
            var img = Raylib.LoadImage(png);
            var px = new Pixels(img);
            Raylib.UnloadImage(img);
            return px.Count((int)(r.X * Scale), (int)(r.Y * Scale), (int)(r.Right * Scale), (int)(r.Bottom * Scale), SpriteArt.FingerSkin, 6);
        }

        // One move of the newcomer, made in the twin and then with the mouse in the window, once as much time has
        // passed there as the twin let pass before it.
        long last = twin.Clock.NowTicks;
        void ClickAfterTwin(float x, float y)
        {
            Thread.Sleep(TimeSpan.FromSeconds((twin.Clock.NowTicks - last) / 1e7));
            last = twin.Clock.NowTicks;
            Click(x, y);
            Thread.Sleep(800);
        }
        void Move()
        {
            if (guide.waitForCont && guide.Look.tapLayer.VisibleInTree)
            {
                twin.Tap(guide.Look.tapLayer.Id);
                ClickAfterTwin(360, 640);
            }
            else if (guide.PointedId is { } id)
            {
                var r = twin.Find(id).Rect;
                twin.Tap(id);
                ClickAfterTwin(r.X + r.W / 2, r.Y + r.H / 2);
            }
            else twin.Frames(1);
        }
        void Until(Func<bool> done, string what)
        {
            for (int i = 0; i < 15 * 120 && !done(); i++) Move();
            Assert.True(done(), $"the twin got stuck before {what}: step {guide.currentStep} on {twin.Shell.ui.Current?.Name}");
            // The window catches up on the time the twin let pass since its last move.
            double behind = (twin.Clock.NowTicks - last) / 1e7;
            last = twin.Clock.NowTicks;
            Thread.Sleep(TimeSpan.FromSeconds(0.8 + behind));
        }

        // Three screens, the finger on their control; each click there moves the guide on.
        var checkedScreens = new List<string>();
        void FingerCheckedThenClicked(string screen, string target, Func<bool> advanced)
        {
            Until(() => twin.Shell.ui.Current?.Name == screen && guide.PointingAt == target && guide.PointedId != null, target);
            var rect = twin.Find(guide.PointedId!).Rect;
            WaitFor(() => FingerIn(rect) > 30, 10, $"the finger on {target} on {screen}: {game.Stderr}");
            Move();
            WaitFor(() => FingerIn(rect) < 10, 10, $"the guide moving on from {target}");
            Assert.True(advanced(), $"the click on {target} took the guide nowhere");
            checkedScreens.Add(screen);
        }

        FingerCheckedThenClicked("news", "OpenMenuBtn", () => twin.Shell.dashboard!.MenuOpen && guide.currentStep == 1);
        Until(() => guide.currentStep == 2 && guide.PointedId != null, "the business types");
        var entry = twin.Find(guide.PointedId!).Rect;
        WaitFor(() => FingerIn(entry) > 30, 10, "the finger on the first business type");
        Move();
        WaitFor(() => FingerIn(entry) < 10, 10, "the guide moving on from the business type");
        checkedScreens.Add("company");
        Until(() => guide.currentStep == 3, "the founding");
        WaitFor(() => Saved("companyName") != null, 20, "the founded company in the saved game");

        FingerCheckedThenClicked("machinery", "Capacity", () => guide.PointedId?.EndsWith("BuyMachineryBtn", StringComparison.Ordinal) == true);
        Until(() => guide.currentStep == 5, "the warehouse");
        WaitFor(() => Regex.IsMatch(PlayedGame.DumpSave(dir), "\"machineLevels\":\\s*\\[\\s*1\\b"), 20, "the warehouse built in the saved game");

        Assert.Equal(["news", "company", "machinery"], checkedScreens);
        display.RequestClose(window);
        Assert.Equal(0, game.WaitForExit(30));
    }

    private static string Px(float units) => ((int)(units * Scale)).ToString(CultureInfo.InvariantCulture);

    private static void WaitFor(Func<bool> done, double seconds, string what)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "waited in vain for " + what);
            Thread.Sleep(250);
        }
    }

    /// <summary>A member of the saved player (its first occurrence) as text, or null.</summary>
    private string? Saved(string member)
    {
        var m = Regex.Match(PlayedGame.DumpSave(dir), "\"" + member + "\":\\s*\"?([^\",}\\]]*)");
        return m.Success ? m.Groups[1].Value.Trim() : null;
    }
}
