using System.Numerics;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Core;

/// <summary>
/// Position, rotation (degrees about z) and scale of an object relative to its parent, and its place
/// among its siblings. World values follow the parents; z only orders world drawing.
/// </summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private float _localRotation;

    internal Transform(GameObject owner) => gameObject = owner;

    public GameObject gameObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => _children.Count;
    internal List<Transform> Children => _children;

    public virtual Vector3 localPosition { get => _localPosition; set => _localPosition = value; }

    /// <summary>Rotation about z in degrees, read back in [0, 360).</summary>
    public float localRotation
    {
        get => _localRotation;
        set => _localRotation = NormalizeDegrees(value);
    }

    public Vector3 localScale { get; set; } = Vector3.One;

    public IEnumerable<Transform> children => _children;

    /// <summary>Copies the placement of another transform (used when cloning).</summary>
    internal virtual void CopyFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        localScale = other.localScale;
    }

    /// <summary>Local point → parent space.</summary>
    public Matrix3x2 LocalMatrix => Compose(LocalOrigin);

    /// <summary>Scale, then rotation, then translation to <paramref name="origin"/>.</summary>
    private protected Matrix3x2 Compose(Vector2 origin)
    {
        var s = localScale;
        if (_localRotation == 0) return new Matrix3x2(s.X, 0, 0, s.Y, origin.X, origin.Y);
        var radians = _localRotation * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        return new Matrix3x2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, origin.X, origin.Y);
    }

    /// <summary>Where this object's origin sits in its parent's space.</summary>
    protected virtual Vector2 LocalOrigin => new(_localPosition.X, _localPosition.Y);

    /// <summary>The local matrix when the parent's rectangle is already known (page drawing walks top-down).</summary>
    internal virtual Matrix3x2 LocalMatrixIn(RectF parentRect) => LocalMatrix;

    /// <summary>Own rectangle when the parent's is already known; plain transforms have none.</summary>
    internal virtual RectF RectIn(RectF parentRect) => default;

    /// <summary>Local point → world (or page) space.</summary>
    public Matrix3x2 LocalToWorld => parent == null ? LocalMatrix : LocalMatrix * parent.LocalToWorld;

    public Vector3 position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p, WorldZ);
        }
        set
        {
            var inParent = parent == null ? new Vector2(value.X, value.Y) : parent.InverseTransformPoint(new Vector2(value.X, value.Y));
            localPosition = new Vector3(inParent, value.Z - (parent?.WorldZ ?? 0));
        }
    }

    public float rotation
    {
        get => NormalizeDegrees(localRotation + (parent?.rotation ?? 0));
        set => localRotation = value - (parent?.rotation ?? 0);
    }

    public Vector3 lossyScale => parent == null ? localScale : localScale * parent.lossyScale;

    internal float WorldZ => _localPosition.Z + (parent?.WorldZ ?? 0);

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorld);

    public Vector2 InverseTransformPoint(Vector2 world) =>
        Matrix3x2.Invert(LocalToWorld, out var inv) ? Vector2.Transform(world, inv) : Vector2.Zero;

    internal void AttachTo(Transform? newParent)
    {
        parent = newParent;
        if (newParent != null) newParent._children.Add(this);
        else gameObject.scene.Roots.Add(this);
    }

    internal void Detach()
    {
        if (parent != null) parent._children.Remove(this);
        else gameObject.scene.Roots.Remove(this);
    }

    private List<Transform> Siblings => parent?._children ?? gameObject.scene.Roots;

    public int GetSiblingIndex() => Siblings.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var siblings = Siblings;
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("inner/btnOkay"), hidden ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    internal static float NormalizeDegrees(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }
}
