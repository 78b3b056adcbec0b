using Corvessa.Desktop.Sprites;
using Raylib_cs;
using Guide = Corvessa.Tutorial.Tutorial;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The guide of a first game as the real renderer draws it, followed step by step: its welcome, the market step
/// and the investor's call, in English and German. The finger is drawn on the control it points at and the bubble
/// keeps off it. Set CORVESSA_SCREENSHOTS to a folder to keep the pictures.
/// </summary>
[Collection("window")]
public sealed class GuideScreenshotTests(WindowThread w) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-guide-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void The_guide_at_its_welcome_the_market_and_the_investors_call(string language)
    {
        w.Run(() =>
        {
            var play = new PlayedGame(dir, 4, TimeSpan.Zero, w.Metrics, guided: true, language: language);
            var guide = play.Shell.RunningGuide!;
            string suffix = language == "en" ? "" : "-" + language;

            Pixels Shoot(string file)
            {
                play.Frames(2);
                w.Window.RenderCanvas(w.Renderer, play.Shell.Draw());
                var img = w.Window.CanvasImage();
                var px = new Pixels(img);
                if (PlayedGame.KeepFolder() is { } keep)
                {
                    Raylib.ImageResize(ref img, 540, 960);
                    Assert.True(Raylib.ExportImage(img, Path.Combine(keep, file + suffix + ".png")));
                }
                Raylib.UnloadImage(img);
                return px;
            }

            // Drawn where it points, and not under the bubble.
            void FingerOn(Pixels px, string id)
            {
                var r = play.Shell.ui.FindById(id)!.Rect;
                int skin = px.Count((int)r.X, (int)r.Y, (int)r.Right, (int)r.Bottom, SpriteArt.FingerSkin, 6);
                Assert.True(skin > 60, $"{language}: no finger drawn on {id} ({skin} pixels)");
                var b = guide.Look.bubble.Rect.Intersect(r);
                Assert.True(!guide.Look.bubble.Visible || b.W * b.H == 0, $"{language}: the bubble covers {id}");
            }

            var welcome = Shoot("guide-welcome");
            Assert.Equal(play.Dm.loca.GetString("tutorial.step1"), guide.Look.text.PlainText);
            Assert.True(welcome.Count(0, 1000, 720, 1280, new Color(0x2E, 0x9E, 0x4A, 255), 8) > 100, "no adviser with its green tie drawn");

            play.FollowGuide(() => guide.currentStep == 11 && guide.PointingAt == "BuyProductBtn", "the market");
            FingerOn(Shoot("guide-market"), guide.PointedId!);

            play.FollowGuide(() => guide.currentStep == Guide.InvestorCallStep && guide.PointingAt == "AcceptCallBtn", "the investor's call");
            FingerOn(Shoot("guide-investor"), guide.PointedId!);
        });
    }
}
