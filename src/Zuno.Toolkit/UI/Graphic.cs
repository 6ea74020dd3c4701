using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.UI;

/// <summary>Something a page draws inside the object's rectangle; a raycast target can be tapped.</summary>
public abstract class Graphic : Component
{
    public Color32 color { get; set; } = Color32.White;
    public bool raycastTarget { get; set; } = true;

    /// <summary>Opacity 0..1, stored in the colour's alpha.</summary>
    public float alpha
    {
        get => color.A / 255f;
        set => color = color with { A = (byte)Math.Clamp(MathF.Round(value * 255f), 0, 255) };
    }

    /// <summary>Set by a button or toggle to show its pressed or disabled look.</summary>
    internal Color32 Tint { get; set; } = Color32.White;

    public RectTransform rectTransform => gameObject.rectTransform
        ?? throw new InvalidOperationException($"'{name}' is not a page object");

    /// <summary>The colour to draw with: own colour times the control tint.</summary>
    protected Color32 DrawColor => Multiply(color, Tint);

    internal abstract void Draw(UiDrawContext context);

    /// <summary>True when the page point lies inside the object's rectangle.</summary>
    public virtual bool Contains(Vector2 pagePoint)
    {
        var rt = rectTransform;
        if (!Matrix3x2.Invert(rt.LocalToWorld, out var inverse)) return false;
        return Inside(rt.rect, Vector2.Transform(pagePoint, inverse));
    }

    private static bool Inside(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    internal static Color32 Multiply(Color32 a, Color32 b) =>
        new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), (byte)(a.A * b.A / 255));
}
