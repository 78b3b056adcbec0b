using Corvessa.Sim;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The popup that shows one company's level-up over the current screen: the new level in a badge,
/// the headline and the reward. A tap on its button closes its notice; the popup goes when the notice closes.
/// </summary>
public sealed class LevelUpPopup
{
    public const string PopupName = "LevelUpPopup";

    private Panel? veil;

    public LevelUpPopup(LevelUpNotice notice)
    {
        Notice = notice;
        notice.Closed += Remove;
    }

    public LevelUpNotice Notice { get; }

    public int Level => Notice.Level;
    public string Headline => Notice.Headline;
    public string Reward => Notice.Reward;
    public bool IsClosed => Notice.IsClosed;

    /// <summary>The popup's widgets while it is shown.</summary>
    public Panel? Widgets => veil;

    /// <summary>Builds the popup over <paramref name="screen"/>; it goes away with that screen.</summary>
    public Panel Open(Screen screen)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        veil = screen.OpenPopup(PopupName, Close);
        var card = ui.Card("LevelUpCard", veil).Centered(600, 520);

        var badge = ui.Panel("LevelUpBadge", card).Centered(160, 160, 0, -150);
        badge.Background = t.Accent;
        badge.Radius = 80;
        var level = ui.Label("LevelUpLevel", badge, Level.ToString(System.Globalization.CultureInfo.InvariantCulture)).Stretch();
        level.FontSize = 64;
        level.Style = Corvessa.Ui.Drawing.FontStyle.Bold;
        level.TextColor = t.AccentText;
        level.HAlign = HAlign.Center;
        level.VAlign = VAlign.Middle;

        var headline = ui.Label("LevelUpHeadline", card, Headline).Band(200, 96, t.Margin, t.Margin);
        headline.FontSize = t.HeadingSize;
        headline.Style = Corvessa.Ui.Drawing.FontStyle.Bold;
        headline.HAlign = HAlign.Center;
        headline.AutoShrink = true;

        var reward = ui.Label("LevelUpReward", card, Reward).Band(304, 48, t.Margin, t.Margin);
        reward.FontSize = t.BodySize;
        reward.TextColor = t.Gain;
        reward.HAlign = HAlign.Center;

        var ok = ui.Button("LevelUpOkBtn", card, "OK").Bottom(t.ButtonHeight, t.Margin, t.Margin, t.Margin);
        ok.OnClick += Close;
        // Enter takes the popup's one answer.
        if (veil is Popup p) p.DefaultButton = ok;
        return veil;
    }

    /// <summary>Closes the popup and its notice (again is harmless, also after its screen went away).</summary>
    public void Close() => Notice.Close();

    private void Remove()
    {
        if (veil is { IsDestroyed: false }) veil.Destroy();
        veil = null;
    }
}
