/*
 * Shows one building's current and next level, or the lodge's text, in a popup over the buildings
 * screen, and buys the next level from there. OpenDetails and OpenLodge take the panel from
 * OpenPanel, refill its texts, note the choice in machineIndex and end with FitDetails, which
 * measures those texts and so has to run after them. Buying and the state of the buy button both
 * go through dm.Orders, so the texts here only explain and do not decide. The fields details,
 * machineIndex and infoShown carry the state between calls; CloseDetails clears details and
 * infoShown.
 */
using Corvessa.Shell.Navigation;
using System.Globalization;
using System.Text;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Companies;

public sealed partial class BuildingsScreen
{
    public const string DetailsPanelName = "MachineDetails";


    /// <summary>The widgets of the open details panel.</summary>
    private sealed class Details
    {
        /// <summary>
        /// Root of the panel: CloseDetails destroys it, and OpenPanel reads its IsDestroyed to tell
        /// whether the stored widgets can still be used.
        /// </summary>
        public required Panel popup;
        public required Label title;
        public required Image picture;
        /// <summary>
        /// Holds the current level's lines, the lodge's text or, while infoShown is set, the help
        /// text.
        /// </summary>
        public required Label currentText;
        public required Label nextTitle;
        public required Label nextText;
        public required Label costText;
        public required Label buildTimeText;
        public required Button buy;
        public required Button info;
        public required Panel card;
        public required Label currentTitle;
        public required Image divider;
        /// <summary>
        /// The price, the build time and their icons are children placed from this box's corner, so
        /// FitDetails moves only the box.
        /// </summary>
        public required Panel costBox;
    }

    /// <summary>Sizes the panel to its texts: the picture and the current level on top, the next level, the price, the button.</summary>
    private void FitDetails()
    {
        if (details == null) return;
        var d = details;
        var t = screen.Build.Theme;
        bool picture = d.picture.Visible;
        // The card is 672 wide with margins of 24. Beside the picture the text starts at 192 and
        // is 456 wide; without it, it starts at 24 and is 624 wide.
        float x = picture ? 192 : 24, w = 672 - 24 - x;
        float size = t.SecondarySize;
        d.currentTitle.At(x, 96, w, 36);
        // Measured with the width and font size the label is drawn with, plus 4 of slack. The
        // minimum of 108 makes a short text starting at 136 end at 244, level with the picture's
        // lower edge.
        float curH = MathF.Max(picture ? 108 : 36, screen.Ui.TextHeight(d.currentText.Text, w, size) + 4);
        float nextH = MathF.Max(36, screen.Ui.TextHeight(d.nextText.Text, 624, size) + 4);
        // Very long texts shrink rather than push the panel off the screen.
        curH = MathF.Min(curH, 300);
        // With both texts at their limits the next-level block starts at 136 + 300 + 20 = 456 and
        // the price box at 456 + 56 + 360 + 20 = 892, which bounds the card's height.
        nextH = MathF.Min(nextH, 360);
        // The lodge has no level: its text takes the place of the title.
        float textY = d.currentTitle.Visible ? 136 : 96;
        d.currentText.At(x, textY, w, curH);
        // Continues below whichever reaches lower, the picture (100 + 144 = 244) or the text. From
        // here y is the running top edge of the next block.
        float y = MathF.Max(picture ? 244 : 0, textY + curH) + 20;
        if (!d.buy.Visible)
        {
            // The lodge: nothing to build, so no next level, no price and no button.
            d.card.Centered(672, y + 4, 0, 40);
            return;
        }
        d.divider.At(24, y, 624, 1);
        d.nextTitle.At(24, y + 16, 624, 36);
        d.nextText.At(24, y + 56, 624, nextH);
        y += 56 + nextH + 20;
        d.costBox.At(24, y, 624, 104);
        y += 104 + 24;
        d.buy.At(24, y, 624, t.ButtonHeight);
        // Only now is the full height known. With the shortest texts the button starts at 504, so
        // the card is 528 plus the button's height, centred again with the same offset of 40.
        d.card.Centered(672, y + t.ButtonHeight + 24, 0, 40);
    }

    /// <summary>
    /// Can be null, hence the ?. at each use; it is read from the shell every time rather than
    /// kept.
    /// </summary>
    private ITutorialGuide? Guide => shell.Guide;

    /// <summary>Opens the details of building <paramref name="whichBuilding"/>: its level now and the next one.</summary>
    public void OpenDetails(int whichBuilding)
    {
        var c = Current;
        if (c == null || dm == null) return;
        var types = dm.GetMachineryByBusinessType(c.companyType);
        // The slot indexes both the building types and the company's levels, and the two lists can
        // differ in length, so it must lie within both.
        if (whichBuilding < 0 || whichBuilding >= types.Count || whichBuilding >= c.machineLevels.Length) return;

        // Comes after the checks, so an opening that is turned down leaves the bubble alone.
        // CloseDetails turns it on again.
        Guide?.ShowBubble(false);
        var d = OpenPanel();
        buildInProgres = c.buildingQueue != 0;
        var p = dm.playerData;
        var loca = dm.loca;
        var culture = loca.Culture;
        int headroom = BuildingOps.Headroom(p);
        machineIndex = whichBuilding;
        var m = types[whichBuilding];
        int level = c.machineLevels[whichBuilding];
        // The company itself plus those merged in: with 2 merged, a table production of 50 is
        // shown as 150. CapacityGiven and EmissionNeed already multiply by this, so their results
        // must not be multiplied again.
        int times = c.companiesMerged + 1;

        d.title.Text = loca.GetString("machinery." + m.machName);
        d.picture.Sprite = SpriteKeys.Building(c.companyType?.businessName, whichBuilding);
        d.picture.Visible = true;
        // The panel may last have shown the lodge, which hides these widgets.
        ShowBuildPart(d, true);
        d.nextTitle.Text = loca.GetString("ui.machinery.nextlevel");

        var now = new List<string> { loca.GetString("general.level") + ": " + level.ToString(CultureInfo.InvariantCulture) };
        // The length of levelBaseProd stands for all the level tables: the others are read at the
        // same index without a check of their own, so they need an entry for each of its levels.
        if (level < m.levelBaseProd.Count)
        {
            if (m.levelBaseProd[level] > 0) now.Add(loca.GetString("general.production") + ": " + N(m.levelBaseProd[level] * times));
            if (m.levelCapacity[level] > 0) now.Add(loca.GetString("machinery.capacity") + N(BuildingOps.CapacityGiven(m, level, c)));
            if (m.levelEmission[level] != 0) now.Add(loca.GetString("machinery.emissions") + N(BuildingOps.EmissionNeed(m, level, c)));
            int jobs = m.levelJobs[level];
            // One number carries two meanings: 1 to 9 name a position, 10 gives the workshop line,
            // and 0 adds nothing.
            if (jobs is >= 1 and <= 9) now.Add(loca.GetString("machinery.unlocks") + dm!.PositionName(jobs));
            if (jobs == 10) now.Add(loca.GetString("machinery.workshop"));
            int traits = m.levelTraits[level];
            if (traits > 0) now.Add(loca.GetString("machinery.elitemanagers", traits.ToString(CultureInfo.InvariantCulture)));
            // A value of 10 adds this line as well as the elite managers line above, not instead
            // of it.
            if (traits == 10) now.Add(loca.GetString("machinery.globalheadhunter"));
            if (m.levelMarketing[level] > 0) now.Add(loca.GetString("machinery.marketing") + N(m.levelMarketing[level]));
            if (m.levelMuseum[level] > 0) now.Add(loca.GetString("machinery.corpvalue") + N(m.levelMuseum[level]) + "%");
        }
        d.currentText.Text = string.Join("\n", now);

        // A next level exists only if level + 1 is still inside the table: with 11 entries, level
        // 9 shows level 10, while level 10 goes to the branch for the top level.
        if (level < m.levelBaseProd.Count - 1)
        {
            int n = level + 1;
            string cost = loca.GetString("machinery.cost") + loca.Coins(m.levelCosts[n]);
            // Each shortfall is marked on its own, so Coins, company level and emissions can be
            // red together, whereas JudgeUpgrade stops at the first one it finds.
            if (p.newCoins < m.levelCosts[n]) cost = "<color=red>" + cost + "</color>";
            d.costText.Text = cost;
            // The same call with the same research level as in BuyUpgrade, so the time shown is
            // the one a purchase made now starts with.
            d.buildTimeText.Text = loca.GetString("machinery.buildtime") + "\n" + HoursMinutesSeconds(BuildingOps.BuildTime(m, n, p.researchLevels![ResearchLine.Construction]));

            var next = new List<string>();
            string req = loca.GetString("machinery.reqlevel") + m.levelReq[n].ToString(CultureInfo.InvariantCulture);
            if (c.companyLevel < m.levelReq[n]) req = "<color=red>" + req + "</color>";
            next.Add(req);
            next.Add(loca.GetString("general.level") + ": " + n.ToString(CultureInfo.InvariantCulture));
            if (m.levelBaseProd[n] > 0) next.Add(loca.GetString("general.production") + ": " + N(m.levelBaseProd[n] * times));
            if (m.levelPercProd[n] > 0) next.Add("Bonus production: " + m.levelPercProd[n].ToString(culture) + "%");
            if (m.levelPerfEffic[n] > 0) next.Add("Discount: " + m.levelPerfEffic[n].ToString(culture) + "%");
            if (m.levelCapacity[n] > 0) next.Add(loca.GetString("machinery.capacity") + N(BuildingOps.CapacityGiven(m, n, c)));
            int need = BuildingOps.EmissionNeed(m, n, c);
            if (m.levelEmission[n] != 0)
                next.Add(headroom < need ? "<color=red>" + loca.GetString("machinery.emissions") + N(need) + "</color>"
                    : loca.GetString("machinery.emissions") + N(need));
            int jobs = m.levelJobs[n];
            if (jobs is >= 1 and <= 9) next.Add(loca.GetString("machinery.unlocks") + dm!.PositionName(jobs));
            if (jobs == 10) next.Add(loca.GetString("machinery.workshop"));
            int traits = m.levelTraits[n];
            if (traits == 10) next.Add(loca.GetString("machinery.globalheadhunter"));
            if (traits > 0) next.Add(loca.GetString("machinery.elitemanagers", traits.ToString(CultureInfo.InvariantCulture)));
            if (m.levelMarketing[n] > 0) next.Add(loca.GetString("machinery.marketing") + N(m.levelMarketing[n]));
            if (m.levelMuseum[n] > 0) next.Add(loca.GetString("machinery.corpvalue") + N(m.levelMuseum[n]) + "%");
            d.nextText.Text = string.Join("\n", next);
        }
        else
        {
            d.costText.Text = loca.GetString("machinery.cost") + " n/a";
            d.buildTimeText.Text = loca.GetString("machinery.buildtime") + "\nn /a";
            d.nextText.Text = loca.GetString("machinery.maxlevel") + "\n";
        }
        // The red lines say what is short; whether the purchase goes through is the one rule of the buildings.
        d.buy.Enabled = dm.Orders.Check(new OrderBuilding(c, whichBuilding)) == null;
        // Last, because it reads both the texts and the visibility set above.
        FitDetails();

        // Groups digits in the player's culture, so 12500 reads 12.500 in German; the level
        // numbers use the invariant culture instead.
        string N(int v) => v.ToString("N0", culture);
    }

    /// <summary>The lodge: fixed texts; it cannot be built.</summary>
    public void OpenLodge()
    {
        if (dm == null) return;
        var loca = dm.loca;
        var d = OpenPanel();
        d.title.Text = loca.GetString("machinery.lodge");
        d.picture.Visible = false;
        d.currentText.Text = loca.GetString("machinery.lodgepositions");
        // The lodge cannot be built: the panel tells what it is for and offers no price, time or button.
        ShowBuildPart(d, false);
        d.buy.Enabled = false;
        // This value keeps BuyMachinery from ordering anything and sends ToggleInfo back here.
        machineIndex = Lodge;
        FitDetails();
    }

    private static void ShowBuildPart(Details d, bool shown)
    {
        // FitDetails reads this flag and that of the buy button to choose its layout, so call this
        // before it.
        d.currentTitle.Visible = shown;
        d.divider.Visible = d.nextTitle.Visible = d.nextText.Visible = d.costBox.Visible = d.buy.Visible = shown;
    }

    /// <summary>Why the next level of building <paramref name="slot"/> cannot be bought now, as the player reads it; null when it can.</summary>
    public string? WhyNoUpgrade(int slot) =>
        Current is { } c && dm != null ? dm.Orders.Check(new OrderBuilding(c, slot))?.Text(dm.loca) : null;

    /// <summary>Closes the details panel.</summary>
    public void CloseDetails()
    {
        Guide?.ShowBubble(true);
        details?.popup.Destroy();
        // Makes the next opening build a new panel, and turns FitDetails and ToggleInfo into
        // no-ops until then.
        details = null;
        infoShown = false;
    }

    /// <summary>Switches the details panel between the level texts and the building's help text.</summary>
    public void ToggleInfo()
    {
        if (details == null || dm == null) return;
        infoShown = !infoShown;
        if (!infoShown)
        {
            // The panel is reused when the help is switched off, so the button's colour has to be
            // put back by hand.
            details.info.Color = Rgba.White;
            // The help overwrote label texts, and no copy was kept; opening the same entry again
            // writes them afresh.
            if (machineIndex == Lodge) OpenLodge();
            else OpenDetails(machineIndex);
            return;
        }
        details.info.Color = screen.Build.Theme.InfoOn;
        var loca = dm.loca;
        string? help = machineIndex switch
        {
            0 => "machinery.buildinginfo1",
            1 => "machinery.buildinginfo2",
            2 => "machinery.buildinginfo3",
            3 => "machinery.buildinginfo5",
            4 => "machinery.buildinginfo4",
            5 => "machinery.buildinginfo6",
            6 => "machinery.buildinginfo7",
            Lodge => "machinery.buildinginfo8",
            _ => null,
        };
        // An index without a help text keeps the level lines on display.
        if (help != null) details.currentText.Text = loca.GetString(help);
        if (machineIndex == 3)
            details.nextText.Text = loca.GetString("machinery.buildinginfo5a") + "\n" + loca.GetString("machinery.buildinginfo5b")
                + "\n" + loca.GetString("machinery.buildinginfo5c");
        FitDetails();
    }

    /// <summary>Buys the next level of the building shown: charges Coins and emissions and starts the construction.</summary>
    public void BuyMachinery()
    {
        var c = Current;
        if (c == null || dm == null || machineIndex == Lodge) return;
        Guide?.ShowBubble(true);
        // The order is judged again here, whatever state the button had when the panel was filled.
        var result = dm.Orders.Issue(new OrderBuilding(c, machineIndex));
        if (result.Refusal is { } r)
        {
            // The Coins or the headroom fell while the details were open: nothing was bought, and the player hears why.
            OpenDetails(machineIndex);
            // Points at the buy button, or at the whole screen if no panel is open after the call
            // above.
            shell.toasts.Why(r.Text(dm.loca), details?.buy.Rect ?? screen.Root.Rect);
            return;
        }
        CloseDetails();
        BuildingDisplays();
    }

    /// <summary>"1h5m0s": hours, minutes and seconds without leading zeros (building prices and the dashboard's timer).</summary>
    public static string HoursMinutesSeconds(long seconds)
    {
        // 3900 seconds give 1 hour, then 300 / 60 = 5 minutes and 0 seconds. Hours do not roll
        // over into days: 90000 gives "25h0m0s".
        long h = seconds / 3600;
        long m = (seconds - 3600 * h) / 60;
        long s = seconds - 3600 * h - 60 * m;
        return string.Create(CultureInfo.InvariantCulture, $"{h}h{m}m{s}s");
    }

    /// <summary>The details panel, built once and refilled for every building.</summary>
    private Details OpenPanel()
    {
        // The second test covers a popup destroyed without CloseDetails, which leaves details set.
        // Reuse also means the click handlers below are attached once per panel.
        if (details != null && !details.popup.IsDestroyed) return details;
        var ui = screen.Build;
        var t = ui.Theme;
        // Callers must have checked dm for null.
        var loca = dm!.loca;
        var popup = screen.OpenPopup(DetailsPanelName, CloseDetails);
        // The height here, like the places of the texts, divider, price box and buy button below,
        // is provisional: FitDetails sets them from the contents. The title, picture and info
        // button keep theirs.
        var card = ui.Card("MachineDetailsCard", popup).Centered(672, 1000, 0, 40);

        var title = ui.Label("DetailsTitle", card).At(24, 24, 480, 56).Size(t.HeadingSize).Bold().NoWrap().Shrink(20);
        title.VAlign = VAlign.Middle;
        var info = ui.PlainButton("MachineInfoBtn", card, "").At(504, 20, 64, 64).WhenClicked(ToggleInfo);
        info.SetIcon(SpriteKeys.Icon("info"), 14, 14, 36, 36).Tint = t.Accent;
        ScreenFrame.CloseButton(ui, card, "MachineDetailsClose", CloseDetails);

        var picture = ui.Image("DetailsPicture", card).At(24, 100, 144, 144);
        var currentTitle = ui.Label("CurrentTitle", card, loca.GetString("ui.machinery.currentlevel")).At(192, 96, 456, 36)
            .Size(t.SecondarySize).Bold().NoWrap().Shrink(16);
        currentTitle.TextColor = t.SecondaryText;
        var currentText = ui.Label("CurrentText", card).At(192, 136, 456, 228).Size(t.SecondarySize).Shrink(16);

        var divider = ui.Image("DetailsDivider", card).At(24, 380, 624, 1).WithColor(t.CardBorder);
        var nextTitle = ui.Label("NextTitle", card).At(24, 396, 624, 36).Size(t.SecondarySize).Bold().NoWrap().Shrink(16);
        nextTitle.TextColor = t.SecondaryText;
        var nextText = ui.Label("NextText", card).At(24, 436, 624, 304).Size(t.SecondarySize).Shrink(16);

        var costBox = ui.Panel("CostBox", card).At(24, 756, 624, 104);
        costBox.Background = t.Background;
        costBox.Radius = 12;
        ui.Image("CostIcon", costBox, SpriteKeys.Icon("coins")).At(16, 32, 40, 40).WithTint(t.Coins);
        var cost = ui.Label("CostText", costBox).At(64, 8, 260, 88).Size(t.SecondarySize).Bold().Shrink(14);
        cost.VAlign = VAlign.Middle;
        ui.Image("BuildTimeIcon", costBox, SpriteKeys.Icon("clock")).At(336, 32, 40, 40).WithTint(t.Accent);
        var time = ui.Label("BuildTimeText", costBox).At(384, 8, 228, 88).Size(t.SecondarySize).Shrink(14);
        time.VAlign = VAlign.Middle;

        var buy = ui.Button("BuyMachineryBtn", card, loca.GetString("ui.machinery.buy")).At(24, 884, 624, t.ButtonHeight)
            .WhenClicked(BuyMachinery);
        // Evaluated when asked, so it reads the machineIndex of that moment and stays right when
        // the panel is refilled for another building.
        buy.WhyDisabled = () => machineIndex == Lodge ? null : WhyNoUpgrade(machineIndex);
        buy.Background = t.Gain;
        buy.PressedColor = t.GainPressed;

        details = new Details
        {
            popup = popup, title = title, picture = picture, currentText = currentText, nextTitle = nextTitle,
            nextText = nextText, costText = cost, buildTimeText = time, buy = buy, info = info,
            card = card, currentTitle = currentTitle, divider = divider, costBox = costBox,
        };
        return details;
    }
}
