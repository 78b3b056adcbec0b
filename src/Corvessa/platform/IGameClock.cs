namespace Corvessa.Platform;

/// <summary>The device clock: local-time Ticks and the duration of the last frame.</summary>
public interface IGameClock
{
    /// <summary>Now, as local-time Ticks (100 ns since 0001-01-01 local).</summary>
    long NowTicks { get; }

    /// <summary>Seconds the last frame took (clamped by the host).</summary>
    float DeltaTime { get; }
}
