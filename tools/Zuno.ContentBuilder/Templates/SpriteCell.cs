namespace Zuno.ContentBuilder.Templates;

/// <summary>One trimmed picture of a template: where it sits in the character picture and its palette indices.</summary>
public sealed record SpriteCell(string Name, PixelWindow Window, byte[] Indices);
