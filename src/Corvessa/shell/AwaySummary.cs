using System.Globalization;
using Corvessa.Core;
using Corvessa.Sim;
using Corvessa.Ui.Text;

namespace Corvessa.Shell;

/// <summary>
/// "While you were away": what the start-up catch-up of a closed game did, gathered from the runs' own
/// announcements until the game is shown. When the absence was an hour or more (and no guide runs), its panel
/// opens over the first screen.
/// </summary>
public sealed class AwaySummary
{
    /// <summary>Absences shorter than this are not summed up.</summary>
    public const long MinSeconds = 3600;

    /// <summary>One company's share of the absence.</summary>
    public sealed class CompanyPart(Company company)
    {
        public readonly Company Company = company;
        public int Made;
        public readonly Dictionary<int, int> Used = new();
        public long FullSeconds, ShortSeconds;
        public readonly List<(int Level, long Reward)> Levels = new();
        public readonly List<(Machinery Building, int Level)> Built = new();
        public readonly List<string> Retired = new();
        public int Headhunts;

        public bool IsEmpty => Made == 0 && Used.Count == 0 && FullSeconds == 0 && ShortSeconds == 0 && Levels.Count == 0
            && Built.Count == 0 && Retired.Count == 0 && Headhunts == 0;
    }

    private readonly GameShell shell;
    private readonly DataManager dm;
    private readonly List<CompanyPart> companies = new();
    private bool collecting = true;
    private bool guideSeen;

    /// <summary>Seconds since the game was last running, as the start-up's production run measured them; 0 before it.</summary>
    public long ElapsedSeconds { get; private set; }
    /// <summary>The part of it the production runs worked through (they catch up on three days at most).</summary>
    public long CoveredSeconds { get; private set; }
    public IReadOnlyList<CompanyPart> Companies => companies;
    /// <summary>Coins the level rewards brought.</summary>
    public long Earned { get; private set; }
    public long Wages { get; private set; }
    public int WageDays { get; private set; }
    public int Dismissed { get; private set; }
    public bool Bankrupt { get; private set; }
    public int Rights { get; private set; }
    public bool InvestorMissed { get; private set; }
    public readonly List<(int Line, int Level)> Research = new();

    /// <summary>The panel, once it was opened.</summary>
    public AwaySummaryPanel? Panel { get; private set; }

    /// <summary>Listens to the runs; <paramref name="keep"/> holds each subscription with the shell's others, which end together.</summary>
    public AwaySummary(GameShell shell, DataManager dm, Action<IDisposable> keep)
    {
        this.shell = shell;
        this.dm = dm;
        var a = dm.Announcements;
        keep(a.On<ProductionReport>(OnProduction));
        keep(a.On<CompanyLevelled>(e => { if (collecting) { Part(e.Company).Levels.Add((e.Level, e.Reward)); Earned += e.Reward; } }));
        keep(a.On<ConstructionFinished>(e => { if (collecting) Part(e.Company).Built.Add((e.Building, e.Level)); }));
        keep(a.On<HeadhuntEnded>(e => { if (collecting) Part(e.Company).Headhunts++; }));
        keep(a.On<ManagerRetired>(e => { if (collecting) Part(e.Company).Retired.Add(e.Name); }));
        keep(a.On<WagesPaid>(OnWages));
        keep(a.On<ResearchLevelReached>(e => { if (collecting) Research.Add((e.Line, e.Level)); }));
        keep(a.On<AppointmentStatus>(e => { if (collecting && e.Status == 3) InvestorMissed = true; }));
        keep(a.On<CatchUpDone>(_ => Finish()));
    }

    /// <summary>True while the guided first game runs: the guide has the player's attention then.</summary>
    private bool GuideRuns => shell.tutorial != null || dm.services.Preferences.GetInt(DataManager.TutorialPref) == 1;

    private CompanyPart Part(Company c)
    {
        foreach (var p in companies) if (p.Company == c) return p;
        var part = new CompanyPart(c);
        companies.Add(part);
        return part;
    }

    private void OnProduction(ProductionReport r)
    {
        if (!collecting) return;
        guideSeen |= GuideRuns;
        if (ElapsedSeconds == 0) ElapsedSeconds = r.ElapsedSeconds;
        Rights += r.RightsAccrued;
        CoveredSeconds += r.CoveredSeconds;
        foreach (var o in r.Companies)
        {
            var part = Part(o.Company);
            part.Made += o.Made;
            foreach (var (id, n) in o.Used) part.Used[id] = part.Used.GetValueOrDefault(id) + n;
            part.FullSeconds += o.FullSeconds;
            part.ShortSeconds += o.ShortSeconds;
        }
    }

    private void OnWages(WagesPaid w)
    {
        if (!collecting) return;
        Wages += w.Total;
        WageDays += w.Days;
        if (w.Bankrupt) { Bankrupt = true; Dismissed += w.Dismissed; }
    }

    /// <summary>Whether the absence is worth its panel: an hour or more, outside the guided first game.</summary>
    public bool Due => ElapsedSeconds >= MinSeconds && !guideSeen;

    private void Finish()
    {
        if (!collecting) return;
        collecting = false;
        guideSeen |= GuideRuns;
        companies.RemoveAll(p => p.IsEmpty || !dm.playerData.playerCompanies.Contains(p.Company));
        if (Due && shell.ui.Current is { } screen) Panel = AwaySummaryPanel.Open(screen, this, dm.loca);
    }

    // ---------------------------------------------------------------- the lines, as the panel shows them

    /// <summary>"6 h 5 min"; whole days when there are some.</summary>
    public static string Duration(long seconds, Loca loca)
    {
        var c = loca.Culture;
        long d = seconds / 86_400, h = seconds % 86_400 / 3600, m = seconds % 3600 / 60;
        return d > 0
            ? loca.GetString("ui.away.days", d.ToString(c), h.ToString(c), m.ToString(c))
            : loca.GetString("ui.away.hours", h.ToString(c), m.ToString(c));
    }

    /// <summary>The lines of one company: what it made and used, its levels, constructions, managers and losses; (text, tone).</summary>
    public IEnumerable<(string Text, Tone Tone)> Lines(CompanyPart part)
    {
        var loca = dm.loca;
        var c = loca.Culture;
        string N(long n) => n.ToString("N0", c);
        string Product(int id) => dm.GetProductByID(id) is { } p ? loca.GetString("resources." + p.productName) : "?";
        var company = part.Company;
        if (part.Made > 0 || part.Used.Count > 0)
            yield return (loca.GetString("ui.away.made", N(part.Made), Product(company.companyType.endProduct.productID)), Tone.Plain);
        if (part.Used.Count > 0)
            yield return (loca.GetString("ui.away.used", string.Join(", ", part.Used.Select(u => N(u.Value) + " " + Product(u.Key)))), Tone.Plain);
        foreach (var (level, reward) in part.Levels)
            yield return (loca.GetString("ui.away.level", level.ToString(c), N(reward)), Tone.Gain);
        foreach (var (building, level) in part.Built)
            yield return (loca.GetString("ui.away.built", loca.GetString("machinery." + building.machName), level.ToString(c)), Tone.Gain);
        foreach (var name in part.Retired)
            yield return (loca.GetString("ui.away.retired", RichText.Escape(name)), Tone.Plain);
        for (int i = 0; i < part.Headhunts; i++)
            yield return (loca.GetString("ui.away.headhunt"), Tone.Plain);
        if (part.FullSeconds >= 60)
            yield return (loca.GetString("ui.away.lostfull", Duration(part.FullSeconds, loca)), Tone.Loss);
        if (part.ShortSeconds >= 60)
            yield return (loca.GetString("ui.away.lostshort", Duration(part.ShortSeconds, loca)), Tone.Loss);
    }

    /// <summary>The lines of the whole group: Coins, wages, research, the investor, emission rights.</summary>
    public IEnumerable<(string Text, Tone Tone)> GroupLines()
    {
        var loca = dm.loca;
        var c = loca.Culture;
        string N(long n) => n.ToString("N0", c);
        yield return (loca.GetString("ui.away.coins", N(Earned), N(Wages)), Earned >= Wages ? Tone.Gain : Tone.Loss);
        if (WageDays > 0) yield return (loca.GetString("ui.away.wages", N(Wages), WageDays.ToString(c)), Tone.Plain);
        if (Bankrupt) yield return (loca.GetString("ui.away.bankrupt", Dismissed.ToString(c)), Tone.Loss);
        foreach (var (line, level) in Research)
            yield return (loca.GetString("ui.away.research", dm.playerData.GetResearchName(line, loca), level.ToString(c)), Tone.Gain);
        if (InvestorMissed) yield return (loca.GetString("ui.away.investor"), Tone.Loss);
        if (Rights > 0) yield return (loca.GetString("ui.away.rights", N(Rights)), Tone.Plain);
        if (ElapsedSeconds - CoveredSeconds >= MinSeconds)
            yield return (loca.GetString("ui.away.capped", Duration(ElapsedSeconds - CoveredSeconds, loca)), Tone.Loss);
    }

    public enum Tone { Plain, Gain, Loss }
}
