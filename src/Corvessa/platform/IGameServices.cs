namespace Corvessa.Platform;

/// <summary>A score reported to a leaderboard, with the moment it was reached (local Ticks).</summary>
public readonly record struct ScoreEntry(long Ticks, long Score);

/// <summary>A saved game in the player's cloud storage: its file name, the player's description and the played time.</summary>
public sealed record CloudSave(string Name, string Description, long PlayedTicks, long WrittenTicks);

/// <summary>The game-services platform: sign-in, cloud saves, achievements, leaderboards.</summary>
public interface IGameServices
{
    bool IsSignedIn { get; }
    Task<bool> SignInAsync();
    void UnlockAchievement(string id);
    void IncrementAchievement(string id, int steps);
    void ReportScore(string leaderboardId, long score);
    Task<bool> SaveCloudAsync(string name, byte[] data, string description);
    Task<byte[]?> LoadCloudAsync(string name);
    /// <summary>Achievements unlocked so far (shown in the game's own panel).</summary>
    IReadOnlyCollection<string> UnlockedAchievements { get; }

    /// <summary>When each unlocked achievement was earned (local Ticks; 0 when the platform does not know).</summary>
    IReadOnlyDictionary<string, long> UnlockDates => UnlockedAchievements.ToDictionary(id => id, _ => 0L);
    /// <summary>The player's best score on a leaderboard, or null before the first report.</summary>
    long? BestScore(string leaderboardId) => null;
    /// <summary>The player's scores on a leaderboard over time, oldest first (there are no other players).</summary>
    IReadOnlyList<ScoreEntry> ScoreHistory(string leaderboardId) => [];
    /// <summary>Writes a save with its description and played time; a save of that name is replaced.</summary>
    Task<bool> SaveCloudAsync(CloudSave save, byte[] data) => SaveCloudAsync(save.Name, data, save.Description);
    /// <summary>The saves in the cloud storage, newest first.</summary>
    Task<IReadOnlyList<CloudSave>> ListCloudAsync() => Task.FromResult<IReadOnlyList<CloudSave>>([]);
    /// <summary>Deletes a save (every copy of it).</summary>
    Task<bool> DeleteCloudAsync(string name) => Task.FromResult(false);
    /// <summary>Where the cloud saves are kept, for the player to see (null when the platform keeps them elsewhere).</summary>
    string? CloudFolder => null;
}
