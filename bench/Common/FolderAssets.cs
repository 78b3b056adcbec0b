/*
 * Loads a table by name from the given folder as NAME.txt, afresh on each call.
 */
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

namespace Corvessa.Bench;

/// <summary>The delivered tables, data/NAME.txt.</summary>
public sealed class FolderAssets(string dir) : ITextAssets
{
    public string? Load(string name)
    {
        string path = Path.Combine(dir, name + ".txt");
        // Null tells the caller that the table does not exist.
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}
