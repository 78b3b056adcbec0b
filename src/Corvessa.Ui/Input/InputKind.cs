namespace Corvessa.Ui.Input;

public enum InputKind : byte
{
    /// <summary>First touch (left mouse button) went down at X, Y.</summary>
    PointerDown,
    /// <summary>The pointer moved to X, Y (with or without a touch held).</summary>
    PointerMove,
    /// <summary>The touch ended at X, Y.</summary>
    PointerUp,
    /// <summary>Mouse wheel at X, Y; Delta in notches, positive = away from the user (scroll up).</summary>
    Wheel,
    /// <summary>A key went down (Key holds its name).</summary>
    KeyDown,
    /// <summary>A key was released.</summary>
    KeyUp,
    /// <summary>A typed character (Char).</summary>
    Char,
}
