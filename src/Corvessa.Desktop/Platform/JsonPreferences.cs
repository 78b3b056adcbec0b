/*
 * Holds preferences in two dictionaries, one for integers and one for strings, filled from the
 * file by the constructor. Getters and setters work in memory alone, so a change is lost unless
 * Save is called afterwards. The setters keep a key in one dictionary at a time, which lets its
 * type change without leaving an old value behind.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// The preference store: integers and strings by key in one JSON file ("prefs.json"), replaced atomically on
/// every Save. A damaged file is moved aside as prefs.json.bad and the game starts with an empty store.
/// </summary>
public sealed class JsonPreferences : IPreferences
{
    public const string FileName = "prefs.json";
    private readonly string path;
    private readonly Action<string> log;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public JsonPreferences(string folder, Action<string>? log = null)
    {
        path = System.IO.Path.Combine(folder, FileName);
        this.log = log ?? (_ => { });
        Load();
    }

    private void Load() => DesktopDataFolder.ReadJson(path, node =>
    {
        var root = node as JsonObject ?? throw new JsonException("not an object");
        // A missing or differently shaped section is skipped, while a wrong value inside one
        // throws and makes the whole file damaged.
        if (root["ints"] is JsonObject io)
            foreach (var (k, v) in io) ints[k] = v!.GetValue<int>();
        if (root["strings"] is JsonObject so)
            foreach (var (k, v) in so) strings[k] = v!.GetValue<string>();
    }, why =>
    {
        // Values read before the error are already in, so both dictionaries are emptied to avoid
        // half a store.
        ints.Clear();
        strings.Clear();
        log($"prefs: {path} is damaged ({why}); kept as {FileName}.bad, starting with empty preferences");
    });

    /// <summary>
    /// A key that holds a string gives the default here, though HasKey is true for it; nothing is
    /// converted.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out int v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        // Checked before the integer is removed, so a refused null leaves the store as it was.
        ArgumentNullException.ThrowIfNull(value);
        ints.Remove(key);
        strings[key] = value;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
    }

    public void Save()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // Disposing the writer flushes it, which must happen before WrittenSpan is used below.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            // Sorted by key, so the same preferences give the same file whatever order they were
            // set in.
            foreach (var (k, v) in ints.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in strings.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // A failed write reaches the caller as an IOException, and the values in memory are kept.
        DesktopDataFolder.WriteAtomic(path, buffer.WrittenSpan);
    }
}
