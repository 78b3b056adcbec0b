using Corvessa.Core;

namespace Corvessa.Sim;

/// <summary>The start-up catch-up has come this far, in percent (0 to 100).</summary>
public sealed record LoadingProgress(float Percent);

/// <summary>The start-up catch-up is done: the game is ready to be played.</summary>
public sealed record CatchUpDone;

/// <summary>A company reached a level; the notice is shown until it closes.</summary>
public sealed record LevelReached(LevelUpNotice Notice);

/// <summary>A construction was finished: <paramref name="Building"/> of <paramref name="Company"/> now stands at <paramref name="Level"/>.</summary>
public sealed record ConstructionFinished(Company Company, Machinery Building, int Level);

/// <summary>The investor appointment's status: 0 none, 1 booked, 2 the investor waiting, 3 missed.</summary>
public sealed record AppointmentStatus(int Status);

/// <summary>The companies' figures changed (a level applied, the list reordered); <paramref name="SelectionChanged"/> when the selection moved too.</summary>
public sealed record CompaniesChanged(bool SelectionChanged);

/// <summary>A production run has ended: the selected company's figures are new.</summary>
public sealed record ProductionRunEnded;

/// <summary>A head-hunt has ended and brought a candidate to <paramref name="Company"/>'s manager market.</summary>
public sealed record HeadhuntEnded(Company Company);

/// <summary>
/// Research line <paramref name="Line"/> reached <paramref name="Level"/>; <paramref name="BaseTime"/> is what one researcher
/// needs for its next level (an open research screen takes it as the line's new one-researcher time).
/// </summary>
public sealed record ResearchLevelReached(int Line, int Level, long BaseTime);

/// <summary><paramref name="Company"/> reached <paramref name="Level"/> in a production step; the run paid <paramref name="Reward"/> Coins for it.</summary>
public sealed record CompanyLevelled(Company Company, int Level, long Reward);

/// <summary>
/// What one company did in a production run: units of its end product made, units of each start product taken
/// (by product identifier), and the seconds it lost to a full warehouse or to a start product that was short.
/// </summary>
public sealed record CompanyOutput(Company Company, int Made, IReadOnlyDictionary<int, int> Used, long FullSeconds, long ShortSeconds);

/// <summary>
/// A production run has made its steps: the time that had passed when it began (<paramref name="ElapsedSeconds"/>,
/// before the three-day limit), the time its steps covered, the emission rights it accrued and each company's share.
/// </summary>
public sealed record ProductionReport(long ElapsedSeconds, long CoveredSeconds, int RightsAccrued, IReadOnlyList<CompanyOutput> Companies);

/// <summary>
/// Wages were paid for <paramref name="Days"/> wage intervals: <paramref name="Total"/> Coins; a bankruptcy reset
/// the balance and dismissed <paramref name="Dismissed"/> managers.
/// </summary>
public sealed record WagesPaid(long Total, int Days, bool Bankrupt, int Dismissed);

/// <summary>A manager of <paramref name="Company"/> retired when the wages were paid.</summary>
public sealed record ManagerRetired(Company Company, string Name);
