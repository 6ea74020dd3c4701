using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Report;

/// <summary>
/// The filled radar polygon: corner i lies on the spoke at <see cref="startAngle"/> minus i times the corner
/// angle (clockwise from the top), at distance[i] times <see cref="radius"/> from the object's centre.
/// </summary>
public sealed class RadarShape : Component
{
    public int sides = 5;
    public float radius = 100;

    /// <summary>Degrees from the positive x axis, counter-clockwise, of corner 0's spoke.</summary>
    public float startAngle = 90;

    private float[] _distances = [];

    public IReadOnlyList<float> distances => _distances;

    /// <summary>The corners' distances as fractions of the radius (0 at the centre, 1 at the spoke's end).</summary>
    public void SetDistances(params float[] fractions)
    {
        _distances = [.. fractions.Select(f => Math.Clamp(f, 0, 1))];
        Rebuild();
    }

    /// <summary>Degrees of the spoke of corner <paramref name="index"/>, for the axis laid along it.</summary>
    public float SpokeAngle(int index) => startAngle - 360f / sides * index;

    /// <summary>Where corner <paramref name="index"/> lies at full score, in the object's local units.</summary>
    public Vector2 Spoke(int index)
    {
        var radians = SpokeAngle(index) * MathF.PI / 180f;
        return new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * radius;
    }

    private void Rebuild() =>
        GetComponent<FilledPolygon>()!.SetPath(_distances.Select((d, i) => Spoke(i) * d));
}
