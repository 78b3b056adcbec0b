namespace Corvessa.Core;

// TEMPORARY: stand-ins for the start-up and lifecycle operations until they land in
// DataManager.Lifecycle.cs; delete this file then.
public partial class DataManager
{
    /// <summary>Stand-in: a new game, as start-up makes it (nothing saved).</summary>
    public void CreateNewPlayer(int nrItems)
    {
        playerData = new PlayerWarehouse();
        playerData.Init(nrItems, balancingVersion, services.Clock);
        playerData.newsItems!.Add(loca.GetString("general.startinvest"));
        services.Preferences.SetInt("tutorial", 1);
    }

    public void SetTopBar() { }
    public void RebuildCompanies() { }
    public void RestartGameTotally() { }
}
