using Corvessa.Core;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The start screen "dashboard": a loading text and percentage while the game starts and the
/// simulation catches up. Opening it the first time creates the "Data" object and starts the music.
/// </summary>
public sealed class LoadingScreen : IScreenController
{
    private readonly GameShell shell;

    public LoadingScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        var ui = s.Build;
        var t = ui.Theme;
        ui.Backdrop("Content", s.Root, t.Background);
        var card = ui.Card("StartCard", s.Root).Centered(560, 320, 0, 40);
        ui.Image("StartLogo", card, SpriteKeys.Icon("factory")).Centered(96, 96, 0, -80).WithTint(t.Accent);
        ui.Label("StartText", card, "").Band(176, 48, 24, 24).Size(t.BodySize).Centre();
        ui.Label("StartPerc", card, "").Band(232, 48, 24, 24).Size(t.HeadingSize).Bold().Centre();
    }

    public void Opened(Screen screen)
    {
        if (shell.data != null) return;
        var prefs = shell.services.Preferences;
        var audio = shell.services.Audio;
        if (prefs.GetInt(Corvessa.Core.DataManager.SoundPref) != 1)
            audio.PlayMusic(shell.services.Random.Range(0f, audio.MusicLength));
        shell.CreateData(screen.Find<Label>("StartText"));
    }
}
