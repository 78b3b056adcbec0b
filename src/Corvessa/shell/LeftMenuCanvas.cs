using Corvessa.Shell.Navigation;
using System.Globalization;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The game's hub above every screen ("LeftMenuCanvas"): the top bar, the sliding left menu with an
/// entry for every screen, the company selector and the status line of the selected company.
/// </summary>
public sealed partial class LeftMenuCanvas : IMenuHost
{
    public const string ObjectName = "LeftMenuCanvas";
    /// <summary>Stacking order: above the screen, below the screen's popups.</summary>
    public const int Order = 500;

    /// <summary>The button in the top bar that opens and closes the menu.</summary>
    public const string OpenMenuButtonName = "OpenMenuBtn";
    /// <summary>Number of menu entries; the index of an entry is the screen id its opener reports.</summary>
    public const int EntryCount = 14;

    // Entry indices (the screen ids of the openers).
    public const int NewsEntry = 0, MarketEntry = 1, MachineryEntry = 2, ManagementEntry = 3, EmissionsEntry = 4,
        InvestorsEntry = 5, FoundEntry = 6, ResearchEntry = 7, StatisticsEntry = 8, ConsultingEntry = 9,
        SettingsEntry = 10, InfoEntry = 11, LuxuryEntry = 12, MergerEntry = 13;

    /// <summary>Corporate values that open the research, consulting and luxury entries.</summary>
    public const long ResearchUnlock = 500_000, ConsultingUnlock = 2_200_000, LuxuryUnlock = 5_000_000;

    /// <summary>Width of the experience bar when full (the designed 200 units, scaled to the menu).</summary>
    public const float XpBarWidth = 460;
    public const float XpBarHeight = 12;

    public readonly Overlay overlay;
    public readonly TopBar topBar;
    public readonly DataManager dm;
    private readonly GameShell shell;

    // ---------------------------------------------------------------- display elements

    /// <summary>The company selector: one entry per company, plus the ordering entry from five companies on.</summary>
    public readonly CompanySelector companies;
    public readonly Label currentProduction;
    public readonly Label currentLevel;
    /// <summary>The filled part of the experience bar.</summary>
    public readonly Image currentXP;
    public readonly Label buildTime;
    public readonly Image appointment;
    /// <summary>The menu entries; index = screen id of the opener.</summary>
    public readonly List<Button> tutorialButtons = new();
    public readonly Image upgradeIcon;
    public readonly Image headhunter;
    public readonly Image emptyPosition;
    public readonly Image newsIcon;
    public readonly Label newsNumber;
    public readonly Button researchBtn;
    public readonly Button consultingBtn;
    public readonly Button luxuryBtn;
    public readonly Button showNewsBtn;
    public readonly Button mergerButton;
    /// <summary>The left menu panel, fitted to the safe area.</summary>
    public readonly Panel menu;
    public readonly SlideMenu slideMenu;

    /// <summary>The news entry's picture without and with an online event.</summary>
    public readonly string normalNews = SpriteKeys.Icon("news");
    public readonly string eventNews = SpriteKeys.Icon("star");

    /// <summary>The four pictures of the investor appointment: none, booked, investor waiting, missed.</summary>
    public static readonly string[] appointmentStatus =
        [SpriteKeys.Icon("calendar"), SpriteKeys.Icon("clock"), SpriteKeys.Icon("phone"), SpriteKeys.Icon("warning")];
    private readonly Rgba[] appointmentTints;

    /// <summary>Height of the opened company list: (screen height / screen width) × 683, within the canvas.</summary>
    public float selectTemplateHeight { get; private set; }

    // ---------------------------------------------------------------- display states (−1 = nothing shown yet)

    public int researchState = -1, newsState = -1, hhState = -1, buildingstate = -1, eventState = -1,
        consultingState = -1, luxuryState = -1;

    /// <summary>The game-services manager once one exists.</summary>
    public GPlayManager? gpl => shell.gplay;

    /// <summary>The selected company's logo beside the selector's caption.</summary>
    public readonly ApplyLogo selectedLogo;

    /// <summary>The investor appointment image shown (0 to 3), −1 before the first.</summary>
    public int AppointmentStatus { get; private set; } = -1;
    private string? CoinsHint() => dm.playerData is { } p ? dm.loca.GetString("ui.bar.coinshint", dm.loca.Coins(p.newCoins)) : null;

    private string? StorageHint() => dm.playerData == null ? null : dm.loca.GetString("ui.bar.storagehint",
        topBar.UsedCapacity.ToString("N0", dm.loca.Culture), topBar.Capacity.ToString("N0", dm.loca.Culture));

    private string? EmissionsHint()
    {
        if (dm.playerData is not { } p) return null;
        var c = dm.loca.Culture;
        return dm.loca.GetString("ui.bar.emissionshint", p.usedEmission.ToString("N0", c), p.emissionCapacity.ToString("N0", c),
            p.tradeEmission.ToString("N0", c));
    }

    /// <summary>The fraction of the experience bar shown (0 to 1).</summary>
    public float XpFraction { get; private set; }

    private readonly Panel statusCard;
    private readonly ScrollList menuList;
    /// <summary>Where the entries begin below the status card, and below the selector alone while there is no company.</summary>
    private const float EntriesTop = 332, EntriesTopWithoutStatus = 136;
    private readonly Widget buildRow;
    /// <summary>"Paused" beside the production line while the selected company's production is paused.</summary>
    private readonly Chip pausedChip;
    /// <summary>What stops the selected company's production (a full warehouse, a short start product), where the paused tag stands.</summary>
    private readonly Chip stallChip;
    private readonly Image researchLock;
    private readonly Label xpCaption;
    /// <summary>"70 / 250 · next level in 1 h 5 min" under the experience bar.</summary>
    public readonly Label xpFigures;
    private readonly Label buildCaption;
    private readonly Image buildIcon;
    private readonly bool[] tinted = new bool[EntryCount];
    private readonly Theme.MenuColours colours;
    private List<Company> companiesData = new();
    private bool menuOpenedAtStart;

    private sealed record EntryDef(int Index, string Name, string LabelKey, string Icon);

    /// <summary>The entries in the order the menu lists them (the index is the screen id).</summary>
    private static readonly EntryDef[] Entries =
    [
        new(NewsEntry, "ShowNewsBtn", "ui.dashboard.news", "news"),
        new(InfoEntry, "InfoBtn", "ui.dashboard.info", "info"),
        new(MachineryEntry, "MachineryBtn", "ui.dashboard.machinery", "buildings"),
        new(ManagementEntry, "ManagementBtn", "ui.dashboard.management", "management"),
        new(MarketEntry, "MarketBtn", "ui.dashboard.market", "market"),
        new(EmissionsEntry, "EmissionsBtn", "ui.dashboard.emissions", "emissions"),
        new(InvestorsEntry, "InvestorsBtn", "ui.dashboard.investors", "investor"),
        new(ResearchEntry, "ResearchBtn", "menu.research", "research"),
        new(ConsultingEntry, "ConsultingBtn", "ui.dashboard.consulting", "consulting"),
        new(MergerEntry, "MergerBtn", "ui.dashboard.merger", "merger"),
        new(LuxuryEntry, "LuxuryBtn", "ui.dashboard.luxury", "luxury"),
        new(StatisticsEntry, "StatisticsBtn", "ui.dashboard.statistics", "statistics"),
        new(FoundEntry, "FoundCompanyBtn", "ui.dashboard.company", "company"),
        new(SettingsEntry, "SettingsBtn", "ui.dashboard.settings", "settings"),
    ];

    public LeftMenuCanvas(GameShell shell, DataManager dm)
    {
        this.shell = shell;
        this.dm = dm;
        overlay = shell.ui.AddOverlay(ObjectName, Order);
        var ui = shell.ui.Build;
        var t = ui.Theme;
        colours = t.Menu;
        appointmentTints = [colours.Faint, colours.Accent, colours.Gain, colours.Loss];
        var root = overlay.Root;

        // The veil over the screen while the menu is open; a tap on it closes the menu.
        var dim = ui.Panel("MenuDim", root);
        dim.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(0, t.TopBarHeight), Vec2.Zero);
        dim.Background = t.Veil;

        // The menu stands open at the left edge below the top bar and slides in by its width.
        menu = ui.Panel("Menu", root);
        menu.SetAnchors(Vec2.Zero, new Vec2(0, 1), new Vec2(0, t.TopBarHeight), new Vec2(t.SideMenuWidth, 0));
        menu.Background = colours.Panel;
        menu.BlocksInput = true;
        ApplySafeZone.Apply(menu, dm.services.Device);
        ui.Image("MenuEdge", menu).Anchor(1, 0, 1, 1, -2, 0, 0, 0).WithColor(colours.Edge);

        // Company selector with the selected company's logo.
        companies = menu.Add(new CompanySelector("Companies")
        {
            Background = t.Card, BorderColor = t.CardBorder, Radius = t.CardRadius, ItemHeight = 88,
        });
        companies.SetRect(16, 16, t.SideMenuWidth - 32, 104);
        companies.Caption.FontSize = 26;
        companies.Caption.TextColor = t.Text;
        companies.Caption.Style = FontStyle.Bold;
        companies.Caption.MinFontSize = 16;
        companies.Caption.OffsetMin = new Vec2(104, 4);
        companies.Caption.OffsetMax = new Vec2(-60, -4);
        companies.WhenChanged(ChangeCompany);
        companies.ListOpened += AddLogos;
        selectedLogo = ApplyLogo.Create(ui, companies, "SelectedLogo");
        selectedLogo.View.At(16, 16, 72, 72);

        // Status of the selected company.
        statusCard = ui.Panel("StatusCard", menu).At(16, 136, t.SideMenuWidth - 32, 184).Rounded(t.CardRadius);
        statusCard.Background = colours.Card;
        currentProduction = BarLabel(ui, "CurrentProduction", statusCard, 26).At(24, 14, 460, 36);
        currentProduction.Style = FontStyle.Bold;
        currentLevel = BarLabel(ui, "CurrentLevel", statusCard, 26).At(24, 54, 460, 36);
        pausedChip = Chip.Create(ui, "PausedBadge", statusCard, t.SideMenuWidth - 32 - 24 - 148, 16, 148, 32, onBar: true);
        pausedChip.Visible = false;
        stallChip = Chip.Create(ui, "StallBadge", statusCard, t.SideMenuWidth - 32 - 24 - 176, 16, 176, 32, onBar: true);
        stallChip.Visible = false;

        // The construction timer shares the line of the experience caption, at its right end.
        buildRow = ui.Group("BuildRow", statusCard).At(184, 94, 300, 28);
        buildCaption = BarLabel(ui, "BuildCaption", buildRow, 18).At(0, 0, 136, 28);
        buildCaption.TextColor = colours.Caption;
        buildCaption.HAlign = HAlign.Right;
        buildIcon = ui.Image("BuildIcon", buildRow, SpriteKeys.Icon("crane")).At(144, 0, 28, 28).WithColor(t.NoticeOnBar);
        buildTime = BarLabel(ui, "BuildTime", buildRow, 20).At(176, 0, 124, 28);
        buildTime.HAlign = HAlign.Right;
        buildTime.Style = FontStyle.Bold;
        buildTime.TextColor = t.NoticeOnBar;
        buildRow.Visible = false;

        xpCaption = BarLabel(ui, "XPCaption", statusCard, 18).At(24, 94, 160, 28);
        xpCaption.TextColor = colours.Caption;
        var track = ui.Image("XPTrack", statusCard).At(24, 124, XpBarWidth, XpBarHeight).WithColor(colours.Track).Rounded(XpBarHeight / 2);
        currentXP = ui.Image("CurrentXP", track).At(0, 0, 0, XpBarHeight).WithColor(colours.Gain).Rounded(XpBarHeight / 2);
        xpFigures = BarLabel(ui, "XPFigures", statusCard, 18).At(24, 144, XpBarWidth, 28);
        xpFigures.TextColor = colours.Caption;
        statusCard.Visible = false;

        // The entries.
        var list = menuList = ui.List("MenuList", menu, 4, new Insets(16, 0, 16, 16));
        list.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(0, EntriesTop), Vec2.Zero);
        var byIndex = new Button[EntryCount];
        foreach (var e in Entries) byIndex[e.Index] = AddEntry(ui, list.Content, e);
        AddBackupsEntry(ui, list.Content);
        tutorialButtons.AddRange(byIndex);
        showNewsBtn = byIndex[NewsEntry];
        researchBtn = byIndex[ResearchEntry];
        consultingBtn = byIndex[ConsultingEntry];
        luxuryBtn = byIndex[LuxuryEntry];
        mergerButton = byIndex[MergerEntry];

        // Status icons on the entries they lead to.
        float iconX = t.SideMenuWidth - 32 - 16 - 40;
        upgradeIcon = StatusIcon(ui, "UpgradeIcon", byIndex[MachineryEntry], "arrow-up", iconX, colours.Gain);
        headhunter = StatusIcon(ui, "HeadhunterIcon", byIndex[ManagementEntry], "headhunter", iconX, colours.Gold);
        emptyPosition = StatusIcon(ui, "EmptyPositionIcon", byIndex[ManagementEntry], "vacancy", iconX, colours.Attention);
        appointment = StatusIcon(ui, "Appointment", byIndex[InvestorsEntry], "calendar", iconX, appointmentTints[0]);
        appointment.Visible = true;
        researchLock = StatusIcon(ui, "ResearchLock", researchBtn, "lock", iconX, colours.Lock);
        newsIcon = ui.Image("NewsIcon", showNewsBtn).At(iconX - 8, 16, 56, 44).WithColor(t.Loss).Rounded(22);
        newsIcon.Visible = false;
        newsNumber = ui.Label("NewsNumber", newsIcon).Stretch().Size(24).Bold().Centre().NoWrap().Shrink(14);
        newsNumber.TextColor = Rgba.White;
        mergerButton.Visible = false;

        // The top bar over everything of the dashboard.
        var bar = ui.Backdrop("TopBar", root, t.Bar).Band(0, t.TopBarHeight);
        bar.BlocksInput = true;
        var open = ui.PlainButton(OpenMenuButtonName, bar).At(12, 8, 80, 80).WhenClicked(ToggleMenu);
        open.Background = colours.Card;
        open.BorderColor = null;
        open.PressedColor = t.AccentPressed;
        open.SetIcon(SpriteKeys.Icon("menu"), 16, 16, 48, 48).WithColor(t.BarText);
        topBar = new TopBar(bar, ui, () => dm.loca.Culture);
        topBar.Explain(CoinsHint, StorageHint, EmissionsHint);

        slideMenu = new SlideMenu(shell.ui, dm.services.Preferences, overlay.Scheduler, menu, dim,
            () => shell.Guide);
        shell.ui.Screens.ScreenLoaded += OnScreenLoaded;
        AttachAssistant();
        overlay.OnFrame = OnFrame;
        overlay.Scheduler.Every(1, CheckOnceASecond);
        // The top bar, the selector and the production line follow the game state.
        dm.Changed += OnGameChanged;

        selectTemplateHeight = SelectTemplateHeight();
        RefreshTexts();
        SetCompanies(new List<Company>(), false);
    }

    public GameShell Shell => shell;
    private CultureInfo Culture => dm.loca.Culture;

    private static Label BarLabel(UiBuilder ui, string name, Widget parent, float size)
    {
        var l = ui.Label(name, parent).Size(size).NoWrap().Shrink(14);
        l.TextColor = Rgba.White;
        l.VAlign = VAlign.Middle;
        return l;
    }

    private Button AddEntry(UiBuilder ui, Widget parent, EntryDef e)
    {
        var b = ui.Button(e.Name, parent, "").Tall(76);
        b.Background = colours.EntryIdle;
        b.PressedColor = colours.EntryPressed;
        b.DisabledAlpha = 1;
        b.Label.HAlign = HAlign.Left;
        b.Label.Style = FontStyle.Bold;
        b.Label.FontSize = 28;
        b.Label.MinFontSize = 18;
        b.Label.Wrap = false;
        b.Label.OffsetMin = new Vec2(84, 4);
        b.Label.OffsetMax = new Vec2(-76, -4);
        b.Label.Tag = e.LabelKey;
        b.SetIcon(SpriteKeys.Icon(e.Icon), 20, 16, 44, 44);
        b.Tag = e.Index;
        b.WhenClicked(() => Open(e.Index));
        return b;
    }

    private static Image StatusIcon(UiBuilder ui, string name, Widget entry, string icon, float x, Rgba tint)
    {
        var i = ui.Image(name, entry, SpriteKeys.Icon(icon)).At(x, 18, 40, 40).WithColor(tint);
        i.Visible = false;
        return i;
    }

    /// <summary>The list of companies may take (screen height / screen width) × 683 units, but no more than fits below the selector.</summary>
    private float SelectTemplateHeight()
    {
        var (w, h) = dm.services.Device.ScreenSize;
        float designed = w > 0 ? h / w * 683f : 683f;
        float below = UiRoot.CanvasHeight - companies.Rect.Bottom - 16;
        float height = MathF.Min(designed, below);
        companies.MaxVisibleItems = Math.Max(1, (int)(height / companies.ItemHeight));
        return height;
    }

    /// <summary>The texts of the menu in the loaded language (again after a language switch).</summary>
    public void RefreshTexts()
    {
        foreach (var b in tutorialButtons)
        {
            if (b == researchBtn && researchState == 0) continue;
            if (b.Label.Tag is string key) b.Label.Text = dm.loca.GetString(key);
        }
        BackupsButton.Text = dm.loca.GetString("ui.dashboard.backups");
        xpCaption.Text = dm.loca.GetString("ui.dashboard.experience");
        buildCaption.Text = showingFinished ? finishedName : dm.loca.GetString("ui.dashboard.construction");
        if (researchState == 0) researchBtn.Text = dm.loca.GetString("menu.corpvalue");
        pausedChip.Show(dm.loca.GetString("ui.company.paused"), shell.ui.Theme.LossOnBar);
    }

    // ---------------------------------------------------------------- menu

    /// <summary>Opens or closes the left menu.</summary>
    public void ToggleMenu()
    {
        if (!slideMenu.right) RefreshTexts();
        slideMenu.Slide();
    }

    /// <summary>Closes the left menu if it is open.</summary>
    public void CloseMenu()
    {
        if (slideMenu.right) slideMenu.Slide();
    }

    /// <summary>True while the menu stands open.</summary>
    public bool MenuOpen => slideMenu.right;

    /// <summary>The dashboard's menu button serves every screen: it lies in the top bar above them.</summary>
    public Widget CreateMenuElement(Screen screen) => overlay.Find<Button>(OpenMenuButtonName);

    private void OnScreenLoaded(Screen s)
    {
        // A screenshot of the open menu: opened once the first screen after start-up is there.
        if (!shell.options.OpenMenu || menuOpenedAtStart || s.Name == GameShell.StartScreen) return;
        menuOpenedAtStart = true;
        overlay.Scheduler.After(0, () => { if (!slideMenu.right) ToggleMenu(); });
    }

    /// <summary>Creates the game-services manager when none exists, no guide runs and the player has not turned it off.</summary>
    public void ConnectGPlay()
    {
        if (shell.gplay == null && shell.tutorial == null && dm.services.Preferences.GetInt("gplay") != 1)
            shell.gplay = new GPlayManager(shell, dm, overlay.Scheduler);
    }

    public void Destroy()
    {
        shell.ui.Screens.ScreenLoaded -= OnScreenLoaded;
        DetachAssistant();
        slideMenu.Detach();
        dm.Changed -= OnGameChanged;
        overlay.Destroy();
    }
}
