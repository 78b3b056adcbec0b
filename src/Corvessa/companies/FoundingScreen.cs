using Corvessa.Core;
using Corvessa.Core.Tables;
using Corvessa.Shell.Navigation;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;
using Corvessa.Ui.Text;

namespace Corvessa.Companies;

/// <summary>
/// The founding screen ("company"): every business type with its fee, emissions and tier; picking one opens the
/// name panel, confirming the name opens the logo panel, and confirming the logo founds the company.
/// </summary>
public sealed class FoundingScreen : IScreenController
{
    public const string ScreenName = "company";
    public const string DefaultNamesAsset = CompanyNames.DefaultNamesAsset;
    public const string LogoPanelName = "LogoPanel";

    /// <summary>Index of the business type chosen last; -1 when the screen opens.</summary>
    public int storeID = -1;
    /// <summary>True while the chosen type cannot be paid for (Coins or emission headroom short).</summary>
    public bool notFoundable;
    /// <summary>The logo being designed for the next company.</summary>
    public Logo currentLogo;
    /// <summary>The name taken from the name panel when the logo panel opened.</summary>
    public string currentName = "";
    /// <summary>The default names no company uses yet: the proposals for a new name.</summary>
    public readonly List<string> validNames = new();

    public readonly FoundingPanel foundPanel;
    public readonly LogoEditor logoEditor;
    public readonly Panel logoPanel;
    public readonly ScrollList list;

    private readonly GameShell shell;
    private readonly DataManager dm;
    private readonly Screen screen;
    private readonly Label logoCompanyName;
    private readonly List<Button> entries = new();

    /// <summary>The list entry of the business type <paramref name="businessName"/> ("BusinessEntry/Farm").</summary>
    public static string EntryName(string businessName) => EntryPart("", businessName);

    /// <summary>A part <paramref name="part"/> of the entry of <paramref name="businessName"/> ("BusinessEntryFee/Farm").</summary>
    public static string EntryPart(string part, string businessName) => "BusinessEntry" + part + "/" + businessName;

    public FoundingScreen(GameShell shell, Screen s)
    {
        this.shell = shell;
        screen = s;
        dm = shell.Dm ?? throw new InvalidOperationException("The founding screen opens only once the game has started");
        var ui = s.Build;
        var t = ui.Theme;
        var loca = dm.loca;

        var content = ScreenFrame.Open(s, loca.GetString("ui.company.title"));
        ui.Label("ListHeading", content, loca.GetString("ui.company.businesstypes"))
            .Band(t.TopBarHeight + 88, 36, t.Margin, t.Margin).Size(t.SecondarySize).Bold().WithColor(t.SecondaryText);
        float listTop = t.TopBarHeight + 132;
        list = ui.List("CompanyList", content, 16, new Insets(t.Margin, 0, t.Margin, t.Margin));
        list.Stretch(0, listTop, 0, 0);

        foundPanel = new FoundingPanel(s, loca, () => Guide);
        foundPanel.nameInput.WhenChanged(OnNameChange);

        // The logo panel: the editor and the button that founds the company.
        logoPanel = s.OpenPopup(LogoPanelName, CloseColor);
        logoPanel.Visible = false;
        var card = ui.Card("LogoCard", logoPanel).Centered(LogoEditor.Width, 976, 0, t.TopBarHeight / 2);
        ui.Label("LogoTitle", card, loca.GetString("ui.company.logotitle")).At(24, 20, 544, 48)
            .Size(t.HeadingSize).Bold().Align(HAlign.Left, VAlign.Middle).Shrink(20).NoWrap();
        logoCompanyName = ui.Label("LogoCompanyName", card, "").At(24, 68, 544, 32).Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16);
        logoCompanyName.TextColor = t.SecondaryText;
        ScreenFrame.CloseButton(ui, card, "LogoPanelClose", CloseColor);
        logoEditor = LogoEditor.Build(ui, card, 112, loca);
        var logoConfirm = ui.Button("LogoConfirmBtn", card, loca.GetString("ui.company.confirmlogo")).At(24, 112 + LogoEditor.Height + 24, 624, t.ButtonHeight)
            .WhenClicked(LogoPicked);
        ((Popup)logoPanel).DefaultButton = logoConfirm;

        // When the screen opens.
        foundPanel.RegisterCallback(PickLogo);
        CreateCompanyList();
        currentLogo = ApplyLogo.ResetLogo();
        logoEditor.Show(currentLogo);
        LoadDefaultNames();
    }

    public void Opened(Screen s)
    {
        // A screenshot of a panel asks for it on the command line.
        string? panel = screen.Panel();
        switch (panel)
        {
            case "name":
            case "logo":
                int first = Array.FindIndex(dm.businessTypes, IsAvailable);
                if (first < 0) break;
                OnCompanySelected(first);
                if (panel == "logo") foundPanel.ConfirmFounding();
                break;
            case "construction":
                // The film alone, with a proposed name and the default logo; nothing is founded.
                var b = dm.businessTypes[0];
                ConstructionAnimation.StartAnimation(shell, dm.loca, validNames.FirstOrDefault() ?? "", ApplyLogo.ResetLogo(), SpriteKeys.Business(b.businessName));
                break;
        }
    }

    /// <summary>Which layer the colour sliders edit: true = the symbol, false = the background.</summary>
    public bool foreGround => logoEditor.foreGround;

    private ITutorialGuide? Guide => shell.Guide;

    // ------------------------------------------------------------------ the list of business types

    /// <summary>The largest tier among the player's companies, 0 with none.</summary>
    public int HighestOwnedTier() => dm.HighestOwnedTier();

    /// <summary>A type can be founded once a company of the tier below it is owned; tier 1 always.</summary>
    public bool IsAvailable(BusinessType b) => dm.IsUnlocked(b);

    /// <summary>Rebuilds the list: one entry per business type in table order; locked types cannot be tapped.</summary>
    public void CreateCompanyList()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var loca = dm.loca;
        var culture = loca.Culture;
        list.Content.ClearChildren();
        entries.Clear();
        int highest = HighestOwnedTier();

        for (int i = 0; i < dm.businessTypes.Length; i++)
        {
            var b = dm.businessTypes[i];
            string P(string part) => EntryPart(part, b.businessName);
            var entry = ui.PlainButton(EntryName(b.businessName), list.Content).Tall(184);
            entry.Label.Visible = false;
            entry.Radius = t.CardRadius;
            entry.DisabledAlpha = 0.6f;
            entry.Tag = b;

            var stage = ui.Panel(P("Stage"), entry).At(16, 16, 152, 152);
            stage.Background = t.Background;
            stage.Radius = t.ButtonRadius;
            ui.Image(P("Image"), stage, SpriteKeys.Business(b.businessName)).Stretch(8, 8, 8, 8);

            ui.Label(P("Name"), entry, loca.GetString("business." + b.businessName)).At(184, 16, 348, 44)
                .Size(t.HeadingSize).Bold().Align(HAlign.Left, VAlign.Middle).Shrink(20).NoWrap();
            Chip.Create(ui, P("Tier"), entry, 532, 20, 124, 36).ShowTier(loca, b.tier);

            ui.Label(P("Fee"), entry, loca.GetString("company.fee") + loca.Coins(b.licenseFee))
                .At(184, 68, 472, 32).Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16).NoWrap();
            ui.Label(P("Emissions"), entry, loca.GetString("company.emissions") + b.emissionCost.ToString("N0", culture))
                .At(184, 100, 472, 32).Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16).NoWrap();
            // A tier-1 type needs no company before it: "requires tier 0" would say nothing.
            ui.Label(P("ReqTier"), entry, loca.GetString("company.reqtier") + (b.tier - 1).ToString(culture))
                .At(184, 132, 320, 32).Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16).NoWrap()
                .WithColor(t.SecondaryText).Visible = b.tier > 1;

            // The lock marker: shown on types the player cannot found yet.
            var lockMark = ui.Panel(P("Lock"), entry).At(512, 128, 144, 40);
            lockMark.Radius = 20;
            lockMark.Background = t.Text;
            ui.Image(P("LockIcon"), lockMark, SpriteKeys.Icon("lock")).At(12, 8, 24, 24);
            ui.Label(P("LockText"), lockMark, loca.GetString("ui.company.locked")).At(40, 0, 96, 40)
                .Size(t.SmallSize).Bold().Centre().Shrink(14).NoWrap().WithColor(Rgba.White);

            bool available = b.tier - 1 <= highest;
            lockMark.Visible = !available;
            entry.Enabled = available;
            int needed = b.tier - 1;
            entry.WhyDisabled = () => loca.GetString("ui.why.needstier", needed.ToString(culture));
            new SelectCompany(entry).Init(i, OnCompanySelected);
            entries.Add(entry);
        }
    }

    /// <summary>The proposals for new names: the default names that none of the player's companies carries.</summary>
    public void LoadDefaultNames()
    {
        validNames.Clear();
        validNames.AddRange(CompanyNames.FreeDefaultNames(dm));
    }

    // ------------------------------------------------------------------ selection and the name panel

    /// <summary>The player tapped the business type with index <paramref name="id"/>.</summary>
    public void OnCompanySelected(int id)
    {
        var loca = dm.loca;
        var culture = loca.Culture;
        var p = dm.playerData;
        foundPanel.errorLine.Text = "";
        if (foundPanel.IsOpen) return;
        Guide?.ShowBubble(false);

        var b = dm.businessTypes[id];
        storeID = id;
        var check = dm.CheckFounding(b);
        if (check.Refusal != FoundingRefusal.None)
        {
            foundPanel.foundBtn.Enabled = false;
            notFoundable = true;
            string figure = check.Figure.ToString("N0", culture);
            foundPanel.errorLine.Text = check.Refusal switch
            {
                FoundingRefusal.Coins => loca.GetString("company.errorcoins", figure),
                FoundingRefusal.Emissions => loca.GetString("company.erroremissions", figure),
                _ => loca.GetString("ui.why.needstier", figure),
            };
        }
        else
        {
            foundPanel.foundBtn.Enabled = true;
            notFoundable = false;
        }

        foundPanel.Open();
        if (validNames.Count > 0)
        {
            string proposal = validNames[dm.services.Random.Range(0, validNames.Count)];
            foundPanel.nameInput.SetTextWithoutNotify(proposal);
            OnNameChange(proposal);
        }
        else
        {
            // No proposal left: the name kept in the field is checked again, so a name taken meanwhile is caught.
            OnNameChange(foundPanel.nameInput.Text);
        }

        ShowBusiness(b);
    }

    private void ShowBusiness(BusinessType b)
    {
        var loca = dm.loca;
        var culture = loca.Culture;
        foundPanel.title.Text = loca.GetString("business." + b.businessName);
        foundPanel.businessImage.Sprite = SpriteKeys.Business(b.businessName);

        var (made, used) = StartProducts.Recipe(b);
        var lines = new List<string>();
        for (int k = 0; k < b.startProducts.Length; k++)
            lines.Add(used[k].ToString(culture) + "x " + loca.GetString("resources." + b.startProducts[k].productName));
        foundPanel.endProductLine.Text = made.ToString(culture) + "x " + loca.GetString("resources." + b.endProduct.productName);
        foundPanel.startProductLines.Text = string.Join("\n", lines);
        foundPanel.FitStartProducts(lines.Count);
        foundPanel.feeLine.Text = loca.GetString("company.fee") + loca.Coins(b.licenseFee) + "     "
            + loca.GetString("company.emissions") + b.emissionCost.ToString("N0", culture)
            // What the player has against both, so a shortfall is seen before the found button says it.
            + "\n" + loca.GetString("ui.company.youhold", loca.Coins(dm.playerData.newCoins),
                BuildingOps.Headroom(dm.playerData).ToString("N0", culture));
    }

    /// <summary>The name field changed: checks length and uniqueness; a name error never replaces a message already shown.</summary>
    public void OnNameChange(string name)
    {
        var error = foundPanel.errorLine;
        string? problem = CompanyNames.Problem(name, dm.playerData.playerCompanies);
        if (problem != null && error.Text.Length == 0) error.Text = dm.loca.GetString(problem);
        // The found button follows the founding order's own check: the Coins, the headroom and the name.
        bool foundable = storeID >= 0 && storeID < dm.businessTypes.Length
            && dm.Orders.Check(new FoundCompany(dm.businessTypes[storeID], name, currentLogo)) == null;
        if (foundable) error.Text = "";
        foundPanel.foundBtn.Enabled = foundable;
    }

    // ------------------------------------------------------------------ the logo panel

    /// <summary>The name was confirmed: the logo panel takes over (an empty name is ignored).</summary>
    public void PickLogo(string companyName)
    {
        if (companyName.Length == 0) return;
        foundPanel.Hide();
        currentName = companyName;
        logoCompanyName.Text = RichText.Escape(companyName);
        logoEditor.Show(currentLogo);
        logoPanel.Visible = true;
        shell.SetMenuSliding(false);
    }

    /// <summary>The logo panel's confirm button: founds the company.</summary>
    public void LogoPicked()
    {
        logoPanel.Visible = false;
        OnConfirmation(currentName);
        shell.SetMenuSliding(true);
    }

    /// <summary>The logo panel's close button: nothing is founded.</summary>
    public void CloseColor()
    {
        logoPanel.Visible = false;
        shell.SetMenuSliding(true);
    }

    public bool LogoPanelOpen => logoPanel.Visible;

    public void ChangeBGID(int direction) => logoEditor.ChangeBGID(direction);
    public void ChangeFGID(int direction) => logoEditor.ChangeFGID(direction);
    public void ChangeColor() => logoEditor.ChangeColor();
    public void OnChangeSlider(int id) => logoEditor.OnChangeSlider(id);

    // ------------------------------------------------------------------ founding

    /// <summary>
    /// Founds the company of the chosen type with <paramref name="selectedName"/>. The checks made at selection are
    /// made again now: Coins or headroom that fell while the panels were open found nothing, and the player hears why.
    /// </summary>
    public void OnConfirmation(string selectedName)
    {
        if (storeID < 0 || storeID >= dm.businessTypes.Length) return;
        var type = dm.businessTypes[storeID];
        var result = dm.Orders.Issue(new FoundCompany(type, selectedName, currentLogo));
        if (result.Refusal is { } r)
        {
            shell.toasts.Why(r.Text(dm.loca), screen.Root.Rect);
            return;
        }
        var company = result.Outcome!;
        CreateCompanyList();
        LoadDefaultNames();
        ConstructionAnimation.StartAnimation(shell, dm.loca, selectedName, company.companyLogo, SpriteKeys.Business(type.businessName));
        currentLogo = ApplyLogo.ResetLogo();
        logoEditor.Show(currentLogo);
    }

    // A vacant position keeps the title of its place in the chart.
}
