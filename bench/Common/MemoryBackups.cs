/*
 * Keeps backup texts in a dictionary that lives as long as the instance, so each new instance
 * starts with no backups.
 */
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

namespace Corvessa.Bench;

/// <summary>The backups folder, kept in memory.</summary>
public sealed class MemoryBackups : IBackupFolder
{
    private readonly Dictionary<string, string> files = new();
    public string Path => "";
    /// <summary>
    /// Size is the text's length in characters; the list is a copy.
    /// </summary>
    public IReadOnlyList<(string Name, long Size)> List() => files.Select(f => (f.Key, (long)f.Value.Length)).ToList();
    public string ReadAllText(string name) => files[name];
    public void WriteAllText(string name, string text) => files[name] = text;
    public void Delete(string name) => files.Remove(name);
}
