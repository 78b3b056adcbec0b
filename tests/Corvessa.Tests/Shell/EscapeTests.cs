/*
 * Checks how the Escape key, a tap beside the card and the mouse's back button treat open dialogs.
 * Answers are collected through the question's callback in a list, so a missing, wrong or double
 * answer shows up. Escape and the backdrop answer no, while the back button only changes screens.
 */
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Sim;
using Corvessa.Tests.Host;
using Corvessa.Ui.Input;
using Corvessa.Ui.Widgets;
using Xunit;

namespace Corvessa.Tests.Shell;

public class EscapeTests
{
    [Fact]
    public void Esc_answers_the_yes_no_dialog_with_no()
    {
        var g = new TestGame();
        var q = SecurityQuestion.Open(g.Screen, g.Dm.loca);
        var answers = new List<bool>();
        q.RegisterCallback(answers.Add);
        g.Key("Escape");
        Assert.Equal([false], answers);
        Assert.False(q.IsOpen);
    }

    [Fact]
    public void Esc_closes_the_level_up_popup_as_its_button_does()
    {
        var g = new TestGame();
        var popup = new LevelUpPopup(new LevelUpNotice(3, "Acme is now level 3", "Reward: 500₵"));
        popup.Open(g.Screen);
        g.Key("Escape");
        Assert.True(popup.IsClosed);
        Assert.Null(g.TryWidget<Widget>(LevelUpPopup.PopupName));
    }

    /// <summary>
    /// Sends a raw press and release at a position instead of tapping a named widget, because the
    /// spot beside the card is what matters here.
    /// </summary>
    private static void TapAt(TestGame g, float x, float y)
    {
        g.Shell.OnInput(new InputEvent(InputKind.PointerDown, x, y));
        g.Shell.OnInput(new InputEvent(InputKind.PointerUp, x, y));
        g.Frame();
    }

    [Fact]
    public void A_tap_on_the_dialogs_backdrop_answers_no_but_not_on_its_card_nor_outside_the_guides_gate()
    {
        var g = new TestGame();
        var q = SecurityQuestion.Open(g.Screen, g.Dm.loca);
        var answers = new List<bool>();
        q.RegisterCallback(answers.Add);
        var card = g.Widget<Widget>("SecurityCard").Rect;
        // Eight units inside the card's left edge at half its height, so the tap lands on the
        // card.
        TapAt(g, card.X + 8, card.Y + card.H / 2);
        Assert.True(q.IsOpen);

        // With only the yes button let through, the same tap that closes the dialog further down
        // must be ignored.
        g.Shell.ui.Router.SetGate(["SecurityYesBtn"]);
        TapAt(g, 20, 1240);
        Assert.True(q.IsOpen);

        g.Shell.ui.Router.ClearGate();
        TapAt(g, 20, 1240);
        Assert.Equal([false], answers);
        Assert.False(q.IsOpen);
    }

    [Fact]
    public void The_mouses_back_button_goes_back_a_screen_but_leaves_an_open_dialog_alone()
    {
        var g = new TestGame();
        g.Open("market");
        // Two screens are opened so that there is one to go back to once the dialog is closed.
        g.Open("research");
        var q = SecurityQuestion.Open(g.Screen, g.Dm.loca);
        g.Key("Back");
        Assert.Equal("research", g.Screen.Name);
        Assert.True(q.IsOpen);

        g.Tap("SecurityNoBtn");
        g.Key("Back");
        Assert.Equal("market", g.Screen.Name);
    }
}
