using Corvessa.Core;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Drawing;

namespace Corvessa.Shell;

// The menu entries: the screen openers, the tutorial's step-by-step reveal, and the full reset.
public sealed partial class LeftMenuCanvas
{
    /// <summary>Whether the tutorial has tinted entry <paramref name="id"/> green.</summary>
    public bool IsTinted(int id) => id >= 0 && id < EntryCount && tinted[id];

    /// <summary>The indices of the entries shown now.</summary>
    public IReadOnlyList<int> VisibleEntries() =>
        Enumerable.Range(0, EntryCount).Where(i => tutorialButtons[i].Visible).ToList();

    private void Open(int index)
    {
        switch (index)
        {
            case NewsEntry: ShowNews(); break;
            case MarketEntry: LoadMarket(); break;
            case MachineryEntry: ShowMachinery(); break;
            case ManagementEntry: ShowManagement(); break;
            case EmissionsEntry: ShowEmissions(); break;
            case InvestorsEntry: ShowInvestors(); break;
            case FoundEntry: FoundCompany(); break;
            case ResearchEntry: ShowResearch(); break;
            case StatisticsEntry: ShowStatistics(); break;
            case ConsultingEntry: ShowConsulting(); break;
            case SettingsEntry: ShowSettings(); break;
            case InfoEntry: ShowInfo(); break;
            case LuxuryEntry: ShowLuxury(); break;
            case MergerEntry: ShowMerger(); break;
        }
    }

    /// <summary>A company of the player is selected (after a reset the selection is an empty record).</summary>
    private bool HasSelectedCompany =>
        dm.currentCompany is { } c && dm.playerData != null && dm.playerData.playerCompanies.Contains(c);

    private void Load(string screen) => shell.LeaveTo(screen);

    public void ShowNews() { ScreenChange(GuideAction.News); Load("news"); }
    public void LoadMarket() { ScreenChange(GuideAction.Market); Load("market"); }

    public void ShowMachinery()
    {
        if (!HasSelectedCompany) return;
        ScreenChange(GuideAction.Buildings);
        Load("machinery");
    }

    public void ShowManagement() { ScreenChange(GuideAction.Management); Load("management"); }
    public void ShowEmissions() { ScreenChange(GuideAction.Emissions); Load("emissions"); }
    public void ShowInvestors() { ScreenChange(GuideAction.Investors); Load("investors"); }
    public void FoundCompany() { ScreenChange(GuideAction.Founding); Load("company"); }
    public void ShowStatistics() { ScreenChange(GuideAction.Statistics); Load("statistics"); }
    public void ShowSettings() { ScreenChange(GuideAction.Settings); Load("settings"); }
    public void ShowConsulting() { ScreenChange(GuideAction.News); Load("consulting"); }
    public void ShowLuxury() => Load("luxury");
    public void ShowInfo() => Load("info");
    public void ShowResearch() => Load("research");
    public void ShowMerger() => Load("merger");

    /// <summary>Tells the tutorial guide, while one runs, which screen the player opened.</summary>
    public void ScreenChange(int screenId) => shell.Guide?.MenuClick(screenId);

    private void SetTint(int id, bool on)
    {
        tinted[id] = on;
        tutorialButtons[id].Background = on ? colours.EntryHighlight : colours.EntryIdle;
    }

    /// <summary>
    /// The tutorial reveals the menu step by step: every entry back to its normal colour, with 0 all hidden first,
    /// then entry <paramref name="id"/> shown and (unless it is 11) tinted green. With 5 the investor waits at once.
    /// </summary>
    public void AddTutorialButton(int id)
    {
        for (int i = 0; i < EntryCount; i++) SetTint(i, false);
        if (id == 0)
            foreach (var b in tutorialButtons) b.Visible = false;
        if (id >= 0 && id < EntryCount)
        {
            tutorialButtons[id].Visible = true;
            if (id != InfoEntry) SetTint(id, true);
        }
        if (id == InvestorsEntry && dm.playerData != null)
        {
            dm.playerData.investorAppointment = dm.Now;
            dm.SavePlayer();
        }
    }

    /// <summary>The menu list scrolls so that entry <paramref name="id"/> is in view (the guide has just revealed it).</summary>
    public void ScrollToEntry(int id)
    {
        if (id >= 0 && id < EntryCount) menuList.ScrollTo(tutorialButtons[id]);
    }

    /// <summary>
    /// Shows every entry in its normal colour (end of the guided game). The entries that open with the corporate
    /// value or with a merge partner keep following their own rules.
    /// </summary>
    public void ShowAllButtons()
    {
        for (int i = 0; i < EntryCount; i++)
        {
            SetTint(i, false);
            tutorialButtons[i].Visible = true;
        }
        researchState = consultingState = luxuryState = -1;
        if (dm.playerData == null) return;
        mergerButton.Visible = CanMerge(HasSelectedCompany ? dm.currentCompany : null);
        CheckEntries();
    }

    /// <summary>Asks over <paramref name="screen"/> whether the whole game should start over; on yes, <see cref="ResetData"/>.</summary>
    public SecurityQuestion AskReset(Corvessa.Ui.Screens.Screen screen)
    {
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.settings.resettitle"), destructive: true);
        q.SetDescription(dm.loca.GetString("ui.settings.resetquestion"));
        q.RegisterCallback(yes => { if (yes) ResetData(); });
        return q;
    }

    /// <summary>
    /// The full reset confirmed in the settings: a new game with 15,000 Coins more in place of the saved one (the
    /// old game kept as a backup), and the menu of a fresh game.
    /// </summary>
    public void ResetData()
    {
        // The new game is no guided one: a guide leading the old game goes with it.
        shell.EndTutorial();
        dm.StartNewGame();

        dm.currentCompany = new Company();
        SetCompanies(new List<Company>(), true);
        companies.Caption.Text = dm.loca.GetString("menu.nocompany");
        dm.NotifyWarehouse();

        // Nothing of the old game stays on the menu.
        researchState = newsState = hhState = buildingstate = eventState = consultingState = luxuryState = -1;
        upgradeIcon.Visible = headhunter.Visible = emptyPosition.Visible = newsIcon.Visible = false;
        buildTime.Text = "";
        buildRow.Visible = false;
        ChangeXP(0);
        ChangeAppointmentStatus(0);

        ChangeLevel(0, 0);
        ChangeProduction(0);
        ScreenChange(0);
        AddTutorialButton(0);
        AddTutorialButton(SettingsEntry);
        AddTutorialButton(FoundEntry);
        Load("news");
    }
}
