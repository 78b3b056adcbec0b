using System.Reflection;
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Platform;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The settings ("settings"): the switches (music, investor reminders, game services, colour-blind-safe charts,
/// sponsor offers), the language, the cloud saves, the achievements, the backups, sharing, the links to the
/// game's pages, the full reset and the version line. Every switch is a preference and takes effect at once.
/// </summary>
public sealed partial class SettingsScreen : IScreenController
{
    public const string ScreenName = "settings";
    public const string SoundPref = DataManager.SoundPref, NotificationsPref = "notifications", GPlayPref = "gplay",
        AdsOffPref = "ads.off";
    /// <summary>The panels of the command line's --panel.</summary>
    public const string AchievementsPanelName = "achievements", CloudPanelName = "cloud";

    /// <summary>The switch states.</summary>
    public bool sndOn, notOn;

    /// <summary>The reset confirmation, while it is open.</summary>
    public SecurityQuestion? securityPanel;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;

    public SettingsScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    private IPreferences Prefs => shell.services.Preferences;
    private string L(string key) => dm?.loca.GetString(key) ?? key;

    public void Opened(Screen s)
    {
        if (dm == null) return;
        notOn = Prefs.GetInt(NotificationsPref) != 1;
        sndOn = Prefs.GetInt(SoundPref) != 1;
        ShowSwitch(notImage, notToggle, notOn);
        ShowSwitch(sndImage, sndToggle, sndOn);
        ShowSwitch(safeImage, safeToggle, Prefs.GetInt(DrawChart.SafeChartsPref) == 1);
        ShowSwitch(adsImage, adsToggle, Prefs.GetInt(AdsOffPref) != 1);
        bool gp = Prefs.GetInt(GPlayPref) != 1;
        ShowSwitch(gpImage, gpToggle, gp);
        if (gp) ActivateSaveGame(); else DeactivateSaveGame();
        if (shell.gplay != null)
        {
            shell.gplay.SignedIn += OnSignedIn;
            s.Own(new Unsubscribe(() => { if (shell.gplay != null) shell.gplay.SignedIn -= OnSignedIn; }));
        }
        versionNumber.Text = VersionLine(shell.services.Device.Platform);
        ShowLanguage(dm.loca.Language);
        // A panel asked for on opening comes once the screen has settled (the menu's slide closes panels open before).
        if (s.Panel() == AchievementsPanelName) s.Scheduler.After(0, ShowAchievements);
        else if (s.Panel() == CloudPanelName && SaveGameActive) s.Scheduler.After(0, ShowSaveGames);
    }

    /// <summary>The version line: the platform's name, " v. " and the program's version.</summary>
    public static string VersionLine(string platform)
    {
        string v = typeof(SettingsScreen).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? typeof(SettingsScreen).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";
        int plus = v.IndexOf('+');
        return platform + " v. " + (plus >= 0 ? v[..plus] : v);
    }

    private sealed class Unsubscribe(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }

    /// <summary>A switch that is off is drawn faint (alpha 0.2), one that is on at full strength.</summary>
    private static void ShowSwitch(Image image, Toggle toggle, bool on)
    {
        Dim(image, on);
        toggle.SetWithoutNotify(on);
    }

    private static void Dim(Image image, bool on) => image.Color = image.Color with { A = (byte)(on ? 255 : 51) };

    private void Persist()
    {
        try { Prefs.Save(); }
        catch (IOException e) { shell.services.Log($"settings: preferences not written: {e.Message}"); }
    }

    // ------------------------------------------------------------------ the switches

    /// <summary>Music off: "sound" = 1 and the music stops; on: "sound" = 0 and it plays.</summary>
    public void ChangeSound()
    {
        sndOn = !sndOn;
        Prefs.SetInt(SoundPref, sndOn ? 0 : 1);
        if (sndOn) shell.services.Audio.PlayMusic();
        else shell.services.Audio.StopMusic();
        ShowSwitch(sndImage, sndToggle, sndOn);
        Persist();
    }

    /// <summary>Investor reminders off ("notifications" = 1) or on (0). A reminder already booked stays booked.</summary>
    public void ChangeNotification()
    {
        notOn = !notOn;
        Prefs.SetInt(NotificationsPref, notOn ? 0 : 1);
        ShowSwitch(notImage, notToggle, notOn);
        Persist();
    }

    /// <summary>
    /// The game-services switch: turning on creates the manager (it signs in by itself) or signs in again with the
    /// one there is; turning off keeps the game offline ("gplay" = 1) until the player turns it on again.
    /// </summary>
    public void ChangeGooglePlay()
    {
        if (gpToggle.IsOn)
        {
            if (shell.gplay == null)
            {
                var m = shell.CreateGPlay();
                if (m != null)
                {
                    m.SignedIn += OnSignedIn;
                    screen.Own(new Unsubscribe(() => m.SignedIn -= OnSignedIn));
                }
            }
            else shell.gplay.SignIn(this);
        }
        else
        {
            shell.StopGPlay();
            DeactivateSaveGame();
        }
        ShowSwitch(gpImage, gpToggle, gpToggle.IsOn);
        Persist();
    }

    private void OnSignedIn(bool ok)
    {
        if (!screen.IsOpen) return;
        if (ok) ActivateSaveGame(); else DeactivateSaveGame();
        ShowSwitch(gpImage, gpToggle, ok);
    }

    /// <summary>Colour-blind-safe charts ("safecharts" = 1): the charts draw their lines in colours and dashes told apart.</summary>
    public void ChangeSafeCharts(bool on)
    {
        Prefs.SetInt(DrawChart.SafeChartsPref, on ? 1 : 0);
        ShowSwitch(safeImage, safeToggle, on);
        Persist();
    }

    /// <summary>The sponsor's offers in the news ("ads.off" = 1 turns them off).</summary>
    public void ChangeAds(bool on)
    {
        Prefs.SetInt(AdsOffPref, on ? 0 : 1);
        ShowSwitch(adsImage, adsToggle, on);
        Persist();
    }

    // ------------------------------------------------------------------ the cloud saves

    public bool SaveGameActive { get; private set; }

    public void ActivateSaveGame()
    {
        SaveGameActive = true;
        Dim(saveImage, true);
        saveButton.Enabled = true;
    }

    public void DeactivateSaveGame()
    {
        SaveGameActive = false;
        Dim(saveImage, false);
        saveButton.Enabled = false;
    }

    /// <summary>The cloud-save entry: the manager shows the saves.</summary>
    public void ShowSaveGames() => shell.gplay?.ShowSaveGames(this);

    /// <summary>The player chose to create a save: the name panel opens.</summary>
    public void NewSaveGame() => OpenSaveName();

    /// <summary>The name panel's confirm button: the save is made with the typed text.</summary>
    public void EnteredName()
    {
        string text = savegameNameText?.Text.Trim() ?? "";
        CloseSaveName();
        shell.gplay?.FinishSaving(text);
    }

    /// <summary>The name panel's close button: no save is made.</summary>
    public void CloseSaveName()
    {
        saveName?.Destroy();
        saveName = null;
        savegameNameText = null;
    }

    public bool SaveNameOpen => saveName is { IsDestroyed: false };

    // ------------------------------------------------------------------ the rest

    public void ShowAchievements() => shell.ShowAchievements();

    public void OpenFacebook() => Open(shell.config.socialUrl1);
    public void OpenTwitter() => Open(shell.config.socialUrl2);

    private void Open(string url)
    {
        // Only http and https addresses are opened; the platform refuses anything else.
        if (!shell.services.Share.OpenUrl(url)) shell.toasts.Answer(L("ui.news.badlink"), ToastKind.Info);
    }

    /// <summary>The full reset: asked first over the screen, with a red "yes".</summary>
    public void ResetGame()
    {
        if (dm == null || securityPanel is { IsOpen: true }) return;
        var q = SecurityQuestion.Open(screen, dm.loca, L("ui.settings.resettitle"), destructive: true);
        q.SetDescription(L("ui.settings.resetquestion"));
        q.RegisterCallback(AnsweredSecurity);
        securityPanel = q;
    }

    /// <summary>Yes: the whole game starts over (the old one kept as a backup). No: nothing.</summary>
    public void AnsweredSecurity(bool choice)
    {
        securityPanel = null;
        if (choice) shell.dashboard?.ResetData();
    }

    /// <summary>Every text in <paramref name="code"/> at once; this screen is drawn again in it.</summary>
    public void ChangeLanguage(string code)
    {
        if (dm == null || dm.loca.Language == code) return;
        shell.ChangeLanguage(code);
    }

    public void ShowBackups() => BackupsPanel.Open(shell);
}
