/*
 * Builds the emissions screen as three stacked cards: the capacity in use, the price of the next
 * 100 units with the buy button, and the tradeable rights with the trade button. The constructor
 * calls BuildLayout once; widgets whose content changes are kept in fields, which OpenEmissions
 * and StateChanged fill through the Show methods. Fixed texts are set here and not written again,
 * except the trade button's label. Clicks lead to BuyEmissions and TradeEmissions.
 */
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Market;

public sealed partial class Emissions
{
    /// <summary>The guide of the first game points at this button.</summary>
    public const string BuyButtonName = "BuyEmissionsBtn";
    public const string TradeButtonName = "TradeEmissionsBtn";

    /// <summary>
    /// Inner is the card width less a 24 margin on each side: 672 - 2 × 24 = 624.
    /// </summary>
    private const float CardW = 672, Inner = 624;

    /// <summary>
    /// These fields stay null until BuildLayout has run, so nothing may show figures before it.
    /// </summary>
    private Label usage = null!;
    private Label freeText = null!;
    private ProgressBar usageBar = null!;
    private Label price = null!;
    private Label priceNote = null!;
    private Label after = null!;
    private Button buy = null!;
    private Label tradeable = null!;
    private Button trade = null!;

    /// <summary>
    /// Needs screen and dm assigned first: L reads dm for each text and falls back to the bare key
    /// when it is null.
    /// </summary>
    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.emissions.title"));

        // The rights in use against those owned.
        var held = ui.Card("CapacityCard", content).At(t.Margin, 196, CardW, 300);
        Heading(held, "CapacityHeading", L("ui.emissions.capacity"), "emissions", t.Gain);
        usage = ui.Label("EmissionUsage", held).At(24, 92, 400, 56).Size(t.TitleSize).Bold().NoWrap().Shrink(24);
        usage.VAlign = VAlign.Middle;
        // Starts where the usage label ends (24 + 400 = 424) and reaches the inner right edge (424
        // + 224 = 648).
        freeText = ui.Label("EmissionFree", held).At(424, 92, 224, 56).Size(t.SecondarySize).Bold().NoWrap().Shrink(16)
            .Align(HAlign.Right, VAlign.Middle);
        freeText.TextColor = t.SecondaryText;
        usageBar = ui.Progress("EmissionUsageBar", held).At(24, 160, Inner, 14);
        usageBar.Radius = 7;
        var explain = ui.Label("EmissionExplain", held, L("ui.emissions.explain")).At(24, 190, Inner, 90).Size(t.SecondarySize).Shrink(16);
        explain.TextColor = t.SecondaryText;

        // The next 100 units.
        var offer = ui.Card("PriceCard", content).At(t.Margin, 512, CardW, 340);
        Heading(offer, "PriceHeading", L("ui.emissions.price"), "coins", t.Coins);
        price = ui.Label("EmissionPrice", offer).At(24, 92, Inner, 64).Size(t.TitleSize + 8).Bold().NoWrap().Shrink(24);
        price.VAlign = VAlign.Middle;
        // Sits below the "after" line (160 + 36 = 196) although created before it, so an empty
        // note leaves no gap between the price and that line.
        priceNote = ui.Label("EmissionPriceNote", offer).At(24, 196, Inner, 36).Size(t.SecondarySize).Bold().NoWrap().Shrink(14);
        priceNote.TextColor = t.Gain;
        after = ui.Label("EmissionAfter", offer).At(24, 160, Inner, 36).Size(t.SecondarySize).NoWrap().Shrink(14);
        after.TextColor = t.SecondaryText;
        buy = ui.Button(BuyButtonName, offer, L("ui.emissions.buy")).At(24, 236, Inner, t.ButtonHeight).WhenClicked(BuyEmissions);
        buy.Background = t.Gain;
        buy.PressedColor = t.GainPressed;
        buy.WhyDisabled = WhyNoBuy;

        // The rights earned by production, and the way to the auction.
        var sale = ui.Card("TradeCard", content).At(t.Margin, 868, CardW, 364);
        Heading(sale, "TradeHeading", L("ui.emissions.tradeable"), "auction", t.Accent);
        // May wrap, unlike the other figures, because ShowTradeable also puts the unlock sentence
        // here.
        tradeable = ui.Label("TradeableText", sale).At(24, 92, Inner, 64).Size(t.TitleSize).Bold().Shrink(18);
        tradeable.VAlign = VAlign.Middle;
        var how = ui.Label("TradeExplain", sale, L("ui.emissions.tradeexplain")).At(24, 164, Inner, 84).Size(t.SecondarySize).Shrink(16);
        how.TextColor = t.SecondaryText;
        trade = ui.Button(TradeButtonName, sale, L("emissions.trade")).At(24, 256, Inner, t.ButtonHeight).WhenClicked(TradeEmissions);
        trade.WhyDisabled = WhyNoTrade;
    }

    /// <summary>
    /// Icon and title share the vertical centre 50 (28 + 22 and 24 + 26).
    /// </summary>
    private void Heading(Panel card, string name, string text, string icon, Rgba tint)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        ui.Image(name + "Icon", card, SpriteKeys.Icon(icon)).At(24, 28, 44, 44).WithTint(tint);
        ui.Label(name, card, text).At(84, 24, 564, 52).Size(t.HeadingSize - 4).Bold().NoWrap().Shrink(18).Align(HAlign.Left, VAlign.Middle);
    }

    /// <summary>The tradeable figure, or the unlock condition in its place (smaller and secondary).</summary>
    private void ShowTradeable(string text, bool locked)
    {
        var t = screen.Build.Theme;
        tradeable.Text = text;
        // Size and colour are set in both cases, so the figure regains its normal look once
        // trading unlocks.
        tradeable.FontSize = locked ? t.BodySize : t.TitleSize;
        tradeable.TextColor = locked ? t.SecondaryText : t.Text;
    }
}
