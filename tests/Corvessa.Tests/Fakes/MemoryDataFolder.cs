using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>An in-memory data folder; names are kept as given ("/player").</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    public readonly Dictionary<string, string> Files = new(StringComparer.Ordinal);
    /// <summary>When set, writes throw an IOException and leave the old content.</summary>
    public bool FailWrites { get; set; }
    public int WriteCount { get; private set; }

    public string Path => "";
    public bool Exists(string name) => Files.ContainsKey(name);

    public string ReadAllText(string name) =>
        Files.TryGetValue(name, out var text) ? text : throw new FileNotFoundException("no such file", name);

    public void WriteAllText(string name, string text)
    {
        if (FailWrites) throw new IOException("disk full");
        Files[name] = text;
        WriteCount++;
    }

    public void Delete(string name) => Files.Remove(name);
}
