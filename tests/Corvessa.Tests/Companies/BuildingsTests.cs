/*
 * Tests the screen opened as "machinery": when a building may be bought, what its details say, and
 * how a construction runs to its end. A test builds a game through CompanyFixture, writes coins,
 * emissions and levels straight into the player, and then opens the screen so that the tiles start
 * from those values. From there it works by widget name, tapping slots and buttons and moving time
 * with Advance, and compares both the shown texts and the player's data. Farm prepares a fresh
 * game, while Reopen puts new limits on an existing one and opens the screen again.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Host;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Companies;

// The shipped farm's first levels: warehouse (slot 0) 1,500 ₵, 10 s; fields (slot 1) 3,000 ₵, 60 emissions,
// 15 s; office (slot 2) needs company level 2; filter plant (slot 4) -30 emissions, company level 2.
public class BuildingsTests
{
    /// <summary>
    /// Used emissions are pinned at 1000, so headroom is exactly what is still free: a headroom of
    /// 60 gives a capacity of 1060. The values are written before the screen opens, so its first
    /// drawing already reflects them.
    /// </summary>
    private static TestGame Farm(long coins, int headroom, int companyLevel = 1, int merged = 0)
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        var c = g.Player.playerCompanies[0];
        c.companyLevel = companyLevel;
        c.companiesMerged = merged;
        g.Player.newCoins = coins;
        g.Player.usedEmission = 1000;
        g.Player.emissionCapacity = 1000 + headroom;
        g.Open("machinery");
        return g;
    }

    private static bool Shown(TestGame g, string name) => g.Widget<Widget>(name).VisibleInTree;
    /// <summary>
    /// Works only while the machinery screen is the open one; with another controller the cast
    /// throws.
    /// </summary>
    private static BuildingsScreen Screen(TestGame g) => (BuildingsScreen)g.Screen.Controller!;

    /// <summary>
    /// Each limit is tested at the exact value and one below it: 3,000 and 2,999 coins, 60 and 59
    /// headroom, company level 2 and 1. The last row has plenty of everything but a building at
    /// level 10, so it cannot be bought although nothing is missing and nothing turns red.
    /// </summary>
    public static TheoryData<int, long, int, int, int, bool, string?> LimitCases => new()
    {
        // slot, coins, headroom, company level, building level, can buy, the text turned red
        { 1, 3000, 60, 1, 0, true, null },
        { 1, 2999, 60, 1, 0, false, "<color=red>Cost: 3,000₵</color>" },
        { 1, 3000, 59, 1, 0, false, "<color=red>Emissions: 60</color>" },
        { 2, 9999, 0, 1, 0, false, "<color=red>Required company level: 2</color>" },
        { 2, 9999, 0, 2, 0, true, null },
        // A building that lowers emissions is not held back by a used-up headroom.
        { 4, 2100, 0, 2, 0, true, null },
        { 0, 999_999_999, 9999, 50, 10, false, null },
    };

    [Theory]
    [MemberData(nameof(LimitCases))]
    public void ArrowAndBuyButtonAtTheLimits(int slot, long coins, int headroom, int companyLevel, int level, bool canBuy, string? red)
    {
        // Farm is not used here because the building level has to be in place before the screen
        // opens; Reopen then sets the remaining limits.
        var g = CompanyFixture.With(("Acre", "Farm"));
        g.Player.playerCompanies[0].machineLevels[slot] = level;
        g = Reopen(g, coins, headroom, companyLevel);

        Assert.Equal(canBuy, Shown(g, "MachineArrow" + slot));
        // The details open even for a slot without an arrow, which is how the player gets to read
        // what is missing.
        g.Tap("MachineSlot" + slot);
        Assert.Equal(canBuy, g.Widget<Button>("BuyMachineryBtn").Enabled);
        // A missing price turns red in CostText, while missing emissions or company level turn red
        // in NextText, so both are searched together.
        string texts = g.Widget<Label>("CostText").Text + "\n" + g.Widget<Label>("NextText").Text;
        if (red != null) Assert.Contains(red, texts);
        else Assert.DoesNotContain("<color=red>", texts);
        // At the highest level there is no next step to price, so cost and build time show
        // placeholders and the next-level text is replaced by the maximum-level notice.
        if (level == 10)
        {
            Assert.Equal("Cost:  n/a", g.Text("CostText"));
            Assert.Equal("Build time:\nn /a", g.Text("BuildTimeText"));
            Assert.Equal(g.Dm.loca.GetString("machinery.maxlevel") + "\n", g.Text("NextText"));
        }
    }

    /// <summary>
    /// Changes the given game and returns that same object. Levels and queues of its company are
    /// left as they are.
    /// </summary>
    private static TestGame Reopen(TestGame g, long coins, int headroom, int companyLevel)
    {
        g.Player.playerCompanies[0].companyLevel = companyLevel;
        g.Player.newCoins = coins;
        g.Player.usedEmission = 1000;
        g.Player.emissionCapacity = 1000 + headroom;
        g.Open("machinery");
        return g;
    }

    [Fact]
    public void ACompanyMergedTwiceNeedsShowsAndTakesThreeTimesTheEmissions()
    {
        // Two merges make the factor 3, so the fields need 3 × 60 = 180 emissions and a headroom
        // of 179 is one too few.
        var g = Farm(coins: 10_000, headroom: 179, merged: 2);
        Assert.False(Shown(g, "MachineArrow1"));

        g = Reopen(g, 10_000, 180, 1);
        Assert.True(Shown(g, "MachineArrow1"));
        g.Tap("MachineSlot1");
        Assert.Contains("Production: 180", g.Text("NextText"));
        Assert.Contains("Emissions: 180", g.Text("NextText"));
        // Merging multiplies production and emissions but not the price, which stays at 3,000.
        Assert.Equal("Cost: 3,000₵", g.Text("CostText"));

        g.Tap("BuyMachineryBtn");
        // The purchase books the multiplied amount, 1000 + 180, and not the single building's 60.
        Assert.Equal(1180, g.Player.usedEmission);
        Assert.Equal(7_000, g.Player.newCoins);
    }

    [Theory]
    [InlineData("Coins", "You are 1₵ short.")]
    [InlineData("headroom", "You are 1 emission rights short.")]
    public void ABuildingOrderedAfterTheCoinsOrTheHeadroomFellInTheOpenDetailsBuildsNothingAndSaysWhy(string fell, string why)
    {
        // Coins and headroom match the price and emissions of slot 1 exactly, so losing a single
        // unit of either is enough to block the order.
        var g = Farm(coins: 3000, headroom: 60);
        g.Tap("MachineSlot1");
        Assert.True(g.Widget<Button>("BuyMachineryBtn").Enabled);
        // Wages came due, or an emission-heavy founding elsewhere, while the details were open.
        if (fell == "Coins") g.Player.newCoins = 2_999;
        else g.Player.emissionCapacity -= 1;
        // Taken after the change and before the tap, so an equal count afterwards shows that the
        // refused order saved nothing.
        int saves = g.Dm.PlayerSaves;
        g.Tap("BuyMachineryBtn");

        var c = g.Player.playerCompanies[0];
        // A queue of 0 and a machine index of -1 are the state of a company that is not building.
        Assert.Equal((0L, -1, 0), (c.buildingQueue, c.buildMachineIndex, c.machineLevels[1]));
        Assert.Equal((fell == "Coins" ? 2_999 : 3_000, 1000), (g.Player.newCoins, g.Player.usedEmission));
        Assert.Equal(saves, g.Dm.PlayerSaves);
        Assert.Equal(why, g.Shell.toasts.whyText.PlainText);
        // The details stay open and now say what is missing.
        Assert.False(g.Widget<Button>("BuyMachineryBtn").Enabled);
    }

    [Fact]
    public void ABuildingThatCleansLowersTheUsedEmissionsWhenBought()
    {
        // Zero headroom would block a building that adds emissions; slot 4 adds -30, so used
        // emissions go from 1000 to 970 and the price of 2,100 leaves 2,900 coins.
        var g = Farm(coins: 5000, headroom: 0, companyLevel: 2);
        g.Tap("MachineSlot4");
        g.Tap("BuyMachineryBtn");
        Assert.Equal(970, g.Player.usedEmission);
        Assert.Equal(2900, g.Player.newCoins);
    }

    [Fact]
    public void TheTilesAndTheDetailsShowTheBuildingsOfTheCompanysOwnBusiness()
    {
        var g = CompanyFixture.With(("Acre", "Farm"), ("Oak", "Sawmill"));
        g.Open("machinery");
        Assert.Equal("building/Farm/1", g.Widget<Image>("MachineImage1").Sprite);
        g.Tap("MachineSlot1");
        Assert.Equal("building/Farm/1", g.Widget<Image>("DetailsPicture").Sprite);
        g.Tap("MachineDetailsClose");

        g.Dm.ChangeSelectedCompany(1);
        // The tiles are not redrawn by a tap here; waiting a little over a second lets the
        // screen's once-per-second pass pick up the newly selected company.
        g.Advance(1.1f);
        Assert.Equal("building/Sawmill/1", g.Widget<Image>("MachineImage1").Sprite);
    }

    [Fact]
    public void TenLevelsOfConstructionResearchCut3600SecondsTo2155()
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        g.Player.researchLevels![5] = 10;
        // Entry 1 holds the time for reaching level 1 from level 0. Both it and the research level
        // are changed before the screen opens.
        g.Dm.GetMachineryByBusinessType(g.Player.playerCompanies[0].companyType)[0].levelBuildtime[1] = 3600;
        g.Open("machinery");

        g.Tap("MachineSlot0");
        Assert.Equal("Build time:\n0h35m55s", g.Text("BuildTimeText"));
        g.Tap("BuyMachineryBtn");
        // The company stores the shortened time in seconds, the same figure as on the label: 35 ×
        // 60 + 55 = 2155.
        Assert.Equal(2155, g.Player.playerCompanies[0].currentBuildTime);
    }

    [Fact]
    public void BuyingStartsAConstructionThatCountsDownOncePerSecondAndCompletes()
    {
        var g = Farm(coins: 30_000, headroom: 500);
        var c = g.Player.playerCompanies[0];
        // Gives slot 2 a finished building, so the later tint checks cover a built tile as well as
        // unbuilt ones. The screen is opened again because Farm had already opened it with that
        // slot at level 0.
        c.machineLevels[2] = 1;
        g.Open("machinery");
        // The tints before the order are the reference for how far the other tiles fade and what
        // they return to.
        var idle = Enumerable.Range(0, 8).Select(i => g.Widget<Image>("MachineImage" + i).Tint).ToArray();
        g.Tap("MachineSlot0");
        g.Tap("BuyMachineryBtn");

        // The queue holds the clock's ticks at the moment of the order. The tap lets one more
        // frame pass, so that frame, at 10,000,000 ticks per second, is taken off the current
        // time.
        Assert.Equal((0, 10, g.Clock.NowTicks - (long)(TestGame.FrameTime * 10_000_000)), (c.buildMachineIndex, c.currentBuildTime, c.buildingQueue));
        Assert.Equal(28_500, g.Player.newCoins);
        // A second game started on the same platform reads the stored player, which shows that the
        // order was saved at once.
        Assert.Equal(c.buildingQueue, new TestGame(g.Platform).Player.playerCompanies[0].buildingQueue);
        Assert.Null(g.TryWidget<Widget>(BuildingsScreen.DetailsPanelName));
        Assert.Equal("0h0m10s", g.Text("MachineLevel0"));
        Assert.True(Shown(g, "MachineConstruction0") && Shown(g, "MachineBarrier0"));
        Assert.False(Shown(g, "MachinePicture0"));
        // The other buildings step back lightly (fainter, never grey); the one being built keeps its look and shows its progress.
        Assert.Equal(idle[0], g.Widget<Image>("MachineImage0").Tint);
        Assert.True(Shown(g, "MachineProgress0"));
        Assert.Equal(0f, g.Widget<ProgressBar>("MachineProgress0").Value);
        for (int i = 0; i < 8; i++)
        {
            var tint = g.Widget<Image>("MachineImage" + i).Tint;
            if (i > 0)
            {
                Assert.Equal((idle[i].R, idle[i].G, idle[i].B), (tint.R, tint.G, tint.B));
                // Only the opacity drops, to between 30 and 60 percent of the idle value, while
                // the three colour parts must match exactly.
                Assert.InRange(tint.A, idle[i].A * 0.3, idle[i].A * 0.6);
                Assert.False(Shown(g, "MachineProgress" + i));
            }
            Assert.False(Shown(g, "MachineArrow" + i));
        }
        g.Tap("MachineSlot1");
        // The 28,500 coins and the free emissions would cover slot 1, so it is the running
        // construction that blocks the button.
        Assert.False(g.Widget<Button>("BuyMachineryBtn").Enabled);
        g.Tap("MachineDetailsClose");

        // The passes run a second apart from the screen's opening, a frame after the construction started.
        g.Advance(2);
        Assert.Equal("0h0m9s", g.Text("MachineLevel0"));
        g.Advance(1);
        Assert.Equal("0h0m8s", g.Text("MachineLevel0"));
        // Two of ten seconds are done, so the bar stands at 0.2, compared to three decimals
        // because it is a float.
        Assert.Equal(0.2f, g.Widget<ProgressBar>("MachineProgress0").Value, 3);

        // Brings the total to twelve seconds, past the ten-second build time and the pass that
        // completes it.
        g.Advance(9);
        Assert.Equal(1, c.machineLevels[0]);
        Assert.Equal(0, c.buildingQueue);
        Assert.Equal("Level 1", g.Text("MachineLevel0"));
        Assert.False(Shown(g, "MachineConstruction0"));
        Assert.True(Shown(g, "MachinePicture0"));
        Assert.Equal(Rgba.White, g.Widget<Image>("MachineImage0").Tint);
        // With the construction over, the faded tiles get their own look back: slot 1 the unbuilt
        // tint, slot 2 the tint it had as a built one.
        Assert.Equal(g.Shell.ui.Theme.BuildingUnbuilt, g.Widget<Image>("MachineImage1").Tint);
        Assert.Equal(idle[2], g.Widget<Image>("MachineImage2").Tint);
        Assert.False(Shown(g, "MachineProgress0"));
    }

    [Fact]
    public void TheLodgeShowsFixedTextsAndHelpTextsToggle()
    {
        // Coins, headroom and company level are ample, so a hidden buy button cannot be put down
        // to a shortage.
        var g = Farm(coins: 999_999, headroom: 9999, companyLevel: 50);
        var loca = g.Dm.loca;
        g.Tap("LodgeSlot");
        Assert.Equal(loca.GetString("machinery.lodge"), g.Text("DetailsTitle"));
        Assert.Equal(loca.GetString("machinery.lodgepositions"), g.Text("CurrentText"));
        // The lodge cannot be built: no price, no next level and no button to tap in vain.
        foreach (var part in new[] { "CostBox", "NextTitle", "NextText", "BuyMachineryBtn" })
            Assert.False(g.Widget<Widget>(part).VisibleInTree, part);

        g.Tap("MachineInfoBtn");
        Assert.Equal(loca.GetString("machinery.buildinginfo8"), g.Text("CurrentText"));
        g.Tap("MachineInfoBtn");
        Assert.Equal(loca.GetString("machinery.lodgepositions"), g.Text("CurrentText"));
        Assert.Equal(Rgba.White, g.Widget<Button>("MachineInfoBtn").Color);
        g.Tap("MachineDetailsClose");

        // An ordinary slot opened after the lodge must bring back the button that the lodge hid.
        g.Tap("MachineSlot3");
        Assert.True(g.Widget<Widget>("BuyMachineryBtn").VisibleInTree);
        g.Tap("MachineInfoBtn");
        Assert.Equal(loca.GetString("machinery.buildinginfo5"), g.Text("CurrentText"));
        // Only the beginning is compared, because more text may follow the help line.
        Assert.StartsWith(loca.GetString("machinery.buildinginfo5a") + "\n", g.Text("NextText"));
        g.Tap("MachineDetailsClose");

        // Slot 7 has no help text: the button is tinted, the texts stay.
        g.Tap("MachineSlot7");
        string levels = g.Text("CurrentText");
        g.Tap("MachineInfoBtn");
        Assert.Equal(levels, g.Text("CurrentText"));
        Assert.NotEqual(Rgba.White, g.Widget<Button>("MachineInfoBtn").Color);
        // The switch counts as on even though there was no text to show.
        Assert.True(Screen(g).infoShown);
    }

    [Fact]
    public void TheGuideHearsOfTheDetailsAndOfTheBuy()
    {
        var g = Farm(coins: 30_000, headroom: 500);
        var guide = new RecordingGuide();
        g.Shell.tutorial = guide;
        g.Tap("MachineSlot0");
        g.Tap("MachineDetailsClose");
        g.Tap("MachineSlot0");
        g.Tap("BuyMachineryBtn");
        // Opening the details hides the bubble and closing them shows it again. The last three
        // entries come from the buy, which reports action 51 between two calls that show the
        // bubble.
        Assert.Equal(["bubble False", "bubble True", "bubble False", "bubble True", "click 51", "bubble True"], guide.Calls);
    }

    /// <summary>
    /// Writes each call down as text in the order it arrives, so a test can compare the whole
    /// sequence at once. A bool is written as "True" or "False".
    /// </summary>
    private sealed class RecordingGuide : Corvessa.Shell.Navigation.ITutorialGuide
    {
        public readonly List<string> Calls = new();
        public void HideFinger() => Calls.Add("finger");
        public void ShowBubble(bool show) => Calls.Add("bubble " + show);
        public void MenuClick(int action) => Calls.Add("click " + action);
    }
}
