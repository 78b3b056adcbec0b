/*
 * Serves text assets to the code under test from memory, matching names case-sensitively; a name
 * without an entry loads as null instead of throwing.
 */
using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>Text assets from a dictionary: name to text.</summary>
public sealed class DictionaryAssets : ITextAssets
{
    public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);

    public DictionaryAssets() { }
    public DictionaryAssets(IDictionary<string, string> texts) { foreach (var kv in texts) Texts[kv.Key] = kv.Value; }

    public string this[string name] { set => Texts[name] = value; }

    public string? Load(string name) => Texts.TryGetValue(name, out var t) ? t : null;
}
