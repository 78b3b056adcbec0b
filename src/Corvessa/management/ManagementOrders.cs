using Corvessa.Companies;
using Corvessa.Core;

namespace Corvessa.Management;

/// <summary>A candidate was hired into a position for <paramref name="Fee"/> Coins.</summary>
public sealed record ManagerHired(Company Company, Manager Manager, int Position, int Fee);

/// <summary>A candidate was sent away from the company's manager market.</summary>
public sealed record CandidateDismissed(Company Company, Manager Manager);

/// <summary>The holder of a position was trained in one skill for <paramref name="Paid"/> Coins.</summary>
public sealed record ManagerTrained(Company Company, Manager Manager, int Position, int Skill, int Paid);

/// <summary>A head-hunter went out for one company; <paramref name="EndAtOnce"/> is the guided game's hunt.</summary>
public sealed record HeadhuntStarted(Company Company, bool EndAtOnce);

/// <summary>Head-hunters went out for <paramref name="Companies"/> companies at once, from the chart or the assistant.</summary>
public sealed record GlobalHeadhuntStarted(int Companies, bool ByAssistant);

/// <summary>The player chose a vacant position to fill: the manager market opens for it.</summary>
public sealed record VacancyChosen(Company Company, int Position);

/// <summary>The assistant's suggested upgrade was bought for <paramref name="Paid"/> Coins.</summary>
public sealed record SuggestedUpgradeStarted(BuildingSuggestion Suggestion, long Paid, bool EmissionsUsed);

/// <summary>Shared checks of the management orders.</summary>
internal static class ManagementChecks
{
    public static readonly Refusal NoCompany = new("menu.nocompany");
    public static readonly Refusal NoCandidate = new("ui.why.nocandidate");

    public static bool Owns(this DataManager dm, Company c) => dm.playerData.playerCompanies.Contains(c);

    /// <summary>"You are ~₵ short."</summary>
    public static Refusal Short(DataManager dm, long missing) =>
        new("company.errorcoins", missing.ToString("N0", dm.loca.Culture));

    public static string Countdown(Company c, long now) =>
        Utility.FormatSeconds((int)Math.Min(int.MaxValue, c.HuntSecondsLeft(now)));
}

/// <summary>Hires <paramref name="Candidate"/> of the company's manager market into <paramref name="Position"/>.</summary>
public sealed record HireManager(Company Company, Manager Candidate, int Position) : Order<Manager>
{
    public override Refusal? Check(DataManager dm)
    {
        if (!dm.Owns(Company)) return ManagementChecks.NoCompany;
        int index = Company.managerMarket.IndexOf(Candidate);
        if (index < 0 || Position < 0 || Position >= Company.management.Length) return ManagementChecks.NoCandidate;
        // The fee shown when the candidate was selected may no longer be covered: wages came due meanwhile.
        return dm.playerData.CheckHire(Company, index) == HireRefusal.Coins
            ? ManagementChecks.Short(dm, Candidate.HiringFee() - dm.playerData.newCoins)
            : null;
    }

    public override Manager Apply(DataManager dm)
    {
        dm.Hire(Company, Company.managerMarket.IndexOf(Candidate), Position);
        dm.Announcements.Publish(new ManagerHired(Company, Candidate, Position, Candidate.HiringFee()));
        return Candidate;
    }
}

/// <summary>Sends <paramref name="Candidate"/> away from the company's manager market for good.</summary>
public sealed record DismissCandidate(Company Company, Manager Candidate) : Order<Manager>
{
    public override Refusal? Check(DataManager dm) =>
        !dm.Owns(Company) ? ManagementChecks.NoCompany
        : Company.managerMarket.Contains(Candidate) ? null : ManagementChecks.NoCandidate;

    public override Manager Apply(DataManager dm)
    {
        dm.Dismiss(Company, Company.managerMarket.IndexOf(Candidate));
        dm.Announcements.Publish(new CandidateDismissed(Company, Candidate));
        return Candidate;
    }
}

/// <summary>
/// Gives the company's candidates without a face one nobody in the company has, so that the faces survive a
/// restart. Outcome: whether any face was given.
/// </summary>
public sealed record GiveCandidatesFaces(Company Company) : Order<bool>
{
    public override Refusal? Check(DataManager dm) => dm.Owns(Company) ? null : ManagementChecks.NoCompany;

    public override bool Apply(DataManager dm)
    {
        bool[] female = new bool[SpriteKeys.FaceCount], male = new bool[SpriteKeys.FaceCount];
        ManagerMarketOps.FlagFaces(Company, female, male);
        return ManagerMarketOps.AssignFaces(Company, dm.services.Random, female, male);
    }
}

/// <summary>Trains the holder of <paramref name="Position"/> in <paramref name="Skill"/> (0 strategy to 4 project). Outcome: the Coins paid.</summary>
public sealed record TrainManager(Company Company, int Position, int Skill) : Order<int>
{
    public override Refusal? Check(DataManager dm)
    {
        if (!dm.Owns(Company)) return ManagementChecks.NoCompany;
        return dm.CheckTraining(Company, Position) switch
        {
            TrainingRefusal.Vacant => new Refusal("ui.why.holdergone"),
            TrainingRefusal.Workshop => new Refusal("ui.management.trainreq"),
            TrainingRefusal.Coins => ManagementChecks.Short(dm, Company.management[Position].TrainingCost() - dm.playerData.newCoins),
            _ => null,
        };
    }

    public override int Apply(DataManager dm)
    {
        var (_, paid) = dm.Train(Company, Position, Skill);
        var m = Company.management[Position];
        dm.Announcements.Publish(new ManagerTrained(Company, m, Position, Math.Clamp(Skill, 0, m.skills.Length - 1), paid));
        return paid;
    }
}

/// <summary>
/// Sends a head-hunter out for the company for ten minutes (free). <paramref name="EndAtOnce"/> is the guided
/// game's hunt, which ends at the next check. Outcome: when the hunt ends, in Ticks.
/// </summary>
public sealed record StartHeadhunt(Company Company, bool EndAtOnce = false) : Order<long>
{
    public override Refusal? Check(DataManager dm) =>
        !dm.Owns(Company) ? ManagementChecks.NoCompany
        : Company.IsHunting(dm.Now) ? new Refusal("ui.why.hunting", ManagementChecks.Countdown(Company, dm.Now))
        : null;

    public override long Apply(DataManager dm)
    {
        dm.StartHeadhunting(Company, EndAtOnce);
        dm.Announcements.Publish(new HeadhuntStarted(Company, EndAtOnce));
        return Company.headhunterDuration;
    }
}

/// <summary>
/// Sends head-hunters out for every company not hunting yet; running hunts keep their end. Allowed by the
/// current company's recruiting building at its top level, or (<paramref name="ByAssistant"/>) within the
/// assistant's time window. Outcome: how many companies it sent a hunter out for.
/// </summary>
public sealed record StartGlobalHeadhunt(bool ByAssistant = false) : Order<int>
{
    public override Refusal? Check(DataManager dm)
    {
        long now = dm.Now;
        var c = dm.currentCompany;
        if (ByAssistant)
        {
            if (!CmaOps.IsActive(dm.playerData, now)) return new Refusal("ui.cma.whyinactive");
            if (c != null && c.IsHunting(now)) return new Refusal("ui.cma.whyhunting", Corvessa.Ui.Text.RichText.Escape(c.companyName));
            return dm.playerData.playerCompanies.Count == 0 ? ManagementChecks.NoCompany : null;
        }
        if (c == null || !dm.Owns(c)) return ManagementChecks.NoCompany;
        if (c.IsHunting(now)) return new Refusal("ui.why.hunting", ManagementChecks.Countdown(c, now));
        return c.AllowsGlobalHunting() ? null : new Refusal("machinery.globalheadhunter");
    }

    public override int Apply(DataManager dm)
    {
        int started = dm.StartGlobalHunting();
        dm.Announcements.Publish(new GlobalHeadhuntStarted(started, ByAssistant));
        return started;
    }
}

/// <summary>Chooses a vacant position of the company to fill; nothing to save, the manager market opens for it.</summary>
public sealed record ChooseVacancy(Company Company, int Position) : Order<int>
{
    public override Refusal? Check(DataManager dm) =>
        !dm.Owns(Company) ? ManagementChecks.NoCompany
        : Company.IsUnlocked(Position) && Position < Company.management.Length && Company.management[Position].wage == 0 ? null
        : new Refusal("ui.why.positionheld");

    public override int Apply(DataManager dm)
    {
        dm.Announcements.Publish(new VacancyChosen(Company, Position));
        return Position;
    }

    public override SaveScope Saves => SaveScope.None;
}

/// <summary>Starts the assistant's first time window of three days, the first time it is shown. Outcome: whether it opened one.</summary>
public sealed record OpenAssistantWindow : Order<bool>
{
    public override Refusal? Check(DataManager dm) =>
        CmaOps.ShowsAssistant(dm.playerData) && dm.playerData.cmaTimeLeft == 0 ? null : new Refusal("ui.cma.whyinactive");

    public override bool Apply(DataManager dm) => dm.OpenFirstWindow();
}

/// <summary>
/// Buys the upgrade the assistant suggested by the buildings' own purchase rule; the list was made a while ago,
/// so the building must still be at the level it was suggested for. Outcome: the Coins paid.
/// </summary>
public sealed record StartSuggestedUpgrade(BuildingSuggestion Suggestion) : Order<long>
{
    /// <summary>The buildings' own order for the suggested building.</summary>
    private OrderBuilding Building => new(Suggestion.Company, Suggestion.Slot);

    public override Refusal? Check(DataManager dm)
    {
        var s = Suggestion;
        // The company may have been disbanded, or the building finished another level, since the list was made.
        if (!dm.Owns(s.Company) || s.Company.machineLevels[s.Slot] + 1 != s.Level) return new Refusal("ui.cma.whygone");
        return Building.Check(dm);
    }

    public override long Apply(DataManager dm)
    {
        var started = Building.Apply(dm);
        dm.Announcements.Publish(new SuggestedUpgradeStarted(Suggestion, started.Coins, started.Emissions != 0));
        return started.Coins;
    }
}

/// <summary>The assistant does not suggest this upgrade again until the building's level changes.</summary>
public sealed record SkipBuildingSuggestion(BuildingSuggestion Suggestion) : Order<bool>
{
    public override Refusal? Check(DataManager dm) => null;

    public override bool Apply(DataManager dm)
    {
        dm.Skip(Suggestion);
        return true;
    }
}

/// <summary>The assistant does not suggest this vacancy or elite candidate again until it no longer applies.</summary>
public sealed record SkipManagerSuggestion(ManagerSuggestion Suggestion) : Order<bool>
{
    public override Refusal? Check(DataManager dm) => null;

    public override bool Apply(DataManager dm)
    {
        dm.Skip(Suggestion);
        return true;
    }
}
