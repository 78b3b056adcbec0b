using Corvessa.Ui.Drawing;

namespace Corvessa.Ui.Layout;

/// <summary>The colours and sizes of the game's flat phone look, in canvas units.</summary>
public sealed class Theme
{
    public Rgba Background = Rgba.Hex(0xF2F4F7);
    public Rgba Card = Rgba.Hex(0xFFFFFF);
    public Rgba CardBorder = Rgba.Hex(0xDDE2EA);
    public Rgba Bar = Rgba.Hex(0x1F2A44);
    public Rgba BarText = Rgba.White;
    public Rgba Accent = Rgba.Hex(0x2F7DF6);
    public Rgba AccentPressed = Rgba.Hex(0x1F5FC4);
    public Rgba AccentText = Rgba.White;
    public float DisabledAlpha = 0.4f;
    /// <summary>The dark a disabled button is shaded with over its faded look, so it reads grey rather than pale.</summary>
    public Rgba DisabledShade = Rgba.Hex(0x10141C);
    public Rgba Text = Rgba.Hex(0x1B1F24);
    public Rgba SecondaryText = Rgba.Hex(0x5B6573);
    public Rgba Gain = Rgba.Hex(0x1E9E4A);
    public Rgba Loss = Rgba.Hex(0xD6342C);
    /// <summary>Dims what lies under a popup or the open menu to about two fifths of its brightness.</summary>
    public Rgba Veil = new(6, 8, 11, 160);
    public Rgba Field = Rgba.Hex(0xFFFFFF);
    public Rgba FieldBorder = Rgba.Hex(0xB8C0CC);
    public Rgba Track = Rgba.Hex(0xDDE2EA);

    public float TitleSize = 40;
    public float HeadingSize = 32;
    public float BodySize = 28;
    public float SecondarySize = 24;
    public float SmallSize = 20;

    public float CardRadius = 16;
    public float ButtonRadius = 12;
    public float ButtonHeight = 88;
    public float Margin = 24;
    public float Step = 8;

    public float TopBarHeight = 96;
    public float SideMenuWidth = 540;

    public static Theme Default() => new();
}
