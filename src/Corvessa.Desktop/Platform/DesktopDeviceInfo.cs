/*
 * Answers the game's questions about the device from the operating system, the environment and an
 * optional probe for the monitor's density. The language is worked out anew on each call, while
 * the density is probed on first use and then kept. Screen size and safe area are constants.
 */
using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>Device facts: platform, language from the environment, density from the monitor.</summary>
public sealed class DesktopDeviceInfo(Func<float>? dpiProbe) : IDeviceInfo
{
    private float? dpi;

    public string Platform =>
        OperatingSystem.IsLinux() ? "Linux" : OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" :
        OperatingSystem.IsFreeBSD() ? "FreeBSD" : "Unknown";

    public string SystemLanguage => LanguageFromEnvironment(Environment.GetEnvironmentVariable);

    /// <summary>LC_ALL, then LC_MESSAGES, then LANG decide, as the C library does for messages.</summary>
    public static string LanguageFromEnvironment(Func<string, string?> env)
    {
        // The first variable that is set and not empty wins, so an empty LC_ALL lets LANG decide.
        string? locale = null;
        foreach (string v in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? s = env(v);
            if (!string.IsNullOrEmpty(s)) { locale = s; break; }
        }
        if (locale == null) return "English";
        // Keeps the part before the first separator: "de_DE.UTF-8" gives "de" and so German, while
        // "C.UTF-8" gives "c" and falls through to English.
        string code = locale.Split('_', '.', '@', '-')[0].ToLowerInvariant();
        return code switch
        {
            "de" => "German",
            "fr" => "French",
            "es" => "Spanish",
            "it" => "Italian",
            "nl" => "Dutch",
            "pt" => "Portuguese",
            "pl" => "Polish",
            "ru" => "Russian",
            "tr" => "Turkish",
            "ja" => "Japanese",
            "zh" => "Chinese",
            "ko" => "Korean",
            "sv" => "Swedish",
            "da" => "Danish",
            "nb" or "no" or "nn" => "Norwegian",
            "fi" => "Finnish",
            "cs" => "Czech",
            _ => "English",
        };
    }

    public float Dpi
    {
        get
        {
            // The fallback of 96 is kept as well, so a failed probe is not tried again.
            dpi ??= Probe();
            return dpi.Value;
        }
    }

    private float Probe()
    {
        try
        {
            float d = dpiProbe?.Invoke() ?? 0;
            // Without a probe the value is 0, which is outside the range and becomes 96; NaN fails
            // both comparisons and does too.
            return d is > 20 and < 2000 ? d : 96;
        }
        catch (Exception) { return 96; }
    }

    /// <summary>
    /// Covers the whole of ScreenSize, so the two must change together.
    /// </summary>
    public (float X, float Y, float Width, float Height) SafeArea => (0, 0, 720, 1280);
    public (float Width, float Height) ScreenSize => (720, 1280);
    public string TemporaryFolder => System.IO.Path.GetTempPath();
}
