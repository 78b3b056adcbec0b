using System.Collections.Concurrent;
using Corvessa.Desktop.Host;
using Corvessa.Desktop.Platform;
using Corvessa.Desktop.Rendering;
using Corvessa.Desktop.Sprites;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// One real raylib window for the tests that look at pixels. raylib must be called from the thread that
/// opened the window, so every test hands its work to this thread.
/// </summary>
public sealed class WindowThread : IDisposable
{
    private readonly BlockingCollection<Action> work = new();
    private readonly Thread thread;
    private readonly string? problem;

    public DesktopWindow Window { get; private set; } = null!;
    public FontCache Fonts { get; private set; } = null!;
    public SpriteCache Sprites { get; private set; } = null!;
    public Renderer Renderer { get; private set; } = null!;
    public RaylibFontMetrics Metrics { get; private set; } = null!;
    public List<string> LogLines { get; } = new();

    public WindowThread()
    {
        problem = DisplayCheck.Problem();
        var files = FontFiles.Find(LogLines.Add, out string? fontError);
        if (problem == null && files == null) problem = fontError;
        if (problem != null) { thread = null!; return; }
        var ready = new ManualResetEventSlim();
        Exception? failure = null;
        thread = new Thread(() =>
        {
            try
            {
                Window = DesktopWindow.Open();
                // Pixel checks below are in canvas units.
                Window.FixedScale = 1;
                Fonts = new FontCache(files!, [], LogLines.Add);
                Sprites = new SpriteCache(LogLines.Add);
                Renderer = new Renderer(Fonts, Sprites);
                Metrics = new RaylibFontMetrics(Fonts);
            }
            catch (Exception e) { failure = e; }
            ready.Set();
            foreach (var a in work.GetConsumingEnumerable()) a();
            Sprites?.Dispose();
            Fonts?.Dispose();
            Window?.Dispose();
        }) { IsBackground = true, Name = "raylib" };
        thread.Start();
        ready.Wait();
        if (failure != null) problem = "the window could not be opened: " + failure.Message;
    }

    /// <summary>Runs <paramref name="f"/> on the window's thread; fails with a clear message when there is no display.</summary>
    public T Run<T>(Func<T> f)
    {
        if (problem != null)
            Assert.Fail($"This test needs an X display and the Inter or DejaVu fonts ({problem}). Run it as: xvfb-run -a dotnet test");
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        work.Add(() =>
        {
            try { done.SetResult(f()); }
            catch (Exception e) { done.SetException(e); }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Run(Action a) => Run(() => { a(); return 0; });

    public void Dispose()
    {
        work.CompleteAdding();
        thread?.Join(TimeSpan.FromSeconds(10));
    }
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowThread>;

/// <summary>Pixels of an image copied out of raylib (top row first).</summary>
public sealed class Pixels
{
    public int Width { get; }
    public int Height { get; }
    private readonly Color[] data;

    public unsafe Pixels(Image img)
    {
        Width = img.Width;
        Height = img.Height;
        data = new Color[Width * Height];
        Color* colors = Raylib.LoadImageColors(img);
        new ReadOnlySpan<Color>(colors, data.Length).CopyTo(data);
        Raylib.UnloadImageColors(colors);
    }

    public Color this[int x, int y] => data[y * Width + x];

    public static bool Near(Color a, Color b, int tolerance = 40) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;

    /// <summary>How many pixels in the rectangle are near the colour.</summary>
    public int Count(int x0, int y0, int x1, int y1, Color c, int tolerance = 40)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(Width, x1); x++)
                if (Near(this[x, y], c, tolerance)) n++;
        return n;
    }

    /// <summary>A digest of the whole picture, to tell pictures apart.</summary>
    public long Digest()
    {
        long h = 17;
        foreach (var c in data) h = h * 31 + (c.R / 8 << 10 | c.G / 8 << 5 | c.B / 8);
        return h;
    }
}
