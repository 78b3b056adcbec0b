/*
 * Checks the assistant window, which suggests up to three building upgrades and three manager
 * steps, lets the player skip or follow them, and starts head-hunting across the companies. Tests
 * take farms from Rich, change the state that matters, then call Show or OpenWindow, which load a
 * screen and so bring the suggestions up to date before they are read from the returned CMA.
 * Despite their names, cmaTimeLeft and headhunterDuration hold the moment of ending in ticks, not
 * a length. In a company's management an imageID of 999 marks a vacant position, and Hire fills
 * one.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Management;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Management;

// Shipped farms: the warehouse (slot 0) is the first building, 1,500 ₵ for level 1 and no emissions.
public class CmaTests
{
    /// <summary>
    /// Ticks are 100 ns long, so 10,000,000 make a second and 86,400 seconds make this figure.
    /// </summary>
    private const long Day = 864_000_000_000;

    /// <summary>Rich farms, each able to buy its warehouse, with the assistant's window open for a day.</summary>
    private static TestGame Rich(int companies = 3, long coins = 100_000, long value = 3_000_000)
    {
        // Gives the names FarmA, FarmB and so on, which the expected lists and the widget names
        // rely on.
        var g = CompanyFixture.With(Enumerable.Range(0, companies).Select(i => ("Farm" + (char)('A' + i), "Farm")).ToArray());
        g.Player.corporateValue = value;
        g.Player.newCoins = coins;
        g.Player.usedEmission = 0;
        g.Player.emissionCapacity = 1000;
        // An end time already set also keeps the first showing from opening a window of its own.
        g.Player.cmaTimeLeft = g.Dm.Now + Day;
        return g;
    }

    private static CMA Show(TestGame g, string screen = "machinery")
    {
        g.Open(screen);
        g.Advance(0.3);
        // The assistant is null on a screen that does not carry it, such as settings, so callers
        // must name one that does.
        return g.Shell.dashboard!.assistant!;
    }

    private static CMA OpenWindow(TestGame g, string screen = "machinery")
    {
        var cma = Show(g, screen);
        g.Tap(CMA.OpenButtonName);
        return cma;
    }

    /// <summary>
    /// Suggestions and skip keys join the two names without a space, as in AdaStone.
    /// </summary>
    private static void Elite(Company c, string first, string last, int trait) =>
        c.managerMarket.Add(new Manager { firstName = first, lastName = last, trait = trait, imageID = 999, skills = new float[5] });

    private static void Hire(Company c, int position) => c.management[position].imageID = 3;

    [Theory]
    [InlineData(2_999_999, false)]
    [InlineData(3_000_000, true)]
    public void TheButtonShowsAboveTheMarkAndItsFirstShowingOpensThreeDays(long value, bool shown)
    {
        var g = Rich(value: value);
        // Zero means that no window was ever set, which is what lets the first showing start one.
        g.Player.cmaTimeLeft = 0;
        // Taken before Show, whose frames move the clock by about a third of a second. The first
        // range allows one second for that, the second range two because of the further
        // Advance(1).
        long now = g.Dm.Now;
        var cma = Show(g);
        Assert.Equal(shown, g.Widget<Button>(CMA.OpenButtonName).VisibleInTree);
        Assert.Equal(shown, cma.Shown);
        // A player who never saw the assistant does not lose its time.
        if (shown) Assert.InRange(g.Player.cmaTimeLeft, now + CmaOps.FirstWindow, now + CmaOps.FirstWindow + 10_000_000);
        else Assert.Equal(0, g.Player.cmaTimeLeft);

        // Passing the mark while a screen is open shows the button within a second, with its suggestions.
        g.Player.corporateValue = 3_000_000;
        g.Advance(1);
        Assert.True(g.Widget<Button>(CMA.OpenButtonName).VisibleInTree);
        Assert.InRange(g.Player.cmaTimeLeft - now, CmaOps.FirstWindow, CmaOps.FirstWindow + 20_000_000);
        // Three buildings plus three vacancies.
        Assert.Equal("6", g.Text(CMA.BadgeTextName));
    }

    [Fact]
    public void AWindowOnceSetIsNeverStartedAgainEvenWhenItHasRunOut()
    {
        var g = Rich();
        // A window that ended a day ago is not 0, so it counts as set and must stay as it is.
        long past = g.Dm.Now - Day;
        g.Player.cmaTimeLeft = past;
        var cma = OpenWindow(g);
        Assert.Equal(past, g.Player.cmaTimeLeft);
        Assert.False(cma.cmaActive);
        Assert.Equal("Not active", g.Text(CMA.TimeTextName));
        // Outside the window nothing is suggested and global head-hunting cannot be started.
        Assert.Empty(cma.buildings);
        Assert.Empty(cma.managers);
        string closed = g.Dm.loca.GetString("cma.notavailable");
        Assert.Equal(closed, g.Text(CMA.NoBuildingsName));
        Assert.Equal(closed, g.Text(CMA.NoManagersName));
        Assert.False(g.Widget<Button>(CMA.HuntButtonName).Enabled);
        // Issues the order directly, past the disabled button, to show that the order itself is
        // refused outside the window.
        Assert.Equal("ui.cma.whyinactive", g.Dm.Orders.Issue(new StartGlobalHeadhunt(ByAssistant: true)).Refusal?.Key);
        Assert.All(g.Player.playerCompanies, c => Assert.Equal(0, c.headhunterDuration));
        Assert.Equal(SpriteKeys.Assistant(false), g.Widget<Button>(CMA.OpenButtonName).Sprite);
    }

    [Fact]
    public void OneSuggestionPerCompanyInListOrderAndTheBadgeCountsThem()
    {
        // Four farms qualify, so the absence of FarmD shows that each list stops at three.
        var g = Rich(companies: 4);
        var cma = Show(g);
        Assert.Equal(["FarmA", "FarmB", "FarmC"], cma.buildings.Select(s => s.Company.companyName));
        Assert.All(cma.buildings, s => Assert.Equal((0, 1, 1500L), (s.Slot, s.Level, s.Cost)));
        // Each new farm has its position 0 vacant.
        Assert.Equal(["FarmA", "FarmB", "FarmC"], cma.managers.Select(s => s.Company.companyName));
        Assert.Equal("6", g.Text(CMA.BadgeTextName));

        g.Tap(CMA.OpenButtonName);
        Assert.False(g.Widget<Widget>(CMA.BadgeName).VisibleInTree);
        // Rows are named by their suggestion: the company and the building's slot.
        var second = cma.buildings[1];
        Assert.Equal("CmaBuildingCompany/FarmB/0", CMA.BuildingCompanyName(second));
        Assert.Equal("FarmB", g.Text(CMA.BuildingCompanyName(second)));
        Assert.Equal("Warehouse to level 1", g.Text(CMA.BuildingLevelName(second)));
        Assert.Equal("1,500₵", g.Text(CMA.BuildingCostName(second)));
        Assert.False(g.Widget<Widget>(CMA.NoBuildingsName).VisibleInTree);
        // Rich set a full day and some frames have passed since, so the text is already below 24
        // hours.
        Assert.StartsWith("Active for: 23h59m", g.Text(CMA.TimeTextName));

        g.Key("Escape");
        Assert.False(cma.WindowOpen);
        Assert.Empty(cma.buildings);
    }

    [Fact]
    public void ACompanyThatIsBuildingIsNeverSuggestedAndOnlyWhatThePlayerCanBuyIs()
    {
        // One coin less than a warehouse costs, so nothing is offered; at exactly 1,500 farms B
        // and C appear.
        var g = Rich(coins: 1_499);
        var a = g.Player.playerCompanies[0];
        // A nonzero buildingQueue is the moment a construction began. It keeps A off the list even
        // when there are coins enough.
        a.buildingQueue = g.Dm.Now;
        a.currentBuildTime = 600;
        a.buildMachineIndex = 1;
        Assert.Empty(Show(g).buildings);

        g.Player.newCoins = 1_500;
        var cma = Show(g);
        Assert.Equal(["FarmB", "FarmC"], cma.buildings.Select(s => s.Company.companyName));
        // Every suggestion passes the buildings' own purchase rule.
        Assert.All(cma.buildings, s => Assert.True(g.Dm.CanUpgrade(s.Company, s.Slot)));
    }

    [Fact]
    public void VacanciesComeFirstThenEliteCandidatesAndLockedPositionsNever()
    {
        var g = Rich();
        var (a, b, c) = (g.Player.playerCompanies[0], g.Player.playerCompanies[1], g.Player.playerCompanies[2]);
        Hire(a, 0);
        Hire(b, 0);
        // Position 1 of A is vacant but still locked.
        Elite(a, "Ada", "Stone", 2);
        // Ben stands first in the market but has trait 0, so the row expected for B names Cleo,
        // who has trait 3.
        Elite(b, "Ben", "Hart", 0);
        Elite(b, "Cleo", "Marsh", 3);

        var cma = Show(g);
        Assert.Equal([("FarmC", 0, ""), ("FarmA", -1, "AdaStone"), ("FarmB", -1, "CleoMarsh")],
            cma.managers.Select(s => (s.Company.companyName, s.Position, s.EliteNames)));

        // Unlocking makes A's position 1 count as a vacancy. With C's position 0 that fills two of
        // the three rows; the last goes to A's candidate, and B's drops out.
        a.unlockedPosition = 1;
        cma = OpenWindow(g);
        Assert.Equal([("FarmA", 1), ("FarmC", 0), ("FarmA", -1)], cma.managers.Select(s => (s.Company.companyName, s.Position)));
        Assert.Equal(g.Dm.positionNames[1], g.Text(CMA.ManagerPositionName(cma.managers[0])));
        Assert.Equal("CmaManagerPosition/FarmA/AdaStone", CMA.ManagerPositionName(cma.managers[2]));
        Assert.Equal("Elite candidate waiting", g.Text(CMA.ManagerPositionName(cma.managers[2])));
        Assert.Equal(SpriteKeys.Icon("trait2"), g.Widget<Image>(CMA.TraitImageName(cma.managers[2])).Sprite);
        Assert.False(g.Widget<Image>(CMA.TraitImageName(cma.managers[0])).VisibleInTree);

        // Three vacancies leave no room for elite candidates.
        b.management[0].imageID = 999;
        cma = Show(g);
        Assert.All(cma.managers, s => Assert.False(s.IsElite));
    }

    [Fact]
    public void ASkippedBuildingComesBackAtItsNextLevelAndAfterFiftyNewerSkips()
    {
        var g = Rich(companies: 1);
        var a = g.Player.playerCompanies[0];
        var shown = OpenWindow(g);
        g.Tap(CMA.SkipBuildingButtonName(shown.buildings[0]));
        // The key runs company name, building name and level together, so it covers level 1 of
        // this building and no other level.
        Assert.Equal(["FarmAWarehouse1"], g.Player.skippedBuildings!);
        // The next building of the farm takes its place, and its row is named by it.
        Assert.Null(g.TryWidget<Widget>("CmaBuildingLevel/FarmA/0"));
        Assert.Equal("Fields to level 1", g.Text("CmaBuildingLevel/FarmA/1"));

        // From level 1 the next step has the key FarmAWarehouse2, which was not skipped, so slot 0
        // returns.
        a.machineLevels[0] = 1;
        a.companyLevel = 10;
        var cma = Show(g);
        Assert.Equal((0, 2), (cma.buildings[0].Slot, cma.buildings[0].Level));

        a.machineLevels[0] = 0;
        // A made-up name gives keys that fill the skip list without hiding a real building.
        var other = cma.buildings[0] with { SkipName = "Other" };
        // These 49 keys and FarmAWarehouse1 make 50, just what the list holds, so the old skip
        // still counts and slot 1 stays on offer.
        for (int i = 0; i < CmaOps.KeptBuildingSkips - 1; i++) g.Dm.Skip(other with { Level = 100 + i });
        Assert.Equal(1, Show(g).buildings[0].Slot);
        // Level 99 gives a key not used above. As the 51st it pushes out the oldest,
        // FarmAWarehouse1.
        g.Dm.Skip(other with { Level = 99 });
        cma = Show(g);
        Assert.Equal((0, 1), (cma.buildings[0].Slot, cma.buildings[0].Level));
    }

    [Fact]
    public void SkipListsKeepTheirLengthsAndPushOutTheOldest()
    {
        var g = Rich(companies: 1);
        var a = g.Player.playerCompanies[0];
        var dm = g.Dm;
        var vacancy = new ManagerSuggestion(a, 0, 4, "", 0);
        var elite = new ManagerSuggestion(a, 0, -1, "AdaStone", 1);
        var building = new BuildingSuggestion(a, 0, dm.BuildingAt(a, 0)!, 0, 1, 1500, "Warehouse");
        // Sixty different keys go into each list. Of the numbers 0 to 59 a list of 50 keeps 10 to
        // 59 and the elite list of 20 keeps 40 to 59, hence the first entries expected below.
        for (int i = 0; i < 60; i++)
        {
            dm.Skip(vacancy with { Position = i });
            dm.Skip(elite with { EliteNames = "N" + i });
            dm.Skip(building with { Level = i });
        }
        Assert.Equal(50, g.Player.skippedManagers!.Count);
        Assert.Equal("FarmA10", g.Player.skippedManagers[0]);
        Assert.Equal(20, g.Player.skippedElites!.Count);
        Assert.Equal("FarmAN40", g.Player.skippedElites[0]);
        Assert.Equal(50, g.Player.skippedBuildings!.Count);
        Assert.Equal("FarmAWarehouse10", g.Player.skippedBuildings[0]);
    }

    [Fact]
    public void SkippingManagersByTheirKeys()
    {
        var g = Rich(companies: 1);
        var a = g.Player.playerCompanies[0];
        Elite(a, "Ada", "Stone", 1);
        OpenWindow(g);
        // A vacancy's row is named by its position and a candidate's by the joined names; each
        // kind goes to its own skip list.
        g.Tap("CmaSkipManagerBtn/FarmA/0");
        g.Tap("CmaSkipManagerBtn/FarmA/AdaStone");
        Assert.Equal(["FarmA0"], g.Player.skippedManagers!);
        Assert.Equal(["FarmAAdaStone"], g.Player.skippedElites!);
        Assert.Equal("No vacant position and no elite candidate right now.", g.Text(CMA.NoManagersName));
        // The position is offered again once it falls vacant anew.
        g.Player.RemoveManagerFromSkipped(a, 0);
        // Only the vacancy's key was removed; the candidate stays skipped, hence a single row.
        Assert.Single(Show(g).managers);
    }

    [Fact]
    public void StartingASuggestedUpgradeBuysItByTheBuildingsRule()
    {
        var g = Rich(companies: 2, coins: 2_000);
        var (a, b) = (g.Player.playerCompanies[0], g.Player.playerCompanies[1]);
        OpenWindow(g);
        g.Tap("CmaBuildBtn/FarmB/0");
        Assert.Equal(500, g.Player.newCoins);
        Assert.Equal(0, b.buildMachineIndex);
        Assert.InRange(b.buildingQueue, g.Dm.Now - 10_000_000, g.Dm.Now);
        // Zero means that no construction is under way.
        Assert.Equal(0, a.buildingQueue);
        Assert.Equal("Construction started: Warehouse level 1 for 1,500₵", g.Shell.toasts.Current);
        // The lists follow at once: B builds, and A's warehouse is now out of reach.
        Assert.Empty(g.Shell.dashboard!.assistant!.buildings);

        // A list made earlier is checked again when tapped: nothing is bought on stale figures.
        g.Player.newCoins = 1_500;
        var cma = Show(g);
        g.Tap(CMA.OpenButtonName);
        // Changing the coins with no reload leaves the row standing on its old figures, so the tap
        // meets the check made at purchase: 1,500 - 1,000 = 500 short.
        g.Player.newCoins = 1_000;
        g.Tap(CMA.BuildButtonName(cma.buildings[0]));
        Assert.Equal(0, a.buildingQueue);
        Assert.Equal(1_000, g.Player.newCoins);
        Assert.Equal("You are 500₵ short.", g.Shell.toasts.Reason);
        Assert.Empty(cma.buildings);
    }

    [Fact]
    public void GoingToAVacancyOpensItsMarketAndToAnEliteCandidateTheChart()
    {
        var g = Rich();
        var (a, b, c) = (g.Player.playerCompanies[0], g.Player.playerCompanies[1], g.Player.playerCompanies[2]);
        Hire(a, 0);
        Hire(b, 0);
        // With positions 0 and 1 filled, B's vacancy is position 2. C's position 0 is the second
        // vacancy, so Ada becomes the third row, index 2.
        b.unlockedPosition = 2;
        Hire(b, 1);
        Elite(c, "Ada", "Stone", 1);
        var prefs = g.Platform.Preferences;

        OpenWindow(g);
        g.Tap("CmaGoBtn/FarmB/2");
        Assert.Equal("managermarket", g.Shell.CurrentScreen);
        Assert.Same(b, g.Dm.currentCompany);
        Assert.Equal(2, prefs.GetInt("position"));
        Assert.Equal(new ManagerMarketArgs(2), g.Screen.Args);

        // A marker: it must still be 7 after the tap, because an elite suggestion has Position -1
        // and must not write that to the preference.
        prefs.SetInt("position", 7);
        OpenWindow(g);
        Assert.Equal(-1, g.Shell.dashboard!.assistant!.managers[2].Position);
        g.Tap(CMA.GoButtonName(g.Shell.dashboard!.assistant!.managers[2]));
        Assert.Equal("management", g.Shell.CurrentScreen);
        Assert.Same(c, g.Dm.currentCompany);
        Assert.Equal(7, prefs.GetInt("position"));
    }

    [Fact]
    public void GlobalHeadHuntingLeavesRunningHuntsAndCountsDown()
    {
        var g = Rich();
        var (a, b, c) = (g.Player.playerCompanies[0], g.Player.playerCompanies[1], g.Player.playerCompanies[2]);
        // Despite its name this is the end of B's hunt, five minutes ahead: 300 seconds of
        // 10,000,000 ticks.
        long aEnds = g.Dm.Now + 3_000_000_000;
        b.headhunterDuration = aEnds;
        g.Dm.currentCompany = a;
        OpenWindow(g);
        g.Advance(1);
        Assert.True(g.Widget<Button>(CMA.HuntButtonName).Enabled);
        g.Tap(CMA.HuntButtonName);
        Assert.Equal(aEnds, b.headhunterDuration);
        // A and C start together and share one end, while B keeps its earlier one instead of being
        // extended; so the toast counts 2 companies.
        Assert.Equal(a.headhunterDuration, c.headhunterDuration);
        Assert.InRange(a.headhunterDuration - g.Dm.Now, HeadhuntingOps.Duration - 10_000_000, HeadhuntingOps.Duration);
        Assert.Equal("0h10m0s", g.Text(CMA.HuntCountdownName));
        Assert.Equal("Head-hunting for 10 minutes in 2 of your companies", g.Shell.toasts.Current);
        g.Advance(5);
        // The prefix leaves out the last digit of the seconds, so the check does not hang on the
        // exact frame.
        Assert.StartsWith("0h9m5", g.Text(CMA.HuntCountdownName));
        Assert.False(g.Widget<Button>(CMA.HuntButtonName).Enabled);
    }

    [Fact]
    public void AnExtendedWindowIsTakenUpAtOnce()
    {
        var g = Rich();
        // One tick in the past is enough to count as run out.
        g.Player.cmaTimeLeft = g.Dm.Now - 1;
        var cma = OpenWindow(g);
        Assert.Empty(cma.buildings);

        // An hour is 36,000,000,000 ticks, so the window now ends in six hours and reads 5h59m a
        // second later.
        g.Player.cmaTimeLeft = g.Dm.Now + 6 * 36_000_000_000;
        // The notice makes the assistant take up the new time by itself: the checks before Advance
        // run without a frame in between.
        g.Dm.Notify(GameChange.AssistantTime);
        Assert.True(cma.cmaActive);
        Assert.Equal(3, cma.buildings.Count);
        Assert.Equal(SpriteKeys.Assistant(true), g.Widget<Button>(CMA.OpenButtonName).Sprite);
        g.Advance(1);
        Assert.StartsWith("Active for: 5h59m", g.Text(CMA.TimeTextName));
        Assert.True(g.Widget<Button>(CMA.HuntButtonName).Enabled);
    }

    [Fact]
    public void TheAssistantRidesOnlyOnTheScreensThatCarryIt()
    {
        var g = Rich();
        foreach (var screen in CMA.CarryingScreens)
        {
            OpenWindow(g, screen);
            Assert.Equal(3, g.Shell.dashboard!.assistant!.buildings.Count);
            // Tests and taps find widgets by name, so a name used twice on a screen would make
            // them ambiguous.
            Assert.Empty(g.Screen.DuplicateNames());
        }
        g.Open("settings");
        // Off the carrying screens the assistant and its button do not exist at all, rather than
        // being hidden.
        Assert.Null(g.Shell.dashboard!.assistant);
        Assert.Null(g.TryWidget<Button>(CMA.OpenButtonName));
    }
}
