namespace Corvessa.Ui.Screens;

/// <summary>A screen by name with what it is opened for: how a screen is loaded, and how it is gone back to.</summary>
public sealed record ScreenRequest(string Name, object? Args = null);
