namespace Corvessa.Ui.Input;

/// <summary>One input event in canvas units. Keys are named "Escape", "Backspace", "Enter", "Left", "Right", "Delete", "Home", "End", "E", ...</summary>
public readonly record struct InputEvent(InputKind Kind, float X = 0, float Y = 0, float Delta = 0, string? Key = null, char Char = '\0');
