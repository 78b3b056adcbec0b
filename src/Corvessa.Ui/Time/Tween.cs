using Corvessa.Ui.Widgets;

namespace Corvessa.Ui.Time;

/// <summary>
/// Animates a value from 0 to 1 over a duration and back, on a scheduler's frame time.
/// Played forward or backward from wherever it stands, so a half-open menu reverses smoothly.
/// </summary>
public sealed class Tween
{
    private readonly Scheduler scheduler;
    private readonly Action<float> apply;
    private ScheduledCall? running;
    private float target;

    public Tween(Scheduler scheduler, float seconds, Action<float> apply, Ease ease = Ease.OutCubic)
    {
        this.scheduler = scheduler;
        this.apply = apply;
        Duration = seconds;
        Ease = ease;
    }

    public float Duration { get; set; }
    public Ease Ease { get; set; }
    /// <summary>Where the animation stands, 0 (start) to 1 (end), before easing.</summary>
    public float Progress { get; private set; }
    public bool IsPlaying => running is { IsPending: true };
    /// <summary>Called once when a play reaches its end (with true at 1, false at 0).</summary>
    public event Action<bool>? Finished;

    public void PlayForward() => PlayTo(1);
    public void PlayBackward() => PlayTo(0);

    /// <summary>Jumps to <paramref name="progress"/> without animating.</summary>
    public void Snap(float progress)
    {
        running?.Cancel();
        Progress = Math.Clamp(progress, 0, 1);
        apply(Eased(Progress));
    }

    private void PlayTo(float to)
    {
        running?.Cancel();
        target = to;
        if (Duration <= 0 || Progress == to)
        {
            Progress = to;
            apply(Eased(to));
            Finished?.Invoke(to >= 1);
            return;
        }
        lastTime = scheduler.Time;
        running = scheduler.Every(0, Step);
    }

    private void Step()
    {
        float dir = target > Progress ? 1 : -1;
        float dt = (float)(scheduler.Time - lastTime);
        lastTime = scheduler.Time;
        Progress = Math.Clamp(Progress + dir * dt / Duration, 0, 1);
        bool done = dir > 0 ? Progress >= target : Progress <= target;
        if (done) Progress = target;
        apply(Eased(Progress));
        if (done)
        {
            running?.Cancel();
            Finished?.Invoke(target >= 1);
        }
    }

    private double lastTime;

    private float Eased(float t) => Ease switch
    {
        Ease.OutCubic => 1 - MathF.Pow(1 - t, 3),
        Ease.InOutQuad => t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2,
        _ => t,
    };

    /// <summary>Moves a widget between two offset positions (its size kept); progress 0 = <paramref name="from"/>.</summary>
    public static Tween Move(Scheduler s, Widget w, Vec2 from, Vec2 to, float seconds, Ease ease = Ease.OutCubic)
    {
        var size = w.OffsetMax - w.OffsetMin;
        return new Tween(s, seconds, t =>
        {
            var p = new Vec2(from.X + (to.X - from.X) * t, from.Y + (to.Y - from.Y) * t);
            w.OffsetMin = p;
            w.OffsetMax = p + size;
        }, ease);
    }

    /// <summary>Fades a widget's alpha (its <see cref="Widget.Color"/>) between two values.</summary>
    public static Tween Fade(Scheduler s, Widget w, float fromAlpha, float toAlpha, float seconds, Ease ease = Ease.Linear)
        => new(s, seconds, t =>
        {
            float a = fromAlpha + (toAlpha - fromAlpha) * t;
            w.Color = w.Color with { A = (byte)Math.Clamp((int)MathF.Round(a * 255), 0, 255) };
        }, ease);
}
