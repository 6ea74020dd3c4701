namespace Zuno.ContentBuilder.Templates;

/// <summary>A rectangle of picture pixels (origin top left).</summary>
public readonly record struct PixelWindow(int X, int Y, int Width, int Height);
