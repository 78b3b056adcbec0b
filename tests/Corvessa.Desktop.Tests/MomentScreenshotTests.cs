using Corvessa.Shell;
using Corvessa.Sim;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// A level-up's moment as the real renderer draws it, half a second in: the burst, the headline, the reward counting
/// up and the Coins on their way to the top bar, over the level-up popup; in English and German. Set
/// CORVESSA_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class MomentScreenshotTests(WindowThread w) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-moment-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void A_level_up_bursts_over_the_screen_in_both_languages()
    {
        w.Run(() =>
        {
            var play = new PlayedGame(dir, 5, TimeSpan.Zero, w.Metrics);
            var shell = play.Shell;
            var dm = shell.Dm!;
            var digests = new List<long>();
            foreach (var (lang, file) in new[] { ("en", "moment-levelup.png"), ("de", "moment-levelup-de.png") })
            {
                dm.LoadLocalization(lang);
                shell.LoadScreen("news");
                play.Frames(15);
                string headline = dm.loca.GetString("event.lvlupshort", "Golden Acres", "5");
                string reward = dm.loca.GetString("event.lvlupreward") + dm.lvlRewards[3] + "₵";
                dm.Announcements.Publish(new LevelReached(new LevelUpNotice(5, headline, reward)));
                play.Frames(8);
                Assert.NotNull(shell.moments!.Current);
                w.Window.RenderCanvas(w.Renderer, shell.Draw());
                var img = w.Window.CanvasImage();
                var px = new Pixels(img);
                digests.Add(px.Digest());
                if (PlayedGame.KeepFolder() is { } keep)
                {
                    Raylib.ImageResize(ref img, 540, 960);
                    Assert.True(Raylib.ExportImage(img, Path.Combine(keep, file)));
                }
                Raylib.UnloadImage(img);
                // The burst's gold is on the picture.
                Assert.True(px.Count(0, 200, 720, 1100, Corvessa.Desktop.Rendering.Renderer.ToColor(Corvessa.Ui.Drawing.Rgba.Hex(0xE0A82E)), 24) > 500,
                    "no burst drawn");
                play.Frames(40);
                Assert.Null(shell.moments.Current);
                (shell.ui.Current!.Popups.Children.FirstOrDefault(c => c.Name == LevelUpPopup.PopupName))?.Destroy();
            }
            Assert.NotEqual(digests[0], digests[1]);
            dm.LoadLocalization("en");
        });
    }
}
