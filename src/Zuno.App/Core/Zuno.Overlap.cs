using System.Numerics;
using Zuno.Toolkit.UI;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>
    /// True when pos lies inside or on the border of the target's box: its anchored position ± half its
    /// size (sizeDelta, the size of a rectangle whose anchors meet), shifted by offset.
    /// </summary>
    public static bool Overlap(Vector2 pos, RectTransform targetRect, Vector2 offset)
    {
        var centre = targetRect.anchoredPosition + offset;
        var half = targetRect.sizeDelta / 2;
        return pos.X >= centre.X - half.X && pos.X <= centre.X + half.X && pos.Y >= centre.Y - half.Y && pos.Y <= centre.Y + half.Y;
    }

    /// <summary>The target when pos overlaps it, else null.</summary>
    public static RectTransform? Overlap(Vector2 pos, RectTransform targetRect, Vector2 offset, bool returnRT) =>
        Overlap(pos, targetRect, offset) ? targetRect : null;

    /// <summary>True when pos overlaps any of the boxes, tested pairwise up to the shorter array.</summary>
    public static bool Overlap(Vector2 pos, RectTransform[] targetRect, Vector2[] offset) =>
        Overlap(pos, targetRect, offset, true) != null;

    /// <summary>The first box that pos overlaps, tested pairwise up to the shorter array, else null.</summary>
    public static RectTransform? Overlap(Vector2 pos, RectTransform[] targetRect, Vector2[] offset, bool returnRT)
    {
        for (var i = 0; i < Math.Min(targetRect.Length, offset.Length); i++)
            if (Overlap(pos, targetRect[i], offset[i])) return targetRect[i];
        return null;
    }
}
