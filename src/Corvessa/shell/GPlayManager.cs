using Corvessa.Ui.Widgets;
using System.Collections;
using Corvessa.Core;
using Corvessa.Ui.Time;

namespace Corvessa.Shell;

/// <summary>
/// The game-services manager ("GPlayManager"): signs in when it starts and announces itself to the
/// game-state owner. Achievements, leaderboards and cloud saves go through the platform service.
/// </summary>
public sealed class GPlayManager
{
    public const string Name = "GPlayManager";
    private readonly DataManager dm;
    private readonly ScheduledCall signIn;

    public GPlayManager(DataManager dm, Scheduler scheduler)
    {
        this.dm = dm;
        signIn = scheduler.Run(SignIn());
    }

    public bool Destroyed { get; private set; }

    private IEnumerable SignIn()
    {
        Task<bool> task;
        try { task = dm.services.GameServices.SignInAsync(); }
        catch (Exception e) { task = Task.FromException<bool>(e); }
        // The reply is picked up here, on the game thread.
        yield return Wait.ForTask(task);
        bool ok = task.IsCompletedSuccessfully && task.Result;
        if (!task.IsCompletedSuccessfully) dm.services.Log("Game services sign-in failed: " + task.Exception?.GetBaseException().Message);
        // A failed sign-in keeps the game offline until the player signs in from the settings.
        if (!ok) dm.services.Preferences.SetInt("gplay", 1);
    }

    public void Destroy()
    {
        Destroyed = true;
        signIn.Cancel();
    }
}
