using System.Numerics;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.UI;

/// <summary>A filled rectangle with rounded corners and an optional outline, drawn as triangles (no art needed).</summary>
public sealed class RoundedRect : Graphic
{
    private const int SegmentsPerCorner = 8;

    public float cornerRadius { get; set; } = 24f;
    public Color32 outlineColor { get; set; } = Color32.Clear;
    public float outlineWidth { get; set; }

    internal override void Draw(UiDrawContext context)
    {
        var toScreen = context.ToScreen;
        var (fill, ring) = Shape(context.Rect);
        context.Triangles(toScreen, fill, DrawColor);
        if (ring != null && outlineColor.A > 0) context.Triangles(toScreen, ring, Multiply(outlineColor, Tint));
        // A square-cornered one can be a page's backdrop.
        if (cornerRadius <= 0) context.NoteBackdrop(toScreen, context.Rect, DrawColor);
    }

    private ((RectF, float, float) Key, Vector2[] Fill, Vector2[]? Ring)? _shape;

    /// <summary>Local triangles of the fill and the outline, rebuilt only when the rectangle or radii change.</summary>
    private (Vector2[] Fill, Vector2[]? Ring) Shape(RectF r)
    {
        var key = (r, cornerRadius, outlineWidth);
        if (_shape is { } cached && cached.Key == key) return (cached.Fill, cached.Ring);
        var outer = Outline(r, cornerRadius);
        var fill = Fan(r.Center, outer);
        Vector2[]? ring = null;
        if (outlineWidth > 0)
        {
            var w = Math.Min(outlineWidth, Math.Min(r.Width, r.Height) / 2);
            var inner = Outline(new RectF(r.X + w, r.Y + w, r.Width - 2 * w, r.Height - 2 * w), Math.Max(0, cornerRadius - w));
            ring = Ring(outer, inner);
        }
        _shape = (key, fill, ring);
        return (fill, ring);
    }

    /// <summary>Corner arcs counter-clockwise, starting at the lower-right one; the same count for any radius.</summary>
    internal static Vector2[] Outline(RectF r, float radius)
    {
        var rad = Math.Clamp(radius, 0, Math.Min(r.Width, r.Height) / 2);
        var centres = new[]
        {
            new Vector2(r.X + r.Width - rad, r.Y + rad), new Vector2(r.X + r.Width - rad, r.Y + r.Height - rad),
            new Vector2(r.X + rad, r.Y + r.Height - rad), new Vector2(r.X + rad, r.Y + rad),
        };
        var points = new Vector2[4 * (SegmentsPerCorner + 1)];
        var k = 0;
        for (var c = 0; c < 4; c++)
            for (var s = 0; s <= SegmentsPerCorner; s++)
            {
                var angle = (c - 1) * MathF.PI / 2 + s * (MathF.PI / 2) / SegmentsPerCorner;
                points[k++] = centres[c] + rad * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
        return points;
    }

    private static Vector2[] Fan(Vector2 centre, Vector2[] ring)
    {
        var v = new Vector2[ring.Length * 3];
        for (var i = 0; i < ring.Length; i++)
        {
            v[3 * i] = centre;
            v[3 * i + 1] = ring[i];
            v[3 * i + 2] = ring[(i + 1) % ring.Length];
        }
        return v;
    }

    private static Vector2[] Ring(Vector2[] outer, Vector2[] inner)
    {
        var v = new Vector2[outer.Length * 6];
        for (var i = 0; i < outer.Length; i++)
        {
            var j = (i + 1) % outer.Length;
            v[6 * i] = outer[i]; v[6 * i + 1] = outer[j]; v[6 * i + 2] = inner[j];
            v[6 * i + 3] = outer[i]; v[6 * i + 4] = inner[j]; v[6 * i + 5] = inner[i];
        }
        return v;
    }
}
