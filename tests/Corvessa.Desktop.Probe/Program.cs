using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Desktop.Rendering;
using Corvessa.Desktop.Sprites;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;
using Corvessa.Ui.Widgets;

namespace Corvessa.Desktop.Probe;

/// <summary>
/// The game's window and frame loop around a screen with one button and one text field, for the desktop
/// tests to drive with real X input. It reports on stdout, one line each, as things happen:
/// "ready" once the first frame is shown, "down X Y" / "up X Y" for every press and release the screen
/// receives, "click" for every click of the button, and "text T" whenever the field's text changes.
/// It ends like the game: window closed, SIGINT, SIGTERM, or the number of seconds given as argument.
/// With a second argument "report-polling" it also says "polling slowly" / "polling quickly" when the
/// loop changes its poll, and "shown again" whenever an unchanged picture is shown again.
/// </summary>
public static class Program
{
    /// <summary>The button and the field in canvas units (720 × 1280).</summary>
    public static readonly (float X, float Y, float W, float H) ButtonRect = (60, 160, 600, 440), FieldRect = (60, 760, 600, 120);

    public static int Main(string[] args)
    {
        double exitAfter = args.Length > 0 ? double.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 60;
        var problem = DisplayCheck.Problem();
        var files = FontFiles.Find(Console.Error.WriteLine, out string? fontError);
        if (problem != null || files == null) { Console.Error.WriteLine(problem ?? fontError); return 3; }

        using var signals = new QuitSignals(Console.Error.WriteLine);
        using var window = DesktopWindow.Open(title: "Corvessa probe");
        using var fonts = new FontCache(files, [], Console.Error.WriteLine);
        using var sprites = new SpriteCache(Console.Error.WriteLine);
        var app = new ProbeApp(new RaylibFontMetrics(fonts));
        bool reportPolling = args.Length > 1 && args[1] == "report-polling";
        FrameLoop? loop = null;
        bool? slow = null;
        int shownAgain = 0;
        loop = new FrameLoop(window, new Renderer(fonts, sprites), app, new DesktopClock())
        {
            EveryFrame = app.AfterFirstFrame,
            BetweenPolls = () =>
            {
                if (!reportPolling || loop == null) return;
                if (loop.IdlePolling != slow) ProbeApp.Say((slow = loop.IdlePolling) == true ? "polling slowly" : "polling quickly");
                if (loop.FramesShownAgain != shownAgain) { shownAgain = loop.FramesShownAgain; ProbeApp.Say("shown again"); }
            },
            Log = Console.Error.WriteLine,
        };
        loop.Run(exitAfter, signals.Requested);
        Console.Out.WriteLine("end");
        return 0;
    }

    private sealed class ProbeApp : IHostedApp
    {
        private readonly UiRoot ui;
        private int frames;

        public ProbeApp(IFontMetrics metrics)
        {
            ui = new UiRoot(metrics);
            ui.Register("probe", s =>
            {
                s.Build.Backdrop("Bg", s.Root, s.Build.Theme.Background);
                var (x, y, w, h) = ButtonRect;
                s.Build.Button("TapBtn", s.Root, "Tap").At(x, y, w, h).WhenClicked(() => Say("click"));
                (x, y, w, h) = FieldRect;
                var field = s.Root.Add(new InputField("NameField") { Placeholder = "Type here" });
                field.At(x, y, w, h);
                field.OnValueChanged += t => Say("text " + t);
                return null;
            });
            ui.Load("probe");
        }

        public static void Say(string line)
        {
            Console.Out.WriteLine(line);
            Console.Out.Flush();
        }

        public void AfterFirstFrame()
        {
            // The frame before this one was drawn and shown: the window is up.
            if (++frames == 2) Say("ready");
        }

        public int TargetFrameRate => 15;
        public bool QuitRequested => false;

        public void OnInput(in InputEvent e)
        {
            if (e.Kind == InputKind.PointerDown) Say($"down {e.X:0} {e.Y:0}");
            else if (e.Kind == InputKind.PointerUp) Say($"up {e.X:0} {e.Y:0}");
            ui.Input(e);
        }

        public void Frame(float deltaSeconds) => ui.Frame(deltaSeconds);
        public void OnFocusChanged(bool foreground) { }
        public DrawList Draw() => ui.Draw();
    }
}
