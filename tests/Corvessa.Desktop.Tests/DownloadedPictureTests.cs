/*
 * Renders two added pictures, one whole PNG and one cut short, and checks the canvas pixels that
 * result. Png encodes the images in memory; the test adds their bytes to DownloadedPictures, waits
 * until neither key is pending, draws both keys through a SpriteCache and reads the canvas back.
 * The drawing runs inside WindowThread.Run, which hands only the pixels and the sprite count to
 * the asserts.
 */
using Corvessa.Desktop.Sprites;
using Corvessa.Ui.Drawing;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>An online event's downloaded picture: decoded beside the game, drawn whole under its key.</summary>
[Collection("window")]
public sealed class DownloadedPictureTests(WindowThread w)
{
    private static unsafe byte[] Png(int width, int height, Color colour)
    {
        var img = Raylib.GenImageColor(width, height, colour);
        int size = 0;
        byte* data = Raylib.ExportImageToMemory(img, ".png".ToUtf8Buffer().AsPointer(), &size);
        // ToArray copies the bytes into managed memory, so it has to come before MemFree releases
        // the native buffer behind data.
        var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
        Raylib.MemFree(data);
        Raylib.UnloadImage(img);
        return bytes;
    }

    [Fact]
    public void A_downloaded_picture_is_drawn_whole_in_its_box_and_one_that_does_not_decode_draws_nothing()
    {
        var logged = new List<string>();
        var (px, count) = w.Run(() =>
        {
            using var pictures = new DownloadedPictures(logged.Add);
            using var sprites = new SpriteCache(_ => { }, downloaded: pictures);
            var renderer = new Rendering.Renderer(w.Fonts, sprites);
            // A wide green banner and a "PNG" that is only its header.
            string banner = pictures.Add(Png(400, 100, new Color(30, 158, 74, 255)));
            // Forty bytes hold the 8-byte PNG signature and the 25-byte IHDR chunk, then stop 7
            // bytes into the next chunk.
            byte[] broken = Png(8, 8, Color.Red)[..40];
            string bad = pictures.Add(broken);
            // The deadline keeps a picture that stays pending from hanging the run.
            var deadline = DateTime.UtcNow.AddSeconds(5);
            while ((pictures.Waiting(banner) || pictures.Waiting(bad)) && DateTime.UtcNow < deadline) Thread.Sleep(5);

            var list = new DrawList();
            list.Rect(new RectF(0, 0, 720, 1280), Rgba.White);
            list.Sprite(new RectF(100, 100, 400, 400), banner, Rgba.White);
            list.Sprite(new RectF(100, 600, 200, 200), bad, Rgba.White);
            w.Window.RenderCanvas(renderer, list);
            var img = w.Window.CanvasImage();
            var result = new Pixels(img);
            Raylib.UnloadImage(img);
            return (result, sprites.Count);
        });

        var green = new Color(30, 158, 74, 255);
        var white = new Color(255, 255, 255, 255);
        // 400 × 100 in a 400 × 400 box: the whole banner, centred, at full width.
        Assert.True(Pixels.Near(px[300, 300], green), "the banner's middle");
        Assert.True(Pixels.Near(px[105, 300], green), "its left end reaches the box's edge");
        // The 100-high banner, centred between y 100 and 500, covers y 250 to 350, so y 200 is
        // inside the box but above the picture.
        Assert.True(Pixels.Near(px[300, 200], white), "above it the page shows");
        Assert.Equal(0, px.Count(100, 600, 300, 800, new Color(255, 0, 0, 255)));
        Assert.Equal(1, count);
        Assert.Contains(logged, l => l.Contains("does not decode"));
    }
}
