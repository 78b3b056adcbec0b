using System.Runtime.ExceptionServices;
using Corvessa.Core.Save;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;

namespace Corvessa;

/// <summary>
/// The running game as the host drives it, guarded while it starts. A saved game that passes every check of the
/// loader and still makes the start fail would otherwise fail every start; instead the newest sound backup of
/// another game state is restored (the one that failed is kept as a backup), the player is told at the next start,
/// and the game starts afresh from it. A failure after the start, or with no backup left to try, goes to the host
/// as before.
/// </summary>
public sealed class StartGuard : IHostedApp
{
    /// <summary>Seconds of play, counted in frame time, during which a failure counts as the start's.</summary>
    public const float StartSeconds = 60;
    /// <summary>Backups tried at most in one run before the failure is let through.</summary>
    public const int MaxFallbacks = 3;

    private readonly Func<IHostedApp> create;
    private readonly Func<GameBackups> backups;
    private readonly Action<string> log;
    private readonly HashSet<string> failedGames = new(StringComparer.Ordinal);
    private IHostedApp app;
    private float played;

    /// <param name="create">Makes the game afresh from the saved files (it opens on the start screen).</param>
    /// <param name="backups">The backups of the data folder the game plays from.</param>
    public StartGuard(Func<IHostedApp> create, Func<GameBackups> backups, Action<string> log)
    {
        this.create = create;
        this.backups = backups;
        this.log = log;
        app = Start();
    }

    /// <summary>How often this run fell back to a backup.</summary>
    public int Fallbacks { get; private set; }

    /// <summary>The game running now.</summary>
    public IHostedApp Current => app;

    public int TargetFrameRate => app.TargetFrameRate;
    public bool QuitRequested => app.QuitRequested;

    public void OnInput(in InputEvent e)
    {
        var ev = e;
        Guard(() => app.OnInput(ev));
    }

    public void Frame(float deltaSeconds)
    {
        Guard(() => app.Frame(deltaSeconds));
        played += Math.Max(0, deltaSeconds);
    }

    public void OnFocusChanged(bool foreground) => Guard(() => app.OnFocusChanged(foreground));

    public DrawList Draw()
    {
        DrawList? list = null;
        Guard(() => list = app.Draw());
        return list ?? app.Draw();
    }

    private IHostedApp Start()
    {
        while (true)
        {
            try { return create(); }
            catch (Exception e) when (Recoverable(e)) { FallBack(ExceptionDispatchInfo.Capture(e)); }
        }
    }

    private void Guard(Action step)
    {
        try { step(); }
        catch (Exception e) when (Recoverable(e))
        {
            FallBack(ExceptionDispatchInfo.Capture(e));
            app = Start();
        }
    }

    private bool Recoverable(Exception e) => played < StartSeconds && Fallbacks < MaxFallbacks && e is not OutOfMemoryException;

    /// <summary>Restores the newest backup of another game state, or lets the failure through when there is none.</summary>
    private void FallBack(ExceptionDispatchInfo failure)
    {
        log($"start: the game failed while starting: {failure.SourceException}");
        Generation? restored;
        try { restored = backups().FallBackAfterFailedStart(failedGames); }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            log($"start: the backups cannot be read: {e.Message}");
            restored = null;
        }
        if (restored == null)
        {
            log("start: no backup to fall back to");
            failure.Throw();
        }
        Fallbacks++;
        played = 0;
        log($"start: the game starts again from the backup {restored!.Name}");
    }
}
