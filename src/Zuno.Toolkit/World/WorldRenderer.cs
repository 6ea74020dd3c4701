using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

namespace Zuno.Toolkit.World;

/// <summary>Something drawn in the world through the main camera, ordered by <see cref="sortingOrder"/>, then farther z first.</summary>
public abstract class WorldRenderer : Component
{
    public int sortingOrder { get; set; }
    public Color32 color { get; set; } = Color32.White;

    internal abstract void Draw(DrawList list, Matrix3x2 worldToScreen, float pixelsPerUnit);
}
