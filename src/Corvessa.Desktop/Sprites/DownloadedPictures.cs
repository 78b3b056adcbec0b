using System.Collections.Concurrent;
using Corvessa.Core;
using Corvessa.Platform;
using Raylib_cs;

namespace Corvessa.Desktop.Sprites;

/// <summary>
/// Pictures the game downloaded (an online event's). The bytes are decoded off the game thread as soon as
/// they arrive; the texture is made on the game thread the first time the picture is drawn. A picture that
/// does not decode is drawn as nothing and logged once.
/// </summary>
public sealed class DownloadedPictures(Action<string> log) : IPictureStore, IDisposable
{
    private sealed class Entry
    {
        public required Task<Image?> Decoded;
        public Texture2D? Texture;
        public bool Failed;
    }

    private readonly ConcurrentDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private int next;

    public string Add(byte[] encoded)
    {
        string key = SpriteKeys.Picture(Interlocked.Increment(ref next));
        entries[key] = new Entry { Decoded = Task.Run(() => Decode(encoded, key)) };
        return key;
    }

    public void Remove(string key)
    {
        if (entries.TryRemove(key, out var e)) Release(e);
    }

    private Image? Decode(byte[] bytes, string key)
    {
        // The header was checked when the picture arrived; the first bytes still say which decoder to use.
        string type = bytes.Length > 1 && bytes[0] == 0x89 ? ".png" : ".jpg";
        var image = Raylib.LoadImageFromMemory(type, bytes);
        if (image.Width > 0 && image.Height > 0) return image;
        log($"sprites: the downloaded picture {key} does not decode");
        return null;
    }

    /// <summary>The texture of a downloaded picture once it is decoded; made here, on the game thread.</summary>
    public bool TryTexture(string key, out Texture2D texture)
    {
        texture = default;
        if (!entries.TryGetValue(key, out var e) || e.Failed) return false;
        if (e.Texture is { } made) { texture = made; return true; }
        if (!e.Decoded.IsCompleted) return false;
        if (e.Decoded.Result is not { } image) { e.Failed = true; return false; }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        if (tex.Id == 0) { e.Failed = true; return false; }
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        e.Texture = tex;
        texture = tex;
        return true;
    }

    /// <summary>Whether the picture is still being decoded (drawn once it is).</summary>
    public bool Waiting(string key) => entries.TryGetValue(key, out var e) && !e.Failed && e.Texture == null && !e.Decoded.IsCompleted;

    private static void Release(Entry e)
    {
        if (e.Texture is { } t) Raylib.UnloadTexture(t);
        else if (e.Decoded.IsCompletedSuccessfully && e.Decoded.Result is { } image) Raylib.UnloadImage(image);
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Release(e);
        entries.Clear();
    }
}
