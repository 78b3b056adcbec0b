using System.Globalization;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;

namespace Corvessa.Management;

/// <summary>
/// The organisation chart of the selected company ("management"): the ten positions with their holders, ratings
/// and the shares passed down from each superior, the company's efficiency, and the head-hunters. A vacant
/// position leads to the manager market; a held one opens the holder's details, where it is trained or replaced.
/// </summary>
public sealed partial class Organigram : IScreenController
{
    public const string ScreenName = "management";
    public const string MarketScreen = "managermarket";
    /// <summary>The preference the manager market reads to know the position it is opened for.</summary>
    public const string PositionPreference = "position";

    /// <summary>The sum of the ten ratings of the company shown.</summary>
    public float overallEffic;
    /// <summary>The position whose details were opened last.</summary>
    public int savedPosition;
    /// <summary>The name of the company shown; empty before the first drawing.</summary>
    public string currentCompanyName = "";

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;
    /// <summary>What the chart was drawn from (holders and unlocked positions), to redraw when it changes underneath.</summary>
    private string drawnChart = "";
    /// <summary>The company's recruiting building allows global head-hunting (taken when the company is first shown).</summary>
    private bool globalShown;
    /// <summary>The ratings the chart shows.</summary>
    private OrganigramOps.ChartRatings? shownRatings;

    public Organigram(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    private Company? Current => dm?.currentCompany;
    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;

    public void Opened(Screen s)
    {
        RefreshOrganigram();
        RefreshHunting();
        s.Scheduler.Every(1, Refresh);
        // A screenshot of the details asks for them on the command line: the first held position.
        if (screen.Panel() == "details" && Current is { } c)
            for (int p = 0; p < c.management.Length; p++)
                if (c.management[p].wage != 0) { SelectPosition(p); break; }
    }


    /// <summary>
    /// Once a second: another company chosen on the dashboard, or a chart changed underneath (a retirement, a
    /// position unlocked by a finished building), is drawn afresh; the head-hunting buttons follow the hunt.
    /// </summary>
    private void Refresh()
    {
        var c = Current;
        if ((c?.companyName ?? "") != currentCompanyName || ChartSignature(c) != drawnChart)
        {
            // The details belong to one holder of one company: they close when either is gone.
            if ((c?.companyName ?? "") != currentCompanyName || Holder is not { wage: not 0 }) CloseDetails();
            RefreshOrganigram();
        }
        RefreshHunting();
    }

    /// <summary>Takes the selected company, rates its chart (which sets its production speed) and draws it.</summary>
    public void RefreshOrganigram()
    {
        var c = Current;
        currentCompanyName = c?.companyName ?? "";
        drawnChart = ChartSignature(c);
        chartArea.Visible = c != null && dm != null;
        noCompany.Visible = !chartArea.Visible;
        if (c == null || dm == null)
        {
            companyText.Text = "";
            return;
        }
        globalShown = c.AllowsGlobalHunting();
        companyText.Text = RichText.Escape(c.companyName);
        CalculateRatings(c);
        CreateOrganigram(c);
        PlaceHuntButtons();
    }

    private static string ChartSignature(Company? c)
    {
        if (c == null) return "";
        var parts = new string[c.management.Length + 1];
        parts[0] = c.unlockedPosition.ToString(CultureInfo.InvariantCulture);
        for (int p = 0; p < c.management.Length; p++)
        {
            var m = c.management[p];
            parts[p + 1] = string.Create(CultureInfo.InvariantCulture, $"{m.wage}/{m.imageID}/{m.female}/{m.trait}/{m.timesTrained}");
        }
        return string.Join(",", parts);
    }

    /// <summary>The numbers of the chart: every rating, every share passed down, the efficiency; sets the speed.</summary>
    private void CalculateRatings(Company c)
    {
        var r = dm!.ApplyRatings(c);
        shownRatings = r;
        overallEffic = r.overallEffic;
        var culture = Culture;
        for (int p = 0; p < OrganigramOps.Positions; p++)
        {
            var node = nodes[p];
            bool open = c.IsUnlocked(p);
            node.description.Text = open ? RichText.Escape(dm!.PositionName(p)) : "";
            if (!open) node.line.Text = L("management.locked");
            else if (r.rating[p] == 0) node.line.Text = L("management.vacant");
            else node.line.Text = r.rating[p].ToString("n2", culture);
            if (p > 0) inheritance[p - 1].Text = r.inherited[p].ToString("n2", culture);
        }
        overall.Text = L("management.efficency") + (overallEffic + 100).ToString("n2", culture) + "%";
    }

    /// <summary>The faces, trait icons and which positions can be tapped.</summary>
    private void CreateOrganigram(Company c)
    {
        var t = screen.Build.Theme;
        for (int p = 0; p < OrganigramOps.Positions; p++)
        {
            var node = nodes[p];
            var m = c.management[p];
            bool open = c.IsUnlocked(p);
            bool vacant = m.female && m.imageID == Manager.NoImage;
            node.button.Enabled = open;
            node.face.Visible = open;
            node.lockIcon.Visible = !open;
            node.face.Sprite = vacant ? Core.SpriteKeys.EmptyFace : Core.SpriteKeys.Face(m.female, m.imageID);
            node.trait.Visible = open && !vacant && m.trait is >= 1 and <= 3;
            if (node.trait.Visible) node.traitIcon.Sprite = Core.SpriteKeys.Icon("trait" + m.trait);
            bool rated = shownRatings?.rating[p] != 0;
            node.line.TextColor = !open ? t.SecondaryText : rated ? t.Text : t.Accent;
            node.button.BorderColor = open && !rated ? t.Accent : t.CardBorder;
        }
    }

    // ------------------------------------------------------------------ positions

    /// <summary>A tap on a position: a vacant one opens the manager market for it, a held one the holder's details.</summary>
    public void SelectPosition(int positionID)
    {
        var c = Current;
        if (c == null || dm == null || details != null) return;
        if (positionID < 0 || positionID >= c.management.Length || !c.IsUnlocked(positionID)) return;
        savedPosition = positionID;
        if (c.management[positionID].wage == 0)
        {
            if (!dm.Orders.Issue(new ChooseVacancy(c, positionID)).Done) return;
            var prefs = dm.services.Preferences;
            prefs.SetInt(PositionPreference, positionID);
            prefs.SetInt(SlideMenu.SlidePreference, 1);
            shell.LoadScreen(MarketScreen, new ManagerMarketArgs(positionID));
            return;
        }
        ShowDetails(c, c.management[positionID]);
    }

    /// <summary>Why a locked position cannot be tapped: the building level that unlocks it.</summary>
    private string? WhyLocked(int position)
    {
        var c = Current;
        if (c == null || dm == null || c.IsUnlocked(position)) return null;
        if (dm.UnlockedBy(c, position) is { } by)
            return dm.loca.GetString("ui.why.positionlocked", L("machinery." + by.Building.machName), by.Level.ToString(CultureInfo.InvariantCulture));
        return L("machinery.lodgepositions");
    }

    // ------------------------------------------------------------------ head-hunting

    /// <summary>Starts a ten-minute hunt for the company shown.</summary>
    public void StartHeadhunting()
    {
        var c = Current;
        if (c == null || dm == null) return;
        Hunt(new StartHeadhunt(c), hunt);
    }

    /// <summary>Starts a ten-minute hunt for every company not hunting yet; running hunts keep their end.</summary>
    public void StartGlobalHunting()
    {
        if (Current == null || dm == null) return;
        Hunt(new StartGlobalHeadhunt(), global);
    }

    private void Hunt<T>(Corvessa.Core.Order<T> order, Corvessa.Ui.Widgets.Button button)
    {
        var result = dm!.Orders.Issue(order);
        if (!result.Done)
        {
            shell.toasts.Why(result.Refusal!.Text(dm.loca), button.Rect);
            return;
        }
        hunt.Enabled = false;
        global.Enabled = false;
        countdown.Text = Utility.FormatSeconds((int)(HeadhuntingOps.Duration / TimeSpan.TicksPerSecond));
    }

    /// <summary>The countdown of the company's hunt and the states of both buttons.</summary>
    private void RefreshHunting()
    {
        var c = Current;
        if (c == null || dm == null) return;
        long now = dm.Now;
        if (!c.IsHunting(now) && c.headhunterDuration == 0) countdown.Text = "";
        else if (c.IsHunting(now)) countdown.Text = Utility.FormatSeconds((int)Math.Min(int.MaxValue, c.HuntSecondsLeft(now)));
        // Both follow their orders' rules: a running hunt, the recruiting building, the guide's own hunt.
        hunt.Enabled = dm.Orders.Check(new StartHeadhunt(c)) == null;
        global.Enabled = dm.Orders.Check(new StartGlobalHeadhunt()) == null;
    }

    /// <summary>Why a head-hunting button is disabled, or null.</summary>
    private string? WhyNoHunt(bool everyCompany)
    {
        var c = Current;
        if (c == null || dm == null) return null;
        return dm.Orders.Check(everyCompany ? new StartGlobalHeadhunt() : new StartHeadhunt(c))?.Text(dm.loca);
    }
}
