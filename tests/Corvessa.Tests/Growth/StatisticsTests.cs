/*
 * Drives the statistics screen through a headless TestGame and checks its two line charts, the
 * switches for period and series, the wage figures and the leaderboard. Most tests fill the
 * player's cash-flow arrays, open the screen, then tap switches and read the series back, because
 * the charts keep the figures they were drawn with. Index 0 of the arrays is the newest hour or
 * day. Points lie between y -150 and 150, so a cash-flow figure v on a chart with top t is
 * expected at -150 + 300 * v / t.
 */
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Growth;

public class StatisticsTests
{
    /// <summary>
    /// On a switch, Green means on and White off; as line colours, Green is earnings, Red spendings
    /// and Blue wages.
    /// </summary>
    private static readonly Rgba Green = new(0, 255, 0), Red = new(255, 0, 0), Blue = new(0, 0, 255), White = Rgba.White;

    /// <summary>A started game whose cash flow is filled by <paramref name="fill"/> before the screen opens.</summary>
    private static TestGame Open(Action<Cashflow>? fill = null, int strikes = 0)
    {
        // The fill has to run before Open, since opening draws the charts from the arrays; written
        // later, the figures would stay unseen until a switch is tapped.
        var g = new TestGame();
        g.Player.strikes = strikes;
        fill?.Invoke(g.Player.cashflow);
        g.Open(Statistics.ScreenName);
        return g;
    }

    /// <summary>
    /// Looks the chart up afresh, so the list holds just the series switched on at that moment:
    /// with earnings off, index 0 is the spendings.
    /// </summary>
    private static IReadOnlyList<ChartSeries> Cash(TestGame g) => g.Widget<LineChart>(Statistics.CashChartName).Series;
    /// <summary>
    /// Single also fails the test if the value chart holds no series or a second one.
    /// </summary>
    private static ChartSeries Value(TestGame g) => g.Widget<LineChart>(Statistics.ValueChartName).Series.Single();
    private static Button Btn(TestGame g, string name) => g.Widget<Button>(name);
    private static float[] Ys(ChartSeries s) => s.Points.Select(p => p.Y).ToArray();

    [Fact]
    public void Opening_shows_the_value_the_hour_view_and_the_wages_and_puts_the_value_on_the_leaderboard()
    {
        var g = CompanyFixture.With(("Golden Acres", "Farm"), ("Oakline Timber", "Sawmill"));
        var (farm, mill) = (g.Player.playerCompanies[0], g.Player.playerCompanies[1]);
        farm.management[0].wage = 1_000;
        farm.management[3].wage = 250;
        mill.management[0].wage = 400;
        // Merged companies multiply the wages: with 2 of them the mill's 400 counts three times,
        // so the total is 1,000 + 250 + 400 * 3 = 2,450.
        mill.companiesMerged = 2;
        g.Player.corporateValue = 1_234_567;
        // Wages fall due 24 hours after lastWage, so a payment 5 hours ago leaves 19 hours.
        g.Player.lastWage = g.Clock.NowTicks - TimeSpan.FromHours(5).Ticks;
        g.Open(Statistics.ScreenName);

        Assert.Equal("1,234,567", g.Text(Statistics.ValueName));
        Assert.Equal("2,450₵ / d", g.Text(Statistics.TotalWagesName));
        Assert.Equal("Next wage payment in: 19h0m0s", g.Text(Statistics.PaydayName));
        g.Advance(2);
        Assert.Equal("Next wage payment in: 18h59m58s", g.Text(Statistics.PaydayName));
        // The score is there without a tap on the leaderboard button: opening the screen sends it.
        Assert.Contains(("leaderboard_corporation_value", 1_234_567L), g.Platform.GameServices.Scores);

        foreach (var (name, colour) in new[]
        {
            (Statistics.EarnName, Green), (Statistics.SpentName, Green), (Statistics.WageName, White),
            (Statistics.HoursName, Green), (Statistics.DaysName, White), (Statistics.ValueHoursName, Green), (Statistics.ValueDaysName, White),
        })
            Assert.Equal(colour, Btn(g, name).Background);
        Assert.False(Btn(g, Statistics.WageName).Enabled);

        // Earnings green, spendings red, 24 hourly points from the newest on the right, each but the oldest labelled.
        var cash = Cash(g);
        Assert.Equal([Green, Red], cash.Select(s => s.Color));
        Assert.Equal(24, cash[0].Points.Count);
        // The newest hour sits at x 634 and each older one 58 further left, so point 23 lies at
        // 634 - 1,334 = -700.
        Assert.Equal(634, cash[0].Points[0].X);
        Assert.Equal(634 - 58 * 23, cash[0].Points[23].X);
        Assert.Equal(new Rgba(204, 204, 255), Value(g).Color);
    }

    /// <summary>
    /// Each row gives the first three hourly earnings, the spending of hour 5, whether earnings and
    /// spendings stay switched on, and the heights expected; null stands for a hidden series. In
    /// the first row the top is 100, so 50 lands at -150 + 300 * 0.5 = 0, 99 at 147 and 20 at -90.
    /// </summary>
    public static TheoryData<int[], int, bool, bool, float[]?, float?> Scales => new()
    {
        // All below 100: drawn against 100, so they stay low.
        { [50, 99, 0], 20, true, true, [0, 147, -150], -90 },
        // The largest shown value tops the chart.
        { [400, 100, 0], 200, true, true, [150, -75, -150], 0 },
        // A hidden series does not count for the scale.
        { [40, 20, 0], 400, true, false, [-30, -90, -150], null },
        { [40, 20, 0], 400, false, true, null, 150 },
        { [500, 0, 0], 50, false, true, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Scales))]
    public void The_cash_flow_is_drawn_against_the_largest_shown_value_and_at_least_100(
        int[] earnings, int spending, bool earn, bool spent, float[]? earningYs, float? spendingY)
    {
        var g = Open(cf =>
        {
            earnings.CopyTo(cf.earningsH, 0);
            cf.spendingsH[5] = spending;
        });
        // Both series start switched on, so a tap is needed just for the one to hide.
        if (!earn) g.Tap(Statistics.EarnName);
        if (!spent) g.Tap(Statistics.SpentName);

        var series = Cash(g);
        Assert.Equal([.. earn ? [Green] : Array.Empty<Rgba>(), .. spent ? [Red] : Array.Empty<Rgba>()], series.Select(s => s.Color));
        if (earningYs != null)
        {
            // Rounding removes the float error of the scaling, which would break an exact
            // comparison.
            Assert.Equal(earningYs, Ys(series[0]).Take(3).Select(y => MathF.Round(y, 3)));
            Assert.Equal(earnings[0].ToString(), series[0].Labels[0]);
        }
        // Spendings are drawn after earnings, so the last series is theirs whether or not earnings
        // are shown.
        if (spendingY != null) Assert.Equal(spendingY.Value, MathF.Round(series[^1].Points[5].Y, 3));
        Assert.Equal(earn ? Green : White, Btn(g, Statistics.EarnName).Background);
        Assert.Equal(spent ? Green : White, Btn(g, Statistics.SpentName).Background);
    }

    /// <summary>
    /// Equal values leave a span of zero between lowest and highest. Expecting -150 at each point
    /// also guards against dividing zero by that span, as the resulting NaN would not equal -150.
    /// </summary>
    [Fact]
    public void A_value_chart_of_equal_values_lies_flat_at_the_bottom_in_both_periods()
    {
        var g = Open(cf =>
        {
            Array.Fill(cf.cValueH, 5_000_000_000L);
            Array.Fill(cf.cValue, 5_000_000_000L);
        });
        Assert.All(Ys(Value(g)), y => Assert.Equal(-150, y));
        Assert.Equal("5,00b", Value(g).Labels[0]);
        g.Tap(Statistics.ValueDaysName);
        Assert.Equal(30, Value(g).Points.Count);
        // Thirty days at 46 apart span the same 1,334 as 24 hours at 58, so the oldest point again
        // lies at -700.
        Assert.Equal(634 - 46 * 29, Value(g).Points[29].X);
        Assert.All(Ys(Value(g)), y => Assert.Equal(-150, y));
        Assert.Equal(Green, Btn(g, Statistics.ValueDaysName).Background);
        Assert.Equal(White, Btn(g, Statistics.ValueHoursName).Background);
    }

    /// <summary>
    /// The bottom of this chart is the lowest value, not zero: between 2,000 and 4,000 the value
    /// 3,000 lands at -150 + 300 * 1,000 / 2,000 = 0. By the day the highest value is 70, so the
    /// top becomes 100 and the span 60.
    /// </summary>
    [Fact]
    public void The_value_chart_spans_the_lowest_to_the_highest_value_and_at_least_100()
    {
        var g = Open(cf =>
        {
            Array.Fill(cf.cValueH, 2_000);
            cf.cValueH[0] = 4_000;
            cf.cValueH[1] = 3_000;
            Array.Fill(cf.cValue, 40);
            cf.cValue[0] = 70;
        });
        Assert.Equal([150f, 0f, -150f], Ys(Value(g)).Take(3));
        g.Tap(Statistics.ValueDaysName);
        // Small values are measured against 100: 70 lies half way from 40 to 100.
        Assert.Equal([0f, -150f], Ys(Value(g)).Take(2).Select(y => MathF.Round(y, 3)));
        // The cash-flow chart keeps its own period.
        Assert.Equal(24, Cash(g)[0].Points.Count);
    }

    [Fact]
    public void The_wage_series_exists_only_in_the_day_view()
    {
        var g = Open(cf =>
        {
            cf.earnings[1] = 300;
            cf.spendings[1] = 200;
            cf.wages![1] = 600;
        });
        Assert.NotNull(g.WhyNotTappable(Statistics.WageName));
        Assert.Equal("Wages are shown in the 30-day view.", Btn(g, Statistics.WageName).WhyDisabled!());

        g.Tap(Statistics.DaysName);
        Assert.True(Btn(g, Statistics.WageName).Enabled);
        Assert.Equal(2, Cash(g).Count);
        Assert.Equal(30, Cash(g)[0].Points.Count);
        // Without the wages, 300 is the largest figure shown and reaches the top.
        Assert.Equal(150, Cash(g)[0].Points[1].Y);

        // Once shown, the 600 of wages becomes the top, so 300 drops from 150 to 0 and 200 lands
        // at -50.
        g.Tap(Statistics.WageName);
        Assert.Equal([Green, Red, Blue], Cash(g).Select(s => s.Color));
        // The wages now set the scale.
        Assert.Equal([0f, -50f, 150f], Cash(g).Select(s => s.Points[1].Y));
        Assert.Equal(Green, Btn(g, Statistics.WageName).Background);

        g.Tap(Statistics.HoursName);
        Assert.False(Btn(g, Statistics.WageName).Enabled);
        Assert.Equal(White, Btn(g, Statistics.WageName).Background);
        Assert.Equal([Green, Red], Cash(g).Select(s => s.Color));
        // Back by the day, the wages stay hidden until switched on again.
        g.Tap(Statistics.DaysName);
        Assert.Equal(2, Cash(g).Count);
    }

    /// <summary>
    /// The score is held back from the third strike on, so 2 and 3 test both sides of the limit.
    /// The popup is expected in each case, also when signing in fails; three strikes only add the
    /// toast that explains the missing score.
    /// </summary>
    [Theory]
    [InlineData(0, true, null)]
    [InlineData(2, true, null)]
    [InlineData(3, true, "The device clock was tampered with three times or more: your corporate value no longer goes on the leaderboard.")]
    [InlineData(0, false, null)]
    public void The_leaderboard_opens_after_signing_in_whatever_the_strikes(int strikes, bool online, string? answer)
    {
        var g = new TestGame();
        g.Player.strikes = strikes;
        g.Player.corporateValue = 30_000;
        g.Platform.GameServices.SignInSucceeds = online;
        g.Open(Statistics.ScreenName);
        Assert.Equal(strikes < 3, g.Platform.GameServices.Scores.Contains(("leaderboard_corporation_value", 30_000L)));

        g.Tap(Statistics.BoardName);
        g.Advance(0.2);
        Assert.NotNull(g.TryWidget<Corvessa.Ui.Widgets.Widget>(Corvessa.Shell.LeaderboardPanel.PopupName));
        Assert.Equal(answer, g.Shell.toasts.Current);
    }

    [Fact]
    public void The_charts_show_the_figures_as_they_were_when_drawn()
    {
        // ChangeCoins books its 5,000 under the current hour, on top of these 60. The chart
        // ignores that through 3 seconds of frames and shows 5,060 as 5,06k once redrawn.
        var g = Open(cf => cf.earningsH[0] = 60);
        g.Player.ChangeCoins(5_000);
        g.Advance(3);
        Assert.Equal("60", Cash(g)[0].Labels[0]);
        // Any switch draws the recorded figures afresh.
        g.Tap(Statistics.SpentName);
        Assert.Equal("5,06k", Cash(g)[0].Labels[0]);
    }

    [Fact]
    public void A_game_from_before_wages_were_recorded_shows_no_wages()
    {
        // With no wage array the series must still have its 30 points, each at -150, the height of
        // zero.
        var g = Open(cf => cf.wages = null);
        g.Tap(Statistics.DaysName);
        g.Tap(Statistics.WageName);
        var wages = Cash(g)[2];
        Assert.Equal(30, wages.Points.Count);
        Assert.All(wages.Points, p => Assert.Equal(-150, p.Y));
    }

    [Fact]
    public void With_colour_blind_safe_charts_the_switches_show_the_palette_the_lines_are_drawn_in()
    {
        var g = new TestGame();
        g.Platform.Preferences.SetInt("safecharts", 1);
        g.Open(Statistics.ScreenName);
        var safe = g.Screen.Build.Theme.ChartSafeColours;
        // In this mode colours go by position among the shown series, not by meaning, and the
        // second line is also told apart by its dash.
        Assert.Equal(safe[..2], Cash(g).Select(s => s.Color));
        Assert.NotNull(Cash(g)[1].Dash);
        // Without earnings the spendings take the first colour, and their switch says so.
        g.Tap(Statistics.EarnName);
        Assert.Equal(safe[0], Cash(g)[0].Color);
        Assert.Equal(safe[0], g.Widget<Panel>(Statistics.SpentName + "Swatch").Background);
    }
}
