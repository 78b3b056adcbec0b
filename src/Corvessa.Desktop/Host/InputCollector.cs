using Corvessa.Ui.Input;
using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>
/// Polls raylib's input every few milliseconds between frames and keeps what happened as events in canvas
/// units, so a click shorter than a frame is not lost. Typed characters are drained after every poll
/// (raylib forgets them at the next one).
/// </summary>
public sealed class InputCollector
{
    private static readonly (KeyboardKey Key, string Name)[] Keys = BuildKeys();
    private static readonly KeyboardKey[] Repeating = [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right];

    private readonly List<InputEvent> pending = new();
    private float lastX = float.NaN, lastY = float.NaN;

    private static (KeyboardKey, string)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, string)>
        {
            (KeyboardKey.Escape, "Escape"), (KeyboardKey.Backspace, "Backspace"), (KeyboardKey.Enter, "Enter"),
            (KeyboardKey.KpEnter, "Enter"), (KeyboardKey.Left, "Left"), (KeyboardKey.Right, "Right"),
            (KeyboardKey.Up, "Up"), (KeyboardKey.Down, "Down"), (KeyboardKey.Delete, "Delete"),
            (KeyboardKey.Home, "Home"), (KeyboardKey.End, "End"), (KeyboardKey.Tab, "Tab"),
        };
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) list.Add((k, k.ToString()));
        return list.ToArray();
    }

    /// <summary>Events collected since the last <see cref="Take"/>.</summary>
    public IReadOnlyList<InputEvent> Pending => pending;

    public void Poll(Letterbox box)
    {
        Raylib.PollInputEvents();
        var m = Raylib.GetMousePosition();
        var (x, y) = box.ToCanvas(m.X, m.Y);
        if (x != lastX || y != lastY)
        {
            if (!float.IsNaN(lastX)) pending.Add(new InputEvent(InputKind.PointerMove, x, y));
            lastX = x; lastY = y;
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pending.Add(new InputEvent(InputKind.PointerDown, x, y));
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pending.Add(new InputEvent(InputKind.PointerUp, x, y));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) pending.Add(new InputEvent(InputKind.Wheel, x, y, wheel));

        foreach (var (key, name) in Keys)
        {
            if (Raylib.IsKeyPressed(key)) pending.Add(new InputEvent(InputKind.KeyDown, Key: name));
            else if (Array.IndexOf(Repeating, key) >= 0 && Raylib.IsKeyPressedRepeat(key)) pending.Add(new InputEvent(InputKind.KeyDown, Key: name));
            if (Raylib.IsKeyReleased(key)) pending.Add(new InputEvent(InputKind.KeyUp, Key: name));
        }
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F) continue;
            if (cp <= 0xFFFF) pending.Add(new InputEvent(InputKind.Char, Char: (char)cp));
            else foreach (char c in char.ConvertFromUtf32(cp)) pending.Add(new InputEvent(InputKind.Char, Char: c));
        }
    }

    public List<InputEvent> Take()
    {
        var taken = new List<InputEvent>(pending);
        pending.Clear();
        return taken;
    }
}
