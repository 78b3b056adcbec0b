/*
 * Tests merging the selected company into a sister of the same business, both at level 50.
 * MergerGame builds the companies, writes their figures and shows the dashboard; Open then brings
 * up the merger screen for whichever company is selected. The first test class reads the preview
 * (fee, factor, figures after the merger and net change), the second carries merges out and checks
 * Coins, survivor, news and the saved game. A company counts companiesMerged + 1 times, and fee,
 * factor and labels follow from that number.
 */
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Sim;
using Corvessa.Tests.Shell;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Growth;

/// <summary>
/// A game with level-50 farms "Alpha" (selected, the one to be dissolved) and "Beta", built up and staffed so
/// that every preview figure is more than zero.
/// </summary>
internal sealed class MergerGame
{
    public readonly DashboardGame d = new();
    public readonly Company Alpha, Beta;

    /// <summary>
    /// The more action runs once Alpha and Beta exist but before the rebuild, so companies it adds
    /// and fields it changes are part of the figures the screen shows.
    /// </summary>
    public MergerGame(int alphaMerged = 0, int betaMerged = 0, Action<MergerGame>? more = null)
    {
        // Alpha gets fewer buildings and a lower wage than Beta, so a preview that mixed up the
        // two would show wrong numbers.
        Alpha = Add("Alpha", 0, 50, alphaMerged, buildings: 4, wage: 300);
        Beta = Add("Beta", 0, 50, betaMerged, buildings: 6, wage: 500);
        more?.Invoke(this);
        // Merge counts, building levels and wages were written straight into fields, so the
        // companies are rebuilt before the dashboard reads them.
        d.Dm.RebuildCompanies();
        d.Show();
    }

    public Corvessa.Tests.Host.TestGame g => d.g;
    public PlayerWarehouse Player => d.Player;

    public Company Add(string name, int type, int level, int merged = 0, int buildings = 1, int wage = 0)
    {
        var c = d.Add(name, type, level);
        c.companiesMerged = merged;
        // One number fills all building slots; a test that needs a difference overwrites a single
        // slot afterwards, as the emissions test does with filtering.
        for (int k = 0; k < c.machineLevels.Length; k++) c.machineLevels[k] = buildings;
        if (wage > 0) c.management[0].wage = wage;
        return c;
    }

    /// <summary>
    /// Call this again after selecting another company, since the targets depend on the one that is
    /// selected.
    /// </summary>
    public Merger Open()
    {
        g.Open(Merger.ScreenName);
        return (Merger)g.Screen.Controller!;
    }

    public string N(long v) => v.ToString("N0", g.Dm.loca.Culture);
}

public class MergerPreviewTests
{
    /// <summary>
    /// The fee is a million times (Alpha's merges + Beta's merges + 1). The new multiplier adds
    /// both old ones, and the factor divides it by the target's: with Beta merged once that is 1 +
    /// 2 = 3, and 3 / 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "1,000,000₵", "Merge factor ×2 · afterwards x2", 2f, 2)]
    [InlineData(1, 0, "2,000,000₵", "Merge factor ×3 · afterwards x3", 3f, 3)]
    [InlineData(0, 1, "2,000,000₵", "Merge factor ×1.5 · afterwards x3", 1.5f, 3)]
    public void The_fee_factor_and_multiplier_follow_the_companies_merged_so_far(
        int alphaMerged, int betaMerged, string fee, string factorText, float factor, int times)
    {
        var m = new MergerGame(alphaMerged, betaMerged);
        m.Open();
        var g = m.g;
        Assert.Equal(fee, g.Text("MergerPrice"));
        Assert.Equal(factorText, g.Text("MergerFactor"));
        Assert.Equal($"Alpha(x{alphaMerged + 1}) will be merged into the company you choose below.", g.Text("MergerFirst"));
        Assert.Equal("Beta(x" + (betaMerged + 1) + ")", g.Text(Merger.TargetsName + "Label"));

        // The merged company is the target's figures scaled by the factor, under the new multiplier.
        var dm = g.Dm;
        // Production is rounded before it is scaled and once more afterwards. Keep this order:
        // with a factor of 1.5, rounding only at the end can give another last digit.
        long production = (long)MathF.Round(m.Beta.currentProduction);
        long capacity = dm.GetCompanyCapacity(m.Beta), wages = m.Beta.GetTotalWages();
        // Figures of zero would match under any factor, so the comparisons below would prove
        // nothing.
        Assert.True(production > 0 && capacity > 0 && wages > 0);
        Assert.Equal($"Beta(x{times}): {m.N((long)MathF.Round(factor * production))}/h", g.Text("ProductionAfter"));
        Assert.Equal($"Beta(x{times}): {m.N((long)MathF.Round(factor * capacity))}", g.Text("CapacityAfter"));
        Assert.Equal($"Beta(x{times}): {m.N((long)MathF.Round(factor * wages))}/d", g.Text("WagesAfter"));
        Assert.Equal($"Beta: {m.N(wages)}/d", g.Text("WagesTarget"));
        Assert.Equal($"Alpha: {m.N(m.Alpha.GetTotalWages())}/d", g.Text("WagesSource"));
        // The total is what both companies pay today, without the factor; the net change is
        // measured against such a sum.
        Assert.Equal($"Total: {m.N(m.Alpha.GetTotalWages() + wages)}/d", g.Text("WagesTotal"));
    }

    [Fact]
    public void Only_level_50_sisters_of_the_same_business_are_targets_and_choosing_one_recomputes_the_fee()
    {
        // Young misses the level by one and Other runs a different business, so only Gamma joins
        // Beta as a target. In the player's list Gamma has index 4, in the target list index 1.
        var m = new MergerGame(more: x =>
        {
            x.Add("Young", 0, 49);
            x.Add("Other", 1, 50);
            x.Add("Gamma", 0, 50, merged: 2);
        });
        var merger = m.Open();
        var g = m.g;
        Assert.Equal(["Beta", "Gamma"], merger.mergerTargets.Select(c => c.companyName));
        Assert.Equal(["Beta(x1)", "Gamma(x3)"], g.Widget<Dropdown>(Merger.TargetsName).Options.Select(o => o.Text));

        g.Tap(Merger.TargetsName);
        // The open list lies over everything, outside the screen: its second row is tapped where it is drawn.
        var row = g.Shell.ui.Dropdowns.Root.Descendants().Single(w => w.Name == Merger.TargetsName + "Item1");
        g.Driver.TapAt(row.Rect.X + row.Rect.W / 2, row.Rect.Y + row.Rect.H / 2);
        g.Frame();
        // The second row must lead to Gamma, which shows that the choice is looked up among the
        // targets and not in the player's full list.
        Assert.Same(m.Player.playerCompanies[4], merger.SelectedTarget);
        // Alpha has no merges and Gamma has two, so the fee is (0 + 2 + 1) million and the new
        // multiplier 1 + 3 = 4.
        Assert.Equal("3,000,000₵", g.Text("MergerPrice"));
        Assert.StartsWith("Gamma(x4): ", g.Text("ProductionAfter"));

        // A level-49 company has no sister: no target, nothing to merge, and the screen says why.
        m.d.Dash.ChangeCompany(2);
        Assert.False(m.d.Dash.mergerButton.Visible);
        merger = m.Open();
        Assert.Empty(merger.mergerTargets);
        Assert.True(g.Widget<Label>("MergerNone").VisibleInTree);
        Assert.False(g.Widget<Widget>("MergerPreview").VisibleInTree);
        Assert.Equal("No other company of this business type has reached level 50.", g.Widget<Button>(Merger.MergeButtonName).WhyDisabled!());
    }

    [Theory]
    // production and capacity: more is good, and no change counts as good with its "+"
    [InlineData(0, true, "<color=#00FF00>+0")]
    [InlineData(1200, true, "<color=#00FF00>+1,200")]
    [InlineData(-5, true, "<color=#FF0000>-5")]
    // emissions and wages: anything below one more is good; a rise is red with its "+"
    [InlineData(0, false, "<color=#00FF00>0")]
    [InlineData(-40, false, "<color=#00FF00>-40")]
    [InlineData(1, false, "<color=#FF0000>+1")]
    public void The_net_change_is_green_where_the_merger_helps_and_red_where_it_costs(long net, bool moreIsBetter, string start)
    {
        var merger = new MergerGame().Open();
        Assert.Equal(start + "/h</color>", merger.NetText(net, "/h", moreIsBetter));
    }

    [Fact]
    public void The_screen_shows_more_and_fewer_emissions_in_their_colours()
    {
        // Beta filters less than Alpha: doubling Beta gives more than the two together.
        var m = new MergerGame(more: x => x.Beta.machineLevels[BuildingSlot.Filtering] = 0);
        var dm = m.g.Dm;
        Assert.True(dm.GetCompanyEmissions(m.Beta) > dm.GetCompanyEmissions(m.Alpha));
        m.Open();
        var net = m.g.Widget<Label>("EmissionsNet").Text;
        Assert.StartsWith("Change: <color=#FF0000>+", net);
        // Text on the game gives the label without its colour tags, while the widget's own Text
        // above still holds them.
        Assert.Equal("Change: +" + m.N(dm.GetCompanyEmissions(m.Beta) - dm.GetCompanyEmissions(m.Alpha)), m.g.Text("EmissionsNet"));

        // Merging Beta into Alpha instead: fewer emissions than the two together.
        m.d.Dash.ChangeCompany(1);
        m.Open();
        Assert.StartsWith("Change: <color=#00FF00>-", m.g.Widget<Label>("EmissionsNet").Text);
        // Alpha has the smaller buildings, so production falls as well. The same minus sign is red
        // here and green for emissions.
        Assert.StartsWith("Change: <color=#FF0000>-", m.g.Widget<Label>("ProductionNet").Text);
    }
}

public class MergerMergeTests
{
    [Fact]
    public void The_merge_button_is_enabled_at_exactly_the_fee_and_says_why_one_coin_below()
    {
        var m = new MergerGame();
        // Exactly the fee for two companies that have never merged; having just enough has to
        // suffice.
        m.Player.newCoins = 1_000_000;
        m.Open();
        var g = m.g;
        Assert.True(g.Widget<Button>(Merger.MergeButtonName).Enabled);

        m.Player.ChangeCoins(-1);
        g.Dm.SavePlayer(); // the top bar tells the screen that the Coins moved
        var merge = g.Widget<Button>(Merger.MergeButtonName);
        Assert.False(merge.Enabled);
        // Tapping a disabled button brings its reason up as a toast.
        g.Driver.TapDisabled(merge);
        Assert.Equal("You are 1₵ short.", g.Shell.toasts.Reason);
    }

    [Fact]
    public void A_yes_dissolves_the_company_into_its_sister_saves_and_shows_the_news()
    {
        var m = new MergerGame();
        var g = m.g;
        var p = m.Player;
        p.newCoins = 1_500_000;
        p.corporateValue = 9_000_000;
        // Taken before the merge, because Beta is the object that survives and its figures change
        // in place.
        float betaAlone = m.Beta.currentProduction;
        int betaCapacity = g.Dm.GetCompanyCapacity(m.Beta);
        m.Open();

        g.Tap(Merger.MergeButtonName);
        Assert.Equal("Merge for 1,000,000₵?", g.Text("SecurityTitle"));
        g.Tap("SecurityNoBtn");
        Assert.Equal(2, p.playerCompanies.Count);

        g.Tap(Merger.MergeButtonName);
        g.Tap("SecurityYesBtn");
        Assert.Equal(500_000, p.newCoins);
        Assert.Equal(9_000_000, p.corporateValue);
        // The dissolved company leaves the list and the selection passes to the survivor, so the
        // game is never left pointing at Alpha.
        Assert.Equal([m.Beta], p.playerCompanies);
        Assert.Same(m.Beta, g.Dm.currentCompany);
        // Zero merges on both sides plus this one make 1, which is a multiplier of 2.
        Assert.Equal(1, m.Beta.companiesMerged);
        // The survivor's buildings count twice at once; the dissolved company's are gone.
        Assert.Equal(2 * betaAlone, m.Beta.currentProduction, 2);
        Assert.Equal(2 * betaCapacity, p.Capacity);
        Assert.Equal(g.Dm.GetCompanyEmissions(m.Beta), p.usedEmission);
        // With a single company left there is no sister to merge with.
        Assert.False(m.d.Dash.mergerButton.Visible);
        // The result first, over the merger; then the news.
        Assert.Equal(("Merger complete", "Alpha is now part of Beta, which counts 2 times.", "×2"),
            (g.Shell.moments!.Current!.Title, g.Shell.moments.Current.Text, g.Shell.moments.Current.Figure));
        Assert.Equal(Merger.ScreenName, g.Screen.Name);
        // The result stays up for Moments.Seconds and the news opens only after that, so the clock
        // has to run just past it.
        g.Advance(Corvessa.Shell.Moments.Seconds + 0.1);
        Assert.Equal("news", g.Screen.Name);
        g.Advance(1);
        Assert.Contains("Alpha has been merged into Beta.", string.Join("\n", g.Screen.Root.Descendants().OfType<Label>().Select(l => l.PlainText)));

        // Loading from the same platform shows that the merge was saved, not merely applied in
        // memory.
        var loaded = new Corvessa.Tests.Host.TestGame(g.Platform).Player.playerCompanies;
        Assert.Equal(("Beta", 1), (loaded.Single().companyName, loaded.Single().companiesMerged));
    }

    [Fact]
    public void Coins_spent_while_the_question_is_open_stop_the_merge()
    {
        var m = new MergerGame();
        m.Player.newCoins = 1_000_000;
        m.Open();
        var g = m.g;
        g.Tap(Merger.MergeButtonName);
        // The coin goes after the question was asked, so the fee has to be checked again on Yes.
        // Both companies and the remaining 999,999 Coins must then stay untouched.
        m.Player.ChangeCoins(-1);
        g.Tap("SecurityYesBtn");
        Assert.Equal(2, m.Player.playerCompanies.Count);
        Assert.Equal((0, 999_999L), (m.Beta.companiesMerged, m.Player.newCoins));
        Assert.Equal(Merger.ScreenName, g.Screen.Name);
        Assert.False(g.Widget<Button>(Merger.MergeButtonName).Enabled);
    }
}
