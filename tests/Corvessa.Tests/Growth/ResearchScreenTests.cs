/*
 * Drives the research screen with raw pointer events: holding a line picks researchers up, and
 * lifting the finger over another line drops them there. Game opens the screen over six prepared
 * lines, Carry plays the whole gesture, and Saved decodes the stored player file. Three arrays
 * belong together by line index: researcherPositions has the headcount, researchPaused tells
 * whether the line stands still, and researchDurations holds the ticks left. A change to one must
 * keep the others in step, and the tests check this after drops, returns and level-ups.
 */
using Corvessa.Core;
using Corvessa.Growth;
using Corvessa.Tests.Host;
using Corvessa.Ui.Input;
using Xunit;

namespace Corvessa.Tests.Growth;

public class ResearchScreenTests
{
    private const long Hour = TimeSpan.TicksPerHour;

    /// <summary>The research screen open over a game whose lines hold <paramref name="positions"/>; line 0 at <paramref name="managementLevel"/>.</summary>
    private static TestGame Game(int[] positions, int managementLevel = 1)
    {
        var g = new TestGame();
        var p = g.Player;
        p.researchLevels![0] = managementLevel;
        for (int i = 0; i < 6; i++)
        {
            p.researcherPositions![i] = positions[i];
            // A line without researchers starts paused, the same state the screen gives it when
            // the last one leaves.
            p.researchPaused![i] = positions[i] == 0;
            // The time left is the base time of the line's level, converted for its headcount. An
            // empty line is given the time of one researcher, so the conversion never receives
            // zero.
            p.researchDurations![i] = Utility.TransformResearchTime(p.GetBaseResearch(i, p.researchLevels[i]), Math.Max(1, positions[i]));
        }
        g.Open(Research.ScreenName);
        // Runs the screen briefly before a test reads widget rectangles or sends input.
        g.Advance(0.2);
        return g;
    }

    private static (float X, float Y) CentreOf(TestGame g, int line)
    {
        var r = g.Widget<Corvessa.Ui.Widgets.Widget>(Research.LineName(line)).Rect;
        // Beside the info button, on the card itself.
        return (r.X + r.W * 0.3f, r.Y + r.H / 2);
    }

    /// <summary>
    /// Reads the file as it was stored, so a change that lives only in memory is not mistaken for a
    /// saved one.
    /// </summary>
    private static PlayerWarehouse Saved(TestGame g) => g.Dm.Codec.ReadPlayer(Convert.FromBase64String(g.Platform.DataFolder.Files[DataManager.PlayerFile]));

    /// <summary>
    /// Only delivers the event. The caller has to run frames or advance time for the screen to act
    /// on a hold.
    /// </summary>
    private static void Input(TestGame g, InputKind kind, (float X, float Y) at) => g.Shell.OnInput(new InputEvent(kind, at.X, at.Y));

    /// <summary>Holds the finger on line <paramref name="from"/> for <paramref name="seconds"/>, then lifts it over <paramref name="to"/>.</summary>
    private static void Carry(TestGame g, int from, double seconds, (float X, float Y) to)
    {
        var start = CentreOf(g, from);
        Input(g, InputKind.PointerDown, start);
        // The finger rests while the time runs, because moving off before the first pick-up
        // cancels the hold. Of the durations used here, 0.6 seconds take one researcher and 1.1
        // seconds two.
        g.Advance(seconds);
        Input(g, InputKind.PointerMove, ((start.X + to.X) / 2, (start.Y + to.Y) / 2));
        Input(g, InputKind.PointerMove, to);
        // One frame runs with the finger over the target before it is lifted.
        g.Frame();
        Input(g, InputKind.PointerUp, to);
        g.Frame();
    }

    /// <summary>
    /// The pauses between pick-ups shrink: the first comes between 0.4 and 0.6 seconds, the second
    /// by 1.1, the third by 1.45 and the fourth by 1.7.
    /// </summary>
    [Theory]
    [InlineData(0.4, 0)]
    [InlineData(0.6, 1)]
    [InlineData(1.1, 2)]
    [InlineData(1.45, 3)]
    [InlineData(1.7, 4)]
    public void Holding_a_line_picks_researchers_up_ever_faster(double seconds, int carried)
    {
        var g = Game([6, 0, 0, 0, 0, 0]);
        var at = CentreOf(g, 0);
        Input(g, InputKind.PointerDown, at);
        g.Advance(seconds);

        // Researchers leave the line while they are still in the hand, so until the drop the
        // positions add up to less than the full staff.
        Assert.Equal(6 - carried, g.Player.researcherPositions![0]);
        var counter = g.Widget<Corvessa.Ui.Widgets.Panel>(Research.CarriedName);
        Assert.Equal(carried > 0, counter.VisibleInTree);
        if (carried > 0) Assert.Equal(carried.ToString(), g.Text("ResearchCarriedCount"));
        Input(g, InputKind.PointerUp, at);
        g.Frame();
        // Letting go over the line they came from gives all of them back.
        Assert.Equal(6, g.Player.researcherPositions[0]);
        Assert.False(counter.VisibleInTree);
    }

    [Fact]
    public void Two_researchers_dropped_on_a_line_work_there_faster_and_are_saved()
    {
        var g = Game([5, 0, 0, 0, 0, 0], managementLevel: 2);
        Carry(g, 0, 1.1, CentreOf(g, 4));

        var p = g.Player;
        Assert.Equal([3, 0, 0, 0, 2, 0], p.researcherPositions!);
        Assert.False(p.researchPaused![4]);
        Assert.Equal(Utility.TransformResearchTime(5 * Hour, 2), p.researchDurations![4]);
        Assert.Equal("2/3", g.Text(Research.CountName(4)));
        Assert.Equal("2 researchers now work on Process Engineering", g.Shell.toasts.Current);
        Assert.Equal([3, 0, 0, 0, 2, 0], Saved(g).researcherPositions!);
    }

    [Theory]
    // A full line sends them all back; a line with one place takes one; line 0 takes any number.
    [InlineData(new[] { 4, 2, 0, 0, 0, 0 }, 0, 1, new[] { 4, 2, 0, 0, 0, 0 }, "Logistics is full: it holds at most 2 researchers. They went back.")]
    [InlineData(new[] { 4, 1, 0, 0, 0, 0 }, 0, 1, new[] { 3, 2, 0, 0, 0, 0 }, "Logistics took 1 researcher, 1 went back: the line is full.")]
    [InlineData(new[] { 0, 2, 0, 0, 0, 0 }, 1, 0, new[] { 2, 0, 0, 0, 0, 0 }, "2 researchers now work on Research Management")]
    public void A_line_takes_what_it_has_places_for_and_the_rest_go_back(int[] positions, int from, int to, int[] after, string answer)
    {
        // Management is at level 1, so lines other than 0 have two places. In the second row two
        // are carried, one fits, and the other returns: 4 and 1 become 3 and 2.
        var g = Game(positions);
        Carry(g, from, 1.1, CentreOf(g, to));

        Assert.Equal(after, g.Player.researcherPositions!);
        Assert.Equal(answer, g.Shell.toasts.Current);
    }

    [Fact]
    public void Lifting_the_finger_over_no_line_returns_the_researchers()
    {
        var g = Game([0, 2, 0, 0, 0, 0]);
        long before = g.Player.researchDurations![1];
        Carry(g, 1, 1.1, (360, 140)); // over the title

        Assert.Equal([0, 2, 0, 0, 0, 0], g.Player.researcherPositions!);
        Assert.False(g.Player.researchPaused![1]);
        // Both researchers were lifted, which empties the line. Putting them back must resume it
        // where it stood, so only the few seconds of the gesture may be missing.
        Assert.InRange(g.Player.researchDurations[1], before - 3 * TimeSpan.TicksPerSecond, before);
        Assert.Null(g.Shell.toasts.Current);
    }

    [Fact]
    public void A_finger_that_moves_away_picks_nobody_up()
    {
        var g = Game([3, 0, 0, 0, 0, 0]);
        var at = CentreOf(g, 0);
        Input(g, InputKind.PointerDown, at);
        // The finger leaves before the first pick-up is due. The 1.5 seconds that follow would
        // otherwise have been enough for three.
        Input(g, InputKind.PointerMove, (at.X + 60, at.Y));
        g.Advance(1.5);
        Input(g, InputKind.PointerUp, (at.X + 60, at.Y));
        g.Frame();

        Assert.Equal(3, g.Player.researcherPositions![0]);
    }

    [Fact]
    public void A_line_whose_last_researcher_leaves_shows_it_stopped_and_stops()
    {
        var g = Game([0, 0, 1, 0, 0, 0]);
        Carry(g, 2, 0.6, CentreOf(g, 0));

        var p = g.Player;
        Assert.True(p.researchPaused![2]);
        Assert.Equal("Paused – no researchers", g.Text(Research.TimeName(2)));
        // The time left is kept, not cleared, when a line stops; three more seconds must not
        // reduce it.
        long left = p.researchDurations![2];
        g.Advance(3);
        Assert.Equal(left, p.researchDurations[2]);
        Assert.NotEqual("Paused – no researchers", g.Text(Research.TimeName(0)));
    }

    [Fact]
    public void Leaving_the_screen_with_researchers_in_hand_puts_them_back()
    {
        var g = Game([3, 0, 0, 0, 0, 0]);
        Input(g, InputKind.PointerDown, CentreOf(g, 0));
        // Two researchers are in hand now and no release is sent, so leaving the screen itself has
        // to return and save them.
        g.Advance(1.1);
        g.Open("dashboard");

        Assert.Equal(3, g.Player.researcherPositions![0]);
        Assert.Equal(3, Saved(g).researcherPositions![0]);
    }

    /// <summary>
    /// Warehouse capacity fits 1% per level, manager skills 2% and production 0.5%. The two
    /// reductions compound instead: ten levels at 4% give 1 - 0.96^10 = 33.517%, and two at 5% give
    /// 1 - 0.95^2 = 9.750%.
    /// </summary>
    [Theory]
    [InlineData(0, 3, "Current level: 3\nEach of the other research lines can hold up to 4 researchers.")]
    [InlineData(1, 5, "Current level: 5\nIncreases the warehouse capacity by 5%.")]
    [InlineData(2, 10, "Current level: 10\nLowers the price of emission rights by 33.517%.")]
    [InlineData(3, 4, "Current level: 4\nNew managers start with better skills: +8%.")]
    [InlineData(4, 3, "Current level: 3\nIncreases the production of all companies by 1.5%.")]
    [InlineData(5, 2, "Current level: 2\nShortens all build times by 9.750%.")]
    public void The_info_window_tells_the_level_and_what_it_does(int line, int level, string text)
    {
        var g = Game([1, 0, 0, 0, 0, 0]);
        // The level is changed with the screen already open, so the window has to read it at the
        // moment of the tap.
        g.Player.researchLevels![line] = level;
        g.Tap(Research.InfoButtonName(line));

        Assert.Equal(g.Player.GetResearchName(line, g.Dm.loca), g.Text("ResearchInfoTitle"));
        Assert.Equal(text, g.Text("ResearchInfoText"));
        g.Key("Escape");
        g.Frame();
        Assert.Null(g.TryWidget<Corvessa.Ui.Widgets.Widget>(Research.InfoPopupName));
    }

    [Fact]
    public void The_screen_shows_levels_places_times_and_the_next_researcher()
    {
        // Two researchers and one make three, the number that goes into the threshold for the next
        // one. Level 3 gives the lines other than 0 four places.
        var g = Game([2, 1, 0, 0, 0, 0], managementLevel: 3);

        Assert.Equal("Level: 3", g.Text(Research.LevelName(0)));
        Assert.Equal("2", g.Text(Research.CountName(0)));
        Assert.Equal("1/4", g.Text(Research.CountName(1)));
        Assert.Equal("0/4", g.Text(Research.CountName(2)));
        Assert.Equal("Paused – no researchers", g.Text(Research.TimeName(2)));
        Assert.Equal(Utility.FormatSeconds((int)(g.Player.researchDurations![1] / TimeSpan.TicksPerSecond)), g.Text(Research.TimeName(1)));
        // (3 + 10)^5.128..., the corporate value that hands out a fourth researcher.
        Assert.Equal("Next researcher at\n" + ((long)Math.Pow(13f, 5.128205299377441)).ToString("N0", g.Dm.loca.Culture) + "₵ corporate value", g.Text("NextResearcherText"));
    }

    [Fact]
    public void A_level_up_while_the_screen_is_open_gives_the_line_its_new_base_time()
    {
        var g = Game([0, 1, 0, 0, 0, 0]);
        var reached = new List<Corvessa.Sim.ResearchLevelReached>();
        using var listening = g.Dm.Announcements.On<Corvessa.Sim.ResearchLevelReached>(reached.Add);
        // Raises the level directly instead of waiting for the hours of research to run out.
        g.Shell.data!.eventManager.ResearchLevelUp(1);
        g.Advance(0.2);
        Assert.Equal([new Corvessa.Sim.ResearchLevelReached(1, 1, 7 * Hour)], reached);
        // Moving the researcher away and back recomputes from the new level's 7 hours, not the old 5.
        Carry(g, 1, 0.6, CentreOf(g, 0));
        Carry(g, 0, 0.6, CentreOf(g, 1));

        Assert.Equal(Utility.TransformResearchTime(7 * Hour, 1), g.Player.researchDurations![1]);
        Assert.Equal("Level: 1", g.Text(Research.LevelName(1)));
    }
}
