using System.Globalization;
using System.Text;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Sim;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Text;

namespace Corvessa.Management;

/// <summary>What the manager market is opened for: the position of the current company to fill.</summary>
public sealed record ManagerMarketArgs(int Position);

/// <summary>
/// The manager market of one position of the current company ("managermarket"): the candidates with their
/// faces, the holder of the position beside the candidate tapped last, hiring and dismissing, what the
/// position values, and the head-hunter who brings one more candidate after ten minutes.
/// </summary>
public sealed partial class ManagerMarketScreen : IScreenController
{
    public const string ScreenName = "managermarket";
    public const string OrganigramScreen = "management";
    public const string PositionPreference = "position";
    /// <summary>The step of the guided game at which the head-hunter is explained: the hunt ends at once.</summary>
    public const int GuideHuntStep = 16;

    /// <summary>The position (0 to 9) the screen works for.</summary>
    public int currentPosition;
    /// <summary>Index in the market of the candidate tapped last; -1 while none is selected.</summary>
    public int currentlySelected = -1;
    public string?[] positionNames = [];
    /// <summary>One flag per face of each gender: the face is in use in this company.</summary>
    public bool[] blackListMale = new bool[SpriteKeys.FaceCount];
    public bool[] blackListFemale = new bool[SpriteKeys.FaceCount];
    /// <summary>The once-per-second refresh; started afresh when a hunt begins, so the countdown falls in step with it.</summary>
    private ScheduledCall? beat;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;
    /// <summary>The company the market is shown for; another one chosen on the dashboard rebuilds it.</summary>
    private Company? company;
    /// <summary>The candidate selected, so that a rebuild keeps the selection on the same person.</summary>
    private Manager? selected;

    public ManagerMarketScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        if (dm != null) positionNames = dm.positionNames;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        if (dm == null) return;
        // A head-hunt that ends while the market is open brings its candidate in at once.
        s.Own(dm.Announcements.On<Corvessa.Sim.HeadhuntEnded>(_ => CreateManagerMarket()));
        // Opened without a position (from the command line), the market works for the one handed over last.
        int position = s.Args is ManagerMarketArgs a ? a.Position : shell.services.Preferences.GetInt(PositionPreference);
        currentPosition = Math.Clamp(position, 0, 9);
        CreateManagerMarket();
        back.Enabled = Guide == null;
        switch (screen.Panel())
        {
            case "candidate" when Market.Count > 0: SelectManager(0); break;
            case "affordances": ShowAffordances(); break;
        }
        Refresh();
        StartBeat();
    }

    private void StartBeat()
    {
        beat?.Cancel();
        beat = screen.Scheduler.Every(1, Refresh);
    }

    private ITutorialGuide? Guide => shell.Guide;
    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;
    private List<Manager> Market => company?.managerMarket ?? [];
    private float[] Weights =>
        dm != null && currentPosition < dm.skillSets.Length && dm.skillSets[currentPosition]?.skillMultiplier is { Length: >= 5 } w ? w : new float[5];
    private string PositionLine => L("managermarket.position") + PositionName;
    private string PositionName => currentPosition >= 0 && currentPosition < positionNames.Length ? positionNames[currentPosition] ?? "" : "";

    private static readonly string[] SkillKeys =
        ["management.strategy", "management.financial", "management.technical", "management.leadership", "management.project"];

    // ------------------------------------------------------------------ the market

    /// <summary>
    /// Rebuilds everything the screen shows: the head-hunter, the faces, the list, the holder. Also called by
    /// the clock when a hunt has brought a candidate. The selection stays on the same candidate while it is
    /// still in the market (new candidates come in at the front and push the others down).
    /// </summary>
    public void CreateManagerMarket()
    {
        if (dm == null) return;
        company = dm.currentCompany;
        huntTitle.Text = L("managermarket.engagehh");
        hunt.Enabled = company != null && dm.Orders.Check(HuntOrder(company)) == null;
        countdown.Text = "";
        position.Text = PositionLine;
        affordances.Enabled = company != null;

        var c = company;
        if (c == null)
        {
            ClearEntries();
            emptyText.Text = L("menu.nocompany");
            emptyText.Visible = true;
            ShowHolder(null);
            ClearSelection();
            return;
        }

        // Faces are given (and saved) when a candidate is first shown.
        if (c.managerMarket.Exists(m => m.imageID == Manager.NoImage)) dm.Orders.Issue(new GiveCandidatesFaces(c));
        ManagerMarketOps.FlagFaces(c, blackListFemale, blackListMale);
        BuildEntries(c);
        emptyText.Text = L("ui.managermarket.empty");
        emptyText.Visible = c.managerMarket.Count == 0;
        ShowHolder(currentPosition < c.management.Length ? c.management[currentPosition] : null);

        int keep = selected == null ? -1 : c.managerMarket.IndexOf(selected);
        if (keep >= 0) SelectManager(keep);
        else ClearSelection();
        if (Guide != null && c.managerMarket.Count > 0) SelectManager(0);
        Refresh();
    }

    private void ShowHolder(Manager? m)
    {
        var c = company;
        holderFace.Sprite = m == null ? SpriteKeys.EmptyFace : SpriteKeys.Face(m.female, m.imageID);
        if (m == null || c == null)
        {
            holderText.Text = L("managermarket.current");
            holderSkills.Text = "";
            return;
        }
        holderText.Text = PersonText("managermarket.current", c, m);
        holderSkills.Text = SkillLines(m, Weights);
    }

    /// <summary>The name shown for <paramref name="m"/>: a vacant position is named in the language shown now, whatever it was emptied in.</summary>
    private string ShownName(Manager m) =>
        m.IsVacant() ? L("management.firstna") + " " + L("management.lastna") : m.firstName + " " + m.lastName;

    /// <summary>"Current holder:", the name and the daily wage the company pays.</summary>
    private string PersonText(string headKey, Company c, Manager m) =>
        L(headKey) + "\n<b>" + RichText.Escape(ShownName(m)) + "</b>\n"
        + L("management.wage") + c.ShownWage(m).ToString("N0", Culture) + "₵/d";

    /// <summary>The five skills, each marked by what the position makes of it when <paramref name="weights"/> are given, then the trait.</summary>
    private string SkillLines(Manager m, float[]? weights)
    {
        var sb = new StringBuilder();
        for (int k = 0; k < 5; k++)
        {
            float v = k < m.skills.Length ? m.skills[k] : 0;
            string line = L(SkillKeys[k]) + v.ToString("n2", Culture);
            sb.Append(weights != null ? Utility.FormatSkill(line, k, weights) : line);
            if (k < 4) sb.Append('\n');
        }
        if (m.trait is >= 1 and <= 3) sb.Append('\n').Append(L("management.trait" + m.trait.ToString(CultureInfo.InvariantCulture)));
        return sb.ToString();
    }

    // ------------------------------------------------------------------ selecting, hiring, dismissing

    /// <summary>The player touched candidate <paramref name="id"/>: its name, wage, skills and fee, and the buttons.</summary>
    public void SelectManager(int id)
    {
        var c = company;
        if (dm == null || c == null || id < 0 || id >= c.managerMarket.Count) return;
        var m = c.managerMarket[id];
        selected = m;
        currentlySelected = id;
        candidateFace.Sprite = SpriteKeys.Face(m.female, m.imageID);
        candidateText.Text = PersonText("managermarket.selected", c, m);
        candidateSkills.Text = SkillLines(m, null);
        fee.Text = L("managermarket.fee") + m.HiringFee().ToString("N0", Culture) + "₵";
        fee.Visible = true;
        dismiss.Enabled = dm.Orders.Check(new DismissCandidate(c, m)) == null;
        hire.Enabled = dm.Orders.Check(new HireManager(c, m, currentPosition)) == null;
        MarkSelected();
    }

    private void ClearSelection()
    {
        selected = null;
        currentlySelected = -1;
        candidateFace.Sprite = SpriteKeys.EmptyFace;
        candidateText.Text = L("managermarket.selected") + "\n" + L(company == null || Market.Count == 0 ? "ui.managermarket.none" : "ui.managermarket.pick");
        candidateSkills.Text = "";
        fee.Text = "";
        fee.Visible = false;
        hire.Enabled = false;
        dismiss.Enabled = false;
        MarkSelected();
    }

    /// <summary>The question asked before a hire replaces the holder, while it is open.</summary>
    public SecurityQuestion? replaceQuestion;

    /// <summary>
    /// The hire button. A vacant position is filled at once; a held one is only after the player agrees, since its
    /// holder then leaves without a payment and does not come back to the market.
    /// </summary>
    public void Hire()
    {
        var c = company;
        if (dm == null || c == null || selected is not { } m || replaceQuestion is { IsOpen: true }) return;
        var holder = currentPosition >= 0 && currentPosition < c.management.Length ? c.management[currentPosition] : null;
        if (holder.IsVacant())
        {
            HireSelected();
            return;
        }
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.dialog.replacetitle", RichText.Escape(ShownName(holder!))), destructive: true);
        q.SetDescription(dm.loca.GetString("ui.dialog.replacequestion", RichText.Escape(ShownName(holder!)),
            RichText.Escape(PositionName), RichText.Escape(m.firstName + " " + m.lastName)));
        q.RegisterCallback(yes =>
        {
            replaceQuestion = null;
            // The candidate must still be the one selected: nothing else may be hired by the answer.
            if (yes && selected == m) HireSelected();
        });
        replaceQuestion = q;
    }

    /// <summary>Hires the selected candidate into the position and goes back to the chart, which shows the new speed.</summary>
    private void HireSelected()
    {
        var c = company;
        if (dm == null || c == null || selected is not { } m) return;
        var result = dm.Orders.Issue(new HireManager(c, m, currentPosition));
        if (!result.Done)
        {
            // The Coins fell below the fee since it was shown: nothing is hired, and the player hears why.
            shell.toasts.Why(result.Refusal!.Text(dm.loca), hire.Rect);
            int at = c.managerMarket.IndexOf(m);
            if (at >= 0) SelectManager(at);
            else ClearSelection();
            return;
        }
        selected = null;
        currentlySelected = -1;
        shell.services.Preferences.SetInt(SlideMenu.SlidePreference, 1);
        shell.LoadScreen(OrganigramScreen);
    }

    /// <summary>Sends the selected candidate away and rebuilds the market; afterwards nothing is selected.</summary>
    public void DismissManager()
    {
        var c = company;
        if (dm == null || c == null || selected is not { } m) return;
        var result = dm.Orders.Issue(new DismissCandidate(c, m));
        if (!result.Done) shell.toasts.Why(result.Refusal!.Text(dm.loca), dismiss.Rect);
        selected = null;
        currentlySelected = -1;
        CreateManagerMarket();
    }

    /// <summary>The order the hire button issues, or null while nothing is selected.</summary>
    private HireManager? HireOrder => company is { } c && selected is { } m ? new HireManager(c, m, currentPosition) : null;

    /// <summary>Why the hire button does nothing, or null.</summary>
    public string? WhyNoHire()
    {
        if (dm == null || company == null) return L("menu.nocompany");
        return HireOrder is { } order ? dm.Orders.Check(order)?.Text(dm.loca) : L("ui.why.nocandidate");
    }

    public string? WhyNoDismiss() =>
        company is not { } c ? L("menu.nocompany")
        : selected is not { } m ? L("ui.why.nocandidate")
        : dm!.Orders.Check(new DismissCandidate(c, m))?.Text(dm.loca);

    // ------------------------------------------------------------------ head-hunting

    /// <summary>Sends the head-hunter out for ten minutes (free); in the guide's step about it the hunt ends at once.</summary>
    public void StartHeadhunting()
    {
        var c = company;
        if (dm == null || c == null) return;
        var result = dm.Orders.Issue(HuntOrder(c));
        if (!result.Done)
        {
            shell.toasts.Why(result.Refusal!.Text(dm.loca), hunt.Rect);
            return;
        }
        // The countdown shows the full ten minutes now and falls in step with the hunt from here.
        StartBeat();
        Refresh();
    }

    private StartHeadhunt HuntOrder(Company c) => new(c, Guide is { currentStep: GuideHuntStep });

    public string? WhyNoHunt() => company is not { } c ? L("menu.nocompany") : dm!.Orders.Check(HuntOrder(c))?.Text(dm.loca);

    /// <summary>
    /// Once per second: the countdown of a running hunt (the button stays disabled meanwhile), the hire button
    /// following the Coins, and a rebuild when another company was chosen on the dashboard.
    /// </summary>
    private void Refresh()
    {
        // Kept while the guide shows the player around, free again once it is gone.
        back.Enabled = Guide == null;
        if (dm == null) return;
        if (dm.currentCompany != company)
        {
            selected = null;
            CreateManagerMarket();
            return;
        }
        var c = company;
        if (c == null) return;
        long now = dm.Now;
        if (c.IsHunting(now))
        {
            hunt.Enabled = false;
            huntTitle.Text = L("managermarket.hunting");
            countdown.Text = Utility.FormatSeconds((int)Math.Min(int.MaxValue, c.HuntSecondsLeft(now)));
        }
        // The guide's hunt may become due while the market is open.
        else hunt.Enabled = dm.Orders.Check(HuntOrder(c)) == null;
        if (HireOrder is { } order) hire.Enabled = dm.Orders.Check(order) == null;
    }

    // ------------------------------------------------------------------ what the position values

    /// <summary>Opens the panel that tells, skill by skill, how much the position values it.</summary>
    public void ShowAffordances()
    {
        if (dm == null || affordancePanel is { IsDestroyed: false }) return;
        var w = Weights;
        var sb = new StringBuilder(L("managermarket.affordances"));
        sb.Append('\n');
        for (int k = 0; k < 5; k++)
            sb.Append(L(SkillKeys[k])).Append(L(ManagerMarketOps.AffordanceKey(w[k]))).Append('\n');
        OpenAffordancePanel(PositionLine, sb.ToString().TrimEnd('\n'));
    }

    public void HideAffordance()
    {
        affordancePanel?.Destroy();
        affordancePanel = null;
    }

    // ------------------------------------------------------------------ leaving

    /// <summary>Back to the organisation chart, keeping the side menu where it is.</summary>
    public void BackToManagement()
    {
        shell.services.Preferences.SetInt(SlideMenu.SlidePreference, 1);
        shell.LoadScreen(OrganigramScreen);
    }
}

/// <summary>A candidate entry of the manager market: tapping it selects its candidate.</summary>
public sealed class SelectManager
{
    public int id;
    public int trait;
    public ManagerMarketScreen? management;

    /// <summary>Keeps the entry's index and trait; the entry shows the badge of trait − 1 when the trait is not 0.</summary>
    public void Init(int newId, int newTrait, ManagerMarketScreen caller)
    {
        id = newId;
        trait = newTrait;
        management = caller;
    }

    /// <summary>The trait badge's sprite, or null for an ordinary candidate.</summary>
    public string? Badge => trait is >= 1 and <= 3 ? SpriteKeys.Icon("trait" + trait.ToString(CultureInfo.InvariantCulture)) : null;

    public void Select() => management?.SelectManager(id);
}
