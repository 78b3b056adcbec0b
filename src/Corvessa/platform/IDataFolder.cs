namespace Corvessa.Platform;

/// <summary>The persistent data folder: whole-text files by name ("/player", "/market").</summary>
public interface IDataFolder
{
    /// <summary>The folder's path on disk ("" for in-memory folders).</summary>
    string Path { get; }
    bool Exists(string name);
    /// <summary>Reads a whole file; throws IOException / FileNotFoundException.</summary>
    string ReadAllText(string name);
    /// <summary>Writes a whole file atomically: a crash leaves the old file or the new, never half. Throws IOException.</summary>
    void WriteAllText(string name, string text);
    void Delete(string name);
}
