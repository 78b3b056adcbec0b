using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>A clock the test moves: wall time and frame time advance together.</summary>
public sealed class FakeClock : IGameClock
{
    /// <summary>2024-03-15 12:00 local, a plain weekday noon.</summary>
    public static readonly long DefaultStart = new DateTime(2024, 3, 15, 12, 0, 0).Ticks;

    public long NowTicks { get; set; }
    public float DeltaTime { get; set; } = 1f / 15f;

    public FakeClock() : this(DefaultStart) { }
    public FakeClock(long startTicks) { NowTicks = startTicks; }

    /// <summary>Moves the wall clock on by <paramref name="seconds"/> and makes that the last frame's duration.</summary>
    public void Advance(double seconds)
    {
        NowTicks += (long)(seconds * TimeSpan.TicksPerSecond);
        DeltaTime = (float)seconds;
    }
}
