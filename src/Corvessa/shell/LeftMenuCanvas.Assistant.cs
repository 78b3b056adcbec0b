using Corvessa.Management;
using Corvessa.Ui.Screens;

namespace Corvessa.Shell;

// The management assistant rides on the screens that carry it: it comes with each of them and goes with it.
public sealed partial class LeftMenuCanvas
{
    /// <summary>The management assistant on the current screen, or null when the screen does not carry it.</summary>
    public CMA? assistant { get; private set; }

    private void AttachAssistant()
    {
        shell.ui.Screens.ScreenLoaded += AddAssistant;
        shell.ui.Screens.ScreenClosing += RemoveAssistant;
    }

    private void DetachAssistant()
    {
        shell.ui.Screens.ScreenLoaded -= AddAssistant;
        shell.ui.Screens.ScreenClosing -= RemoveAssistant;
        assistant?.Detach();
        assistant = null;
    }

    private bool assistantOpenedAtStart;

    private void AddAssistant(Screen s)
    {
        if (dm.playerData == null || !CMA.Carries(s.Name)) return;
        var cma = assistant = new CMA(shell, dm, s);
        // A screenshot of the open window: opened once, on the first screen that carries the assistant.
        if (!shell.options.OpenAssistant || assistantOpenedAtStart || !cma.Shown) return;
        assistantOpenedAtStart = true;
        s.Scheduler.After(0.3f, cma.OpenWindow);
    }

    private void RemoveAssistant(Screen s)
    {
        assistant?.Detach();
        assistant = null;
    }
}
