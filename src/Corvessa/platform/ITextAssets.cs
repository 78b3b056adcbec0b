namespace Corvessa.Platform;

/// <summary>Text assets delivered with the game: the data tables and localisation tables.</summary>
public interface ITextAssets
{
    /// <summary>The text of asset <paramref name="name"/> (file name without folder, e.g. "products" or "keys_en"), or null if absent.</summary>
    string? Load(string name);
}
