namespace Corvessa.Platform;

/// <summary>The share sheet and the browser.</summary>
public interface IShare
{
    /// <summary>Shares a text with a screen capture.</summary>
    void ShareTextAndScreenshot(string text);
    /// <summary>Opens an http(s) address in the browser; anything else is refused.</summary>
    bool OpenUrl(string url);

    /// <summary>
    /// Shares a text with a capture of the window as it was last drawn; returns where the picture was written
    /// (null when it stays on the device's share sheet or could not be written).
    /// </summary>
    string? SharePicture(string text, string title)
    {
        ShareTextAndScreenshot(text);
        return null;
    }
}
