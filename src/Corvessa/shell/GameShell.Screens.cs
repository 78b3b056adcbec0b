using Corvessa.Ui.Screens;

namespace Corvessa.Shell;

/// <summary>
/// A screen of the game: its name, how its controller is made, and the panels it can be opened with
/// (<see cref="ScreenPanel"/>; the command line's --panel offers exactly these).
/// </summary>
public sealed record ScreenEntry(string Name, Func<GameShell, Screen, IScreenController> Create, params string[] Panels);

/// <summary>A screen opened with one of its panels open over it (a details window, a chart).</summary>
public sealed record ScreenPanel(string Panel);

public sealed partial class GameShell
{
    /// <summary>Every screen of the game, in the order of the menu's names; the one registry of screens and their panels.</summary>
    public static readonly ScreenEntry[] Screens =
    [
        new(StartScreen, (g, s) => new LoadingScreen(g, s)),
        new(Corvessa.Companies.FoundingScreen.ScreenName, (g, s) => new Corvessa.Companies.FoundingScreen(g, s), "name", "logo", "construction"),
        new("info", (g, s) => new Corvessa.Companies.CompanyInfo(g, s), "change", "disband"),
        new("order", (g, s) => new Corvessa.Companies.CompanyOrder(g, s)),
        new("machinery", (g, s) => new Corvessa.Companies.BuildingsScreen(g, s), "details", "lodge", "help"),
        new(Corvessa.Management.Organigram.ScreenName, (g, s) => new Corvessa.Management.Organigram(g, s), "details"),
        new(Corvessa.Management.ManagerMarketScreen.ScreenName, (g, s) => new Corvessa.Management.ManagerMarketScreen(g, s), "candidate", "affordances"),
        new("market", (g, s) => new Corvessa.Market.MarketScreen(g, s), "chart"),
        new("emissions", (g, s) => new Corvessa.Market.Emissions(g, s)),
        new(Corvessa.Market.TradeEmissionsScreen.ScreenName, (g, s) => new Corvessa.Market.TradeEmissionsScreen(g, s)),
        new(Corvessa.Growth.Research.ScreenName, (g, s) => new Corvessa.Growth.Research(g, s)),
        new(Corvessa.Growth.Merger.ScreenName, (g, s) => new Corvessa.Growth.Merger(g, s)),
        new(Corvessa.Growth.Consulting.ScreenName, (g, s) => new Corvessa.Growth.Consulting(g, s)),
        new(Corvessa.Growth.LuxuryScreen.ScreenName, (g, s) => new Corvessa.Growth.LuxuryScreen(g, s), Corvessa.Growth.LuxuryScreen.FinancesPanel, Corvessa.Growth.LuxuryScreen.CategoryPanel),
        new(Corvessa.Growth.Statistics.ScreenName, (g, s) => new Corvessa.Growth.Statistics(g, s), Corvessa.Growth.Statistics.DaysPanel),
        new(Corvessa.Events.InvestorsScreen.ScreenName, (g, s) => new Corvessa.Events.InvestorsScreen(g, s)),
        new(Corvessa.Events.NewsScreen.ScreenName, (g, s) => new Corvessa.Events.NewsScreen(g, s)),
        new(SettingsScreen.ScreenName, (g, s) => new SettingsScreen(g, s), SettingsScreen.AchievementsPanelName, SettingsScreen.CloudPanelName),
    ];

    /// <summary>Every screen's name.</summary>
    public static readonly string[] ScreenNames = Screens.Select(e => e.Name).ToArray();

    /// <summary>The registry's entry of screen <paramref name="name"/>, or null.</summary>
    public static ScreenEntry? FindScreen(string name) => Array.Find(Screens, e => e.Name == name);

    private void RegisterScreens()
    {
        foreach (var e in Screens) ui.Register(e.Name, s => e.Create(this, s));
    }
}

/// <summary>What a screen learns from how it was opened.</summary>
public static class ScreenArgs
{
    /// <summary>The panel the screen was opened with (<see cref="ScreenPanel"/>), or null.</summary>
    public static string? Panel(this Screen screen) => (screen.Args as ScreenPanel)?.Panel;
}
