using Corvessa.Core;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the events announce.
    private void ListenToEvents(DataManager dm)
    {
    }
}
