namespace Corvessa.Platform;

/// <summary>
/// The folder "backups" inside the data folder: whole-text files by plain name ("g0638...-auto.txt").
/// Writes are atomic like the data folder's: a crash leaves the old file or the new, never half.
/// </summary>
public interface IBackupFolder
{
    /// <summary>The folder's path on disk ("" for in-memory folders).</summary>
    string Path { get; }
    /// <summary>The files present with their sizes in bytes (no temporary files of an interrupted write).</summary>
    IReadOnlyList<(string Name, long Size)> List();
    /// <summary>Reads a whole file; throws IOException / FileNotFoundException.</summary>
    string ReadAllText(string name);
    /// <summary>Writes a whole file atomically. Throws IOException.</summary>
    void WriteAllText(string name, string text);
    void Delete(string name);
}
