/*
 * Checks the desktop storage against real files in a temporary folder, which xUnit's new class
 * instance per test case keeps separate and Dispose removes. DesktopDataFolder turns names such as
 * "/player" into files of that folder, while JsonPreferences keeps its keys in prefs.json there. A
 * second instance opened on the same folder plays the next program start: what it reads can only
 * have come from the disk.
 */
using Corvessa.Desktop.Platform;

namespace Corvessa.Desktop.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("corvessa-data-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    [Fact]
    public void Data_folder_round_trips_and_replaces_files_without_leaving_temporaries()
    {
        var folder = new DesktopDataFolder(dir);
        folder.WriteAllText("/player", "first ₵ üß");
        // Shorter than the first text, so a write that did not replace the whole file would leave
        // a tail of the old one.
        folder.WriteAllText("/player", "second");
        Assert.True(folder.Exists("/player"));
        Assert.Equal("second", new DesktopDataFolder(dir).ReadAllText("/player"));
        // The leading slash is dropped: "/player" is the file "player" directly in the folder.
        Assert.Equal("second", File.ReadAllText(Path.Combine(dir, "player")));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
        folder.Delete("/player");
        Assert.False(folder.Exists("/player"));
        Assert.Throws<FileNotFoundException>(() => folder.ReadAllText("/player"));
    }

    [Fact]
    public void A_temporary_left_by_a_crash_is_removed_at_start_and_the_old_file_kept()
    {
        File.WriteAllText(Path.Combine(dir, "market"), "complete");
        File.WriteAllText(Path.Combine(dir, "market.tmp"), "half writt");
        var folder = new DesktopDataFolder(dir);
        // Checked before any read or write, so it is the constructor that has to clear the
        // temporary.
        Assert.False(File.Exists(Path.Combine(dir, "market.tmp")));
        Assert.Equal("complete", folder.ReadAllText("/market"));
    }

    /// <summary>
    /// A name ending in .tmp is refused too, because a file called that would be removed as a
    /// leftover at the next start.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/../../etc/passwd")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("/")]
    [InlineData("")]
    [InlineData("x.tmp")]
    [InlineData("bad\0name")]
    public void Names_that_could_leave_the_folder_are_refused(string name)
    {
        var folder = new DesktopDataFolder(dir);
        // Assert.Throws wants exactly ArgumentException; a derived type or an IOException from the
        // file system would fail the test.
        Assert.Throws<ArgumentException>(() => folder.WriteAllText(name, "x"));
        Assert.Throws<ArgumentException>(() => folder.ReadAllText(name));
        // Looks beside the test's folder, where "../escape" would have landed.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(dir)!, "escape"));
    }

    [Fact]
    public void Preferences_round_trip_through_the_file()
    {
        var prefs = new JsonPreferences(dir);
        prefs.SetInt("tutorial", 1);
        prefs.SetInt("sound", -7);
        prefs.SetString("player", "AAEAAAD/////\"quoted\" ₵\n");
        prefs.SetString("slide", "x");
        prefs.SetInt("slide", 1); // a key holds one kind of value
        prefs.Save();

        var again = new JsonPreferences(dir);
        Assert.Equal(1, again.GetInt("tutorial"));
        Assert.Equal(-7, again.GetInt("sound"));
        Assert.Equal("AAEAAAD/////\"quoted\" ₵\n", again.GetString("player"));
        Assert.Equal(1, again.GetInt("slide"));
        // SetInt replaced the string stored under the same key, and a missing string reads as
        // empty.
        Assert.Equal("", again.GetString("slide"));
        Assert.Equal(5, again.GetInt("missing", 5));
        // Reading with a default returns the 5 but does not create the key.
        Assert.False(again.HasKey("missing"));
        again.DeleteKey("tutorial");
        again.Save();
        Assert.False(new JsonPreferences(dir).HasKey("tutorial"));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"sound\":1},\"strings\":{\"pla")]   // cut off mid-write
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"sound\":\"loud\"}}")]
    [InlineData("{\"ints\":{\"sound\":1,\"sound\":0}}")]          // a key twice
    [InlineData("{\"ints\":{},\"strings\":{\"player\":null}}")]
    public void A_damaged_preference_file_is_kept_aside_and_the_game_starts_empty(string damaged)
    {
        string file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, damaged);
        var log = new List<string>();

        var prefs = new JsonPreferences(dir, log.Add);

        // Nothing is salvaged: even where "sound":1 stands readable before the damage, the key is
        // absent.
        Assert.False(prefs.HasKey("sound"));
        Assert.Equal(damaged, File.ReadAllText(file + ".bad"));
        Assert.Single(log);
        prefs.SetInt("sound", 1);
        prefs.Save();
        Assert.Equal(1, new JsonPreferences(dir).GetInt("sound"));
    }

    [Fact]
    public void Files_larger_than_any_save_are_refused_before_they_are_read()
    {
        // Sparse files: the size is there, the disk blocks are not.
        foreach (string name in new[] { "player", "prefs.json" })
            using (var fs = File.Create(Path.Combine(dir, name))) fs.SetLength(DesktopDataFolder.MaxFileBytes + 1);
        var log = new List<string>();

        // This counter covers the whole process and only grows, so a garbage collection in between
        // cannot hide a large read.
        long before = GC.GetTotalAllocatedBytes(true);
        var folder = new DesktopDataFolder(dir);
        var e = Assert.Throws<IOException>(() => folder.ReadAllText("/player"));
        Assert.Contains("larger than any file", e.Message);
        var prefs = new JsonPreferences(dir, log.Add);
        // 8 << 20 is 8,388,608 bytes, the room left for everything else that allocates meanwhile.
        Assert.True(GC.GetTotalAllocatedBytes(true) - before < 8L << 20, "the large files were read");

        // The data folder throws for a file that is too large, but the preferences start empty,
        // set it aside as .bad and log the reason.
        Assert.False(prefs.HasKey("player"));
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json.bad")));
        Assert.Contains(log, l => l.Contains("larger than any file"));
    }
}
