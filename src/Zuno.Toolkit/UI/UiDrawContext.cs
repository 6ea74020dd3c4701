using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.UI;

/// <summary>What a graphic needs to draw itself: the list and its page-to-screen mapping.</summary>
internal sealed class UiDrawContext(DrawList list)
{
    public DrawList List { get; } = list;
    public Matrix3x2 PageToScreen { get; set; }

    /// <summary>The object being drawn: local units → window pixels.</summary>
    public Matrix3x2 ToScreen { get; set; }

    /// <summary>The object being drawn: its rectangle in local units.</summary>
    public RectF Rect { get; set; }

    /// <summary>Local point of <paramref name="t"/> → window pixels.</summary>
    public Matrix3x2 LocalToScreen(Transform t) => t.LocalToWorld * PageToScreen;

    /// <summary>Draws a filled local-space rectangle (X, Y lower-left) as two triangles.</summary>
    public void FillRect(Matrix3x2 toScreen, RectF r, Color32 color)
    {
        if (color.A == 0) return;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), toScreen);
        var c = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), toScreen);
        var d = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), toScreen);
        List.Triangles([a, b, c, a, c, d], color);
    }

    /// <summary>Draws part of a texture into a local-space rectangle (X, Y lower-left).</summary>
    public void Quad(Matrix3x2 toScreen, TextureRef texture, RectF source, RectF r, Color32 color)
    {
        if (color.A == 0) return;
        List.Quad(texture, source,
        [
            Vector2.Transform(new Vector2(r.X, r.Y + r.Height), toScreen),
            Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), toScreen),
            Vector2.Transform(new Vector2(r.X + r.Width, r.Y), toScreen),
            Vector2.Transform(new Vector2(r.X, r.Y), toScreen),
        ], color);
    }

    public void Triangles(Matrix3x2 toScreen, IReadOnlyList<Vector2> localVertices, Color32 color)
    {
        if (color.A == 0 || localVertices.Count < 3) return;
        var v = new Vector2[localVertices.Count];
        for (var i = 0; i < v.Length; i++) v[i] = Vector2.Transform(localVertices[i], toScreen);
        List.Triangles(v, color);
    }

    /// <summary>The window area the pages are shown in; outside it are the letterbox bars.</summary>
    public RectF Viewport { get; set; }

    /// <summary>
    /// The colour the shown area's edge has so far: the starting colour with every plain rectangle that covers the
    /// whole shown area laid over it. The letterbox bars take it, so they continue the page.
    /// </summary>
    public Color32 Backdrop { get; set; }

    /// <summary>Lays a plain rectangle's colour over <see cref="Backdrop"/> when it covers the whole shown area.</summary>
    public void NoteBackdrop(Matrix3x2 toScreen, RectF r, Color32 color)
    {
        if (color.A == 0) return;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toScreen);
        var b = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), toScreen);
        var d = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), toScreen);
        var square = Math.Abs(a.Y - b.Y) < 0.5f && Math.Abs(a.X - d.X) < 0.5f;
        var (left, right, top, bottom) = (Math.Min(a.X, b.X), Math.Max(a.X, b.X), Math.Min(a.Y, d.Y), Math.Max(a.Y, d.Y));
        if (!square || left > Viewport.X + 0.5f || right < Viewport.Right - 0.5f || top > Viewport.Y + 0.5f || bottom < Viewport.Bottom - 0.5f) return;
        var alpha = color.A / 255f;
        byte Mix(byte over, byte under) => (byte)MathF.Round(over * alpha + under * (1 - alpha));
        Backdrop = new Color32(Mix(color.R, Backdrop.R), Mix(color.G, Backdrop.G), Mix(color.B, Backdrop.B));
    }

    /// <summary>Pixels per local unit along y, for text sizes and line widths.</summary>
    public static float ScaleOf(Matrix3x2 m) => new Vector2(m.M21, m.M22).Length();
}
