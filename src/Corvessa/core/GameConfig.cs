/*
 * Turns a JSON config file into a GameConfig object and refuses to hand one out unless all entries
 * pass their checks. LoadDefault picks the path, LoadFile reads the text and Parse does the rest,
 * going through small typed readers that fetch an entry with Get, check its kind and range, and
 * return a plain value. Failures to read the file, malformed JSON and bad entries surface as
 * GameConfigException with the source in the message. The initial field values apply only to an
 * object built directly with new; Parse overwrites them and never falls back on them.
 */
using System.Globalization;
using System.Reflection;
using System.Text.Json;

namespace Corvessa.Core;

/// <summary>Values set per build: clock intervals, data table version, manager market size, web addresses, service identifiers.</summary>
public sealed class GameConfig
{
    /// <summary>Seconds per market price trend step.</summary>
    public int marketInterval = 3600;
    /// <summary>Seconds per wage payment (one day of the daily statistics).</summary>
    public int wageInterval = 86400;
    /// <summary>Most catch-up steps of one run.</summary>
    public int maxTimeSteps = 130;
    /// <summary>Version of the data tables delivered with this build.</summary>
    public float balancingVersion = 1.0f;
    /// <summary>Candidates a company's manager market keeps beyond which the oldest is pushed out.</summary>
    public int openPositions = 5;
    /// <summary>Base address of the online-events endpoint (ends with "/").</summary>
    public string eventsBaseUrl = "";
    public string storeUrl = "";
    public string socialUrl1 = "";
    public string socialUrl2 = "";
    /// <summary>
    /// Two three-digit entries of the investors' hour field that send a test reminder instead: the first in 30 seconds,
    /// the second in 300.
    /// </summary>
    public int[] reminderTestEntries = [555, 556];
    /// <summary>
    /// Created here because Parse fills the existing object field by field through reflection
    /// rather than assigning a new one; the same goes for backups.
    /// </summary>
    public GameServiceIds gameServiceIds = new();
    public BackupBounds backups = new();

    public const string FileName = "config.json";

    /// <summary>The config delivered next to the program: data/config.json.</summary>
    public static GameConfig LoadDefault() =>
        LoadFile(Path.Combine(AppContext.BaseDirectory, "data", FileName));

    /// <summary>Reads a config file. Throws <see cref="GameConfigException"/> naming the bad or missing entry.</summary>
    public static GameConfig LoadFile(string path)
    {
        string text;
        // A missing file or folder arrives as an IOException, so it is reported the same way as a
        // locked or forbidden one. Other exception types pass through unwrapped.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new GameConfigException($"cannot read {path}: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses config text; every entry is required. <paramref name="source"/> names the file in messages.</summary>
    public static GameConfig Parse(string text, string source = FileName)
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted so that the file can be annotated and edited
        // by hand.
        try { doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            throw new GameConfigException($"{source}: not valid JSON ({e.Message})", e);
        }
        // The elements read below are views into this document and become unusable once it is
        // disposed, so only copied strings and numbers may go into the config.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new GameConfigException($"{source}: the top level must be an object");
            // The initialisers run in the order written and the first bad entry throws, so a file
            // with several mistakes reports them one at a time.
            var c = new GameConfig
            {
                marketInterval = PositiveInt(root, "marketInterval", source),
                wageInterval = PositiveInt(root, "wageInterval", source),
                maxTimeSteps = PositiveInt(root, "maxTimeSteps", source),
                balancingVersion = Float(root, "balancingVersion", source),
                openPositions = PositiveInt(root, "openPositions", source),
                eventsBaseUrl = Url(root, "eventsBaseUrl", source),
                storeUrl = Url(root, "storeUrl", source),
                socialUrl1 = Url(root, "socialUrl1", source),
                socialUrl2 = Url(root, "socialUrl2", source),
            };
            c.reminderTestEntries = TestEntries(root, "reminderTestEntries", source);
            var ids = Get(root, "gameServiceIds", source);
            if (ids.ValueKind != JsonValueKind.Object)
                throw new GameConfigException($"{source}: entry \"gameServiceIds\" must be an object");
            // The field names of GameServiceIds are the JSON keys: adding a public field makes a
            // new entry required, and renaming one breaks existing config files. The fields must
            // be able to hold a string, or SetValue throws.
            foreach (var f in typeof(GameServiceIds).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                string name = "gameServiceIds." + f.Name;
                var v = Get(ids, f.Name, source, name);
                if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString()))
                    throw new GameConfigException($"{source}: entry \"{name}\" must be a non-empty string");
                f.SetValue(c.gameServiceIds, v.GetString());
            }
            var bounds = Get(root, "backups", source);
            if (bounds.ValueKind != JsonValueKind.Object)
                throw new GameConfigException($"{source}: entry \"backups\" must be an object");
            // Works by field name as above, but for whole numbers: a new public field in
            // BackupBounds needs a positive entry under "backups".
            foreach (var f in typeof(BackupBounds).GetFields(BindingFlags.Public | BindingFlags.Instance))
                f.SetValue(c.backups, PositiveInt(bounds, f.Name, source, "backups." + f.Name));
            return c;
        }
    }

    private static JsonElement Get(JsonElement obj, string key, string source, string? shownName = null)
    {
        // Key matching is case-sensitive. An entry set to null counts as present here and is
        // turned down by the caller's kind check instead.
        if (!obj.TryGetProperty(key, out var v))
            throw new GameConfigException($"{source}: entry \"{shownName ?? key}\" is missing");
        return v;
    }

    private static int PositiveInt(JsonElement root, string key, string source, string? shownName = null)
    {
        var v = Get(root, key, source, shownName);
        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for 1.5 or 3000000000, and the last test rejects 0 and below.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n <= 0)
            throw new GameConfigException($"{source}: entry \"{shownName ?? key}\" must be a positive whole number, found {v.GetRawText()}");
        return n;
    }

    private static int[] TestEntries(JsonElement root, string key, string source)
    {
        var v = Get(root, key, source);
        var found = v.ValueKind == JsonValueKind.Array ? v.EnumerateArray().ToArray() : [];
        // Anything that is not a whole number becomes -1, which the range test then catches: [555,
        // "556"] turns into [555, -1] and is refused. A value that is no array became an empty
        // list and fails on length.
        int[] entries = found.Select(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n) ? n : -1).ToArray();
        if (entries.Length != 2 || entries.Any(n => n < 100 || n > 999) || entries[0] == entries[1])
            throw new GameConfigException($"{source}: entry \"{key}\" must be two different three-digit numbers, found {v.GetRawText()}");
        return entries;
    }

    private static float Float(JsonElement root, string key, string source)
    {
        var v = Get(root, key, source);
        // A number too large for a float, such as 1e40, can parse as infinity, hence the finite
        // test. Zero and negative values are accepted.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f))
            throw new GameConfigException($"{source}: entry \"{key}\" must be a number, found {v.GetRawText()}");
        return f;
    }

    private static string Url(JsonElement root, string key, string source)
    {
        var v = Get(root, key, source);
        string? s = v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        if (s is null || !Uri.TryCreate(s, UriKind.Absolute, out var uri) || (uri.Scheme != "https" && uri.Scheme != "http"))
            throw new GameConfigException($"{source}: entry \"{key}\" must be an http(s) address, found {v.GetRawText()}");
        return s;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 does not print as "1,5" on a German
    /// system.
    /// </summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"marketInterval={marketInterval} wageInterval={wageInterval} maxTimeSteps={maxTimeSteps} balancingVersion={balancingVersion} openPositions={openPositions}");
}
