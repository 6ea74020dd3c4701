using System.Numerics;
using Raylib_cs;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Audio;
using Zuno.Toolkit.Raylib.Drawing;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>
/// The desktop window: draws the runtime's <see cref="DrawList"/>, reads mouse and keyboard, plays sound.
/// One per process (raylib keeps a single window).
/// </summary>
public sealed class RaylibBackend : IPlatformBackend, IDisposable
{
    private readonly DrawListPainter _painter = new();
    private readonly RaylibInput _input = new();
    private readonly OpeningAudio _audio;
    private readonly FrameSnapshot _lastFrame = new();
    private readonly double _frameSeconds;
    private double _frameEnd;
    private int _framesSkipped;
    private bool _closeRequested;

    /// <summary>An unchanged frame is still drawn now and then, in case the window lost its contents.</summary>
    private const int MaxFramesSkipped = 30;

    /// <summary>How often input is polled while waiting for the next frame (quick taps last a few milliseconds).</summary>
    private const double PollSeconds = 0.002;

    /// <summary>
    /// Opens the window. <paramref name="fallbackAudio"/> plays when no audio device opens.
    /// Throws <see cref="InvalidOperationException"/> when no window can be had (check <see cref="DisplayCheck"/> first).
    /// </summary>
    public RaylibBackend(WindowOptions options, IAudioBackend fallbackAudio)
    {
        if (DisplayCheck.WhyNoWindow() is { } reason) throw new InvalidOperationException("cannot open the window: " + reason);
        ReturnedMemory.KeepLargeBlocksMapped();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib_cs.Raylib.IsWindowReady())
            throw new InvalidOperationException("cannot open the window: " + (WindowLibraries.WhyMissingAny()
                ?? "raylib could not create it (see its log above; the GL driver, e.g. Debian's libgl1-mesa-dri, may be missing)"));
        // Escape belongs to the app (text inputs, dialogs), not to closing the window.
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null);
        // The backend paces frames itself, polling input while it waits (raylib would sleep through it).
        Raylib_cs.Raylib.SetTargetFPS(0);
        _frameSeconds = 1.0 / options.FramesPerSecond;
        _frameEnd = Raylib_cs.Raylib.GetTime();

        // The sound device opens beside the first frames.
        _audio = new OpeningAudio(fallbackAudio);
    }

    public Vector2 ScreenSize => new(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());

    /// <summary>Where a window may go: the desktop's work area, else the whole monitor the window is on.</summary>
    public ScreenArea UsableArea()
    {
        if (WorkArea.FromWindowManager() is { } area) return area;
        var monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var origin = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        return new ScreenArea((int)origin.X, (int)origin.Y, Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>Gives the window this inner size, centred across <paramref name="area"/> and just below its top edge and the title bar.</summary>
    public void Place(int width, int height, ScreenArea area, int titleBar)
    {
        Raylib_cs.Raylib.SetWindowSize(width, height);
        Raylib_cs.Raylib.SetWindowPosition(area.X + Math.Max(0, (area.Width - width) / 2), area.Y + titleBar);
    }

    /// <summary>
    /// The window manager asked to close the window (its close button, WM_DELETE_WINDOW). raylib clears the request
    /// at its next event poll, and the backend polls several times a frame, so every poll's answer is kept.
    /// </summary>
    public bool CloseRequested => _closeRequested;

    public IAudioBackend Audio => _audio;

    /// <summary>Completes once the sound device is open (null) or could not be opened (why sound is silent, for the log).</summary>
    public Task<string?> WhySilent => _audio.WhySilent;

    public void PollInput(InputState input)
    {
        // An unchanged frame is not drawn, and drawing is what polls; so poll here too.
        Raylib_cs.Raylib.PollInputEvents();
        Latch();
        _input.Poll(input);
        _audio.Update();
    }

    /// <summary>
    /// Draws one frame and waits for the frame rate. A frame that would look exactly like the one on screen
    /// is not drawn again (software GL spends most of a frame filling pixels); input and pacing go on as usual.
    /// </summary>
    public void Render(DrawList list)
    {
        if (_lastFrame.Matches(list) && _framesSkipped < MaxFramesSkipped && !Raylib_cs.Raylib.IsWindowResized())
            _framesSkipped++;
        else
        {
            _framesSkipped = 0;
            Raylib_cs.Raylib.BeginDrawing();
            _painter.Paint(list);
            Raylib_cs.Raylib.EndDrawing();
            Latch();
            _lastFrame.Take(list);
        }
        WaitForNextFrame();
    }

    /// <summary>Keeps what raylib's last event poll saw before the next poll overwrites it.</summary>
    private void Latch()
    {
        _input.Latch();
        if (Raylib_cs.Raylib.WindowShouldClose()) _closeRequested = true;
    }

    private void WaitForNextFrame()
    {
        for (var left = _frameSeconds - (Raylib_cs.Raylib.GetTime() - _frameEnd); left > 0;
             left = _frameSeconds - (Raylib_cs.Raylib.GetTime() - _frameEnd))
        {
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, PollSeconds)));
            Raylib_cs.Raylib.PollInputEvents();
            Latch();
        }
        // Keep the beat: a late frame shortens the next wait instead of shifting every frame after it.
        var now = Raylib_cs.Raylib.GetTime();
        _frameEnd = now - _frameEnd > 2 * _frameSeconds ? now : _frameEnd + _frameSeconds;
    }

    /// <summary>
    /// Paints the last frame again into the back buffer and saves it, so the picture is exactly a frame
    /// (reading after the swap would give an undefined buffer).
    /// </summary>
    public bool SaveScreenshot(string path)
    {
        if (_lastFrame.IsEmpty) return false;
        var fullPath = Path.GetFullPath(path);
        if (Path.GetDirectoryName(fullPath) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
        _painter.Paint(_lastFrame.Frame);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            return Raylib_cs.Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    public string GetClipboardText() => Raylib_cs.Raylib.GetClipboardText_() ?? "";

    public void SetClipboardText(string text) => Raylib_cs.Raylib.SetClipboardText(text);

    public void Dispose()
    {
        _audio.Dispose();
        _painter.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}
