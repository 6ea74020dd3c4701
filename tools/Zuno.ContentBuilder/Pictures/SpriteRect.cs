namespace Zuno.ContentBuilder.Pictures;

/// <summary>A named pixel rectangle inside a sprite sheet (y grows downwards).</summary>
public sealed record SpriteRect(string name, int x, int y, int w, int h);
