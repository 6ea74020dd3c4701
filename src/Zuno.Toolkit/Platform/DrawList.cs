using System.Numerics;

namespace Zuno.Toolkit.Platform;

public enum DrawKind { Quad, Triangles, Text, PushClip, PopClip }

/// <summary>
/// One drawing command in screen pixels (origin top-left, y down).
/// Quad: <see cref="Corners"/> holds 4 points (top-left, top-right, bottom-right, bottom-left of the source rect).
/// Triangles: <see cref="Vertices"/> holds 3·n points, filled with <see cref="Color"/>.
/// Text: one line at <see cref="Position"/> (top-left of the line box), <see cref="Size"/> pixels high.
/// PushClip: <see cref="Clip"/> is a screen rectangle that limits later commands until PopClip.
/// </summary>
public readonly struct DrawCommand
{
    public DrawKind Kind { get; init; }
    public TextureRef? Texture { get; init; }
    public RectF Source { get; init; }
    public Vector2[]? Corners { get; init; }
    public Vector2[]? Vertices { get; init; }
    public FontRef? Font { get; init; }
    public string? Text { get; init; }
    public Vector2 Position { get; init; }
    public float Size { get; init; }
    public RectF Clip { get; init; }
    public Color32 Color { get; init; }
}

/// <summary>The frame's commands in painter's order; the toolkit fills it, a backend draws it.</summary>
public sealed class DrawList
{
    private readonly List<DrawCommand> _commands = new(1024);

    public IReadOnlyList<DrawCommand> Commands => _commands;
    public Color32 Background { get; set; } = Color32.White;

    public void Clear() => _commands.Clear();

    public void Quad(TextureRef texture, RectF source, Vector2[] corners, Color32 tint) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Quad, Texture = texture, Source = source, Corners = corners, Color = tint });

    public void Triangles(Vector2[] vertices, Color32 color) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Triangles, Vertices = vertices, Color = color });

    public void Text(FontRef font, string text, Vector2 position, float size, Color32 color) =>
        _commands.Add(new DrawCommand { Kind = DrawKind.Text, Font = font, Text = text, Position = position, Size = size, Color = color });

    public void PushClip(RectF clip) => _commands.Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = clip });

    public void PopClip() => _commands.Add(new DrawCommand { Kind = DrawKind.PopClip });
}
