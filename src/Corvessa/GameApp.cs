using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;

namespace Corvessa;

/// <summary>The composition root: the shell over the platform services, opening on the start screen.</summary>
public static class GameApp
{
    public static IHostedApp Create(PlatformServices services, IFontMetrics fonts, GameOptions options)
    {
        var config = GameConfig.LoadDefault();
        if (options.EventsBaseUrl != null) config.eventsBaseUrl = options.EventsBaseUrl;
        return new GameShell(services, fonts, options, config);
    }
}
