namespace Corvessa.Platform;

/// <summary>The default generator: System.Random, seedable for tests.</summary>
public sealed class SystemRandom : IGameRandom
{
    private readonly Random rng;
    public SystemRandom() { rng = new Random(); }
    public SystemRandom(int seed) { rng = new Random(seed); }

    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    public float Range(float min, float max)
    {
        if (max <= min) return min;
        // 2^24 + 1 steps so that both ends can come up.
        int step = rng.Next(0, (1 << 24) + 1);
        return min + (max - min) * (step / (float)(1 << 24));
    }
}
