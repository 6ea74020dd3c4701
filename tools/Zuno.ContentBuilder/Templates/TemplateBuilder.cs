using System.Globalization;

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Turns one character's stroke data into its template file and sprite sheet. A few layouts are tried
/// (how far the medians' ends are pulled back from other strokes) and the one whose jittered test traces
/// are accepted most often is kept; the trial uses its own seeds, apart from the ones the tests use.
/// </summary>
public static class TemplateBuilder
{
    /// <summary>How far the pen may stray beyond the stroke outlines, as a share of the character box.</summary>
    public const double AreaMargin = 0.05;

    // Median end clearance and the most of a stroke it may cut off; (0, 0) keeps the data's medians.
    private static readonly (double Clearance, double MaxShare)[] Trims =
        [(0.055, 0.25), (0.045, 0.25), (0.065, 0.25), (0.055, 0.35), (0.065, 0.35), (0.0, 0.0)];
    // The tests' jitters; the smaller, where nearly every trace must pass, weighs double.
    private static readonly (double Jitter, double Weight)[] Jitters = [(0.02, 2), (0.04, 1)];
    private const int TrialTraces = 48;
    private const int TrialSeedSalt = 0x7a11;
    private const int PlanningTraces = 40;
    private const int PlanningSeedSalt = 0x31a7;

    public static (TemplateFile Template, byte[] Png) Build(string code, CharacterStrokes character)
    {
        var area = AreaBuilder.Build(character, AreaMargin).Select(ring => ring.Select(Round).ToArray()).ToArray();
        var seed = int.Parse(code, NumberStyles.HexNumber, CultureInfo.InvariantCulture) ^ TrialSeedSalt;
        (TemplateFile Template, IReadOnlyList<Polyline> Medians, double Score)? best = null;
        var problems = new List<string>();
        foreach (var (clearance, maxShare) in Trims)
        {
            var medians = MedianTrimmer.Trim(character.Medians, clearance, maxShare);
            var planning = new TrialTraces(medians, Jitters, PlanningTraces, seed ^ PlanningSeedSalt);
            IReadOnlyList<PlannedTrack> tracks;
            try
            {
                tracks = TrackPlanner.Plan(character.Character, medians, planning);
            }
            catch (InvalidOperationException error)
            {
                problems.Add(error.Message);
                continue;
            }
            var template = Describe(code, character.Character, medians, tracks, area);
            // A layout whose end tracks all cover their strokes' ends beats any that leaves one short.
            var score = Score(template, seed) + (EndsCovered(template) ? 1 : 0);
            if (best == null || score > best.Value.Score) best = (template, medians, score);
        }
        if (best == null) throw new InvalidOperationException(string.Join("; ", problems.Distinct()));
        var (png, sprites) = SpriteSheet.Pack(TemplatePainter.Paint(character, best.Value.Medians), TemplatePainter.Palette);
        return (best.Value.Template with { Sprites = sprites.ToArray() }, png);
    }

    private static TemplateFile Describe(string code, string character, IReadOnlyList<Polyline> medians,
        IReadOnlyList<PlannedTrack> tracks, double[][][] area)
    {
        var strokes = Enumerable.Range(0, medians.Count).Select(i => new TemplateStroke(
            "str" + i,
            "ans" + i,
            medians[i].Points.Select(Round).ToArray(),
            Enumerable.Range(0, tracks.Count).Where(t => tracks[t].Stroke == i).Select(t => t + 1).ToArray())).ToArray();
        return new TemplateFile(
            code,
            character,
            TemplatePainter.PictureSize,
            "outline",
            [],
            strokes,
            strokes.Select(s => string.Join(",", s.Tracks)).ToArray(),
            area,
            tracks.Select((t, i) => new TemplateTrack(i + 1, t.Stroke, RoundConvex(t.Polygon))).ToArray());
    }

    private static bool EndsCovered(TemplateFile template)
    {
        var judge = new TraceJudge(template);
        return template.Strokes.Select((s, i) => judge.TrackAt(TemplateFile.ToVec(s.Median[^1])) == judge.Expected(i)[^1]).All(c => c);
    }

    /// <summary>Share of honest traces accepted, the 2% ones weighted double.</summary>
    private static double Score(TemplateFile template, int seed)
    {
        var judge = new TraceJudge(template);
        var random = new Random(seed);
        var medians = template.Strokes.Select(s => new Polyline(s.Median.Select(TemplateFile.ToVec).ToArray())).ToArray();
        var score = 0.0;
        for (var stroke = 0; stroke < medians.Length; stroke++)
            for (var k = 0; k < TrialTraces; k++)
            {
                if (judge.Accepts(stroke, JitterTracer.Trace(medians[stroke], 0.02, random))) score += 2;
                if (judge.Accepts(stroke, JitterTracer.Trace(medians[stroke], 0.04, random))) score += 1;
            }
        return score / (3.0 * TrialTraces * medians.Length);
    }

    /// <summary>Rounded corners of a convex polygon, made convex again (rounding can bend nearly straight corners in).</summary>
    private static double[][] RoundConvex(IReadOnlyList<Vec2> polygon) =>
        Geometry.ConvexHull(polygon.Select(p => TemplateFile.ToVec(Round(p)))).Select(p => new[] { p.X, p.Y }).ToArray();

    private static double[] Round(Vec2 p) => [Math.Round(p.X, 3), Math.Round(p.Y, 3)];
}
