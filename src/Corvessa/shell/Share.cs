using System.Collections;
using Corvessa.Core;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>
/// The share button of a screen that offers one: the watermark is shown and the button and the listed elements
/// hidden for one drawn frame, the window is captured, and the picture goes with the invitation text to the
/// platform's share sheet (on the desktop: the picture into the data folder, the text onto the clipboard).
/// </summary>
public sealed class Share
{
    public const string ShareText = "Play Corvessa Simulator! Download: ";
    public const string ShareTitle = "Share your Company!";
    public const string WatermarkName = "ShareWatermark";

    /// <summary>Shown only on the captured picture.</summary>
    public readonly Label watermark;
    public readonly Button shareButton;
    /// <summary>Screen elements hidden while the picture is taken.</summary>
    public readonly List<Widget> disableObjs = new();
    public bool isProcessing;

    private readonly GameShell shell;
    private readonly Screen screen;

    public Share(GameShell shell, Screen screen, Button button)
    {
        this.shell = shell;
        this.screen = screen;
        shareButton = button;
        var ui = screen.Build;
        var t = ui.Theme;
        watermark = ui.Label(WatermarkName, screen.Root, "Corvessa · " + shell.config.storeUrl).Bottom(56, 24, 24, 24)
            .Size(t.SecondarySize).Bold().Centre().NoWrap().Shrink(14);
        watermark.TextColor = t.SecondaryText;
        watermark.Visible = false;
        button.WhenClicked(SharePic);
        button.WhyDisabled = () => isProcessing ? shell.Dm?.loca.GetString("ui.why.sharing") : null;
    }

    /// <summary>The picture's place, as the platform reported it for the last share (null: none written).</summary>
    public string? LastPicture { get; private set; }

    /// <summary>The share button: nothing while a share is under way.</summary>
    public void SharePic()
    {
        if (isProcessing) return;
        watermark.Visible = true;
        shareButton.Enabled = false;
        foreach (var w in disableObjs) w.Visible = false;
        isProcessing = true;
        screen.Scheduler.Run(Capture());
    }

    private IEnumerable Capture()
    {
        // The frame with the watermark is drawn before the window is captured.
        yield return null;
        yield return null;
        var dm = shell.Dm;
        try
        {
            LastPicture = shell.services.Share.SharePicture(ShareText + shell.config.storeUrl, ShareTitle);
            shell.services.Analytics.CustomEvent("shareCompany");
            if (dm != null)
                shell.toasts.Answer(LastPicture != null ? dm.loca.GetString("ui.share.done", Corvessa.Ui.Text.RichText.Escape(LastPicture))
                    : dm.loca.GetString("ui.share.textonly"), ToastKind.Info);
        }
        finally
        {
            isProcessing = false;
            watermark.Visible = false;
            shareButton.Enabled = true;
            foreach (var w in disableObjs) w.Visible = true;
        }
    }
}
