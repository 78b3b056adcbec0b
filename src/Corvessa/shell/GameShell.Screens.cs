using Corvessa.Ui.Widgets;
using Corvessa.Ui.Screens;

namespace Corvessa.Shell;

public sealed partial class GameShell
{
    /// <summary>Every screen of the game, loaded by name.</summary>
    public static readonly string[] ScreenNames =
    [
        "dashboard", "company", "info", "order", "machinery", "management", "managermarket", "market",
        "emissions", "tradeemissions", "research", "merger", "consulting", "luxury", "statistics",
        "investors", "news", "settings",
    ];

    private void RegisterScreens()
    {
        // Screens not built yet show their title and the menu.
        foreach (var name in ScreenNames) ui.Register(name, s => new PlainScreen(this, s));
        ui.Register("market", s => new Corvessa.Market.MarketScreen(this, s));
        ui.Register("emissions", s => new Corvessa.Market.Emissions(this, s));
        ui.Register(Corvessa.Market.TradeEmissionsScreen.ScreenName, s => new Corvessa.Market.TradeEmissionsScreen(this, s));
        ui.Register(StartScreen, s => new LoadingScreen(this, s));
        ui.Register("info", s => new Corvessa.Companies.CompanyInfo(this, s));
        ui.Register("order", s => new Corvessa.Companies.CompanyOrder(this, s));
        ui.Register("machinery", s => new Corvessa.Companies.BuildingsScreen(this, s));
        ui.Register("company", s => new Corvessa.Companies.FoundingScreen(this, s));
        ui.Register(Corvessa.Events.NewsScreen.ScreenName, s => new Corvessa.Events.NewsScreen(this, s));
        ui.Register(Corvessa.Management.Organigram.ScreenName, s => new Corvessa.Management.Organigram(this, s));
        ui.Register(Corvessa.Management.ManagerMarketScreen.ScreenName, s => new Corvessa.Management.ManagerMarketScreen(this, s));
        ui.Register(Corvessa.Growth.Consulting.ScreenName, s => new Corvessa.Growth.Consulting(this, s));
        ui.Register(Corvessa.Growth.Merger.ScreenName, s => new Corvessa.Growth.Merger(this, s));
        ui.Register(Corvessa.Growth.Research.ScreenName, s => new Corvessa.Growth.Research(this, s));
        ui.Register(Corvessa.Growth.Statistics.ScreenName, s => new Corvessa.Growth.Statistics(this, s));
    }
}
