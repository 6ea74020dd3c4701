using System.Text;
using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>
/// Collects raylib's input between frames: the mouse is the primary pointer everywhere. raylib only tells what
/// changed since its last event poll, so a quick tap (press and release within one frame) would vanish; the
/// backend polls several times per frame and <see cref="Latch"/> keeps every press, release, key and character.
/// </summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] EditKeys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
        (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Escape, Key.Escape),
    ];

    private readonly StringBuilder _typed = new();
    private readonly HashSet<Key> _keys = new();
    private bool _wentDown;
    private bool _wentUp;
    private bool _downNextFrame;

    /// <summary>Notes what raylib's last event poll saw; call after every poll.</summary>
    public void Latch()
    {
        var down = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        var up = Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);
        // A new press after a release in the same frame waits a frame, so the release is not lost with it.
        if (down && _wentUp) _downNextFrame = true;
        else if (down) _wentDown = true;
        if (up) _wentUp = true;

        for (var c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        foreach (var (from, to) in EditKeys)
            if (Raylib_cs.Raylib.IsKeyPressed(from) || Raylib_cs.Raylib.IsKeyPressedRepeat(from)) _keys.Add(to);
        if (IsDown(KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper)
            && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.V))
            _keys.Add(Key.Paste);
    }

    /// <summary>Hands the frame's input to the runtime and starts collecting the next frame's.</summary>
    public void Poll(InputState input)
    {
        input.PointerPosition = Raylib_cs.Raylib.GetMousePosition();
        input.PointerHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerWentDown = _wentDown;
        input.PointerWentUp = _wentUp;
        input.TypedText = _typed.ToString();
        input.KeysPressed.UnionWith(_keys);
        input.ShiftHeld = IsDown(KeyboardKey.LeftShift, KeyboardKey.RightShift);

        _wentDown = _downNextFrame;
        _downNextFrame = false;
        _wentUp = false;
        _typed.Clear();
        _keys.Clear();
    }

    private static bool IsDown(params ReadOnlySpan<KeyboardKey> keys)
    {
        foreach (var key in keys)
            if (Raylib_cs.Raylib.IsKeyDown(key)) return true;
        return false;
    }
}
