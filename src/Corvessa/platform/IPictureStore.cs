using Corvessa.Core;

namespace Corvessa.Platform;

/// <summary>Pictures the game downloads (an online event's), drawn under sprite keys of their own.</summary>
public interface IPictureStore
{
    /// <summary>Takes a downloaded PNG or JPEG (its header already checked) and returns the key it is drawn under.</summary>
    string Add(byte[] encoded);
    /// <summary>Forgets a picture that is no longer shown.</summary>
    void Remove(string key);
}

/// <summary>Where nothing draws (tests, benchmarks): hands out keys and keeps no pixels.</summary>
public sealed class KeyOnlyPictures : IPictureStore
{
    private int next;
    public readonly HashSet<string> Held = new(StringComparer.Ordinal);

    public string Add(byte[] encoded)
    {
        string key = SpriteKeys.Picture(++next);
        Held.Add(key);
        return key;
    }

    public void Remove(string key) => Held.Remove(key);
}
