using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.UI;

/// <summary>
/// Placement of a page object inside its parent's rectangle (page units, y up): anchors as fractions of
/// the parent rectangle, the pivot as a fraction of its own, the pivot's offset from the anchor point and
/// the size beyond the anchors' span. A page root fills the page.
/// </summary>
public sealed class RectTransform : Transform
{
    private float _z;

    internal RectTransform(GameObject owner) : base(owner) { }

    public Vector2 anchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 anchoredPosition { get; set; }
    public Vector2 sizeDelta { get; set; } = new(100, 100);
    public Vector2 pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var delta = value - offsetMin;
            sizeDelta -= delta;
            anchoredPosition += delta * (Vector2.One - pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var delta = value - offsetMax;
            sizeDelta += delta;
            anchoredPosition += delta * pivot;
        }
    }

    /// <summary>Makes the rectangle fill its parent exactly.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>Own rectangle in local units around the pivot: X, Y is the lower-left corner.</summary>
    public RectF rect => RectIn(ParentRect);

    internal override RectF RectIn(RectF parentRect)
    {
        var size = Size(parentRect);
        return new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    internal override Matrix3x2 LocalMatrixIn(RectF parentRect) => Compose(OriginIn(parentRect));

    public override Vector3 localPosition
    {
        get => new(LocalOrigin, _z);
        set
        {
            anchoredPosition += new Vector2(value.X, value.Y) - LocalOrigin;
            _z = value.Z;
        }
    }

    protected override Vector2 LocalOrigin => OriginIn(ParentRect);

    private Vector2 OriginIn(RectF p)
    {
        {
            var a0 = new Vector2(p.X + p.Width * anchorMin.X, p.Y + p.Height * anchorMin.Y);
            var a1 = new Vector2(p.X + p.Width * anchorMax.X, p.Y + p.Height * anchorMax.Y);
            return Vector2.Lerp(a0, a1, pivot) + anchoredPosition;
        }
    }

    private Vector2 Size(RectF parentRect) =>
        new(parentRect.Width * (anchorMax.X - anchorMin.X) + sizeDelta.X,
            parentRect.Height * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);

    private RectF ParentRect => parent switch
    {
        RectTransform rt => rt.rect,
        null => PageRect(gameObject.scene.runtime.Layout.PageSize),
        _ => default,
    };

    internal static RectF PageRect(Vector2 pageSize) => new(-pageSize.X / 2, -pageSize.Y / 2, pageSize.X, pageSize.Y);

    /// <summary>The four corners of the rectangle in page space: lower-left, lower-right, upper-right, upper-left.</summary>
    public Vector2[] GetPageCorners()
    {
        var r = rect;
        var m = LocalToWorld;
        return
        [
            Vector2.Transform(new Vector2(r.X, r.Y), m),
            Vector2.Transform(new Vector2(r.Right, r.Y), m),
            Vector2.Transform(new Vector2(r.Right, r.Bottom), m),
            Vector2.Transform(new Vector2(r.X, r.Bottom), m),
        ];
    }

    /// <summary>Centre of the rectangle in page space.</summary>
    public Vector2 PageCenter => Vector2.Transform(rect.Center, LocalToWorld);

    internal override void CopyFrom(Transform other)
    {
        base.CopyFrom(other);
        if (other is not RectTransform r) return;
        anchorMin = r.anchorMin;
        anchorMax = r.anchorMax;
        anchoredPosition = r.anchoredPosition;
        sizeDelta = r.sizeDelta;
        pivot = r.pivot;
        _z = r._z;
    }
}
