namespace Zuno.Toolkit.Raylib.Window;

/// <summary>How the window opens: portrait by default, resizable, at a fixed frame rate without vertical sync.</summary>
public sealed record WindowOptions(int Width = 768, int Height = 1024, string Title = "Zuno", int FramesPerSecond = 30);
