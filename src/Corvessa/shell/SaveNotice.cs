using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// A card at the foot of the screen, over everything, while the game cannot be saved (disk full, data
/// folder gone read-only): it says so once and what the player can do. The game keeps saving as usual,
/// and the card goes away by itself once a save succeeds again; closed by the player, it stays away
/// until saving fails anew.
/// </summary>
public sealed class SaveNotice
{
    public const string ObjectName = "SaveNotice";
    /// <summary>Over the dashboard and its menu, under popups.</summary>
    public const int Order = LeftMenuCanvas.Order + 50;

    private readonly Overlay overlay;
    private readonly DataManager dm;
    public readonly Panel card;
    public readonly Label text;

    public SaveNotice(GameShell shell, DataManager dm)
    {
        this.dm = dm;
        overlay = shell.ui.AddOverlay(ObjectName, Order);
        var ui = shell.ui.Build;
        var t = ui.Theme;

        card = ui.Card("SaveNoticeCard", overlay.Root);
        card.Bottom(176, t.Margin, t.Margin, t.Margin);
        card.BorderColor = t.Loss;
        card.BlocksInput = true;
        ui.Image("SaveNoticeIcon", card, SpriteKeys.Icon("warning")).At(24, 24, 40, 40).WithColor(t.Loss);
        text = ui.Label("SaveNoticeText", card, dm.loca.GetString("general.savefailed"))
            .Anchor(0, 0, 1, 1, 72, 20, -88, -20).Size(t.SecondarySize);
        text.TextColor = t.Text;
        ScreenFrame.CloseButton(ui, card, "SaveNoticeClose", () => card.Visible = false);
        card.Visible = dm.SaveFailing;

        dm.SaveFailingChanged += OnSaveFailingChanged;
    }

    private void OnSaveFailingChanged(bool failing)
    {
        if (overlay.IsDestroyed) return;
        // The text follows the language chosen meanwhile.
        text.Text = dm.loca.GetString("general.savefailed");
        card.Visible = failing;
    }

    public void Destroy()
    {
        dm.SaveFailingChanged -= OnSaveFailingChanged;
        overlay.Destroy();
    }
}
