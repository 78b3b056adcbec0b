namespace Corvessa.Ui.Screens;

/// <summary>The controller of one screen. It finds its widgets by name when the screen opens and keeps them in fields.</summary>
public interface IScreenController
{
    /// <summary>The screen's layout is built and it is now the current screen.</summary>
    void Opened(Screen screen) { }
    /// <summary>The screen is being left: its widgets and scheduled calls go away right after.</summary>
    void Closed() { }
    /// <summary>Once per frame while the screen is current.</summary>
    void Frame(float deltaSeconds) { }
}
