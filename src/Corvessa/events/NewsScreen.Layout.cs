/*
 * Builds the feed's widgets and fills them: the event block, the system message cards, the current
 * item's card and the no-news card. BuildLayout runs once from the constructor and creates the two
 * lasting cards, both hidden; message and item cards are added later as the feed is looked at.
 * ShowEvent fills and resizes the event block in place, while ShowEntry destroys the old item card
 * and builds a new one. The buttons hand their answers to ChoiceMade, and ShowPlaceholder reads
 * the entry field and systemShown, so it has to run after either changes.
 */
using System.Globalization;
using Corvessa.Core;
using Corvessa.Shell;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Text;
using Corvessa.Ui.Widgets;

namespace Corvessa.Events;

public sealed partial class NewsScreen
{
    public const string EntryName = "NewsEntry";
    public const string OkButtonName = "NewsOkBtn";
    public const string AcceptButtonName = "NewsAcceptBtn";
    public const string DeclineButtonName = "NewsDeclineBtn";
    public const string VisitButtonName = "EventVisitBtn";

    /// <summary>The cards' inner width: the list is 672 wide, the cards keep 24 on each side.</summary>
    private const float Inner = 624;
    /// <summary>
    /// ShowEvent uses this too: the picture starts at 88, so the body begins at 88 + 176 + 24 =
    /// 288.
    /// </summary>
    private const float PictureSize = 176;

    /// <summary>
    /// The widgets from here to noNews are null until BuildLayout has run, which in turn needs
    /// screen and dm to be set by the constructor first.
    /// </summary>
    private ScrollList list = null!;
    private Panel eventBlock = null!;
    private Image eventImage = null!;
    private Label eventTitle = null!;
    private Label eventDuration = null!;
    private Label eventBody = null!;
    private Button visit = null!;
    private Panel noNews = null!;
    /// <summary>The card of the current item, while one is shown.</summary>
    private Panel? entry;
    private int messagesShown;
    /// <summary>What the event block was last filled with, so the once-a-second refresh touches it only when that changes.</summary>
    private string? eventShown;

    private void BuildLayout()
    {
        var ui = screen.Build;
        var t = ui.Theme;
        var content = ScreenFrame.Open(screen, L("ui.news.title"));
        BuildHistoryButton(content);
        list = ui.List("NewsList", content, 16, new Insets(0, 0, 0, t.Margin));
        list.Stretch(t.Margin, t.TopBarHeight + 96, t.Margin, 0);

        // The online event, always first.
        eventBlock = ui.Card("EventBlock", list.Content).Tall(400);
        eventBlock.ClipChildren = true;
        var band = ui.Panel("EventBand", eventBlock).Band(0, 8);
        band.Background = t.Coins;
        ui.Image("EventIcon", eventBlock, SpriteKeys.Icon("star")).At(24, 28, 40, 40).WithTint(t.Coins);
        var caption = ui.Label("EventCaption", eventBlock, L("ui.news.event")).At(80, 24, 568, 48).Size(t.SecondarySize).Bold()
            .NoWrap().Shrink(16).Align(HAlign.Left, VAlign.Middle);
        caption.TextColor = t.ConstructionText;
        var frame = ui.Panel("EventPictureFrame", eventBlock).At(24, 88, PictureSize, PictureSize);
        frame.Background = t.Background;
        frame.Radius = 12;
        eventImage = ui.Image("EventImage", frame).Stretch(8, 8, 8, 8);
        eventTitle = ui.Label("EventTitle", eventBlock).At(224, 96, 424, 112).Size(t.HeadingSize).Bold().Shrink(20)
            .Align(HAlign.Left, VAlign.Bottom);
        eventDuration = ui.Label("EventDuration", eventBlock).At(224, 212, 424, 48).Size(t.SecondarySize).Bold().NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        eventDuration.TextColor = t.SecondaryText;
        eventBody = ui.Label("EventBody", eventBlock).At(24, 288, Inner, 40).Size(t.SecondarySize);
        // The y of 300 holds only until ShowEvent places the button under the measured body, or
        // hides it when the event has no link.
        visit = ui.Button(VisitButtonName, eventBlock, L("ui.news.visit")).At(24, 300, Inner, t.ButtonHeight).WhenClicked(FollowEventLink);
        visit.SetIcon(SpriteKeys.Icon("link"), 24, 24, 40, 40).Tint = t.AccentText;
        eventBlock.Visible = false;

        // Nothing new: always last.
        noNews = ui.Card("NoNews", list.Content).Tall(200);
        ui.Image("NoNewsIcon", noNews, SpriteKeys.Icon("news")).Centered(56, 56, 0, -40).WithTint(t.SecondaryText);
        var none = ui.Label("NoNewsText", noNews, L("ui.news.nonews")).At(24, 116, Inner, 64).Size(t.BodySize).Shrink(18).Centre();
        none.TextColor = t.SecondaryText;
        noNews.Visible = false;
    }

    /// <summary>The no-news line, when neither an item nor a system message is shown.</summary>
    private void ShowPlaceholder() => noNews.Visible = entry == null && !systemShown;

    /// <summary>A system message on top of the messages (just under the event block).</summary>
    private void AddMessage(string text)
    {
        var ui = screen.Build;
        var t = ui.Theme;
        // The number keeps the card names distinct. MessagesShown finds the cards by the
        // "NewsMessage" prefix and reads the first label in each, so both the prefix and that
        // label must stay.
        string n = messagesShown.ToString(CultureInfo.InvariantCulture);
        messagesShown++;
        // The text starts at 80, after the 24 margin, the 40 icon and a gap of 16, and ends at 80
        // + 568 = 648, which leaves 24 on the right.
        float textW = Inner - 56;
        // At least as tall as the icon, so a short message still gives a card of 40 + 48 = 88.
        float h = MathF.Max(40, screen.Ui.TextHeight(text, textW, t.BodySize) + 4);
        var card = ui.Card("NewsMessage" + n, list.Content).Tall(h + 48);
        // Inserting at 1 puts each new message above the earlier ones: of "A" then "B", "B" ends
        // on top.
        list.Content.Insert(1, card);
        ui.Image("NewsMessageIcon" + n, card, SpriteKeys.Icon("info")).At(24, 24, 40, 40).WithTint(t.Accent);
        ui.Label("NewsMessageText" + n, card, text).At(80, 24, textW, h).Size(t.BodySize);
        list.ScrollToTop();
    }

    /// <summary>The text of every system message shown, top first (markup removed).</summary>
    public IReadOnlyList<string> MessagesShown() =>
        list.Content.Children.Where(c => c.Name.StartsWith("NewsMessage", StringComparison.Ordinal) && !c.IsDestroyed)
            .Select(c => c.Children.OfType<Label>().First().PlainText).ToList();

    private void RemoveEntry()
    {
        entry?.Destroy();
        // Cleared as well as destroyed, because ShowPlaceholder takes a non-null entry to mean
        // that an item is on show.
        entry = null;
    }

    /// <summary>The current item's card, under the system messages: its kind, its text and its buttons.</summary>
    private void ShowEntry(NewsData n)
    {
        RemoveEntry();
        var ui = screen.Build;
        var t = ui.Theme;
        bool choice = NewsKind.IsChoice(n.id);
        float textH = MathF.Max(40, screen.Ui.TextHeight(n.newsText, Inner, t.BodySize) + 4);
        // The caption area takes 88, then come the text, a gap of 24, the buttons and 24 below.
        // With the minimum text height of 40 the buttons start at y = 152.
        var card = ui.Card(EntryName, list.Content).Tall(88 + textH + 24 + t.ButtonHeight + 24);
        list.Content.Insert(list.Content.Children.Count - 1, card);
        entry = card;
        if (n.id == NewsKind.Advert)
        {
            var wash = ui.Panel("NewsOfferWash", card).Stretch();
            wash.Background = t.NewsOffer;
            wash.Radius = t.CardRadius;
        }

        var (icon, kind, tint) = Look(n.id);
        ui.Image("NewsIcon", card, SpriteKeys.Icon(icon)).At(24, 28, 40, 40).WithTint(tint);
        var caption = ui.Label("NewsCaption", card, L(kind)).At(80, 24, 568, 48).Size(t.SecondarySize).Bold().NoWrap().Shrink(16)
            .Align(HAlign.Left, VAlign.Middle);
        caption.TextColor = tint;
        ui.Label("NewsText", card, n.newsText).At(24, 88, Inner, textH).Size(t.BodySize);

        float y = 88 + textH + 24;
        if (!choice)
        {
            // ChoiceMade tells the buttons apart by number: -1 dismisses, 0 accepts, 1 declines. A
            // plain item gets this one button across the full width.
            ui.Button(OkButtonName, card, L("ui.news.ok")).At(24, y, Inner, t.ButtonHeight).WhenClicked(() => ChoiceMade(-1));
            return;
        }
        // Two buttons with 16 between them: (624 - 16) / 2 = 304 each, so the second starts at 344
        // and ends at 648.
        float w = (Inner - 16) / 2;
        var accept = ui.Button(AcceptButtonName, card, L("ui.news.accept")).At(24, y, w, t.ButtonHeight).WhenClicked(() => ChoiceMade(0));
        accept.Background = t.Gain;
        accept.PressedColor = t.GainPressed;
        ui.PlainButton(DeclineButtonName, card, L("ui.news.decline")).At(24 + w + 16, y, w, t.ButtonHeight).WhenClicked(() => ChoiceMade(1));
    }

    /// <summary>Icon, caption key and colour of an item's kind.</summary>
    private (string icon, string caption, Rgba tint) Look(int id)
    {
        var t = screen.Build.Theme;
        // The first arm takes every id up to and including LastMarket, so the kinds named after it
        // must have higher ids. Ids that match no arm get the result look.
        return id switch
        {
            <= NewsKind.LastMarket => ("chart", "ui.news.kindmarket", t.Accent),
            NewsKind.Gift => ("gift", "ui.news.kindgift", t.Gain),
            NewsKind.WageDemand => ("management", "ui.news.kindwage", t.ConstructionText),
            NewsKind.ShadyOffer => ("handshake", "ui.news.kindoffer", t.ConstructionText),
            NewsKind.Emissions => ("emissions", "ui.news.kindemissions", t.Gain),
            NewsKind.Advert => ("gift", "ui.news.kindsponsor", t.GainPressed),
            _ => ("check", "ui.news.kindresult", t.SecondaryText),
        };
    }

    /// <summary>Fills the event block from the event and sizes it to its body; touched only when the event changed.</summary>
    private void ShowEvent(EventData ev)
    {
        // The title is cut before it is escaped, so the cut can't fall inside an escape and the
        // limit counts the event's own characters.
        string title = RichText.Escape(Utility.Excerpt(ev.eventTitle, 120, 3)); // what fits over the picture at the smallest size
        string body = RichText.Escape(ev.eventBody ?? "");
        string link = ev.eventLink ?? "";
        // Everything the block displays, apart from the time left, goes into this key. A new field
        // shown here must be added to it, or a change in that field alone would not reach the
        // screen.
        string shown = string.Join('\n', ev.eventID.ToString(CultureInfo.InvariantCulture), title, body, link, ev.eventImage ?? "");
        // Set before the comparison, because Opened and CheckCurrentEvent hide the block without
        // clearing eventShown; the same event would otherwise stay hidden when it is shown again.
        eventBlock.Visible = true;
        if (shown == eventShown) return;
        eventShown = shown;

        var t = screen.Build.Theme;
        eventTitle.Text = title;
        eventImage.Sprite = ev.eventImage;
        eventBody.Text = body;
        // An empty body takes neither height nor gap, so y stays at 288. A body 60 high moves it
        // to 288 + 60 + 24 = 372.
        float bodyH = body.Length == 0 ? 0 : screen.Ui.TextHeight(body, Inner, t.SecondarySize) + 4;
        float y = 88 + PictureSize + 24;
        eventBody.At(24, y, Inner, bodyH);
        y += bodyH + (bodyH > 0 ? 24 : 0);
        visit.Visible = link.Length > 0;
        if (visit.Visible)
        {
            visit.At(24, y, Inner, t.ButtonHeight);
            y += t.ButtonHeight + 24;
        }
        // By now y includes the bottom margin of 24 after the last visible part, so it is the
        // block's full height: 288 with neither body nor link.
        eventBlock.Tall(y);
    }
}
