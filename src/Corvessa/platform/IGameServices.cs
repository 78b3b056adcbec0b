namespace Corvessa.Platform;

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
}
