/*
 * Pins the exact output of the Utility helpers: texts for numbers, durations, skills and excerpts,
 * research times, array copies and the shuffle. The rows sit on both sides of the points where a
 * result changes form, so moving a limit by one step breaks a row. All but Shuffle are static;
 * Shuffle needs an instance, whose generator is seeded by a number or from the game's random
 * source.
 */
using Corvessa.Core;
using Corvessa.Tests.Fakes;
using Xunit;

namespace Corvessa.Tests.Core;

public class UtilityTests
{
    /// <summary>
    /// Three digits stay, with a comma before the decimals: 1234 gives 1,23k, 12345 gives 12,3k and
    /// 123456 gives 123k. From a trillion on only whole trillions are shown, however many digits
    /// that takes. long.MinValue is included because its negation does not fit in a long.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-500L, "-500")]
    [InlineData(-999L, "-999")]
    [InlineData(1000L, "1,00k")]
    [InlineData(1234L, "1,23k")]
    [InlineData(1999L, "1,99k")]      // cut, not rounded
    [InlineData(9999L, "9,99k")]
    [InlineData(10000L, "10,0k")]
    [InlineData(12345L, "12,3k")]
    [InlineData(99999L, "99,9k")]
    [InlineData(100000L, "100k")]
    [InlineData(123456L, "123k")]
    [InlineData(999999L, "999k")]
    [InlineData(1000000L, "1,00m")]
    [InlineData(1234567L, "1,23m")]
    [InlineData(10050000L, "10,0m")]
    [InlineData(999999999L, "999m")]
    [InlineData(1000000000L, "1,00b")]
    [InlineData(12345678901L, "12,3b")]
    [InlineData(999999999999L, "999b")]
    [InlineData(1000000000000L, "1t")]
    [InlineData(123456000000000L, "123t")]
    [InlineData(-1234L, "-1,23k")]
    [InlineData(-100000L, "-100k")]
    [InlineData(-1000000000000L, "-1t")]
    [InlineData(long.MinValue, "-9223372t")]
    public void FormatNumberCutsToThreeDigits(long number, string text) =>
        Assert.Equal(text, Utility.FormatNumber(number));

    /// <summary>
    /// Smaller units are printed even when zero. 90061 is 86400 + 3600 + 60 + 1, one of each unit.
    /// </summary>
    [Theory]
    [InlineData(0, "0h0m0s")]
    [InlineData(59, "0h0m59s")]
    [InlineData(600, "0h10m0s")]
    [InlineData(3725, "1h2m5s")]
    [InlineData(86399, "23h59m59s")]
    [InlineData(86400, "1d0h0m0s")]
    [InlineData(90061, "1d1h1m1s")]
    public void FormatSecondsShowsDaysOnlyFromOneDayOn(int seconds, string text) =>
        Assert.Equal(text, Utility.FormatSeconds(seconds));

    /// <summary>
    /// The limits themselves belong to the lower style: 0.3 is bold without the size, 0.12 is
    /// plain. The weight under test sits at index 2 among slots of 0.9, so reading a wrong slot
    /// would not go unnoticed in the lower rows.
    /// </summary>
    [Theory]
    [InlineData(0.31f, "<size=30><b>Charm</b></size>")]
    [InlineData(0.3f, "<b>Charm</b>")]
    [InlineData(0.13f, "<b>Charm</b>")]
    [InlineData(0.12f, "Charm")]
    [InlineData(0.01f, "Charm")]
    [InlineData(0f, "<size=24><i>Charm</i></size>")]
    public void FormatSkillEmphasisesByWeight(float weight, string text) =>
        Assert.Equal(text, Utility.FormatSkill("Charm", 2, [0.9f, 0.9f, weight, 0.9f, 0.9f]));

    // 3 × 2^34 Ticks: every fraction below is exact in float.
    private const long D = 51_539_607_552;

    /// <summary>
    /// A change of 2 takes three quarters of the time, -2 takes four thirds, and -1 to 1 leave it
    /// alone. D divides by both 3 and 4, so the expected values are whole ticks: D / 3 * 4 is 2^36.
    /// </summary>
    [Theory]
    [InlineData(1, D)]
    [InlineData(2, D / 4 * 3)]
    [InlineData(0, D)]
    [InlineData(-1, D)]
    [InlineData(-2, D / 3 * 4)]
    public void ResearchTimeFollowsTheResearcherChange(int delta, long expected) =>
        Assert.Equal(expected, Utility.TransformResearchTime(D, delta));

    [Fact]
    public void ResearchTimeIsFloatPreciseAndCappedAtThirtyDays()
    {
        const long fiveHours = 180_000_000_000;
        // At this size neighbouring floats lie 16384 ticks apart, so 180,000,000,000 becomes
        // 179,999,997,952.
        Assert.Equal((long)(float)fiveHours, Utility.TransformResearchTime(fiveHours, 1));
        Assert.NotEqual(fiveHours, Utility.TransformResearchTime(fiveHours, 1)); // float, not exact

        long twentyNineDays = 29 * 864_000_000_000L;
        // 29 days times 4/3 is more than 38 days and is cut to 30. The next line shows that the
        // cap also holds when the change is 0 and the time itself is too long.
        Assert.Equal(Utility.MaxResearchTime, Utility.TransformResearchTime(twentyNineDays, -2));
        Assert.Equal(Utility.MaxResearchTime, Utility.TransformResearchTime(2 * Utility.MaxResearchTime, 0));
        Assert.Equal(25_920_000_000_000, Utility.MaxResearchTime);
    }

    [Fact]
    public void ShuffleIsASeededPermutationWithItsOwnGenerator()
    {
        int[] Shuffled(Utility u) { var l = Enumerable.Range(0, 20).ToList(); u.Shuffle(l); return l.ToArray(); }

        var a = Shuffled(new Utility(7));
        Assert.Equal(a, Shuffled(new Utility(7)));
        Assert.NotEqual(Enumerable.Range(0, 20), a);
        // Sorting brings back 0 to 19, so no value was lost or doubled.
        Assert.Equal(Enumerable.Range(0, 20), a.Order());

        // Seeded once from the game's random source, on first use.
        var rng = new ScriptedRandom(7);
        var u = new Utility(rng);
        // Building the instance draws nothing. The first shuffle takes the seed and gives the same
        // order as seed 7; the second goes on with the same generator, so one draw remains the
        // total.
        Assert.Empty(rng.IntCalls);
        Assert.Equal(a, Shuffled(u));
        Shuffled(u);
        Assert.Single(rng.IntCalls);

        var one = new List<string> { "x" };
        new Utility(1).Shuffle(one);
        Assert.Equal(["x"], one);
    }

    [Fact]
    public void CopyArrayGivesAnIndependentCopy()
    {
        int[] i = [1, 2];
        long[] l = [3L];
        float[] f = [0.5f];
        var (ci, cl, cf) = (Utility.CopyArray(i), Utility.CopyArray(l), Utility.CopyArray(f));
        // The originals are overwritten only after copying, so a copy sharing its array would show
        // the 9.
        i[0] = 9; l[0] = 9; f[0] = 9;
        Assert.Equal([1, 2], ci);
        Assert.Equal([3L], cl);
        Assert.Equal([0.5f], cf);
    }

    [Theory]
    [InlineData("short", 80, 9, "short")]
    [InlineData("abcdef", 4, 9, "abcd…")]
    [InlineData("one\ntwo\nthree", 80, 2, "one\ntwo…")]
    // A cut that would fall between the two halves of an emoji leaves the emoji out whole.
    [InlineData("abc\U0001F600def", 4, 9, "abc…")]
    [InlineData("abc\U0001F600def", 5, 9, "abc\U0001F600…")]
    public void An_excerpt_is_cut_at_a_length_or_a_line_and_never_inside_a_character(string text, int chars, int lines, string expected)
    {
        // The ellipsis comes on top of the limit: "abcdef" at 4 gives four letters and the sign.
        // Length counts UTF-16 units, of which the emoji takes two, so it needs a limit of 5 to
        // stay after "abc".
        string excerpt = Utility.Excerpt(text, chars, lines);
        Assert.Equal(expected, excerpt);
        // A surrogate may appear only if the whole emoji does, so half of a pair fails here.
        Assert.DoesNotContain(excerpt, c => char.IsSurrogate(c) && !excerpt.Contains("\U0001F600"));
    }
}
