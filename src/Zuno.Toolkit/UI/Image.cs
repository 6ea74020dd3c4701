using System.Numerics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Resources;

namespace Zuno.Toolkit.UI;

/// <summary>A sprite (or, without one, a plain rectangle) tinted by <see cref="Graphic.color"/>.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite { get; set; }
    public bool preserveAspect { get; set; }
    public ImageType type { get; set; } = ImageType.Simple;

    internal override void Draw(UiDrawContext context)
    {
        var toScreen = context.ToScreen;
        var r = context.Rect;
        var tint = DrawColor;
        if (sprite == null)
        {
            context.FillRect(toScreen, r, tint);
            context.NoteBackdrop(toScreen, r, tint);
            return;
        }
        if (type == ImageType.Sliced && sprite.border != Vector4.Zero)
        {
            DrawSliced(context, toScreen, r, sprite, tint);
            return;
        }
        if (preserveAspect) r = Fit(r, sprite.rect.Width / sprite.rect.Height);
        context.Quad(toScreen, sprite.texture, sprite.rect, r, tint);
    }

    private static RectF Fit(RectF r, float aspect)
    {
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return r with { X = r.X + (r.Width - w) / 2, Width = w };
        }
        var h = r.Width / aspect;
        return r with { Y = r.Y + (r.Height - h) / 2, Height = h };
    }

    private static void DrawSliced(UiDrawContext context, System.Numerics.Matrix3x2 toScreen, RectF r, Sprite s, Color32 tint)
    {
        var b = s.border; // left, bottom, right, top in pixels; one pixel is one page unit
        // Borders shrink together when the rectangle is smaller than both of them.
        var fx = Math.Min(1f, r.Width / Math.Max(1e-3f, b.X + b.Z));
        var fy = Math.Min(1f, r.Height / Math.Max(1e-3f, b.Y + b.W));
        float[] xs = [r.X, r.X + b.X * fx, r.X + r.Width - b.Z * fx, r.X + r.Width];
        float[] ys = [r.Y, r.Y + b.Y * fy, r.Y + r.Height - b.W * fy, r.Y + r.Height];
        var sr = s.rect;
        // Source rows run top-down (pixels, y down), target rows bottom-up.
        float[] su = [sr.X, sr.X + b.X, sr.X + sr.Width - b.Z, sr.X + sr.Width];
        float[] sv = [sr.Y + sr.Height, sr.Y + sr.Height - b.Y, sr.Y + b.W, sr.Y];
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var target = new RectF(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                var source = new RectF(su[i], sv[j + 1], su[i + 1] - su[i], sv[j] - sv[j + 1]);
                if (target.Width <= 0 || target.Height <= 0 || source.Width <= 0 || source.Height <= 0) continue;
                context.Quad(toScreen, s.texture, source, target, tint);
            }
    }
}
