using Zuno.ContentBuilder.Templates;

namespace Zuno.Content.Tests;

/// <summary>The committed templates: one per table code, and every layout rule the writing game relies on.</summary>
public sealed class TemplateFileTests
{
    private const long Budget = 8 * 1024 * 1024;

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
        if (template.Code != code || ((int)template.Character[0]).ToString("x4") != code)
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
        if (!template.Tracks.Select(t => t.Stroke).Order().SequenceEqual(template.Tracks.Select(t => t.Stroke)))
            yield return $"{code}: track numbers do not follow the stroke order";

        var area = template.Area.Select(r => r.Select(TemplateFile.ToVec).ToArray()).ToArray();
        var polygons = template.Tracks.Select(t => t.Polygon.Select(TemplateFile.ToVec).ToArray()).ToArray();
        var medians = template.Strokes.Select(s => new Polyline(s.Median.Select(TemplateFile.ToVec).ToArray())).ToArray();
        for (var i = 0; i < strokes; i++)
        {
            var own = template.Tracks.Where(t => t.Stroke == i).Select(t => t.Number).ToArray();
            if (own.Length < 2) yield return $"{code}: stroke {i + 1} has {own.Length} tracks";
            if (template.Stroke[i] != string.Join(",", own) || !template.Strokes[i].Tracks.SequenceEqual(own))
                yield return $"{code}: stroke {i + 1} lists {template.Stroke[i]} but owns {string.Join(",", own)}";
            if (own.Length > 0 && !Geometry.Contains(polygons[own[^1] - 1], medians[i].End))
                yield return $"{code}: the last track of stroke {i + 1} does not cover its end";
            if (!Geometry.ContainsEvenOdd(area, medians[i].Start) || !Geometry.ContainsEvenOdd(area, medians[i].End))
                yield return $"{code}: stroke {i + 1} starts or ends outside the area";
        }
        for (var a = 0; a < polygons.Length; a++)
        {
            if (Geometry.SignedArea(polygons[a]) <= 0 || !IsConvex(polygons[a])) yield return $"{code}: track {a + 1} is not a convex counter-clockwise polygon";
            for (var b = a + 1; b < polygons.Length; b++)
                if (Geometry.ConvexOverlap(polygons[a], polygons[b])) yield return $"{code}: tracks {a + 1} and {b + 1} overlap";
            var owner = template.Tracks[a].Stroke;
            for (var i = 0; i < strokes; i++)
                if (i != owner && medians[i].Segments().Any(s => Geometry.SegmentToRingDistance(s.A, s.B, polygons[a]) == 0))
                    yield return $"{code}: track {a + 1} lies on the path of stroke {i + 1}";
        }
    }

    private static bool IsConvex(IReadOnlyList<Vec2> ring)
    {
        for (var i = 0; i < ring.Count; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % ring.Count];
            var c = ring[(i + 2) % ring.Count];
            if ((b - a).Cross(c - b) < -1e-9) return false;
        }
        return true;
    }

    private static int BigEndian(byte[] png, int offset) => png[offset] << 24 | png[offset + 1] << 16 | png[offset + 2] << 8 | png[offset + 3];
}
