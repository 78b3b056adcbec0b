/*
 * Looks up a text table by bare name in one folder and returns its content, or null if the name is
 * refused or no file matches.
 */
using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>The data tables and localisation tables in data/ next to the program.</summary>
public sealed class FileTextAssets(string folder) : ITextAssets
{
    public string Folder { get; } = folder;

    public static string DefaultFolder() => Path.Combine(AppContext.BaseDirectory, "data");

    public string? Load(string name)
    {
        if (name.Length == 0 || name.IndexOfAny(['/', '\\', '\0']) >= 0 || name.StartsWith('.')) return null;
        // The first match wins: "items" finds items.csv before items.json.
        foreach (string candidate in new[] { name, name + ".txt", name + ".csv", name + ".json" })
        {
            string f = Path.Combine(Folder, candidate);
            if (File.Exists(f)) return File.ReadAllText(f);
        }
        return null;
    }
}
