/*
 * Holds save files as name and text pairs in memory, so a benchmark leaves no files behind.
 */
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

namespace Corvessa.Bench;

/// <summary>The save folder, kept in memory.</summary>
public sealed class MemoryFolder : IDataFolder
{
    private readonly Dictionary<string, string> files = new();
    public string Path => "";
    public bool Exists(string name) => files.ContainsKey(name);
    /// <summary>
    /// Throws for an unknown name, unlike Delete, which ignores it.
    /// </summary>
    public string ReadAllText(string name) => files[name];
    public void WriteAllText(string name, string text) => files[name] = text;
    public void Delete(string name) => files.Remove(name);
}
