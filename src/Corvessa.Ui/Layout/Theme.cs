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
    /// <summary>Gains, losses and other changes as they stand out on the dark bar (and on the dark toasts).</summary>
    public Rgba GainOnBar = Rgba.Hex(0x4CD07D);
    public Rgba LossOnBar = Rgba.Hex(0xFF6B61);
    public Rgba NoticeOnBar = Rgba.Hex(0xFFC857);
    public Rgba Field = Rgba.Hex(0xFFFFFF);
    public Rgba FieldBorder = Rgba.Hex(0xB8C0CC);
    public Rgba Track = Rgba.Hex(0xDDE2EA);
    /// <summary>Pressed state of a button in the gain or the loss colour (buy, sell all, disband).</summary>
    public Rgba GainPressed = Rgba.Hex(0x157A38);
    public Rgba LossPressed = Rgba.Hex(0xA8241E);
    /// <summary>Nearly used up, before the loss colour says it is full (a warehouse at three quarters).</summary>
    public Rgba Warning = Rgba.Hex(0xE39B2D);
    /// <summary>
    /// Chart series for players who tell colours apart poorly: hues that stay distinct in every common kind of
    /// colour blindness, each drawn with its own dash pattern as well (none, long, short, dot and dash).
    /// </summary>
    public Rgba[] ChartSafeColours = [Rgba.Hex(0x0072B2), Rgba.Hex(0xD55E00), Rgba.Hex(0x009E73), Rgba.Hex(0xCC79A7), Rgba.Hex(0xE69F00)];
    public float[]?[] ChartSafeDashes = [null, [18, 8], [6, 6], [2, 6, 12, 6], [10, 4, 2, 4]];
    /// <summary>The market's price line: plain red, as the market has always drawn it.</summary>
    public Rgba PriceLine = new(255, 0, 0);
    /// <summary>The gold of a Coins price.</summary>
    public Rgba Coins = Rgba.Hex(0xE0A82E);
    /// <summary>The warm glow behind a moment of success.</summary>
    public Rgba MomentGlow = Rgba.Hex(0xFFF4D6);
    /// <summary>The player's leading bid in the emission auction.</summary>
    public Rgba AuctionLead = Rgba.Hex(0x1A991A);
    /// <summary>A building under construction: its badge and the countdown under it.</summary>
    public Rgba Construction = Rgba.Hex(0xF5A623);
    public Rgba ConstructionText = Rgba.Hex(0xC77700);
    /// <summary>The other building pictures of a company while one of its buildings is being built: faded lightly, not greyed.</summary>
    public Rgba BuildingBusy = new(255, 255, 255, 115);
    /// <summary>A building not built yet: its picture faint.</summary>
    public Rgba BuildingUnbuilt = new(131, 131, 131, 84);
    /// <summary>The info button while the buildings' help texts are shown.</summary>
    public Rgba InfoOn = new(153, 204, 255);
    /// <summary>The sponsor's offer in the news feed: a light green wash over the card.</summary>
    public Rgba NewsOffer = new(77, 255, 77, 77);
    /// <summary>The ground of the entry selected in a list (the candidate being compared).</summary>
    public Rgba Selected = Rgba.Hex(0xEAF2FE);
    /// <summary>The tiers of the business types, from tier 1 up; any other tier is drawn in <see cref="Bar"/>.</summary>
    public Rgba[] Tiers = [Rgba.Hex(0x1E9E4A), Rgba.Hex(0x2F7DF6), Rgba.Hex(0x7B4FD6), Rgba.Hex(0xD9822B), Rgba.Hex(0xD6342C)];
    /// <summary>The fills of the red, green and blue sliders of the logo editor.</summary>
    public Rgba[] Channels = [Rgba.Hex(0xE0413A), Rgba.Hex(0x2FA84F), Rgba.Hex(0x2F6FE0)];
    /// <summary>The statistics' switches: green while on, white while off.</summary>
    public Rgba StatOn = new(0, 255, 0);
    public Rgba StatOff = Rgba.White;
    /// <summary>The statistics' lines: earnings green, spendings red, wages blue, the corporate value a pale blue.</summary>
    public Rgba StatEarnings = new(0, 255, 0);
    public Rgba StatSpendings = new(255, 0, 0);
    public Rgba StatWages = new(0, 0, 255);
    public Rgba StatValue = new(204, 204, 255);
    /// <summary>The ground of the statistics' charts: dark, so that their pure colours and the pale value line all show.</summary>
    public Rgba ChartGround = Rgba.Hex(0x151B27);
    public Rgba ChartGrid = Rgba.Hex(0x2A3346);
    public Rgba ChartLabel = Rgba.Hex(0xC9D1DE);

    /// <summary>The left menu and the top bar: a dark panel with its own brighter signal colours.</summary>
    public MenuColours Menu = new();
    /// <summary>The red and white barrier over an unbuilt building.</summary>
    public BarrierColours Barrier = new();
    /// <summary>The drawn staff lodge of the buildings screen.</summary>
    public LodgeColours Lodge = new();
    /// <summary>The construction film after a founding.</summary>
    public FilmColours Film = new();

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

    public Rgba Tier(int tier) => tier >= 1 && tier <= Tiers.Length ? Tiers[tier - 1] : Bar;

    public sealed class MenuColours
    {
        public Rgba Panel = Rgba.Hex(0x24304D);
        public Rgba Edge = Rgba.Hex(0x3A4A70);
        /// <summary>The status card in the menu and the menu button on the top bar.</summary>
        public Rgba Card = Rgba.Hex(0x2E3B5E);
        public Rgba EntryIdle = new(255, 255, 255, 0);
        public Rgba EntryPressed = Rgba.Hex(0x34436A);
        /// <summary>The tutorial's highlight of an entry: the green of the guide, dark enough for white text.</summary>
        public Rgba EntryHighlight = Rgba.Hex(0x2E9E4A);
        public Rgba Caption = Rgba.Hex(0xB9C3D9);
        public Rgba Track = Rgba.Hex(0x17203A);
        public Rgba Gain = Rgba.Hex(0x4CD07D);
        public Rgba Loss = Rgba.Hex(0xFF6B63);
        public Rgba Accent = Rgba.Hex(0x8FB8FF);
        /// <summary>Construction, the head-hunter, an online event and the merged count.</summary>
        public Rgba Gold = Rgba.Hex(0xFFC857);
        /// <summary>An empty management position.</summary>
        public Rgba Attention = Rgba.Hex(0xFF9F43);
        /// <summary>An icon that only marks a place (no investor appointment).</summary>
        public Rgba Faint = new(255, 255, 255, 90);
        /// <summary>The lock on an entry that is not open yet, its dimmed icon and its label.</summary>
        public Rgba Lock = new(255, 255, 255, 140);
        public Rgba LockedIcon = new(77, 77, 77, 77);
        public Rgba LockedText = Rgba.Hex(0x8E98AE);
        /// <summary>The icon of the company list's ordering entry, in the grey of its text.</summary>
        public Rgba Order = Rgba.Hex(0x777777);
    }

    public sealed class BarrierColours
    {
        public Rgba Post = Rgba.Hex(0x5B6573);
        public Rgba Border = Rgba.Hex(0xB3261E);
        public Rgba Stripe = Rgba.Hex(0xD6342C);
        public Rgba Gap = Rgba.White;
    }

    public sealed class LodgeColours
    {
        public Rgba Sky = Rgba.Hex(0xCFE6F7);
        public Rgba Grass = Rgba.Hex(0x8CC66D);
        public Rgba Wall = Rgba.Hex(0xA0714F);
        public Rgba Roof = Rgba.Hex(0x7A3E2A);
        public Rgba Door = Rgba.Hex(0x3C4655);
        public Rgba Window = Rgba.Hex(0xFFE7A0);
    }

    public sealed class FilmColours
    {
        public Rgba Crane = Rgba.Hex(0xF2A516);
        public Rgba Dust = Rgba.Hex(0xB9A58A);
    }
}
