/*
 * Shows a toast over a plain screen or an open panel and checks that its rectangle stays clear of
 * the title or close button named in each case, and below the top bar.
 */
using Corvessa.Shell;
using Corvessa.Tests.Host;
using Corvessa.Ui.Drawing;
using Xunit;

namespace Corvessa.Tests.Shell;

public class ToastPlaceTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: a toast ending at
    /// 100 may sit above a title starting at 100.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData("market", null, "Title")]
    [InlineData("research", null, "Title")]
    [InlineData("company", "FoundingPanel", "FoundPanelClose")]
    [InlineData("market", "chart", "ChartCloseBtn")]
    public void A_toast_never_covers_the_screens_title_or_the_panels_close_button(string screen, string? panel, string kept)
    {
        var g = new TestGame();
        g.Player.newCoins = 1_000_000;
        // A null panel leaves the screen bare.
        if (panel == "chart") { g.Open(screen); g.Tap("ProductRow/Seeds"); }
        else if (panel != null) { g.Open(screen); g.Tap(Corvessa.Companies.FoundingScreen.EntryPart("", "Farm")); }
        else g.Open(screen);

        g.Shell.toasts.Answer("Something happened", ToastKind.Info);
        g.Frame();
        var toast = g.Shell.toasts.toast.Rect;
        Assert.True(g.Shell.toasts.toast.Visible);
        Assert.False(Overlap(toast, g.Widget<Corvessa.Ui.Widgets.Widget>(kept).Rect), $"{toast} covers {kept}");
        Assert.True(toast.Y >= g.Shell.ui.Theme.TopBarHeight);
    }
}
