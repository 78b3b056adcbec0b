/*
 * Drives the company info screen through a running TestGame. A test founds companies with
 * CompanyFixture, opens "info", taps or sets widgets by name, and then compares the shown text
 * with the player data behind it. Company data is mostly prepared before the screen opens, so the
 * first drawing already has to show it. The tests share no game: each builds its own. Where saving
 * matters, a second TestGame on the same Platform reads back what the first one stored.
 */
using Corvessa.Core;
using Corvessa.Shell.Navigation;
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Companies;

public class InfoTests
{
    /// <summary>
    /// Builds the expected text from the game's own string table, so an assertion follows the
    /// loaded language and survives a rewording. The arm is chosen by the number of values, and the
    /// last one passes exactly the first two.
    /// </summary>
    private static string Loca(TestGame g, string key, params object[] values) => values.Length switch
    {
        0 => g.Dm.loca.GetString(key),
        1 => g.Dm.loca.GetString(key, values[0]),
        _ => g.Dm.loca.GetString(key, values[0], values[1]),
    };

    /// <summary>
    /// The stored text may be in the format of either language, so it has to be recognised before
    /// it is rewritten: 12/24/2026 becomes 24.12.2026 in German and the reverse in English. Since
    /// 24 cannot be a month, a mix-up of day and month cannot pass unnoticed.
    /// </summary>
    [Theory]
    [InlineData("de", "12/24/2026", "Gegründet: 24.12.2026")]   // founded while the game ran in English
    [InlineData("de", "24.12.2026", "Gegründet: 24.12.2026")]
    [InlineData("en", "24.12.2026", "Founded: 12/24/2026")]
    [InlineData("en", "sometime", "Founded: sometime")]          // not a date of either language: as stored
    public void The_founding_date_is_written_the_way_of_the_loaded_language(string language, string stored, string shown)
    {
        var g = new TestGame(language: language);
        // Replaces the fixture's own date before the screen opens, as the text is checked without
        // letting any time pass.
        CompanyFixture.Found(g, "Acre").foundedOn = stored;
        g.Open("info");
        Assert.Equal(shown, g.Text("FoundedText"));
    }

    /// <summary>
    /// Each row holds the business types, the index of the selected company, whether it may be
    /// disbanded, and the key of the note. A company may go only if the rest still satisfy the tier
    /// rule: without the Farm, a lone Paper Mill would have no tier-1 company under it.
    /// </summary>
    public static TheoryData<string[], int, bool, string> DisbandCases => new()
    {
        // Tier 1 with a tier-2 company beside it must stay; the tier-2 one may go.
        { ["Farm", "Paper Mill"], 0, false, "info.disbandavailable" },
        { ["Farm", "Paper Mill"], 1, true, "info.disbandready" },
        // Two tier-1 companies carry one tier 2: either may go.
        { ["Farm", "Sawmill", "Paper Mill"], 0, true, "info.disbandready" },
        { ["Farm", "Sawmill", "Paper Mill"], 1, true, "info.disbandready" },
        { ["Farm"], 0, false, "info.lastcompany" },
    };

    [Theory]
    [MemberData(nameof(DisbandCases))]
    public void DisbandFollowsTheTierRule(string[] businesses, int current, bool allowed, string noteKey)
    {
        // The index makes the names unique (Co0, Co1, ...). With selects the first company, so the
        // selection has to be moved afterwards, before the screen opens.
        var g = CompanyFixture.With(businesses.Select((b, i) => ("Co" + i, b)).ToArray());
        g.Dm.currentCompany = g.Player.playerCompanies[current];
        g.Open("info");

        Assert.Equal(allowed, g.Widget<Button>("DisbandBtn").Enabled);
        // Of the three notes only this one has places for values: the tier of the company that
        // must stay and the tier that depends on it.
        string note = noteKey == "info.disbandavailable" ? Loca(g, noteKey, "1", "2") : Loca(g, noteKey);
        Assert.Equal(note, g.Text("DisbandNote"));
    }

    [Fact]
    public void SwitchingToADisbandableCompanyEnablesTheButtonWithinASecond()
    {
        var g = CompanyFixture.With(("Acre", "Farm"), ("Pulp", "Paper Mill"));
        g.Open("info");
        Assert.False(g.Widget<Button>("DisbandBtn").Enabled);

        // The selection changes behind the open screen, which is not opened again. The button and
        // the name can therefore only become right if the screen refreshes itself while the second
        // passes.
        g.Dm.ChangeSelectedCompany(1);
        g.Advance(1);
        Assert.True(g.Widget<Button>("DisbandBtn").Enabled);
        Assert.Equal("Pulp", g.Text("CompanyNameText"));
    }

    [Fact]
    public void DisbandingAsksFirstAndOnlyYesDisbands()
    {
        // Two tier-1 companies and nothing above them, so the tier rule blocks neither and the
        // button can be tapped.
        var g = CompanyFixture.With(("Acre", "Farm"), ("Logs", "Sawmill"));
        g.Open("info");

        g.Tap("DisbandBtn");
        g.Tap("SecurityNoBtn");
        Assert.Equal(2, g.Player.playerCompanies.Count);
        // "No" has to close the question as well as keep both companies; otherwise the second tap
        // on the button below would meet an open popup.
        Assert.Null(g.TryWidget<Widget>(SecurityQuestion.PopupName));

        g.Tap("DisbandBtn");
        Assert.Equal(Loca(g, "ui.info.disbandquestion"), g.Text("SecurityDescription"));
        // Disbanding cannot be undone: the question says what it is about, and "yes" is red.
        Assert.Equal("Disband the company?", g.Text("SecurityTitle"));
        Assert.Equal(g.Shell.ui.Theme.Loss, g.Widget<Button>("SecurityYesBtn").Background);
        g.Tap("SecurityYesBtn");
        Assert.Equal(["Logs"], g.Player.playerCompanies.Select(c => c.companyName));
        Assert.Contains(Loca(g, "event.disbanded", "Acre"), g.Player.newsItems!);
        Assert.Equal("Acre disbanded", g.Shell.toasts.Current);
        // The screen shows the company that is selected now, which is the last one.
        Assert.Equal("Logs", g.Text("CompanyNameText"));
        Assert.False(g.Widget<Button>("DisbandBtn").Enabled);
    }

    /// <summary>
    /// The rule is checked again when "yes" is tapped, because an enabled button only shows that
    /// disbanding was allowed when the question opened.
    /// </summary>
    [Fact]
    public void ADisbandAnsweredAfterTheTierRuleChangedUnderTheQuestionDisbandsNothingAndSaysWhy()
    {
        var g = CompanyFixture.With(("Acre", "Farm"), ("Meadow", "Farm"), ("Pulp", "Paper Mill"));
        g.Open("info");
        g.Tap("DisbandBtn");
        // The other farm went (merged away) while the question was open: Acre is the paper mill's only tier-1 company now.
        g.Player.playerCompanies.RemoveAt(1);
        // Counted after the list was changed and before the answer, so an equal count later proves
        // that the refused answer saved nothing.
        int saves = g.Dm.PlayerSaves;
        g.Tap("SecurityYesBtn");

        Assert.Equal(["Acre", "Pulp"], g.Player.playerCompanies.Select(c => c.companyName));
        Assert.Equal(saves, g.Dm.PlayerSaves);
        Assert.Equal(Loca(g, "info.disbandavailable", "1", "2"), g.Shell.toasts.whyText.PlainText);
        Assert.False(g.Widget<Button>("DisbandBtn").Enabled);
    }

    [Fact]
    public void ShowsLevelWithMergeMarkerProductionConsumptionAndWages()
    {
        var g = new TestGame();
        var c = CompanyFixture.Found(g, "Acre", perHour: 40);
        // A start product in ten-thousandths: 2500 per unit made.
        var farm = c.companyType;
        // A new type is built instead of changing the farm's, so the object that came from the
        // game's lookup keeps its values. With 40 units an hour, 2500 ten-thousandths give 40 ×
        // 0.25 = 10 Seeds, while the plain amount 2 gives 80 Logs.
        c.companyType = new BusinessType
        {
            businessName = farm.businessName, tier = farm.tier, endProduct = farm.endProduct, endProductAbr = farm.endProductAbr,
            startProducts = [farm.startProducts[0], g.Dm.GetProductByName("Logs")!], startProductsAmount = [2500, 2],
            businessID = farm.businessID, emissionCost = farm.emissionCost, licenseFee = farm.licenseFee,
        };
        c.companyLevel = 7;
        // One merged company gives the marker x2 and doubles the wages: 100 + 250 = 350 is shown
        // as 700. The hourly production stays at the 40 that was set.
        c.companiesMerged = 1;
        c.waresProduced = 12_345;
        c.management[0].wage = 100;
        c.management[3].wage = 250;
        g.Open("info");

        Assert.Equal("Tier 1", g.Text("TierChipText"));
        Assert.Equal("Level: 7<size=24>x2</size>", g.Widget<Label>("LevelText").Text);
        Assert.Equal("Founded: 5/4/2025", g.Text("FoundedText"));
        Assert.Equal("40 Grain / h", g.Text("ProductionText"));
        // Every product line ends with a line break, the last one too.
        Assert.Equal("10 Seeds / h\n80 Logs / h\n", g.Text("ConsumptionText"));
        Assert.Equal("Total production: 12,345", g.Text("TotalProductionText"));
        Assert.Equal(Loca(g, "info.wages", "700"), g.Text("WagesText"));
    }

    [Fact]
    public void PauseShowsZeroesTellsTheDashboardAndSaves()
    {
        var g = new TestGame();
        CompanyFixture.Found(g, "Acre", perHour: 40);
        g.Open("info");
        // The first five characters of the sprite name are cut off, so only the rest is compared.
        Assert.Equal("pause", g.Widget<Button>("PauseBtn").Icon!.Sprite![5..]);

        Assert.False(g.Widget<Widget>("PausedChip").Visible);
        g.Tap("PauseBtn");
        Assert.True(g.Dm.currentCompany!.prodPaused);
        // Paused says so on the company's card, on the dashboard's status card and in the company list.
        Assert.True(g.Widget<Widget>("PausedChip").Visible);
        Assert.Equal("Paused", g.Text("PausedChipText"));
        Assert.True(g.Widget<Widget>("PausedBadge").Visible);
        Assert.Equal("Paused", g.Text("PausedBadgeText"));
        Assert.Contains("Paused", g.Shell.dashboard!.EntryText(0));
        Assert.Equal("0 Grain / h", g.Text("ProductionText"));
        Assert.Equal("0 Seeds / h\n", g.Text("ConsumptionText"));
        Assert.Equal(Loca(g, "ui.info.resume"), g.Text("PauseBtn"));
        Assert.Equal("Production: 0.00/h", g.Text("CurrentProduction"));
        // A new game on the same platform loads the saved state, which shows that the tap itself
        // saved the pause.
        Assert.True(new TestGame(g.Platform).Player.playerCompanies[0].prodPaused);

        g.Tap("PauseBtn");
        // Pausing must not overwrite the rate: after the zeroes, the same 40 has to come back on
        // both the screen and the dashboard.
        Assert.Equal("40 Grain / h", g.Text("ProductionText"));
        Assert.Equal("Production: 40.00/h", g.Text("CurrentProduction"));
        Assert.False(g.Widget<Widget>("PausedChip").Visible || g.Widget<Widget>("PausedBadge").Visible);
        Assert.DoesNotContain("Paused", g.Shell.dashboard!.EntryText(0));
    }

    /// <summary>
    /// The side menu is inactive as long as the panel is open. Closing by Escape has to activate it
    /// again, or the menu would stay dead after the panel is gone.
    /// </summary>
    [Fact]
    public void TheChangePanelHoldsTheSideMenuStill()
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        g.Open("info");
        var menu = g.Shell.dashboard!.slideMenu;
        g.Tap("ChangeBtn");
        Assert.False(menu.active);
        g.Key("Escape");
        Assert.Null(g.TryWidget<Widget>(Corvessa.Companies.CompanyInfo.ChangePanelName));
        Assert.True(menu.active);
    }

    [Fact]
    public void RenameChecksNamesButNotTheCompanysOwn()
    {
        var g = CompanyFixture.With(("Acre", "Farm"), ("Logs", "Sawmill"));
        g.Open("info");
        g.Tap("ChangeBtn");
        Assert.Equal("Acre", g.Text("NameInput"));

        // Each value is put into the field at once, as a paste would.
        void Name(string text) => g.Widget<InputField>("NameInput").Text = text;
        // Names are compared without regard to case. The company's own name in capitals is
        // accepted, while "lOGS" below collides with the other company's Logs.
        Name("ACRE");
        Assert.True(g.Widget<Button>("ChangeApplyBtn").Enabled);
        Assert.Equal("", g.Text("NameError"));

        Name("lOGS");
        Assert.False(g.Widget<Button>("ChangeApplyBtn").Enabled);
        Assert.Equal(Loca(g, "company.errorunique"), g.Text("NameError"));

        Name("Ab");
        // A message already shown is not replaced by the next one.
        Assert.Equal(Loca(g, "company.errorunique"), g.Text("NameError"));
        // A valid name clears the message. Without this step the uniqueness error would still
        // stand and hide the length error, which the next text causes with its 21 characters.
        Name("Acre");
        Name("Twenty-one characters");
        Assert.Equal(Loca(g, "company.errorlong"), g.Text("NameError"));
        Assert.False(g.Widget<Button>("ChangeApplyBtn").Enabled);

        g.Type("NameInput", "Acre Farms");
        g.Tap("ChangeApplyBtn");
        Assert.Equal("Acre Farms", g.Player.playerCompanies[0].companyName);
        Assert.Equal("Acre Farms", g.Text("CompanyNameText"));
        Assert.Null(g.TryWidget<Widget>("ChangePanel"));
        Assert.Equal("Acre Farms", new TestGame(g.Platform).Player.playerCompanies[0].companyName);
    }

    [Fact]
    public void LogoEditorWorksOnACopyUntilApplied()
    {
        var g = CompanyFixture.With(("Acre", "Farm"));
        var c = g.Player.playerCompanies[0];
        g.Open("info");

        g.Tap("ChangeBtn");
        g.Tap("BgPrevBtn");          // wraps below 0 to the last shape
        g.Tap("FgNextBtn");
        g.Widget<Slider>("SliderR").Value = 0.25f;   // the symbol is edited first
        g.Tap("LayerBgBtn");
        // Switching the layer loads that layer's colours into the sliders: 0.3 is the fixture's
        // background green, whereas the symbol's green is 1. The last argument compares to three
        // decimals.
        Assert.Equal(0.3f, g.Widget<Slider>("SliderG").Value, 3);
        g.Widget<Slider>("SliderB").Value = 0.9f;
        Assert.Equal("logo/bg/11", g.Widget<Image>("LogoPreviewBg").Sprite);
        Assert.Equal(0, c.companyLogo.bgImgID);

        // Closing without applying drops the edited copy, so shape and colour of the company's
        // logo are still the old ones.
        g.Tap("ChangePanelClose");
        Assert.Equal(0, c.companyLogo.bgImgID);
        Assert.Equal(1f, c.companyLogo.fgR);

        // The second round starts from the company's logo again. Had the dropped copy survived,
        // the symbol would now move on to 2 and the background would still be 11, instead of the 1
        // and 0 expected below.
        g.Tap("ChangeBtn");
        g.Tap("FgNextBtn");
        g.Widget<Slider>("SliderR").Value = 0.25f;
        g.Tap("LayerBgBtn");
        g.Widget<Slider>("SliderB").Value = 0.9f;
        g.Tap("ChangeApplyBtn");
        Assert.Equal((0, 1, 0.25f, 1f, 0.9f), (c.companyLogo.bgImgID, c.companyLogo.fgImgID, c.companyLogo.fgR, c.companyLogo.fgG, c.companyLogo.bgB));
        Assert.Equal("logo/fg/1", g.Widget<Image>("CompanyLogoFg").Sprite);
    }

    [Theory]
    [InlineData("info")]
    [InlineData("order")]
    [InlineData("machinery")]
    public void WithoutACompanyTheScreensOpenEmpty(string screen)
    {
        var g = new TestGame();
        g.Open(screen);
        // Time passes with no company selected, so updates of an open screen have to cope with
        // that as well as the opening does.
        g.Advance(1.5);
        Assert.Equal(screen, g.Screen.Name);
        if (screen == "info") Assert.Equal(Loca(g, "menu.nocompany"), g.Text("NoCompanyText"));
        if (screen == "machinery") Assert.False(g.Widget<Widget>("MachineSlot0").Visible);
    }
}
