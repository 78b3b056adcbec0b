namespace Corvessa.Shell;

/// <summary>A screen that looks again at what it shows when the game returns to the foreground.</summary>
public interface IForegroundView
{
    void ReturnedToForeground();
}
