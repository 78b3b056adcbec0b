using Corvessa.Core;

namespace Corvessa.Sim;

/// <summary>
/// What the simulation clock needs from the shell: the dashboard, the top bar's loading label,
/// the current screen and popups over it. The shell implements it; tests use a recording fake.
/// </summary>
public interface ISimulationShell
{
    /// <summary>Name of the screen now open ("dashboard", "research", ...).</summary>
    string CurrentScreen { get; }

    /// <summary>Loads a screen by name (the old one and everything it scheduled go away).</summary>
    void OpenScreen(string name);

    /// <summary>
    /// Shows the catch-up progress on the start screen's "StartPerc" label, already formatted
    /// ("50.69%"). Does nothing when the start screen is no longer shown.
    /// </summary>
    void SetLoadingText(string text);

    /// <summary>Places a popup over the current screen; it goes away with that screen.</summary>
    void ShowPopup(LevelUpPopup popup);

    /// <summary>The dashboard's investor status image: 0 none, 1 booked, 2 waiting, 3 missed.</summary>
    void ChangeAppointmentStatus(int statusId);

    /// <summary>The dashboard's company selector change; −1 only refreshes the display.</summary>
    void ChangeCompany(int nrSelected);

    /// <summary>Rebuilds the dashboard's company selector from the list.</summary>
    void SetCompanies(List<Company> companies, bool changeVal);

    /// <summary>Offers the tutorial guide at the end of the start-up hand-over (while "tutorial" is not 0).</summary>
    void ShowClippy();

    /// <summary>The manager-market screen while it is open, else null.</summary>
    IManagerMarketView? ManagerMarket { get; }
}

/// <summary>The open manager-market screen, refreshed when head-hunting delivers a candidate.</summary>
public interface IManagerMarketView
{
    void CreatManagerMarket();
}
