using System.Globalization;
using System.Numerics;
using Zuno.Progress.Learner;
using Zuno.Progress.Writing;

namespace Zuno.Service.Browser.Shared;

/// <summary>
/// One written character of a writing play (its game names the mode), ready to draw: its kept strokes fitted into a 100 × 100 box (by their
/// own bounds, y turned downwards), each with the second it begins and how long it takes in the replay.
/// </summary>
public sealed record ReplayView(PlayRecord Play, float Seconds, IReadOnlyList<ReplayStroke> Strokes)
{
    public const float Box = 100, Margin = 8;

    public static ReplayView Of(PlayRecord play, WritingRecord.Write write)
    {
        var kept = write.strokes.Where(s => s.Kept).ToList();
        var timeline = new StrokeTimeline(kept);
        var points = kept.SelectMany(s => s.position).ToList();
        var (minX, minY, maxX, maxY) = points.Count == 0 ? (0f, 0f, 1f, 1f)
            : (points.Min(p => p.X), points.Min(p => p.Y), points.Max(p => p.X), points.Max(p => p.Y));
        var side = Math.Max(Math.Max(maxX - minX, maxY - minY), 1e-3f);
        var scale = (Box - 2 * Margin) / side;
        // Centred in the box, so a narrow character keeps its shape.
        var offset = new Vector2(Box - (maxX - minX) * scale, Box - (maxY - minY) * scale) / 2;
        string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture,
            $"{offset.X + (p.X - minX) * scale:0.#},{offset.Y + (maxY - p.Y) * scale:0.#}");
        var strokes = kept.Select((s, i) => new ReplayStroke(string.Join(' ', s.position.Select(Point)), timeline.Begin(i), timeline.Length(i))).ToList();
        return new ReplayView(play, Math.Max(0, write.end - write.start), strokes);
    }
}

/// <summary>A kept stroke's points as an SVG list, and its place in the replay's time.</summary>
public sealed record ReplayStroke(string Points, float Begin, float Length);
