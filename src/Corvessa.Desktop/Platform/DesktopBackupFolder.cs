using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// The folder "backups" in the data folder. It is made on the first write; each file is written like the
/// data folder's (temporary file, flushed, renamed), and temporary files of an interrupted write are never listed.
/// </summary>
public sealed class DesktopBackupFolder : IBackupFolder
{
    public const string FolderName = "backups";

    /// <summary>
    /// Hides System.IO.Path inside this class, which is why that class is written out in full here.
    /// </summary>
    public string Path { get; }

    public DesktopBackupFolder(string dataFolder)
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetFullPath(dataFolder), FolderName);
    }

    /// <summary>
    /// Names of 1 to 128 characters pass if they have no separator, control character, leading dot
    /// or .tmp ending, so "a/b" and ".." are refused.
    /// </summary>
    private string FileOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.Length > 128 || name.StartsWith('.') || name.IndexOfAny(['/', '\\', '\0']) >= 0
            || name.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase) || name.Any(char.IsControl))
            throw new ArgumentException($"not a file name of the backups: \"{name}\"", nameof(name));
        return System.IO.Path.Combine(Path, name);
    }

    public IReadOnlyList<(string Name, long Size)> List()
    {
        var result = new List<(string, long)>();
        if (!Directory.Exists(Path)) return result;
        try
        {
            // Only regular files can be backups: a device or a pipe put there is no file of ours.
            foreach (var f in new DirectoryInfo(Path).EnumerateFiles())
                if (!f.Name.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase) && RegularFile.KindOf(f.FullName) == RegularFile.Kind.Regular)
                    result.Add((f.Name, f.Length));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new IOException($"the backups folder cannot be read: {e.Message}", e);
        }
        return result;
    }

    public string ReadAllText(string name)
    {
        // A backup is a whole game, never longer than an export of one: the saves' limit for each of its three texts.
        try { return RegularFile.ReadText(FileOf(name), Corvessa.Core.Save.GameArchive.MaxFileBytes); }
        catch (UnauthorizedAccessException e) { throw new IOException(e.Message, e); }
    }

    public void WriteAllText(string name, string text)
    {
        string f = FileOf(name);
        // WriteAtomic opens its temporary file in this folder, so the folder must exist first.
        try { Directory.CreateDirectory(Path); }
        catch (UnauthorizedAccessException e) { throw new IOException(e.Message, e); }
        DesktopDataFolder.WriteAtomic(f, System.Text.Encoding.UTF8.GetBytes(text));
    }

    public void Delete(string name)
    {
        string f = FileOf(name);
        // Deleting a name that is not there does nothing.
        try { if (File.Exists(f)) File.Delete(f); }
        catch (UnauthorizedAccessException e) { throw new IOException(e.Message, e); }
    }
}
