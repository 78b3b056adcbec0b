using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Growth;

public sealed partial class Research
{
    public const string InfoPopupName = "ResearchInfoPopup";
    public const string CarriedName = "ResearchCarried";

    /// <summary>The card of line <paramref name="line"/>: pressing and holding it picks researchers up, and researchers are dropped on it.</summary>
    public static string LineName(int line) => "ResearchLine" + line;
    /// <summary>
    /// These names are the line number behind a fixed prefix, so CountName(3) is "ResearchCount3";
    /// the layout names its widgets through the same methods, which keeps lookups by name in step.
    /// </summary>
    public static string CountName(int line) => "ResearchCount" + line;
    public static string LevelName(int line) => "ResearchLevel" + line;
    public static string TimeName(int line) => "ResearchTime" + line;
    public static string InfoButtonName(int line) => "ResearchInfoBtn" + line;

    /// <summary>Researchers shown as figures in the pool of line 0; more are told by the count alone.</summary>
    private const int PoolFigures = 12;
    /// <summary>
    /// A figure is 36 wide, so a step of 40 leaves 4 between neighbours; the twelfth starts at 148
    /// + 11 * 40 = 588.
    /// </summary>
    private const float PoolFigureStep = 40;

    /// <summary>
    /// The widgets of one card that are needed after building. The fields start as null and are set
    /// in stages by PoolCard or LineCard, Common and TimeRow, so a view is complete only once the
    /// card method returns it.
    /// </summary>
    private sealed class LineView
    {
        public Panel card = null!;
        public Image picture = null!;
        /// <summary>
        /// The picture's place at scale 1, in the card's coordinates. PlacePicture works from it
        /// and leaves it unchanged.
        /// </summary>
        public RectF pictureRect;
        public Label level = null!;
        public Label count = null!;
        public Label time = null!;
        public Image timeIcon = null!;
        public ProgressBar progress = null!;
        public Button info = null!;
    }

    /// <summary>
    /// Indexed by line number, with the pool at 0; the entries are null until BuildLayout has run.
    /// </summary>
    private readonly LineView[] lines = new LineView[ResearchOps.Lines];
    private readonly Image[] poolFigures = new Image[PoolFigures];
    private Label poolMore = null!;
    private Label nextResearcher = null!;
    private Panel carried = null!;
    private Label carriedCount = null!;

    /// <summary>
    /// The texts come from L and the theme from the screen's builder, so both must be usable before
    /// this is called.
    /// </summary>
    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.research.title"));
        var hint = ui.Label("ResearchHint", content, L("ui.research.hint")).At(t.Margin, 176, 672, 40).Size(t.SmallSize).Shrink(14);
        hint.TextColor = t.SecondaryText;
        hint.VAlign = VAlign.Middle;

        lines[0] = PoolCard(content, 224);
        for (int i = 1; i < ResearchOps.Lines; i++) lines[i] = LineCard(content, i, 488 + (i - 1) * 140f);

        var next = ui.Card("NextResearcherCard", content).At(t.Margin, 1192, 672, 76);
        ui.Image("NextResearcherIcon", next, SpriteKeys.Icon("user")).At(20, 18, 40, 40).WithTint(t.Accent);
        nextResearcher = ui.Label("NextResearcherText", next).At(76, 6, 580, 64).Size(t.SmallSize + 2).Shrink(14);
        nextResearcher.VAlign = VAlign.Middle;

        // The researchers the finger carries: a badge that follows it, above everything on the screen.
        carried = ui.Panel(CarriedName, screen.Root);
        carried.Background = t.Accent;
        // Half of the 88 side, which rounds the badge into a full circle.
        carried.Radius = 44;
        carried.BorderColor = t.Card;
        carried.BorderWidth = 4;
        carried.SetRect(0, 0, 88, 88);
        ui.Image("ResearchCarriedIcon", carried, SpriteKeys.Icon("user")).At(26, 10, 36, 36).WithTint(t.AccentText);
        carriedCount = ui.Label("ResearchCarriedCount", carried).At(4, 44, 80, 36).Size(t.BodySize).Bold().NoWrap().Centre();
        carriedCount.TextColor = t.AccentText;
        // Built once and kept hidden, so carrying only has to show, move and relabel it.
        carried.Visible = false;
    }

    /// <summary>Line 0 at the top: where new researchers arrive, drawn as a pool of figures, with no limit.</summary>
    private LineView PoolCard(Widget content, float y)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var v = new LineView { card = ui.Card(LineName(0), content).At(t.Margin, y, 672, 248) };
        // The card has to exist before this call, because Common puts its widgets into v.card.
        Common(v, 0, pictureSize: 112, textX: 152, nameWidth: 424);
        var label = ui.Label("ResearchPoolLabel", v.card, L("ui.research.researchers")).At(152, 96, 300, 32).Size(t.SmallSize).NoWrap().Shrink(14);
        label.TextColor = t.SecondaryText;
        for (int i = 0; i < PoolFigures; i++)
            poolFigures[i] = ui.Image("ResearchPoolFigure" + i, v.card, SpriteKeys.Icon("user")).At(148 + i * PoolFigureStep, 128, 36, 40).WithTint(t.Accent);
        poolMore = ui.Label("ResearchPoolMore", v.card).At(148 + PoolFigures * PoolFigureStep - 8, 128, 60, 40).Size(t.SmallSize).Bold().NoWrap().Shrink(12);
        poolMore.VAlign = VAlign.Middle;
        v.count = ui.Label(CountName(0), v.card).At(484, 92, 164, 40).Size(t.HeadingSize).Bold().NoWrap().Shrink(18).Align(HAlign.Right, VAlign.Middle);
        // The time row covers 184 to 216 across the full inner width, and the progress bar lies
        // under it at 224.
        TimeRow(v, 0, 24, 184, 624);
        v.progress = ui.Progress("ResearchProgress0", v.card).At(24, 224, 624, 10);
        v.progress.Radius = 5;
        return v;
    }

    /// <summary>Lines 1 to 5: picture, name, level, researchers against the places, time to the next level.</summary>
    private LineView LineCard(Widget content, int line, float y)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var v = new LineView { card = ui.Card(LineName(line), content).At(t.Margin, y, 672, 128) };
        Common(v, line, pictureSize: 96, textX: 132, nameWidth: 348);
        ui.Image("ResearchCountIcon" + line, v.card, SpriteKeys.Icon("user")).At(500, 20, 32, 36).WithTint(t.Accent);
        v.count = ui.Label(CountName(line), v.card).At(536, 14, 112, 48).Size(t.HeadingSize).Bold().NoWrap().Shrink(18).Align(HAlign.Right, VAlign.Middle);
        // The row and the bar below it start at the text column and end at 132 + 348 = 480, short
        // of the researcher icon at 500.
        TimeRow(v, line, 132, 78, 348);
        v.progress = ui.Progress("ResearchProgress" + line, v.card).At(132, 112, 348, 8);
        v.progress.Radius = 4;
        return v;
    }

    /// <summary>
    /// Adds what both kinds of card have: picture, name, level and info button. Count, time row and
    /// progress differ in place and are left to the caller.
    /// </summary>
    private void Common(LineView v, int line, float pictureSize, float textX, float nameWidth)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        float py = line == 0 ? 24 : 16;
        // Centres the picture in a column 112 wide; both kinds come out at x = 24, the pool by 16
        // + 0 + 8 and the other lines by 16 + 8 + 0.
        v.pictureRect = new RectF(16 + (112 - pictureSize) / 2 + (line == 0 ? 8 : 0), py, pictureSize, pictureSize);
        v.picture = ui.Image("ResearchPicture" + line, v.card, SpriteKeys.ResearchLine(line));
        v.picture.Radius = 12;
        PlacePicture(v, 1f);
        // The name is written once, here, and its label is not kept in the view; without a data
        // manager it stays empty.
        var name = ui.Label("ResearchName" + line, v.card, dm?.playerData.GetResearchName(line, dm.loca) ?? "").At(textX, 10, nameWidth, 40)
            .Size(t.BodySize).Bold().NoWrap().Shrink(18);
        name.VAlign = VAlign.Middle;
        v.level = ui.Label(LevelName(line), v.card).At(textX, 48, 240, 30).Size(t.SecondarySize).NoWrap().Shrink(14);
        v.level.TextColor = t.SecondaryText;
        v.level.VAlign = VAlign.Middle;
        // The lambda captures this method's own parameter, so each button keeps its line;
        // capturing the loop variable of BuildLayout instead would leave all those buttons with
        // its final value.
        v.info = ui.PlainButton(InfoButtonName(line), v.card).At(line == 0 ? 592 : 600, line == 0 ? 20 : 64, 56, 56).WhenClicked(() => ShowResearch(line));
        v.info.SetIcon(SpriteKeys.Icon("info"), 12, 12, 32, 32).Tint = t.Accent;
    }

    /// <summary>
    /// Icon and label share the width w: the label starts 32 in and is 32 narrower, so the row ends
    /// at x + w. The icon is 24 high in a row of 32, hence the 4 added to y.
    /// </summary>
    private void TimeRow(LineView v, int line, float x, float y, float w)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        v.timeIcon = ui.Image("ResearchTimeIcon" + line, v.card, SpriteKeys.Icon("clock")).At(x, y + 4, 24, 24).WithTint(t.SecondaryText);
        v.time = ui.Label(TimeName(line), v.card).At(x + 32, y, w - 32, 32).Size(t.SecondarySize).NoWrap().Shrink(14);
        v.time.VAlign = VAlign.Middle;
    }

    /// <summary>The line's picture at its size times <paramref name="scale"/>, about its centre.</summary>
    private static void PlacePicture(LineView v, float scale)
    {
        // Starts from the stored rectangle, not the current one, so repeated calls do not add up.
        // At scale 1.25 a 96 picture at (24, 16) becomes 120 wide at (12, 4), with its centre
        // still at (72, 64).
        var r = v.pictureRect;
        float w = r.W * scale, h = r.H * scale;
        v.picture.SetRect(r.X + (r.W - w) / 2, r.Y + (r.H - h) / 2, w, h);
    }

    // ------------------------------------------------------------------ the info window

    private Label? infoTitle, infoText, infoState;
    /// <summary>
    /// Nullable, unlike the card fields, because these widgets do not exist until BuildInfo has
    /// opened the window.
    /// </summary>
    private Image? infoPicture;

    /// <summary>
    /// Sets only the picture for the line; title, text and state are left blank in their fields for
    /// the caller's side to write. Each call builds new widgets and points the fields at them.
    /// </summary>
    private void BuildInfo(int line)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // HideResearch is given to the popup, the close button and the OK button alike, so closing
        // runs through one method whichever is used.
        var popup = screen.OpenPopup(InfoPopupName, HideResearch);
        var card = ui.Card("ResearchInfoCard", popup).Centered(624, 520, 0, 40);
        infoPicture = ui.Image("ResearchInfoPicture", card, SpriteKeys.ResearchLine(line)).At(24, 24, 120, 120);
        infoPicture.Radius = 14;
        infoTitle = ui.Label("ResearchInfoTitle", card).At(164, 24, 372, 120).Size(t.HeadingSize).Bold().Shrink(20);
        infoTitle.VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, card, "ResearchInfoClose", HideResearch);
        infoText = ui.Label("ResearchInfoText", card).At(24, 168, 576, 132).Size(t.BodySize).Shrink(16);
        ui.Image("ResearchInfoDivider", card).At(24, 308, 576, 1).WithColor(t.CardBorder);
        infoState = ui.Label("ResearchInfoState", card).At(24, 320, 576, 72).Size(t.SecondarySize).Shrink(14);
        infoState.TextColor = t.SecondaryText;
        ui.Button("ResearchInfoOk", card, L("ui.research.infook")).At(24, 408, 576, t.ButtonHeight).WhenClicked(HideResearch);
    }
}
