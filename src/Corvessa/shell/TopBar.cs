using System.Globalization;
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>The strip at the top of the dashboard: Coins, storage use and emission use.</summary>
public sealed class TopBar
{
    /// <summary>The six storage pictures: full, half, quarter, below a quarter, empty, over capacity.</summary>
    public static readonly string[] storageIcons =
        Enumerable.Range(0, SpriteKeys.StorageImageCount).Select(SpriteKeys.Storage).ToArray();

    public readonly Label coinText;
    public readonly Label capacityText;
    public readonly Label emissionText;
    public readonly Image storageIcon;
    private readonly Image emissionIcon;
    /// <summary>Why production stops, under the storage figure; hidden while nothing stops it.</summary>
    public readonly Label stallText;
    private readonly Func<CultureInfo> culture;
    private readonly Theme theme;
    // Each figure's highlight: its colour and the seconds it has left.
    private readonly (Label label, Rgba colour, float left)[] glow = new (Label, Rgba, float)[3];

    /// <summary>How long a figure an action moved stays highlighted (fading back over the last part).</summary>
    public const float HighlightSeconds = 1.6f;

    /// <summary>Index of the storage picture shown, −1 before the first.</summary>
    public int StorageImage { get; private set; } = -1;

    public TopBar(Widget bar, UiBuilder ui, Func<CultureInfo> culture)
    {
        this.culture = culture;
        var t = theme = ui.Theme;
        coinText = ui.Label("CoinText", bar).At(104, 0, 236, t.TopBarHeight).Size(28).Bold().NoWrap().Shrink(18);
        coinText.VAlign = VAlign.Middle;
        coinText.TextColor = t.BarText;

        storageIcon = ui.Image("StorageIcon", bar, storageIcons[4]).At(346, 28, 40, 40);
        capacityText = ui.Label("CapacityText", bar).At(394, 0, 144, t.TopBarHeight).Size(22).Bold().NoWrap().Shrink(14);
        capacityText.VAlign = VAlign.Middle;
        capacityText.TextColor = t.BarText;

        // Under the storage figure: what a full warehouse or a short start product stops.
        stallText = ui.Label("StallText", bar).At(346, 68, 192, 24).Size(16).Bold().NoWrap().Shrink(11);
        stallText.TextColor = t.LossOnBar;
        stallText.Visible = false;

        emissionIcon = ui.Image("EmissionIcon", bar, SpriteKeys.Icon("emissions")).At(542, 28, 40, 40);
        emissionText = ui.Label("EmissionText", bar).At(590, 0, 124, t.TopBarHeight).Size(22).Bold().NoWrap().Shrink(14);
        emissionText.VAlign = VAlign.Middle;
        emissionText.TextColor = t.BarText;
        glow[0] = (coinText, t.BarText, 0);
        glow[1] = (capacityText, t.BarText, 0);
        glow[2] = (emissionText, t.BarText, 0);
        // The two figures read as one row: a long one shrinks both.
        TextSizeGroup.Of(capacityText, emissionText);
    }

    /// <summary>
    /// Each figure says what it counts for a pointer resting on it (or on its picture): the warehouse and the
    /// emission rights are bare "used/capacity" pairs otherwise.
    /// </summary>
    public void Explain(Func<string?> coins, Func<string?> storage, Func<string?> emissions)
    {
        foreach (var (w, text) in new (Widget, Func<string?>)[]
                 { (coinText, coins), (storageIcon, storage), (capacityText, storage), (emissionIcon, emissions), (emissionText, emissions) })
        {
            w.BlocksInput = true;
            w.HoverText = text;
        }
    }

    /// <summary>
    /// Highlights the figures an action moved: the Coins green when they rose, red when they fell, storage and
    /// emissions in the notice colour.
    /// </summary>
    public void Highlight(BarFigures figures, long coins)
    {
        if ((figures & BarFigures.Coins) != 0) Glow(0, coins >= 0 ? theme.GainOnBar : theme.LossOnBar);
        if ((figures & BarFigures.Storage) != 0) Glow(1, theme.NoticeOnBar);
        if ((figures & BarFigures.Emissions) != 0) Glow(2, theme.NoticeOnBar);
    }

    /// <summary>The figures highlighted now.</summary>
    public BarFigures Highlighted =>
        (glow[0].left > 0 ? BarFigures.Coins : 0) | (glow[1].left > 0 ? BarFigures.Storage : 0) | (glow[2].left > 0 ? BarFigures.Emissions : 0);

    private void Glow(int i, Rgba colour)
    {
        glow[i] = (glow[i].label, colour, HighlightSeconds);
        glow[i].label.TextColor = colour;
    }

    /// <summary>One frame: the highlights fade back to the bar's text colour.</summary>
    public void Tick(float deltaSeconds)
    {
        for (int i = 0; i < glow.Length; i++)
        {
            var (label, colour, left) = glow[i];
            if (left <= 0) continue;
            left = MathF.Max(0, left - deltaSeconds);
            glow[i] = (label, colour, left);
            // Full colour for most of the time, then back to white over the last half second.
            label.TextColor = Rgba.Lerp(theme.BarText, colour, MathF.Min(1, left / 0.5f));
        }
    }

    /// <summary>The warehouse figures shown now (used and capacity); other views of the warehouse show the same.</summary>
    public int UsedCapacity { get; private set; }
    public int Capacity { get; private set; }
    /// <summary>True once the bar has shown the player's figures.</summary>
    public bool HasData { get; private set; }

    /// <summary>The bar shows new figures.</summary>
    public event Action? DataChanged;

    public void SetData(long coins, int usedCapacity, int capacity, int usedEmission, int emission)
    {
        var c = culture();
        coinText.Text = "₵: " + coins.ToString("N0", c);
        // The pictures stand before the storage and emission figures in place of a caption.
        capacityText.Text = usedCapacity.ToString("N0", c) + "/" + capacity.ToString("N0", c);
        emissionText.Text = usedEmission.ToString("N0", c) + "/" + emission.ToString("N0", c);
        UsedCapacity = usedCapacity;
        Capacity = capacity;
        HasData = true;

        int image = StorageImageFor(usedCapacity, capacity, StorageImage);
        if (image != StorageImage && image >= 0)
        {
            StorageImage = image;
            storageIcon.Sprite = storageIcons[image];
        }
        DataChanged?.Invoke();
    }

    /// <summary>Tells under the storage figure what stops production (null: nothing does); the figure turns to the loss colour with it.</summary>
    public void ShowStall(string? why)
    {
        stallText.Visible = why != null;
        if (why != null) stallText.Text = why;
        storageIcon.Color = why != null ? theme.LossOnBar : Rgba.White;
    }

    /// <summary>The storage picture for a fill; later rules override earlier ones, and with nothing to go by the old one stays.</summary>
    public static int StorageImageFor(int used, int capacity, int current)
    {
        float ratio = (float)used / capacity;
        int image = current;
        if (ratio == 1f) image = 0;
        if (ratio >= 0.5f && ratio < 1f) image = 1;
        if (ratio >= 0.25f && ratio < 0.5f) image = 2;
        if (ratio >= 0f && ratio < 0.25f) image = 3;
        if (ratio == 0f) image = 4;
        if (used > capacity) image = 5;
        return image;
    }
}
