/*
 * Builds the widgets of the consulting screen once and keeps the changing ones in fields that the
 * rest of the class fills in. BuildLayout makes two cards, one for the experience boosts and one
 * for the levels of the selected company, and OfferRow makes each row in them. The widget arrays
 * share one index, the offer number: boosts come first, from 0 to BoostCount - 1, and level offers
 * follow. SetPrices later writes texts and button states through these arrays, so each slot must
 * be filled before it runs.
 */
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Growth;

public sealed partial class Consulting
{
    /// <summary>
    /// A row is CardW - 16 = 656 wide. EffectW = 672 - 16 - 16 - 176 - 16 - 16 = 432, so a label at
    /// x 16 ends at 448, 16 short of the button at 464. RowStep is RowH plus a gap of 8.
    /// </summary>
    private const float CardW = 672, RowH = 120, RowStep = 128, BuyW = 176, EffectW = CardW - 16 - 16 - BuyW - 16 - 16;

    /// <summary>
    /// Kept so that ShowRunning can change the background of the running boost's row.
    /// </summary>
    private readonly Panel[] rows = new Panel[ConsultingOps.OfferCount];
    private readonly Label[] effects = new Label[ConsultingOps.OfferCount];
    private readonly Label[] priceLabels = new Label[ConsultingOps.OfferCount];
    private readonly Button[] buttons = new Button[ConsultingOps.OfferCount];
    /// <summary>
    /// Shorter than the other arrays, since level offers have no countdown; an index of BoostCount
    /// or more is out of range.
    /// </summary>
    private readonly Label[] timeLines = new Label[ConsultingOps.BoostCount];
    private Label companyName = null!;
    private Label levelLine = null!;
    private ApplyLogo companyLogo = null!;
    private ProgressBar xpBar = null!;

    /// <summary>The names of an offer's widgets, by its place on the screen (0 to 4).</summary>
    public static string ButtonName(int offer) => "OfferBtn" + offer;
    public static string PriceName(int offer) => "OfferPrice" + offer;
    public static string EffectName(int offer) => "OfferEffect" + offer;
    public static string TimeName(int offer) => "OfferTime" + offer;
    public const string LevelLineName = "SelectedLevel";

    /// <summary>
    /// Runs from the constructor after screen and dm are set: it builds on screen, and L returns
    /// the bare key while dm is null.
    /// </summary>
    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.consulting.title"));
        var explain = ui.Label("ConsultExplain", content, L("ui.consulting.explain")).At(t.Margin, 184, CardW, 56)
            .Size(t.SecondarySize).Shrink(16);
        explain.TextColor = t.SecondaryText;

        // The boosts for every company.
        var boosts = ui.Card("BoostCard", content).At(t.Margin, 248, CardW, 88 + ConsultingOps.BoostCount * RowStep + 8);
        Heading(boosts, "BoostHeading", L("ui.consulting.boost"), "consulting", t.Accent);
        for (int i = 0; i < ConsultingOps.BoostCount; i++)
        {
            var row = OfferRow(boosts, i, 88 + i * RowStep);
            var time = ui.Label(TimeName(i), row).At(16, 84, EffectW, 32).Size(t.SecondarySize).Bold().NoWrap().Shrink(14);
            time.TextColor = t.Gain;
            // Hidden until ShowRunning finds this boost running.
            time.Visible = false;
            timeLines[i] = time;
        }

        // The levels for the selected company.
        float top = 248 + 88 + ConsultingOps.BoostCount * RowStep + 8 + 16;
        // The top used here repeats the boost card's position and height and adds a gap of 16, so
        // a change to that card must be made there too.
        var levels = ui.Card("LevelCard", content).At(t.Margin, top, CardW, 192 + 2 * RowStep + 8);
        Heading(levels, "LevelHeading", L("ui.consulting.levels"), "level", t.Coins);
        companyLogo = ApplyLogo.Create(ui, levels, "ConsultLogo");
        companyLogo.View.At(24, 92, 80, 80);
        companyName = ui.Label("ConsultCompany", levels).At(120, 88, 528, 40).Size(t.BodySize).Bold().NoWrap().Shrink(18);
        levelLine = ui.Label(LevelLineName, levels).At(120, 128, 528, 32).Size(t.SecondarySize).NoWrap().Shrink(14);
        levelLine.TextColor = t.SecondaryText;
        xpBar = ui.Progress("ConsultXpBar", levels).At(120, 164, 528, 10);
        xpBar.Radius = 5;
        xpBar.FillColor = t.Coins;
        // The row's place in the card counts from 0 again, while the offer number goes on from the
        // boosts. This loop fills the last slots of effects, which the size group below needs.
        for (int i = ConsultingOps.BoostCount; i < ConsultingOps.OfferCount; i++)
            OfferRow(levels, i, 192 + (i - ConsultingOps.BoostCount) * RowStep);
        // The five effects at one size, so that a long boost text does not shrink alone beside a short level text.
        TextSizeGroup.Of(effects);
    }

    /// <summary>One offer: its effect, its price and the buy button on the right.</summary>
    private Panel OfferRow(Panel card, int offer, float y)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var row = ui.Panel("OfferRow" + offer, card).At(8, y, CardW - 16, RowH);
        row.Radius = t.ButtonRadius;
        row.Background = t.Card;
        // The rule sits 5 above its row, in the gap of 8 between rows, so the first row of each
        // card has none.
        if (offer != 0 && offer != ConsultingOps.BoostCount)
            ui.Panel("OfferRule" + offer, row).At(16, -5, CardW - 48, 1).Background = t.CardBorder;
        effects[offer] = ui.Label(EffectName(offer), row).At(16, 6, EffectW, 42).Size(t.BodySize - 2).Bold().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        ui.Image("OfferCoins" + offer, row, SpriteKeys.Icon("coins")).At(16, 52, 28, 28).WithTint(t.Coins);
        priceLabels[offer] = ui.Label(PriceName(offer), row).At(52, 48, EffectW - 36, 36).Size(t.BodySize).NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        int o = offer;
        var b = ui.Button(ButtonName(offer), row, L("ui.consulting.buy")).At(CardW - 16 - 16 - BuyW, 16, BuyW, t.ButtonHeight)
            .WhenClicked(() => Offer(o));
        // Evaluated on request, so the reason follows the current coins, company and boost.
        b.WhyDisabled = () => WhyNot(o);
        buttons[offer] = b;
        rows[offer] = row;
        return row;
    }

    private void Heading(Panel card, string name, string text, string icon, Rgba tint)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        ui.Image(name + "Icon", card, SpriteKeys.Icon(icon)).At(24, 28, 44, 44).WithTint(tint);
        ui.Label(name, card, text).At(84, 24, 564, 52).Size(t.HeadingSize - 4).Bold().NoWrap().Shrink(18).Align(HAlign.Left, VAlign.Middle);
    }
}
