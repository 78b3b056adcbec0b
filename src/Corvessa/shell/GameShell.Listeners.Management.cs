using Corvessa.Core;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the management announce.
    private void ListenToManagement(DataManager dm)
    {
    }
}
