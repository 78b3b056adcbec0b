using System.Collections;
using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;

namespace Corvessa.Shell;

/// <summary>
/// The game-services manager ("GPlayManager"), the one home of signing in: it signs in when it starts, and runs the
/// cloud-save dialogue between the settings screen, the platform and the game-state owner: the list, then either a
/// new save (name panel, open, write) or an existing one (open, confirmation, read, load). The platform's replies
/// are picked up on the game thread by the manager's scheduler.
/// </summary>
public sealed class GPlayManager
{
    public const string Name = "GPlayManager";
    /// <summary>At most this many saves are listed.</summary>
    public const int MaxListed = 10;

    /// <summary>The cover picture stored with a save; the game keeps none.</summary>
    public byte[]? savedImage;
    /// <summary>The saved game opened for loading.</summary>
    public CloudSave? currentGame;
    public readonly DataManager dm;
    /// <summary>The file name of the save being created or last opened.</summary>
    public string currentFilename = "";
    /// <summary>True: the open saved game is to be written; false: to be read.</summary>
    public bool saveIntent = true;
    /// <summary>The played time written with a save, in Ticks.</summary>
    public long saveTime;
    /// <summary>The file name requested from the platform.</summary>
    public string selectedFilename = "";
    /// <summary>The description the player typed for a new save.</summary>
    public string saveNameDesc = "";
    /// <summary>The settings screen that opened the save list.</summary>
    public SettingsScreen? savedSettings;
    /// <summary>The tutorial guide, if it was there when the save list was opened.</summary>
    public object? savedClippy;
    /// <summary>The screen the feedback messages and the confirmation are shown on.</summary>
    public Screen? savedCanvas;

    private readonly GameShell shell;
    private readonly Scheduler scheduler;
    private readonly List<ScheduledCall> running = new();

    public GPlayManager(GameShell shell, DataManager dm, Scheduler scheduler)
    {
        this.shell = shell;
        this.dm = dm;
        this.scheduler = scheduler;
        Run(Authenticate(ProcessAuthentication));
    }

    public bool Destroyed { get; private set; }
    private IGameServices Platform => dm.services.GameServices;
    private IPreferences Prefs => dm.services.Preferences;

    /// <summary>The open confirmation of a load, while it is open.</summary>
    public SecurityQuestion? Confirmation { get; private set; }

    public void Destroy()
    {
        Destroyed = true;
        foreach (var c in running) c.Cancel();
        running.Clear();
    }

    private void Run(IEnumerable steps)
    {
        running.RemoveAll(c => !c.IsPending);
        running.Add(scheduler.Run(steps));
    }

    // ------------------------------------------------------------------ signing in

    /// <summary>Signs in on the platform and hands the result to <paramref name="done"/> on the game thread.</summary>
    private IEnumerable Authenticate(Action<bool> done)
    {
        Task<bool> task;
        try { task = Platform.SignInAsync(); }
        catch (Exception e) { task = Task.FromException<bool>(e); }
        yield return Wait.ForTask(task);
        if (!task.IsCompletedSuccessfully) dm.services.Log("Game services sign-in failed: " + task.Exception?.GetBaseException().Message);
        done(task.IsCompletedSuccessfully && task.Result);
    }

    /// <summary>The sign-in at creation: "gplay" 0 on success, 1 on failure (the game stays offline until the settings sign in).</summary>
    public void ProcessAuthentication(bool ok)
    {
        Prefs.SetInt("gplay", ok ? 0 : 1);
        SignedIn?.Invoke(ok);
    }

    /// <summary>After every sign-in: whether it succeeded (the settings screen brightens or dims its cloud-save entry).</summary>
    public event Action<bool>? SignedIn;

    /// <summary>The settings screen's game-services switch when the manager exists: signs in again.</summary>
    public void SignIn(SettingsScreen? caller)
    {
        currentFilename = "";
        Run(Authenticate(ok =>
        {
            Prefs.SetInt("gplay", ok ? 0 : 1);
            if (ok) caller?.ActivateSaveGame();
            else caller?.DeactivateSaveGame();
            SignedIn?.Invoke(ok);
        }));
    }

    /// <summary>Signs in, then runs <paramref name="then"/> whatever the result: the achievements and the leaderboards are shown either way.</summary>
    public void SignInThen(Action then) => Run(Authenticate(_ => then()));

    // ------------------------------------------------------------------ the cloud-save dialogue

    /// <summary>Remembers the settings screen, the guide and the screen, then shows the save list.</summary>
    public void ShowSaveGames(SettingsScreen caller)
    {
        savedSettings = caller;
        savedClippy = shell.tutorial;
        savedCanvas = shell.ui.Current;
        var list = Platform.ListCloudAsync();
        Run(ShowList(list));
    }

    private IEnumerable ShowList(Task<IReadOnlyList<CloudSave>> list)
    {
        yield return Wait.ForTask(list);
        var saves = list.IsCompletedSuccessfully ? list.Result : [];
        if (savedCanvas is not { IsOpen: true } screen) yield break;
        CloudSavesPanel.Open(shell, screen, saves.Take(MaxListed).ToList(), OnSavedGameSelected, Delete);
    }

    private void Delete(CloudSave save)
    {
        var task = Platform.DeleteCloudAsync(save.Name);
        Run(AfterDelete(task));
    }

    private IEnumerable AfterDelete(Task<bool> task)
    {
        yield return Wait.ForTask(task);
        if (savedSettings != null) ShowSaveGames(savedSettings);
    }

    /// <summary>The choice in the save list: null (or an empty file name) makes a new save, an existing one is loaded.</summary>
    public void OnSavedGameSelected(bool selected, CloudSave? save)
    {
        if (!selected) return;
        if (save == null || save.Name.Length == 0)
        {
            saveIntent = true;
            currentFilename = dm.Now.ToString(System.Globalization.CultureInfo.InvariantCulture);
            savedSettings?.NewSaveGame();
            return;
        }
        saveIntent = false;
        OpenSavedGame(save.Name);
    }

    /// <summary>The name panel was confirmed: the new save gets the typed description and is opened to be written.</summary>
    public void FinishSaving(string saveName)
    {
        saveNameDesc = saveName;
        OpenSavedGame(currentFilename);
    }

    public void OpenSavedGame()
    {
        if (currentFilename.Length > 0) OpenSavedGame(currentFilename);
    }

    /// <summary>Opens a saved game: a new one to be written, an existing one to be read.</summary>
    public void OpenSavedGame(string filename)
    {
        ShowFeedback(dm.loca.GetString("settings.loading"));
        selectedFilename = filename;
        var list = Platform.ListCloudAsync();
        Run(Opening(list, filename));
    }

    private IEnumerable Opening(Task<IReadOnlyList<CloudSave>> list, string filename)
    {
        yield return Wait.ForTask(list);
        if (!list.IsCompletedSuccessfully) yield break;
        var found = list.Result.FirstOrDefault(s => s.Name == filename);
        // A file to be written is new; one to be read must be there. Anything else ends the dialogue without a word.
        if (saveIntent ? found != null : found == null) yield break;
        OnSavedGameOpened(found ?? new CloudSave(filename, saveNameDesc, 0, dm.Now));
    }

    public void OnSavedGameOpened(CloudSave opened)
    {
        saveTime = dm.Now - dm.playerData.startedPlaying;
        currentFilename = opened.Name;
        if (opened.Name != selectedFilename) return;
        if (saveIntent) SaveGame();
        else
        {
            currentGame = opened;
            LoadSecurity();
        }
    }

    /// <summary>Writes the present game into the opened new save with its played time and description.</summary>
    public void SaveGame()
    {
        var save = new CloudSave(currentFilename, saveNameDesc, saveTime, dm.Now);
        Task<bool> task;
        try { task = Platform.SaveCloudAsync(save, dm.getSaveData()); }
        catch (Exception e) { task = Task.FromException<bool>(e); }
        Run(Writing(task));
    }

    private IEnumerable Writing(Task<bool> task)
    {
        yield return Wait.ForTask(task);
        if (task.IsCompletedSuccessfully && task.Result) OnSavedGameWritten();
    }

    private void OnSavedGameWritten()
    {
        ShowFeedback(dm.loca.GetString("settings.savecreated"));
        dm.services.Analytics.CustomEvent("gameSaved");
    }

    /// <summary>Asks on the remembered screen whether the opened save should replace the game.</summary>
    public void LoadSecurity()
    {
        var screen = savedCanvas is { IsOpen: true } s ? s : shell.ui.Current;
        if (screen == null) return;
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.cloud.loadtitle"), destructive: true);
        q.SetDescription(dm.loca.GetString("settings.warning"));
        q.RegisterCallback(SecurityAnswered);
        Confirmation = q;
    }

    /// <summary>No changes nothing. Yes ends the guided game first (a loaded game is never the guide's), then reads the save.</summary>
    public void SecurityAnswered(bool answer)
    {
        Confirmation = null;
        if (!answer || currentGame == null) return;
        if (savedClippy != null || shell.tutorial != null) shell.EndTutorial();
        savedClippy = null;
        Prefs.SetInt(DataManager.TutorialPref, 0);
        var task = Platform.LoadCloudAsync(currentGame.Name);
        Run(Reading(task));
    }

    private IEnumerable Reading(Task<byte[]?> task)
    {
        yield return Wait.ForTask(task);
        if (!task.IsCompletedSuccessfully) yield break;
        OnSavedGameDataRead(task.Result);
    }

    private void OnSavedGameDataRead(byte[]? data)
    {
        dm.services.Analytics.CustomEvent("gameLoaded");
        if (data is { Length: > 0 } && !dm.LoadPlayerCloud(data)) ShowFeedback(dm.loca.GetString("ui.cloud.unusable"));
    }

    /// <summary>A short message on the remembered screen.</summary>
    public void ShowFeedback(string text) => shell.toasts.Answer(text, ToastKind.Info);

    // ------------------------------------------------------------------ achievements and leaderboards

    /// <summary>Signs in, then shows the achievements list whatever the result.</summary>
    public void ShowAchievements() => SignInThen(() => AchievementsPanel.Open(shell));

    /// <summary>Signs in, then shows leaderboard <paramref name="leaderboardId"/> whatever the result.</summary>
    public void ShowLeaderboard(string leaderboardId) => SignInThen(() => LeaderboardPanel.Open(shell, leaderboardId));
}
