/*
 * Builds and refreshes a three-column grid of building tiles for the selected company. The
 * constructor creates the widgets once; BuildingDisplays then updates them from the company's
 * present state. Opened runs that pass at once and repeats it each second, so countdowns, arrows
 * and a change of company show without further calls. ConstructionFinished runs the same pass when
 * its event arrives and adds a ribbon, which a timed call hides again. Tiles, machine levels and
 * building types share one index, so their orders must agree.
 */
using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Corvessa.Ui.Text;

namespace Corvessa.Companies;

/// <summary>
/// The buildings of the selected company ("machinery"): eight building slots and the lodge, each with its
/// level, an upgrade arrow when the next level can be bought now and a marker while it is being built;
/// the details panel shows the current and the next level and buys the next one.
/// </summary>
public sealed partial class BuildingsScreen : IScreenController
{
    /// <summary>How long a finished building's tile says so.</summary>
    public const float FinishedSeconds = 8;

    /// <summary>The index that stands for the lodge.</summary>
    public const int Lodge = 99;
    /// <summary>
    /// The grid has room for eight tiles and the lodge after them. A ninth slot would push the
    /// lodge to Cell(9), at y = 984, below the 968-high grid.
    /// </summary>
    public const int Slots = SpriteKeys.BuildingSlots;

    /// <summary>The building whose details are shown; <see cref="Lodge"/> for the lodge; -1 before the first.</summary>
    public int machineIndex = -1;
    /// <summary>The building type id of each slot, filled by the display pass.</summary>
    public int[] machineIDs = new int[Slots];
    /// <summary>True while the current company builds.</summary>
    public bool buildInProgres;
    /// <summary>True while the details panel shows the building's help text.</summary>
    public bool infoShown;

    private readonly GameShell shell;
    private readonly Screen screen;
    /// <summary>
    /// Null when the shell has no data manager. The constructor then falls back to keys or empty
    /// texts, and BuildingDisplays leaves the building tiles hidden.
    /// </summary>
    private readonly DataManager? dm;
    private readonly Slot[] slots = new Slot[Slots];
    private readonly Label companyText;
    private readonly Label statusText;
    private Details? details;

    /// <summary>The widgets of one building slot.</summary>
    private sealed class Slot
    {
        public required Button slot;
        public required Label name;
        public required Label level;
        public required Image image;
        public required Widget picture;
        public required Widget barrier;
        public required Widget arrow;
        public required Widget construction;
        public required Panel finished;
        public required ProgressBar progress;
        /// <summary>
        /// The latest call set to hide the ribbon, kept so that a newer finish can cancel it; null
        /// until the tile's first ribbon.
        /// </summary>
        public Corvessa.Ui.Time.ScheduledCall? finishedCall;
    }

    public BuildingsScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        var ui = s.Build;
        var t = ui.Theme;
        string L(string key) => dm?.loca.GetString(key) ?? key;

        var content = ScreenFrame.Open(s, L("ui.machinery.title"));
        companyText = ui.Label("CompanyNameText", content).Band(t.TopBarHeight + 84, 40, t.Margin, t.Margin)
            .Size(t.SecondarySize).NoWrap().Shrink(16);
        companyText.TextColor = t.SecondaryText;

        var grid = ui.Group("BuildingGrid", content).At(t.Margin, 240, 672, 968);
        for (int i = 0; i < Slots; i++) slots[i] = BuildSlot(grid, i);
        BuildLodge(grid);

        statusText = ui.Label("ConstructionStatus", content).Bottom(48, 24, t.Margin, t.Margin)
            .Size(t.SecondarySize).Centre().NoWrap().Shrink(16);
        statusText.TextColor = t.SecondaryText;
    }

    /// <summary>
    /// Fills three columns row by row. Cell(4) is column 1 of row 1: x = 1 * (208 + 24) = 232 and y
    /// = 1 * (312 + 16) = 328. Three tiles and two gaps make 672 by 968, the size of BuildingGrid,
    /// so these numbers must change together.
    /// </summary>
    private static (float x, float y) Cell(int i) => (i % 3 * (TileW + 24), i / 3 * (TileH + 16));
    private const float TileW = 208, TileH = 312, Pic = 176;

    /// <summary>
    /// The index arrives as a parameter, so the click handler captures a copy of its own. A lambda
    /// written directly in the constructor's for loop would share one variable, and a click on any
    /// tile would open the index after the last.
    /// </summary>
    private Slot BuildSlot(Widget grid, int i)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var (x, y) = Cell(i);
        var tile = ui.PlainButton("MachineSlot" + i, grid).At(x, y, TileW, TileH).WhenClicked(() => OpenDetails(i));
        tile.Radius = t.CardRadius;

        // This picture only holds the place; the display pass swaps in the one for the company's
        // business type.
        var image = ui.Image("MachineImage" + i, tile, SpriteKeys.Building(i)).At(16, 16, Pic, Pic);

        // Built: a green badge with a tick in the picture's corner.
        var picture = ui.Group("MachinePicture" + i, tile).At(20, 20, 40, 40);
        ui.Image("MachinePictureBadge" + i, picture).Stretch().WithColor(t.Gain).Round = true;
        ui.Image("MachinePictureTick" + i, picture, SpriteKeys.Icon("check")).Stretch(8, 8, 8, 8);

        var barrier = Barrier(ui, "MachineBarrier" + i, tile);
        // The width is 176 - 24 = 152, centred under the 16 margin of the picture (16 + 12 = 28).
        // Barrier divides the same 152 among its stripes.
        barrier.At(28, 138, Pic - 24, 44);

        var arrow = ui.Group("MachineArrow" + i, tile).At(TileW - 72, 8, 56, 56);
        var arrowBadge = ui.Image("MachineArrowBadge" + i, arrow).Stretch().WithColor(t.Gain);
        arrowBadge.Round = true;
        ui.Image("MachineArrowIcon" + i, arrow, SpriteKeys.Icon("arrow-up")).Stretch(12, 12, 12, 12);

        var construction = ui.Group("MachineConstruction" + i, tile).At(56, 44, 96, 96);
        var craneBadge = ui.Image("MachineConstructionBadge" + i, construction).Stretch().WithColor(t.Construction);
        craneBadge.Round = true;
        ui.Image("MachineConstructionIcon" + i, construction, SpriteKeys.Icon("crane")).Stretch(18, 18, 18, 18);

        // A finished construction: a green ribbon across the picture for a few seconds.
        var finished = ui.Panel("MachineFinished" + i, tile).At(8, 132, TileW - 16, 48);
        finished.Background = t.Gain;
        finished.Radius = t.ButtonRadius;
        ui.Image("MachineFinishedIcon" + i, finished, SpriteKeys.Icon("check")).At(12, 8, 32, 32);
        ui.Label("MachineFinishedText" + i, finished, dm?.loca.GetString("ui.dashboard.finished") ?? "").At(48, 0, TileW - 16 - 56, 48)
            .Size(t.SecondarySize).Bold().Centre().NoWrap().Shrink(14).WithColor(t.AccentText);
        // The display pass never touches the ribbon, so it has to start hidden here.
        finished.Visible = false;

        var name = ui.Label("MachineName" + i, tile).At(8, 200, TileW - 16, 48).Size(t.SecondarySize).Bold().Centre().Shrink(14);
        var level = ui.Label("MachineLevel" + i, tile).At(8, 248, TileW - 16, 40).Size(t.SecondarySize).Centre().NoWrap().Shrink(14);
        level.TextColor = t.SecondaryText;
        // Under construction: how far it has come, under the time left.
        var progress = ui.Progress("MachineProgress" + i, tile).At(24, 290, TileW - 48, 10);
        progress.FillColor = t.Construction;
        progress.Radius = 5;
        progress.Visible = false;

        return new Slot
        {
            slot = tile, name = name, level = level, image = image, picture = picture,
            barrier = barrier, arrow = arrow, construction = construction, finished = finished, progress = progress,
        };
    }

    /// <summary>A red and white construction barrier on two posts.</summary>
    private static Widget Barrier(Corvessa.Ui.Layout.UiBuilder ui, string name, Widget parent)
    {
        // Posts and bar are anchored by fractions of the group, so the caller can size the barrier
        // afterwards with At.
        var b = ui.Group(name, parent);
        var colours = ui.Theme.Barrier;
        ui.Image(name + "PostL", b).Anchor(0.12f, 0.3f, 0.12f, 1f, -3, 0, 3, 0).WithColor(colours.Post);
        ui.Image(name + "PostR", b).Anchor(0.88f, 0.3f, 0.88f, 1f, -3, 0, 3, 0).WithColor(colours.Post);
        var bar = ui.Panel(name + "Bar", b).Anchor(0, 0.1f, 1, 0.6f);
        bar.Background = colours.Gap;
        bar.Radius = 4;
        bar.BorderColor = colours.Border;
        bar.ClipChildren = true;
        var stripes = ui.Row(name + "Stripes", bar).Stretch(2, 2, 2, 2);
        // Seven stripes share the 152 that BuildSlot gives the barrier, about 21.7 each; another
        // barrier width needs another number here. The odd count puts the Stripe colour at both
        // ends.
        for (int k = 0; k < 7; k++)
            ui.Image(name + "Stripe" + k, stripes).Wide(152f / 7).WithColor(k % 2 == 0 ? colours.Stripe : colours.Gap);
        return b;
    }

    private void BuildLodge(Widget grid)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // The lodge takes the cell after the last slot: Cell(8) is column 2 of row 2, at 464, 656.
        // It is not in slots, so the display pass neither hides nor changes it, and its texts are
        // set once here.
        var (x, y) = Cell(Slots);
        var tile = ui.PlainButton("LodgeSlot", grid).At(x, y, TileW, TileH).WhenClicked(OpenLodge);
        tile.Radius = t.CardRadius;
        var pic = ui.Panel("LodgeImage", tile).At(16, 16, Pic, Pic);
        pic.Background = t.Lodge.Sky;
        pic.Radius = 14;
        pic.ClipChildren = true;
        // Grass covers the lowest fifth, from 0.8 * 176 = 140.8 down. House and door both end at
        // 142 (70 + 72 and 104 + 38), so they stand on it; move them together.
        ui.Image("LodgeGrass", pic).Band(Pic * 0.8f, Pic * 0.2f).WithColor(t.Lodge.Grass);
        var house = ui.Image("LodgeHouse", pic).At(40, 70, 96, 72).WithColor(t.Lodge.Wall);
        house.Radius = 4;
        ui.Image("LodgeRoof", pic, SpriteKeys.Icon("company")).At(28, 18, 120, 64).WithTint(t.Lodge.Roof);
        ui.Image("LodgeDoor", pic).At(76, 104, 24, 38).WithColor(t.Lodge.Door).Radius = 3;
        ui.Image("LodgeWindowL", pic).At(50, 86, 20, 18).WithColor(t.Lodge.Window);
        ui.Image("LodgeWindowR", pic).At(106, 86, 20, 18).WithColor(t.Lodge.Window);
        ui.Image("LodgeStaff", pic, SpriteKeys.Icon("management")).At(128, 120, 40, 40).WithTint(t.Bar);
        ui.Label("LodgeName", tile, dm?.loca.GetString("machinery.lodge") ?? "").At(8, 200, TileW - 16, 48)
            .Size(t.SecondarySize).Bold().Centre().Shrink(14);
        var note = ui.Label("LodgeLevel", tile, dm?.loca.GetString("ui.management.title") ?? "").At(8, 250, TileW - 16, 44)
            .Size(t.SecondarySize).Centre().NoWrap().Shrink(14);
        note.TextColor = t.SecondaryText;
    }

    /// <summary>
    /// Read afresh on each use, so a newly selected company shows at the next pass; null without a
    /// data manager or a selection.
    /// </summary>
    private Company? Current => dm?.currentCompany;

    public void Opened(Screen s)
    {
        if (dm != null) s.Own(dm.Announcements.On<Corvessa.Sim.ConstructionFinished>(e => ConstructionFinished(e.Company, e.Building, e.Level)));
        // The direct call fills the tiles on opening, and the repeat keeps the time left, the
        // progress bar and the arrows moving.
        BuildingDisplays();
        s.Scheduler.Every(1, BuildingDisplays);
        // A screenshot of a panel asks for it on the command line: the building being built (else the first) or the lodge.
        if (screen.Panel() == "details") OpenDetails(Math.Max(0, Current?.buildMachineIndex ?? 0));
        else if (screen.Panel() == "lodge") OpenLodge();
        else if (screen.Panel() == "help") { OpenDetails(3); ToggleInfo(); }
    }

    /// <summary>A construction has been finished: its tile says so for a while (when it is the company shown).</summary>
    public void ConstructionFinished(Company company, Machinery building, int level)
    {
        // Events come for other companies too. Their new levels need nothing here, since the pass
        // reads them once that company is selected.
        if (company != Current) return;
        BuildingDisplays();
        // The event names the building, not its tile, so the position in the type list gives the
        // slot. IndexOf returns -1 for a building not in the list, which the range check below
        // drops along with positions past the last tile.
        int slot = dm!.GetMachineryByBusinessType(company.companyType).IndexOf(building);
        if (slot < 0 || slot >= Slots) return;
        var sl = slots[slot];
        sl.finished.Visible = true;
        // Without the cancel, a second finish on this tile 5 seconds after the first would lose
        // its ribbon after 3 seconds, when the first call came due, instead of after 8.
        sl.finishedCall?.Cancel();
        sl.finishedCall = screen.Scheduler.After(FinishedSeconds, () => sl.finished.Visible = false);
    }

    // ------------------------------------------------------------------ display pass

    /// <summary>Shows every building of the selected company with its level, state and upgrade arrow.</summary>
    public void BuildingDisplays()
    {
        var c = Current;
        // Hiding the tiles first and showing them again in the loop leaves no tile over from a
        // company with more buildings, and none at all when no company is selected.
        foreach (var sl in slots) sl.slot.Visible = false;
        if (c == null || dm == null)
        {
            companyText.Text = dm?.loca.GetString("menu.nocompany") ?? "";
            statusText.Text = "";
            return;
        }
        var p = dm.playerData;
        var loca = dm.loca;
        // Set before the loop, which needs it for the tile being built and for dimming the others.
        buildInProgres = c.buildingQueue != 0;
        // The company name is free text, so it is escaped to keep characters in it from being read
        // as markup.
        companyText.Text = RichText.Escape(c.companyName) + " · " + loca.GetString("business." + c.companyType.businessName);

        var types = dm.GetMachineryByBusinessType(c.companyType);
        var theme = screen.Build.Theme;
        var dim = theme.BuildingBusy;
        // One index reads the types, the tiles and the levels, so the shortest of the three ends
        // the loop.
        for (int i = 0; i < types.Count && i < Slots && i < c.machineLevels.Length; i++)
        {
            var m = types[i];
            var sl = slots[i];
            int level = c.machineLevels[i];
            machineIDs[i] = m.id;
            sl.slot.Visible = true;
            sl.image.Sprite = SpriteKeys.Building(c.companyType.businessName, i);
            sl.name.Text = loca.GetString("machinery." + m.machName);
            sl.level.Text = loca.GetString("general.level") + " " + level.ToString(CultureInfo.InvariantCulture);
            // Undoes the construction colour an earlier pass may have set, now that the tile shows
            // a level again.
            sl.level.TextColor = screen.Build.Theme.SecondaryText;
            // Tick and barrier show the idle state here: level 3 gets the tick, level 0 the
            // barrier. The construction branch below may overrule both, so it must come after.
            sl.picture.Visible = level > 0;
            sl.barrier.Visible = level == 0;

            // buildMachineIndex counts only while the queue is not empty; on its own it does not
            // mean that anything is being built.
            bool building = i == c.buildMachineIndex && buildInProgres;
            if (building)
            {
                sl.level.Text = Utility.FormatSeconds(BuildingOps.RemainingSeconds(c, dm.Now));
                sl.level.TextColor = theme.ConstructionText;
                sl.construction.Visible = true;
                // An upgrade looks like a first construction: a level 3 building going to 4 loses
                // its tick, gets the barrier and shows the time left in place of its level.
                sl.barrier.Visible = true;
                sl.picture.Visible = false;
                sl.progress.Value = BuildingOps.BuiltFraction(c, dm.Now);
            }
            else sl.construction.Visible = false;
            sl.progress.Visible = building;
            sl.slot.BorderColor = building ? theme.Construction : theme.CardBorder;

            // The building being built stands out; the others step back a little, without turning grey.
            var own = level > 0 ? Rgba.White : theme.BuildingUnbuilt;
            // The dimming is multiplied onto the tile's own tint, so built and unbuilt tiles can
            // still be told apart during a construction. The tile being built keeps its plain
            // tint.
            sl.image.Tint = buildInProgres && !building ? own * dim : own;
            sl.arrow.Visible = dm.CanUpgrade(c, i);
        }

        // This index reads the type list outside the loop and its bounds, so it is checked again;
        // an index out of range leaves the line empty.
        if (buildInProgres && c.buildMachineIndex >= 0 && c.buildMachineIndex < types.Count)
            statusText.Text = loca.GetString("ui.machinery.underconstruction") + ": "
                + loca.GetString("machinery." + types[c.buildMachineIndex].machName);
        else statusText.Text = "";
    }
}
