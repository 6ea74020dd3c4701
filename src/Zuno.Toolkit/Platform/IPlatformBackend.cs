using System.Numerics;

namespace Zuno.Toolkit.Platform;

/// <summary>
/// What a window (or the headless host) provides to the runtime each frame.
/// The headless backend draws nothing and is fed input by the test driver.
/// </summary>
public interface IPlatformBackend
{
    /// <summary>Window size in pixels.</summary>
    Vector2 ScreenSize { get; }
    bool CloseRequested { get; }
    void PollInput(InputState input);
    void Render(DrawList list);
    /// <summary>Saves the last rendered frame as a PNG; false where nothing can be captured.</summary>
    bool SaveScreenshot(string path);
    string GetClipboardText();
    void SetClipboardText(string text);
    IAudioBackend Audio { get; }
}

/// <summary>
/// Plays sound. Timing (is-playing, end of clip) is kept by the toolkit's clock from the clip's
/// length, so a backend only starts and stops voices; the silent backend does nothing.
/// </summary>
public interface IAudioBackend
{
    object? Play(string clipPath, bool loop, float volume);
    void Stop(object voice);
    void SetVolume(object voice, float volume);
}
