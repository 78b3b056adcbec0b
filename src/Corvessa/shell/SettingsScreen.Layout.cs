/*
 * Builds the settings screen's widgets at fixed positions and keeps references to those whose
 * state changes later. BuildLayout runs once, from the constructor, and stacks the switch card,
 * language card, entry buttons, reset button and version line from top to bottom. SwitchRow_ and
 * Entry make the repeated pieces and hand back the widgets, which BuildLayout stores or wires to
 * the handlers. Opened then fills in the switch states, the version text and, through
 * ShowLanguage, the language in use. OpenSaveName runs only on demand and builds a popup that
 * CloseSaveName tears down.
 */
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

public sealed partial class SettingsScreen
{
    /// <summary>
    /// Two columns and their 16-unit gap fill a card's width: 328 + 16 + 328 = 672. Change HalfW
    /// and CardW together, or the right column no longer ends level with the cards.
    /// </summary>
    private const float CardW = 672, SwitchRow = 88, HalfW = 328;

    /// <summary>
    /// The five toggle names must equal the row name given to SwitchRow_ plus "Toggle", because
    /// that method composes the widget's name itself and does not read these constants.
    /// </summary>
    public const string SoundToggleName = "SoundToggle", NotificationsToggleName = "NotificationsToggle",
        GameServicesToggleName = "GameServicesToggle", SafeChartsToggleName = "SafeChartsToggle", AdsToggleName = "AdsToggle",
        CloudSaveButtonName = "CloudSaveBtn", AchievementsButtonName = "AchievementsBtn", BackupsButtonName = "SettingsBackupsBtn",
        ShareButtonName = "ShareBtn", FacebookButtonName = "FacebookBtn", TwitterButtonName = "TwitterBtn",
        ResetButtonName = "ResetBtn", GermanButtonName = "LanguageDeBtn", EnglishButtonName = "LanguageEnBtn",
        VersionName = "VersionNumber", SaveNamePanelName = "SaveNamePanel", SaveNameFieldName = "SaveGameNameText",
        SaveNameConfirmName = "SaveNameConfirmBtn", SaveNameCloseName = "SaveNameClose";

    /// <summary>
    /// Assigned by BuildLayout within the constructor, hence null! instead of nullable types.
    /// </summary>
    private Image sndImage = null!, notImage = null!, gpImage = null!, safeImage = null!, adsImage = null!, saveImage = null!;
    private Toggle sndToggle = null!, notToggle = null!, gpToggle = null!, safeToggle = null!, adsToggle = null!;
    private Button saveButton = null!, germanButton = null!, englishButton = null!;
    private Label versionNumber = null!;
    /// <summary>
    /// Set together with savegameNameText by OpenSaveName and cleared together by CloseSaveName;
    /// EnteredName therefore reads the text before it closes the panel.
    /// </summary>
    private Panel? saveName;
    private InputField? savegameNameText;

    /// <summary>The share button of this screen.</summary>
    public Share share = null!;

    /// <summary>
    /// Needs shell, screen and dm to be set already. Without a data manager, L returns the key
    /// itself, so the layout is still built.
    /// </summary>
    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.settings.title"));

        // The switches.
        var switches = ui.Card("SwitchesCard", content).At(t.Margin, 184, CardW, 8 + 5 * SwitchRow + 8);
        // Starts at the card's top padding and grows by 88 per row: the rows begin at 8, 96, 184,
        // 272 and 360 and end at 448, which leaves 8 of the card's 456 below.
        float y = 8;
        (sndImage, sndToggle) = SwitchRow_(switches, "Sound", "sound", "ui.settings.sound", ref y);
        // The new value is ignored: ChangeSound flips sndOn, so that field has to agree with the
        // toggle beforehand, which Opened ensures. ChangeNotification does the same with notOn.
        sndToggle.WhenChanged(_ => ChangeSound());
        (notImage, notToggle) = SwitchRow_(switches, "Notifications", "notification", "ui.settings.notifications", ref y);
        notToggle.WhenChanged(_ => ChangeNotification());
        (gpImage, gpToggle) = SwitchRow_(switches, "GameServices", "trophy", "ui.settings.gameservices", ref y);
        // ChangeGooglePlay reads gpToggle.IsOn itself, so it relies on the toggle having switched
        // before the handler runs.
        gpToggle.WhenChanged(_ => ChangeGooglePlay());
        (safeImage, safeToggle) = SwitchRow_(switches, "SafeCharts", "chart", "ui.settings.safecharts", ref y);
        safeToggle.WhenChanged(ChangeSafeCharts);
        (adsImage, adsToggle) = SwitchRow_(switches, "Ads", "gift", "ui.settings.sponsor", ref y);
        adsToggle.WhenChanged(ChangeAds);

        // The language.
        float top = 184 + 8 + 5 * SwitchRow + 8 + 16;
        // Here top is 184 + 456 + 16 = 656. It repeats the switch card's position and height, so a
        // sixth row means changing both sums.
        var lang = ui.Card("LanguageCard", content).At(t.Margin, top, CardW, 120);
        ui.Label("LanguageCaption", lang, L("ui.settings.language")).At(24, 16, 240, 88).Size(t.BodySize).Bold().NoWrap().Shrink(16)
            .VAlign = VAlign.Middle;
        // Placed from the right edge: English starts at 472 and Deutsch at 280, 16 clear of the
        // caption, which ends at 264.
        germanButton = ui.PlainButton(GermanButtonName, lang, "Deutsch").At(CardW - 24 - 176 - 16 - 176, 16, 176, t.ButtonHeight)
            .WhenClicked(() => ChangeLanguage("de"));
        englishButton = ui.PlainButton(EnglishButtonName, lang, "English").At(CardW - 24 - 176, 16, 176, t.ButtonHeight)
            .WhenClicked(() => ChangeLanguage("en"));

        // The entries: two columns.
        top += 120 + 16;
        saveButton = Entry(content, CloudSaveButtonName, "ui.settings.cloudsave", "cloud", 0, top, ShowSaveGames);
        // Entry returns only the button, so its picture is fetched by the name Entry composes; it
        // is dimmed along with the button when cloud saves are inactive.
        saveImage = saveButton.Find<Image>(CloudSaveButtonName + "Icon");
        saveButton.WhyDisabled = () => L("ui.why.gplayoff");
        Entry(content, AchievementsButtonName, "ui.settings.achievements", "trophy", 1, top, ShowAchievements);
        top += t.ButtonHeight + 16;
        Entry(content, BackupsButtonName, "ui.settings.backups", "backups", 0, top, ShowBackups);
        // No click action here, because Share attaches its own to this button below.
        var shareBtn = Entry(content, ShareButtonName, "ui.common.share", "share", 1, top, null);
        top += t.ButtonHeight + 16;
        Entry(content, FacebookButtonName, "ui.settings.facebook", "link", 0, top, OpenFacebook);
        Entry(content, TwitterButtonName, "ui.settings.twitter", "link", 1, top, OpenTwitter);
        top += t.ButtonHeight + 16;

        // The full reset, in the loss colour: it throws the game away (kept as a backup).
        var reset = ui.Button(ResetButtonName, content, L("ui.settings.reset")).At(t.Margin, top, CardW, t.ButtonHeight).WhenClicked(ResetGame);
        reset.Background = t.Loss;
        reset.PressedColor = t.LossPressed;
        reset.SetIcon(SpriteKeys.Icon("warning"), 24, 24, 40, 40).WithColor(t.AccentText);
        top += t.ButtonHeight + 8;

        // Stays without text until Opened writes the version line.
        versionNumber = ui.Label(VersionName, content).At(t.Margin, top, CardW, 40).Size(t.SmallSize).Centre().NoWrap().Shrink(12);
        versionNumber.TextColor = t.SecondaryText;

        share = new Share(shell, screen, shareBtn);
        // Share makes each listed widget visible again after the capture, whatever it was before,
        // so list only widgets that are normally shown.
        share.disableObjs.Add(reset);
    }

    /// <summary>One switch: its picture, its name and the switch at the right.</summary>
    private (Image, Toggle) SwitchRow_(Panel card, string name, string icon, string key, ref float y)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // The first row starts at 8 and gets no rule; each later row draws one along its top edge.
        if (y > 8) ui.Panel(name + "Rule", card).At(24, y, CardW - 48, 1).Background = t.CardBorder;
        // The offset centres the picture in the row: (88 - 44) / 2 = 22. The 56-high toggle gets
        // 16 in the same way.
        var image = ui.Image(name + "Icon", card, SpriteKeys.Icon(icon)).At(24, y + 22, 44, 44).WithTint(t.Accent);
        ui.Label(name + "Label", card, L(key)).At(88, y, CardW - 88 - 24 - 120, SwitchRow).Size(t.BodySize).NoWrap().Shrink(16)
            .VAlign = VAlign.Middle;
        var toggle = ui.Toggle(name + "Toggle", card).At(CardW - 24 - 104, y + 16, 104, 56);
        // Moves the caller's y on, so the order of calls is the order of the rows.
        y += SwitchRow;
        return (image, toggle);
    }

    /// <summary>One entry button with its picture, in the left (0) or right (1) column.</summary>
    private Button Entry(Panel content, string name, string key, string icon, int column, float y, Action? click)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var b = ui.PlainButton(name, content, L(key)).At(t.Margin + column * (HalfW + 16), y, HalfW, t.ButtonHeight).TextSize(t.SecondarySize);
        b.Background = t.Card;
        b.Label.HAlign = HAlign.Left;
        // Clears the picture, which ends at 20 + 44 = 64, by 12.
        b.Label.OffsetMin = new Vec2(76, 0);
        b.Label.Wrap = false;
        b.Label.AutoShrink = true;
        b.Label.MinFontSize = 14;
        var img = ui.Image(name + "Icon", b, SpriteKeys.Icon(icon)).At(20, 22, 44, 44).WithTint(t.Accent);
        // The picture lies on top of the button; this lets a tap on it reach the button.
        img.BlocksInput = false;
        if (click != null) b.WhenClicked(click);
        return b;
    }

    /// <summary>The language in use is the filled button.</summary>
    private void ShowLanguage(string code)
    {
        var t = screen.Build.Theme;
        // Both buttons are painted each time, so the one filled before loses its fill. A code
        // other than these two leaves neither filled.
        foreach (var (b, c) in new[] { (germanButton, "de"), (englishButton, "en") })
        {
            bool on = c == code;
            b.Background = on ? t.Accent : t.Card;
            b.Label.TextColor = on ? t.AccentText : t.Text;
        }
    }

    /// <summary>The panel in which the player names a new cloud save.</summary>
    private void OpenSaveName()
    {
        if (dm == null) return;
        // Removes a panel that is still open, so that at most one exists and the fields refer to
        // the newest.
        CloseSaveName();
        var ui = screen.Build;
        var t = ui.Theme;
        // Esc and the cross share CloseSaveName, so either way the fields are cleared as well.
        var popup = screen.OpenPopup(SaveNamePanelName, CloseSaveName);
        var card = ui.Card("SaveNameCard", popup).Centered(624, 360);
        ui.Label("SaveNameTitle", card, L("ui.settings.savename")).At(32, 24, 480, 56).Size(t.HeadingSize).Bold().NoWrap().Shrink(18)
            .VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, card, SaveNameCloseName, CloseSaveName);
        var field = ui.Field(SaveNameFieldName, card).At(32, 104, 560, t.ButtonHeight);
        field.Placeholder = L("ui.settings.savenamehint");
        field.CharacterLimit = 60;
        ui.Button(SaveNameConfirmName, card, L("ui.settings.save")).At(32, 232, 560, t.ButtonHeight).WhenClicked(EnteredName);
        saveName = popup;
        savegameNameText = field;
        // The player types the name at once.
        screen.Ui.Router.Focus(field);
    }
}
