using System.Numerics;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.Core;

/// <summary>
/// How pages and the world map onto the window. The shown area keeps an aspect between 10:16 and 3:4
/// (bars outside it); pages are always 1536 units wide and as tall as that aspect makes them
/// (2048 at 3:4, 2457.6 at 10:16). Page space has its origin at the centre, y up.
/// </summary>
public readonly record struct ScreenLayout(RectF Viewport, Vector2 PageSize, float PageScale)
{
    public const float DesignWidth = 1536f;
    public const float DesignHeight = 2048f;
    public const float WidestAspect = DesignWidth / DesignHeight;
    public const float TallestAspect = 10f / 16f;

    public float Aspect => Viewport.Width / Viewport.Height;

    public static ScreenLayout For(Vector2 screen)
    {
        var w = Math.Max(1f, screen.X);
        var h = Math.Max(1f, screen.Y);
        var aspect = Math.Clamp(w / h, TallestAspect, WidestAspect);
        float vw, vh;
        if (w / h > aspect) { vh = h; vw = h * aspect; }
        else { vw = w; vh = w / aspect; }
        var viewport = new RectF((w - vw) / 2, (h - vh) / 2, vw, vh);
        var scale = vw / DesignWidth;
        return new ScreenLayout(viewport, new Vector2(DesignWidth, vh / scale), scale);
    }

    /// <summary>Page units (centre origin, y up) → window pixels (top-left origin, y down).</summary>
    public Matrix3x2 PageToScreen =>
        Matrix3x2.CreateScale(PageScale, -PageScale) * Matrix3x2.CreateTranslation(Viewport.Center);

    public Vector2 ScreenToPage(Vector2 screen) =>
        new((screen.X - Viewport.Center.X) / PageScale, -(screen.Y - Viewport.Center.Y) / PageScale);

    public Vector2 PageToScreenPoint(Vector2 page) => Vector2.Transform(page, PageToScreen);
}
