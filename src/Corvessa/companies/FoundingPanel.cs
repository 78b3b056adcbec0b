using Corvessa.Core;
using Corvessa.Shell.Navigation;
using Corvessa.Shell;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Companies;

/// <summary>
/// The name panel of the founding screen: the chosen business type with what it makes and uses,
/// the name field, the error line and the found button. Built hidden with the screen; shown per selection.
/// </summary>
public sealed class FoundingPanel
{
    public delegate void OnConfirmed(string companyName);

    public const string PanelName = "FoundingPanel";

    public readonly Panel popup;
    public readonly Label title;
    public readonly Image businessImage;
    public readonly Label endProductLine;
    public readonly Label startProductLines;
    public readonly Label feeLine;
    public readonly InputField nameInput;
    public readonly Label errorLine;
    public readonly Button foundBtn;
    public readonly Button closeBtn;
    private readonly Panel card;
    private readonly Label nameLabel;

    private readonly Func<ITutorialGuide?> guide;
    private readonly Corvessa.Ui.UiRoot root;
    private OnConfirmed? callback;

    public FoundingPanel(Screen screen, Loca loca, Func<ITutorialGuide?> guide)
    {
        this.guide = guide;
        root = screen.Ui;
        var ui = screen.Build;
        var t = ui.Theme;
        popup = screen.OpenPopup(PanelName, ClosePanel);
        popup.Visible = false;
        card = ui.Card("FoundCard", popup).Centered(672, 760, 0, t.TopBarHeight / 2);

        title = ui.Label("FoundTitle", card, "").At(24, 24, 544, 56).Size(t.HeadingSize).Bold().Align(HAlign.Left, VAlign.Middle).Shrink(20);
        title.Wrap = false;
        closeBtn = ScreenFrame.CloseButton(ui, card, "FoundPanelClose", ClosePanel);

        var stage = ui.Panel("FoundImageStage", card).At(24, 96, 176, 176);
        stage.Background = t.Background;
        stage.Radius = t.CardRadius;
        businessImage = ui.Image("FoundBusinessImage", stage).Stretch(8, 8, 8, 8);

        ui.Label("FoundProducesLabel", card, loca.GetString("ui.company.produces")).At(224, 96, 424, 32)
            .Size(t.SmallSize).Bold().WithColor(t.SecondaryText);
        endProductLine = ui.Label("EndProductText", card, "").At(224, 128, 424, 40).Size(t.BodySize).Bold().Shrink(18);
        ui.Label("FoundUsesLabel", card, loca.GetString("ui.company.uses")).At(224, 180, 424, 32)
            .Size(t.SmallSize).Bold().WithColor(t.SecondaryText);
        startProductLines = ui.Label("StartProductsText", card, "").At(224, 212, 424, 148).Size(t.SecondarySize).Shrink(16);

        feeLine = ui.Label("FoundFeeText", card, "").At(24, 362, 624, 64).Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16);
        feeLine.TextColor = t.SecondaryText;

        nameLabel = ui.Label("NameLabel", card, loca.GetString("ui.company.name")).At(24, 428, 624, 36).Size(t.SecondarySize).Bold();
        nameInput = ui.Field("NameInput", card).At(24, 468, 624, 88);
        nameInput.CharacterLimit = CompanyNames.FieldLimit;
        nameInput.Placeholder = loca.GetString("ui.company.name");

        errorLine = ui.Label("ErrorText", card, "").At(24, 564, 624, 64).Size(t.SecondarySize).Align(HAlign.Left, VAlign.Middle).Shrink(16);
        errorLine.TextColor = t.Loss;

        foundBtn = ui.Button("FoundBtn", card, loca.GetString("ui.company.found")).At(24, 644, 624, t.ButtonHeight).WhenClicked(ConfirmFounding);
        // Enter founds, as the button would (a disabled one says why instead).
        ((Popup)popup).DefaultButton = foundBtn;
        // A disabled found button repeats the error line: what is missing, or what is wrong with the name.
        foundBtn.WhyDisabled = () => errorLine.PlainText;
    }

    public bool IsOpen => popup.Visible;

    /// <summary>Fits the lower half of the panel below <paramref name="startLines"/> lines of start products.</summary>
    public void FitStartProducts(int startLines)
    {
        float y = MathF.Max(96 + 176, 212 + startLines * 32) + 16;
        startProductLines.SetRect(224, 212, 424, startLines * 32 + 4);
        feeLine.SetRect(24, y, 624, 40);
        nameLabel.SetRect(24, y + 56, 624, 36);
        nameInput.SetRect(24, y + 96, 624, 88);
        errorLine.SetRect(24, y + 192, 624, 64);
        foundBtn.SetRect(24, y + 272, 624, 88);
        float h = y + 272 + 88 + 24;
        card.Centered(672, h, 0, 48);
    }

    /// <summary>The text of the name field.</summary>
    public string Name => nameInput.Text;

    public void RegisterCallback(OnConfirmed onConfirmed) => callback = onConfirmed;

    public void Open() => popup.Visible = true;

    /// <summary>The found button: hands the name in the field to the registered callback.</summary>
    public void ConfirmFounding() => callback?.Invoke(nameInput.Text);

    /// <summary>The close button: hides the panel; a running guide shows its speech bubble again.</summary>
    public void ClosePanel()
    {
        Hide();
        guide()?.ShowBubble(true);
    }

    /// <summary>Hides the panel (also when the logo panel takes over).</summary>
    public void Hide()
    {
        popup.Visible = false;
        root.Router.ClearFocus();
    }
}
