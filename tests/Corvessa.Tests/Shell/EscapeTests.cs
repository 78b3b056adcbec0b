/*
 * Checks that Escape does what a dialog's dismissing button does: the yes/no question must answer
 * false and close, and the level-up popup must close and leave the screen.
 */
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Sim;
using Corvessa.Tests.Host;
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
        // Comparing the full list also rules out a second answer from the same key press.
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
}
