using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;

namespace Corvessa.Growth;

/// <summary>
/// The merger ("merger"): the selected company is dissolved into a level-50 sister of its business. The screen
/// lists the sisters, previews production, capacity, emissions and wages before and after, asks once more and
/// then merges and shows the news.
/// </summary>
public sealed partial class Merger : IScreenController
{
    public const string ScreenName = "merger";
    /// <summary>The colours the net change is written in: green where the merger helps, red where it costs.</summary>
    public const string Better = "<color=#00FF00>", Worse = "<color=#FF0000>";

    /// <summary>The companies the selected one can merge into, in the order of the selector.</summary>
    public List<Company> mergerTargets = new();
    /// <summary>Set once a merger has been carried out on this visit; a second yes merges nothing more.</summary>
    public bool merged;
    /// <summary>The confirmation, while it is open.</summary>
    public SecurityQuestion? question;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;

    public Merger(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        if (shell.dashboard != null) shell.dashboard.topBar.DataChanged += StateChanged;
        OpenMerger();
        if (dm != null && dm.services.Preferences.GetInt(MergerOps.TutorialPref) != 1) shell.MergerTutorial(0);
    }

    public void Closed()
    {
        if (shell.dashboard != null) shell.dashboard.topBar.DataChanged -= StateChanged;
    }

    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;
    private string N(long v) => v.ToString("N0", Culture);

    private Company? Source => dm?.currentCompany;

    /// <summary>The target chosen in the selector, or null when there is none.</summary>
    public Company? SelectedTarget => targets.Value >= 0 && targets.Value < mergerTargets.Count ? mergerTargets[targets.Value] : null;

    /// <summary>Fills the selector with the sisters of the selected company and writes the two sentences.</summary>
    public void OpenMerger()
    {
        if (dm == null) return;
        var s = Source;
        mergerTargets = MergerOps.Targets(dm.playerData, s);
        targets.SetOptions(mergerTargets.Select(c => new Corvessa.Ui.Widgets.DropdownOption(
            RichText.Escape(c.companyName) + "(x" + (c.companiesMerged + 1).ToString(Culture) + ")",
            SpriteKeys.LogoBackground(c.companyLogo?.bgImgID ?? 0))));
        targets.SetWithoutNotify(0);
        targets.Enabled = mergerTargets.Count > 0;

        if (s?.companyLogo != null) sourceLogo.CompanyLogo(s.companyLogo);
        sourceLogo.View.Visible = s?.companyLogo != null;
        first.Text = s == null ? "" : dm.loca.GetString("merger.first",
            RichText.Escape(s.companyName) + "(x" + (s.companiesMerged + 1).ToString(Culture) + ")");
        second.Text = L("merger.second");
        MergeChanged(0);
    }

    /// <summary>The selector's change: fee, multiplier and the four rows for the chosen target.</summary>
    public void MergeChanged(int index)
    {
        if (dm == null) return;
        var s = Source;
        var t = SelectedTarget;
        bool any = s != null && t != null;
        preview.Visible = any;
        noTarget.Visible = !any;
        if (!any)
        {
            price.Text = "–";
            multiplier.Text = "";
            merge.Enabled = false;
            return;
        }

        long fee = MergerOps.Fee(s!, t!);
        float factor = MergerOps.Factor(s!, t!);
        int times = MergerOps.Multiplier(s!, t!);
        price.Text = N(fee) + "₵";
        multiplier.Text = dm.loca.GetString("ui.merger.factor", factor.ToString("0.##", Culture), times.ToString(Culture));
        merge.Enabled = dm.Orders.Check(new MergeCompanies(s!, t!)) == null;

        var fs = MergerOps.Figures(dm, s!);
        var ft = MergerOps.Figures(dm, t!);
        string after = RichText.Escape(t!.companyName) + "(x" + times.ToString(Culture) + "): ";
        ShowRow(rows[0], fs.Production, ft.Production, factor, after, "/h", moreIsBetter: true);
        ShowRow(rows[1], fs.Capacity, ft.Capacity, factor, after, "", moreIsBetter: true);
        ShowRow(rows[2], fs.Emissions, ft.Emissions, factor, after, "", moreIsBetter: false);
        ShowRow(rows[3], fs.Wages, ft.Wages, factor, after, "/d", moreIsBetter: false);
    }

    private void ShowRow(Row row, long sourceFigure, long targetFigure, float factor, string after, string unit, bool moreIsBetter)
    {
        long sum = sourceFigure + targetFigure;
        long result = MergerOps.After(factor, targetFigure);
        long net = result - sum;
        row.Source.Text = RichText.Escape(Source!.companyName) + ": " + N(sourceFigure) + unit;
        row.Target.Text = RichText.Escape(SelectedTarget!.companyName) + ": " + N(targetFigure) + unit;
        row.Total.Text = dm!.loca.GetString("merger.total", N(sum)) + unit;
        row.After.Text = after + N(result) + unit;
        row.Net.Text = L("merger.net") + NetText(net, unit, moreIsBetter);
    }

    /// <summary>
    /// The net change in its colour: more production or capacity is good news, so is anything below one more
    /// unit of emissions or wages; a rise is always written with its "+".
    /// </summary>
    public string NetText(long net, string unit, bool moreIsBetter)
    {
        bool good = moreIsBetter ? net >= 0 : net < 1;
        string sign = net > 0 || (moreIsBetter && net == 0) ? "+" : "";
        return (good ? Better : Worse) + sign + N(net) + unit + "</color>";
    }

    /// <summary>Production and Coins move while the screen is open: the rows and the button follow.</summary>
    private void StateChanged()
    {
        if (!merged) MergeChanged(targets.Value);
    }

    /// <summary>Why the merge button is disabled, or null: the refusal of the merger it would order.</summary>
    public string? WhyNoMerge()
    {
        if (dm == null) return null;
        if (Source is not { } s || SelectedTarget is not { } t) return L("ui.merger.none");
        return dm.Orders.Check(new MergeCompanies(s, t))?.Text(dm.loca);
    }

    // ------------------------------------------------------------------ merging

    /// <summary>The merge button: asks once more, for the fee shown.</summary>
    public void StartMerge()
    {
        if (dm == null || question is { IsOpen: true } || SelectedTarget is not { } t || Source is not { } s) return;
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.merger.securitytitle", N(MergerOps.Fee(s, t))), destructive: true);
        q.SetDescription(L("merger.security"));
        q.RegisterCallback(SecAnswered);
        question = q;
    }

    /// <summary>The answer to the confirmation: yes merges.</summary>
    public void SecAnswered(bool answer)
    {
        question = null;
        if (answer) MergeSelected();
    }

    /// <summary>Orders the merger of the selected company into the chosen target; its moment shows the result, then the news opens.</summary>
    public void MergeSelected()
    {
        if (merged || dm == null || Source is not { } s || SelectedTarget is not { } t) return;
        var result = dm.Orders.Issue(new MergeCompanies(s, t));
        if (result.Refusal is { } r)
        {
            // The Coins fell below the fee (or the sister changed) since the preview: nothing is merged, and the player hears why.
            MergeChanged(targets.Value);
            shell.toasts.Why(r.Text(dm.loca), merge.Rect);
            return;
        }
        merged = true;
        screen.Scheduler.After(Moments.Seconds, () => shell.LoadScreen(Corvessa.Events.NewsScreen.ScreenName));
    }
}
