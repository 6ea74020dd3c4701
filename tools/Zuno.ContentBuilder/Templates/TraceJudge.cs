namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Judges a traced stroke the way the writing game does: every pen position must lie in the character's
/// area, the tracks under the pen are collected without immediate repeats, the pen must be lifted on a
/// track, and the collected numbers must equal the stroke's expected list.
/// </summary>
public sealed class TraceJudge
{
    private readonly TemplateFile template;
    private readonly Vec2[][] area;
    private readonly (int Number, Vec2[] Polygon)[] tracks;

    public TraceJudge(TemplateFile template)
    {
        this.template = template;
        area = template.Area.Select(ring => ring.Select(TemplateFile.ToVec).ToArray()).ToArray();
        tracks = template.Tracks.Select(t => (t.Number, t.Polygon.Select(TemplateFile.ToVec).ToArray())).ToArray();
    }

    /// <summary>The expected track numbers of a stroke, parsed from its "1,2" entry.</summary>
    public int[] Expected(int stroke) => template.Stroke[stroke].Split(',').Select(int.Parse).ToArray();

    public bool Accepts(int stroke, IReadOnlyList<Vec2> pen)
    {
        var passed = new List<int>();
        foreach (var point in pen)
        {
            if (!Geometry.ContainsEvenOdd(area, point)) return false;
            var track = TrackAt(point);
            if (track >= 0 && (passed.Count == 0 || passed[^1] != track)) passed.Add(track);
        }
        return pen.Count > 0 && TrackAt(pen[^1]) >= 0 && passed.SequenceEqual(Expected(stroke));
    }

    /// <summary>Track number under the point, or -1.</summary>
    public int TrackAt(Vec2 point)
    {
        foreach (var (number, polygon) in tracks)
            if (Geometry.Contains(polygon, point))
                return number;
        return -1;
    }
}
