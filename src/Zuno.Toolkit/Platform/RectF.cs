using System.Numerics;

namespace Zuno.Toolkit.Platform;

/// <summary>An axis-aligned rectangle: X, Y is the top-left corner in the space it belongs to.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;
}
