namespace Corvessa.Shell;

public sealed partial class GameShell
{
    private bool openPanelTaken;

    /// <summary>The panel asked for on the command line (for screenshots), once: the first screen that opens it takes it.</summary>
    public string? TakeOpenPanel()
    {
        if (openPanelTaken || options.OpenPanel == null) return null;
        openPanelTaken = true;
        return options.OpenPanel;
    }
}
