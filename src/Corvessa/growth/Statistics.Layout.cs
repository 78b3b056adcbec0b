/*
 * Builds the statistics screen's widgets once, from the constructor: a value card, a cash-flow
 * card and a value-history card, stacked downwards. BuildLayout gets the repeated pieces from
 * Heading, Switch, SeriesSwitch and Chart, and keeps in fields what DisplayValues, ShowSwitches
 * and ShowPayday later fill and colour. It must run after screen and dm are set, because the
 * widgets hang on the screen and the texts, culture and chart preference come from dm; without dm
 * the text keys themselves are shown. Positions are fixed numbers within each card, so a row that
 * grows does not push down the ones below it.
 */
using Corvessa.Core;
using Corvessa.Market;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Growth;

public sealed partial class Statistics
{
    /// <summary>
    /// Raising ChartH lengthens the history card but not the cash-flow card: there the chart starts
    /// at 212 and ends at 452, just above the wages row at 462, so that row, the payday row and the
    /// card's 556 must be moved by hand.
    /// </summary>
    private const float CardW = 672, Pad = 24, PeriodW = 148, ChartH = 240, SwitchGap = 12;

    public const string ValueName = "CorpValue", TotalWagesName = "TotalWages", PaydayName = "PaidIn";
    public const string EarnName = "EarnBtn", SpentName = "SpentBtn", WageName = "WageBtn";
    public const string HoursName = "CashHoursBtn", DaysName = "CashDaysBtn";
    public const string ValueHoursName = "ValueHoursBtn", ValueDaysName = "ValueDaysBtn";
    public const string BoardName = "LeaderboardBtn";
    public const string CashChartName = "CashflowChart", ValueChartName = "ValueChart";

    /// <summary>
    /// Null only until BuildLayout has run; the constructor calls it, so the other methods use
    /// these fields without a check.
    /// </summary>
    private Label corporateValue = null!, totalWages = null!, payday = null!;
    private Button earnButton = null!, spentButton = null!, wageButton = null!;
    private Button hoursButton = null!, daysButton = null!, hoursValueButton = null!, daysValueButton = null!;
    /// <summary>The colour of each cash-flow line beside its switch.</summary>
    private readonly Panel[] swatches = new Panel[3];

    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.statistics.title"));

        // The score, and the leaderboard it goes on.
        var value = ui.Card("ValueCard", content).At(t.Margin, 192, CardW, 112);
        ui.Image("ValueIcon", value, SpriteKeys.Icon("chart")).At(Pad, 32, 48, 48).WithTint(t.Accent);
        var caption = ui.Label("CorpValueCaption", value, L("ui.statistics.corpvalue")).At(88, 14, 320, 32)
            .Size(t.SecondarySize).NoWrap().Shrink(16);
        caption.TextColor = t.SecondaryText;
        corporateValue = ui.Label(ValueName, value).At(88, 46, 340, 52).Size(t.TitleSize).Bold().NoWrap().Shrink(20)
            .Align(HAlign.Left, VAlign.Middle);
        // Starts at 672 - 16 - 216 = 440, which leaves 12 beside the value label ending at 88 +
        // 340 = 428.
        var board = ui.PlainButton(BoardName, value, L("ui.statistics.leaderboard")).At(CardW - 16 - 216, 12, 216, t.ButtonHeight)
            .WhenClicked(ShowLeaderboard);
        board.SetIcon(SpriteKeys.Icon("leaderboard"), 16, 26, 36, 36).Tint = t.Coins;
        board.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(60, 4), new Vec2(-12, -4));
        board.TextSize(t.SecondarySize);

        // The cash flow: its period, its three series, the chart and the wages.
        const float cashTop = 320;
        var cash = ui.Card("CashflowCard", content).At(t.Margin, cashTop, CardW, 556);
        Heading(cash, "CashflowHeading", L("ui.statistics.cashflow"));
        // The period switches are placed from the right edge: this one covers 352 to 500, the next
        // 508 to 656, with 8 between them and 16 left at the card's edge.
        hoursButton = Switch(cash, HoursName, L("ui.statistics.24h"), CardW - 16 - 2 * PeriodW - 8, 12, PeriodW, OneDayCashflow);
        daysButton = Switch(cash, DaysName, L("ui.statistics.30d"), CardW - 16 - PeriodW, 12, PeriodW, ThirtyDayCashflow);
        // Three equal switches share what the margins and two gaps leave: (672 - 32 - 24) / 3 is
        // about 205.3, so the third ends at 656, in line with the period switches.
        float sw = (CardW - 32 - 2 * SwitchGap) / 3;
        earnButton = SeriesSwitch(cash, 0, EarnName, L("ui.statistics.earnings"), 16, sw, EarnFilter);
        spentButton = SeriesSwitch(cash, 1, SpentName, L("ui.statistics.spendings"), 16 + sw + SwitchGap, sw, SpentFilter);
        wageButton = SeriesSwitch(cash, 2, WageName, L("ui.statistics.wages"), 16 + 2 * (sw + SwitchGap), sw, WageFilter);
        // Passed as a method, not as a text, so the answer follows the period chosen when it is
        // asked for; ShowSwitches enables this button only in the 30-day view.
        wageButton.WhyDisabled = WhyNoWages;
        cashChart = Chart(cash, CashChartName, 212);

        ui.Image("WagesIcon", cash, SpriteKeys.Icon("coins")).At(Pad, 468, 28, 28).WithTint(t.Coins);
        ui.Label("TotalWagesCaption", cash, L("ui.statistics.totalwages")).At(Pad + 40, 462, 300, 40).Size(t.SecondarySize)
            .NoWrap().Shrink(16).Align(HAlign.Left, VAlign.Middle);
        totalWages = ui.Label(TotalWagesName, cash).At(CardW / 2, 462, CardW / 2 - Pad, 40).Size(t.BodySize).Bold().NoWrap()
            .Shrink(16).Align(HAlign.Right, VAlign.Middle);
        payday = ui.Label(PaydayName, cash).At(Pad, 506, CardW - 2 * Pad, 36).Size(t.SecondarySize).NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        payday.TextColor = t.SecondaryText;

        // The corporate value over the same periods.
        var history = ui.Card("ValueHistoryCard", content).At(t.Margin, cashTop + 556 + 16, CardW, 112 + ChartH);
        Heading(history, "ValueHistoryHeading", L("ui.statistics.valuechart"));
        hoursValueButton = Switch(history, ValueHoursName, L("ui.statistics.24h"), CardW - 16 - 2 * PeriodW - 8, 12, PeriodW, OneDayValue);
        daysValueButton = Switch(history, ValueDaysName, L("ui.statistics.30d"), CardW - 16 - PeriodW, 12, PeriodW, ThirtyDayValue);
        valueChart = Chart(history, ValueChartName, 104);
    }

    private void Heading(Panel card, string name, string text)
    {
        var t = screen.Build.Theme;
        // The width stops short of the period switches: 672 - 296 - 40 - 24 = 312, so the heading
        // ends at 336 and the first switch starts at 352. Longer translations shrink instead of
        // running under it.
        screen.Build.Label(name, card, text).At(Pad, 12, CardW - 2 * PeriodW - 40 - Pad, t.ButtonHeight).Size(t.HeadingSize - 4).Bold()
            .Shrink(16).Align(HAlign.Left, VAlign.Middle);
    }

    /// <summary>A switch of the statistics: green while on, white while off (painted by the screen's state).</summary>
    private Button Switch(Panel card, string name, string text, float x, float y, float w, Action click)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var b = ui.PlainButton(name, card, text).At(x, y, w, t.ButtonHeight).WhenClicked(click);
        b.TextSize(t.SecondarySize);
        b.Label.Style = FontStyle.Bold;
        return b;
    }

    /// <summary>A series switch with the swatch of its line.</summary>
    private Button SeriesSwitch(Panel card, int series, string name, string text, float x, float w, Action click)
    {
        var b = Switch(card, name, text, x, 112, w, click);
        // The line as it looks in the chart: on a chip of the chart's ground, so that it shows on a green switch too.
        var chip = screen.Build.Panel(name + "Chip", b).At(12, 32, 30, 24);
        chip.Background = screen.Build.Theme.ChartGround;
        chip.Radius = 6;
        // Centred on the 30 by 24 chip: 5 at each side, 10 above and below.
        var swatch = screen.Build.Panel(name + "Swatch", chip).At(5, 10, 20, 4);
        swatch.Radius = 2;
        // The index must match the order in DisplayValues and ShowSwitches: 0 earnings, 1
        // spendings, 2 wages. They give the swatch its colour; none is set here.
        swatches[series] = swatch;
        // The text starts at 46, clear of the chip that ends at 12 + 30 = 42.
        b.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(46, 4), new Vec2(-8, -4));
        return b;
    }

    /// <summary>
    /// A chart on its dark ground: the chart's plane from the oldest point (x −700) to the newest (634), y −150 to
    /// 150, stretched over the ground with room above the top for the labels.
    /// </summary>
    private DrawChart Chart(Panel card, string name, float y)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var ground = ui.Panel(name + "Ground", card).At(16, y, CardW - 32, ChartH);
        ground.Background = t.ChartGround;
        ground.Radius = t.ButtonRadius;
        // The middle and the two ends of the range, faintly; under them the time axis.
        const float top = 44, bottom = 8, axis = 28;
        // 240 - 8 - 28 = 204, so the rules fall at 44, 124 and 204, and those numbers also keep
        // their names distinct.
        float plotBottom = ChartH - bottom - axis;
        foreach (float at in new[] { top, top + (plotBottom - top) / 2, plotBottom })
            ui.Panel(name + "Rule" + (int)at, ground).At(12, at, CardW - 56, 1).Background = t.ChartGrid;
        // Uses the same insets as the rules, so that they line up with the plot: 188 high, less
        // the axis of 28, is the 160 between the first and last rule.
        var chart = ui.Chart(name, ground).Stretch(12, top, 12, bottom);
        chart.AxisHeight = axis;
        chart.AxisColor = t.ChartLabel;
        chart.Ground = t.ChartGround;
        chart.ShowsValues = true;
        // Runs from -720 to 680, leaving 20 before the oldest point and 46 after the newest, so
        // points and labels at the ends have room.
        chart.View = new RectF(-720, StatisticsOps.Bottom, 1400, StatisticsOps.Height);
        chart.LabelSize = 16;
        chart.LabelColor = t.ChartLabel;
        chart.SkipCrowdedLabels = true;
        // Read once while building, so a later change of the preference does not reach this
        // drawer; without dm it is false.
        bool safe = dm?.services.Preferences.GetInt(DrawChart.SafeChartsPref) == 1;
        return new DrawChart(chart, null, t, safe) { lineWidth = 3, culture = Culture };
    }
}
