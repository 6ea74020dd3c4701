namespace Zuno.ContentBuilder.Templates;

/// <summary>Turns one character's stroke data into its template file and sprite sheet.</summary>
public static class TemplateBuilder
{
    /// <summary>How far the pen may stray beyond the stroke outlines, as a share of the character box.</summary>
    public const double AreaMargin = 0.05;

    public static (TemplateFile Template, byte[] Png) Build(string code, CharacterStrokes character)
    {
        var tracks = TrackPlanner.Plan(character);
        var (png, sprites) = SpriteSheet.Pack(TemplatePainter.Paint(character), TemplatePainter.Palette);
        var strokes = Enumerable.Range(0, character.StrokeCount).Select(i => new TemplateStroke(
            "str" + i,
            "ans" + i,
            character.Medians[i].Points.Select(Round).ToArray(),
            Enumerable.Range(0, tracks.Count).Where(t => tracks[t].Stroke == i).Select(t => t + 1).ToArray())).ToArray();
        var template = new TemplateFile(
            code,
            character.Character,
            TemplatePainter.PictureSize,
            "outline",
            sprites.ToArray(),
            strokes,
            strokes.Select(s => string.Join(",", s.Tracks)).ToArray(),
            AreaBuilder.Build(character, AreaMargin).Select(ring => ring.Select(Round).ToArray()).ToArray(),
            tracks.Select((t, i) => new TemplateTrack(i + 1, t.Stroke, t.Polygon.Select(Round).ToArray())).ToArray());
        return (template, png);
    }

    private static double[] Round(Vec2 p) => [Math.Round(p.X, 4), Math.Round(p.Y, 4)];
}
