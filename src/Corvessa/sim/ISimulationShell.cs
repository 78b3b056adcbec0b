using Corvessa.Core;

namespace Corvessa.Sim;

/// <summary>
/// What the simulation clock tells the shell and asks of it: the dashboard's displays, the loading progress,
/// the current screen and level-ups to show over it. The shell implements it; tests use a recording fake.
/// </summary>
public interface ISimulationShell
{
    /// <summary>Name of the screen now open ("dashboard", "research", ...).</summary>
    string CurrentScreen { get; }

    /// <summary>Loads a screen by name (the old one and everything it scheduled go away).</summary>
    void OpenScreen(string name);

    /// <summary>
    /// The catch-up progress in percent (0 to 100), for the start screen to show. Nothing is shown when the start
    /// screen is no longer there.
    /// </summary>
    void SetLoadingProgress(float percent);

    /// <summary>Shows a level-up over the current screen until the notice closes; it goes away with that screen.</summary>
    void ShowLevelUp(LevelUpNotice notice);

    /// <summary>A construction has been finished: <paramref name="building"/> of <paramref name="company"/> now stands at <paramref name="level"/>.</summary>
    void ConstructionFinished(Company company, Machinery building, int level);

    /// <summary>The dashboard's investor status image: 0 none, 1 booked, 2 waiting, 3 missed.</summary>
    void ChangeAppointmentStatus(int statusId);

    /// <summary>The dashboard's company selector change; −1 only refreshes the display.</summary>
    void ChangeCompany(int nrSelected);

    /// <summary>Rebuilds the dashboard's company selector from the list.</summary>
    void SetCompanies(List<Company> companies, bool changeVal);

    /// <summary>Offers the tutorial guide at the end of the start-up hand-over (while "tutorial" is not 0).</summary>
    void OfferTutorial();

    /// <summary>The manager-market screen while it is open, else null.</summary>
    IManagerMarketView? ManagerMarket { get; }
}
