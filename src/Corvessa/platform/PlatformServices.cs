namespace Corvessa.Platform;

/// <summary>Every platform service the game calls, handed down from the host's composition root.</summary>
public sealed class PlatformServices
{
    public required IGameClock Clock { get; init; }
    public required IGameRandom Random { get; init; }
    public required IPreferences Preferences { get; init; }
    public required IDataFolder DataFolder { get; init; }
    public required ITextAssets Assets { get; init; }
    public required IAnalytics Analytics { get; init; }
    public required IDeviceInfo Device { get; init; }
    public required IHttpClient Http { get; init; }
    public required IGameServices GameServices { get; init; }
    public required IAdvertising Advertising { get; init; }
    public required INotifications Notifications { get; init; }
    public required IShare Share { get; init; }
    public required IAudio Audio { get; init; }
    public required IClipboard Clipboard { get; init; }
    /// <summary>Where the earlier generations of the saved game are kept.</summary>
    public required IBackupFolder Backups { get; init; }
    /// <summary>Downloaded pictures and the keys they are drawn under.</summary>
    public IPictureStore Pictures { get; init; } = new KeyOnlyPictures();
    /// <summary>Where the game writes its log lines (failed saves and the like).</summary>
    public Action<string> Log { get; init; } = _ => { };
}
