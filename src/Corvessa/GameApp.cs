using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;

namespace Corvessa;

/// <summary>The composition root: the shell over the platform services, opening on the start screen.</summary>
public static class GameApp
{
    public static IHostedApp Create(PlatformServices services, IFontMetrics fonts, GameOptions options, GameConfig? config = null) =>
        new GameShell(services, fonts, options, config ?? Config(options));

    /// <summary>The configuration of a run with these options.</summary>
    public static GameConfig Config(GameOptions options)
    {
        var config = GameConfig.LoadDefault();
        if (options.EventsBaseUrl != null) config.eventsBaseUrl = options.EventsBaseUrl;
        return config;
    }

    /// <summary>The address the online event is asked at, for a host that sends the request before the game exists.</summary>
    public static string EventsEndpoint(GameConfig config) => Corvessa.Events.EventData.Endpoint(config.eventsBaseUrl);
}
