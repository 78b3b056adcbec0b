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
        // An address from the network must not reach this computer or its local network (a printer's admin page,
        // a router): public hosts only.
        if (!IsPublicHost(u)) return false;
        uri = u;
        return true;
    }

    /// <summary>
    /// True for a host on the public internet: a name with a dot outside the local top-level names, or an IP
    /// address outside the loopback, private, link-local, shared, multicast and reserved ranges.
    /// </summary>
    public static bool IsPublicHost(Uri u)
    {
        string host = u.IdnHost.TrimEnd('.').ToLowerInvariant();
        if (u.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6)
            return System.Net.IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IsPublicIp(ip);
        if (u.HostNameType != UriHostNameType.Dns || !host.Contains('.')) return false;
        foreach (string local in (ReadOnlySpan<string>)["localhost", "local", "localdomain", "internal", "intranet", "lan", "home", "corp", "home.arpa"])
            if (host == local || host.EndsWith("." + local, StringComparison.Ordinal)) return false;
        return true;
    }

    private static bool IsPublicIp(System.Net.IPAddress ip)
    {
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        if (ip.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
        {
            byte[] b = ip.GetAddressBytes();
            return !(b[0] is 0 or 10 or 127 || b[0] >= 224
                || (b[0] == 100 && b[1] >= 64 && b[1] < 128)
                || (b[0] == 169 && b[1] == 254)
                || (b[0] == 172 && b[1] >= 16 && b[1] < 32)
                || (b[0] == 192 && b[1] == 168)
                || (b[0] == 192 && b[1] == 0 && b[2] is 0 or 2)
                || (b[0] == 198 && b[1] is 18 or 19)
                || (b[0] == 198 && b[1] == 51 && b[2] == 100)
                || (b[0] == 203 && b[1] == 0 && b[2] == 113));
        }
        if (ip.AddressFamily != System.Net.Sockets.AddressFamily.InterNetworkV6) return false;
        if (System.Net.IPAddress.IsLoopback(ip) || ip.Equals(System.Net.IPAddress.IPv6None) || ip.IsIPv6LinkLocal || ip.IsIPv6SiteLocal
            || ip.IsIPv6Multicast || ip.IsIPv6UniqueLocal || ip.IsIPv6Teredo || ip.IsIPv4MappedToIPv6)
            return false;
        byte[] v6 = ip.GetAddressBytes();
        // Only global unicast (2000::/3), and not its documentation range 2001:db8::/32.
        return (v6[0] & 0xE0) == 0x20 && !(v6[0] == 0x20 && v6[1] == 0x01 && v6[2] == 0x0D && v6[3] == 0xB8);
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
