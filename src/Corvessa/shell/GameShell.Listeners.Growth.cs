using Corvessa.Core;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the growth announce.
    private void ListenToGrowth(DataManager dm)
    {
    }
}
