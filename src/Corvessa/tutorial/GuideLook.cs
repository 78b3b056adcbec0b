using Corvessa.Core;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Widgets;

namespace Corvessa.Tutorial;

/// <summary>
/// What the guide is drawn with: the figure, its speech bubble (text, continue arrow, the control to leave the
/// tutorial), the stand-by icon, the layer that catches taps and the pointing finger; and their animations.
/// </summary>
public sealed class GuideLook
{
    public const string TapLayerName = "GuideTapLayer", FigureName = "GuideFigure", BubbleName = "GuideBubble",
        TextName = "GuideText", ArrowName = "GuideContinueBtn", LeaveName = "GuideLeaveBtn", LeaveYesName = "GuideLeaveYesBtn",
        LeaveNoName = "GuideLeaveNoBtn", StandbyName = "GuideStandby", FingerName = "GuideFinger";

    public const float FigureW = 160, FigureH = 160, FingerW = 96, FingerH = 96, StandbySize = 72;
    private const float Edge = 16, BubbleX = Edge + FigureW + 8, BubbleW = UiRoot.CanvasWidth - BubbleX - Edge, Pad = 24;
    /// <summary>Where the top placement begins: below the top bar, which holds the menu button.</summary>
    private const float TopY = 96 + Edge;

    public readonly Panel tapLayer;
    public readonly Image figure;
    public readonly Panel bubble;
    public readonly Label text;
    public readonly Button arrow, leave, leaveYes, leaveNo;
    public readonly Image standby;
    public readonly Image finger;

    private readonly Loca loca;
    private readonly float textSize;
    private readonly UiRoot ui;
    private float time, talkLeft, blinkIn = 3;
    private bool atTop;
    private float fingerX, fingerY, placedX = float.NaN, placedY = float.NaN;
    private RectF? dragFrom, dragTo;
    // While the question to leave is asked: what the bubble said and whether its arrow was shown.
    private string? askedOver;
    private bool arrowBefore;

    public GuideLook(Overlay overlay, Loca loca, Action tapped, Action askToLeave, Action<bool> leaveAnswered, Action expand)
    {
        this.loca = loca;
        ui = overlay.Ui;
        var b = overlay.Build;
        var t = b.Theme;
        textSize = t.BodySize;
        var root = overlay.Root;

        // Taps anywhere while the guide waits for one continue it, and reach nothing else.
        tapLayer = b.Panel(TapLayerName, root).Stretch().WhenTapped(tapped);
        tapLayer.Visible = false;

        figure = b.Image(FigureName, root, SpriteKeys.Guide("idle"));
        bubble = b.Card(BubbleName, root);
        text = b.Label(TextName, bubble).Anchor(0, 0, 1, 1, Pad, Pad, -Pad, -(Pad + t.ButtonHeight + Edge)).Size(t.BodySize);
        arrow = b.Button(ArrowName, bubble, loca.GetString("ui.tutorial.continue"))
            .Anchor(1, 1, 1, 1, -Pad - 272, -Edge - t.ButtonHeight, -Pad, -Edge).TextSize(t.SecondarySize).WhenClicked(tapped);
        arrow.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(16, 0), new Vec2(-60, 0));
        arrow.Label.AutoShrink = true;
        arrow.Label.MinFontSize = t.SmallSize - 4;
        arrow.SetIcon(SpriteKeys.Icon("arrow-right"), 272 - 56, 24, 40, 40);
        leave = b.PlainButton(LeaveName, bubble, loca.GetString("ui.guide.leave")).Anchor(0, 1, 0, 1, Pad, -Edge - t.ButtonHeight, Pad + 200, -Edge)
            .TextSize(t.SecondarySize).WhenClicked(askToLeave);
        leave.Label.AutoShrink = true;
        leave.Label.MinFontSize = t.SmallSize - 4;
        leave.Label.SetAnchors(Vec2.Zero, Vec2.One, new Vec2(8, 0), new Vec2(-8, 0));
        leave.Label.TextColor = t.SecondaryText;
        leaveYes = b.Button(LeaveYesName, bubble, loca.GetString("ui.guide.leaveyes")).Anchor(0, 1, 0.5f, 1, Pad, -Edge - t.ButtonHeight, -8, -Edge)
            .TextSize(t.SecondarySize).WhenClicked(() => leaveAnswered(true));
        leaveYes.Background = t.Loss;
        leaveYes.PressedColor = t.LossPressed;
        leaveNo = b.PlainButton(LeaveNoName, bubble, loca.GetString("ui.guide.leaveno")).Anchor(0.5f, 1, 1, 1, 8, -Edge - t.ButtonHeight, -Pad, -Edge)
            .TextSize(t.SecondarySize).WhenClicked(() => leaveAnswered(false));
        leaveYes.Visible = leaveNo.Visible = false;
        arrow.Visible = false;

        // The hidden guide waits as a small icon; a tap on it brings its bubble back (and with it the way out).
        standby = b.Image(StandbyName, root, SpriteKeys.Guide("standby")).WhenTapped(expand);
        standby.Visible = false;
        finger = b.Image(FingerName, root, SpriteKeys.Guide("finger"));
        finger.Visible = false;
        Place(null);
    }

    /// <summary>Figure and bubble are shown.</summary>
    public bool FigureShown => figure.Visible;

    public void ShowFigure(bool show) => figure.Visible = bubble.Visible = show;

    /// <summary>A new text: the bubble fits it and the figure talks for a moment.</summary>
    public void SetText(string markup)
    {
        if (askedOver != null) EndQuestion();
        text.Text = markup;
        talkLeft = 1.2f;
    }

    // ------------------------------------------------------------------ placing

    /// <summary>
    /// Figure and bubble at the bottom of the canvas, or under the top bar when the control the finger points at
    /// lies where they would stand: the bubble never covers what it asks the player to tap.
    /// </summary>
    public void Place(RectF? pointed)
    {
        float h = BubbleHeight();
        var bottom = new RectF(Edge, UiRoot.CanvasHeight - Edge - MathF.Max(h, FigureH), UiRoot.CanvasWidth - 2 * Edge, MathF.Max(h, FigureH));
        var top = new RectF(Edge, TopY, bottom.W, bottom.H);
        atTop = pointed is { } p && Overlap(bottom, Grown(p)) > Overlap(top, Grown(p));
        float y0 = atTop ? TopY : UiRoot.CanvasHeight - Edge - h;
        bubble.SetRect(BubbleX, y0, BubbleW, h);
        float fy = atTop ? TopY : UiRoot.CanvasHeight - Edge - FigureH;
        figure.SetRect(Edge, fy, FigureW, FigureH);
        standby.SetRect(Edge, atTop ? TopY : UiRoot.CanvasHeight - Edge - StandbySize, StandbySize, StandbySize);
    }

    private float BubbleHeight()
    {
        float textH = ui.TextHeight(text.Text, BubbleW - 2 * Pad, textSize);
        return MathF.Max(FigureH, Pad + textH + Edge + ui.Theme.ButtonHeight + Edge);
    }

    /// <summary>The control with the hand that hangs from its centre towards the bottom right.</summary>
    private static RectF Grown(RectF r) => new(r.X, r.Y, r.W / 2 + FingerW, r.H / 2 + FingerH);

    private static float Overlap(RectF a, RectF b)
    {
        var i = a.Intersect(b);
        return i.W * i.H;
    }

    /// <summary>Whether figure and bubble stand under the top bar now.</summary>
    public bool AtTop => atTop;

    // ------------------------------------------------------------------ the finger

    /// <summary>The finger's tip on the centre of <paramref name="target"/>.</summary>
    public void PointAt(RectF target)
    {
        dragFrom = dragTo = null;
        fingerX = target.X + target.W / 2;
        fingerY = target.Y + target.H / 2;
        PlaceFingerAt(fingerX, fingerY + Bob());
    }

    /// <summary>The finger shows a drag from one rectangle's centre to another's, over and over.</summary>
    public void DragHint(RectF from, RectF to)
    {
        dragFrom = from;
        dragTo = to;
        finger.Visible = true;
        AnimateDrag();
    }

    public void StopDragHint()
    {
        dragFrom = dragTo = null;
        finger.Visible = false;
    }

    /// <summary>Where the tip of the finger lies in its picture (the hand leans in from the bottom right).</summary>
    public static (float X, float Y) TipOffset => (FingerW * 0.18f, FingerH * 0.10f);

    private void PlaceFingerAt(float x, float y)
    {
        var (tx, ty) = TipOffset;
        float left = MathF.Round(x - tx), topY = MathF.Round(y - ty);
        if (left == placedX && topY == placedY) return;
        placedX = left;
        placedY = topY;
        finger.SetRect(left, topY, FingerW, FingerH);
    }

    // ------------------------------------------------------------------ animation

    /// <summary>The finger's tap: a short dip towards the control and back, twice a second.</summary>
    private float Bob() => 6 * MathF.Max(0, MathF.Sin(time * MathF.PI * 2));

    public void Animate(float dt)
    {
        time += dt;
        if (finger.Visible && dragFrom == null) PlaceFingerAt(fingerX, fingerY + Bob());
        if (dragFrom != null) AnimateDrag();

        // The figure blinks now and then and moves its mouth while a new text comes.
        string pose = "idle";
        blinkIn -= dt;
        if (blinkIn <= 0)
        {
            pose = "blink";
            if (blinkIn <= -0.2f) blinkIn = 3.5f;
        }
        if (talkLeft > 0)
        {
            talkLeft -= dt;
            if ((int)(talkLeft * 6) % 2 == 0) pose = "talk";
        }
        figure.Sprite = SpriteKeys.Guide(pose);
    }

    private void AnimateDrag()
    {
        if (dragFrom is not { } a || dragTo is not { } b) return;
        // 0.4 s resting on the first card, 1.2 s moving, 0.4 s on the second.
        float cycle = time % 2f;
        float k = Math.Clamp((cycle - 0.4f) / 1.2f, 0, 1);
        k = k * k * (3 - 2 * k);
        float x = a.X + a.W / 2 + (b.X + b.W / 2 - a.X - a.W / 2) * k;
        float y = a.Y + a.H / 2 + (b.Y + b.H / 2 - a.Y - a.H / 2) * k;
        PlaceFingerAt(x, y);
    }

    // ------------------------------------------------------------------ leaving

    /// <summary>The bubble asks whether to leave, with its two answers in place of its own buttons.</summary>
    public void AskToLeave(string question)
    {
        if (askedOver != null)
        {
            text.Text = question;
            return;
        }
        askedOver = text.Text;
        arrowBefore = arrow.Visible;
        text.Text = question;
        arrow.Visible = leave.Visible = false;
        leaveYes.Visible = leaveNo.Visible = true;
        ShowFigure(true);
    }

    /// <summary>The question is answered: the bubble says again what it said.</summary>
    public void EndQuestion()
    {
        if (askedOver == null) return;
        text.Text = askedOver;
        askedOver = null;
        arrow.Visible = arrowBefore;
        leave.Visible = true;
        leaveYes.Visible = leaveNo.Visible = false;
    }

    public bool Asking => askedOver != null;

    /// <summary>While the question is asked: what the bubble will say again afterwards.</summary>
    public void ReplaceAskedOver(string markup)
    {
        if (askedOver != null) askedOver = markup;
    }

    /// <summary>The finger shows the research drag.</summary>
    public bool Dragging => dragFrom != null;

    /// <summary>The texts in the loaded language (after a switch).</summary>
    public void RefreshTexts()
    {
        arrow.Text = loca.GetString("ui.tutorial.continue");
        leave.Text = loca.GetString("ui.guide.leave");
        leaveYes.Text = loca.GetString("ui.guide.leaveyes");
        leaveNo.Text = loca.GetString("ui.guide.leaveno");
    }
}
