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
    private readonly Func<CultureInfo> culture;

    /// <summary>Index of the storage picture shown, −1 before the first.</summary>
    public int StorageImage { get; private set; } = -1;

    public TopBar(Widget bar, UiBuilder ui, Func<CultureInfo> culture)
    {
        this.culture = culture;
        var t = ui.Theme;
        coinText = ui.Label("CoinText", bar).At(104, 0, 236, t.TopBarHeight).Size(28).Bold().NoWrap().Shrink(18);
        coinText.VAlign = VAlign.Middle;
        coinText.TextColor = t.BarText;

        storageIcon = ui.Image("StorageIcon", bar, storageIcons[4]).At(346, 28, 40, 40);
        capacityText = ui.Label("CapacityText", bar).At(394, 0, 144, t.TopBarHeight).Size(22).Bold().NoWrap().Shrink(14);
        capacityText.VAlign = VAlign.Middle;
        capacityText.TextColor = t.BarText;

        ui.Image("EmissionIcon", bar, SpriteKeys.Icon("emissions")).At(542, 28, 40, 40);
        emissionText = ui.Label("EmissionText", bar).At(590, 0, 124, t.TopBarHeight).Size(22).Bold().NoWrap().Shrink(14);
        emissionText.VAlign = VAlign.Middle;
        emissionText.TextColor = t.BarText;
        // The two figures read as one row: a long one shrinks both.
        TextSizeGroup.Of(capacityText, emissionText);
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
