using System.Numerics;

namespace Zuno.Toolkit.Physics;

/// <summary>Point queries over the colliders of the scene.</summary>
public sealed class Physics2D
{
    private readonly List<Collider2D> _colliders = new();

    internal Physics2D() { }

    internal void Add(Collider2D c) => _colliders.Add(c);
    internal void Remove(Collider2D c) => _colliders.Remove(c);

    /// <summary>Every enabled collider of an active object that holds the point (border included), in the order they were added.</summary>
    public Collider2D[] OverlapPointAll(Vector2 worldPoint)
    {
        List<Collider2D>? hits = null;
        foreach (var c in _colliders)
        {
            if (!c.isActiveAndEnabled) continue;
            if (c.OverlapPoint(worldPoint)) (hits ??= new()).Add(c);
        }
        return hits?.ToArray() ?? [];
    }

    public Collider2D[] OverlapPointAll(Vector3 worldPoint) => OverlapPointAll(new Vector2(worldPoint.X, worldPoint.Y));

    /// <summary>The first collider at the point, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 worldPoint) => OverlapPointAll(worldPoint).FirstOrDefault();
}
