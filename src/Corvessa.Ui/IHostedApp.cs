using Corvessa.Ui.Drawing;
using Corvessa.Ui.Input;

namespace Corvessa.Ui;

/// <summary>What the host window drives: one frame of logic, input, focus and the draw list.</summary>
public interface IHostedApp
{
    /// <summary>Frames per second the game asks for (the game-state owner sets it at start-up).</summary>
    int TargetFrameRate { get; }

    /// <summary>Input collected since the last frame, in canvas units, delivered before <see cref="Frame"/>.</summary>
    void OnInput(in InputEvent e);

    /// <summary>Runs one frame of game logic: schedulers, step sequences, per-frame checks.</summary>
    void Frame(float deltaSeconds);

    /// <summary>The window lost focus or was minimised (false) or came back (true).</summary>
    void OnFocusChanged(bool foreground);

    /// <summary>The draw list of the current state; the host compares it with the last one drawn.</summary>
    DrawList Draw();

    /// <summary>Set when the game asks to end (never by the game itself so far; the window's close button ends too).</summary>
    bool QuitRequested { get; }
}
