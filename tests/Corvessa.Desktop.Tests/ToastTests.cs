using Corvessa.Shell;
using Corvessa.Ui.Testing;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>The answer to a sale, as the real renderer draws it over the market.</summary>
[Collection("window")]
public sealed class ToastTests(WindowThread w) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-toast-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void The_toast_of_a_sale_is_drawn_then_gone_after_its_time()
    {
        w.Run(() =>
        {
            var play = new PlayedGame(dir, 3, TimeSpan.Zero, w.Metrics);
            var shell = play.Shell;
            void Frames(int n) => play.Frames(n);

            var dm = shell.Dm!;
            dm.playerData.storedProducts[dm.marketItems[0].productID] = 10;
            shell.LoadScreen("market");
            Frames(15);
            var drive = new UiDriver(shell.ui);
            void Tap(string name) { drive.Tap(drive.Find(name)!); Frames(1); }

            // The toast is a dark card under the top bar with its text in white.
            var card = new Color(0x1F, 0x2A, 0x44, 255);
            var white = new Color(255, 255, 255, 255);
            (int dark, int light) Look()
            {
                w.Window.RenderCanvas(w.Renderer, shell.Draw());
                var img = w.Window.CanvasImage();
                var px = new Pixels(img);
                Raylib.UnloadImage(img);
                // Where the toast stands: under the screen's title, which it keeps clear of.
                shell.toasts.Place();
                var r = shell.toasts.toast.Rect;
                int top = (int)r.Y, bottom = (int)r.Bottom;
                return (px.Count(24, top, 696, bottom, card, 12), px.Count(104, top + 8, 690, bottom - 8, white, 60));
            }
            var before = Look();

            Tap(Corvessa.Market.MarketScreen.SellButtonName("Seeds"));
            Tap("SelectAmountJumpBtn");
            Tap("SelectAmountConfirmBtn");
            Frames(6);
            Assert.StartsWith("Sold 10×", shell.toasts.Current);
            var shown = Look();
            Assert.True(shown.dark > before.dark + 672 * 88 / 2, $"no toast card drawn: {before.dark} -> {shown.dark} dark pixels");
            // On the dark card, white is the text alone.
            Assert.True(shown.light > 300, $"no toast text drawn: {shown.light} white pixels on the card");

            Frames((int)(Toasts.ShowSeconds * 15) + 4);
            Assert.Null(shell.toasts.Current);
            var after = Look();
            Assert.True(Math.Abs(after.dark - before.dark) < 200, $"the toast is still drawn: {before.dark} -> {after.dark} dark pixels");
        });
    }
}
