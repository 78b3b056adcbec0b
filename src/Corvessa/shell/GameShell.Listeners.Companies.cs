using Corvessa.Core;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    // How the game answers what the companies announce.
    private void ListenToCompanies(DataManager dm)
    {
    }
}
