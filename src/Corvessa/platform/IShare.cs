namespace Corvessa.Platform;

/// <summary>The share sheet and the browser.</summary>
public interface IShare
{
    /// <summary>Shares a text with a screen capture.</summary>
    void ShareTextAndScreenshot(string text);
    /// <summary>Opens an http(s) address in the browser; anything else is refused.</summary>
    bool OpenUrl(string url);
}
