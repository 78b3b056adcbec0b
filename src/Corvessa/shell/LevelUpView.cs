/*
 * Builds the level-up card on a popup layer of the current screen and ties that layer's life to
 * the popup object's Closed event.
 */
using Corvessa.Sim;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>Places a level-up popup over the current screen; a tap closes it.</summary>
public static class LevelUpView
{
    public static void Show(GameShell shell, LevelUpPopup popup)
    {
        var screen = shell.ui.Current;
        // With no screen to draw on, the popup is closed at once instead of staying open unseen.
        if (screen == null) { popup.Close(); return; }
        var ui = screen.Build;
        var t = ui.Theme;
        var veil = screen.OpenPopup("LevelUpPopup");
        var card = ui.Card("LevelUpCard", veil).Centered(600, 420);
        ui.Image("LevelUpStar", card, SpriteKeys.Icon("star")).Centered(112, 112, 0, -120).WithTint(Rgba.Hex(0xF2B01E));
        ui.Label("LevelUpTitle", card, popup.Title).Band(176, 48, 24, 24).Size(t.HeadingSize).Bold().Centre();
        ui.Label("LevelUpHeadline", card, popup.Headline).Band(228, 72, 24, 24).Size(t.BodySize).Centre();
        ui.Label("LevelUpReward", card, popup.Reward).Band(300, 48, 24, 24).Size(t.BodySize).Bold().Centre().TextColor = t.Gain;
        ui.Button("LevelUpClose", card, "OK").Bottom(72, 24, 160, 160).WhenClicked(popup.Close);
        // The button only closes the popup object; this subscription removes the widgets, so a
        // close from elsewhere clears them too.
        popup.Closed += veil.Destroy;
    }
}
