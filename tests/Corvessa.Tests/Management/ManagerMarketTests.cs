/*
 * Drives the manager market screen through its widgets in a hosted test game, then checks the
 * texts shown and the company and player state behind them. Tests that need a prepared market call
 * Market, which founds a company, fills its candidate list and loads the screen through Reopen. A
 * test that changes the company behind an open screen calls Reopen again before it reads the new
 * texts. The guided start uses Guide, which must be attached to the shell before the screen opens
 * and records what is reported to it. Face assignment is checked on a bare company, without a game
 * or a screen.
 */
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Fakes;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Management;

public class ManagerMarketTests
{
    private const string Screen = Corvessa.Management.ManagerMarketScreen.ScreenName;

    /// <summary>A started game with one company whose market holds <paramref name="candidates"/>, the market open for <paramref name="position"/>.</summary>
    private static (TestGame Game, Company Company) Market(long coins, int position = 0, params Manager[] candidates)
    {
        // Coins and candidates go in before the screen is loaded, so its first drawing already
        // shows them.
        var g = new TestGame();
        var c = g.FoundCompany("Farm", "Acme Farms");
        g.Player.newCoins = coins;
        c.managerMarket.AddRange(candidates);
        // The market works for the position it is opened for, whatever was handed over before.
        g.Platform.Preferences.SetInt(Corvessa.Management.ManagerMarketScreen.PositionPreference, 9 - position);
        // The preference now holds 9 - position, which no whole position equals (0 gives 9, 3
        // gives 6). A screen that read it instead of the argument would fail the check that
        // follows.
        Reopen(g, position);
        Assert.Equal(position, ((Corvessa.Management.ManagerMarketScreen)g.Screen.Controller!).currentPosition);
        return (g, c);
    }

    /// <summary>
    /// Loads the market afresh and runs one frame, so that changes made directly to the company are
    /// drawn. Loading replaces the screen's contents, so fetch widgets after this call rather than
    /// before it.
    /// </summary>
    private static void Reopen(TestGame g, int position = 0)
    {
        g.Shell.LoadScreen(Screen, new ManagerMarketArgs(position));
        g.Frame();
    }

    /// <summary>
    /// Builds a candidate without a face, so a later image id other than NoImage proves that the
    /// game assigned one. The skills are in the order strategy, finance, technology, leadership,
    /// project management, and all differ, so a mixed-up order shows in the texts.
    /// </summary>
    private static Manager Candidate(string first, string last, int wage, int trait = 0, bool female = true) => new()
    {
        firstName = first, lastName = last, positionName = "", wage = wage, trait = trait, female = female,
        imageID = Manager.NoImage, skills = [2.5f, 2.25f, 2f, 1.75f, 3.1f],
    };

    /// <summary>
    /// The expected fees are 2.2 times the plain wage: 545 gives 1,199, 600 gives 1,320, and 1
    /// gives 2.2, shown as 2. One merged company doubles the shown wage, 600 to 1,200, while the
    /// fee stays at 1,320.
    /// </summary>
    [Theory]
    [InlineData(545, 0, 0, "545", "1,199")]
    [InlineData(1, 1, 0, "1", "2")]
    [InlineData(600, 0, 1, "1,200", "1,320")]   // the wage counts per merged company, the fee does not
    public void The_selected_candidate_shows_its_wage_and_fee(int wage, int trait, int merged, string shownWage, string fee)
    {
        var g = new TestGame();
        var c = g.FoundCompany("Farm", "Acme Farms");
        c.companiesMerged = merged;
        c.managerMarket.Add(Candidate("Ada", "Lind", wage, trait));
        g.Open(Screen);

        // The trait badge has to show in the list already, before the candidate is selected.
        Assert.Equal(trait != 0, g.Widget<Widget>("CandidateTrait0").Visible);
        Assert.Contains("Wage: " + shownWage + "₵/d", g.Text("CandidateWage0"));
        g.Tap(Corvessa.Management.ManagerMarketScreen.EntryName(0));

        Assert.Equal("Candidate:\nAda Lind\nWage: " + shownWage + "₵/d", g.Text("SelectedText"));
        Assert.Equal("Hiring fee: " + fee + "₵", g.Text("FeeText"));
        string skills = "Strategy: 2.50\nFinance: 2.25\nTechnology: 2.00\nLeadership: 1.75\nProject management: 3.10";
        // Trait 1 adds one line below the five skills; without a trait the text must end after the
        // last skill.
        Assert.Equal(trait == 1 ? skills + "\nIdealist: works for 1₵ a day" : skills, g.Text("SelectedSkills"));
        Assert.True(g.Widget<Widget>("CandidateCheck0").Visible);
    }

    [Fact]
    public void The_holder_is_shown_with_the_skills_the_position_values_marked()
    {
        var holder = Candidate("Old", "Boss", 700);
        // The market first opens on a vacant position; the holder is put in afterwards and becomes
        // visible through the second Reopen.
        var (g, c) = Market(10_000);
        holder.imageID = 3;
        c.management[0] = holder;
        c.companiesMerged = 1;
        Reopen(g);

        // One merged company makes the wage count twice: 700 x 2 = 1,400.
        Assert.Equal("Current holder:\nOld Boss\nWage: 1,400₵/d", g.Text("CurrentText"));
        // The CEO values strategy (0.35) most and technology (0.1) least.
        string marked = g.Widget<Label>("CurrentSkills").Text;
        // Three grades of marking are covered: the heaviest skill is large and bold, a middle one
        // just bold, the lightest plain. StartsWith leaves the last two skills open.
        Assert.StartsWith("<size=30><b>Strategy: 2.50</b></size>\n<b>Finance: 2.25</b>\nTechnology: 2.00\n", marked);
        // The sprite key combines the sex and the image id, here f for a woman and 3.
        Assert.Equal("face/f/3", g.Widget<Image>("CurrentFace").Sprite);
    }

    /// <summary>
    /// Walks through the question twice on the same screen, first answering no and then yes, so the
    /// refusal is also shown to leave the hire possible.
    /// </summary>
    [Fact]
    public void Hiring_into_an_occupied_position_asks_first_and_then_replaces_the_holder_for_good()
    {
        var old = Candidate("Old", "Boss", 700);
        var pick = Candidate("Ada", "Lind", 545);
        var (g, c) = Market(5_000, 0, Candidate("Ben", "Kohl", 600, female: false), pick);
        old.imageID = 3;
        c.management[0] = old;
        Reopen(g);
        // The clock and the saved player file are noted before the first tap: the clock gives the
        // lower bound for the retirement date, the file shows whether a refusal writes anything.
        long before = g.Dm.Now;
        string saved = g.Platform.DataFolder.Files.GetValueOrDefault("/player") ?? "";

        g.Tap(Corvessa.Management.ManagerMarketScreen.EntryName(1));
        g.Tap(Corvessa.Management.ManagerMarketScreen.HireButtonName);
        // No: nothing changed, the candidate stays selected.
        Assert.Equal("Replace Old Boss?", g.Text("SecurityTitle"));
        Assert.Equal("Old Boss holds the position of CEO now. If you hire Ada Lind, the holder leaves without any payment and does not come back to the market.",
            g.Text("SecurityDescription"));
        g.Tap("SecurityNoBtn");
        Assert.Equal("managermarket", g.Shell.CurrentScreen);
        Assert.Same(old, c.management[0]);
        Assert.Equal(5_000, g.Player.newCoins);
        Assert.Contains(pick, c.managerMarket);
        // The file must read exactly as before, so a refused hire may not even save unchanged
        // data.
        Assert.Equal(saved, g.Platform.DataFolder.Files.GetValueOrDefault("/player") ?? "");
        Assert.Null(g.TryWidget<Widget>("SecurityTitle"));

        // Yes: the hire as it always was.
        g.Tap(Corvessa.Management.ManagerMarketScreen.HireButtonName);
        g.Tap("SecurityYesBtn");

        Assert.Equal("management", g.Shell.CurrentScreen);
        Assert.Same(pick, c.management[0]);
        // Ada's fee is 1,199 for a wage of 545, which leaves 3,801 coins.
        Assert.Equal(5_000 - 1_199, g.Player.newCoins);
        Assert.Equal((c.companyID, 0, "CEO"), (pick.employerID, pick.positionID, pick.positionName));
        Assert.DoesNotContain(pick, c.managerMarket);
        Assert.DoesNotContain(old, c.managerMarket);
        // Ben, who was not chosen, is the one left: the hired candidate and the replaced holder
        // are both absent from the market.
        Assert.Single(c.managerMarket);
        // Times are in ticks of 100 nanoseconds, so the two spans are 60 and 90 days. The lower
        // end counts from before the hire and the upper from after it, because the clock may move
        // during the taps.
        Assert.InRange(pick.retiresOn, before + 51_840L * 1_000_000_000, g.Dm.Now + 77_760L * 1_000_000_000);
        Assert.NotEqual(Manager.NoImage, pick.imageID);   // the face goes with the candidate into the position
    }

    [Fact]
    public void A_vacant_position_is_named_in_the_language_shown_whatever_it_was_emptied_in()
    {
        var (g, c) = Market(5_000, 0, Candidate("Ada", "Lind", 545));
        // The vacancy is a manager object whose first and last name together read as the English
        // text, so the slot is not null.
        Assert.Equal("Position vacant", c.management[0].firstName + " " + c.management[0].lastName);
        // The language changes after the vacancy got its English name; the reopened screen must
        // show the German wording all the same.
        g.Dm.LoadLocalization("de");
        Reopen(g);
        Assert.Contains("Stelle unbesetzt", g.Text("CurrentText"));
        // Filling a vacancy asks nothing.
        g.Tap(Corvessa.Management.ManagerMarketScreen.EntryName(0));
        g.Tap(Corvessa.Management.ManagerMarketScreen.HireButtonName);
        Assert.Equal("management", g.Shell.CurrentScreen);
    }

    [Fact]
    public void Hire_says_why_it_is_disabled()
    {
        // The fee is 1,199 and the player has 1,000 coins, which gives the 199 missing in the
        // second reason.
        var (g, _) = Market(1_000, 0, Candidate("Ada", "Lind", 545));
        var hire = g.Widget<Button>(Corvessa.Management.ManagerMarketScreen.HireButtonName);
        Assert.False(hire.Enabled);
        // A missing selection is reported ahead of missing coins, although both apply at this
        // point.
        Assert.Equal("Select a candidate first.", hire.WhyDisabled!());
        Assert.False(g.Widget<Button>(Corvessa.Management.ManagerMarketScreen.DismissButtonName).Enabled);

        g.Tap(Corvessa.Management.ManagerMarketScreen.EntryName(0));
        Assert.False(hire.Enabled);
        Assert.Equal("You are 199₵ short.", hire.WhyDisabled!());

        // Coins that come in while the screen is open open the button within a second.
        g.Player.newCoins = 1_199;
        // The step is a little over one second so that it surely crosses a refresh. The button
        // fetched at the start is checked again, so the refresh has to update it in place.
        g.Advance(1.1);
        Assert.True(hire.Enabled);
    }

    [Fact]
    public void Dismissing_the_last_candidate_leaves_no_selection()
    {
        var last = Candidate("Ada", "Lind", 545, trait: 2);
        var (g, c) = Market(10_000, 0, Candidate("Ben", "Kohl", 600, female: false), last);
        // An entry is the company name, first name and last name run together. Dismissing Ada must
        // remove her entry and leave the one that belongs to another company.
        g.Player.skippedElites = ["Acme FarmsAdaLind", "Other CoEvaStern"];
        var screen = (Corvessa.Management.ManagerMarketScreen)g.Screen.Controller!;

        g.Tap(Corvessa.Management.ManagerMarketScreen.EntryName(1));
        g.Tap(Corvessa.Management.ManagerMarketScreen.DismissButtonName);

        // Ada stood at index 1 of two, so after her removal that index lies past the end of the
        // list. The selection therefore has to become -1 rather than stay or move to Ben.
        Assert.Equal(["Ben"], c.managerMarket.Select(m => m.firstName));
        Assert.Equal(["Other CoEvaStern"], g.Player.skippedElites);
        Assert.Equal(-1, screen.currentlySelected);
        Assert.False(g.Widget<Button>(Corvessa.Management.ManagerMarketScreen.HireButtonName).Enabled);
        Assert.False(g.Widget<Button>(Corvessa.Management.ManagerMarketScreen.DismissButtonName).Enabled);
        Assert.False(g.Widget<Widget>("CandidateCheck0").Visible);
        // A second game on the same platform reads the stored data, which proves that the
        // dismissal was saved and not just applied in memory.
        Assert.Equal(["Ben"], new TestGame(g.Platform).Player.playerCompanies[0].managerMarket.Select(m => m.firstName));

        // Hiring now does nothing, and in particular not the candidate left in the market.
        screen.Hire();
        Assert.Single(c.managerMarket);
        Assert.Equal(10_000, g.Player.newCoins);
    }

    [Fact]
    public void The_affordances_tell_each_skill_by_the_positions_weight_and_Esc_closes_them()
    {
        var (g, _) = Market(0);
        // The weights are replaced after the screen has opened, so the panel must read them when
        // it is tapped. The values cover all five wordings, and 0.3 against 0.31 pins the border
        // between very important and essential.
        g.Dm.skillSets[0].skillMultiplier = [0.3f, 0.21f, 0.12f, 0.31f, 0f];
        g.Tap(Corvessa.Management.ManagerMarketScreen.AffordanceButtonName);

        Assert.Equal("Position: CEO", g.Text("AffordanceTitle"));
        Assert.Equal("What this position values:\nStrategy: very important\nFinance: important\nTechnology: minor\n"
            + "Leadership: essential\nProject management: irrelevant", g.Text("AffordanceText"));
        g.Key("Escape");
        // The frame lets the key press take effect before the panel is looked up.
        g.Frame();
        Assert.Null(g.TryWidget<Widget>(Corvessa.Management.ManagerMarketScreen.AffordancePanelName));
    }

    [Fact]
    public void Head_hunting_counts_down_and_the_new_candidate_comes_in_first()
    {
        var kept = Candidate("Ada", "Lind", 545);
        var (g, c) = Market(10_000, 0, kept);
        g.Tap(Corvessa.Management.ManagerMarketScreen.EntryName(0));
        g.Tap(Corvessa.Management.ManagerMarketScreen.HuntButtonName);

        var hunt = g.Widget<Button>(Corvessa.Management.ManagerMarketScreen.HuntButtonName);
        Assert.False(hunt.Enabled);
        // Just the start of the reason is compared, so the seconds left do not matter.
        Assert.StartsWith("The head-hunter is still searching: 0h9m", hunt.WhyDisabled!());
        Assert.Equal("The head-hunter is searching…", g.Text("HeadhunterTitle"));
        Assert.Equal("0h10m0s", g.Text("HeadhunterCountdown"));
        g.Advance(1);
        Assert.Equal("0h9m59s", g.Text("HeadhunterCountdown"));
        g.Advance(1);
        Assert.Equal("0h9m58s", g.Text("HeadhunterCountdown"));

        // Two seconds have been counted so far; 590 away and 10 more make 602, just past the
        // hunt's ten minutes.
        g.Away(590);
        g.Advance(10);
        Assert.Equal(2, c.managerMarket.Count);
        // The newcomer is inserted at index 0 and pushes Ada to 1, which is why the selection
        // index has to move with her.
        Assert.Same(kept, c.managerMarket[1]);
        Assert.Equal(c.managerMarket[0].firstName + " " + c.managerMarket[0].lastName, g.Text("CandidateName0"));
        Assert.NotEqual(Manager.NoImage, c.managerMarket[0].imageID);
        Assert.True(hunt.Enabled);
        Assert.Equal("Hire a head-hunter", g.Text("HeadhunterTitle"));
        Assert.Equal("", g.Text("HeadhunterCountdown"));
        // The selection stays with the candidate the player chose, now second.
        Assert.Equal(1, ((Corvessa.Management.ManagerMarketScreen)g.Screen.Controller!).currentlySelected);
        Assert.StartsWith("Candidate:\nAda Lind", g.Text("SelectedText"));
        Assert.True(g.Widget<Widget>("CandidateCheck1").Visible);
    }

    [Fact]
    public void Back_goes_to_the_chart()
    {
        var (g, _) = Market(0);
        g.Tap(Corvessa.Management.ManagerMarketScreen.BackButtonName);
        Assert.Equal("management", g.Shell.CurrentScreen);
    }

    [Fact]
    public void The_guide_selects_the_first_candidate_and_hears_the_hunt_and_the_hire()
    {
        var g = new TestGame();
        var c = g.FoundCompany("Farm", "Acme Farms");
        g.Player.newCoins = 10_000;
        c.managerMarket.Add(Candidate("Ada", "Lind", 545));
        // The guide must be at the hunt step and attached before the screen opens, since the
        // locked buttons and the selected first candidate are checked straight after opening.
        var guide = new Guide { currentStep = Corvessa.Management.ManagerMarketScreen.GuideHuntStep };
        g.Shell.tutorial = guide;
        g.Open(Screen);

        Assert.False(g.Widget<Button>(Corvessa.Management.ManagerMarketScreen.BackButtonName).Enabled);
        Assert.False(g.Widget<Button>(Corvessa.Management.ManagerMarketScreen.DismissButtonName).Enabled);
        Assert.Equal(0, ((Corvessa.Management.ManagerMarketScreen)g.Screen.Controller!).currentlySelected);

        g.Tap(Corvessa.Management.ManagerMarketScreen.HuntButtonName);
        // Two seconds are enough here, where an ordinary hunt takes ten minutes.
        g.Advance(2);
        Assert.Equal(2, c.managerMarket.Count);      // the hunt of the guided game ends at once
        Assert.Equal(0, c.headhunterDuration);

        g.Tap(Corvessa.Management.ManagerMarketScreen.HireButtonName);
        // The list holds the reports in order, so a missing, repeated or extra report fails as
        // well.
        Assert.Equal([GuideAction.HeadhuntingStarted, GuideAction.ManagerHired], guide.clicks);
        Assert.Equal("management", g.Shell.CurrentScreen);
    }

    [Fact]
    public void Every_candidate_gets_a_face_nobody_in_the_company_has_until_the_faces_run_out()
    {
        // The other nine positions stay null, so the face code has to cope with empty slots.
        var c = new Company { management = new Manager[10], managerMarket = new List<Manager>() };
        var holder = Candidate("Old", "Boss", 700);
        holder.imageID = 0;
        c.management[0] = holder;
        var man = Candidate("Ben", "Kohl", 600, female: false);
        man.imageID = 5;
        c.managerMarket.Add(man);
        // Thirty women compete for the 23 faces that the holder, who has face 0, leaves free; the
        // last seven must share.
        for (int i = 0; i < 30; i++) c.managerMarket.Add(Candidate("Eva" + i, "Stern", 600));
        bool[] women = new bool[SpriteKeys.FaceCount], men = new bool[SpriteKeys.FaceCount];

        // The flags of faces in use have to be filled first, because AssignFaces relies on them to
        // avoid the holder's face.
        ManagerMarketOps.FlagFaces(c, women, men);
        // A random that always gives its lower bound would loop for ever on a draw that retries taken faces.
        Assert.True(ManagerMarketOps.AssignFaces(c, new ScriptedRandom(), women, men));

        Assert.Equal(5, man.imageID);
        // Ben is the first entry and keeps his face 5, so he is skipped here.
        var faces = c.managerMarket.Skip(1).Select(m => m.imageID).ToList();
        Assert.Equal(Enumerable.Range(1, 23), faces.Take(23));   // every free face once, never the holder's
        Assert.All(faces.Skip(23), f => Assert.InRange(f, 0, SpriteKeys.FaceCount - 1));
        Assert.All(women, Assert.True);
        // Women and men are tracked apart: face 5 is taken among the men and is still given to a
        // woman.
        Assert.Equal([5], Enumerable.Range(0, men.Length).Where(i => men[i]));
    }

    /// <summary>
    /// Records the reported actions in order and ignores the finger and the bubble. The step is set
    /// once at creation and does not advance by itself.
    /// </summary>
    private sealed class Guide : ITutorialGuide
    {
        public readonly List<int> clicks = new();
        public int currentStep { get; init; }
        public void HideFinger() { }
        public void ShowBubble(bool show) { }
        public void MenuClick(int action) => clicks.Add(action);
    }
}
