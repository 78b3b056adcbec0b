using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

/// <summary>
/// Markup typed into every text field the game has is shown as the letters typed, on every screen, panel, toast
/// and list that shows it: never as a size, a colour or a style.
/// </summary>
public class TypedMarkupTests
{
    /// <summary>Typed names, each with a word that shows where it is drawn.</summary>
    private static readonly (string Typed, string Marker)[] Names =
    [
        ("<size=90>BIG</size>", "BIG"),
        ("</noparse><b>Nox</b>", "Nox"),
        ("<i>Quix</i><b>", "Quix"),
    ];

    /// <summary>Every label drawn now, on the screen, its popups, the overlays and the dropdowns.</summary>
    private static IEnumerable<Label> Labels(TestGame g)
    {
        var stack = new Stack<Widget>(g.Shell.ui.Layers());
        while (stack.Count > 0)
        {
            var w = stack.Pop();
            if (!w.VisibleInTree) continue;
            if (w is Label l) yield return l;
            foreach (var c in w.Children) stack.Push(c);
        }
    }

    /// <summary>What is wrong with how the labels now drawn show the typed names; one line each.</summary>
    private static IEnumerable<string> Misdrawn(TestGame g, string where)
    {
        var engine = g.Shell.ui.TextLayout;
        foreach (var l in Labels(g))
        {
            string shown = l.PlainText;
            foreach (var (typed, marker) in Names)
            {
                if (!shown.Contains(marker, StringComparison.Ordinal)) continue;
                if (!shown.Contains(typed, StringComparison.Ordinal))
                    yield return $"{where}: {l.Name} shows \"{shown}\", not the name as typed";
                var runs = l.Layout(engine, l.Rect).Lines.SelectMany(line => line.Runs).Where(r => r.Text.Contains(marker, StringComparison.Ordinal));
                if (runs.Any(r => r.Size >= 89 || r.Color != null && r.Text.Contains("Quix", StringComparison.Ordinal)))
                    yield return $"{where}: {l.Name} draws \"{marker}\" in a size or colour its name asked for";
            }
        }
    }

    [Fact]
    public void Markup_typed_into_the_founding_and_renaming_fields_is_shown_as_typed_on_every_screen()
    {
        var g = new TestGame();
        g.Player.newCoins = 20_000_000;
        g.Player.emissionCapacity = 50_000;
        var faults = new List<string>();
        // Founded with a typed name, and renamed on the company details.
        var first = g.FoundCompany("Farm", Names[0].Typed);
        faults.AddRange(Misdrawn(g, "after founding"));
        var second = g.FoundCompany("Farm", "Second Farm");
        var third = g.FoundCompany("Sawmill", Names[2].Typed);
        g.Dm.ChangeSelectedCompany(1);
        g.Open("info");
        g.Tap("ChangeBtn");
        g.Type("NameInput", Names[1].Typed);
        g.Tap("ChangeApplyBtn");
        Assert.Equal(Names[1].Typed, second.companyName);
        Assert.Equal(Names[0].Typed, first.companyName);
        faults.AddRange(Misdrawn(g, "after renaming"));

        // Two farms at level 50 can merge; the levels and managers give the other screens something to name.
        first.companyLevel = second.companyLevel = 50;
        third.companyLevel = 12;
        g.Player.newsItems!.Add("a message");
        g.Dm.Notify(GameChange.Companies);
        g.Advance(2);

        foreach (int selected in new[] { 0, 1, 2 })
        {
            g.Dm.ChangeSelectedCompany(selected);
            foreach (string screen in GameShell.ScreenNames)
            {
                g.Open(screen);
                g.Advance(1.5);
                faults.AddRange(Misdrawn(g, $"{screen} with company {selected + 1}"));
            }
            g.Open("dashboard");
            g.Shell.dashboard!.ToggleMenu();
            g.Advance(1);
            faults.AddRange(Misdrawn(g, $"the side menu with company {selected + 1}"));
            g.Shell.dashboard.CloseMenu();
        }
        g.Away(15 * 60);
        g.Advance(12);
        BackupsPanel.Open(g.Shell);
        g.Advance(1);
        faults.AddRange(Misdrawn(g, "the backups"));
        Assert.Contains(Labels(g), l => l.PlainText.Contains(Names[1].Typed, StringComparison.Ordinal));

        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct()));
    }

    [Fact]
    public void Markup_typed_into_the_amount_field_is_no_amount_and_draws_nothing_of_it()
    {
        var g = new TestGame();
        g.Player.newCoins = 100_000;
        g.FoundCompany("Farm", "Plain Farm");
        g.Player.Capacity = 5_000;
        g.Open("market");
        g.Tap(Corvessa.Market.MarketScreen.BuyButtonName("Seeds"));
        g.Type("AmountInputField", "<size=90>9");
        Assert.DoesNotContain(Labels(g), l => l.Layout(g.Shell.ui.TextLayout, l.Rect).Lines.SelectMany(line => line.Runs).Any(r => r.Size >= 89));
    }

    [Fact]
    public void A_label_given_a_plain_text_never_reads_markup_in_it_until_it_is_given_markup_again()
    {
        var l = new Label("Name");
        l.Plain = "<b>bold</b> <size=90>BIG</size> </noparse><i>";
        Assert.True(l.IsPlain);
        Assert.Equal("<b>bold</b> <size=90>BIG</size> </noparse><i>", l.PlainText);
        Assert.Equal("<b>bold</b> <size=90>BIG</size> </noparse><i>", RichText.Strip(new PlainText(l.Text).ToMarkup()));
        l.Text = "<b>bold</b>";
        Assert.False(l.IsPlain);
        Assert.Equal("bold", l.PlainText);
    }
}
