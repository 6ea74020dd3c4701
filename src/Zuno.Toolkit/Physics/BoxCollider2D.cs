using System.Numerics;
using Zuno.Toolkit.World;

namespace Zuno.Toolkit.Physics;

/// <summary>
/// A rectangle of <see cref="size"/> centred on <see cref="offset"/>. Unless a size is set, it takes the
/// size of the object's sprite (or page rectangle) when it wakes.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2? _size;

    public Vector2 size
    {
        get => _size ?? Vector2.One;
        set => _size = value;
    }

    protected override void Awake()
    {
        if (_size != null) return;
        if (GetComponent<SpriteRenderer>() is { sprite: not null } sr) _size = sr.size;
        else if (gameObject.rectTransform is { } rt) _size = new Vector2(rt.rect.Width, rt.rect.Height);
    }

    internal override (Vector2 Min, Vector2 Max) LocalBounds => (offset - size / 2, offset + size / 2);

    internal override bool ContainsLocal(Vector2 local) => true;
}
