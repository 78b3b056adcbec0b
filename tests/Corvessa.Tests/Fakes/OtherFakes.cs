/*
 * Replaces the platform services with in-memory fakes, so a game can run in a test without
 * network, store or device. The fakes record what the game asked for in public lists and answer
 * from tables or switches that the test sets. FakePlatform creates one of each and hands the same
 * instances to the game through Services, so a change made by the test is seen by the game and the
 * reverse. Asynchronous calls return finished tasks, except for an address held back in FakeHttp.
 */
using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>HTTP that answers from a table of addresses; anything else fails like a dead network.</summary>
public sealed class FakeHttp : IHttpClient
{
    public readonly Dictionary<string, string> Texts = new(StringComparer.Ordinal);
    public readonly Dictionary<string, byte[]> Pictures = new(StringComparer.Ordinal);
    /// <summary>
    /// Text and picture addresses in the order requested, including those that are held or get no
    /// answer.
    /// </summary>
    public readonly List<string> Requests = new();
    /// <summary>Addresses whose reply waits until the test gives it (<see cref="Reply"/>).</summary>
    public readonly Dictionary<string, TaskCompletionSource<string?>> Held = new(StringComparer.Ordinal);

    public Task<string?> GetTextAsync(string url, CancellationToken cancel = default)
    {
        Requests.Add(url);
        // A hold goes before the text table and lasts until Reply, so several requests made
        // meanwhile share one task. The cancel token is not looked at: a held request keeps
        // waiting.
        if (Held.TryGetValue(url, out var held)) return held.Task;
        return Task.FromResult(Texts.TryGetValue(url, out var t) ? t : null);
    }

    /// <summary>Makes the next request for <paramref name="url"/> wait for <see cref="Reply"/>.</summary>
    public void Hold(string url) => Held[url] = new TaskCompletionSource<string?>();

    /// <summary>The held request for <paramref name="url"/> gets its reply now.</summary>
    public void Reply(string url, string? text)
    {
        // Throws if the address is not held. Code waiting for the reply may run inside SetResult,
        // before the entry is removed; if it asks for the same address again, it gets this same
        // reply.
        Held[url].SetResult(text);
        Held.Remove(url);
    }

    public Task<byte[]?> GetPictureAsync(string url, CancellationToken cancel = default)
    {
        Requests.Add(url);
        // Holds do not apply to pictures; an address missing from the table gives null at once.
        return Task.FromResult(Pictures.TryGetValue(url, out var p) ? p : null);
    }
}

/// <summary>A game-services platform that records what was reported and keeps cloud saves in memory.</summary>
public sealed class FakeGameServices : IGameServices
{
    public bool IsSignedIn { get; set; }
    public bool SignInSucceeds { get; set; } = true;
    public int SignIns { get; private set; }
    public readonly HashSet<string> Unlocked = new();
    public readonly Dictionary<string, long> Dates = new();
    public readonly List<(string Id, int Steps)> Increments = new();
    public readonly List<(string Board, long Score)> Scores = new();
    public readonly Dictionary<string, byte[]> Cloud = new();
    public readonly Dictionary<string, CloudSave> CloudInfo = new();
    /// <summary>The moment an unlock is dated with.</summary>
    public Func<long> Now { get; set; } = () => 0;

    /// <summary>
    /// The result overwrites the signed-in state, so a failed attempt also signs out a player who
    /// was signed in.
    /// </summary>
    public Task<bool> SignInAsync() { SignIns++; IsSignedIn = SignInSucceeds; return Task.FromResult(IsSignedIn); }
    /// <summary>
    /// Add returns false for an id already unlocked, so a repeated unlock keeps the first date.
    /// </summary>
    public void UnlockAchievement(string id) { if (Unlocked.Add(id)) Dates[id] = Now(); }
    public void IncrementAchievement(string id, int steps) => Increments.Add((id, steps));
    public void ReportScore(string leaderboardId, long score) => Scores.Add((leaderboardId, score));
    public Task<bool> SaveCloudAsync(string name, byte[] data, string description) =>
        SaveCloudAsync(new CloudSave(name, description, 0, Now()), data);
    public Task<bool> SaveCloudAsync(CloudSave save, byte[] data)
    {
        // The array itself is kept, not a copy: a caller that changes it later changes the saved
        // data too. Saving under the same name replaces both the data and its record.
        Cloud[save.Name] = data;
        CloudInfo[save.Name] = save;
        return Task.FromResult(true);
    }
    public Task<byte[]?> LoadCloudAsync(string name) => Task.FromResult(Cloud.TryGetValue(name, out var d) ? d : null);
    /// <summary>
    /// Newest first. Data a test put straight into Cloud has no record and is listed with an empty
    /// description and zeros.
    /// </summary>
    public Task<IReadOnlyList<CloudSave>> ListCloudAsync() => Task.FromResult<IReadOnlyList<CloudSave>>(
        Cloud.Keys.Select(k => CloudInfo.TryGetValue(k, out var i) ? i : new CloudSave(k, "", 0, 0)).OrderByDescending(s => s.WrittenTicks).ToList());
    /// <summary>
    /// The result tells whether data existed under the name; a record is removed either way.
    /// </summary>
    public Task<bool> DeleteCloudAsync(string name) { CloudInfo.Remove(name); return Task.FromResult(Cloud.Remove(name)); }
    public IReadOnlyCollection<string> UnlockedAchievements => Unlocked;
    public IReadOnlyDictionary<string, long> UnlockDates => Dates;
    /// <summary>
    /// The cast to a nullable number makes Max return null for a board without scores, where a
    /// plain long would throw.
    /// </summary>
    public long? BestScore(string leaderboardId) =>
        Scores.Where(s => s.Board == leaderboardId).Select(s => (long?)s.Score).Max();
    public IReadOnlyList<ScoreEntry> ScoreHistory(string leaderboardId) =>
        Scores.Where(s => s.Board == leaderboardId).Select(s => new ScoreEntry(0, s.Score)).ToList();
}

public sealed class FakeAdvertising : IAdvertising
{
    public bool IsSupported { get; set; } = true;
}

public sealed class FakeNotifications : INotifications
{
    public readonly List<(int Id, string Channel, LocalNotification Notification)> Scheduled = new();
    public readonly List<NotificationChannel> Channels = new();
    public int CancelCount { get; private set; }
    /// <summary>Set to make the service refuse (a permission the player denied).</summary>
    public Exception? Refuse;

    public void RegisterChannel(NotificationChannel channel)
    {
        // Refusal comes before recording, so a refused channel or notification leaves no trace in
        // the lists.
        if (Refuse != null) throw Refuse;
        Channels.Add(channel);
    }

    public int Schedule(string channel, LocalNotification notification)
    {
        if (Refuse != null) throw Refuse;
        // Ids count from 1 and start again after CancelAll, so they are unique only among the
        // notifications currently scheduled.
        int id = Scheduled.Count + 1;
        Scheduled.Add((id, channel, notification));
        return id;
    }

    /// <summary>
    /// Works even while Refuse is set, and leaves the registered channels in place.
    /// </summary>
    public void CancelAll() { Scheduled.Clear(); CancelCount++; }
}

public sealed class FakeShare : IShare
{
    public readonly List<string> Shared = new();
    public readonly List<string> Opened = new();
    public readonly List<string> Titles = new();
    public void ShareTextAndScreenshot(string text) => Shared.Add(text);
    /// <summary>
    /// Records text and title and returns a fixed path; no picture is written.
    /// </summary>
    public string? SharePicture(string text, string title)
    {
        Shared.Add(text);
        Titles.Add(title);
        return "/data/share.png";
    }
    public bool OpenUrl(string url)
    {
        bool ok = url.StartsWith("https://", StringComparison.Ordinal) || url.StartsWith("http://", StringComparison.Ordinal);
        if (ok) Opened.Add(url);
        return ok;
    }
}

public sealed class FakeAudio : IAudio
{
    public bool IsPlaying { get; private set; }
    public void PlayMusic() => IsPlaying = true;
    public void StopMusic() => IsPlaying = false;
    public readonly List<SoundEffect> Effects = new();
    /// <summary>
    /// Effects are recorded whether or not music is playing.
    /// </summary>
    public void PlayEffect(SoundEffect effect) => Effects.Add(effect);
}

public sealed class FakeClipboard : IClipboard
{
    public string? Text { get; set; }
    public string? GetText() => Text;
    public void SetText(string text) => Text = text;
}

/// <summary>Every platform service as a fake, with typed access for the test.</summary>
public sealed class FakePlatform
{
    public readonly FakeClock Clock = new();
    /// <summary>
    /// Seeded, so runs repeat. When the constructor is given another generator, the game draws from
    /// that one and this one stays unused by Services.
    /// </summary>
    public readonly SystemRandom Random;
    public readonly FakePreferences Preferences = new();
    public readonly MemoryDataFolder DataFolder = new();
    /// <summary>
    /// Reaches the game only when the constructor gets no assets of its own; otherwise entries
    /// added here are not seen.
    /// </summary>
    public readonly DictionaryAssets Assets = new();
    public readonly RecordingAnalytics Analytics = new();
    public readonly FakeDevice Device = new();
    public readonly FakeHttp Http = new();
    public readonly FakeGameServices GameServices = new();
    public readonly FakeAdvertising Advertising = new();
    public readonly FakeNotifications Notifications = new();
    public readonly FakeShare Share = new();
    public readonly FakeAudio Audio = new();
    public readonly FakeClipboard Clipboard = new();
    public readonly MemoryBackupFolder Backups = new();
    public readonly List<string> LogLines = new();
    public readonly PlatformServices Services;

    public FakePlatform(int seed = 1234, IGameRandom? random = null, ITextAssets? assets = null)
    {
        Random = new SystemRandom(seed);
        // GameServices.Now is not tied to Clock here, so unlocks and cloud saves are dated 0 until
        // a test sets it.
        Services = new PlatformServices
        {
            Clock = Clock,
            Random = random ?? Random,
            Preferences = Preferences,
            DataFolder = DataFolder,
            Assets = assets ?? Assets,
            Analytics = Analytics,
            Device = Device,
            Http = Http,
            GameServices = GameServices,
            Advertising = Advertising,
            Notifications = Notifications,
            Share = Share,
            Audio = Audio,
            Clipboard = Clipboard,
            Backups = Backups,
            Log = LogLines.Add,
        };
    }
}
