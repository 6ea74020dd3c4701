/*
 * Left and bottom distances go into offsetMin as given, right and top into offsetMax negated, so
 * each getter undoes its setter's sign; a setter replaces one component and leaves the opposite
 * axis alone.
 */
using Zuno.Toolkit.UI;

namespace Zuno.App.ZunoBase;

/// <summary>Edge offsets of a page rectangle from its anchors, as distances inwards from each edge.</summary>
public static class RectTransformExtensions
{
    public static void Left(this RectTransform rt, float v) => rt.offsetMin = rt.offsetMin with { X = v };

    /// <summary>
    /// A distance of 10 is stored as X = -10, and the getter negates it back to 10.
    /// </summary>
    public static void Right(this RectTransform rt, float v) => rt.offsetMax = rt.offsetMax with { X = -v };

    public static void Top(this RectTransform rt, float v) => rt.offsetMax = rt.offsetMax with { Y = -v };

    public static void Bottom(this RectTransform rt, float v) => rt.offsetMin = rt.offsetMin with { Y = v };

    public static float Left(this RectTransform rt) => rt.offsetMin.X;

    public static float Right(this RectTransform rt) => -rt.offsetMax.X;

    public static float Top(this RectTransform rt) => -rt.offsetMax.Y;

    public static float Bottom(this RectTransform rt) => rt.offsetMin.Y;
}
