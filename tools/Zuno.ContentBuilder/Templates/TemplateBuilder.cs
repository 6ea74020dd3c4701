using System.Globalization;
using Zuno.App.Writing;

namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Turns one character's stroke data into its template file and sprite sheet: tracks and lists laid out by
/// <see cref="TrackDesigner"/> on trial traces of its own seeds (apart from the ones the tests use), the area
/// around strokes and tracks, and the pictures.
/// </summary>
public static class TemplateBuilder
{
    private const int DesignSeedSalt = 0x5eed;
    /// <summary>How far a track's outline may move from its cells' edges when it is simplified.</summary>
    public const double TrackTolerance = 0.004;

    public static (TemplateFile Template, byte[] Png) Build(string code, CharacterStrokes character)
    {
        var seed = int.Parse(code, NumberStyles.HexNumber, CultureInfo.InvariantCulture) ^ DesignSeedSalt;
        var (labels, lists) = TrackDesigner.Design(character.Medians, seed);
        var polygons = Enumerable.Range(1, lists.SelectMany(l => l).DefaultIfEmpty(0).Max())
            .Select(track => TrackOutline(labels, track)).ToArray();
        if (polygons.Any(p => p.Count < 3)) throw new InvalidOperationException("a track came out empty");
        var area = AreaBuilder.Build(character, polygons).Select(ring => ring.Select(Round).ToArray()).ToArray();
        var strokes = Enumerable.Range(0, character.StrokeCount).Select(i => new TemplateStroke(
            "str" + i, "ans" + i, character.Medians[i].Points.Select(Round).ToArray(), lists[i])).ToArray();
        var tracks = polygons.Select((polygon, i) => new TemplateTrack(
            i + 1, Array.FindIndex(lists, l => l.Contains(i + 1)), polygon.Select(Round).ToArray())).ToArray();
        var template = new TemplateFile(code, character.Character, TemplatePainter.PictureSize, "outline", [], strokes,
            lists.Select(l => string.Join(",", l)).ToArray(), area, tracks);
        var (png, sprites) = SpriteSheet.Pack(TemplatePainter.Paint(character, character.Medians), TemplatePainter.Palette);
        return (template with { Sprites = sprites.ToArray() }, png);
    }

    /// <summary>The outer boundary of one track's cells, simplified, counter-clockwise.</summary>
    private static IReadOnlyList<Vec2> TrackOutline(int[] labels, int track)
    {
        var rings = TrackDesigner.Grid.TraceBoundaries(labels.Select(l => l == track).ToArray());
        if (rings.Count == 0) return [];
        var outer = rings.MaxBy(Geometry.SignedArea)!;
        return Grid.Simplify(outer, TrackTolerance);
    }

    private static double[] Round(Vec2 p) => [Math.Round(p.X, 3), Math.Round(p.Y, 3)];
}
