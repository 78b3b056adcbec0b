using Corvessa.Core;
using Corvessa.Shell;

namespace Corvessa.Desktop.Platform;

/// <summary>
/// A second copy started on a data folder in use tells a desktop user with a notification, not only on the
/// terminal that a launcher hides, in the language the running game would speak.
/// </summary>
public static class AlreadyRunningNotice
{
    /// <summary>The notification's title and text for the game's language (the player's choice, else the device's).</summary>
    public static (string Title, string Body) Texts(string dataPath, string assetsFolder, Func<string, string?> env)
    {
        string chosen = ChosenLanguage(dataPath);
        string code = chosen is "de" or "en" ? chosen : DesktopDeviceInfo.LanguageFromEnvironment(env) == "German" ? "de" : "en";
        var loca = new Loca();
        loca.keys = CSVReader.SplitCsvGridSemi(new FileTextAssets(assetsFolder).Load("keys_" + code) ?? "");
        loca.SetLanguage(code);
        return (loca.GetString("ui.alreadyrunning.title"), loca.GetString("ui.alreadyrunning.text", dataPath));
    }

    /// <summary>
    /// The language the player chose, read without touching the file: the running copy owns it (the preference
    /// store itself would set a damaged file aside).
    /// </summary>
    private static string ChosenLanguage(string dataPath)
    {
        try
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(dataPath, JsonPreferences.FileName)));
            return root?["strings"]?[GameShell.LanguagePref]?.GetValue<string>() ?? "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException or InvalidOperationException)
        {
            return "";
        }
    }

    /// <summary>
    /// Shows the notice and waits for the service (5 s at most). Without a session bus, or when the service does
    /// not take it, nothing more is said: the line on the terminal stands alone.
    /// </summary>
    public static bool Send(string dataPath, string assetsFolder, string? address = null)
    {
        address ??= DBusNotifications.SessionAddress();
        if (address == null) return false;
        var (title, body) = Texts(dataPath, assetsFolder, Environment.GetEnvironmentVariable);
        try
        {
            DBusNotifications.ShowNow(new DBusNotifications.Shown(title, DBusNotifications.EscapeBody(body), "", "", 1), address)
                .Wait(TimeSpan.FromSeconds(6));
            return true;
        }
        catch (AggregateException) { return false; }
    }
}
