using Corvessa.Platform;

namespace Corvessa.Core;

/// <summary>
/// Small shared helpers: number and duration texts, skill emphasis, array copies, the
/// research time transformation, and the list shuffle with its own generator
/// (the instance lives on the DataManager as <c>dm.utility</c>).
/// </summary>
public sealed class Utility
{
    private readonly IGameRandom? seedSource;
    private Random? shuffleRng;

    /// <summary>The shuffle generator is seeded from <paramref name="seedSource"/> when first used.</summary>
    public Utility(IGameRandom seedSource) { this.seedSource = seedSource; }

    /// <summary>A shuffle generator with a fixed seed.</summary>
    public Utility(int seed) { shuffleRng = new Random(seed); }

    /// <summary>Fisher–Yates in place with the shuffle generator.</summary>
    public void Shuffle<T>(IList<T> list)
    {
        shuffleRng ??= new Random(seedSource!.Range(int.MinValue, int.MaxValue));
        for (int n = list.Count; n >= 2; n--)
        {
            int k = shuffleRng.Next(0, n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>
    /// A text cut to at most <paramref name="maxChars"/> UTF-16 units and <paramref name="maxLines"/> lines, with "…"
    /// where it was cut. A cut never falls inside a character: the two halves of a character outside the basic
    /// plane stay together.
    /// </summary>
    public static string Excerpt(string? text, int maxChars, int maxLines = int.MaxValue)
    {
        if (string.IsNullOrEmpty(text)) return "";
        int end = Math.Min(text.Length, Math.Max(0, maxChars));
        for (int i = 0, lines = 1; i < end; i++)
            if (text[i] == '\n' && ++lines > maxLines) { end = i; break; }
        if (end == text.Length) return text;
        if (end > 0 && char.IsHighSurrogate(text[end - 1])) end--;
        return text[..end].TrimEnd() + "…";
    }

    /// <summary>Compact number for charts: "1,23k", "12,3k", "123k", ... "1t". Digits are cut, never rounded.</summary>
    public static string FormatNumber(long number)
    {
        // Magnitude as unsigned so that long.MinValue has one too.
        ulong m = number < 0 ? (ulong)(-(number + 1)) + 1 : (ulong)number;
        if (m <= 999) return number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (m >= 1_000_000_000_000) return Q(number, 1_000_000_000_000) + "t";

        ulong unit; string suffix;
        if (m >= 1_000_000_000) { unit = 1_000_000_000; suffix = "b"; }
        else if (m >= 1_000_000) { unit = 1_000_000; suffix = "m"; }
        else { unit = 1_000; suffix = "k"; }

        // Digits after the separator: two for 1..9 units, one for 10..99, none for 100..999.
        ulong units = m / unit;
        int decimals = units < 10 ? 2 : units < 100 ? 1 : 0;
        string text = Q(number, (long)unit);
        if (decimals == 0) return text + suffix;
        ulong frac = m % unit / (unit / 100); // the two digits below the unit
        string digits = frac.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
        return text + "," + digits[..decimals] + suffix;
    }

    private static string Q(long number, long unit) =>
        (number / unit).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Countdown text: "1h2m5s", or "1d1h1m1s" from one day on.</summary>
    public static string FormatSeconds(int seconds)
    {
        int d = seconds / 86400;
        int rest = seconds % 86400;
        int h = rest / 3600;
        int m = rest % 3600 / 60;
        int s = rest % 60;
        string hms = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{h}h{m}m{s}s");
        return d <= 0 ? hms : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{d}d{hms}");
    }

    /// <summary>Emphasis of a skill name by its weight on the position.</summary>
    public static string FormatSkill(string toFormat, int id, float[] skillMultiplier)
    {
        float w = skillMultiplier[id];
        if (w > 0.3f) return "<size=30><b>" + toFormat + "</b></size>";
        if (w > 0.12f) return "<b>" + toFormat + "</b>";
        if (w != 0f) return toFormat;
        return "<size=24><i>" + toFormat + "</i></size>";
    }

    public static int[] CopyArray(int[] a) => (int[])a.Clone();
    public static long[] CopyArray(long[] a) => (long[])a.Clone();
    public static float[] CopyArray(float[] a) => (float[])a.Clone();

    /// <summary>Most a research time can become: 30 days in Ticks.</summary>
    public const long MaxResearchTime = 25_920_000_000_000;

    /// <summary>
    /// The remaining research time of a line after r researchers join (r &gt; 0) or leave (r &lt; 0),
    /// computed in 32-bit float and capped at 30 days.
    /// </summary>
    public static long TransformResearchTime(long currentDuration, int researcherDelta)
    {
        long d = currentDuration;
        int r = researcherDelta;
        long result;
        if (r >= 1)
        {
            float a = d * 0.5f + (d / r) * 0.5f;
            result = (long)MathF.Round(a);
        }
        else if (r <= -1)
        {
            float a = (d * 2f) / (1f / (-(float)r) + 1f);
            result = (long)MathF.Round(a);
        }
        else
        {
            result = d;
        }
        return Math.Min(result, MaxResearchTime);
    }
}
