using Corvessa.Platform;

namespace Corvessa.Desktop.Platform;

/// <summary>No advert network on the desktop: offers grant their rewards directly unless the player turned adverts off ("ads.off" = 1).</summary>
public sealed class DesktopAdvertising(IPreferences prefs) : IAdvertising
{
    public bool IsSupported => prefs.GetInt("ads.off", 0) != 1;
}
