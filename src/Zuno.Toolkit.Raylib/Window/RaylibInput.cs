using System.Text;
using Raylib_cs;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>Reads raylib's input of the last frame: the mouse is the primary pointer everywhere.</summary>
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

    public void Poll(InputState input)
    {
        input.PointerPosition = Raylib_cs.Raylib.GetMousePosition();
        input.PointerWentDown = Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left);
        input.PointerHeld = Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        input.PointerWentUp = Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left);

        _typed.Clear();
        for (var c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        input.TypedText = _typed.ToString();

        foreach (var (from, to) in EditKeys)
            if (Raylib_cs.Raylib.IsKeyPressed(from) || Raylib_cs.Raylib.IsKeyPressedRepeat(from)) input.KeysPressed.Add(to);
        if (IsDown(KeyboardKey.LeftControl, KeyboardKey.RightControl, KeyboardKey.LeftSuper, KeyboardKey.RightSuper)
            && Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.V))
            input.KeysPressed.Add(Key.Paste);
        input.ShiftHeld = IsDown(KeyboardKey.LeftShift, KeyboardKey.RightShift);
    }

    private static bool IsDown(params ReadOnlySpan<KeyboardKey> keys)
    {
        foreach (var key in keys)
            if (Raylib_cs.Raylib.IsKeyDown(key)) return true;
        return false;
    }
}
