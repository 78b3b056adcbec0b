/*
 * Tests founding a company from the screen opened as "company": the list of business types, the
 * name panel, the logo editor, the founding itself and the film that follows. The path through the
 * screen is fixed: Select opens the name panel for a type, FoundBtn leads on to the logo editor,
 * and LogoConfirmBtn takes the fee and creates the company. Tests start from a new player through
 * OpenFounding and write coins or emissions directly where they need other limits, before the
 * selection that checks them. Because the film covers the list and ends by opening the left menu,
 * tests that go on afterwards wait for it or let FoundCompany do so.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Shell.Navigation;
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Companies;

public class FoundingTests
{
    /// <summary>
    /// Positions in Dm.businessTypes, so they hold only as long as that order does. The first three
    /// are tier 1 and PowerPlant is tier 2.
    /// </summary>
    private const int Farm = 0, Sawmill = 1, SteelMill = 2, PowerPlant = 3;

    /// <summary>
    /// Starts a new player and also asserts that "company" really opened the founding screen, so a
    /// wrong controller fails here and not later in the test.
    /// </summary>
    private static (TestGame g, FoundingScreen screen) OpenFounding(string language = "en")
    {
        var g = new TestGame(language: language);
        g.Open("company");
        return (g, Assert.IsType<FoundingScreen>(g.Screen.Controller));
    }

    /// <summary>The list entry of the business type at <paramref name="index"/>, or a part of it: entries are named by the type.</summary>
    private static string Entry(TestGame g, int index, string part = "") => FoundingScreen.EntryPart(part, g.Dm.businessTypes[index].businessName);

    /// <summary>
    /// Scrolls first, because an entry outside the visible part of the list cannot be tapped. The
    /// name panel covers the list, so a panel left open must be closed before the next selection.
    /// </summary>
    private static void Select(TestGame g, int index)
    {
        string entry = Entry(g, index);
        g.Widget<ScrollList>("CompanyList").ScrollTo(g.Widget<Widget>(entry));
        g.Tap(entry);
    }

    /// <summary>Enough Coins and emission rights for any number of cheap companies.</summary>
    private static void MakeRich(TestGame g)
    {
        g.Player.newCoins = 100_000_000;
        g.Player.emissionCapacity = 100_000;
    }

    [Fact]
    public void ANewPlayerCanFoundOnlyTierOneTypesAndEveryEntryShowsItsRow()
    {
        var (g, _) = OpenFounding();
        var types = g.Dm.businessTypes;
        Assert.Equal(18, types.Length);
        for (int i = 0; i < types.Length; i++)
        {
            var b = types[i];
            Assert.Equal(b.tier == 1, g.Widget<Button>(Entry(g, i)).Enabled);
            // The lock shows exactly where the button is disabled, so the two flags are opposites
            // for every type.
            Assert.Equal(b.tier != 1, g.Widget<Widget>(Entry(g, i, "Lock")).Visible);
            // Tier 1 requires nothing, so it says nothing.
            Assert.Equal(b.tier > 1, g.Widget<Label>(Entry(g, i, "ReqTier")).Visible);
            // The text is filled in even where the label is hidden: a tier 1 entry holds "Requires
            // tier: 0" without showing it.
            Assert.Equal("Requires tier: " + (b.tier - 1), g.Text(Entry(g, i, "ReqTier")));
            Assert.Equal("business/" + b.businessName, g.Widget<Image>(Entry(g, i, "Image")).Sprite);
        }
        Assert.Equal("Farm", g.Text("BusinessEntryName/Farm"));
        Assert.Equal("Licence fee: 12,000₵", g.Text("BusinessEntryFee/Farm"));
        Assert.Equal("Emissions: 960", g.Text("BusinessEntryEmissions/Farm"));
        Assert.Equal("Tier 1", g.Text("BusinessEntryTier/FarmText"));

        // Scrolled into view first, so that the reported reason is the disabled button and not its
        // position. A null reason, as for the Steel Mill, means that the entry can be tapped.
        g.Widget<ScrollList>("CompanyList").ScrollTo(g.Widget<Widget>(Entry(g, PowerPlant)));
        Assert.Contains("disabled", g.WhyNotTappable(Entry(g, PowerPlant)));
        Assert.Null(g.WhyNotTappable(Entry(g, SteelMill)));
    }

    [Fact]
    public void TheTierBadgeLooksTheSameInTheListAndOnTheCompanysCard()
    {
        var (g, _) = OpenFounding();
        // Taken while the list is still open; the card's badge is read later from another screen,
        // so the two looks are compared as stored values.
        var inList = Look(g, Entry(g, Sawmill, "Tier"));
        CompanyFixture.Found(g, "Logs", "Sawmill");
        g.Open("info");
        Assert.Equal(inList, Look(g, "TierChip"));

        // Collects what makes up the look: text, colours, font size, corner radius and size. The
        // position is left out because it differs between list and card. The label is found by the
        // badge's own name with "Text" added.
        static (string, Corvessa.Ui.Drawing.Rgba, Corvessa.Ui.Drawing.Rgba, float, float, float, float) Look(TestGame g, string chip)
        {
            var p = g.Widget<Panel>(chip);
            var l = g.Widget<Label>(chip + "Text");
            return (l.PlainText, p.Background, l.TextColor, l.FontSize, p.Radius, p.Rect.W, p.Rect.H);
        }
    }

    [Fact]
    public void GermanListFormatsTheFeeWithDots()
    {
        var (g, _) = OpenFounding("de");
        // The same 12,000 fee as in English, with the thousands separator of the German culture.
        Assert.Equal("Lizenzgebühr: 12.000₵", g.Text("BusinessEntryFee/Farm"));
        Assert.Equal("Benötigte Klasse: 1", g.Text(Entry(g, PowerPlant, "ReqTier")));
    }

    [Fact]
    public void FoundingTheFirstFarmWithTheStartingCoins()
    {
        var (g, _) = OpenFounding();
        Assert.Equal(30_000, g.Player.newCoins);
        // Does not wait for the film, so the checks below run while it is still playing. They read
        // widgets directly and tap nothing, so the cover does not matter.
        var c = g.FoundCompany("Farm", "Green Acres", waitForAnimation: false);

        // 30,000 less the Farm's licence fee of 12,000.
        Assert.Equal(18_000, g.Player.newCoins);
        Assert.Equal(960, g.Player.usedEmission);
        Assert.Equal(30_000, g.Player.corporateValue); // spending does not lower the corporate value
        Assert.Equal(12_000, g.Player.cashflow.spendings[0]);
        Assert.Equal(1, c.companyID);
        Assert.Equal("Green Acres", c.companyName);
        Assert.Same(g.Dm.businessTypes[Farm], c.companyType);
        // The -1 in buildMachineIndex means that nothing is under construction; production, speed
        // and discount start at the neutral factor 1.
        Assert.Equal((1, 1f, 1f, 1f, -1L, -1), (c.companyLevel, c.bonusProduction, c.speedProduction, c.startProductDiscount, c.waresProduced, c.buildMachineIndex));
        Assert.Equal(new int[8], c.machineLevels);
        Assert.Empty(c.managerMarket);
        // A new company has ten posts numbered 0 to 9, each present but vacant: no picture and no
        // wage.
        Assert.Equal(Enumerable.Range(0, 10), c.management.Select(m => m.positionID));
        Assert.All(c.management, m => Assert.Equal((Manager.NoImage, 0), (m.imageID, m.wage)));
        Assert.Equal(g.Dm.positionNames[0], c.management[0].positionName);
        // The date comes from the game's clock and is written in the culture of the chosen
        // language, so the expected text is built the same way.
        Assert.Equal(new DateTime(g.Clock.NowTicks).ToString("d", g.Dm.loca.Culture), c.foundedOn);
        // The default logo: a dark grey background at 0.3 and a white symbol, both using shape 0.
        Assert.Equal((0.3f, 0.3f, 0.3f, 1f, 1f, 1f, 0, 0),
            (c.companyLogo.bgR, c.companyLogo.bgG, c.companyLogo.bgB, c.companyLogo.fgR, c.companyLogo.fgG, c.companyLogo.fgB, c.companyLogo.bgImgID, c.companyLogo.fgImgID));
        Assert.Equal("Green Acres has been founded. Congratulations!", g.Player.newsItems![^1]);
        Assert.Same(c, g.Dm.currentCompany); // the dashboard selects the new company

        // Single also proves that the event was sent exactly once, and hands it back for the
        // checks on its parameters.
        var (name, parameters) = Assert.Single(g.Platform.Analytics.Events, e => e.Name == "foundCompany");
        Assert.Equal("Farm", parameters["type"]);
        Assert.Equal("t1", parameters["tier"]);
        Assert.Empty(g.Platform.GameServices.Unlocked);

        // The list now opens tier 2 and keeps tier 3 locked.
        Assert.True(g.Widget<Button>(Entry(g, PowerPlant)).Enabled);
        // Entry 6 is a tier 3 type; owning a tier 1 company opens only the tier directly above.
        Assert.False(g.Widget<Button>(Entry(g, 6)).Enabled);

        // It was saved: a restart on the same stores finds it.
        var again = new TestGame(g.Platform);
        Assert.Equal("Green Acres", Assert.Single(again.Player.playerCompanies).companyName);
        Assert.Equal(18_000, again.Player.newCoins);
    }

    [Fact]
    public void CompanyNumbersCountTheCompaniesOwnedAndTierTwoUnlocksItsAchievements()
    {
        var (g, _) = OpenFounding();
        // Four companies need far more than the starting coins and emission rights.
        MakeRich(g);
        Assert.Equal(1, g.FoundCompany("Farm", "First One").companyID);
        Assert.Equal(2, g.FoundCompany("Sawmill", "Second One").companyID);
        Assert.Equal(3, g.FoundCompany("Steel Mill", "Third One").companyID);
        // Checked after three tier 1 companies, so the achievements found below must come from the
        // Power Plant.
        Assert.Empty(g.Platform.GameServices.Unlocked);

        var fourth = g.FoundCompany("Power Plant", "Fourth One");
        Assert.Equal(4, fourth.companyID);
        // Sorted before comparing, so the order in which the two were unlocked does not matter.
        Assert.Equal(["achievement_selfsufficent", "achievement_tier_2"], g.Platform.GameServices.Unlocked.Order());
        var last = g.Platform.Analytics.Events.Last(e => e.Name == "foundCompany").Parameters;
        Assert.Equal(("Power Plant", "t2"), ((string)last["type"], (string)last["tier"]));
        Assert.Equal(4, g.Player.playerCompanies.Count);
    }

    /// <summary>
    /// The allowed length runs from 3 to 20 characters, both included, and each end is tested with
    /// its neighbour outside. Names are compared without regard to case, so "GREEN acres" clashes
    /// with "Green Acres", while an added " 2" makes a different name.
    /// </summary>
    [Theory]
    [InlineData("ab", "The name must be at least 3 characters long.", false)]
    [InlineData("abc", "", true)]
    [InlineData("abcdefghijklmnopqrst", "", true)]                                        // 20 characters
    [InlineData("abcdefghijklmnopqrstu", "The name may have at most 20 characters.", false)] // 21 characters
    [InlineData("GREEN acres", "You already have a company with this name.", false)]
    [InlineData("Green Acres 2", "", true)]
    public void TheNameIsCheckedAsItIsTyped(string name, string error, bool canFound)
    {
        var (g, _) = OpenFounding();
        // With ample means no shortage message can take the place of the name error.
        MakeRich(g);
        g.FoundCompany("Farm", "Green Acres");
        Select(g, Sawmill);
        g.Type("NameInput", name);
        Assert.Equal(error, g.Text("ErrorText"));
        Assert.Equal(canFound, g.Widget<Button>("FoundBtn").Enabled);
    }

    [Fact]
    public void TheNameFieldsTakeOneCharacterPastTheLimitAndNoMore()
    {
        var (g, _) = OpenFounding();
        MakeRich(g);
        Select(g, Farm);
        // Of 32 typed characters 21 are kept: one more than allowed, so that the error can appear
        // and the player sees why the name is refused.
        g.Type("NameInput", new string('n', 32));
        Assert.Equal(21, g.Text("NameInput").Length);
        Assert.Equal("The name may have at most 20 characters.", g.Text("ErrorText"));
        // The panel has to be closed because FoundCompany starts again from the list.
        g.Tap("FoundPanelClose");

        g.FoundCompany("Farm", "Green Acres");
        g.Open("info");
        g.Tap("ChangeBtn");
        // The field for renaming an existing company follows the same limit but reports in its own
        // label, NameError.
        g.Type("NameInput", new string('n', 40));
        Assert.Equal(21, g.Text("NameInput").Length);
        Assert.Equal("The name may have at most 20 characters.", g.Text("NameError"));
    }

    /// <summary>
    /// Worked from the Farm's needs: 12,000 - 10,000 leaves 2,000 coins short, and 500 + 960 - 1000
    /// leaves 460 emission rights short.
    /// </summary>
    [Theory]
    [InlineData(10_000, 0, "You are 2,000₵ short.")]
    [InlineData(30_000, 500, "You are 460 emission rights short.")]
    [InlineData(10_000, 500, "You are 460 emission rights short.")] // short of both: the emissions message stays
    public void WhatIsMissingStaysShownWhateverTheName(long coins, int usedEmission, string message)
    {
        var (g, _) = OpenFounding();
        // Set before the selection, which is when the shortage is worked out.
        g.Player.newCoins = coins;
        g.Player.usedEmission = usedEmission;
        Select(g, Farm);
        Assert.Equal(message, g.Text("ErrorText"));
        Assert.False(g.Widget<Button>("FoundBtn").Enabled);
        // The card sets what the player has beside what the company needs.
        Assert.EndsWith($"\nYou have: {coins:N0}₵ · free emission rights: {1000 - usedEmission:N0}", g.Text("FoundFeeText"));
        // One name too short, one valid and one too long: none may replace the shortage message or
        // enable the button.
        foreach (var name in new[] { "ab", "Good Name", "abcdefghijklmnopqrstuvw" })
        {
            g.Type("NameInput", name);
            Assert.Equal(message, g.Text("ErrorText"));
            Assert.False(g.Widget<Button>("FoundBtn").Enabled);
        }
        // A new selection clears the line and checks again.
        g.Tap("FoundPanelClose");
        g.Player.newCoins = 30_000;
        g.Player.usedEmission = 0;
        Select(g, Farm);
        Assert.Equal("", g.Text("ErrorText"));
        Assert.True(g.Widget<Button>("FoundBtn").Enabled);
    }

    [Fact]
    public void TheNamePanelProposesUnusedDefaultNamesAndCoversTheList()
    {
        var (g, screen) = OpenFounding();
        MakeRich(g);
        // The count is taken before founding so that the drop to 63 shows one name leaving the
        // pool.
        Assert.Equal(64, screen.validNames.Count);
        Select(g, Farm);
        string proposal = g.Text("NameInput");
        Assert.Contains(proposal, screen.validNames);
        Assert.Equal("", g.Text("ErrorText"));
        // While the panel is open the list cannot be reached.
        Assert.Contains("covered", g.WhyNotTappable(Entry(g, Sawmill)));
        g.Tap("FoundBtn");
        g.Tap("LogoConfirmBtn");

        // The proposal was confirmed untouched, so it becomes the company's name as it stands.
        Assert.Equal(proposal, g.Player.playerCompanies[0].companyName);
        Assert.Equal(63, screen.validNames.Count);
        Assert.DoesNotContain(proposal, screen.validNames);
        // The film must be over before the list can be used again. Its end opens the left menu,
        // which is closed here and given half a second to slide away.
        g.Advance(ConstructionAnimation.Ends + 1);
        g.Shell.dashboard!.CloseMenu();
        g.Advance(0.5);
        // Repeated selections give the used name many chances to turn up again if it were still on
        // offer.
        for (int i = 0; i < 20; i++)
        {
            Select(g, Sawmill);
            Assert.NotEqual(proposal, g.Text("NameInput"));
            g.Tap("FoundPanelClose");
        }
    }

    /// <summary>
    /// The Farm uses half a unit of Seeds per Grain, shown as 5 per 10 to avoid a fraction. The
    /// Steel Mill needs only whole amounts and is shown per single unit. The Power Plant's 2 Steel
    /// per ten is a fraction per unit, so its Coal, 2 per unit, is scaled to 20 as well.
    /// </summary>
    [Theory]
    [InlineData(Farm, "10x Grain", "5x Seeds")]                      // 5000 ten-thousandths: per ten units made
    [InlineData(SteelMill, "1x Steel", "2x Iron Ore\n1x Coal")]
    [InlineData(PowerPlant, "10x Electricity", "20x Coal\n2x Steel")] // whole amounts are shown per ten units too
    public void TheNamePanelShowsWhatTheBusinessMakesAndUses(int index, string endLine, string startLines)
    {
        var (g, screen) = OpenFounding();
        // Called directly instead of through Select, because the Power Plant's entry is still
        // locked for a new player.
        screen.OnCompanySelected(index);
        Assert.Equal(endLine, g.Text("EndProductText"));
        Assert.Equal(startLines, g.Text("StartProductsText"));
        Assert.Equal(g.Dm.loca.GetString("business." + g.Dm.businessTypes[index].businessName), g.Text("FoundTitle"));
        Assert.Equal(index, screen.storeID);
    }

    [Fact]
    public void StartProductAmountsAboveAThousandAreShownInThousandsTruncated()
    {
        var (g, screen) = OpenFounding();
        var farm = g.Dm.businessTypes[Farm];
        // Changes the type's own data before the selection that builds the texts. 2500 is above a
        // thousand, so it is divided: 2.5 is cut to 2, shown per ten Grain.
        farm.startProductsAmount[0] = 2500;
        screen.OnCompanySelected(Farm);
        Assert.Equal("2x Seeds", g.Text("StartProductsText"));
        Assert.Equal("10x Grain", g.Text("EndProductText"));
        g.Tap("FoundPanelClose");
        // Exactly 1000 is not above the limit, so it counts as a whole amount: 1000 Seeds for a
        // single Grain.
        farm.startProductsAmount[0] = 1000;
        screen.OnCompanySelected(Farm);
        Assert.Equal("1000x Seeds", g.Text("StartProductsText"));
        Assert.Equal("1x Grain", g.Text("EndProductText"));
    }

    [Fact]
    public void TheLogoEditorChangesTheLogoTheCompanyGets()
    {
        var (g, screen) = OpenFounding();
        Select(g, Farm);
        g.Type("NameInput", "Blue Fields");
        var menu = g.Shell.dashboard!.slideMenu;
        Assert.True(menu.active);
        g.Tap("FoundBtn");
        Assert.True(screen.LogoPanelOpen);
        Assert.False(screen.foundPanel.IsOpen);
        Assert.False(menu.active); // the menu does not slide over the pickers
        Assert.Equal("Blue Fields", screen.currentName);

        // Sliders start on the symbol (white); the previous shape from the first is the last one.
        Assert.True(screen.foreGround);
        Assert.Equal([1f, 1f, 1f], screen.logoEditor.sliders.Select(s => s.Value));
        // Stepping back from shape 0 wraps round to 11, and the two steps forward go through 0 to
        // 1. The symbols wrap in the same way, from 0 to 19.
        g.Tap("BgPrevBtn");
        Assert.Equal(11, screen.currentLogo.bgImgID);
        g.Tap("BgNextBtn");
        g.Tap("BgNextBtn");
        Assert.Equal(1, screen.currentLogo.bgImgID);
        g.Tap("FgPrevBtn");
        Assert.Equal(19, screen.currentLogo.fgImgID);
        Assert.Equal("logo/fg/19", g.Widget<Image>("LogoPreviewFg").Sprite);

        // Switching the layer loads the sliders with that layer's colour, so the white of the
        // symbol gives way to the background's 0.3.
        g.Tap("LayerBgBtn");
        Assert.False(screen.foreGround);
        Assert.Equal([0.3f, 0.3f, 0.3f], screen.logoEditor.sliders.Select(s => s.Value));
        // Only red and blue are moved; green must keep 0.3, and the symbol's colour must stay
        // untouched while the background is being edited.
        g.Widget<Slider>("SliderR").Value = 1f;
        g.Widget<Slider>("SliderB").Value = 0f;
        Assert.Equal((1f, 0.3f, 0f), (screen.currentLogo.bgR, screen.currentLogo.bgG, screen.currentLogo.bgB));
        Assert.Equal(new Corvessa.Ui.Drawing.Rgba(255, 76, 0), g.Widget<Image>("LogoPreviewBg").Tint); // 0.3 × 255 = 76.5, rounded to even
        Assert.Equal((1f, 1f, 1f), (screen.currentLogo.fgR, screen.currentLogo.fgG, screen.currentLogo.fgB));
        g.Tap("LayerFgBtn");
        g.Widget<Slider>("SliderG").Value = 0.5f;

        // Kept before confirming, because the editor moves on to a new logo object afterwards. The
        // company must receive this very object.
        var designed = screen.currentLogo;
        g.Tap("LogoConfirmBtn");
        Assert.True(menu.active);
        var logo = g.Player.playerCompanies[0].companyLogo;
        Assert.Same(designed, logo);
        Assert.Equal((1f, 0.3f, 0f, 1f, 0.5f, 1f, 1, 19), (logo.bgR, logo.bgG, logo.bgB, logo.fgR, logo.fgG, logo.fgB, logo.bgImgID, logo.fgImgID));
        // The next company starts from the default logo again; the founded one keeps its own.
        Assert.NotSame(logo, screen.currentLogo);
        Assert.Equal((0.3f, 0, 0), (screen.currentLogo.bgR, screen.currentLogo.bgImgID, screen.currentLogo.fgImgID));
    }

    [Fact]
    public void ClosingThePanelsFoundsNothing()
    {
        var (g, screen) = OpenFounding();
        Select(g, Farm);
        g.Tap("FoundPanelClose");
        Assert.False(screen.foundPanel.IsOpen);

        // An empty name does not lead on to the logo editor.
        screen.PickLogo("");
        Assert.False(screen.LogoPanelOpen);

        Select(g, Farm);
        g.Key("Escape");
        Assert.False(screen.foundPanel.IsOpen);

        Select(g, Farm);
        g.Tap("FoundBtn");
        g.Key("Escape");
        Assert.False(screen.LogoPanelOpen);
        Select(g, Farm);
        g.Tap("FoundBtn");
        // The menu is held back while the logo editor is open, and closing the editor without
        // confirming has to release it again.
        Assert.False(g.Shell.dashboard!.slideMenu.active);
        g.Tap("LogoPanelClose");
        Assert.False(screen.LogoPanelOpen);
        Assert.True(g.Shell.dashboard.slideMenu.active);
        // Closing the logo editor ends the whole attempt; it does not fall back to the name panel.
        Assert.False(screen.foundPanel.IsOpen);
        Assert.Empty(g.Player.playerCompanies);
        Assert.Equal(30_000, g.Player.newCoins);
    }

    [Fact]
    public void FoundingAfterTheCoinsDroppedInTheOpenPanelsFoundsNothingAndSaysWhy()
    {
        var (g, _) = OpenFounding();
        Select(g, Farm);
        g.Type("NameInput", "Late Payer");
        // The coins still cover the fee at this point, so the name panel lets the player go on to
        // the logo editor.
        g.Tap("FoundBtn");
        g.Player.newCoins = 5_000;   // wages came due while the logo was designed
        int saves = g.Dm.PlayerSaves;
        // Confirming checks the coins once more: 12,000 - 5,000 leaves 7,000 short, so no fee is
        // taken, nothing is saved and no film starts.
        g.Tap("LogoConfirmBtn");
        Assert.Equal(5_000, g.Player.newCoins);
        Assert.Empty(g.Player.playerCompanies);
        Assert.Equal(saves, g.Dm.PlayerSaves);
        Assert.Equal("You are 7,000₵ short.", g.Shell.toasts.whyText.PlainText);
        Assert.DoesNotContain(g.Shell.ui.Overlays, o => o.Name == ConstructionAnimation.ObjectName);
    }

    [Fact]
    public void TheConstructionFilmFollowsItsTimelineAndReportsToTheGuide()
    {
        var (g, _) = OpenFounding();
        var guide = new RecordingGuide();
        // Set before the selection, so that the hiding of the bubble when the name panel opens is
        // recorded too.
        g.Shell.tutorial = guide;
        Select(g, Farm);
        Assert.Equal(["bubble False"], guide.Calls);
        g.Type("NameInput", "Dusty Acres");
        g.Tap("FoundBtn");
        // Empties the list, so that what follows holds only the calls made by confirming.
        guide.Calls.Clear();
        g.Tap("LogoConfirmBtn");
        // The guide hears of the founding; the film hides it while it runs.
        Assert.Equal(["click 50", "guide False"], guide.Calls);

        // The film is kept as an object of its own, so it can still be asked whether it is
        // destroyed after it has left the overlays.
        var film = g.Shell.ui.Overlays.Single(o => o.Name == ConstructionAnimation.ObjectName);
        var crane = film.Find<Image>("ConstructionCrane");
        float craneStart = crane.Rect.X;
        g.Advance(1);
        Assert.Equal("business/Farm", film.Find<Image>("ConstructionImage").Sprite);
        // Which of the seven clouds is showing at one second is left open; at least one must be
        // visible and not fully transparent.
        Assert.Contains(Enumerable.Range(0, 7), i => film.Find<Image>("Dust" + i).VisibleInTree && film.Find<Image>("Dust" + i).Color.A > 0);
        Assert.Equal("Under construction…", film.Find<Label>("ConstructionTitle").PlainText);
        Assert.False(film.Find<Widget>("ConstructionLogo").Visible);
        // The film covers the screen below.
        Assert.Contains("covered", g.WhyNotTappable(Entry(g, Farm)));

        // Advance takes a duration, so each step is written as the target time less the time
        // already reached: here from 1 to 7.2 seconds.
        g.Advance(7.2 - 1);
        Assert.All(Enumerable.Range(0, 7), i => Assert.False(film.Find<Image>("Dust" + i).Visible));
        Assert.Equal(craneStart, crane.Rect.X);
        g.Advance(8.3 - 7.2);
        // Between 7.2 and 8.3 seconds the crane moves off to the left by more than 50; the name is
        // still empty at that point.
        Assert.True(crane.Rect.X < craneStart - 50);
        Assert.Equal("", film.Find<Label>("ConstructionName").PlainText);

        g.Advance(9.5 - 8.3);
        Assert.Equal("Dusty Acres", film.Find<Label>("ConstructionName").PlainText);
        Assert.Equal("Construction finished!", film.Find<Label>("ConstructionTitle").PlainText);
        Assert.True(film.Find<Widget>("ConstructionLogo").Visible);
        Assert.Equal("logo/bg/0", film.Find<Image>("ConstructionLogoBg").Sprite);
        Assert.Equal(new Corvessa.Ui.Drawing.Rgba(76, 76, 76), film.Find<Image>("ConstructionLogoBg").Tint);

        // At 13.8 seconds the film is still up and the guide has not been called back; half a
        // second later both have changed.
        g.Advance(13.8 - 9.5);
        Assert.False(film.IsDestroyed);
        Assert.DoesNotContain("guide True", guide.Calls);
        g.Advance(0.5);
        Assert.True(film.IsDestroyed);
        // It ends by showing the guide again and opening the left menu (which hides the guide's finger).
        Assert.Equal(["guide True", "finger"], guide.Calls[^2..]);
        Assert.True(g.Shell.dashboard!.MenuOpen);
    }

    [Fact]
    public void TheFilmOutlivesAScreenChange()
    {
        var (g, _) = OpenFounding();
        g.FoundCompany("Farm", "Wanderer", waitForAnimation: false);
        g.Open("market");
        // Ten seconds lie after the point where the name appears and before the film ends, so the
        // name is found on top of the market screen. Five more take it past its end.
        g.Advance(10);
        Assert.Equal("Wanderer", g.Text("ConstructionName"));
        g.Advance(5);
        Assert.Null(g.TryWidget<Label>("ConstructionName"));
    }

    /// <summary>
    /// Records calls as text in the order they arrive, including ShowGuide, which the film uses to
    /// hide the guide and bring it back.
    /// </summary>
    private sealed class RecordingGuide : ITutorialGuide
    {
        public readonly List<string> Calls = new();
        public void HideFinger() => Calls.Add("finger");
        public void ShowBubble(bool show) => Calls.Add("bubble " + show);
        public void ShowGuide(bool show) => Calls.Add("guide " + show);
        public void MenuClick(int action) => Calls.Add("click " + action);
    }
}
