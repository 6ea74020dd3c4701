using System.Numerics;

namespace Zuno.Toolkit.Platform;

public enum Key { Backspace, Delete, Left, Right, Up, Down, Home, End, Tab, Enter, Escape, Paste, Copy, Cut, SelectAll }

/// <summary>One key press or piece of typed text; <see cref="Shift"/> tells whether Shift was held for the key.</summary>
public readonly record struct Keystroke(Key? Key, string Text = "", bool Shift = false)
{
    public static Keystroke Typed(string text) => new(null, text);
}

/// <summary>What the pointer and keyboard did since the previous frame, in window pixels.</summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerWentDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerWentUp { get; set; }

    /// <summary>Every key press and typed text since the previous frame, in the order they happened.</summary>
    public List<Keystroke> Keystrokes { get; } = new();

    /// <summary>Mouse wheel movement in notches; positive y turns away from the user (scrolls up).</summary>
    public Vector2 Wheel { get; set; }

    /// <summary>Clears the one-frame events, keeping position and held state.</summary>
    public void EndFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        Keystrokes.Clear();
        Wheel = Vector2.Zero;
    }

    /// <summary>Copies the frame's input into <paramref name="target"/> (the headless host hands over what a test queued).</summary>
    public void CopyTo(InputState target)
    {
        target.PointerPosition = PointerPosition;
        target.PointerWentDown = PointerWentDown;
        target.PointerHeld = PointerHeld;
        target.PointerWentUp = PointerWentUp;
        target.Keystrokes.Clear();
        target.Keystrokes.AddRange(Keystrokes);
        target.Wheel = Wheel;
    }
}
