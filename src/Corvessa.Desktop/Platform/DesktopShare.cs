using System.Diagnostics;
using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// Sharing on the desktop: the screen capture is written to the data folder and the share text put on the
/// clipboard. Web addresses open in the system's browser, only absolute http/https addresses with a host.
/// </summary>
public sealed class DesktopShare(string dataFolder, Func<string, bool> capture, Action<string> setClipboard, Action<string> log) : IShare
{
    public void ShareTextAndScreenshot(string text) => SharePicture(text, "");

    /// <summary>
    /// The window as last drawn goes to share-yyyy-MM-dd-HHmmss.png in the data folder (two shares in one second
    /// write the same file; the second replaces the first) and the text to the clipboard.
    /// </summary>
    public string? SharePicture(string text, string title)
    {
        string file = Path.Combine(dataFolder, FileName(DateTime.Now));
        bool saved = capture(file);
        setClipboard(text);
        log(saved ? $"share: picture saved as {file}, text copied to the clipboard" : "share: text copied to the clipboard (no picture)");
        return saved ? file : null;
    }

    /// <summary>The picture's file name for the moment <paramref name="localTime"/>.</summary>
    public static string FileName(DateTime localTime) =>
        "share-" + localTime.ToString("yyyy-MM-dd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + ".png";

    public static bool IsSafeWebAddress(string url, out Uri? uri)
    {
        uri = null;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var u)) return false;
        if (u.Scheme != Uri.UriSchemeHttp && u.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(u.Host) || !string.IsNullOrEmpty(u.UserInfo)) return false;
        uri = u;
        return true;
    }

    public bool OpenUrl(string url)
    {
        if (!IsSafeWebAddress(url, out var uri))
        {
            log($"browser: refused address \"{url}\"");
            return false;
        }
        try
        {
            var psi = new ProcessStartInfo { UseShellExecute = OperatingSystem.IsWindows() };
            if (OperatingSystem.IsWindows()) psi.FileName = uri!.AbsoluteUri;
            else
            {
                psi.FileName = OperatingSystem.IsMacOS() ? "open" : "xdg-open";
                psi.ArgumentList.Add(uri!.AbsoluteUri);
                psi.RedirectStandardOutput = psi.RedirectStandardError = false;
            }
            // Not waited on: the opener may wait for the browser to close.
            var p = Process.Start(psi);
            if (p != null) _ = p.WaitForExitAsync().ContinueWith(_ => p.Dispose(), TaskScheduler.Default);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"browser: cannot open {uri}: {e.Message}");
            return false;
        }
    }
}
