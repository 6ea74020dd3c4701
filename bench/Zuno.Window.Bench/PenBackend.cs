using System.Numerics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Window;

namespace Zuno.Window.Bench;

/// <summary>The real window, with the pointer driven by the benchmark instead of the mouse (a child's pen, frame by frame).</summary>
internal sealed class PenBackend(RaylibBackend window) : IPlatformBackend
{
    private readonly InputState _mouse = new();

    /// <summary>What the next frame's input will be.</summary>
    public InputState Pending { get; } = new();

    public Vector2 ScreenSize => window.ScreenSize;
    public bool CloseRequested => window.CloseRequested;
    public IAudioBackend Audio => window.Audio;

    public void PollInput(InputState input)
    {
        window.PollInput(_mouse);
        _mouse.EndFrame();
        Pending.CopyTo(input);
        Pending.EndFrame();
    }

    public void Render(DrawList list) => window.Render(list);
    public bool SaveScreenshot(string path) => window.SaveScreenshot(path);
    public string GetClipboardText() => "";
    public void SetClipboardText(string text) { }
}
