using System.Numerics;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Raylib.Drawing;

/// <summary>
/// A deep copy of the last frame drawn, to tell whether a new frame would look the same (most pages are still
/// between taps) and to repaint it for a screenshot. Point arrays are copied because the toolkit may reuse them.
/// </summary>
internal sealed class FrameSnapshot
{
    private readonly DrawList _frame = new();

    public bool IsEmpty { get; private set; } = true;

    /// <summary>The copy, as a list that can be painted again.</summary>
    public DrawList Frame => _frame;

    public bool Matches(DrawList list)
    {
        if (IsEmpty || list.Background != _frame.Background || list.Commands.Count != _frame.Commands.Count) return false;
        var commands = list.Commands;
        var mine = _frame.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            DrawCommand a = commands[i], b = mine[i];
            if (a.Kind != b.Kind || a.Color != b.Color || !ReferenceEquals(a.Texture, b.Texture) || a.Source != b.Source
                || !ReferenceEquals(a.Font, b.Font) || a.Text != b.Text || a.Position != b.Position || a.Size != b.Size
                || a.Clip != b.Clip || !SamePoints(a.Corners, b.Corners) || !SamePoints(a.Vertices, b.Vertices))
                return false;
        }
        return true;
    }

    public void Take(DrawList list)
    {
        _frame.Clear();
        _frame.Background = list.Background;
        var commands = list.Commands;
        for (var i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            switch (c.Kind)
            {
                case DrawKind.Quad: _frame.Quad(c.Texture!, c.Source, Copy(c.Corners), c.Color); break;
                case DrawKind.Triangles: _frame.Triangles(Copy(c.Vertices), c.Color); break;
                case DrawKind.Text: _frame.Text(c.Font!, c.Text!, c.Position, c.Size, c.Color); break;
                case DrawKind.PushClip: _frame.PushClip(c.Clip); break;
                case DrawKind.PopClip: _frame.PopClip(); break;
            }
        }
        IsEmpty = false;
    }

    private static bool SamePoints(Vector2[]? a, Vector2[]? b) =>
        ReferenceEquals(a, b) || (a is not null && b is not null && a.AsSpan().SequenceEqual(b));

    private static Vector2[] Copy(Vector2[]? points) => points is null ? [] : (Vector2[])points.Clone();
}
