using Corvessa.Sim;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The popup that shows one company's level-up over the current screen: the new level in a badge,
/// the headline and the reward. A tap on its button closes its notice; the popup goes when the notice closes.
/// After a second it steps down into a banner at the foot of the screen and lets the screen be used again.
/// </summary>
public sealed class LevelUpPopup
{
    public const string PopupName = "LevelUpPopup";
    /// <summary>How long the popup holds the screen before it steps down into the banner.</summary>
    public const float HoldSeconds = 1f;
    public const float BannerHeight = 232;

    private Panel? veil;
    private Panel? card, badge;
    private Label? level, headline, reward;
    private Button? ok;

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
        card = ui.Card("LevelUpCard", veil).Centered(600, 520);

        badge = ui.Panel("LevelUpBadge", card).Centered(160, 160, 0, -150);
        badge.Background = t.Accent;
        badge.Radius = 80;
        level = ui.Label("LevelUpLevel", badge, Level.ToString(System.Globalization.CultureInfo.InvariantCulture)).Stretch();
        level.FontSize = 64;
        level.Style = Corvessa.Ui.Drawing.FontStyle.Bold;
        level.TextColor = t.AccentText;
        level.HAlign = HAlign.Center;
        level.VAlign = VAlign.Middle;

        headline = ui.Label("LevelUpHeadline", card, Headline).Band(200, 96, t.Margin, t.Margin);
        headline.FontSize = t.HeadingSize;
        headline.Style = Corvessa.Ui.Drawing.FontStyle.Bold;
        headline.HAlign = HAlign.Center;
        headline.AutoShrink = true;

        reward = ui.Label("LevelUpReward", card, Reward).Band(304, 48, t.Margin, t.Margin);
        reward.FontSize = t.BodySize;
        reward.TextColor = t.Gain;
        reward.HAlign = HAlign.Center;

        ok = ui.Button("LevelUpOkBtn", card, "OK").Bottom(t.ButtonHeight, t.Margin, t.Margin, t.Margin);
        ok.OnClick += Close;
        // Enter takes the popup's one answer.
        if (veil is Popup p) p.DefaultButton = ok;
        screen.Scheduler.After(HoldSeconds, () => Dock(screen));
        return veil;
    }

    /// <summary>Whether the popup has stepped down into its banner.</summary>
    public bool Docked { get; private set; }

    /// <summary>The banner at the foot of the screen: the veil goes and lets taps through; only the banner takes them.</summary>
    private void Dock(Screen screen)
    {
        if (veil is not { IsDestroyed: false } || card == null || badge == null || level == null || headline == null || reward == null || ok == null)
            return;
        var t = screen.Build.Theme;
        Docked = true;
        veil.Background = Corvessa.Ui.Drawing.Rgba.Transparent;
        veil.BlocksInput = false;
        card.Anchor(0, 1, 1, 1, t.Margin, -t.Margin - BannerHeight, -t.Margin, -t.Margin);
        badge.At(t.Margin, (BannerHeight - 120) / 2, 120, 120);
        badge.Radius = 60;
        level.FontSize = 48;
        float x = t.Margin + 120 + t.Margin;
        headline.Anchor(0, 0, 1, 0, x, 20, -t.Margin, 20 + 72);
        reward.Anchor(0, 0, 1, 0, x, 92, -t.Margin, 92 + 36);
        reward.HAlign = HAlign.Left;
        headline.HAlign = HAlign.Left;
        ok.Anchor(0, 0, 1, 0, x, BannerHeight - t.Margin - 72, -t.Margin, BannerHeight - t.Margin);
    }

    /// <summary>Closes the popup and its notice (again is harmless, also after its screen went away).</summary>
    public void Close() => Notice.Close();

    private void Remove()
    {
        if (veil is { IsDestroyed: false }) veil.Destroy();
        veil = null;
    }
}
