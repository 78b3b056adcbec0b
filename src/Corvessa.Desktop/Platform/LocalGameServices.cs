using System.Text.Json;
using System.Text.Json.Nodes;
using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// Game services kept on this computer: sign-in always succeeds, achievements and best scores live in
/// gameservices.json in the data folder, cloud saves in the folder "cloud" (or the folder named by the
/// preference "cloud.dir", e.g. a synced folder).
/// </summary>
public sealed class LocalGameServices : IGameServices
{
    private readonly string statePath;
    private readonly Func<string> cloudFolder;
    private readonly Action<string> log;
    private readonly Dictionary<string, int> achievementSteps = new(StringComparer.Ordinal);
    private readonly HashSet<string> unlocked = new(StringComparer.Ordinal);
    private readonly Dictionary<string, long> bestScores = new(StringComparer.Ordinal);

    public LocalGameServices(string dataFolder, IPreferences prefs, Action<string> log)
    {
        statePath = Path.Combine(dataFolder, "gameservices.json");
        this.log = log;
        cloudFolder = () =>
        {
            string custom = prefs.GetString("cloud.dir", "");
            return custom.Length > 0 && Path.IsPathFullyQualified(custom) ? custom : Path.Combine(dataFolder, "cloud");
        };
        Load();
    }

    public bool IsSignedIn { get; private set; }

    public Task<bool> SignInAsync()
    {
        IsSignedIn = true;
        return Task.FromResult(true);
    }

    public IReadOnlyCollection<string> UnlockedAchievements => unlocked;
    public IReadOnlyDictionary<string, long> BestScores => bestScores;

    public void UnlockAchievement(string id)
    {
        if (unlocked.Add(id)) Store();
    }

    public void IncrementAchievement(string id, int steps)
    {
        if (steps <= 0) return;
        achievementSteps[id] = achievementSteps.GetValueOrDefault(id) + steps;
        Store();
    }

    public int StepsOf(string id) => achievementSteps.GetValueOrDefault(id);

    public void ReportScore(string leaderboardId, long score)
    {
        if (bestScores.TryGetValue(leaderboardId, out long best) && best >= score) return;
        bestScores[leaderboardId] = score;
        Store();
    }

    public Task<bool> SaveCloudAsync(string name, byte[] data, string description)
    {
        try
        {
            string dir = cloudFolder();
            Directory.CreateDirectory(dir);
            DesktopDataFolder.WriteAtomic(CloudFile(dir, name), data);
            DesktopDataFolder.WriteAtomic(CloudFile(dir, name) + ".txt", System.Text.Encoding.UTF8.GetBytes(description));
            return Task.FromResult(true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log($"cloud: cannot save \"{name}\": {e.Message}");
            return Task.FromResult(false);
        }
    }

    public Task<byte[]?> LoadCloudAsync(string name)
    {
        try
        {
            string f = CloudFile(cloudFolder(), name);
            return Task.FromResult(File.Exists(f) ? RegularFile.ReadBytes(f, DesktopDataFolder.MaxFileBytes) : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            log($"cloud: cannot load \"{name}\": {e.Message}");
            return Task.FromResult<byte[]?>(null);
        }
    }

    private static string CloudFile(string dir, string name)
    {
        if (name.Length == 0 || name.Length > 100 || !name.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.') || name.StartsWith('.'))
            throw new ArgumentException($"not a cloud save name: \"{name}\"");
        return Path.Combine(dir, name + ".sav");
    }

    private void Load() => DesktopDataFolder.ReadJson(statePath, node =>
    {
        var root = node as JsonObject ?? throw new JsonException("not an object");
        if (root["unlocked"] is JsonArray ua) foreach (var n in ua) unlocked.Add(n!.GetValue<string>());
        if (root["steps"] is JsonObject so) foreach (var (k, v) in so) achievementSteps[k] = v!.GetValue<int>();
        if (root["scores"] is JsonObject sc) foreach (var (k, v) in sc) bestScores[k] = v!.GetValue<long>();
    }, why =>
    {
        log($"gameservices: {statePath} is damaged ({why}); kept as .bad");
        unlocked.Clear(); achievementSteps.Clear(); bestScores.Clear();
    });

    private void Store()
    {
        var root = new JsonObject
        {
            ["unlocked"] = new JsonArray(unlocked.Order(StringComparer.Ordinal).Select(s => (JsonNode?)JsonValue.Create(s)).ToArray()),
            ["steps"] = new JsonObject(achievementSteps.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
            ["scores"] = new JsonObject(bestScores.Select(p => KeyValuePair.Create(p.Key, (JsonNode?)JsonValue.Create(p.Value)))),
        };
        try { DesktopDataFolder.WriteAtomic(statePath, System.Text.Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }))); }
        catch (IOException e) { log($"gameservices: cannot write {statePath}: {e.Message}"); }
    }
}
