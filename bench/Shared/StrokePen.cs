using System.Numerics;

/// <summary>The pen's positions along a stroke's median, one every <c>step</c> world units, as a hand would trace it.</summary>
internal static class StrokePen
{
    public static List<Vector2> Along(IEnumerable<Vector2> median, float step)
    {
        var line = median.ToList();
        var points = new List<Vector2> { line[0] };
        for (var i = 1; i < line.Count; i++)
        {
            var pieces = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(line[i - 1], line[i]) / step));
            for (var k = 1; k <= pieces; k++) points.Add(Vector2.Lerp(line[i - 1], line[i], k / (float)pieces));
        }
        return points;
    }
}
