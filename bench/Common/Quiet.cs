/*
 * Answers nine service interfaces with fixed values, empty results or no action, so game code can
 * run without the outside services. It keeps no state, which lets one instance fill all those
 * roles at once.
 */
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

namespace Corvessa.Bench;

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
    /// Starts at the origin with the same size as ScreenSize, so no margin is lost; change both
    /// together.
    /// </summary>
    public (float X, float Y, float Width, float Height) SafeArea => (0, 0, 720, 1280);
    public (float Width, float Height) ScreenSize => (720, 1280);
    public string TemporaryFolder => System.IO.Path.GetTempPath();
    /// <summary>
    /// The task is already complete, so an await goes straight on; a cancelled token still yields
    /// null, not an exception.
    /// </summary>
    public Task<string?> GetTextAsync(string url, CancellationToken cancel = default) => Task.FromResult<string?>(null);
    public Task<byte[]?> GetPictureAsync(string url, CancellationToken cancel = default) => Task.FromResult<byte[]?>(null);
    /// <summary>
    /// Stays false after SignInAsync too, which reports failure.
    /// </summary>
    public bool IsSignedIn => false;
    public Task<bool> SignInAsync() => Task.FromResult(false);
    public void UnlockAchievement(string id) { }
    public void IncrementAchievement(string id, int steps) { }
    public void ReportScore(string leaderboardId, long score) { }
    /// <summary>
    /// Reports failure, in keeping with LoadCloudAsync, which finds no data afterwards.
    /// </summary>
    public Task<bool> SaveCloudAsync(string name, byte[] data, string description) => Task.FromResult(false);
    public Task<byte[]?> LoadCloudAsync(string name) => Task.FromResult<byte[]?>(null);
    public IReadOnlyCollection<string> UnlockedAchievements => Array.Empty<string>();
    public bool IsSupported => false;
    public void RegisterChannel(NotificationChannel channel) { }
    /// <summary>
    /// Every call returns the same id, so callers cannot tell notifications apart by it.
    /// </summary>
    public int Schedule(string channel, LocalNotification notification) => 0;
    public void CancelAll() { }
    public void ShareTextAndScreenshot(string text) { }
    public bool OpenUrl(string url) => false;
    public void PlayMusic() { }
    public void StopMusic() { }
    public bool IsPlaying => false;
}
