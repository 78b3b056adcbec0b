/*
 * Drives a whole test game by key presses and checks what they opened, closed, typed, scrolled or
 * bought. Each test builds its own TestGame, brings up a screen or dialog, sends keys with g.Key
 * and lets frames pass where a later check needs them. Letters meant as text go through Chars
 * instead, because a key press and the character it types are separate input events here.
 */
using Corvessa.Companies;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Tests.Host;
using Corvessa.Ui.Input;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

/// <summary>The game's keys on the screens that exist: dialogs, the menu, going back, quitting, the founding's name field, lists.</summary>
public class KeysTests
{
    /// <summary>
    /// Sends the text to the shell as one Char event for each character, with no key press. A test
    /// that wants both, as for M in a name field, has to send both.
    /// </summary>
    private static void Chars(TestGame g, string text)
    {
        foreach (char c in text) g.Shell.OnInput(new InputEvent(InputKind.Char, Char: c));
    }

    /// <summary>
    /// The first value says whether yes destroys something, the second which answer Enter must
    /// give: true for a harmless question, false for a destructive one. Both ways the callback runs
    /// once and the dialog closes.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Enter_says_yes_to_the_dialog_unless_yes_destroys_something(bool destructive, bool answer)
    {
        var g = new TestGame();
        var q = SecurityQuestion.Open(g.Screen, g.Dm.loca, destructive: destructive);
        var answers = new List<bool>();
        q.RegisterCallback(answers.Add);
        g.Key("Enter");
        Assert.Equal([answer], answers);
        Assert.False(q.IsOpen);
    }

    [Fact]
    public void Enter_closes_the_level_up_popup_as_its_button_does()
    {
        var g = new TestGame();
        var popup = new LevelUpPopup(new Corvessa.Sim.LevelUpNotice(3, "Acme is now level 3", "Reward: 500₵"));
        popup.Open(g.Screen);
        g.Key("Enter");
        Assert.True(popup.IsClosed);
    }

    [Fact]
    public void Esc_closes_the_menu_first_then_goes_back_to_the_screen_before()
    {
        var g = new TestGame();
        // The first screen came after the start screen, which is no place to go back to.
        g.Key("Escape");
        g.Frame();
        Assert.Equal("news", g.Shell.CurrentScreen);
        g.Open("market");
        // With the menu open over "market" there are two things Esc could act on. The first press
        // may take only the menu, and the second goes from "market" back to "news".
        g.Key("M");
        Assert.True(g.Shell.dashboard!.MenuOpen);
        g.Key("Escape");
        Assert.False(g.Shell.dashboard.MenuOpen);
        Assert.Equal("market", g.Shell.CurrentScreen);
        g.Key("Escape");
        g.Frame();
        Assert.Equal("news", g.Shell.CurrentScreen);
        // Nowhere further back to go: Esc leaves the first screen open.
        g.Key("Escape");
        Assert.Equal("news", g.Shell.CurrentScreen);
    }

    [Fact]
    public void M_opens_and_closes_the_menu_but_is_a_letter_while_a_name_is_typed()
    {
        var g = new TestGame();
        g.Key("M");
        Assert.True(g.Shell.dashboard!.MenuOpen);
        g.Key("M");
        Assert.False(g.Shell.dashboard.MenuOpen);

        g.Open(FoundingScreen.ScreenName);
        g.Tap(FoundingScreen.EntryName("Farm"));
        g.Tap("NameInput");
        // Selecting everything first makes the typed letters replace whatever name the field
        // already holds; otherwise they would be added to it and the exact comparison would fail.
        g.Key("Ctrl+A");
        // This is the key press alone, without its Char event. It must neither open the menu nor
        // put a letter in the field, so the text is exactly what Chars sends.
        g.Key("M");
        Chars(g, "Mira Mills");
        Assert.Equal("Mira Mills", g.Text("NameInput"));
        Assert.False(g.Shell.dashboard.MenuOpen);
    }

    [Fact]
    public void Ctrl_V_pastes_a_name_from_the_clipboard_and_Ctrl_C_copies_it_back()
    {
        var g = new TestGame();
        g.Open(FoundingScreen.ScreenName);
        g.Tap(FoundingScreen.EntryName("Farm"));
        g.Tap("NameInput");
        g.Key("Ctrl+A");
        g.Platform.Clipboard.Text = "Harbour Grain";
        g.Key("Ctrl+V");
        Assert.Equal("Harbour Grain", g.Text("NameInput"));
        g.Key("Ctrl+A");
        // The clipboard still holds the pasted name, so it is emptied here; the last check then
        // passes only if Ctrl+C really wrote to it.
        g.Platform.Clipboard.Text = null;
        g.Key("Ctrl+C");
        Assert.Equal("Harbour Grain", g.Platform.Clipboard.Text);
    }

    [Fact]
    public void Ctrl_Q_ends_the_game_as_the_close_button_does()
    {
        var g = new TestGame();
        Assert.False(g.Shell.QuitRequested);
        g.Key("Ctrl+Q");
        Assert.True(g.Shell.QuitRequested);
    }

    [Fact]
    public void While_the_guide_s_gate_is_set_Esc_Enter_and_M_reach_nothing_outside_it()
    {
        var g = new TestGame();
        var q = SecurityQuestion.Open(g.Screen, g.Dm.loca);
        var answers = new List<bool>();
        q.RegisterCallback(answers.Add);
        // The gate names a path that is not the dialog's, which puts the open question outside it.
        // Enter may not answer it, Esc may not close it and M may not open the menu.
        g.Shell.ui.Router.SetGate(["dashboard/elsewhere"]);
        g.Key("Enter");
        g.Key("Escape");
        g.Key("M");
        Assert.Empty(answers);
        Assert.True(q.IsOpen);
        Assert.False(g.Shell.dashboard!.MenuOpen);

        // Once the gate holds the dialog's own id, the same Enter gets through, and the answers go
        // from none to a single yes.
        g.Shell.ui.Router.SetGate([q.Popup.Id]);
        g.Key("Enter");
        Assert.Equal([true], answers);
    }

    [Fact]
    public void The_arrows_scroll_the_screen_s_list_and_the_menu_s_while_it_is_open()
    {
        var g = new TestGame();
        g.Open(FoundingScreen.ScreenName);
        var types = g.Widget<ScrollList>("CompanyList");
        g.Key("PageDown");
        Assert.True(types.ScrollY > 0);
        g.Key("PageUp");
        Assert.Equal(0, types.ScrollY);

        g.Key("M");
        g.Advance(1);
        var menu = g.Widget<ScrollList>("MenuList");
        g.Key("Down");
        Assert.Equal(0, types.ScrollY);
        // One press moves the menu by one wheel step, but never past its end. With a step of 60
        // and only 40 left to scroll it stops at 40, and a menu that fits entirely stays at 0.
        Assert.Equal(menu.MaxScroll > 0 ? Math.Min(menu.WheelStep, menu.MaxScroll) : 0, menu.ScrollY);
    }

    [Fact]
    public void Enter_founds_through_the_name_panel_and_the_logo_panel_and_confirms_an_amount()
    {
        var g = new TestGame();
        g.Open(FoundingScreen.ScreenName);
        g.Tap(FoundingScreen.EntryName("Farm"));
        g.Type("NameInput", "Keyboard Acres");   // the field's own Enter only ends the typing
        Assert.Empty(g.Player.playerCompanies);
        // From here each Enter takes one step: this one leads from the name panel to the logo
        // panel, the next one founds the company.
        g.Key("Enter");
        g.Frame();
        Assert.True(g.Widget<Corvessa.Ui.Widgets.Widget>(FoundingScreen.LogoPanelName).Visible);
        g.Key("Enter");
        g.Frame();
        Assert.Equal("Keyboard Acres", Assert.Single(g.Player.playerCompanies).companyName);

        g.Player.Capacity = 1_000;
        g.Player.CalculateCapacity();
        // The founding film has to play out first, since a menu closed before its end would be
        // opened again by it.
        g.Advance(20);
        // The founding film ends by opening the menu; the player closes it again.
        g.Shell.dashboard?.CloseMenu();
        g.Advance(0.5);
        g.Open("market");
        g.Tap(Corvessa.Market.MarketScreen.BuyButtonName("Seeds"));
        g.Type("AmountInputField", "10");
        g.Key("Enter");
        g.Frame();
        Assert.Equal(10, g.Player.storedProducts[0]);
    }
}
