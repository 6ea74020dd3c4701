namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Rewrites a three-stroke grass radical (one horizontal across two short verticals, the data's first three
/// strokes) as the four-stroke form: the horizontal cut between the verticals, written left vertical, left
/// horizontal, right vertical, right horizontal, the order the stroke data gives its own four-stroke radicals
/// (葉 藍 蘋).
/// </summary>
public static class GrassRadical
{
    // Half the gap left between the two halves of the horizontal, as a share of the box.
    private const double HalfGap = 0.012;

    public static CharacterStrokes FourStrokes(CharacterStrokes character)
    {
        var m = character.Medians;
        if (m.Count < 3 || !IsHorizontal(m[0]) || IsHorizontal(m[1]) || IsHorizontal(m[2]))
            throw new FormatException($"{character.Character}: the first strokes are not a three-stroke grass radical.");
        var cut = (MeanX(m[1]) + MeanX(m[2])) / 2;
        var leftOutline = Clip(character.Outlines[0], new Vec2(-1, 0), -(cut - HalfGap));
        var rightOutline = Clip(character.Outlines[0], new Vec2(1, 0), cut + HalfGap);
        var medians = new[] { m[1], Half(m[0], cut - HalfGap, keepLeft: true), m[2], Half(m[0], cut + HalfGap, keepLeft: false) }
            .Concat(m.Skip(3)).ToArray();
        var outlines = new[] { character.Outlines[1], leftOutline, character.Outlines[2], rightOutline }
            .Concat(character.Outlines.Skip(3)).ToArray();
        return new CharacterStrokes(character.Character, outlines, medians);
    }

    private static bool IsHorizontal(Polyline line) => Math.Abs(line.End.X - line.Start.X) > 2 * Math.Abs(line.End.Y - line.Start.Y);

    private static double MeanX(Polyline line) => line.Points.Average(p => p.X);

    /// <summary>The part of each ring where normal·q ≥ offset.</summary>
    private static IReadOnlyList<IReadOnlyList<Vec2>> Clip(IReadOnlyList<IReadOnlyList<Vec2>> rings, Vec2 normal, double offset) =>
        rings.Select(r => Geometry.ClipHalfPlane(r, normal, offset)).Where(r => r.Count >= 3).ToArray();

    private static Polyline Half(Polyline line, double x, bool keepLeft)
    {
        // The horizontal runs left to right; find where it crosses x.
        var s = 0.0;
        var step = line.Length / 400;
        while (s < line.Length && line.PointAt(s).X < x) s += step;
        return keepLeft ? line.Slice(0, Math.Max(step, s)) : line.Slice(Math.Min(s, line.Length - step), line.Length);
    }
}
