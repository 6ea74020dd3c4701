using System.Numerics;

namespace Zuno.Toolkit.UI;

/// <summary>Where the pointer is, in window pixels and in page units (centre origin, y up).</summary>
public readonly record struct PointerEvent(Vector2 ScreenPosition, Vector2 PagePosition);
