using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>An in-memory preference store.</summary>
public sealed class FakePreferences : IPreferences
{
    public readonly Dictionary<string, int> Ints = new();
    public readonly Dictionary<string, string> Strings = new();
    public int SaveCount { get; private set; }
    /// <summary>When set, Save throws an IOException.</summary>
    public bool FailSave { get; set; }
    /// <summary>When set, a killed game's Save reaches nothing.</summary>
    public WriteGate? Gate { get; set; }
    /// <summary>What the last Save put in storage: all a game killed afterwards leaves behind.</summary>
    public Dictionary<string, int> StoredInts { get; private set; } = new();
    public Dictionary<string, string> StoredStrings { get; private set; } = new();

    public int GetInt(string key, int defaultValue = 0) => Ints.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) { Strings.Remove(key); Ints[key] = value; }
    public string GetString(string key, string defaultValue = "") => Strings.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) { Ints.Remove(key); Strings[key] = value; }
    public bool HasKey(string key) => Ints.ContainsKey(key) || Strings.ContainsKey(key);
    public void DeleteKey(string key) { Ints.Remove(key); Strings.Remove(key); }
    public void DeleteAll() { Ints.Clear(); Strings.Clear(); }

    public void Save()
    {
        if (FailSave) throw new IOException("preference store unavailable");
        if (Gate != null && !Gate.Pass()) return;
        SaveCount++;
        StoredInts = new(Ints);
        StoredStrings = new(Strings);
    }
}
