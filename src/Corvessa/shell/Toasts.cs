using System.Collections;
using Corvessa.Core;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;
using Corvessa.Ui.Layout;
using Corvessa.Ui.Screens;
using Corvessa.Ui.Time;
using Corvessa.Ui.Widgets;

namespace Corvessa.Shell;

/// <summary>What an answer is about: its stripe and icon.</summary>
public enum ToastKind
{
    /// <summary>Something came in (a sale, a finished building).</summary>
    Gain,
    /// <summary>Something was paid for (a purchase, a founding, a construction).</summary>
    Spend,
    Info,
}

/// <summary>The top bar's figures that an answer moved, to be highlighted for a moment.</summary>
[Flags]
public enum BarFigures
{
    None = 0,
    Coins = 1,
    Storage = 2,
    Emissions = 4,
}

/// <summary>
/// How the game answers the player, over every screen and popup: a short toast for what an action moved
/// (units, Coins), queued and shown one after the other for <see cref="ShowSeconds"/> with a short fade,
/// and the one line that tells why a disabled control does nothing, shown at once next to it. Neither
/// takes a tap: the screen below stays usable. Time is the overlay's own scheduler, so tests advance it
/// with the fake clock.
/// </summary>
public sealed class Toasts
{
    public const string ObjectName = "Toasts";
    /// <summary>Above the screen's popups and the long-lived objects.</summary>
    public const int Order = UiRoot.PopupOrder + 500;
    public const float ShowSeconds = 2.5f;
    public const float FadeSeconds = 0.25f;
    /// <summary>How long the line under a disabled control stays.</summary>
    public const float WhySeconds = 2.5f;

    private readonly Overlay overlay;
    private readonly Theme theme;
    private readonly Queue<(string text, ToastKind kind)> queue = new();
    private ScheduledCall? playing;
    private ScheduledCall? whyCall;

    public readonly Panel toast;
    public readonly Label toastText;
    private readonly Image stripe;
    private readonly Image icon;
    public readonly Panel why;
    public readonly Label whyText;

    /// <summary>Highlights the top bar's figures an answer moved (the sign of the Coins tells gain from spending).</summary>
    public Action<BarFigures, long>? HighlightBar { get; set; }

    private readonly UiRoot ui;
    public const float ToastHeight = 88;

    public Toasts(UiRoot ui)
    {
        this.ui = ui;
        overlay = ui.AddOverlay(ObjectName, Order);
        var b = ui.Build;
        theme = b.Theme;
        var t = theme;

        toast = b.Panel("Toast", overlay.Root).Band(t.TopBarHeight + 16, ToastHeight, t.Margin, t.Margin);
        toast.Background = t.Bar;
        toast.Radius = t.CardRadius;
        toast.ClipChildren = true;
        stripe = b.Image("ToastStripe", toast).Anchor(0, 0, 0, 1, 10, 16, 16, -16);
        stripe.Radius = 3;
        icon = b.Image("ToastIcon", toast).At(24, 24, 40, 40);
        toastText = b.Label("ToastText", toast).Anchor(0, 0, 1, 1, 80, 8, -24, -8).Size(t.SecondarySize).Bold()
            .Align(HAlign.Left, VAlign.Middle).Shrink(16);
        toastText.TextColor = t.BarText;
        toast.Visible = false;

        why = b.Panel("Why", overlay.Root).At(t.Margin, 0, UiRoot.CanvasWidth - 2 * t.Margin, 72);
        why.Background = t.Text;
        why.Radius = t.ButtonRadius;
        b.Image("WhyIcon", why, SpriteKeys.Icon("info")).At(16, 18, 36, 36).WithTint(t.NoticeOnBar);
        whyText = b.Label("WhyText", why).Anchor(0, 0, 1, 1, 64, 4, -16, -4).Size(t.SecondarySize)
            .Align(HAlign.Left, VAlign.Middle).Shrink(16);
        whyText.TextColor = t.BarText;
        why.Visible = false;
    }

    /// <summary>The toast shown now (markup removed), or null.</summary>
    public string? Current => toast.Visible ? toastText.PlainText : null;
    /// <summary>The line of the disabled control shown now, or null.</summary>
    public string? Reason => why.Visible ? whyText.PlainText : null;
    /// <summary>Toasts waiting behind the one shown.</summary>
    public int Waiting => queue.Count;

    /// <summary>Answers an action: queues its toast and highlights the figures it moved in the top bar at once.</summary>
    public void Answer(string text, ToastKind kind, BarFigures moved = BarFigures.None, long coins = 0)
    {
        if (overlay.IsDestroyed) return;
        if (moved != BarFigures.None) HighlightBar?.Invoke(moved, coins);
        queue.Enqueue((text, kind));
        if (playing is not { IsPending: true }) playing = overlay.Scheduler.Run(Play());
    }

    /// <summary>Tells why <paramref name="control"/> does nothing: one line just above it (below it near the top).</summary>
    public void Why(string text, RectF control)
    {
        if (overlay.IsDestroyed) return;
        var t = theme;
        float h = 72, w = UiRoot.CanvasWidth - 2 * t.Margin;
        float y = control.Y - 8 - h;
        if (y < t.TopBarHeight + 8) y = control.Bottom + 8;
        y = Math.Clamp(y, t.TopBarHeight + 8, UiRoot.CanvasHeight - h - 8);
        why.At(t.Margin, y, w, h);
        whyText.Text = text;
        why.Visible = true;
        why.Color = Rgba.White;
        whyCall?.Cancel();
        whyCall = overlay.Scheduler.Run(FadeOut(why, WhySeconds));
    }

    /// <summary>Nothing shown, nothing waiting (a new game).</summary>
    public void Clear()
    {
        queue.Clear();
        playing?.Cancel();
        whyCall?.Cancel();
        toast.Visible = false;
        why.Visible = false;
    }

    private IEnumerable Play()
    {
        var clock = overlay.Scheduler;
        while (queue.Count > 0)
        {
            var (text, kind) = queue.Dequeue();
            var colour = kind switch
            {
                ToastKind.Gain => theme.GainOnBar,
                ToastKind.Spend => theme.NoticeOnBar,
                _ => theme.Accent,
            };
            stripe.Tint = colour;
            icon.Sprite = SpriteKeys.Icon(kind == ToastKind.Gain ? "check" : kind == ToastKind.Spend ? "coins" : "info");
            icon.Tint = colour;
            toastText.Text = text;
            Place();
            toast.Visible = true;
            double start = clock.Time;
            while (clock.Time - start < ShowSeconds)
            {
                toast.Color = Rgba.White.WithAlpha(Fade((float)(clock.Time - start), ShowSeconds));
                yield return null;
            }
            toast.Visible = false;
        }
    }

    /// <summary>
    /// Under the top bar, moved down past a screen's title and a panel's close button so that neither is ever
    /// hidden; at the foot of the canvas when that would take it past the middle.
    /// </summary>
    public void Place()
    {
        var t = theme;
        float y = t.TopBarHeight + 16;
        var keep = new List<RectF>();
        if (ui.Current is { } screen)
            foreach (var root in new[] { screen.Root, screen.Popups })
                foreach (var w in root.Uncovered()) keep.Add(w.Rect);
        for (bool moved = true; moved;)
        {
            moved = false;
            foreach (var r in keep)
                if (r.Y < y + ToastHeight && r.Bottom > y) { y = r.Bottom + 8; moved = true; }
        }
        if (y > UiRoot.CanvasHeight / 2f) y = UiRoot.CanvasHeight - ToastHeight - t.Margin;
        toast.Band(y, ToastHeight, t.Margin, t.Margin);
    }

    private IEnumerable FadeOut(Widget w, float seconds)
    {
        var clock = overlay.Scheduler;
        double start = clock.Time;
        while (clock.Time - start < seconds)
        {
            float age = (float)(clock.Time - start);
            w.Color = Rgba.White.WithAlpha(Math.Clamp((seconds - age) / FadeSeconds, 0, 1));
            yield return null;
        }
        w.Visible = false;
    }

    /// <summary>Alpha at <paramref name="age"/> seconds of a toast shown for <paramref name="length"/>: in, hold, out.</summary>
    private static float Fade(float age, float length) =>
        Math.Clamp(Math.Min(age / FadeSeconds, (length - age) / FadeSeconds), 0, 1);
}
