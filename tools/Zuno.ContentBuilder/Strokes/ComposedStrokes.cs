using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Zuno.ContentBuilder.Build;

namespace Zuno.ContentBuilder.Strokes;

/// <summary>
/// Stroke data, in hanzi-writer-data's own format, for characters that package lacks (嫲, which Hong Kong writes
/// for the father's mother), put together from parts of characters it has. content/sources/composed-strokes.csv
/// lists each character's parts: a source character, which of its strokes, and the box they are moved into.
/// </summary>
public static partial class ComposedStrokes
{
    public const string ListFile = "composed-strokes.csv";
    public const string OutputFolder = "strokes";

    [GeneratedRegex(@"-?\d+(\.\d+)?")]
    private static partial Regex Number();

    /// <summary>Writes content/sources/strokes/CHAR.json for every listed character; returns how many.</summary>
    public static int Write(BuildContext ctx)
    {
        var package = Path.Combine(ctx.NodeModules, "hanzi-writer-data");
        var output = Path.Combine(ctx.Sources, OutputFolder);
        Directory.CreateDirectory(output);
        var rows = SourceList.Read(Path.Combine(ctx.Sources, ListFile));
        foreach (var group in rows.GroupBy(r => r[0]))
        {
            var strokes = new JsonArray();
            var medians = new JsonArray();
            var radicals = new JsonArray();
            foreach (var part in group)
            {
                var source = JsonNode.Parse(File.ReadAllText(Path.Combine(package, part[1] + ".json")))!;
                var picked = Range(part[2]);
                var box = part[3].Split(' ').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray();
                var from = Bounds(source["medians"]!.AsArray(), picked);
                Func<double, double, (double, double)> move = (x, y) =>
                    (box[0] + (x - from.X0) / (from.X1 - from.X0) * (box[2] - box[0]),
                     box[1] + (y - from.Y0) / (from.Y1 - from.Y0) * (box[3] - box[1]));
                if (part.Length > 4 && part[4] == "radical")
                    for (var j = 0; j < picked.Count; j++) radicals.Add(strokes.Count + j);
                foreach (var i in picked)
                {
                    strokes.Add(MovePath(source["strokes"]![i]!.GetValue<string>(), move));
                    medians.Add(new JsonArray(source["medians"]![i]!.AsArray()
                        .Select(p => (JsonNode)Point(move(p![0]!.GetValue<double>(), p[1]!.GetValue<double>()))).ToArray()));
                }
            }
            var json = new JsonObject { ["strokes"] = strokes, ["medians"] = medians, ["radStrokes"] = radicals };
            File.WriteAllText(Path.Combine(output, group.Key + ".json"), json.ToJsonString() + "\n");
        }
        return rows.Select(r => r[0]).Distinct().Count();
    }

    /// <summary>"0-2": the first to the last stroke, counted from 0.</summary>
    private static IReadOnlyList<int> Range(string text)
    {
        var ends = text.Split('-').Select(int.Parse).ToArray();
        return Enumerable.Range(ends[0], ends[^1] - ends[0] + 1).ToList();
    }

    private static (double X0, double Y0, double X1, double Y1) Bounds(JsonArray medians, IReadOnlyList<int> picked)
    {
        var points = picked.SelectMany(i => medians[i]!.AsArray().Select(p => (X: p![0]!.GetValue<double>(), Y: p[1]!.GetValue<double>()))).ToList();
        return (points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
    }

    /// <summary>The data's outlines use absolute commands only (M, L, Q, C, Z), so every number pair is a point.</summary>
    private static string MovePath(string path, Func<double, double, (double, double)> move)
    {
        var numbers = Number().Matches(path).Select(m => double.Parse(m.Value, CultureInfo.InvariantCulture)).ToList();
        var moved = new List<string>();
        for (var i = 0; i + 1 < numbers.Count; i += 2)
        {
            var (x, y) = move(numbers[i], numbers[i + 1]);
            moved.Add(Svg.N(Math.Round(x)));
            moved.Add(Svg.N(Math.Round(y)));
        }
        var k = 0;
        return Number().Replace(path, _ => moved[k++]);
    }

    private static JsonArray Point((double X, double Y) p) => [Math.Round(p.X), Math.Round(p.Y)];
}
