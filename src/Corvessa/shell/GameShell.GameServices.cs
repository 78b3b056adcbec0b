using Corvessa.Core;

namespace Corvessa.Shell;

// The shell's side of the game services, the language and the guided game: what the settings, the luxury and the
// statistics screens call, so that none of them signs in or opens a panel of the platform by itself.
public sealed partial class GameShell
{
    /// <summary>The preference that keeps the language the player chose ("de" or "en"; unset: the device's).</summary>
    public const string LanguagePref = "language";

    /// <summary>Creates the game-services manager (which signs in by itself) unless one exists.</summary>
    public GPlayManager? CreateGPlay()
    {
        if (gplay == null && Dm is { } dm && dashboard != null) gplay = new GPlayManager(this, dm, dashboard.overlay.Scheduler);
        return gplay;
    }

    /// <summary>Turns the game services off: "gplay" = 1 and the manager goes, so that none is created at the next start.</summary>
    public void StopGPlay()
    {
        services.Preferences.SetInt("gplay", 1);
        gplay?.Destroy();
        gplay = null;
    }

    /// <summary>The achievements list: through the manager's sign-in when it exists, otherwise at once from what is kept.</summary>
    public void ShowAchievements()
    {
        if (gplay != null) gplay.ShowAchievements();
        else AchievementsPanel.Open(this);
    }

    /// <summary>Leaderboard <paramref name="leaderboardId"/>: through the manager's sign-in when it exists, otherwise at once.</summary>
    public void ShowLeaderboard(string leaderboardId)
    {
        if (gplay != null) gplay.ShowLeaderboard(leaderboardId);
        else LeaderboardPanel.Open(this, leaderboardId);
    }

    /// <summary>Removes the guide and ends the guided game (a loaded game is never the guide's).</summary>
    public void EndTutorial()
    {
        DropTutorial();
        services.Preferences.SetInt(DataManager.TutorialPref, 0);
        services.Preferences.SetInt(DataManager.CancelTutorialPref, 0);
        dashboard?.ShowAllButtons();
    }

    /// <summary>
    /// Switches every text to <paramref name="code"/> ("de" or "en") at once and keeps the choice: the menu and the
    /// open screen are drawn again in it. News already written keep the language they were written in.
    /// </summary>
    public void ChangeLanguage(string code)
    {
        if (Dm is not { } dm || code is not ("de" or "en")) return;
        services.Preferences.SetString(LanguagePref, code);
        dm.LoadLocalization(code);
        if (dashboard != null)
        {
            dashboard.RefreshTexts();
            // The selector's lines and the selected company's status are texts too.
            dashboard.SetCompanies(dm.playerData.playerCompanies, false);
            dashboard.ChangeCompany(-1);
        }
        // The figures of the top bar follow the language's number format.
        dm.NotifyWarehouse();
        RunningGuide?.LanguageChanged();
        ui.Screens.Reload();
    }

    /// <summary>The language the game starts in: the command line's, else the player's choice, else the device's ("").</summary>
    private string StartLanguage()
    {
        if (options.Language != null) return options.Language;
        string chosen = services.Preferences.GetString(LanguagePref, "");
        return chosen is "de" or "en" ? chosen : "";
    }
}
