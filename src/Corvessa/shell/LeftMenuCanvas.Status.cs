using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Sim;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Corvessa.Ui.Text;

namespace Corvessa.Shell;

// The company selector, the status line of the selected company and the once-a-second status check.
public sealed partial class LeftMenuCanvas
{
    /// <summary>Number of entries the selector lists (companies plus the ordering entry).</summary>
    public int EntryCountShown => companies.Options.Count;

    /// <summary>The text of selector entry <paramref name="index"/>, markup included.</summary>
    public string EntryText(int index) => companies.Options[index].Text;

    // ---------------------------------------------------------------- company selector

    public void SetCompanies(List<Company> companiesData) => SetCompanies(companiesData, true);

    /// <summary>Rebuilds the selector; with <paramref name="changeVal"/> the selected company is chosen again and shown.</summary>
    public void SetCompanies(List<Company> companiesData, bool changeVal)
    {
        this.companiesData = companiesData;
        var options = new List<DropdownOption>(companiesData.Count + 1);
        foreach (var c in companiesData)
            options.Add(new DropdownOption(SelectorText(c), SpriteKeys.LogoBackground(c.companyLogo?.bgImgID ?? 0)));
        if (companiesData.Count > 4)
            options.Add(new DropdownOption("<color=#777777>" + dm.loca.GetString("menu.order") + "</color>", SpriteKeys.Icon("settings")));
        int shown = companies.Value;
        companies.SetOptions(options);
        // An empty list opens nothing; the caption then tells that there is no company yet.
        companies.Caption.TextColor = companiesData.Count > 0 ? shell.ui.Theme.Text : shell.ui.Theme.SecondaryText;
        statusCard.Visible = companiesData.Count > 0;
        menuList.OffsetMin = new Vec2(0, statusCard.Visible ? EntriesTop : EntriesTopWithoutStatus);

        if (changeVal)
        {
            // The selected company is chosen again where it stands in the list; a company not in the list (after a
            // disband, at start-up) gives way to the first one. Its number says nothing about its place once the
            // player has reordered or disbanded companies.
            int target = companiesData.Count == 0 ? -1 : Math.Max(0, companiesData.IndexOf(dm.currentCompany!));
            companies.SetWithoutNotify(Math.Max(0, target));
            ChangeCompany(target);
        }
        else companies.SetWithoutNotify(shown);

        if (companiesData.Count == 0) companies.Caption.Text = dm.loca.GetString("menu.nocompany");
        ShowSelectedLogo();
        selectTemplateHeight = SelectTemplateHeight();
    }

    private string SelectorText(Company c) =>
        RichText.Escape(c.companyName) + " <size=20>" + (c.companyType?.endProductAbr ?? "") + "\n" + dm.loca.GetString("info.production") + " "
        + c.currentProduction.ToString("n2", Culture) + "/h"
        + (c.prodPaused ? " · <color=" + shell.ui.Theme.Loss.HexText() + ">" + dm.loca.GetString("ui.company.paused") + "</color>" : "")
        + "</size>";

    private void ShowSelectedLogo()
    {
        int i = companies.Value;
        bool company = i >= 0 && i < companiesData.Count;
        var logo = company ? companiesData[i].companyLogo : null;
        if (logo != null) selectedLogo.CompanyLogo(logo);
        selectedLogo.View.Visible = logo != null;
        companies.Caption.OffsetMin = new Vec2(company ? 104 : 24, 4);
    }

    /// <summary>The selector's change handler: selects a company by list index, opens the ordering, or (−1) refreshes the display.</summary>
    public void ChangeCompany(int nrSelected)
    {
        var p = dm.playerData;
        if (p == null) return;
        var list = p.playerCompanies;
        int n = list.Count;
        bool ordering = n > 4 && nrSelected > 4 && nrSelected == n;
        // An index outside the list selects nothing; the display is only refreshed.
        if (nrSelected != -1 && !ordering && (nrSelected < 0 || nrSelected >= n)) nrSelected = -1;

        if (nrSelected != -1 && !ordering)
        {
            dm.ChangeSelectedCompany(nrSelected);
            companies.SetWithoutNotify(nrSelected);
            ShowSelectedLogo();
        }

        if (ordering)
        {
            shell.LoadScreen("order");
            companies.Value = 0;
        }
        else if (nrSelected != -1)
        {
            mergerButton.Visible = CanMerge(dm.currentCompany);
        }

        var c = dm.currentCompany;
        if (c != null)
        {
            ChangeProduction(c.prodPaused ? 0 : c.currentProduction);
            ChangeLevel(c.companyLevel, c.companiesMerged);
            if (n > 0) ChangeXP(XpPercent(c));
        }

        buildingstate = -1;
        if (nrSelected != -1) CheckStatus();
    }

    /// <summary>The company's level progress: full at level 50; from the experience table otherwise.</summary>
    public float XpPercent(Company c)
    {
        int level = c.companyLevel;
        var curve = dm.xpCurve;
        if (level >= 50) return 1f;
        if (level <= 1)
            return level == 1 && curve.Length > 0 && curve[0] != 0 ? c.companyXP / (float)curve[0] : 0f;
        if (level - 1 >= curve.Length) return 1f;
        float from = curve[level - 2], to = curve[level - 1];
        return to != from ? (c.companyXP - from) / (to - from) : 0f;
    }

    /// <summary>
    /// The experience figures and when the next level comes if the company goes on making what it makes per hour
    /// now (a running consulting boost counts as production counts it); nothing about time when it stands still.
    /// </summary>
    public string XpLine(Company c)
    {
        var loca = dm.loca;
        var culture = loca.Culture;
        var curve = dm.xpCurve;
        if (c.companyLevel >= 50 || c.companyLevel < 1 || c.companyLevel - 1 >= curve.Length)
            return loca.GetString("ui.dashboard.xptop", c.companyXP.ToString("N0", culture));
        long next = curve[c.companyLevel - 1];
        string figures = c.companyXP.ToString("N0", culture) + " / " + next.ToString("N0", culture);
        float perHour = c.prodPaused ? 0 : c.currentProduction;
        if (Corvessa.Growth.ConsultingOps.BoostRunning(dm.playerData, dm.Now)) perHour *= dm.playerData.consultBonus;
        if (perHour <= 0) return figures + " · " + loca.GetString("ui.dashboard.xpstill");
        double seconds = Math.Max(0, next - c.companyXP) / (double)perHour * 3600;
        long whole = (long)Math.Ceiling(Math.Min(seconds, 999 * 86_400.0) / 60) * 60;
        return figures + " · " + loca.GetString("ui.dashboard.xpnext", AwaySummary.Duration(whole, loca));
    }

    /// <summary>Merging is offered for a level-50 company while another level-50 company of its business exists.</summary>
    public bool CanMerge(Company? c) => Corvessa.Growth.MergerOps.HasTarget(dm.playerData, c);

    /// <summary>The game state changed: the top bar, the selector or the production line shows it.</summary>
    private void OnGameChanged(GameChange change)
    {
        var p = dm.playerData;
        switch (change)
        {
            case GameChange.Warehouse:
                topBar.SetData(p.newCoins, p.usedCapacity, p.GetCapacity(), p.usedEmission, p.emissionCapacity);
                ShowStall();
                break;
            case GameChange.Companies:
                SetCompanies(p.playerCompanies);
                break;
            case GameChange.Production:
                // A research level recalculates every company at once: the selector is written once, at the frame's end.
                productionDue = true;
                break;
        }
    }

    private bool productionDue;

    /// <summary>The end of a frame: what changed in it is shown once, however often it was announced.</summary>
    public void EndFrame()
    {
        if (!productionDue) return;
        productionDue = false;
        ShowSelectedProduction();
    }

    /// <summary>The selected company as the selector shows it (0 while paused).</summary>
    private void ShowSelectedProduction()
    {
        var c = dm.currentCompany;
        if (c == null) return;
        ChangeProduction(c.prodPaused ? 0 : c.currentProduction);
    }

    /// <summary>Refreshes the display with the selector's current index.</summary>
    public void RefreshCompany() => ChangeCompany(companiesData.Count == 0 ? -1 : companies.Value);

    /// <summary>Puts each company's logo on its row of the opened list, and the settings symbol on the ordering entry.</summary>
    public void AddLogos()
    {
        float size = companies.ItemHeight - 16;
        for (int i = 0; i < companies.Options.Count; i++)
        {
            var row = OpenedRow(i);
            if (row == null) continue;
            if (i < companiesData.Count)
            {
                var logo = companiesData[i].companyLogo;
                if (logo == null) continue;
                if (row.Icon != null) row.Icon.Visible = false;
                var view = ApplyLogo.Create(shell.ui.Build, row, "CompanyLogo" + i);
                view.View.At(12, 8, size, size);
                view.CompanyLogo(logo);
            }
            else if (row.Icon != null)
            {
                row.Icon.Sprite = SpriteKeys.Icon("settings");
                row.Icon.Tint = colours.Order;
                row.Icon.SetRect(22, 18, size - 20, size - 20);
            }
        }
    }

    /// <summary>Row <paramref name="index"/> of the opened company list, null while it is closed.</summary>
    public Button? OpenedRow(int index)
    {
        if (!companies.IsOpen) return null;
        string name = companies.Name + "Item" + index;
        foreach (var layer in shell.ui.Layers())
            if (layer.FindWidget(name) is Button b) return b;
        return null;
    }

    // ---------------------------------------------------------------- status line

    public void ChangeProduction(float prod)
    {
        currentProduction.Text = dm.loca.GetString("general.production") + ": " + prod.ToString("n2", Culture) + "/h";
        pausedChip.Visible = dm.currentCompany is { prodPaused: true } c && dm.playerData?.playerCompanies.Contains(c) == true;
        if (dm.playerData != null) SetCompanies(dm.playerData.playerCompanies, false);
    }

    public void ChangeLevel(int level, int merged)
    {
        string text = dm.loca.GetString("general.level") + ": " + level;
        if (merged != 0) text += "<size=20><color=" + colours.Gold.HexText() + ">x" + (merged + 1) + "</color></size>";
        currentLevel.Text = text;
    }

    /// <summary>The experience bar at <paramref name="perc"/> of its full width.</summary>
    public void ChangeXP(float perc)
    {
        XpFraction = float.IsNaN(perc) ? 0 : Math.Clamp(perc, 0f, 1f);
        currentXP.SetRect(0, 0, XpFraction * XpBarWidth, XpBarHeight);
        currentXP.Visible = XpFraction > 0;
    }

    public void ChangeAppointmentStatus(int statusID)
    {
        if (statusID < 0 || statusID > 3) return;
        AppointmentStatus = statusID;
        appointment.Sprite = appointmentStatus[statusID];
        appointment.Tint = appointmentTints[statusID];
        appointment.Visible = true;
    }

    // ---------------------------------------------------------------- the once-a-second check

    private void OnFrame(float deltaSeconds)
    {
        FollowSettingsEntry();
        topBar.Tick(deltaSeconds);
    }

    private void CheckOnceASecond()
    {
        var p = dm.playerData;
        if (p == null) return;
        ShowStall();
        if (p.playerCompanies.Count > 0) CheckStatus();
        else if (tutorialButtons[EmissionsEntry].Visible)
        {
            // Without a company the menu offers what a fresh game offers.
            AddTutorialButton(0);
            AddTutorialButton(SettingsEntry);
            AddTutorialButton(FoundEntry);
        }
    }

    /// <summary>How long the status line tells of a finished construction.</summary>
    public const int FinishedShownSeconds = 30;

    private Company? finishedCompany;
    private long finishedUntil;
    private string finishedName = "";
    private bool showingFinished;

    /// <summary>A construction of <paramref name="company"/> has been finished: the status line says so for a while.</summary>
    public void AnnounceFinished(Company company, string buildingName)
    {
        finishedCompany = company;
        finishedName = buildingName;
        finishedUntil = dm.Now + FinishedShownSeconds * TimeSpan.TicksPerSecond;
        showingFinished = false;
        buildingstate = -1;
        if (dm.currentCompany == company) CheckStatus();
    }

    /// <summary>In place of the timer: the building just finished, in the gain colour, while its time lasts.</summary>
    private void ShowFinished(Company c, long now)
    {
        bool finished = c.buildingQueue == 0 && c == finishedCompany && now < finishedUntil;
        if (finished == showingFinished) return;
        showingFinished = finished;
        var t = shell.ui.Theme;
        buildIcon.Sprite = SpriteKeys.Icon(finished ? "check" : "crane");
        buildIcon.Tint = finished ? t.GainOnBar : t.NoticeOnBar;
        buildTime.TextColor = finished ? t.GainOnBar : t.NoticeOnBar;
        buildCaption.Text = finished ? finishedName : dm.loca.GetString("ui.dashboard.construction");
        if (finished) buildTime.Text = dm.loca.GetString("ui.dashboard.finished");
        else if (c.buildingQueue == 0) buildTime.Text = "";
    }

    /// <summary>Brings the status icons and the unlockable entries up to date; each element is touched only when its state changes.</summary>
    public void CheckStatus()
    {
        var p = dm.playerData;
        var c = dm.currentCompany;
        if (p == null || c == null || c.companyType == null) return;
        long now = dm.Now;
        ChangeXP(XpPercent(c));
        xpFigures.Text = XpLine(c);

        // Construction.
        if (c.buildingQueue != 0)
        {
            if (buildingstate != 1)
            {
                upgradeIcon.Visible = false;
                buildingstate = 1;
            }
            // A finished construction waits for the clock's next check: it shows 0s until then.
            long r = BuildingOps.RemainingSeconds(c, now);
            buildTime.Text = BuildingsScreen.HoursMinutesSeconds(r);
        }
        else if (buildingstate != 0)
        {
            buildTime.Text = "";
            upgradeIcon.Visible = dm.CanUpgradeAny(c);
            buildingstate = 0;
        }
        ShowFinished(c, now);
        buildRow.Visible = buildTime.Text.Length > 0;

        // Headhunter and vacancies.
        if (c.headhunterDuration > now)
        {
            if (hhState != 1)
            {
                headhunter.Visible = true;
                emptyPosition.Visible = false;
                hhState = 1;
            }
        }
        else
        {
            if (hhState != 0)
            {
                headhunter.Visible = false;
                hhState = 0;
            }
            emptyPosition.Visible = HasVacancy(c);
        }

        // News badge.
        bool due = p.lastNews < now;
        int waiting = p.newsItems?.Count ?? 0;
        if (waiting == 0 && !due)
        {
            if (newsState != 0)
            {
                newsIcon.Visible = false;
                newsState = 0;
            }
        }
        else
        {
            int count = waiting + (due ? 1 : 0);
            if (count != newsState)
            {
                newsIcon.Visible = true;
                newsNumber.Text = count > 99 ? "99+" : count.ToString(Culture);
                newsState = count;
            }
        }

        CheckEntries();
    }

    /// <summary>The entries that open with the corporate value, and the news entry's picture.</summary>
    private void CheckEntries()
    {
        var p = dm.playerData;
        long value = p.corporateValue;

        if (researchBtn.Visible)
        {
            if (value < ResearchUnlock)
            {
                if (researchState != 0)
                {
                    researchBtn.Enabled = false;
                    if (researchBtn.Icon != null) researchBtn.Icon.Tint = colours.LockedIcon;
                    researchBtn.Text = dm.loca.GetString("menu.corpvalue");
                    researchBtn.Label.TextColor = colours.LockedText;
                    researchLock.Visible = true;
                    researchState = 0;
                }
            }
            else if (researchState != 1)
            {
                researchBtn.Enabled = true;
                if (researchBtn.Icon != null) researchBtn.Icon.Tint = Rgba.White;
                researchBtn.Text = dm.loca.GetString("menu.research");
                researchBtn.Label.TextColor = Rgba.White;
                researchLock.Visible = false;
                researchState = 1;
            }
        }

        int consulting = value >= ConsultingUnlock ? 1 : 0;
        if (consulting != consultingState)
        {
            consultingBtn.Visible = consulting == 1;
            consultingState = consulting;
        }

        int luxury = value >= LuxuryUnlock ? 1 : 0;
        if (luxury != luxuryState)
        {
            luxuryBtn.Visible = luxury == 1;
            luxuryState = luxury;
        }

        int ev = dm.currentEvent is { eventActive: true } ? 1 : 0;
        if (ev != eventState && showNewsBtn.Icon != null)
        {
            showNewsBtn.Icon.Sprite = ev == 1 ? eventNews : normalNews;
            showNewsBtn.Icon.Tint = ev == 1 ? colours.Gold : Rgba.White;
            eventState = ev;
        }
    }

    /// <summary>
    /// What stops production, as the production step's own checks see the warehouse now: the selected company's
    /// reason on the status card, and the first stopped company's on the top bar's storage figure.
    /// </summary>
    public void ShowStall()
    {
        if (dm.playerData == null) return;
        var c = dm.currentCompany;
        var stall = c != null && dm.playerData.playerCompanies.Contains(c) ? dm.StallNow(c) : ProductionStall.None;
        stallChip.Visible = stall.Stalled && !pausedChip.Visible;
        if (StallTexts.Tag(dm.loca, stall) is { } tag) stallChip.Show(tag, shell.ui.Theme.LossOnBar);
        topBar.ShowStall(StallTexts.Bar(dm.loca, dm.FirstStall().Stall));
    }

    /// <summary>An unlocked management position of the company stands empty.</summary>
    public static bool HasVacancy(Company c)
    {
        if (c.management == null) return false;
        for (int i = 0; i < c.management.Length; i++)
            if (c.management[i] is { imageID: SpriteKeys.NoFace } && c.unlockedPosition >= i) return true;
        return false;
    }
}
