/*
 * Holds the files under packaging against what the program draws and what an install needs,
 * finding them by climbing from the test binaries to the solution folder. The icon test does its
 * Raylib work inside w.Run and hands back plain values, so both images are unloaded before the
 * asserts run. The entry test only reads text files and leaves the window thread alone.
 */
using Corvessa.Desktop.Host;
using Raylib_cs;

namespace Corvessa.Desktop.Tests;

/// <summary>
/// The desktop entry and its icons: the PNGs in packaging/icons are the window's own icon drawn at 64, 128 and
/// 256 px (CORVESSA_ICONS=write draws them anew), and the entry is one a desktop reads.
/// </summary>
[Collection("window")]
public sealed class DesktopEntryTests(WindowThread w)
{
    private static string Root()
    {
        // The climb stops at the folder holding Corvessa.sln, or at null once it passes the
        // drive's root, so the depth of the build output doesn't matter.
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "Corvessa.sln"))) d = d.Parent;
        Assert.True(d != null, "the repository root was not found");
        return d!.FullName;
    }

    [Fact]
    public void The_icons_are_the_game_s_own_drawing_at_each_size()
    {
        string folder = Path.Combine(Root(), "packaging", "icons");
        bool write = Environment.GetEnvironmentVariable("CORVESSA_ICONS") == "write";
        foreach (int size in AppIcon.DesktopSizes)
        {
            string file = Path.Combine(folder, $"corvessa-{size}.png");
            var (differing, w2, h2, centre, corner) = w.Run(() =>
            {
                var drawn = AppIcon.Draw(size);
                // Written before the load below, so in write mode the comparison reads back the
                // new file.
                if (write) Raylib.ExportImage(drawn, file);
                var saved = Raylib.LoadImage(file);
                int differ = 0;
                // Every fourth pixel each way: 256 samples at size 64, 4096 at 256, with the same
                // limit of four differing ones.
                for (int y = 0; y < size; y += 4)
                    for (int x = 0; x < size; x += 4)
                    {
                        var a = Raylib.GetImageColor(drawn, x, y);
                        var b = Raylib.GetImageColor(saved, x, y);
                        // The four channel differences are summed: 6 in each makes 24 and still
                        // passes, 25 counts as differing.
                        if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A) > 24) differ++;
                    }
                // The colours are read before the unloads; "centre" lies low in the picture, at
                // (32, 57) for size 64.
                var result = (differ, saved.Width, saved.Height, Raylib.GetImageColor(saved, size / 2, size * 9 / 10), Raylib.GetImageColor(saved, 0, 0));
                Raylib.UnloadImage(drawn);
                Raylib.UnloadImage(saved);
                return result;
            });
            Assert.Equal((size, size), (w2, h2));
            Assert.True(differing <= 4, $"{file}: {differing} sampled pixels differ from the drawing (CORVESSA_ICONS=write draws it anew)");
            // The accent disc, on a clear ground.
            Assert.Equal((0x2F, 0x7D, 0xF6), (centre.R, centre.G, centre.B));
            Assert.Equal(0, corner.A);
        }
    }

    [Fact]
    public void The_entry_names_the_game_its_icon_and_a_program_the_install_fills_in()
    {
        var lines = File.ReadAllLines(Path.Combine(Root(), "packaging", "corvessa.desktop"));
        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splits at the first '=', so a value may hold more of them; a repeated key makes
        // ToDictionary throw and fails the test.
        var keys = lines.Skip(1).Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", keys["Type"]);
        Assert.Equal("Corvessa", keys["Name"]);
        Assert.Equal("corvessa", keys["Icon"]);
        Assert.Equal("@EXEC@", keys["Exec"]);
        Assert.EndsWith(";", keys["Categories"]);
        // The window's class is its title: the desktop matches the running window to the entry by it.
        Assert.Equal("Corvessa", keys["StartupWMClass"]);
        string script = File.ReadAllText(Path.Combine(Root(), "packaging", "install-desktop.sh"));
        Assert.Contains("dotnet publish", script);
        Assert.Contains("icons/hicolor/${size}x${size}/apps/corvessa.png", script);
    }
}
