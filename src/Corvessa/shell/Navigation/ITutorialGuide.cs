namespace Corvessa.Shell;

/// <summary>What the shell and the screens ask of the tutorial guide while it exists (null when no tutorial runs).</summary>
public interface ITutorialGuide
{
    /// <summary>Hides the pointing finger.</summary>
    void HideFinger();
    /// <summary>Shows (true) or hides (false) the speech bubble again.</summary>
    void HideBubble(bool show);
    /// <summary>Shows (true) or hides (false) the guide figure itself.</summary>
    void HideClippy(bool show) { }
    /// <summary>A screen reports the numbered action the player just took.</summary>
    void MenuClick(int action);
}
