using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Host;
using Corvessa.Ui.Drawing;
using Xunit;

namespace Corvessa.Tests.Texts;

/// <summary>
/// Every screen with each of its panels, the left menu, the backups panel and a dialog, in both languages on a
/// game with long company names: no text is drawn below 16 canvas units, which is 12 px in the default window
/// (540 × 960). A row that runs out of room wraps or ends in an ellipsis instead.
/// </summary>
public class TextSizeWalkTests
{
    public const float Smallest = 16;

    private static TestGame RichGame(string language)
    {
        var g = new TestGame(language: language);
        g.Player.newCoins = 50_000_000;
        g.Player.emissionCapacity = 100_000;
        g.FoundCompany("Farm", "Meadowbrook Farms Co");
        g.FoundCompany("Farm", "Westerland Acres Ltd");
        g.FoundCompany("Farm", "Hollowgrange Estates");
        g.Player.tradeEmission = 400;
        // An elite candidate with a long name heads each company's market.
        foreach (var c in g.Player.playerCompanies)
            if (c.managerMarket is { Count: > 0 } market)
                (market[0].trait, market[0].firstName, market[0].lastName) = (1, "Maximiliane", "Oberhausen-Wellenbrink");
        // A backup that lists the three long names.
        g.Dm.Backups.KeepPresent(Corvessa.Core.Save.GameArchive.KindAuto);
        return g;
    }

    private static IEnumerable<string> Small(TestGame g, string where) =>
        g.Shell.ui.Draw().Commands
            .Where(c => c.Kind == DrawKind.Text && !string.IsNullOrWhiteSpace(c.Text) && c.FontSize < Smallest - 0.01f)
            .Select(c => $"{where}: \"{c.Text}\" at {c.FontSize:0.#}");

    public static TheoryData<string> Languages => new() { "en", "de" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void No_text_on_any_screen_or_panel_is_drawn_below_12_px(string language)
    {
        var g = RichGame(language);
        var found = new List<string>();
        foreach (var e in GameShell.Screens)
        {
            foreach (var panel in new string?[] { null }.Concat(e.Panels))
            {
                g.Shell.LoadScreen(e.Name, panel == null ? null : new ScreenPanel(panel));
                g.Advance(2);
                found.AddRange(Small(g, panel == null ? e.Name : e.Name + "/" + panel));
            }
        }

        g.Shell.LoadScreen("market");
        g.Advance(1);
        g.Shell.dashboard!.ToggleMenu();
        g.Advance(1);
        found.AddRange(Small(g, "menu"));
        g.Shell.dashboard.ShowBackups();
        g.Advance(1);
        found.AddRange(Small(g, "backups"));
        g.Key("Escape");
        g.Advance(1);

        var q = SecurityQuestion.Open(g.Screen, g.Dm.loca, g.Dm.loca.GetString("ui.tradeemissions.leavetitle"), true);
        q.SetDescription(g.Dm.loca.GetString("ui.dialog.replacequestion", "Maximilian Oberhausen", "Head of Production", "Konstantin Wellenbrink"));
        g.Advance(1);
        found.AddRange(Small(g, "dialog"));

        Assert.True(found.Count == 0, string.Join("\n", found.Distinct()));
    }
}
