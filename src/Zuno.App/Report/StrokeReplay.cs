using System.Numerics;
using Zuno.Progress.Writing;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;
using Stroke = Zuno.Progress.Writing.WritingRecord.Write.Stroke;

namespace Zuno.App.Report;

/// <summary>
/// Redraws a character's kept strokes as world lines over the page's drawing area, each through its recorded
/// points in their order and in the time the child took (<see cref="StrokeTimeline"/>). The record's points
/// are fitted into the area as a whole, so every character of one record keeps its size and place on the pad.
/// </summary>
public sealed class StrokeReplay : Component
{
    public const string HolderName = "strokeLines";

    /// <summary>Width of a drawn stroke in world units as seen.</summary>
    public const float LineWidth = 0.14f;

    /// <summary>Share of the area's side the record's points fill.</summary>
    public const float Fill = 0.85f;

    // Placed by the layout.
    public RectTransform area = null!;
    public Color32 ink;

    private GameObject? _holder;
    private readonly List<LineRenderer> _lines = new();
    private IReadOnlyList<Stroke> _strokes = [];
    private StrokeTimeline _timeline = new([]);
    private float _time;

    public bool IsPlaying { get; private set; }

    /// <summary>The lines of the current drawing, stroke i as line i.</summary>
    public IReadOnlyList<LineRenderer> lines => _lines;

    /// <summary>Replaces the drawing by these strokes, fitted by the bounds of all the record's points, and starts it.</summary>
    public void Play(IReadOnlyList<Stroke> strokes, RectF recordBounds)
    {
        Clear();
        _strokes = strokes;
        _timeline = new StrokeTimeline(strokes);
        _holder = scene.CreateObject(HolderName);
        Fit(_holder.transform, recordBounds, AreaInWorld(), out var scale);
        for (var i = 0; i < strokes.Count; i++)
        {
            var line = scene.CreateObject("stroke" + i, _holder).AddComponent<LineRenderer>();
            line.useWorldSpace = false;
            line.startWidth = line.endWidth = LineWidth / scale;
            line.color = ink;
            _lines.Add(line);
        }
        Restart();
    }

    /// <summary>Draws from the first point again.</summary>
    public void Restart()
    {
        _time = 0;
        IsPlaying = _strokes.Count > 0;
        ShowAt(0);
    }

    /// <summary>Ends the replay with the whole character shown.</summary>
    public void Stop()
    {
        IsPlaying = false;
        ShowAt(float.PositiveInfinity);
    }

    /// <summary>Removes the drawing.</summary>
    public void Clear()
    {
        IsPlaying = false;
        Destroy(_holder);
        _holder = null;
        _lines.Clear();
        _strokes = [];
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _time += Time.UnscaledDeltaTime;
        ShowAt(_time);
        if (_time >= _timeline.Duration) IsPlaying = false;
    }

    protected override void OnDestroy() => Clear();

    private void ShowAt(float time)
    {
        for (var i = 0; i < _lines.Count; i++)
            _lines[i].SetPositions(_strokes[i].position.Take(_timeline.VisiblePoints(i, time)).Select(p => new Vector3(p, 0)));
    }

    /// <summary>The bounds of a set of points; a single point or none gives a unit square around it.</summary>
    public static RectF Bounds(IEnumerable<Vector2> points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = Math.Min(minX, p.X);
            minY = Math.Min(minY, p.Y);
            maxX = Math.Max(maxX, p.X);
            maxY = Math.Max(maxY, p.Y);
        }
        return minX > maxX ? new RectF(-0.5f, -0.5f, 1, 1) : new RectF(minX, minY, maxX - minX, maxY - minY);
    }

    // Uniform scale about the centres; a record of one dot or one straight line still gets a finite scale.
    private static void Fit(Transform holder, RectF from, RectF to, out float scale)
    {
        var side = Math.Max(Math.Max(from.Width, from.Height), 1e-3f);
        if (!float.IsFinite(side)) side = float.MaxValue;
        scale = Math.Min(to.Width, to.Height) * Fill / side;
        holder.localScale = new Vector3(scale, scale, 1);
        holder.localPosition = new Vector3(to.Center - from.Center * scale, 0);
    }

    private RectF AreaInWorld()
    {
        var camera = scene.mainCamera!;
        var corners = area.GetPageCorners().Select(c => camera.ScreenToWorldPoint(runtime.Layout.PageToScreenPoint(c))).ToArray();
        var minX = corners.Min(c => c.X);
        var minY = corners.Min(c => c.Y);
        return new RectF(minX, minY, corners.Max(c => c.X) - minX, corners.Max(c => c.Y) - minY);
    }
}
