using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Sim;

namespace Corvessa.Bench;

/// <summary>Wall time that the bench moves by hand: frames while the game is open, jumps while it is closed.</summary>
public sealed class ManualClock : IGameClock
{
    public long NowTicks { get; set; }
    public float DeltaTime { get; set; } = 1f / 15f;
}
