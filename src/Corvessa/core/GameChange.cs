namespace Corvessa.Core;

/// <summary>What changed in the game state; the screens and the dashboard listen to <see cref="DataManager.Changed"/>.</summary>
public enum GameChange
{
    /// <summary>Coins, stock, capacity or emissions: what the top bar shows.</summary>
    Warehouse,
    /// <summary>The list of companies (founded, disbanded, reordered, loaded).</summary>
    Companies,
    /// <summary>A company's production was recalculated.</summary>
    Production,
    /// <summary>The management assistant's time window was extended: the assistant on the screen takes it up.</summary>
    AssistantTime,
    /// <summary>The guided first game is due and the guide should be offered.</summary>
    TutorialDue,
    /// <summary>The saved files now hold another game: the running game must be thrown away and started afresh.</summary>
    RestartRequested,
}
