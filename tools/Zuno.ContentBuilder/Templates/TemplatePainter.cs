namespace Zuno.ContentBuilder.Templates;

/// <summary>
/// Draws a template's pictures: the outline of the whole character in grey, each stroke's guide as a
/// soft blue highlight, and each stroke's answer in strong red with a white start dot and arrow along
/// its median. All share one palette: three colour families by 15 coverage levels, the answer's also
/// by 8 levels of red-to-white.
/// </summary>
public static class TemplatePainter
{
    public const int PictureSize = 640;
    private const int AlphaLevels = 15;
    private const int MixLevels = 8;
    private const byte OutlineBase = 1;
    private const byte GuideBase = OutlineBase + AlphaLevels;
    private const byte AnswerBase = GuideBase + AlphaLevels;

    private static readonly (byte R, byte G, byte B) OutlineColour = (0xBD, 0xBD, 0xBD);
    private static readonly (byte R, byte G, byte B) GuideColour = (0x6F, 0xB8, 0xF0);
    private static readonly (byte R, byte G, byte B) AnswerColour = (0xD8, 0x2A, 0x1F);
    private const double GuideOpacity = 0.8;

    public static IReadOnlyList<(byte R, byte G, byte B, byte A)> Palette { get; } = BuildPalette();

    /// <param name="medians">The paths the arrows follow, one per stroke.</param>
    public static IReadOnlyList<SpriteCell> Paint(CharacterStrokes character, IReadOnlyList<Polyline> medians)
    {
        var cells = new List<SpriteCell>();
        var allRings = character.Outlines.SelectMany(o => o).ToArray();
        cells.Add(Flat("outline", allRings, OutlineBase));
        for (var i = 0; i < character.StrokeCount; i++)
            cells.Add(Flat("str" + i, character.Outlines[i], GuideBase));
        for (var i = 0; i < character.StrokeCount; i++)
            cells.Add(Answer("ans" + i, character.Outlines[i], ArrowRings(medians[i])));
        return cells;
    }

    private static SpriteCell Flat(string name, IReadOnlyList<IReadOnlyList<Vec2>> rings, byte paletteBase)
    {
        var coverage = new Coverage(Coverage.Around(rings, PictureSize), PictureSize, rings);
        var indices = coverage.Counts.Select(c => c == 0 ? (byte)0 : (byte)(paletteBase + Level(c, AlphaLevels) - 1)).ToArray();
        return new SpriteCell(name, coverage.Window, indices);
    }

    private static SpriteCell Answer(string name, IReadOnlyList<IReadOnlyList<Vec2>> stroke, IReadOnlyList<IReadOnlyList<Vec2>> arrow)
    {
        var all = stroke.Concat(arrow).ToArray();
        var window = Coverage.Around(all, PictureSize);
        var union = new Coverage(window, PictureSize, all).Counts;
        var arrowCounts = new Coverage(window, PictureSize, arrow).Counts;
        var indices = new byte[union.Length];
        for (var i = 0; i < union.Length; i++)
        {
            if (union[i] == 0) continue;
            var mix = (int)Math.Round((double)arrowCounts[i] / union[i] * (MixLevels - 1));
            indices[i] = (byte)(AnswerBase + mix * AlphaLevels + Level(union[i], AlphaLevels) - 1);
        }
        return new SpriteCell(name, window, indices);
    }

    /// <summary>Coverage count (1–16) to a level 1..levels.</summary>
    private static int Level(int count, int levels) => Math.Max(1, (int)Math.Round((double)count * levels / Coverage.Samples));

    /// <summary>A start dot, a shaft along the median and a head, kept inside the stroke's ink where it is wide enough to show.</summary>
    private static IReadOnlyList<IReadOnlyList<Vec2>> ArrowRings(Polyline median)
    {
        const double halfWidth = 0.007;
        var length = median.Length;
        var startArc = Math.Min(0.02, 0.15 * length);
        var tipArc = Math.Max(0.6 * length, length - 0.03);
        var headLength = Math.Min(0.05, 0.45 * (tipArc - startArc));
        var headHalfWidth = Math.Min(0.026, 0.6 * headLength);
        var rings = new List<IReadOnlyList<Vec2>> { Circle(median.PointAt(startArc), Math.Min(0.017, 0.2 * length + 0.006)) };
        var shaftEnd = tipArc - headLength * 0.8;
        var previous = median.PointAt(startArc);
        for (var s = Math.Min(startArc + 0.01, shaftEnd); ; s = Math.Min(s + 0.01, shaftEnd))
        {
            var next = median.PointAt(s);
            if ((next - previous).Length > 1e-6)
            {
                var normal = (next - previous).Normalized().Perpendicular * halfWidth;
                rings.Add([previous - normal, next - normal, next + normal, previous + normal]);
                rings.Add(Circle(next, halfWidth));
                previous = next;
            }
            if (s >= shaftEnd) break;
        }
        var tip = median.PointAt(tipArc);
        var baseCentre = median.PointAt(tipArc - headLength);
        var direction = (tip - baseCentre).Normalized();
        var side = direction.Perpendicular * headHalfWidth;
        rings.Add([baseCentre - side, tip, baseCentre + side]);
        return rings;
    }

    private static IReadOnlyList<Vec2> Circle(Vec2 centre, double radius)
    {
        const int sides = 20;
        return Enumerable.Range(0, sides)
            .Select(k => centre + new Vec2(Math.Cos(2 * Math.PI * k / sides), Math.Sin(2 * Math.PI * k / sides)) * radius)
            .ToArray();
    }

    private static IReadOnlyList<(byte R, byte G, byte B, byte A)> BuildPalette()
    {
        var palette = new List<(byte, byte, byte, byte)> { (0, 0, 0, 0) };
        for (var level = 1; level <= AlphaLevels; level++)
            palette.Add((OutlineColour.R, OutlineColour.G, OutlineColour.B, Alpha(level, 1)));
        for (var level = 1; level <= AlphaLevels; level++)
            palette.Add((GuideColour.R, GuideColour.G, GuideColour.B, Alpha(level, GuideOpacity)));
        for (var mix = 0; mix < MixLevels; mix++)
        {
            var t = (double)mix / (MixLevels - 1);
            var colour = (Blend(AnswerColour.R, t), Blend(AnswerColour.G, t), Blend(AnswerColour.B, t));
            for (var level = 1; level <= AlphaLevels; level++)
                palette.Add((colour.Item1, colour.Item2, colour.Item3, Alpha(level, 1)));
        }
        return palette;

        static byte Alpha(int level, double opacity) => (byte)Math.Round(255.0 * level / AlphaLevels * opacity);
        static byte Blend(byte channel, double towardsWhite) => (byte)Math.Round(channel + (255 - channel) * towardsWhite);
    }
}
