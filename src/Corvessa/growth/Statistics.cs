using System.Collections;
using System.Globalization;
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Growth;

/// <summary>
/// The statistics ("statistics"): the corporate value, the cash flow of the last 24 hours or 30 days (earnings,
/// spendings and, by the day, wages, each switched on and off), the corporate value over the same periods, the
/// wages all managers draw per day and the time to the next payday. Opening it puts the corporate value on the
/// leaderboard. The charts show the figures as they were when drawn.
/// </summary>
public sealed partial class Statistics : IScreenController
{
    public const string ScreenName = "statistics";

    /// <summary>The cash-flow series shown: earnings, spendings, wages (wages only by the day).</summary>
    public bool earn = true, spent = true, wage;
    /// <summary>The cash-flow chart and the value chart show 30 days instead of 24 hours.</summary>
    public bool thirty, thirtyVal;

    /// <summary>The drawers of the cash-flow chart and the value chart.</summary>
    public DrawChart cashChart = null!, valueChart = null!;
    /// <summary>Whether the corporate value went on the leaderboard when the screen opened.</summary>
    public bool scoreSent;

    private readonly GameShell shell;
    private readonly Screen screen;
    private readonly DataManager? dm;
    /// <summary>The leaderboard is being opened (waiting for the sign-in).</summary>

    public Statistics(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        BuildLayout();
    }

    public void Opened(Screen s)
    {
        if (dm == null) return;
        DisplayValues();
        ShowSwitches();
        scoreSent = dm.SubmitCorporateValue();
        totalWages.Text = StatisticsOps.TotalWages(dm.playerData).ToString("N0", Culture) + "₵ / d";
        ShowPayday();
        s.Scheduler.Every(1, ShowPayday);
        // A picture of the month asked for on the command line: the switches a player would press.
        if (screen.Panel() == DaysPanel)
        {
            ThirtyDayCashflow();
            WageFilter();
            ThirtyDayValue();
        }
    }

    /// <summary>The view asked for with --panel: both charts by the day, the wages shown.</summary>
    public const string DaysPanel = "days";


    private string L(string key) => dm?.loca.GetString(key) ?? key;
    private CultureInfo Culture => dm?.loca.Culture ?? CultureInfo.InvariantCulture;

    // ------------------------------------------------------------------ drawing

    /// <summary>The corporate value and both charts, drawn afresh from the recorded figures.</summary>
    public void DisplayValues()
    {
        if (dm == null) return;
        var p = dm.playerData;
        var cf = p.cashflow;
        corporateValue.Text = p.corporateValue.ToString("N0", Culture);
        cashChart.DestroyLines();
        valueChart.DestroyLines();

        int n = thirty ? StatisticsOps.Days : StatisticsOps.Hours;
        float spacing = thirty ? StatisticsOps.DaySpacing : StatisticsOps.HourSpacing;
        int[] earnings = thirty ? cf.earnings : cf.earningsH;
        int[] spendings = thirty ? cf.spendings : cf.spendingsH;
        int[] wages = cf.wages ?? [];
        bool wagesShown = wage && thirty;
        var shown = new List<int[]>();
        if (earn) shown.Add(earnings);
        if (spent) shown.Add(spendings);
        if (wagesShown) shown.Add(wages);
        int a = StatisticsOps.CashflowScale(shown, n);
        var t = screen.Build.Theme;
        if (earn) DrawSeries(earnings, t.StatEarnings, 0);
        if (spent) DrawSeries(spendings, t.StatSpendings, 1);
        if (wagesShown) DrawSeries(wages, t.StatWages, 2);

        int nv = thirtyVal ? StatisticsOps.Days : StatisticsOps.Hours;
        float spacingV = thirtyVal ? StatisticsOps.DaySpacing : StatisticsOps.HourSpacing;
        long[] values = thirtyVal ? cf.cValue : cf.cValueH;
        valueChart.DrawLines(StatisticsOps.ValuePoints(values, nv, spacingV), StatisticsOps.Labels(values, nv), "", t.StatValue);
        TimeAxis(cashChart.Chart, thirty);
        TimeAxis(valueChart.Chart, thirtyVal);

        void DrawSeries(int[] values, Rgba colour, int swatch)
        {
            cashChart.DrawLines(StatisticsOps.CashflowPoints(values, n, spacing, a), StatisticsOps.Labels(values, n), "", colour);
            // The switch's swatch shows the line as drawn (the colour-blind palette picks its colours in drawing order).
            swatches[swatch].Background = cashChart.Chart.Series[^1].Color;
        }
    }

    /// <summary>
    /// The time under a chart: point k is k hours (or days) back, so the marks stand every 6 hours (or 7 days) from
    /// now to the oldest point; pointing at a point names how long ago it was.
    /// </summary>
    private void TimeAxis(LineChart chart, bool days)
    {
        int n = days ? StatisticsOps.Days : StatisticsOps.Hours;
        int step = days ? 7 : 6;
        float spacing = days ? StatisticsOps.DaySpacing : StatisticsOps.HourSpacing;
        var ticks = new List<ChartTick>();
        for (int k = 0; k < n; k += step) ticks.Add(Tick(k));
        if ((n - 1) % step != 0) ticks.Add(Tick(n - 1));
        chart.Ticks = ticks;
        chart.PointTitle = k => k == 0 ? L(days ? "ui.chart.today" : "ui.chart.thishour")
            : dm!.loca.Plural(days ? "ui.chart.daysago" : "ui.chart.hoursago", k);

        ChartTick Tick(int k) => new(StatisticsOps.NewestX - spacing * k,
            k == 0 ? L(days ? "ui.chart.ticktoday" : "ui.chart.ticknow")
                : dm!.loca.GetString(days ? "ui.chart.tickdays" : "ui.chart.tickhours", k.ToString(Culture)));
    }

    /// <summary>Every switch in its state: on green, off white; the wage switch only works by the day.</summary>
    private void ShowSwitches()
    {
        var t = screen.Build.Theme;
        Paint(earnButton, earn);
        Paint(spentButton, spent);
        Paint(wageButton, wage && thirty);
        wageButton.Enabled = thirty;
        Paint(hoursButton, !thirty);
        Paint(daysButton, thirty);
        Paint(hoursValueButton, !thirtyVal);
        Paint(daysValueButton, thirtyVal);
        var colours = new[] { t.StatEarnings, t.StatSpendings, t.StatWages };
        bool[] on = [earn, spent, wage && thirty];
        // A hidden series' swatch keeps its own colour, faded.
        for (int i = 0; i < swatches.Length; i++)
            if (!on[i]) swatches[i].Background = colours[i].WithAlpha(0.25f);

        void Paint(Button b, bool active)
        {
            b.Background = active ? t.StatOn : t.StatOff;
            b.PressedColor = active ? t.StatOff : t.StatOn;
        }
    }

    private void Redraw()
    {
        DisplayValues();
        ShowSwitches();
    }

    // ------------------------------------------------------------------ periods and series

    /// <summary>The last 24 hours; the wage series goes with the day view.</summary>
    public void OneDayCashflow()
    {
        wage = false;
        thirty = false;
        Redraw();
    }

    public void ThirtyDayCashflow()
    {
        thirty = true;
        Redraw();
    }

    public void OneDayValue()
    {
        thirtyVal = false;
        Redraw();
    }

    public void ThirtyDayValue()
    {
        thirtyVal = true;
        Redraw();
    }

    public void EarnFilter()
    {
        earn = !earn;
        Redraw();
    }

    public void SpentFilter()
    {
        spent = !spent;
        Redraw();
    }

    public void WageFilter()
    {
        if (!thirty) return;
        wage = !wage;
        Redraw();
    }

    // ------------------------------------------------------------------ wages and the leaderboard

    /// <summary>The countdown to the next daily wage payment.</summary>
    private void ShowPayday()
    {
        if (dm == null) return;
        int seconds = StatisticsOps.SecondsToPayday(dm.playerData, dm.Now, shell.config.wageInterval);
        payday.Text = L("statistics.paidin") + Utility.FormatSeconds(seconds);
    }

    /// <summary>The corporate value's leaderboard, through the game services' one sign-in.</summary>
    public void ShowLeaderboard()
    {
        if (dm == null) return;
        shell.ShowLeaderboard(dm.config.gameServiceIds.leaderboard_corporation_value);
        // A value the clock's tampering keeps off the board: the board alone would not say why it stands still.
        if (!scoreSent) shell.toasts.Answer(L("ui.statistics.boardstrikes"), ToastKind.Info);
    }

    /// <summary>Why the wage switch does nothing now.</summary>
    private string? WhyNoWages() => thirty ? null : L("ui.why.wages30days");
}
