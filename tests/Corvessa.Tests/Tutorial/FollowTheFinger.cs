using Corvessa.Tests.Host;
using Corvessa.Ui.Widgets;
using Corvessa.Tutorial;
using Guide = Corvessa.Tutorial.Tutorial;

namespace Corvessa.Tests.Tutorial;

/// <summary>
/// A newcomer who does only what the guide shows: taps to continue while it waits for a tap, taps the control its
/// finger points at (typing a name where it points at a field), and otherwise lets time pass.
/// </summary>
internal sealed class FollowTheFinger
{
    public const string TypedName = "Acme Works", TypedNumber = "3";

    private readonly TestGame g;
    /// <summary>The seconds of play (by the fake clock) at which each text of the guide first showed.</summary>
    public readonly Dictionary<string, double> Shown = new();
    /// <summary>Every control the player tapped, by id, in order.</summary>
    public readonly List<string> Tapped = new();
    private readonly long start;

    public FollowTheFinger(TestGame g)
    {
        this.g = g;
        start = g.Clock.NowTicks;
        Note();
    }

    private Guide Guide => g.Guide ?? throw new InvalidOperationException("No guide stands over the screens");

    public double Seconds => (g.Clock.NowTicks - start) / 10_000_000.0;

    /// <summary>One move of the player; false when there was nothing to do and a frame passed instead.</summary>
    public bool Move()
    {
        var guide = Guide;
        var look = guide.Look;
        bool acted = true;
        if (guide.waitForCont && look.tapLayer.VisibleInTree)
        {
            if (look.arrow.VisibleInTree) Tap(look.arrow.Id);
            else
            {
                g.Driver.TapAt(360, 640);
                g.Frame();
            }
        }
        else if (guide.PointedId is { } id)
        {
            if (g.Shell.ui.FindById(id) is InputField f)
            {
                g.Type(id, f.ContentType == ContentType.Integer ? TypedNumber : TypedName);
                Tapped.Add(id);
            }
            else Tap(id);
        }
        else
        {
            g.Frame();
            acted = false;
        }
        Note();
        return acted;
    }

    private void Tap(string id)
    {
        Tapped.Add(id);
        g.Tap(id);
    }

    /// <summary>Moves until <paramref name="done"/> (at most ten minutes of play); fails naming where the player got stuck.</summary>
    public void Until(Func<bool> done, string what)
    {
        for (int i = 0; i < 15 * 600; i++)
        {
            if (done()) return;
            if (g.Guide == null) throw new InvalidOperationException($"The guide went before {what}");
            Move();
        }
        throw new InvalidOperationException($"Stuck before {what}: step {g.Guide?.currentStep} on {g.Shell.CurrentScreen}, saying \"{g.Guide?.Look.text.PlainText}\"");
    }

    private void Note()
    {
        if (g.Guide is not { } guide) return;
        Shown.TryAdd(guide.Look.text.Text, Seconds);
    }

    /// <summary>When the text of <paramref name="key"/> first showed.</summary>
    public double When(string key) =>
        Shown.TryGetValue(g.Dm.loca.GetString(key), out var s) ? s : throw new KeyNotFoundException($"\"{key}\" was never shown");
}
