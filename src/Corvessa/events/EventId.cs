namespace Corvessa.Events;

/// <summary>The ids of the online events (<see cref="EventData.eventID"/>) and the rule each one changes while active.</summary>
public static class EventId
{
    public const int None = -1;
    /// <summary>A news entry only, with its own title, body and picture.</summary>
    public const int Announcement = 0;
    /// <summary>A new candidate is an elite manager 5 percentage points more often.</summary>
    public const int EliteManagers = 1;
    /// <summary>An investor's patience is raised at the greeting.</summary>
    public const int PatientInvestors = 2;
    /// <summary>Tradeable emission rights accrue differently during production.</summary>
    public const int TradeEmissions = 3;
    /// <summary>A news entry only.</summary>
    public const int NewsOnly = 4;
    /// <summary>Emission rights cost half.</summary>
    public const int CheapEmissionRights = 5;
    /// <summary>A marketing campaign raises the price straight to its maximum.</summary>
    public const int FullMarketing = 6;
}
