// The bench stand-ins for the platform: a hand-moved clock, the delivered tables, stores in memory, silent services.
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

namespace Corvessa.Bench;

/// <summary>Wall time that the bench moves by hand: frames while the game is open, jumps while it is closed.</summary>
public sealed class ManualClock : IGameClock
{
    /// <summary>
    /// Stands still until a caller sets it, so the benchmark alone decides how much time has passed
    /// between two calls.
    /// </summary>
    public long NowTicks { get; set; }
    /// <summary>
    /// Seconds per frame, about 0.067 by default. It is independent of NowTicks: moving one leaves
    /// the other as it was.
    /// </summary>
    public float DeltaTime { get; set; } = 1f / 15f;
}

/// <summary>The delivered tables, data/NAME.txt.</summary>
public sealed class FolderAssets(string dir) : ITextAssets
{
    public string? Load(string name)
    {
        string path = Path.Combine(dir, name + ".txt");
        // A missing table gives null instead of an exception. The file is read again on every
        // call, as nothing is cached.
        return File.Exists(path) ? File.ReadAllText(path) : null;
    }
}

/// <summary>The save folder, kept in memory.</summary>
public sealed class MemoryFolder : IDataFolder
{
    /// <summary>
    /// File name to whole text. The store belongs to this instance, so a new one starts empty and
    /// nothing reaches the disk.
    /// </summary>
    private readonly Dictionary<string, string> files = new();
    public string Path => "";
    public bool Exists(string name) => files.ContainsKey(name);
    /// <summary>
    /// Throws KeyNotFoundException for a name that was not written, so ask Exists first.
    /// </summary>
    public string ReadAllText(string name) => files[name];
    /// <summary>
    /// Replaces the text if the name is already there.
    /// </summary>
    public void WriteAllText(string name, string text) => files[name] = text;
    /// <summary>
    /// Deleting an absent name does nothing.
    /// </summary>
    public void Delete(string name) => files.Remove(name);
}

/// <summary>The backups folder, kept in memory.</summary>
public sealed class MemoryBackups : IBackupFolder
{
    /// <summary>
    /// Separate from the save folder's dictionary: the same name can be in both with different
    /// texts.
    /// </summary>
    private readonly Dictionary<string, string> files = new();
    public string Path => "";
    /// <summary>
    /// Size counts characters, not encoded bytes: "é" counts 1 though UTF-8 takes 2. ToList makes a
    /// snapshot, so a caller can delete backups while walking the result.
    /// </summary>
    public IReadOnlyList<(string Name, long Size)> List() => files.Select(f => (f.Key, (long)f.Value.Length)).ToList();
    public string ReadAllText(string name) => files[name];
    public void WriteAllText(string name, string text) => files[name] = text;
    public void Delete(string name) => files.Remove(name);
}

/// <summary>
/// Numbers and texts share one dictionary of objects, so a key holds one value of one type, and
/// setting the other type replaces it.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new();
    /// <summary>
    /// The default comes back for an absent key and also for a value of the other type: after
    /// SetString("a", "5"), GetInt("a", 7) gives 7, as nothing is parsed.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    /// <summary>
    /// Looks at the key alone, so it can be true while the getter of the other type still returns
    /// its default.
    /// </summary>
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
    public void DeleteAll() => values.Clear();
    /// <summary>
    /// Nothing to flush: a set value can be read back at once.
    /// </summary>
    public void Save() { }
}

/// <summary>Every outside service, silent: no network, no store, no sound.</summary>
public sealed class Quiet : IAnalytics, IDeviceInfo, IHttpClient, IGameServices, IAdvertising, INotifications, IShare, IAudio, IClipboard
{
    public string? GetText() => null;
    public void SetText(string text) { }
    public void CustomEvent(string name, IReadOnlyDictionary<string, object>? parameters = null) { }
    public string Platform => "Linux";
    public string SystemLanguage => "English";
    public float Dpi => 96;
    /// <summary>
    /// Starts at 0, 0 and equals ScreenSize, so layout loses no margin to notches or bars.
    /// </summary>
    public (float X, float Y, float Width, float Height) SafeArea => (0, 0, 720, 1280);
    public (float Width, float Height) ScreenSize => (720, 1280);
    /// <summary>
    /// The one member that asks the real machine; the other answers are constants.
    /// </summary>
    public string TemporaryFolder => System.IO.Path.GetTempPath();
    /// <summary>
    /// The task is already complete, so awaiting it goes straight on. The address and the cancel
    /// token are ignored, and null stands for no answer.
    /// </summary>
    public Task<string?> GetTextAsync(string url, CancellationToken cancel = default) => Task.FromResult<string?>(null);
    public Task<byte[]?> GetPictureAsync(string url, CancellationToken cancel = default) => Task.FromResult<byte[]?>(null);
    public bool IsSignedIn => false;
    public Task<bool> SignInAsync() => Task.FromResult(false);
    public void UnlockAchievement(string id) { }
    public void IncrementAchievement(string id, int steps) { }
    public void ReportScore(string leaderboardId, long score) { }
    /// <summary>
    /// Reports that nothing was stored, which agrees with LoadCloudAsync giving null.
    /// </summary>
    public Task<bool> SaveCloudAsync(string name, byte[] data, string description) => Task.FromResult(false);
    public Task<byte[]?> LoadCloudAsync(string name) => Task.FromResult<byte[]?>(null);
    public IReadOnlyCollection<string> UnlockedAchievements => Array.Empty<string>();
    public bool IsSupported => false;
    public int Schedule(string channel, string title, string text, long fireAtTicks) => 0;
    public void CancelAll() { }
    public void ShareTextAndScreenshot(string text) { }
    public bool OpenUrl(string url) => false;
    public void PlayMusic() { }
    public void StopMusic() { }
    public bool IsPlaying => false;
}

/// <summary>The simulation's view of the shell, with no screens: the player sits on the dashboard.</summary>
public sealed class NoShell : ISimulationShell
{
    /// <summary>
    /// Constant, because OpenScreen does nothing: the simulation sees the same screen whatever it
    /// opens.
    /// </summary>
    public string CurrentScreen => "dashboard";
    public void OpenScreen(string name) { }
    public void SetLoadingProgress(float percent) { }
    public void ShowLevelUp(LevelUpNotice notice) { }
    public void ChangeAppointmentStatus(int statusId) { }
    public void ChangeCompany(int nrSelected) { }
    public void SetCompanies(List<Company> companies, bool changeVal) { }
    public void OfferTutorial() { }
    /// <summary>
    /// There is no view to refresh, so callers have to handle null.
    /// </summary>
    public IManagerMarketView? ManagerMarket => null;
}
