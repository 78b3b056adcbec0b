using Corvessa.Core;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    /// <summary>What the start-up catch-up did while the game was closed; its panel opens when the game is shown.</summary>
    public AwaySummary? awaySummary;

    private void ListenForAwaySummary(DataManager dm) => awaySummary = new AwaySummary(this, dm, listening.Add);
}
