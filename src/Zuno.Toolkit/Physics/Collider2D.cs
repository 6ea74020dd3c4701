using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.Physics;

/// <summary>A 2D shape in the object's local units that point queries can find while enabled and active.</summary>
public abstract class Collider2D : Component
{
    public Vector2 offset { get; set; }

    /// <summary>Local bounds (offset included) for the quick rejection test.</summary>
    internal abstract (Vector2 Min, Vector2 Max) LocalBounds { get; }

    internal abstract bool ContainsLocal(Vector2 local);

    /// <summary>True when the world point lies inside the shape or on its border.</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(transform.LocalToWorld, out var inverse)) return false;
        var local = Vector2.Transform(worldPoint, inverse);
        var (min, max) = LocalBounds;
        const float e = 1e-4f;
        if (local.X < min.X - e || local.Y < min.Y - e || local.X > max.X + e || local.Y > max.Y + e) return false;
        return ContainsLocal(local);
    }
}
