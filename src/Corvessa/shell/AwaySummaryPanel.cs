using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The "while you were away" panel over the first screen: how long the game was closed, then each company's
/// lines and the group's. A tap beside the card, its button or Esc closes it.
/// </summary>
public sealed class AwaySummaryPanel
{
    public const string PopupName = "AwaySummary";
    private const float CardWidth = 656, Inner = CardWidth - 48;

    private readonly Popup popup;

    private AwaySummaryPanel(Popup popup) { this.popup = popup; }

    public bool IsOpen => !popup.IsDestroyed;

    public void Close()
    {
        if (!popup.IsDestroyed) popup.Destroy();
    }

    /// <summary>Every line shown, markup removed, in order (headings included).</summary>
    public IReadOnlyList<string> ShownLines { get; private set; } = [];

    public static AwaySummaryPanel Open(Screen screen, AwaySummary summary, Loca loca)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var veil = screen.OpenPopup(PopupName);
        var panel = new AwaySummaryPanel(veil);
        veil.CloseAction = panel.Close;
        // A tap beside the card closes it as its button does.
        var beside = ui.PlainButton("AwayBeside", veil).Stretch();
        beside.Background = Rgba.Transparent;
        beside.PressedColor = Rgba.Transparent;
        beside.BorderColor = null;
        beside.WhenClicked(panel.Close);

        var card = ui.Card("AwayCard", veil);
        ui.Image("AwayIcon", card, SpriteKeys.Icon("clock")).At(24, 28, 56, 56).WithColor(t.Accent);
        ui.Label("AwayTitle", card, loca.GetString("ui.away.title")).At(96, 24, Inner - 72, 48)
            .Size(t.HeadingSize).Bold().NoWrap().Shrink(20);
        var time = ui.Label("AwayTime", card, loca.GetString("ui.away.time", AwaySummary.Duration(summary.ElapsedSeconds, loca)))
            .At(96, 72, Inner - 72, 32).Size(t.SecondarySize).NoWrap().Shrink(14);
        time.TextColor = t.SecondaryText;

        var list = ui.List("AwayList", card, 4, new Insets(0, 0, 0, 16)).Stretch(24, 128, 24, 24 + t.ButtonHeight + 16);
        var shown = new List<string>();
        int row = 0;
        float rows = 0;
        void Line(string text, AwaySummary.Tone tone)
        {
            var l = ui.Label("AwayLine" + row++, list.Content, "• " + text).Size(t.SecondarySize);
            l.TextColor = tone switch { AwaySummary.Tone.Gain => t.Gain, AwaySummary.Tone.Loss => t.Loss, _ => t.Text };
            float height = t.SecondarySize * 0.25f + screen.Ui.TextHeight(l.Text, Inner, t.SecondarySize);
            l.Tall(height);
            rows += height + 4;
            shown.Add(l.PlainText);
        }
        void Heading(string text)
        {
            var h = ui.Label("AwayHeading" + row++, list.Content, text).Size(t.BodySize).Bold().NoWrap().Shrink(18);
            h.Tall(t.BodySize * 1.25f + 16);
            rows += t.BodySize * 1.25f + 16 + 4;
            h.VAlign = VAlign.Bottom;
            shown.Add(h.PlainText);
        }

        foreach (var part in summary.Companies)
        {
            Heading(RichText.Escape(part.Company.companyName));
            foreach (var (text, tone) in summary.Lines(part)) Line(text, tone);
        }
        Heading(loca.GetString("ui.away.group"));
        foreach (var (text, tone) in summary.GroupLines()) Line(text, tone);

        // As tall as its lines need, within the room below the top bar; a longer summary scrolls.
        float cardHeight = Math.Clamp(128 + rows + 16 + 24 + t.ButtonHeight + 16, 560, 1088);
        card.Centered(CardWidth, cardHeight, 0, t.TopBarHeight / 2);
        var ok = ui.Button("AwayOkBtn", card, loca.GetString("ui.away.ok")).Bottom(t.ButtonHeight, 24, 24, 24).WhenClicked(panel.Close);
        veil.DefaultButton = ok;
        panel.ShownLines = shown;
        return panel;
    }
}
