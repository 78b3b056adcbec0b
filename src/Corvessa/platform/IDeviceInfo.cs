namespace Corvessa.Platform;

/// <summary>Facts about the device the game runs on.</summary>
public interface IDeviceInfo
{
    /// <summary>Platform name, e.g. "Linux".</summary>
    string Platform { get; }
    /// <summary>The system language as an English name ("German", "English", ...).</summary>
    string SystemLanguage { get; }
    /// <summary>Display density in dots per inch.</summary>
    float Dpi { get; }
    /// <summary>Safe area in canvas units (x, y from the bottom, width, height).</summary>
    (float X, float Y, float Width, float Height) SafeArea { get; }
    /// <summary>Screen size in canvas units.</summary>
    (float Width, float Height) ScreenSize { get; }
    string TemporaryFolder { get; }
}
