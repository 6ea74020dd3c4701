using System.Numerics;

namespace Zuno.Toolkit.Platform;

public enum Key { Backspace, Delete, Left, Right, Home, End, Tab, Enter, Escape, Paste }

/// <summary>What the pointer and keyboard did since the previous frame, in window pixels.</summary>
public sealed class InputState
{
    public Vector2 PointerPosition { get; set; }
    public bool PointerWentDown { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerWentUp { get; set; }
    public string TypedText { get; set; } = "";
    public HashSet<Key> KeysPressed { get; } = new();
    public bool ShiftHeld { get; set; }

    /// <summary>Clears the one-frame events, keeping position and held state.</summary>
    public void EndFrame()
    {
        PointerWentDown = false;
        PointerWentUp = false;
        TypedText = "";
        KeysPressed.Clear();
    }
}
