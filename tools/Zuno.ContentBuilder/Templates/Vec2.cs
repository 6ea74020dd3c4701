namespace Zuno.ContentBuilder.Templates;

/// <summary>A point or direction in the template's unit square (x right, y up, centre 0,0).</summary>
public readonly record struct Vec2(double X, double Y)
{
    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator *(Vec2 a, double k) => new(a.X * k, a.Y * k);

    /// <summary>A stored [x, y] pair.</summary>
    public static Vec2 Of(double[] point) => new(point[0], point[1]);

    public double Dot(Vec2 other) => X * other.X + Y * other.Y;
    public double Cross(Vec2 other) => X * other.Y - Y * other.X;
    public double Length => Math.Sqrt(X * X + Y * Y);

    /// <summary>Unit vector in this direction; (1, 0) for a zero vector.</summary>
    public Vec2 Normalized()
    {
        var length = Length;
        return length < 1e-12 ? new Vec2(1, 0) : new Vec2(X / length, Y / length);
    }

    /// <summary>This direction turned a quarter counter-clockwise.</summary>
    public Vec2 Perpendicular => new(-Y, X);
}
