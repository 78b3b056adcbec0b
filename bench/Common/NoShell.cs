using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

namespace Corvessa.Bench;

/// <summary>The simulation's view of the shell, with no screens: the player sits on the dashboard.</summary>
public sealed class NoShell : ISimulationShell
{
    public string CurrentScreen => "dashboard";
    public void OpenScreen(string name) { }
    public void SetLoadingProgress(float percent) { }
    public void ShowLevelUp(LevelUpNotice notice) { }
    public void ChangeAppointmentStatus(int statusId) { }
    public void ChangeCompany(int nrSelected) { }
    public void SetCompanies(List<Company> companies, bool changeVal) { }
    public void OfferTutorial() { }
    public void ConstructionFinished(Company company, Machinery building, int level) { }
    public IManagerMarketView? ManagerMarket => null;
}
