namespace Corvessa.Platform;

/// <summary>The game's random source. Nothing reads a global generator.</summary>
public interface IGameRandom
{
    /// <summary>Uniform integer from [min, max); returns min when max &lt;= min.</summary>
    int Range(int min, int max);

    /// <summary>Uniform real from [min, max], both bounds possible.</summary>
    float Range(float min, float max);
}
