using System.Numerics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;

namespace Zuno.Toolkit.World;

/// <summary>A sprite in the world, its size being its pixels over its pixels per unit, placed by its pivot.</summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? sprite { get; set; }
    public bool flipX { get; set; }

    /// <summary>Size in local units.</summary>
    public Vector2 size => sprite == null ? Vector2.Zero : new Vector2(sprite.rect.Width, sprite.rect.Height) / sprite.pixelsPerUnit;

    internal override void Draw(DrawList list, Matrix3x2 worldToScreen, float pixelsPerUnit)
    {
        if (sprite == null || color.A == 0) return;
        var m = transform.LocalToWorld * worldToScreen;
        var s = size;
        var x0 = -sprite.pivot.X * s.X;
        var y0 = -sprite.pivot.Y * s.Y;
        Vector2 P(float x, float y) => Vector2.Transform(new Vector2(x, y), m);
        var (left, right) = flipX ? (x0 + s.X, x0) : (x0, x0 + s.X);
        list.Quad(sprite.texture, sprite.rect, [P(left, y0 + s.Y), P(right, y0 + s.Y), P(right, y0), P(left, y0)], color);
    }
}
