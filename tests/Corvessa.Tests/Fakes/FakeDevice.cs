/*
 * Gives tests a device whose facts can be set; by default the safe area covers the whole 720 by
 * 1280 screen, while the temporary folder is the machine's real one.
 */
using Corvessa.Platform;

namespace Corvessa.Tests.Fakes;

/// <summary>A phone-shaped device with a settable language.</summary>
public sealed class FakeDevice : IDeviceInfo
{
    public string Platform { get; set; } = "Linux";
    public string SystemLanguage { get; set; } = "English";
    public float Dpi { get; set; } = 160f;
    public (float X, float Y, float Width, float Height) SafeArea { get; set; } = (0, 0, 720, 1280);
    public (float Width, float Height) ScreenSize { get; set; } = (720, 1280);
    public string TemporaryFolder { get; set; } = System.IO.Path.GetTempPath();
}
