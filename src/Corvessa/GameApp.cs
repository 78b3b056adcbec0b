using Corvessa.Platform;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;

namespace Corvessa;

/// <summary>Choices the host passes in from its command line.</summary>
public sealed class GameOptions
{
    /// <summary>"de" or "en" to override the device language; null to follow the device.</summary>
    public string? Language { get; init; }
}

/// <summary>The composition root: builds the "Data" object and the shell over the platform services.</summary>
public static class GameApp
{
    public static IHostedApp Create(PlatformServices services, IFontMetrics fonts, GameOptions options)
        => new StartApp(fonts);

    // Start screen until the real game is wired in.
    private sealed class StartApp(IFontMetrics fonts) : IHostedApp
    {
        private readonly DrawList list = new();
        public int TargetFrameRate => 15;
        public bool QuitRequested => false;
        public void OnInput(in InputEvent e) { }
        public void Frame(float deltaSeconds) { }
        public void OnFocusChanged(bool foreground) { }

        public DrawList Draw()
        {
            list.Clear();
            list.Rect(new RectF(0, 0, 720, 1280), Rgba.Hex(0xF2F4F7));
            const string title = "Corvessa";
            float w = fonts.MeasureWidth(title, FontStyle.Bold, 40);
            list.Text((720 - w) / 2, 600, title, FontStyle.Bold, 40, Rgba.Hex(0x1B1F24));
            return list;
        }
    }
}
