using Corvessa.Platform;
using Raylib_cs;

namespace Corvessa.Desktop.Platform;

/// <summary>The window's clipboard through raylib; only on the game thread, while the window is open.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public string? GetText()
    {
        string? text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? null : text;
    }

    public void SetText(string text) => Raylib.SetClipboardText(text);
}
