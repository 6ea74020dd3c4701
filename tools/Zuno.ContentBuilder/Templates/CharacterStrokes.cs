using System.Text.Json;

namespace Zuno.ContentBuilder.Templates;

/// <summary>One character of the stroke data, converted to the unit square.</summary>
public sealed record CharacterStrokes(string Character, IReadOnlyList<IReadOnlyList<IReadOnlyList<Vec2>>> Outlines, IReadOnlyList<Polyline> Medians)
{
    // The data's box is 1024 units wide with y up; its baseline sits 124 units below the box.
    private const double Box = 1024;
    private const double CentreX = 512;
    private const double CentreY = 388;

    public int StrokeCount => Medians.Count;

    public static Vec2 ToUnit(Vec2 data) => new((data.X - CentreX) / Box, (data.Y - CentreY) / Box);

    /// <summary>Reads one "X.json" file of hanzi-writer-data.</summary>
    public static CharacterStrokes Load(string character, string json)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        var outlines = root.GetProperty("strokes").EnumerateArray()
            .Select(path => (IReadOnlyList<IReadOnlyList<Vec2>>)SvgPathFlattener.Flatten(path.GetString() ?? "")
                .Select(ring => (IReadOnlyList<Vec2>)ring.Select(ToUnit).ToArray()).ToArray())
            .ToArray();
        var medians = root.GetProperty("medians").EnumerateArray()
            .Select(median => new Polyline(Deduplicate(median.EnumerateArray()
                .Select(p => ToUnit(new Vec2(p[0].GetDouble(), p[1].GetDouble()))))))
            .ToArray();
        if (outlines.Length != medians.Length || outlines.Length == 0)
            throw new FormatException($"Stroke data of {character}: {outlines.Length} outlines, {medians.Length} medians.");
        return new CharacterStrokes(character, outlines, medians);
    }

    private static IReadOnlyList<Vec2> Deduplicate(IEnumerable<Vec2> points)
    {
        var result = new List<Vec2>();
        foreach (var p in points)
            if (result.Count == 0 || (p - result[^1]).Length > 1e-9)
                result.Add(p);
        if (result.Count == 1) result.Add(result[0] + new Vec2(1e-3, 0));
        return result;
    }
}
