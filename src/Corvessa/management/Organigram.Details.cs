/*
 * Shows one manager's details on the organigram in a popup, with face, wage, skills, trait,
 * retirement date and training. ShowDetails gets the popup from OpenPanel, which builds it or
 * reuses the open one, and then fills it through WriteAttributes and WriteTraining. Those two read
 * the shared details field and return silently while it is null, so the panel must exist first.
 * TrainManager issues the training order for savedPosition and calls them again to show the new
 * state. ReplaceManager leaves for the manager market with the same position, and CloseDetails
 * destroys the popup and clears the field.
 */
using System.Globalization;
using System.Text;
using Corvessa.Companies;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Shell.Navigation;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;
using Corvessa.Ui.Text;

namespace Corvessa.Management;

public sealed partial class Organigram
{
    public const string DetailsPanelName = "ManagerDetails";
    public const string TrainButtonName = "TrainBtn";
    public const string ReplaceButtonName = "ReplaceBtn";
    public const string TrainingTypeName = "TrainingType";

    /// <summary>The skill labels, in skill order.</summary>
    public static readonly string[] SkillKeys =
        { "management.strategy", "management.financial", "management.technical", "management.leadership", "management.project" };
    /// <summary>The five training types, in skill order (choice index = skill number).</summary>
    public static readonly string[] TrainingKeys =
        { "management.trainstrategy", "management.trainfinancial", "management.traintechnical", "management.trainleadership", "management.trainproject" };

    /// <summary>The widgets of the open details panel.</summary>
    private sealed class Details
    {
        public required Popup popup;
        public required Label position;
        public required Image face;
        public required Label name;
        public required Label attributes;
        public required Image[] traits;
        public required Widget training;
        public required Dropdown trainingType;
        public required Label cost;
        public required Label requirement;
        public required Button train;
    }

    /// <summary>
    /// Null until OpenPanel has built the panel and again after CloseDetails. OpenPanel also checks
    /// IsDestroyed, because the field alone does not prove that the popup still stands.
    /// </summary>
    private Details? details;

    /// <summary>
    /// Looked up afresh on each use, so it follows savedPosition and the current company. Null
    /// without a company or when savedPosition lies outside the management array.
    /// </summary>
    private Manager? Holder => Current is { } c && savedPosition >= 0 && savedPosition < c.management.Length ? c.management[savedPosition] : null;

    /// <summary>Opens the details of the holder of <see cref="savedPosition"/>.</summary>
    private void ShowDetails(Company c, Manager m)
    {
        // Must come first: it sets details, without which the two Write calls below would do
        // nothing.
        var d = OpenPanel();
        d.face.Sprite = SpriteKeys.Face(m.female, m.imageID);
        d.position.Text = RichText.Escape(dm!.PositionName(savedPosition));
        d.name.Text = RichText.Escape(m.firstName + " " + m.lastName);
        // Badge i stands for trait i + 1: trait 2 shows only traits[1], and trait 0 hides all
        // three. Setting each one also clears the badge a reused panel still shows for the
        // previous holder.
        for (int i = 0; i < d.traits.Length; i++) d.traits[i].Visible = m.trait == i + 1;
        WriteAttributes(c, m);
        WriteTraining(c, m);
    }

    /// <summary>Wage, the five skills (the ones the position values stand out), the trait and the retirement date.</summary>
    private void WriteAttributes(Company c, Manager m)
    {
        if (details == null || dm == null) return;
        var culture = Culture;
        // Falls back to five zero weights when the position has no skill set or no multipliers.
        // Only the entry may be missing: savedPosition must already be a valid index into
        // skillSets.
        var weights = dm.skillSets[savedPosition]?.skillMultiplier ?? new float[5];
        var text = new StringBuilder();
        text.Append(L("management.wage")).Append(c.ShownWage(m).ToString("N0", culture)).Append("₵/d\n");
        // Stops at the shorter of the two arrays, so a manager with fewer skills than labels gets
        // fewer lines instead of an index error.
        for (int k = 0; k < SkillKeys.Length && k < m.skills.Length; k++)
            text.Append(Utility.FormatSkill(L(SkillKeys[k]) + m.skills[k].ToString("n2", culture), k, weights)).Append('\n');
        if (m.trait is >= 1 and <= 3) text.Append(L("management.trait" + m.trait)).Append('\n');
        // retiresOn is read as DateTime ticks. The constructor throws on negative ticks, hence the
        // floor of 0, which shows as the first day of year 1.
        text.Append('\n').Append(L("management.retire")).Append('\n').Append(new DateTime(Math.Max(0, m.retiresOn)).ToString("d", culture));
        details.attributes.Text = text.ToString();
    }

    /// <summary>The training part: the requirement note below the workshop level, else the cost of the next training.</summary>
    private void WriteTraining(Company c, Manager m)
    {
        if (details == null || dm == null) return;
        var d = details;
        // The note and the training part take up the same area of the card, so exactly one of them
        // is visible.
        bool workshop = c.machineLevels[BuildingSlot.Training] >= OrganigramOps.WorkshopLevel;
        d.requirement.Visible = !workshop;
        d.training.Visible = workshop;
        // Never trained costs 300, or 200 with trait 3. After two trainings it is 50 × 16 + 300 =
        // 1100, or about 766 with trait 3.
        d.cost.Text = L("management.traincost") + dm.loca.Coins(m.TrainingCost());
        // Checks the same order that TrainManager issues; null means there is no refusal.
        d.train.Enabled = dm.Orders.Check(new TrainManager(c, savedPosition, d.trainingType.Value)) == null;
    }

    /// <summary>Why the train button is disabled, or null.</summary>
    private string? WhyNoTraining()
    {
        var c = Current;
        if (c == null || dm == null || details == null || Holder is null) return null;
        // Builds the order from the skill chosen at this moment, so the reason belongs to the
        // current choice.
        return dm.Orders.Check(new TrainManager(c, savedPosition, details.trainingType.Value))?.Text(dm.loca);
    }

    /// <summary>Trains the holder shown in the chosen skill and shows the new figures and the next cost.</summary>
    public void TrainManager()
    {
        var c = Current;
        if (c == null || dm == null || details == null || Holder is not { } m) return;
        // Inside new, TrainManager is the order type, not this method.
        var result = dm.Orders.Issue(new TrainManager(c, savedPosition, details.trainingType.Value));
        if (!result.Done)
        {
            // The Coins fell below the cost since the panel showed it: nothing is trained, and the player hears why.
            shell.toasts.Why(result.Refusal!.Text(dm.loca), details.train.Rect);
            // Runs the check again, so the button matches the state that led to the refusal.
            WriteTraining(c, m);
            return;
        }
        WriteAttributes(c, m);
        WriteTraining(c, m);
        CalculateRatings(c);
        // Taken last, from the company as it stands after the training and the new ratings.
        drawnChart = ChartSignature(c);
    }

    /// <summary>Opens the manager market for the position shown, to hire someone in the holder's place.</summary>
    public void ReplaceManager()
    {
        if (dm == null) return;
        var prefs = dm.services.Preferences;
        prefs.SetInt(PositionPreference, savedPosition);
        prefs.SetInt(SlideMenu.SlidePreference, 1);
        // The market takes its position from this argument and reads a stored preference only when
        // opened without one.
        shell.LoadScreen(MarketScreen, new ManagerMarketArgs(savedPosition));
    }

    /// <summary>Closes the details panel.</summary>
    public void CloseDetails()
    {
        details?.popup.Destroy();
        details = null;
    }

    private Details OpenPanel()
    {
        // A reused panel still holds the previous texts and training choice; ShowDetails
        // overwrites the texts.
        if (details != null && !details.popup.IsDestroyed) return details;
        var ui = screen.Build;
        var t = ui.Theme;
        // The popup and the close button both get CloseDetails, the method that also clears the
        // field.
        var popup = screen.OpenPopup(DetailsPanelName, CloseDetails);
        var card = ui.Card("ManagerDetailsCard", popup).Centered(672, 900, 0, 40);

        var position = ui.Label("DetailsPosition", card).At(24, 24, 536, 56).Size(t.HeadingSize).Bold().NoWrap().Shrink(20);
        position.VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, card, "ManagerDetailsClose", CloseDetails);

        var face = ui.Image("DetailsFace", card).At(24, 100, 144, 144);
        face.Round = true;
        var traits = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // All three badges lie on the same spot, so at most one may be visible at a time.
            traits[i] = ui.Image("DetailsTrait" + (i + 1), card, SpriteKeys.Icon("trait" + (i + 1))).At(72, 256, 48, 48).WithTint(t.Coins);
            traits[i].Visible = false;
        }
        var name = ui.Label("DetailsName", card).At(192, 96, 456, 44).Size(t.BodySize).Bold().NoWrap().Shrink(18);
        name.VAlign = VAlign.Middle;
        var attributes = ui.Label("DetailsAttributes", card).At(192, 144, 456, 336).Size(t.SecondarySize).Shrink(14);

        ui.Image("DetailsDivider", card).At(24, 496, 624, 1).WithColor(t.CardBorder);
        var heading = ui.Label("TrainingHeading", card, L("ui.management.training")).At(24, 508, 624, 44).Size(t.BodySize).Bold().NoWrap().Shrink(18);
        heading.VAlign = VAlign.Middle;
        var requirement = ui.Label("TrainingRequirement", card, L("ui.management.trainreq")).At(24, 560, 624, 100)
            .Size(t.SecondarySize).Shrink(14);
        requirement.TextColor = t.SecondaryText;

        var training = ui.Group("TrainingPart", card).At(24, 556, 624, 112);
        var choice = ui.Dropdown(TrainingTypeName, training, TrainingKeys.Select(L)).At(0, 0, 624, 72);
        choice.Caption.FontSize = t.SecondarySize;
        var cost = ui.Label("TrainingCost", training).At(0, 76, 624, 36).Size(t.SecondarySize).Bold().NoWrap().Shrink(14);
        cost.VAlign = VAlign.Middle;

        // A child of the card, not of the training part, so it stays in view when WriteTraining
        // hides that part.
        var train = ui.Button(TrainButtonName, card, L("ui.management.train")).At(24, 684, 624, t.ButtonHeight).WhenClicked(TrainManager);
        train.Background = t.Gain;
        train.PressedColor = t.GainPressed;
        train.WhyDisabled = WhyNoTraining;
        ui.PlainButton(ReplaceButtonName, card, L("ui.management.replace")).At(24, 788, 624, t.ButtonHeight).WhenClicked(ReplaceManager);

        details = new Details
        {
            popup = popup, position = position, face = face, name = name, attributes = attributes, traits = traits,
            training = training, trainingType = choice, cost = cost, requirement = requirement, train = train,
        };
        return details;
    }
}
