namespace Corvessa.Shell.Navigation;

/// <summary>What the shell and the screens ask of the tutorial guide while it exists (null when no tutorial runs).</summary>
public interface ITutorialGuide
{
    /// <summary>The step of the main tutorial the player is on; 0 when the guide is created.</summary>
    int currentStep => 0;
    /// <summary>Hides the pointing finger.</summary>
    void HideFinger();
    /// <summary>Shows (true) or hides (false) the speech bubble again.</summary>
    void ShowBubble(bool show);
    /// <summary>Shows (true) or hides (false) the guide figure itself.</summary>
    void ShowGuide(bool show) { }
    /// <summary>A screen reports the numbered action the player just took.</summary>
    void MenuClick(int action);
}
