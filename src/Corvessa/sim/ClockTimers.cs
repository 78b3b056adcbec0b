/*
 * Runs delayed actions once the clock, which advances only through Update, reaches their due time.
 */
namespace Corvessa.Sim;

/// <summary>Delayed calls of the simulation clock, counted in frame time.</summary>
public sealed class Scheduler
{
    private readonly List<(float Due, Action Action)> pending = new();
    private float time;

    public void After(float seconds, Action action) => pending.Add((time + seconds, action));

    public void Update(float deltaSeconds)
    {
        time += deltaSeconds;
        for (int i = 0; i < pending.Count;)
        {
            if (pending[i].Due <= time)
            {
                var a = pending[i].Action;
                // Removed before it runs, so the action may itself schedule calls; i stays because
                // the next entry moves here.
                pending.RemoveAt(i);
                a();
            }
            else i++;
        }
    }
}
