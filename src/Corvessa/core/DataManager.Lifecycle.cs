using Corvessa.Management;
using Corvessa.Sim;
using Corvessa.Ui.Text;

namespace Corvessa.Core;

// Start-up and the life of the player state: new games, the selected company, the change notice,
// the hand-over to the simulation, rebuilding, disbanding, restarting.
public partial class DataManager
{
    public const string TutorialPref = "tutorial";
    public const string CancelTutorialPref = "canceltutorial";
    public const string SoundPref = "sound";

    /// <summary>The simulation clock on the "Data" object.</summary>
    public EventManager? eventManager;

    /// <summary>The one change notice: the UI listens to it and reads the state when it draws.</summary>
    public event Action<GameChange>? Changed;

    /// <summary>Tells the listeners what changed.</summary>
    public void Notify(GameChange change) => Changed?.Invoke(change);

    /// <summary>
    /// Loads the tables and the saved game, or starts a new one. <paramref name="newGame"/>: the player
    /// asked for a new game (the full reset), so no stored copy is continued.
    /// </summary>
    public void InitData(bool newGame = false)
    {
        var folder = services.DataFolder;
        if (folder.Exists("/market") && folder.Exists("/markethistory")) LoadMarket();
        else CreateStartMarket();

        InitBusinessTypes();
        InitMachineryTypes();
        LoadSkillSets();
        LoadXPCurve();
        LoadNames();

        // A game quit during the guided first game is not continued. Either copy continues a game: a
        // missing file falls back to the preference copy as a damaged one does.
        if (!newGame && HasSavedPlayer() && services.Preferences.GetInt(TutorialPref) != 1)
        {
            LoadPlayer();
            playerData.strikes = 0;
        }
        else
        {
            CreateNewPlayer(marketItems.Length);
        }

        // The last start failed on the game that was saved, and a backup took its place.
        if (services.Preferences.GetString(Save.GameBackups.StartFailedPref, "") is { Length: > 0 } failed)
        {
            services.Preferences.DeleteKey(Save.GameBackups.StartFailedPref);
            if (long.TryParse(failed, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long ticks)
                && ticks >= 0 && ticks <= DateTime.MaxValue.Ticks)
                startNews.Add("<color=red>" + loca.GetString("general.startfailed", BackupDate(ticks)) + "</color>");
        }
        if (startNews.Count > 0)
        {
            (playerData.newsItems ??= new List<string>()).AddRange(startNews);
            startNews.Clear();
        }

        currentCompany = playerData.playerCompanies.Count > 0 ? playerData.playerCompanies[0] : null;
        NotifyWarehouse();
        if (playerData.playerCompanies.Count > 0) Notify(GameChange.Companies);
    }

    /// <summary>A fresh game: nothing is saved here.</summary>
    public void CreateNewPlayer(int nrItems)
    {
        playerData = new PlayerWarehouse();
        playerData.Init(nrItems, balancingVersion, services.Clock);
        (playerData.newsItems ??= new List<string>()).Add(loca.GetString("general.startinvest"));
        services.Preferences.SetInt(TutorialPref, 1);
    }

    /// <summary>The first online-event fetch has ended: the simulation takes over.</summary>
    public void EventFinished()
    {
        if (eventManager == null) return;
        eventManager.dm = this;
        eventManager.RunEvents();
    }

    /// <summary>Recounts the stock and tells the listeners that the warehouse figures may have changed.</summary>
    public void NotifyWarehouse()
    {
        playerData.CalculateCapacity();
        Notify(GameChange.Warehouse);
    }

    /// <summary>Selects the company at list index <paramref name="compID"/> (an index, not a companyID).</summary>
    public void ChangeSelectedCompany(int compID) => currentCompany = playerData.playerCompanies[compID];

    /// <summary>Offers the tutorial guide while the guided first game is due.</summary>
    public void OfferTutorial()
    {
        if (services.Preferences.GetInt(TutorialPref) != 0) Notify(GameChange.TutorialDue);
    }

    /// <summary>Recomputes everything the buildings give from the building levels alone.</summary>
    public void RebuildCompanies()
    {
        var p = playerData;
        p.usedEmission = 0;
        long e = 0;
        foreach (var c in p.playerCompanies)
        {
            c.currentProduction = 0;
            c.baseProduction = 0;
            c.bonusProduction = 1;
            c.speedProduction = 1;
            c.startProductDiscount = 1;
            e += this.GetCompanyEmissions(c);
        }
        p.usedEmission = (int)e;
        p.Capacity = 0;
        p.corpValueBonus = 0;

        if (eventManager != null)
        {
            eventManager.dm = this;
            eventManager.UpdateAllMachines();
        }
        if (p.bonusCapacity != -1) p.Capacity += p.bonusCapacity;
        p.CalculateCapacity();
        this.CalculateManagement();
    }

    /// <summary>Disbands the selected company (never the last one; the details screen checks).</summary>
    public void DisbandCompany()
    {
        var c = currentCompany;
        if (c == null) return;
        (playerData.newsItems ??= new List<string>()).Add(loca.GetString("event.disbanded", RichText.Escape(c.companyName)));
        playerData.playerCompanies.Remove(c);
        UpdateVersion();
        currentCompany = playerData.playerCompanies.Count > 0 ? playerData.playerCompanies[0] : null;
        Notify(GameChange.Companies);
    }

    /// <summary>Throws the running game away and starts afresh from the saved files.</summary>
    public void RestartGameTotally() => Notify(GameChange.RestartRequested);

    /// <summary>Per frame: releasing E switches the texts to English.</summary>
    public void OnKeyReleased(string key)
    {
        if (key == "E") LoadLocalization("en");
    }
}
