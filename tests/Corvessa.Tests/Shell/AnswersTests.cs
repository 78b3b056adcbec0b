/*
 * Sets up a running game in which one control is disabled or one action is due, then reads what
 * the player is told about it. Situation turns a name into such a game and the control's name, the
 * Reasons table pairs that name with a language and the exact sentence, and the theory points at
 * the control and taps it to compare. The remaining tests carry out real purchases, sales,
 * foundings and constructions and follow the toast queue and the top bar's highlight. Figures are
 * written straight into the player record before the screen under test is opened or used.
 */
using Corvessa.Companies;
using Corvessa.Market;
using Corvessa.Shell;
using Corvessa.Tests.Companies;
using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

/// <summary>Every disabled control says why; every action answers with a toast and the top bar's figures.</summary>
public class AnswersTests
{
    /// <summary>
    /// The method hides the type of the same name in expressions within this class, which is why
    /// the constants below are written out as Corvessa.Shell.Toasts.
    /// </summary>
    private static Toasts Toasts(TestGame g) => g.Shell.toasts;

    // The shipped farm: licence 12,000 ₵, 960 emissions; its fields (slot 1) cost 3,000 ₵ and 60 emissions,
    // its office (slot 2) needs company level 2. The sawmill is tier 1, the power plant tier 2.
    private static TestGame Buildings(string language, long coins = 1_000_000, int headroom = 1000, int companyLevel = 1)
    {
        var g = new TestGame(language: language);
        CompanyFixture.Found(g, "Acre", "Farm").companyLevel = companyLevel;
        // Coins and emissions are set after the founding, so what the company cost does not shift
        // them. With 2,999 Coins against the fields' 3,000, or a headroom of 59 against their 60
        // emissions, exactly one is missing, which is the figure the reasons expect.
        g.Player.newCoins = coins;
        g.Player.usedEmission = 1000;
        g.Player.emissionCapacity = 1000 + headroom;
        g.Open("machinery");
        return g;
    }

    /// <summary>
    /// Starts from an empty warehouse with room for 100 units, so a situation only has to state
    /// what differs. The arrange step runs before the market is opened, and the short advance lets
    /// the opened screen settle before a test taps it.
    /// </summary>
    private static TestGame Market(string language, Action<TestGame> arrange)
    {
        var g = new TestGame(language: language);
        Array.Clear(g.Player.storedProducts);
        g.Player.researchLevels![1] = 0;
        g.Player.Capacity = 100;
        arrange(g);
        g.Open("market");
        g.Advance(0.6);
        return g;
    }

    /// <summary>
    /// Used emissions are zero, so headroom is the whole free amount. Against the farm's 12,000
    /// Coins and 960 emissions, 10,500 Coins leave 1,500 short and a headroom of 900 leaves 60
    /// short. The emissions case has no Coins either, so it also pins that the emissions are named
    /// first. The tap is an index into the business types; a negative one selects nothing, for the
    /// locked type whose list entry is itself the disabled control.
    /// </summary>
    private static TestGame Founding(string language, long coins, int headroom, int tap = 0)
    {
        var g = new TestGame(language: language);
        g.Player.newCoins = coins;
        g.Player.usedEmission = 0;
        g.Player.emissionCapacity = headroom;
        g.Open(FoundingScreen.ScreenName);
        if (tap >= 0) g.Tap(FoundingScreen.EntryName(g.Dm.businessTypes[tap].businessName));
        return g;
    }

    /// <summary>Sets up one situation and names the disabled control in it.</summary>
    private static (TestGame game, string control) Situation(string situation, string lang) => situation switch
    {
        "build: Coins short" => (Open(Buildings(lang, coins: 2_999), "MachineSlot1"), "BuyMachineryBtn"),
        "build: emissions short" => (Open(Buildings(lang, headroom: 59), "MachineSlot1"), "BuyMachineryBtn"),
        "build: company level" => (Open(Buildings(lang), "MachineSlot2"), "BuyMachineryBtn"),
        "build: one at a time" => (Open(Building(Buildings(lang), 1), "MachineSlot0"), "BuyMachineryBtn"),
        "build: top level" => (Open(TopLevel(Buildings(lang)), "MachineSlot0"), "BuyMachineryBtn"),
        "found: Coins short" => (Founding(lang, coins: 10_500, headroom: 5000), "FoundBtn"),
        "found: emissions short" => (Founding(lang, coins: 0, headroom: 900), "FoundBtn"),
        "found: name too short" => (Named(Founding(lang, coins: 99_999, headroom: 5000), "Ab"), "FoundBtn"),
        "found: locked type" => (Founding(lang, coins: 99_999, headroom: 5000, tap: -1), FoundingScreen.EntryName("Power Plant")),
        "buy: warehouse full" => (Market(lang, g => g.Player.storedProducts[2] = 100), MarketScreen.BuyButtonName("Seeds")),
        "sell: none in stock" => (Market(lang, g => g.Player.storedProducts[2] = 5), MarketScreen.SellButtonName("Seeds")),
        "sell all: empty" => (Market(lang, _ => { }), "SellAllBtn"),
        "confirm: empty range" => (EmptySelector(Market(lang, _ => { })), "SelectAmountConfirmBtn"),
        "confirm: nothing chosen" => (Open(Market(lang, _ => { }), MarketScreen.BuyButtonName("Seeds")), "SelectAmountConfirmBtn"),
        "minus: at the minimum" => (Open(Market(lang, _ => { }), MarketScreen.BuyButtonName("Seeds")), "StepMinus100Btn"),
        _ => throw new ArgumentException(situation),
    };

    /// <summary>
    /// Taps a tile or button and hands the game back, so that arrangements can be nested inside one
    /// switch arm.
    /// </summary>
    private static TestGame Open(TestGame g, string tile) { g.Tap(tile); return g; }
    /// <summary>
    /// Leaves the construction in the given slot running. With slot 1 under way, slot 0 is refused
    /// and the reason names the fields.
    /// </summary>
    private static TestGame Building(TestGame g, int slot) { g.Tap("MachineSlot" + slot); g.Tap("BuyMachineryBtn"); return g; }
    /// <summary>
    /// The level is written into the record after Buildings has already opened the screen, so the
    /// screen is opened again to work from the new level.
    /// </summary>
    private static TestGame TopLevel(TestGame g) { g.Player.playerCompanies[0].machineLevels[0] = 10; g.Open("machinery"); return g; }
    /// <summary>
    /// The case passes two characters, one below the minimum of three, with Coins and emissions
    /// ample so that only the name stands in the way.
    /// </summary>
    private static TestGame Named(TestGame g, string name) { g.Type("NameInput", name); return g; }
    /// <summary>
    /// Opens the amount selector directly, without a market button, to reach a range with nothing
    /// to choose. The frame lets it update before the confirm button is examined.
    /// </summary>
    private static TestGame EmptySelector(TestGame g)
    {
        SelectAmount.Open(g.Screen, g.Dm.loca).Init("buy", 5, 1, 0);
        g.Frame();
        return g;
    }

    /// <summary>
    /// Columns are situation, language and expected sentence. The first must match an arm of
    /// Situation letter for letter, or the case throws an ArgumentException. Each situation is
    /// checked in English and some in German too, where figures also change their separator, as
    /// 1,500 becomes 1.500.
    /// </summary>
    public static TheoryData<string, string, string> Reasons => new()
    {
        { "build: Coins short", "en", "You are 1₵ short." },
        { "build: Coins short", "de", "Dir fehlen 1₵." },
        { "build: emissions short", "en", "You are 1 emission rights short." },
        { "build: company level", "en", "Needs company level 2." },
        { "build: company level", "de", "Erfordert Unternehmenslevel 2." },
        { "build: one at a time", "en", "One construction at a time (building now: Fields)." },
        { "build: one at a time", "de", "Immer nur ein Bau zur Zeit (im Bau: Felder)." },
        { "build: top level", "en", "Highest level reached" },
        { "found: Coins short", "en", "You are 1,500₵ short." },
        { "found: Coins short", "de", "Dir fehlen 1.500₵." },
        { "found: emissions short", "en", "You are 60 emission rights short." },
        { "found: name too short", "en", "The name must be at least 3 characters long." },
        { "found: locked type", "en", "Found a company of tier 1 first." },
        { "found: locked type", "de", "Gründe zuerst ein Unternehmen der Klasse 1." },
        { "buy: warehouse full", "en", "No free space in your warehouse." },
        { "buy: warehouse full", "de", "Dein Lager hat keinen freien Platz." },
        { "sell: none in stock", "en", "You have none of this in stock." },
        { "sell all: empty", "en", "Your warehouse is empty." },
        { "confirm: empty range", "en", "You cannot afford this right now." },
        { "confirm: nothing chosen", "en", "Choose an amount first." },
        { "confirm: nothing chosen", "de", "Wähle zuerst eine Menge." },
        { "minus: at the minimum", "en", "The amount is already at its lowest." },
    };

    [Theory]
    [MemberData(nameof(Reasons))]
    public void Tapping_or_pointing_at_a_disabled_control_shows_why(string situation, string lang, string expected)
    {
        var (g, name) = Situation(situation, lang);
        var control = g.Widget<Widget>(name);
        Assert.False(control.EnabledInTree, name + " should be disabled");

        // Pointing gives the reason at once. It then expires after WhySeconds although the pointer
        // has not moved, and the 0.2 s on top keeps the check clear of the exact moment.
        g.Driver.PointAt(control);
        Assert.Equal(expected, Toasts(g).Reason);
        g.Advance(Corvessa.Shell.Toasts.WhySeconds + 0.2);
        Assert.Null(Toasts(g).Reason);

        // The first reason has gone by now, so the sentence found here can only come from the tap.
        g.Driver.TapDisabled(control);
        g.Frame();
        Assert.Equal(expected, Toasts(g).Reason);
        // The line stands next to the control, on the canvas, without covering it.
        var why = g.Widget<Widget>("Why").Rect;
        // An overlap needs both width and height, so a line that merely touches the control's edge
        // passes.
        Assert.False(why.Intersect(control.Rect).W > 0 && why.Intersect(control.Rect).H > 0, "the line covers the control");
        Assert.True(why.Y >= 0 && why.Bottom <= Corvessa.Ui.UiRoot.CanvasHeight);
    }

    [Fact]
    public void A_purchase_and_a_sale_answer_one_after_the_other_and_the_top_bar_shows_where_the_Coins_went()
    {
        // At a price of 30, 1,000 Coins buy 33 units for 990. Coins set the limit here, as the
        // empty warehouse would hold 100.
        var g = Market("en", g =>
        {
            g.Player.newCoins = 1000;
            g.Dm.marketItems[0].currentPrice = 30;
        });
        var bar = g.Shell.dashboard!.topBar;

        g.Tap(MarketScreen.BuyButtonName("Seeds"));
        g.Tap("SelectAmountJumpBtn");
        g.Tap("SelectAmountConfirmBtn");
        // The bar is checked before a frame has run: it answers with the confirming tap, while the
        // toast is read one frame later.
        Assert.Equal(BarFigures.Coins | BarFigures.Storage, bar.Highlighted);
        Assert.Equal(g.Shell.ui.Theme.LossOnBar, bar.coinText.TextColor);
        g.Frame();
        string product = g.Dm.loca.GetString("resources." + g.Dm.marketItems[0].productName);
        Assert.Equal($"Bought 33× {product} for 990₵", Toasts(g).Current);

        g.Tap(MarketScreen.SellButtonName("Seeds"));
        g.Tap("SelectAmountJumpBtn");
        g.Tap("SelectAmountConfirmBtn");
        // The bar follows the latest action at once, whereas toasts queue. The colour is therefore
        // already that of a gain while the purchase's toast still shows.
        Assert.Equal(g.Shell.ui.Theme.GainOnBar, bar.coinText.TextColor);
        // The sale waits for the purchase's toast to go.
        Assert.StartsWith("Bought", Toasts(g).Current);
        Assert.Equal(1, Toasts(g).Waiting);
        // One display time brings up the sale's toast. The next, with a little extra, empties the
        // queue and also returns the bar to its plain colour.
        g.Advance(Corvessa.Shell.Toasts.ShowSeconds);
        Assert.Equal($"Sold 33× {product} for 990₵", Toasts(g).Current);
        g.Advance(Corvessa.Shell.Toasts.ShowSeconds + 0.2);
        Assert.Null(Toasts(g).Current);
        Assert.Equal(BarFigures.None, bar.Highlighted);
        Assert.Equal(g.Shell.ui.Theme.BarText, bar.coinText.TextColor);
    }

    [Fact]
    public void Selling_everything_and_founding_answer_with_what_they_moved()
    {
        // Ten units at 1,200 make the 12,000 Coins of the toast, written with a point in German.
        var g = Market("de", g =>
        {
            g.Player.storedProducts[0] = 10;
            g.Dm.marketItems[0].currentPrice = 1200;
        });
        g.Tap("SellAllBtn");
        g.Tap("SecurityYesBtn");
        g.Frame();
        Assert.Equal("Lager für 12.000₵ verkauft", Toasts(g).Current);

        // The sale's toast has to run out first, or the founding's would still be waiting behind
        // it.
        g.Advance(Corvessa.Shell.Toasts.ShowSeconds + 0.2);
        g.Player.emissionCapacity = g.Player.usedEmission + 5000;
        // Not waiting for the animation lets the toast be read one frame after the founding.
        g.FoundCompany("Farm", "Acre", waitForAnimation: false);
        g.Frame();
        Assert.Equal("Acre für 12.000₵ gegründet", Toasts(g).Current);
        Assert.Equal(BarFigures.Coins | BarFigures.Emissions, g.Shell.dashboard!.topBar.Highlighted);
    }

    [Fact]
    public void A_construction_answers_when_it_starts_and_its_end_is_announced_on_the_tile_and_the_dashboard()
    {
        var g = Buildings("en");
        g.Tap("MachineSlot1");
        g.Tap("BuyMachineryBtn");
        g.Frame();
        Assert.Equal("Construction started: Fields level 1 for 3,000₵", Toasts(g).Current);
        Assert.Equal(BarFigures.Coins | BarFigures.Emissions, g.Shell.dashboard!.topBar.Highlighted);

        // The fields take 15 s; the clock finishes them at its next check.
        g.Advance(12);
        // After 12 of the 15 seconds the tile must not yet claim the end; the next 4 seconds carry
        // the clock past it.
        Assert.False(g.Widget<Widget>("MachineFinished1").VisibleInTree);
        g.Advance(4);
        Assert.Equal(1, g.Player.playerCompanies[0].machineLevels[1]);
        Assert.Equal("Acre: Fields level 1 finished", Toasts(g).Current);
        Assert.True(g.Widget<Widget>("MachineFinished1").VisibleInTree);
        Assert.Equal("Finished!", g.Text("BuildTime"));
        Assert.Equal("Fields", g.Text("BuildCaption"));
        Assert.True(g.Widget<Widget>("BuildRow").Visible);

        // Tile and dashboard keep their own display times, so the mark on the tile is waited out
        // first and the dashboard's row after it.
        g.Advance(BuildingsScreen.FinishedSeconds);
        Assert.False(g.Widget<Widget>("MachineFinished1").VisibleInTree);
        g.Advance(LeftMenuCanvas.FinishedShownSeconds);
        Assert.False(g.Widget<Widget>("BuildRow").Visible);
    }
}
