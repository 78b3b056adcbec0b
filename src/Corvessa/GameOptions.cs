using Corvessa.Core;
using Corvessa.Platform;
using Corvessa.Shell;
using Corvessa.Ui;
using Corvessa.Ui.Drawing;

namespace Corvessa;

/// <summary>Choices the host passes in from its command line.</summary>
public sealed class GameOptions
{
    /// <summary>"de" or "en" to override the device language; null to follow the device.</summary>
    public string? Language { get; init; }

    /// <summary>A screen to open instead of the news once the start-up catch-up is done (for screenshots).</summary>
    public string? OpenScreen { get; init; }

    /// <summary>A panel of that screen to open with it (for screenshots), e.g. "logo" on the founding screen.</summary>
    public string? OpenPanel { get; init; }

    /// <summary>Opens the left menu once the first screen after start-up is shown (for screenshots).</summary>
    public bool OpenMenu { get; init; }

    /// <summary>The online-events base address for this run instead of the configured one; null to keep it.</summary>
    public string? EventsBaseUrl { get; init; }
    /// <summary>Opens the management assistant's window on the first screen after start-up that carries it (for screenshots).</summary>
    public bool OpenAssistant { get; init; }
}
