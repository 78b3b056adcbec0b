/*
 * Adds a button to the title row that opens a popup listing the messages held in the data
 * manager's news history. ShowHistory reads those lines once as it builds the rows, so a message
 * stored while the panel is open appears at the next opening. The history field is the shared
 * state: ShowHistory sets it and CloseHistory clears it. It is tested for IsDestroyed as well as
 * null, so a panel destroyed by another route counts as closed and can be opened again.
 */
using System.Globalization;
using Corvessa.Shell;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Widgets;

namespace Corvessa.Events;

public sealed partial class NewsScreen
{
    public const string HistoryButtonName = "NewsHistoryBtn";
    public const string HistoryPopupName = "NewsHistory";
    public const string HistoryCloseName = "NewsHistoryClose";

    /// <summary>The history panel while it is open.</summary>
    private Panel? history;

    /// <summary>The button in the title row that opens the history.</summary>
    private void BuildHistoryButton(Panel content)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // Hangs from the top right corner, 208 wide and 64 high. Its lower edge at TopBarHeight +
        // 80 leaves 16 free above the list, which BuildLayout starts at TopBarHeight + 96.
        var b = ui.PlainButton(HistoryButtonName, content, L("ui.news.history"))
            .Anchor(1, 0, 1, 0, -t.Margin - 208, t.TopBarHeight + 16, -t.Margin, t.TopBarHeight + 80)
            .TextSize(t.SecondarySize).WhenClicked(ShowHistory);
        b.SetIcon(Corvessa.Core.SpriteKeys.Icon("news"), 20, 14, 36, 36).Tint = t.Accent;
        b.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(64, 4), new Vec2(-12, -4));
    }

    /// <summary>The lines the history panel shows, top first (markup removed).</summary>
    public IReadOnlyList<string> HistoryShown() =>
        history is { IsDestroyed: false }
            ? history.Descendants().OfType<Label>().Where(l => l.Name.StartsWith("NewsHistoryText", StringComparison.Ordinal))
                .Select(l => l.PlainText).ToList()
            : [];

    /// <summary>Opens the panel of the messages the feed showed before, newest first with their time.</summary>
    public void ShowHistory()
    {
        if (dm == null || history is { IsDestroyed: false }) return;
        var ui = screen.Build;
        var t = ui.Theme;
        var popup = screen.OpenPopup(HistoryPopupName, CloseHistory);
        // Set before the lines are read: the empty case returns early, and CloseHistory needs the
        // field to destroy the panel.
        history = popup;
        var card = ui.Card("NewsHistoryCard", popup).Centered(672, 1120, 0, 48);
        ui.Label("NewsHistoryTitle", card, L("ui.news.historytitle")).At(24, 24, 536, 56)
            .Size(t.HeadingSize).Bold().NoWrap().Shrink(20).VAlign = VAlign.Middle;
        ScreenFrame.CloseButton(ui, card, HistoryCloseName, CloseHistory);

        var lines = dm.NewsHistory.Lines;
        if (lines.Count == 0)
        {
            var empty = ui.Label("NewsHistoryEmpty", card, L("ui.news.historyempty")).At(24, 120, 624, 120).Size(t.BodySize).Centre();
            empty.TextColor = t.SecondaryText;
            return;
        }
        var list = ui.List("NewsHistoryList", card, 8, new Insets(0, 0, 0, 24)).Stretch(24, 96, 24, 24).Clip();
        float textW = 624 - 32;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            string n = i.ToString(CultureInfo.InvariantCulture);
            // The row adds 16 padding, the 32 time line, a gap of 4, this height and 16 padding,
            // so the text starts at 52. At the minimum of 36 a row is 104 tall.
            float h = MathF.Max(36, screen.Ui.TextHeight(line.Text, textW, t.SecondarySize) + 4);
            var row = ui.Panel("NewsHistoryRow" + n, list.Content).Tall(16 + 32 + 4 + h + 16);
            row.Background = i % 2 == 0 ? t.Background : t.Card;
            row.Radius = 12;
            var when = ui.Label("NewsHistoryTime" + n, row, WhenText(line)).At(16, 16, textW, 32).Size(t.SmallSize).Bold().NoWrap()
                .Align(HAlign.Left, VAlign.Middle);
            when.TextColor = t.SecondaryText;
            ui.Label("NewsHistoryText" + n, row, line.Text).At(16, 52, textW, h).Size(t.SecondarySize);
        }
    }

    /// <summary>"4 Jan 2027, 14:05", and for a grouped line how often it came since when.</summary>
    private string WhenText(HistoryLine line)
    {
        string at = dm!.BackupDate(line.Time);
        // A count of 3 goes on to the grouped text with the line's time, "3" and its Since time.
        if (line.Count <= 1) return at;
        return dm.loca.GetString("ui.news.historygroup", at, line.Count.ToString("N0", Culture), dm.BackupDate(line.Since));
    }

    public bool HistoryOpen => history is { IsDestroyed: false };

    private void CloseHistory()
    {
        history?.Destroy();
        history = null;
    }
}
