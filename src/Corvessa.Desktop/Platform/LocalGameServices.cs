/*
 * Keeps achievements, steps and scores in four dictionaries that are filled from one JSON file by
 * the constructor and written back whole by Store after each change. Cloud saves are kept apart
 * from that state: each call looks through the cloud folder afresh and goes by the name stored
 * inside a file, not by the file's own name. Several files may thus be copies of one save, and the
 * one with the most played time counts. The methods returning tasks do their work before they
 * return, so those tasks are already complete.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// Game services kept on this computer: sign-in always succeeds, achievements (with the moment each was earned),
/// best scores and their history live in gameservices.json in the data folder, cloud saves in the folder "cloud"
/// (or the folder named by the preference "cloud.dir", e.g. a synced folder).
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    /// <summary>Scores kept per leaderboard: one a day, the day's best.</summary>
    public const int HistoryDays = 60;
    /// <summary>A cloud save bigger than this is not read (a synced folder may hold anything).</summary>
    public const long MaxSaveBytes = 32 * 1024 * 1024;

    private readonly string statePath;
    private readonly Func<string> cloudFolder;
    private readonly Func<long> now;
    private readonly Action<string> log;
    private readonly Dictionary<string, int> achievementSteps = new(StringComparer.Ordinal);
    /// <summary>
    /// Value is the moment of unlocking in ticks, or 0 where the state file gave no date.
    /// </summary>
    private readonly Dictionary<string, long> unlocked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> bestScores = new(StringComparer.Ordinal);
    /// <summary>
    /// Oldest entry first; ReportScore compares only with the last one, so it relies on this order.
    /// </summary>
    private readonly Dictionary<string, List<ScoreEntry>> history = new(StringComparer.Ordinal);

    public LocalGameServices(string dataFolder, IPreferences prefs, Action<string> log, Func<long>? now = null)
    {
        statePath = Path.Combine(dataFolder, "gameservices.json");
        this.log = log;
        this.now = now ?? (() => DateTime.Now.Ticks);
        // Evaluated at each use, so a changed preference counts from the next cloud call on. A
        // relative path is ignored in favour of the default folder.
        cloudFolder = () =>
        {
            string custom = prefs.GetString("cloud.dir", "");
            return custom.Length > 0 && Path.IsPathFullyQualified(custom) ? custom : Path.Combine(dataFolder, "cloud");
        };
        // Comes last because loading needs statePath, and log if the file turns out damaged.
        Load();
    }

    public bool IsSignedIn { get; private set; }

    public Task<bool> SignInAsync()
    {
        IsSignedIn = true;
        return Task.FromResult(true);
    }

    public IReadOnlyCollection<string> UnlockedAchievements => unlocked.Keys;
    public IReadOnlyDictionary<string, long> UnlockDates => unlocked;
    public IReadOnlyDictionary<string, long> BestScores => bestScores;
    public string? CloudFolder => cloudFolder();

    public void UnlockAchievement(string id)
    {
        // The first unlocking stands: a repeat neither changes the date nor writes the file.
        if (id.Length == 0 || unlocked.ContainsKey(id)) return;
        unlocked[id] = now();
        Store();
    }

    /// <summary>
    /// Only adds up steps; no total reached here unlocks the achievement.
    /// </summary>
    public void IncrementAchievement(string id, int steps)
    {
        if (steps <= 0) return;
        achievementSteps[id] = achievementSteps.GetValueOrDefault(id) + steps;
        Store();
    }

    public int StepsOf(string id) => achievementSteps.GetValueOrDefault(id);

    public long? BestScore(string leaderboardId) => bestScores.TryGetValue(leaderboardId, out long b) ? b : null;

    /// <summary>
    /// Hands out the list itself, not a copy, so later reports show up in it.
    /// </summary>
    public IReadOnlyList<ScoreEntry> ScoreHistory(string leaderboardId) =>
        history.TryGetValue(leaderboardId, out var list) ? list : [];

    public void ReportScore(string leaderboardId, long score)
    {
        if (leaderboardId.Length == 0) return;
        bool changed = false;
        // A leaderboard's first score is taken whatever its value, even zero or below.
        if (!bestScores.TryGetValue(leaderboardId, out long best) || score > best)
        {
            bestScores[leaderboardId] = score;
            changed = true;
        }
        // The history keeps each day's best, so that the panel shows how the score went without a line per report.
        long t = now();
        var list = history.TryGetValue(leaderboardId, out var l) ? l : history[leaderboardId] = new List<ScoreEntry>();
        // Same calendar day as the last entry: only a better score replaces it, with its own time.
        // Reports of 100, 80 and 120 on one day leave the single entry 120.
        if (list.Count > 0 && new DateTime(list[^1].Ticks).Date == new DateTime(t).Date)
        {
            if (score > list[^1].Score) { list[^1] = new ScoreEntry(t, score); changed = true; }
        }
        else
        {
            list.Add(new ScoreEntry(t, score));
            // Drops the oldest entries: 61 lose one, and a longer list from the state file is cut
            // to 60 at once. Days without a report take no entry, so the list can span more than
            // 60 calendar days.
            if (list.Count > HistoryDays) list.RemoveRange(0, list.Count - HistoryDays);
            changed = true;
        }
        // A report that beats neither the best score nor the day's costs no disk write.
        if (changed) Store();
    }

    // ------------------------------------------------------------------ cloud saves

    public Task<bool> SaveCloudAsync(string name, byte[] data, string description) =>
        SaveCloudAsync(new CloudSave(name, description, 0, now()), data);

    /// <summary>
    /// A save is one file holding its name, description, played time and bytes, so that a synced folder's
    /// conflict copy (a renamed file) still says which save it is.
    /// </summary>
    public Task<bool> SaveCloudAsync(CloudSave save, byte[] data)
    {
        try
        {
            string dir = cloudFolder();
            Directory.CreateDirectory(dir);
            var root = new JsonObject
            {
                ["name"] = save.Name,
                ["description"] = save.Description,
                ["played"] = save.PlayedTicks,
                ["written"] = save.WrittenTicks,
                ["data"] = Convert.ToBase64String(data),
            };
            // CloudFile refuses a bad name with an ArgumentException, which ends below as a logged
            // false. Only the file of this name is replaced; renamed copies of the save stay.
            DesktopDataFolder.WriteAtomic(CloudFile(dir, save.Name), System.Text.Encoding.UTF8.GetBytes(root.ToJsonString()));
            return Task.FromResult(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log($"cloud: cannot save \"{save.Name}\": {e.Message}");
            return Task.FromResult(false);
        }
    }

    public Task<byte[]?> LoadCloudAsync(string name)
    {
        try
        {
            // Called only for its check of the name; the path is not used, since the wanted copy
            // may lie under another file name.
            CloudFile(cloudFolder(), name);
            // Of two copies played for 500 and 900 ticks, the one with 900 is loaded.
            var copy = Copies().Where(c => c.Save.Name == name).MaxBy(c => c.Save.PlayedTicks);
            return Task.FromResult(copy == null ? null : ReadData(copy.Path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or JsonException or FormatException)
        {
            log($"cloud: cannot load \"{name}\": {e.Message}");
            return Task.FromResult<byte[]?>(null);
        }
    }

    /// <summary>Each save once: of two copies of one save the one played longer counts.</summary>
    public Task<IReadOnlyList<CloudSave>> ListCloudAsync()
    {
        // Grouping leaves one entry per name; the result runs from the newest written to the
        // oldest, with the name settling ties.
        IReadOnlyList<CloudSave> list = Copies().GroupBy(c => c.Save.Name, StringComparer.Ordinal)
            .Select(g => g.MaxBy(c => c.Save.PlayedTicks)!.Save)
            .OrderByDescending(s => s.WrittenTicks).ThenByDescending(s => s.Name, StringComparer.Ordinal).ToList();
        return Task.FromResult(list);
    }

    public Task<bool> DeleteCloudAsync(string name)
    {
        bool any = false;
        // Removes every copy, because one left behind would make the save appear in the list
        // again. True means that at least one file went, even if another could not be deleted.
        foreach (var c in Copies().Where(c => c.Save.Name == name))
        {
            try { File.Delete(c.Path); any = true; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { log($"cloud: cannot delete {c.Path}: {e.Message}"); }
        }
        return Task.FromResult(any);
    }

    private sealed record Copy(string Path, CloudSave Save);

    /// <summary>Every readable save file in the cloud folder with what it says it is; others are left alone.</summary>
    private List<Copy> Copies()
    {
        var result = new List<Copy>();
        string dir = cloudFolder();
        if (!Directory.Exists(dir)) return result;
        IEnumerable<string> files;
        // ToList runs the whole listing inside the try, where a failure halfway is still caught.
        // The pattern also passes over the ".sav.tmp" files of a write in progress.
        try { files = Directory.EnumerateFiles(dir, "*.sav").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"cloud: cannot list {dir}: {e.Message}");
            return result;
        }
        foreach (var f in files)
        {
            try
            {
                // Only a regular file of a save's size is read: a device or a pipe in the folder is no save.
                var root = JsonNode.Parse(RegularFile.ReadText(f, MaxSaveBytes)) as JsonObject;
                string? name = root?["name"]?.GetValue<string>();
                // The name inside must pass the same test as one being saved, so each name listed
                // can also be loaded. The "data" entry is not looked at until ReadData.
                if (root == null || name == null || !IsSaveName(name)) continue;
                result.Add(new Copy(f, new CloudSave(name, root["description"]?.GetValue<string>() ?? "",
                    root["played"]?.GetValue<long>() ?? 0, root["written"]?.GetValue<long>() ?? 0)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
            {
                log($"cloud: {f} left out ({e.Message})");
            }
        }
        return result;
    }

    private static byte[] ReadData(string path)
    {
        var root = JsonNode.Parse(RegularFile.ReadText(path, MaxSaveBytes)) as JsonObject ?? throw new JsonException("not an object");
        return Convert.FromBase64String(root["data"]?.GetValue<string>() ?? throw new JsonException("no data"));
    }

    /// <summary>
    /// Without slashes and a leading dot a name cannot point out of the folder: "slot-1" passes,
    /// "../x" does not.
    /// </summary>
    private static bool IsSaveName(string name) =>
        name.Length > 0 && name.Length <= 100 && !name.StartsWith('.') && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    private static string CloudFile(string dir, string name)
    {
        if (!IsSaveName(name)) throw new ArgumentException($"not a cloud save name: \"{name}\"");
        return Path.Combine(dir, name + ".sav");
    }

    // ------------------------------------------------------------------ the state file

    private void Load() => DesktopDataFolder.ReadJson(statePath, node =>
    {
        // Whatever is thrown in here, ReadJson catches (except running out of memory) and passes
        // on to the second callback. A missing section is no damage and leaves its dictionary
        // empty.
        var root = node as JsonObject ?? throw new JsonException("not an object");
        // Achievements unlocked before their dates were kept come as a plain list.
        if (root["unlocked"] is JsonArray ua) foreach (var n in ua) unlocked[n!.GetValue<string>()] = 0;
        if (root["unlocked"] is JsonObject uo) foreach (var (k, v) in uo) unlocked[k] = v!.GetValue<long>();
        if (root["steps"] is JsonObject so) foreach (var (k, v) in so) achievementSteps[k] = v!.GetValue<int>();
        if (root["scores"] is JsonObject sc) foreach (var (k, v) in sc) bestScores[k] = v!.GetValue<long>();
        if (root["history"] is JsonObject hi)
            foreach (var (k, v) in hi)
                history[k] = (v as JsonArray ?? []).Select(e => new ScoreEntry(e!["t"]!.GetValue<long>(), e["s"]!.GetValue<long>())).ToList();
    }, why =>
    {
        log($"gameservices: {statePath} is damaged ({why}); kept as .bad");
        // Reading may have stopped halfway, for instance with the unlocked entries in and the
        // steps malformed. Without clearing, the next Store would write that partial state as the
        // whole.
        unlocked.Clear(); achievementSteps.Clear(); bestScores.Clear(); history.Clear();
    });

    /// <summary>
    /// Writes all four dictionaries each time. After a failure they stay as they are in memory, so
    /// the next successful Store catches up.
    /// </summary>
    private void Store()
    {
        var root = new JsonObject
        {
            ["unlocked"] = new JsonObject(unlocked.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["steps"] = new JsonObject(achievementSteps.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["scores"] = new JsonObject(bestScores.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["history"] = new JsonObject(history.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)new JsonArray(
                p.Value.Select(e => (JsonNode?)new JsonObject { ["t"] = e.Ticks, ["s"] = e.Score }).ToArray())))),
        };
        // WriteAtomic turns a refused access into an IOException, so this one handler covers both.
        try { DesktopDataFolder.WriteAtomic(statePath, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }))); }
        catch (IOException e) { log($"gameservices: cannot write {statePath}: {e.Message}"); }
    }
}
