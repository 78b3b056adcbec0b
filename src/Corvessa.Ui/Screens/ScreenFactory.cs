namespace Corvessa.Ui.Screens;

/// <summary>Builds a screen's layout into <see cref="Screen.Root"/> and returns its controller (or null for a plain layout).</summary>
public delegate IScreenController? ScreenFactory(Screen screen);
