using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>An in-memory backups folder; sizes are the texts' lengths.</summary>
public sealed class MemoryBackupFolder : IBackupFolder
{
    public readonly SortedDictionary<string, string> Files = new(StringComparer.Ordinal);
    /// <summary>When set, writes throw an IOException and leave the old content.</summary>
    public bool FailWrites { get; set; }

    public string Path => "";
    public IReadOnlyList<(string Name, long Size)> List() => Files.Select(f => (f.Key, (long)f.Value.Length)).ToList();

    public string ReadAllText(string name) =>
        Files.TryGetValue(name, out var text) ? text : throw new FileNotFoundException("no such file", name);

    public void WriteAllText(string name, string text)
    {
        if (FailWrites) throw new IOException("disk full");
        Files[name] = text;
    }

    public void Delete(string name) => Files.Remove(name);
}
