using System.Numerics;

namespace Zuno.App.ZunoBase;

/// <summary>The four edges of a rectangle relative to a centre.</summary>
public struct Margin
{
    public float xMin;
    public float xMax;
    public float yMin;
    public float yMax;

    public Margin(float xMin, float xMax, float yMin, float yMax)
    {
        this.xMin = xMin;
        this.xMax = xMax;
        this.yMin = yMin;
        this.yMax = yMax;
    }

    /// <summary>A random point on one of the four edges, the side drawn first and then the place along it.</summary>
    public readonly Vector2 RandomPointOnMargin() => Zuno.DrawIndex(4) switch
    {
        0 => new Vector2(xMin, Zuno.DrawRange(yMin, yMax)),
        1 => new Vector2(xMax, Zuno.DrawRange(yMin, yMax)),
        2 => new Vector2(Zuno.DrawRange(xMin, xMax), yMin),
        _ => new Vector2(Zuno.DrawRange(xMin, xMax), yMax),
    };

    public readonly Vector2 RandomPointOnMargin(Vector2 centrePos) => centrePos + RandomPointOnMargin();
}
