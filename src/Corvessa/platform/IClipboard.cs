namespace Corvessa.Platform;

/// <summary>The system clipboard, for texts only.</summary>
public interface IClipboard
{
    /// <summary>The text on the clipboard, or null when it holds none.</summary>
    string? GetText();
    /// <summary>Puts <paramref name="text"/> on the clipboard.</summary>
    void SetText(string text);
}
