using Corvessa.Core;
using Corvessa.Market;

namespace Corvessa.Growth;

/// <summary>
/// The statistics' rules: where the recorded cash flow and corporate value lie in the two charts, the wages the
/// managers draw per day, the time to the next payday and whether the corporate value may go on the leaderboard.
/// The statistics screen calls these; the figures themselves are recorded by the simulation.
/// </summary>
public static class StatisticsOps
{
    /// <summary>The day view's points and their spacing, the hour view's.</summary>
    public const int Days = 30, Hours = 24;
    public const float DaySpacing = 46, HourSpacing = 58;
    /// <summary>The newest value's x; older ones step to the left.</summary>
    public const float NewestX = 634;
    /// <summary>Both charts span y from −150 to 150.</summary>
    public const float Bottom = -150, Height = 300;
    /// <summary>Small cash flows are drawn against at least this, so that they stay low in the chart.</summary>
    public const int MinScale = 100;
    /// <summary>Players with this many strikes no longer go on the leaderboard.</summary>
    public const int StrikesOffBoard = 3;

    /// <summary>The x of the point <paramref name="k"/> steps older than the newest.</summary>
    public static float X(int k, float spacing) => NewestX - spacing * k;

    /// <summary>The cash-flow chart's scale: the largest of <see cref="MinScale"/> and every value of the series shown.</summary>
    public static int CashflowScale(IEnumerable<int[]> shown, int n)
    {
        int a = MinScale;
        foreach (var series in shown)
            for (int k = 0; k < n && k < series.Length; k++)
                a = Math.Max(a, series[k]);
        return a;
    }

    /// <summary>The first <paramref name="n"/> values of a cash-flow series as points against the scale <paramref name="a"/>.</summary>
    public static ChartPoint[] CashflowPoints(int[] values, int n, float spacing, int a)
    {
        var points = new ChartPoint[n];
        for (int k = 0; k < n; k++)
            points[k] = new ChartPoint(X(k, spacing), (float)At(values, k) / a * Height + Bottom);
        return points;
    }

    /// <summary>
    /// The first <paramref name="n"/> corporate values as points: the lowest at the bottom, the highest (at least
    /// <see cref="MinScale"/>) at the top, all at the bottom when they are all the same.
    /// </summary>
    public static ChartPoint[] ValuePoints(long[] values, int n, float spacing)
    {
        long low = long.MaxValue, high = MinScale;
        for (int k = 0; k < n; k++)
        {
            low = Math.Min(low, At(values, k));
            high = Math.Max(high, At(values, k));
        }
        var points = new ChartPoint[n];
        for (int k = 0; k < n; k++)
        {
            float y = high == low ? Bottom : (float)(At(values, k) - low) / (high - low) * Height + Bottom;
            points[k] = new ChartPoint(X(k, spacing), y);
        }
        return points;
    }

    /// <summary>The first <paramref name="n"/> values as point labels.</summary>
    public static long[] Labels(int[] values, int n)
    {
        var labels = new long[n];
        for (int k = 0; k < n; k++) labels[k] = At(values, k);
        return labels;
    }

    public static long[] Labels(long[] values, int n)
    {
        var labels = new long[n];
        for (int k = 0; k < n; k++) labels[k] = At(values, k);
        return labels;
    }

    /// <summary>What all managers draw per payday, merged companies counted once more for every merger.</summary>
    public static int TotalWages(PlayerWarehouse p)
    {
        int total = 0;
        foreach (var c in p.playerCompanies)
            foreach (var m in c.management)
                if (m != null) total += c.Wage(m);
        return total;
    }

    /// <summary>Seconds until the next wage payment is due (none once it is due and waits for the next run).</summary>
    public static int SecondsToPayday(PlayerWarehouse p, long now, int wageInterval)
    {
        long ticks = p.lastWage + wageInterval * TimeSpan.TicksPerSecond - now;
        return (int)Math.Clamp(ticks / TimeSpan.TicksPerSecond, 0, int.MaxValue);
    }

    /// <summary>Whether the player's corporate value goes on the leaderboard.</summary>
    public static bool MaySubmitScore(PlayerWarehouse p) => p.strikes < StrikesOffBoard;

    /// <summary>Submits the corporate value to its leaderboard unless the strikes bar it; true when it was sent.</summary>
    public static bool SubmitCorporateValue(this DataManager dm)
    {
        var p = dm.playerData;
        string board = dm.config.gameServiceIds.leaderboard_corporation_value;
        if (!MaySubmitScore(p) || string.IsNullOrEmpty(board)) return false;
        dm.services.GameServices.ReportScore(board, p.corporateValue);
        return true;
    }

    // Saves from before a series was recorded may hold shorter arrays: the missing slots count as 0.
    private static int At(int[] values, int k) => k < values.Length ? values[k] : 0;
    private static long At(long[] values, int k) => k < values.Length ? values[k] : 0;
}
