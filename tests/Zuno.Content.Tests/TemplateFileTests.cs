using Zuno.App.Writing;
using Zuno.ContentBuilder.Templates;

namespace Zuno.Content.Tests;

/// <summary>The committed templates: one per table code, and every layout rule the writing game relies on.</summary>
public sealed class TemplateFileTests
{
    // Pictures take about 6 MB, the track outlines most of the rest.
    private const long Budget = 10 * 1024 * 1024;

    [Fact]
    public void EveryTableCodeHasATemplateAndNoOtherTemplateIsLeft()
    {
        var codes = TemplateContent.TraditionalCodes.Union(TemplateContent.SimplifiedCodes).ToHashSet();
        var missing = codes.Where(c => !File.Exists(Path.Combine(TemplateContent.Folder, c + ".json"))
                                       || !File.Exists(Path.Combine(TemplateContent.Folder, c + ".png"))).ToArray();
        var stale = Directory.GetFiles(TemplateContent.Folder, "*.json").Select(Path.GetFileNameWithoutExtension)
            .Where(c => !codes.Contains(c!)).ToArray();
        Assert.Empty(missing);
        Assert.Empty(stale);
        Assert.True(File.Exists(Path.Combine(TemplateContent.Folder, "ARPHICPL.TXT")));
        var size = Directory.GetFiles(TemplateContent.Folder).Sum(f => new FileInfo(f).Length);
        Assert.True(size < Budget, $"templates take {size} bytes");
    }

    [Fact]
    public void TemplatesFollowTheLayoutRules()
    {
        var problems = TemplateContent.TraditionalCodes.Union(TemplateContent.SimplifiedCodes)
            .SelectMany(code => Check(code, TemplateContent.Load(code))).ToArray();
        Assert.Empty(problems);
    }

    private static IEnumerable<string> Check(string code, TemplateFile template)
    {
        if (template.Code != code || TemplateVariants.CharacterOf(code).ToString() != template.Character)
            yield return $"{code}: names {template.Character} ({template.Code})";
        var strokes = template.Strokes.Length;
        if (template.Stroke.Length != strokes) yield return $"{code}: {template.Stroke.Length} stroke entries for {strokes} strokes";
        var png = File.ReadAllBytes(Path.Combine(TemplateContent.Folder, code + ".png"));
        int sheetWidth = BigEndian(png, 16), sheetHeight = BigEndian(png, 20);
        foreach (var name in new[] { template.Outline }.Concat(template.Strokes.SelectMany(s => new[] { s.Guide, s.Answer })))
        {
            var sprite = template.Sprites.SingleOrDefault(s => s.Name == name);
            if (sprite == null) yield return $"{code}: no sprite {name}";
            else if (sprite.X + sprite.W > sheetWidth || sprite.Y + sprite.H > sheetHeight || sprite.Ox + sprite.W > template.PictureSize || sprite.Oy + sprite.H > template.PictureSize)
                yield return $"{code}: sprite {name} lies outside its sheet or picture";
        }
        if (!template.Tracks.Select(t => t.Number).SequenceEqual(Enumerable.Range(1, template.Tracks.Length)))
            yield return $"{code}: tracks are not numbered 1..n";
        var lists = template.Stroke.Select(e => e.Split(',').Select(int.Parse).ToArray()).ToArray();
        if (!lists.SelectMany(l => l).Distinct().SequenceEqual(Enumerable.Range(1, template.Tracks.Length)))
            yield return $"{code}: tracks are not numbered in the order the strokes list them, or one is listed by none";
        foreach (var track in template.Tracks)
            if (track.Stroke != Array.FindIndex(lists, l => l.Contains(track.Number)))
                yield return $"{code}: track {track.Number} names stroke {track.Stroke}, not the first that lists it";

        var area = template.Area.Select(r => r.Select(Vec2.Of).ToArray()).ToArray();
        if (area.Any(ring => Geometry.SignedArea(ring) <= 0)) yield return $"{code}: an area ring is a hole or runs clockwise";
        var polygons = template.Tracks.Select(t => t.Polygon.Select(Vec2.Of).ToArray()).ToArray();
        var medians = template.Strokes.Select(s => new Polyline(s.Median.Select(Vec2.Of).ToArray())).ToArray();
        for (var i = 0; i < strokes; i++)
        {
            var list = lists[i];
            // The stroke drawn backwards must never match its list: two different end tracks, or one track clear of the start.
            var clear = TrackDesigner.StartClearance - 0.015;
            if (list.Length == 0 || (list.Length >= 2 && list[0] == list[^1])
                || (list.Length == 1 && (Geometry.Contains(polygons[list[0] - 1], medians[i].Start)
                                         || (Geometry.ClosestPointOnRing(polygons[list[0] - 1], medians[i].Start) - medians[i].Start).Length < clear)))
                yield return $"{code}: stroke {i + 1} lists {template.Stroke[i]}, which the stroke drawn backwards could match";
            if (!template.Strokes[i].Tracks.SequenceEqual(list)) yield return $"{code}: stroke {i + 1} keeps {string.Join(",", template.Strokes[i].Tracks)} for {template.Stroke[i]}";
            if (!Geometry.Contains(polygons[list[^1] - 1], medians[i].End))
                yield return $"{code}: the last track of stroke {i + 1} does not cover its end";
            if (!Geometry.ContainsEvenOdd(area, medians[i].Start) || !Geometry.ContainsEvenOdd(area, medians[i].End))
                yield return $"{code}: stroke {i + 1} starts or ends outside the area";
        }
        for (var a = 0; a < polygons.Length; a++)
        {
            if (Geometry.SignedArea(polygons[a]) <= 0) yield return $"{code}: track {a + 1} runs clockwise";
            for (var b = a + 1; b < polygons.Length; b++)
                if (Math.Max(Depth(polygons[a], polygons[b]), Depth(polygons[b], polygons[a])) > MaxOverlap)
                    yield return $"{code}: tracks {a + 1} and {b + 1} overlap by more than their outlines' tolerance";
        }
    }

    // Tracks may touch; each outline is simplified on its own, so two touching outlines may cross by up to the
    // tolerance each (and the rounding to 0.001), where the lower number is found first.
    private const double MaxOverlap = 2 * TemplateBuilder.TrackTolerance + 0.001;

    /// <summary>How far the vertices of <paramref name="a"/> reach inside <paramref name="b"/>.</summary>
    private static double Depth(Vec2[] a, Vec2[] b) =>
        a.Where(p => Geometry.Contains(b, p))
            .Select(p => b.Select((q, i) => Geometry.DistanceToSegment(q, b[(i + 1) % b.Length], p)).Min())
            .DefaultIfEmpty(0).Max();

    private static int BigEndian(byte[] png, int offset) => png[offset] << 24 | png[offset + 1] << 16 | png[offset + 2] << 8 | png[offset + 3];
}
