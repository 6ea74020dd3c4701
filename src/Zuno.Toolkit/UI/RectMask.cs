using Zuno.Toolkit.Core;

namespace Zuno.Toolkit.UI;

/// <summary>Clips the drawing of the object's descendants to its rectangle (axis-aligned on screen).</summary>
public sealed class RectMask : Component;
