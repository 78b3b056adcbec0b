namespace Corvessa.Shell.Navigation;

/// <summary>Steps of the guided first game that a screen treats differently (<see cref="ITutorialGuide.currentStep"/>).</summary>
public static class TutorialStep
{
    /// <summary>The player buys a fixed amount of start products on the market.</summary>
    public const int BuyStartProducts = 11;
}
