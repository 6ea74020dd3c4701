using System.Numerics;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Testing;

/// <summary>
/// A backend without a window: it draws nothing, keeps the last draw list, plays sound silently and
/// takes its input from <see cref="Pending"/>, which the test driver fills before each frame.
/// </summary>
public sealed class HeadlessBackend : IPlatformBackend
{
    public Vector2 ScreenSize { get; set; } = new(768, 1024);
    public bool CloseRequested { get; set; }
    public IAudioBackend Audio { get; } = new SilentAudioBackend();
    public string Clipboard { get; set; } = "";

    /// <summary>The input the next frame sees; its one-frame events are cleared after it is read.</summary>
    public InputState Pending { get; } = new();

    public IReadOnlyList<DrawCommand> LastFrame { get; private set; } = [];

    public void PollInput(InputState input)
    {
        Pending.CopyTo(input);
        Pending.EndFrame();
    }

    /// <summary>The last frame's background: the colour of the window outside the pages (the letterbox bars).</summary>
    public Color32 LastBackground { get; private set; }

    public void Render(DrawList list)
    {
        LastFrame = list.Commands.ToArray();
        LastBackground = list.Background;
    }

    public bool SaveScreenshot(string path) => false;

    public string GetClipboardText() => Clipboard;

    public void SetClipboardText(string text) => Clipboard = text;
}
