using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>An in-memory data folder; names are kept as given ("/player").</summary>
public sealed class MemoryDataFolder : IDataFolder
{
    public readonly Dictionary<string, string> Files = new(StringComparer.Ordinal);
    /// <summary>When set, writes throw an IOException and leave the old content.</summary>
    public bool FailWrites { get; set; }
    public int WriteCount { get; private set; }
    /// <summary>When set, a killed game's writes reach nothing.</summary>
    public WriteGate? Gate { get; set; }

    public string Path => "";
    public bool Exists(string name) => Files.ContainsKey(name);

    public string ReadAllText(string name) =>
        Files.TryGetValue(name, out var text) ? text : throw new FileNotFoundException("no such file", name);

    public void WriteAllText(string name, string text)
    {
        if (FailWrites) throw new IOException("disk full");
        if (Gate != null && !Gate.Pass()) return;
        Files[name] = text;
        WriteCount++;
    }

    public void Delete(string name) => Files.Remove(name);
}

/// <summary>
/// Kills a game at a chosen write: that write (a file replaced whole, or the preference store saved whole)
/// and every later one never reach storage, as with a process killed just before it.
/// </summary>
public sealed class WriteGate
{
    /// <summary>Writes that still reach storage.</summary>
    public int WritesLeft = int.MaxValue;
    public bool Dead { get; private set; }
    public int Passed { get; private set; }

    public bool Pass()
    {
        if (Dead) return false;
        if (WritesLeft <= 0)
        {
            Dead = true;
            return false;
        }
        WritesLeft--;
        Passed++;
        return true;
    }
}
