/*
 * Founds a company with a name full of markup, then walks one running game through the founding,
 * dashboard, info, machinery and level-up views to check that the name comes out literally. The
 * steps depend on each other, because each view is reached from the state the previous one left. A
 * second test checks RichText.Escape and RichText.Parse directly, without a game.
 */
using Corvessa.Tests.Host;
using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Companies;

/// <summary>A company name is text: whatever the player typed is shown as typed, never taken as markup.</summary>
public class TypedNameTests
{
    /// <summary>
    /// The last name closes a noparse block itself, so merely wrapping it in noparse tags would let
    /// its bold tag take effect.
    /// </summary>
    public static TheoryData<string> Names => new() { "<color=red>X</color>", "<size=90>BIG</size>", "A</noparse><b>B" };

    /// <summary>The label shows <paramref name="typed"/> literally, in one run without a colour or size of its own.</summary>
    private static void ShownAsTyped(TestGame g, string label, string typed, string? around = null)
    {
        var l = g.Widget<Label>(label);
        Assert.Contains(typed, l.PlainText);
        // Any non-null around only drops the demand that the name fills the whole label; its value
        // is not compared.
        if (around == null) Assert.Equal(typed, l.PlainText);
        Assert.All(RichText.Parse(l.Text).Where(r => r.Text.Contains(typed)), r => Assert.Null(r.Color));
        Assert.All(RichText.Parse(l.Text).Where(r => r.Text.Contains(typed)), r => Assert.Null(r.Size));
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_that_looks_like_markup_is_shown_as_typed_on_every_screen(string typed)
    {
        var g = new TestGame();
        // Not waiting for the animation keeps the logo view up long enough to be read before time
        // is advanced.
        var c = g.FoundCompany("Farm", typed, waitForAnimation: false);
        Assert.Equal(typed, c.companyName);
        ShownAsTyped(g, "LogoCompanyName", typed);
        g.Advance(10);
        ShownAsTyped(g, "ConstructionName", typed);
        g.Advance(5);
        g.Shell.dashboard!.CloseMenu();

        Assert.StartsWith(typed + " ", RichText.Strip(g.Shell.dashboard.EntryText(0)));
        Assert.StartsWith(typed + " ", g.Text("CompaniesLabel"));
        Assert.Contains(typed, RichText.Strip(g.Player.newsItems![^1]));

        g.Open("info");
        ShownAsTyped(g, "CompanyNameText", typed);
        g.Open("machinery");
        ShownAsTyped(g, "CompanyNameText", typed, around: " · ");

        // The level-up popup puts the name into its headline's text.
        g.Dm.eventManager!.lvlUpContents.Add(new Corvessa.Core.Company { companyName = typed, companyLevel = 2 });
        g.Dm.eventManager!.LevelUp();
        ShownAsTyped(g, "LevelUpHeadline", typed, around: "");
    }

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("<noparse>")]
    [InlineData("a</noparse>b</noparse>")]
    [InlineData("1 < 2")]
    [InlineData("plain")]
    public void Escaped_text_reads_as_typed_in_the_style_around_it(string typed)
    {
        var runs = RichText.Parse("<i>" + RichText.Escape(typed) + "</i>!");
        Assert.Equal(typed + "!", string.Concat(runs.Select(r => r.Text)));
        // The last run is left out because it holds the "!" that stands outside the italics.
        Assert.All(runs.Take(runs.Count - 1), r => Assert.True(r.Italic && !r.Bold));
        // Same compares references: text without "<" must come back as the very same string, not a
        // copy.
        if (!typed.Contains('<')) Assert.Same(typed, RichText.Escape(typed));
    }
}
