using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// The persistent data folder on disk. A name such as "/player" is the file "player" in the folder.
/// Writes go to name.tmp in the same folder, are flushed to the disk and then renamed over the old file,
/// so a crash or a power cut leaves either the old save or the new one, never half of it.
/// </summary>
public sealed class DesktopDataFolder : IDataFolder
{
    /// <summary>
    /// No file of the game comes near this (a long game's save is some hundred kilobytes, the preferences
    /// hold one more copy of it); a larger file is refused before it is read, so it cannot fill the memory.
    /// </summary>
    public const long MaxFileBytes = 32L << 20;

    public string Path { get; }

    public DesktopDataFolder(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        Directory.CreateDirectory(Path);
        // Left over by a crash during a write; the real file next to it is intact.
        foreach (string tmp in Directory.EnumerateFiles(Path, "*.tmp"))
        {
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The default folder: $XDG_DATA_HOME/corvessa (~/.local/share/corvessa).</summary>
    public static string DefaultPath() =>
        System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "corvessa");

    /// <summary>Full path of a stored name; refuses anything that could leave the folder.</summary>
    public string FileOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string n = name.TrimStart('/');
        if (n.Length == 0 || n.Length > 128 || n == "." || n == ".."
            || n.IndexOfAny(['/', '\\', '\0']) >= 0 || n.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase)
            || n.Any(char.IsControl))
            throw new ArgumentException($"not a file name of the data folder: \"{name}\"", nameof(name));
        return System.IO.Path.Combine(Path, n);
    }

    public bool Exists(string name) => File.Exists(FileOf(name));

    public string ReadAllText(string name) => ReadText(FileOf(name));

    /// <summary>
    /// Reads a whole regular text file of at most <see cref="MaxFileBytes"/>; a larger one, or a device, pipe or
    /// socket in its place, throws an IOException (<see cref="RegularFile"/>).
    /// </summary>
    public static string ReadText(string path) => RegularFile.ReadText(path, MaxFileBytes);

    public void WriteAllText(string name, string text) => WriteAtomic(FileOf(name), System.Text.Encoding.UTF8.GetBytes(text));

    public void WriteAllBytes(string name, byte[] bytes) => WriteAtomic(FileOf(name), bytes);

    public void Delete(string name)
    {
        string f = FileOf(name);
        if (File.Exists(f)) File.Delete(f);
    }

    /// <summary>Replaces <paramref name="path"/> atomically: temp file in the same folder, flushed, renamed.</summary>
    public static void WriteAtomic(string path, ReadOnlySpan<byte> bytes)
    {
        string tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (UnauthorizedAccessException e)
        {
            TryDelete(tmp);
            throw new IOException(e.Message, e);
        }
        catch (IOException)
        {
            TryDelete(tmp);
            throw;
        }
    }

    /// <summary>
    /// Reads one of the program's own JSON files with <paramref name="read"/>. A file that does not parse or
    /// holds the wrong shapes is kept aside as NAME.bad (so the next write does not destroy what a player may
    /// still want) and <paramref name="damaged"/> is told why; the caller then starts empty.
    /// </summary>
    public static void ReadJson(string path, Action<System.Text.Json.Nodes.JsonNode?> read, Action<string> damaged)
    {
        if (!File.Exists(path)) return;
        // Whatever keeps the file from being read (bad JSON, a key twice, wrong shapes, too large, unreadable)
        // makes it a damaged file: the game starts without it rather than not at all.
        try { read(System.Text.Json.Nodes.JsonNode.Parse(ReadText(path))); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            string why = e.Message;
            try { File.Move(path, path + ".bad", overwrite: true); }
            catch (IOException m) { why += $"; it could not be moved aside: {m.Message}"; }
            damaged(why);
        }
    }

    private static void TryDelete(string f)
    {
        try { File.Delete(f); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
