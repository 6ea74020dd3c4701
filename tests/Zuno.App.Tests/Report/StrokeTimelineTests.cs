using System.Numerics;
using Zuno.App.Report;
using Stroke = Zuno.Progress.Writing.WritingRecord.Write.Stroke;
using Zuno.Progress.Writing;

namespace Zuno.App.Tests.Report;

public sealed class StrokeTimelineTests
{
    private static Stroke S(float start, float end, int points = 5) =>
        new() { start = start, end = end, position = [.. Enumerable.Range(0, points).Select(i => new Vector2(i, 0))] };

    [Theory]
    // strokes as (start, end); the replay time asked; the points shown of each stroke
    [InlineData(new[] { 1f, 2f, 2.5f, 3.5f }, 0f, new[] { 1, 0 })]   // the first point at once, the second stroke not yet
    [InlineData(new[] { 1f, 2f, 2.5f, 3.5f }, 0.5f, new[] { 3, 0 })] // half way: half the points
    [InlineData(new[] { 1f, 2f, 2.5f, 3.5f }, 1.49f, new[] { 5, 0 })] // the half-second pause is kept
    [InlineData(new[] { 1f, 2f, 2.5f, 3.5f }, 1.5f, new[] { 5, 1 })]
    [InlineData(new[] { 1f, 2f, 30f, 31f }, 2.5f, new[] { 5, 1 })]   // a long pause is cut to 1.5 s
    [InlineData(new[] { 2f, 2f, 3f, 1f }, 1f, new[] { 5, 5 })]       // no time taken (or time running back) shows the stroke whole
    [InlineData(new[] { -3e38f, 3e38f, 0f, 1f }, 1e9f, new[] { 5, 5 })] // a damaged record still ends
    public void Strokes_are_redrawn_in_their_order_over_their_own_time(float[] times, float at, int[] shown)
    {
        var strokes = Enumerable.Range(0, times.Length / 2).Select(i => S(times[2 * i], times[2 * i + 1])).ToList();
        var timeline = new StrokeTimeline(strokes);
        Assert.Equal(shown, Enumerable.Range(0, strokes.Count).Select(i => timeline.VisiblePoints(i, at)));
        Assert.True(float.IsFinite(timeline.Duration));
    }
}
