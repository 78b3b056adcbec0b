using System.Globalization;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Shell;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The settings' share button in the real program, tapped with the mouse through xdotool: the window is written
/// to a PNG in the data folder and the invitation text is on the clipboard, as another program reads it.
/// </summary>
[Collection("long program runs")]
public sealed class ShareTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-share-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    // The share button's centre in canvas units (the window shows the canvas at 0.75 pixels a unit).
    private static readonly (float X, float Y) ShareButton = (532, 940);

    [Fact]
    public void The_share_button_writes_a_picture_of_the_window_and_puts_the_invitation_on_the_clipboard()
    {
        string? problem = DisplayCheck.Problem();
        Assert.True(problem == null, $"needs an X display ({problem}); run as: xvfb-run -a dotnet test");
        var play = new PlayedGame(dir, 3, TimeSpan.FromMinutes(5));
        play.Save();

        using var display = new PrivateDisplay();
        var (game, window) = PlayedGame.StartOn(display, dir, SettingsScreen.ScreenName, 60);
        using var running = game;
        display.XDoTool("mousemove", "--window", window, Px(ShareButton.X), Px(ShareButton.Y), "mousedown", "1", "sleep", "0.05", "mouseup", "1");

        string? png = null;
        var until = DateTime.UtcNow.AddSeconds(15);
        while (png == null && DateTime.UtcNow < until)
        {
            png = Directory.GetFiles(dir, "share-*.png").FirstOrDefault();
            Thread.Sleep(100);
        }
        Assert.True(png != null, "no picture was written: " + game.Stderr);
        Assert.Matches(@"^share-\d{4}-\d{2}-\d{2}-\d{6}\.png$", Path.GetFileName(png));
        Thread.Sleep(300);
        Assert.True(PictureHeader.TryReadSize(File.ReadAllBytes(png), out int w, out int h, out _));
        Assert.Equal((540, 960), (w, h));

        string store = Corvessa.Core.GameConfig.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "config.json"))).storeUrl;
        Assert.Equal(Share.ShareText + store, XClipboard.Read(display.Name));
    }

    private static string Px(float units) => ((int)(units * 0.75f)).ToString(CultureInfo.InvariantCulture);
}
