namespace Corvessa.Shell.Navigation;

/// <summary>
/// The numbered actions a screen reports to the tutorial guide (<see cref="ITutorialGuide.MenuClick"/>):
/// the menu's screens below 50, the player's deeds in the guided first game from 50 on.
/// </summary>
public static class GuideAction
{
    public const int News = 0;
    public const int Market = 1;
    public const int Buildings = 2;
    public const int Management = 3;
    public const int Emissions = 4;
    public const int Investors = 5;
    public const int Founding = 6;
    public const int Statistics = 8;
    public const int Settings = 10;

    /// <summary>The player founded a company.</summary>
    public const int CompanyFounded = 50;
    /// <summary>The player started building.</summary>
    public const int ConstructionStarted = 51;
    /// <summary>The player bought emission rights.</summary>
    public const int EmissionRightsBought = 52;
    /// <summary>The player bought start products on the market.</summary>
    public const int ProductsBought = 53;
    /// <summary>The player tapped a vacant position of the organisation chart (the manager market opens for it).</summary>
    public const int VacancyChosen = 54;
    /// <summary>The player sent the head-hunter out.</summary>
    public const int HeadhuntingStarted = 55;
    /// <summary>The player hired a manager.</summary>
    public const int ManagerHired = 56;
    /// <summary>The investor's call ended.</summary>
    public const int InvestorCallEnded = 57;
    /// <summary>The player booked the next investor appointment.</summary>
    public const int InvestorCallBooked = 58;
    /// <summary>The player started an emission auction (the auction lesson's own control).</summary>
    public const int AuctionStarted = 200;
    /// <summary>The guided negotiation reached its outcome: the guide catches taps until the call ends.</summary>
    public const int NegotiationOutcome = 300;
}
