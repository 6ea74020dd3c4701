namespace Zuno.App.Writing;

/// <summary>A named rectangle of the sheet (x, y, w, h) and where it sits in the character picture (ox, oy), all in pixels from the top left.</summary>
public sealed record TemplateSprite(string Name, int X, int Y, int W, int H, int Ox, int Oy);
