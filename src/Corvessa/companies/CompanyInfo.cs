/*
 * Shows the selected company's details and turns the player's clicks into orders to pause, change
 * or disband it. The constructor creates the widgets once, and DisplayInfo fills them on opening,
 * each second and after an order, laying out the cards and asking whether disbanding is allowed.
 * Orders.Check answers whether an order would be refused, while Orders.Issue carries it out or
 * returns the refusal, which the player sees as a toast. The pause button is outside DisplayInfo,
 * so code that may alter the pause state or the selected company calls SetPauseImage as well.
 */
using Corvessa.Sim;
using Corvessa.Shell.Navigation;
using System.Globalization;
using System.Text;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Corvessa.Ui.Text;

namespace Corvessa.Companies;

/// <summary>
/// The company details ("info"): tier, logo, name, level, founding date, production and consumption,
/// total production and wages of the selected company; pausing, renaming and a new logo; disbanding
/// when the tier rule allows it.
/// </summary>
public sealed partial class CompanyInfo : IScreenController
{
    public const string ChangePanelName = "ChangePanel";

    /// <summary>The copy of the company's logo being edited in the change panel.</summary>
    public Logo currentLogo = ApplyLogo.ResetLogo();
    /// <summary>Which logo layer the sliders edit: true = the symbol.</summary>
    public bool foreGround = true;

    private readonly GameShell shell;
    private readonly Screen screen;
    /// <summary>
    /// Null when the shell has no data manager; texts then fall back to their keys, and DisplayInfo
    /// shows only the line for no company.
    /// </summary>
    private readonly DataManager? dm;

    private readonly Label nameText, levelText, foundedText;
    private readonly Chip tierChip, pausedChip, stallChip;
    private readonly Label productionText, consumptionText, totalText, wagesText, disbandNote;
    private readonly ApplyLogo logo;
    private readonly Button pauseBtn, changeBtn, disbandBtn;
    private readonly Widget details;
    private readonly Label noCompany;
    private readonly Panel prodCard, disbandCard;
    private readonly Image divider;
    /// <summary>
    /// The line count of the last layout. -1 matches no real count, so the first company shown is
    /// always laid out.
    /// </summary>
    private int arrangedLines = -1;

    /// <summary>
    /// Set while the change panel is open and put back to null by HideChange; Closed reads it to
    /// tell whether the menu is still locked.
    /// </summary>
    private ChangePanel? change;

    public CompanyInfo(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm;
        var ui = s.Build;
        var t = ui.Theme;
        var loca = dm?.loca;
        string L(string key) => loca?.GetString(key) ?? key;

        var content = ScreenFrame.Open(s, L("ui.info.title"));

        // Holds all that belongs to a company, so one Visible flag switches it. The text for no
        // company is put in content instead, or it would vanish together with the details.
        details = ui.Group("Details", content).Stretch();

        var head = ui.Card("HeaderCard", details).At(24, 192, 672, 232);
        var logoFrame = ui.Panel("CompanyLogoFrame", head).At(24, 24, 184, 184);
        logoFrame.Background = t.Background;
        logoFrame.Radius = t.CardRadius;
        logo = ApplyLogo.Create(ui, logoFrame, "CompanyLogo");
        logo.View.Stretch(12, 12, 12, 12);

        tierChip = Chip.Create(ui, "TierChip", head, 232, 28, 124, 36);
        // Shares its place at 368, 28 with the stall chip below; DisplayInfo never shows both at
        // once.
        pausedChip = Chip.Create(ui, "PausedChip", head, 368, 28, 160, 36);
        pausedChip.Show(L("ui.company.paused"), t.Loss);
        // What stops a running company that makes nothing: a full warehouse or a start product that ran short.
        stallChip = Chip.Create(ui, "StallChip", head, 368, 28, 240, 36);
        nameText = ui.Label("CompanyNameText", head).At(232, 76, 416, 56).Size(t.HeadingSize).Bold().NoWrap().Shrink(20);
        nameText.VAlign = Corvessa.Ui.Widgets.VAlign.Middle;
        levelText = ui.Label("LevelText", head).At(232, 136, 416, 36).Size(t.BodySize).NoWrap().Shrink(18);
        foundedText = ui.Label("FoundedText", head).At(232, 176, 416, 32).Size(t.SecondarySize).NoWrap().Shrink(16);
        foundedText.TextColor = t.SecondaryText;

        // The height and the places below it are starting values that Arrange replaces. They
        // follow the same rule of a 16 gap: 440 + 400 + 16 = 856, where the buttons begin.
        var prod = prodCard = ui.Card("ProductionCard", details).At(24, 440, 672, 400);
        ui.Image("ProductionIcon", prod, SpriteKeys.Icon("factory")).At(24, 24, 36, 36).WithTint(t.Accent);
        var prodTitle = ui.Label("ProductionTitle", prod, L("info.production")).At(72, 20, 576, 44).Size(t.SecondarySize).Bold();
        prodTitle.TextColor = t.SecondaryText;
        prodTitle.VAlign = Corvessa.Ui.Widgets.VAlign.Middle;
        productionText = ui.Label("ProductionText", prod).At(24, 68, 624, 44).Size(t.HeadingSize).Bold().NoWrap().Shrink(20);
        var consTitle = ui.Label("ConsumptionTitle", prod, L("ui.info.consumption")).At(24, 124, 624, 36).Size(t.SecondarySize).Bold();
        consTitle.TextColor = t.SecondaryText;
        consumptionText = ui.Label("ConsumptionText", prod).At(24, 164, 624, 140).Size(t.BodySize).NoWrap();
        divider = ui.Image("ProductionDivider", prod).At(24, 308, 624, 1).WithColor(t.CardBorder);
        totalText = ui.Label("TotalProductionText", prod).At(24, 318, 624, 36).Size(t.SecondarySize).NoWrap().Shrink(16);
        wagesText = ui.Label("WagesText", prod).At(24, 354, 624, 36).Size(t.SecondarySize).NoWrap().Shrink(16);

        pauseBtn = ui.PlainButton("PauseBtn", details, L("ui.info.pause")).At(24, 856, 328, t.ButtonHeight).WhenClicked(ToggleProduction);
        // The text starts at 76 to clear the icon, which ends at 20 + 48 = 68. The change button
        // uses the same inset.
        pauseBtn.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(76, 4), new Vec2(-12, -4));
        pauseBtn.Label.Style = FontStyle.Bold;
        pauseBtn.SetIcon(SpriteKeys.Icon("pause"), 20, 20, 48, 48).Tint = t.Accent;
        changeBtn = ui.PlainButton("ChangeBtn", details, L("ui.info.change")).At(368, 856, 328, t.ButtonHeight).WhenClicked(ShowChange);
        changeBtn.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(76, 4), new Vec2(-12, -4));
        changeBtn.Label.Style = FontStyle.Bold;
        changeBtn.SetIcon(SpriteKeys.Icon("edit"), 20, 20, 48, 48).Tint = t.Accent;
        // "Produktion fortsetzen" wraps rather than shrinking alone beside its neighbour.
        TextSizeGroup.Of(pauseBtn.Label, changeBtn.Label);

        var disband = disbandCard = ui.Card("DisbandCard", details).At(24, 960, 672, 264);
        ui.Image("DisbandIcon", disband, SpriteKeys.Icon("warning")).At(24, 24, 36, 36).WithTint(t.Loss);
        disbandNote = ui.Label("DisbandNote", disband).At(76, 20, 572, 120).Size(t.SecondarySize).Shrink(16);
        disbandNote.TextColor = t.SecondaryText;
        disbandBtn = ui.Button("DisbandBtn", disband, L("ui.info.disband")).At(24, 152, 624, t.ButtonHeight).WhenClicked(DisbandCompany);
        // Asks the rule again whenever the reason is wanted, so the answer fits the company
        // selected at that moment; null means there is nothing to explain.
        disbandBtn.WhyDisabled = () => dm != null && Current is { } c ? dm.Orders.Check(new Disband(c))?.Text(dm.loca) : null;
        disbandBtn.Background = t.Loss;
        disbandBtn.PressedColor = t.LossPressed;

        noCompany = ui.Label("NoCompanyText", content, L("menu.nocompany")).Band(240, 120, t.Margin, t.Margin)
            .Size(t.BodySize).Centre();
        noCompany.TextColor = t.SecondaryText;
    }

    private Company? Current => dm?.currentCompany;

    public void Opened(Screen s)
    {
        // DisplayInfo does not touch the pause button, so its icon and text are set separately.
        SetPauseImage();
        DisplayInfo();
        s.Scheduler.Every(1, DisplayInfo);
        // A screenshot of a panel asks for it on the command line.
        if (screen.Panel() == "change") ShowChange();
        else if (screen.Panel() == "disband") DisbandCompany();
    }

    public void Closed()
    {
        // A change panel left open by a screen change must not leave the menu locked.
        if (change != null) shell.SetMenuSliding(true);
    }

    // ------------------------------------------------------------------ information

    /// <summary>Shows the selected company's information and whether it may be disbanded.</summary>
    public void DisplayInfo()
    {
        var c = Current;
        // Details and the line for no company are opposites. Both are set before the early return,
        // so losing the last company still clears the screen.
        details.Visible = c != null && dm != null;
        noCompany.Visible = !details.Visible;
        if (c == null || dm == null) return;
        var loca = dm.loca;
        var culture = loca.Culture;
        var type = c.companyType;

        tierChip.ShowTier(loca, type.tier);
        pausedChip.Visible = c.prodPaused;
        var stall = dm.StallNow(c);
        // A pause goes before a stall: a company that is both shows only the paused chip, as the
        // two share one place.
        stallChip.Visible = stall.Stalled && !c.prodPaused;
        if (stallChip.Visible && Corvessa.Shell.StallTexts.Tag(loca, stall) is { } tag) stallChip.Show(tag, screen.Build.Theme.Loss);
        logo.CompanyLogo(c.companyLogo);
        nameText.Text = RichText.Escape(c.companyName);
        levelText.Text = LevelLine(loca, c);
        foundedText.Text = loca.GetString("info.founded") + loca.ShowDate(c.foundedOn);

        string endName = loca.GetString("resources." + type.endProduct.productName);
        // A paused company reads 0 whatever currentProduction holds; the consumption lines below
        // do the same.
        productionText.Text = (c.prodPaused ? "0 " : c.currentProduction.ToString("N0", culture) + " ") + endName + " / h";

        var sb = new StringBuilder();
        // Products and amounts are matched by index, so the shorter array ends the loop.
        for (int i = 0; i < type.startProducts.Length && i < type.startProductsAmount.Length; i++)
        {
            // Rounding comes before the cast, which would only cut off the fraction: 7.6 reads 8,
            // not 7. MathF.Round takes exact halves to the even number, so 2.5 reads 2 and 3.5
            // reads 4.
            sb.Append(c.prodPaused ? "0 " : ((int)MathF.Round(StartProducts.HourlyUse(c, i))).ToString(culture) + " ");
            sb.Append(loca.GetString("resources." + type.startProducts[i].productName));
            sb.Append(" / h\n");
        }
        consumptionText.Text = sb.ToString();
        Arrange(type.startProducts.Length);

        // A company that has not produced yet counts -1; the player reads 0.
        totalText.Text = loca.GetString("info.totalproduction") + Math.Max(0, c.waresProduced).ToString("N0", culture);
        wagesText.Text = loca.GetString("info.wages", c.GetTotalWages().ToString("N0", culture));

        // Asked on each pass, because the answer can change with the player's other companies
        // while this one stays the same.
        CheckDisband();
    }

    /// <summary>The production card fits its consumption lines; the buttons and the disband card follow it.</summary>
    private void Arrange(int lines)
    {
        // DisplayInfo calls this each second, but the layout depends on nothing except the line
        // count, so an unchanged count needs no work.
        if (lines == arrangedLines) return;
        arrangedLines = lines;
        // At least one line of 36 is kept, so a business without start products still has a gap
        // under the consumption title.
        float consH = Math.Max(1, lines) * 36;
        // Everything further down hangs on this y. With two lines consH is 72 and y is 164 + 72 +
        // 12 = 248; the total goes to 258, the wages to 294, the card is 248 + 98 = 346 high and
        // the buttons start at 440 + 346 + 16 = 802.
        float y = 164 + consH + 12;
        consumptionText.At(24, 164, 624, consH);
        divider.At(24, y, 624, 1);
        totalText.At(24, y + 10, 624, 36);
        wagesText.At(24, y + 46, 624, 36);
        float cardH = y + 46 + 36 + 16;
        prodCard.At(24, 440, 672, cardH);
        float by = 440 + cardH + 16;
        pauseBtn.At(24, by, 328, screen.Build.Theme.ButtonHeight);
        changeBtn.At(368, by, 328, screen.Build.Theme.ButtonHeight);
        disbandCard.At(24, by + screen.Build.Theme.ButtonHeight + 16, 672, 264);
    }

    /// <summary>"Level: 7" with a small "x2" for a company merged once.</summary>
    public static string LevelLine(Loca loca, Company c)
    {
        string text = loca.GetString("general.level") + ": " + c.companyLevel.ToString(CultureInfo.InvariantCulture);
        // The number counts the companies now joined in one, hence the + 1: companiesMerged of 3
        // gives x4. The result carries markup, so it must reach the label unescaped.
        if (c.companiesMerged > 0) text += "<size=24>x" + (c.companiesMerged + 1).ToString(CultureInfo.InvariantCulture) + "</size>";
        return text;
    }

    /// <summary>Whether the current company may go: every company of the next tier keeps one of this tier beside it.</summary>
    public void CheckDisband()
    {
        var c = Current;
        if (c == null || dm == null) return;
        // One check serves both widgets: no refusal enables the button and shows the ready text,
        // while a refusal disables it and becomes the note.
        var refusal = dm.Orders.Check(new Disband(c));
        disbandBtn.Enabled = refusal == null;
        disbandNote.Text = refusal?.Text(dm.loca) ?? dm.loca.GetString("info.disbandready");
    }

    // ------------------------------------------------------------------ pause

    /// <summary>Pauses or resumes the company's production.</summary>
    public void ToggleProduction()
    {
        var c = Current;
        if (c == null || dm == null) return;
        // The order names the wanted state, the opposite of the present one, rather than a mere
        // switch.
        var result = dm.Orders.Issue(new PauseProduction(c, !c.prodPaused));
        // Both refreshes run even after a refusal; they read the company again and so show
        // whatever state it really has.
        SetPauseImage();
        DisplayInfo();
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), pauseBtn.Rect);
    }

    private void SetPauseImage()
    {
        var c = Current;
        // The button offers the next action, not the present state: a paused company gets the play
        // icon and the resume text. No company counts as not paused.
        bool paused = c?.prodPaused == true;
        // Icon is there because the constructor calls SetIcon on this button; without that call
        // this line would fail.
        pauseBtn.Icon!.Sprite = SpriteKeys.Icon(paused ? "play" : "pause");
        pauseBtn.Text = dm?.loca.GetString(paused ? "ui.info.resume" : "ui.info.pause") ?? "";
    }

    // ------------------------------------------------------------------ disband

    /// <summary>Asks whether the company should really be disbanded.</summary>
    public void DisbandCompany()
    {
        if (dm == null || Current == null) return;
        // The question stays open while the game goes on, so the company is remembered here. The
        // answer then applies to the one asked about, even if another has been selected since.
        disbanding = Current;
        var q = SecurityQuestion.Open(screen, dm.loca, dm.loca.GetString("ui.dialog.disbandtitle"), destructive: true);
        q.SetDescription(dm.loca.GetString("ui.info.disbandquestion"));
        q.RegisterCallback(QuestionAnswered);
    }

    /// <summary>The company the open question is about.</summary>
    private Company? disbanding;

    public void QuestionAnswered(bool answer)
    {
        var c = disbanding;
        // Forgotten before the answer is looked at, so a no clears it too and a repeated call
        // finds nothing to disband.
        disbanding = null;
        if (!answer || dm == null || c == null) return;
        var result = dm.Orders.Issue(new Disband(c));
        logo.currentLogo = null;
        // The selection may be another company or none after the order, so the button and the
        // details are both read anew from Current.
        SetPauseImage();
        DisplayInfo();
        // A company merged away, or a tier rule broken, while the question was open: nothing went, and the player hears why.
        if (result.Refusal is { } r) shell.toasts.Why(r.Text(dm.loca), screen.Root.Rect);
    }
}
