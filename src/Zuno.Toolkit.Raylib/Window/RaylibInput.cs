using System.Numerics;
using System.Text;
using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>
/// Collects raylib's input between frames: the mouse is the primary pointer everywhere. Presses and releases come
/// one by one from <see cref="MouseButtonEvents"/>, each with where it happened (or, without it, from what each event
/// poll saw, placed where the pointer is when handed over); a frame hands the runtime at most one press and the
/// release after it, at the place of the one it hands, and the rest wait for the next frames, so however close they
/// came none is lost, their order stays and a stroke starts where the pen touched down. The backend polls several
/// times per frame and <see cref="Latch"/> keeps every key, character and wheel turn, keys and text in the order
/// they came.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly Dictionary<KeyboardKey, Key> EditKeys = new()
    {
        [KeyboardKey.Backspace] = Key.Backspace, [KeyboardKey.Delete] = Key.Delete,
        [KeyboardKey.Left] = Key.Left, [KeyboardKey.Right] = Key.Right,
        [KeyboardKey.Up] = Key.Up, [KeyboardKey.Down] = Key.Down,
        [KeyboardKey.Home] = Key.Home, [KeyboardKey.End] = Key.End,
        [KeyboardKey.Tab] = Key.Tab, [KeyboardKey.Enter] = Key.Enter, [KeyboardKey.KpEnter] = Key.Enter,
        [KeyboardKey.Escape] = Key.Escape,
    };

    /// <summary>Ctrl (or the Super key) with a letter.</summary>
    private static readonly Dictionary<KeyboardKey, Key> Commands = new()
    {
        [KeyboardKey.A] = Key.SelectAll, [KeyboardKey.C] = Key.Copy, [KeyboardKey.V] = Key.Paste, [KeyboardKey.X] = Key.Cut,
    };

    private readonly List<Keystroke> _strokes = new();
    private readonly Queue<string> _chars = new();
    private readonly Queue<ButtonEvent> _presses = new();
    private bool? _hooked;
    private Vector2 _wheel;
    private bool _held;

    /// <summary>Notes what raylib's last event poll saw; call once after every poll.</summary>
    public void Latch()
    {
        // The window exists by the first poll.
        _hooked ??= MouseButtonEvents.Hook();
        if (_hooked == true)
            while (MouseButtonEvents.TryTake(out var change)) _presses.Enqueue(change);
        else
        {
            if (Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left)) _presses.Enqueue(new ButtonEvent(false, null));
            if (Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left)) _presses.Enqueue(new ButtonEvent(true, null));
        }
        _wheel += Raylib_cs.Raylib.GetMouseWheelMoveV();
        LatchKeys();
    }

    /// <summary>
    /// raylib queues keys and characters apart. Within one poll (a few milliseconds) each key that types a
    /// character takes the next character, so text and editing keys keep their order; characters no key
    /// claimed (input methods, dead keys) follow the poll's keys.
    /// </summary>
    private void LatchKeys()
    {
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _chars.Enqueue(char.ConvertFromUtf32(c));
        var command = IsDown(KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper);
        var shift = IsDown(KeyboardKey.LeftShift, KeyboardKey.RightShift);
        for (var k = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed(); k != KeyboardKey.Null; k = (KeyboardKey)Raylib_cs.Raylib.GetKeyPressed())
        {
            if (command && Commands.TryGetValue(k, out var commandKey)) _strokes.Add(new Keystroke(commandKey));
            else if (EditKeys.TryGetValue(k, out var key)) _strokes.Add(new Keystroke(key, Shift: shift));
            else if (!command && TypesText(k) && _chars.TryDequeue(out var text)) _strokes.Add(Keystroke.Typed(text));
        }
        while (_chars.TryDequeue(out var text)) _strokes.Add(Keystroke.Typed(text));
        // A held key repeats; raylib reports a repeat only as "repeated during this poll".
        foreach (var (from, to) in EditKeys)
            if (Raylib_cs.Raylib.IsKeyPressedRepeat(from)) _strokes.Add(new Keystroke(to, Shift: shift));
    }

    /// <summary>Keys that type a character on a usual layout: printable keys and the keypad's digits and signs.</summary>
    private static bool TypesText(KeyboardKey k) =>
        k is >= KeyboardKey.Space and <= KeyboardKey.Grave
            or >= KeyboardKey.Kp0 and <= KeyboardKey.KpAdd or KeyboardKey.KpEqual;

    /// <summary>Hands the frame's input to the runtime and starts collecting the next frame's.</summary>
    public void Poll(InputState input)
    {
        var down = _presses.TryPeek(out var next) && next.Press;
        var at = down ? _presses.Dequeue().At : null;
        // A frame has one pointer position: a release elsewhere than its press waits for the next frame, so the
        // stroke keeps both ends.
        var up = _presses.TryPeek(out next) && !next.Press && (!down || next.At == at);
        if (up) at = _presses.Dequeue().At;
        input.PointerPosition = at ?? Raylib_cs.Raylib.GetMousePosition();
        _held = up ? false : down || _held;
        // Once every event is handed over, the button's own state is the truth.
        if (_presses.Count == 0) _held = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left) && !up;
        input.PointerHeld = _held;
        input.PointerWentDown = down;
        input.PointerWentUp = up;
        input.Keystrokes.AddRange(_strokes);
        input.Wheel = _wheel;

        _strokes.Clear();
        _wheel = Vector2.Zero;
    }

    private static bool IsDown(params ReadOnlySpan<KeyboardKey> keys)
    {
        foreach (var key in keys)
            if (Raylib_cs.Raylib.IsKeyDown(key)) return true;
        return false;
    }
}
