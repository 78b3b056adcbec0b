using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>The device clock in local time; the frame loop sets the last frame's duration.</summary>
public sealed class DesktopClock : IGameClock
{
    public long NowTicks => DateTime.Now.Ticks;
    public float DeltaTime { get; set; }
}
