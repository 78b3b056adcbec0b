using Corvessa.Ui.Input;
using Raylib_cs;

namespace Corvessa.Desktop.Host;

/// <summary>
/// Collects raylib's input as events in canvas units, so nothing between two frames is lost. raylib
/// forgets its typed characters, pressed keys, button changes and the window's close request at every
/// poll, including the one inside EndDrawing, so they are read after each poll: <see cref="Poll"/> polls
/// and reads, <see cref="CollectAfterPresent"/> reads what EndDrawing's poll brought.
/// Left-button presses and releases come from the X server's raw events where it has them (a press and
/// release inside one poll would leave raylib's state unchanged), else from raylib's state.
/// </summary>
public sealed class InputCollector : IDisposable
{
    private static readonly Dictionary<KeyboardKey, string> KeyNames = BuildKeys();
    private static readonly KeyboardKey[] Repeating =
        [KeyboardKey.Backspace, KeyboardKey.Delete, KeyboardKey.Left, KeyboardKey.Right, KeyboardKey.Up, KeyboardKey.Down,
         KeyboardKey.PageUp, KeyboardKey.PageDown, KeyboardKey.Tab];

    private readonly List<InputEvent> pending = new();
    private readonly RawButtons? raw;
    private readonly List<bool> rawTransitions = new();
    private readonly HashSet<KeyboardKey> keysDown = new();
    // The name each held key was pressed with ("Ctrl+E"), so that its release is told under the same name.
    private readonly Dictionary<KeyboardKey, string> pressedAs = new();
    private float lastX = float.NaN, lastY = float.NaN;
    private bool buttonDown;

    /// <param name="raw">The raw button source, or null to read the button from raylib's state.</param>
    public InputCollector(RawButtons? raw = null)
    {
        this.raw = raw;
        releasedKey = Released;
    }

    private readonly Predicate<KeyboardKey> releasedKey;

    /// <summary>Opens the raw button source of the display; logs once when there is none and raylib's state is used.</summary>
    public static InputCollector Create(Action<string> log)
    {
        var raw = RawButtons.TryOpen(out string? why);
        if (raw == null) log($"input: {why}; quick clicks may be missed");
        else if (!raw.WatchWindowOf(Environment.ProcessId)) log("input: the game's window was not found; an unchanged picture is shown again once a second");
        return new InputCollector(raw);
    }

    private static Dictionary<KeyboardKey, string> BuildKeys()
    {
        var map = new Dictionary<KeyboardKey, string>
        {
            [KeyboardKey.Escape] = "Escape", [KeyboardKey.Backspace] = "Backspace", [KeyboardKey.Enter] = "Enter",
            [KeyboardKey.KpEnter] = "Enter", [KeyboardKey.Left] = "Left", [KeyboardKey.Right] = "Right",
            [KeyboardKey.Up] = "Up", [KeyboardKey.Down] = "Down", [KeyboardKey.Delete] = "Delete",
            [KeyboardKey.Home] = "Home", [KeyboardKey.End] = "End", [KeyboardKey.Tab] = "Tab",
            [KeyboardKey.PageUp] = "PageUp", [KeyboardKey.PageDown] = "PageDown", [KeyboardKey.Space] = "Space",
        };
        for (var k = KeyboardKey.A; k <= KeyboardKey.Z; k++) map[k] = k.ToString();
        return map;
    }

    /// <summary>Events collected since the last <see cref="Take"/>.</summary>
    public IReadOnlyList<InputEvent> Pending => pending;

    /// <summary>The window's close button (or the window manager) asked the game to end.</summary>
    public bool CloseRequested { get; private set; }

    /// <summary>Something arrived since the last <see cref="Take"/> that the player expects an answer to at once.</summary>
    public bool Urgent { get; private set; }

    /// <summary>The window is told when it is uncovered: an unchanged picture need not be shown again blindly.</summary>
    public bool SeesExposures => raw?.WatchesExposures == true;

    /// <summary>The window was uncovered since the flag was last cleared: its picture must be shown again.</summary>
    public bool Exposed { get; set; }

    /// <summary>Whether the left button is held, as the game has been told.</summary>
    public bool ButtonDown => buttonDown;

    /// <summary>Polls raylib and collects what the poll brought.</summary>
    public void Poll(Letterbox box)
    {
        // Raw events first: whatever moved the pointer before them is then already waiting for raylib's poll.
        if (raw?.Drain(rawTransitions) == true) Exposed = true;
        Raylib.PollInputEvents();
        Collect(box, takeRaw: true);
    }

    /// <summary>Collects what the poll inside EndDrawing brought; call right after every presented frame.</summary>
    public void CollectAfterPresent(Letterbox box) => Collect(box, takeRaw: false);

    private void Collect(Letterbox box, bool takeRaw)
    {
        if (Raylib.WindowShouldClose()) CloseRequested = true;

        var m = Raylib.GetMousePosition();
        var (x, y) = box.ToCanvas(m.X, m.Y);
        if (x != lastX || y != lastY)
        {
            if (!float.IsNaN(lastX))
            {
                pending.Add(new InputEvent(InputKind.PointerMove, x, y));
                if (buttonDown) Urgent = true;
            }
            lastX = x; lastY = y;
        }

        if (raw == null)
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            if (down != buttonDown) Button(down, x, y);
        }
        else if (takeRaw)
        {
            // A press counts when the pointer is over the game; a release counts when it ends a press that counted.
            bool over = Raylib.IsCursorOnScreen();
            foreach (bool down in rawTransitions)
                if (down != buttonDown && (!down || over)) Button(down, x, y);
            rawTransitions.Clear();
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) { pending.Add(new InputEvent(InputKind.Wheel, x, y, wheel)); Urgent = true; }

        CollectKeys();

        // The mouse's back button (the thumb button) reaches the game as a key of its own.
        if (Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back))
        {
            pending.Add(new InputEvent(InputKind.KeyDown, Key: BackKey));
            pending.Add(new InputEvent(InputKind.KeyUp, Key: BackKey));
            Urgent = true;
        }

        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed())
        {
            if (cp < 0x20 || cp == 0x7F) continue;
            if (cp <= 0xFFFF) pending.Add(new InputEvent(InputKind.Char, Char: (char)cp));
            else foreach (char c in char.ConvertFromUtf32(cp)) pending.Add(new InputEvent(InputKind.Char, Char: c));
            Urgent = true;
        }
    }

    /// <summary>The key name the mouse's back button is delivered as.</summary>
    public const string BackKey = "Back";

    private void Button(bool down, float x, float y)
    {
        buttonDown = down;
        pending.Add(new InputEvent(down ? InputKind.PointerDown : InputKind.PointerUp, x, y));
        Urgent = true;
    }

    /// <summary>
    /// Presses come from raylib's queue, which keeps every press of the poll in order even when the key was
    /// released again within it; a release is a key the game was told is down that raylib no longer holds.
    /// </summary>
    private void CollectKeys()
    {
        // A chord typed quickly (Ctrl down, A down, both up) may be over by the time the queue is read: a modifier
        // pressed earlier in the same queue still counts for the keys after it.
        bool ctrl = false, shift = false;
        for (var k = (KeyboardKey)Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (k is KeyboardKey.LeftControl or KeyboardKey.RightControl) { ctrl = true; continue; }
            if (k is KeyboardKey.LeftShift or KeyboardKey.RightShift) { shift = true; continue; }
            if (!KeyNames.TryGetValue(k, out _)) continue;
            string name = KeyName(k, ctrl || CtrlDown(), shift || ShiftDown());
            // A second press in one poll means it was released in between.
            if (!keysDown.Add(k)) pending.Add(new InputEvent(InputKind.KeyUp, Key: pressedAs.GetValueOrDefault(k, name)));
            pressedAs[k] = name;
            pending.Add(new InputEvent(InputKind.KeyDown, Key: name));
            Urgent = true;
        }
        foreach (var k in Repeating)
            if (Raylib.IsKeyPressedRepeat(k)) { pending.Add(new InputEvent(InputKind.KeyDown, Key: WithModifiers(k))); Urgent = true; }
        if (keysDown.Count > 0) keysDown.RemoveWhere(releasedKey);
    }

    /// <summary>
    /// The key's name with Ctrl before a letter ("Ctrl+A", "Ctrl+Q": typing sends no character then) and Shift
    /// before Tab ("Shift+Tab").
    /// </summary>
    public static string KeyName(KeyboardKey k, bool ctrl, bool shift)
    {
        string name = KeyNames[k];
        if (ctrl && k is >= KeyboardKey.A and <= KeyboardKey.Z) return "Ctrl+" + name;
        if (shift && k == KeyboardKey.Tab) return "Shift+" + name;
        return name;
    }

    private static bool CtrlDown() => Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
    private static bool ShiftDown() => Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
    private static string WithModifiers(KeyboardKey k) => KeyName(k, CtrlDown(), ShiftDown());

    private bool Released(KeyboardKey k)
    {
        if (Raylib.IsKeyDown(k)) return false;
        pending.Add(new InputEvent(InputKind.KeyUp, Key: pressedAs.Remove(k, out string? name) ? name : KeyNames[k]));
        Urgent = true;
        return true;
    }

    public List<InputEvent> Take()
    {
        var taken = new List<InputEvent>(pending);
        pending.Clear();
        Urgent = false;
        return taken;
    }

    public void Dispose() => raw?.Dispose();
}
