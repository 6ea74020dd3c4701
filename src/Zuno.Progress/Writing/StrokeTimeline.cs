namespace Zuno.Progress.Writing;

/// <summary>
/// When each kept stroke of a character is redrawn: in the record's order, each over the time it took the
/// child, its points spread evenly over that time (one per frame as they were taken), with the pauses between
/// strokes kept but cut to <see cref="MaxPause"/> so a parent never waits on a daydream (and a stroke to
/// <see cref="MaxStroke"/>, which only a damaged record exceeds).
/// </summary>
public sealed class StrokeTimeline
{
    public const float MaxPause = 1.5f;
    public const float MaxStroke = 30f;

    private readonly float[] _begin;
    private readonly float[] _length;
    private readonly int[] _points;

    public StrokeTimeline(IReadOnlyList<WritingRecord.Write.Stroke> strokes)
    {
        _begin = new float[strokes.Count];
        _length = new float[strokes.Count];
        _points = new int[strokes.Count];
        var at = 0f;
        for (var i = 0; i < strokes.Count; i++)
        {
            var s = strokes[i];
            // In double: the difference of two far-apart floats can overflow a float.
            if (i > 0) at += (float)Math.Clamp((double)s.start - strokes[i - 1].end, 0, MaxPause);
            _begin[i] = at;
            _length[i] = (float)Math.Clamp((double)s.end - s.start, 0, MaxStroke);
            _points[i] = s.position.Count;
            at += _length[i];
        }
        Duration = at;
    }

    /// <summary>Seconds from the first stroke's touch-down to the last stroke's verdict.</summary>
    public float Duration { get; }

    /// <summary>Seconds into the replay at which stroke <paramref name="index"/> begins.</summary>
    public float Begin(int index) => _begin[index];

    /// <summary>Seconds stroke <paramref name="index"/> takes to draw.</summary>
    public float Length(int index) => _length[index];

    /// <summary>How many points of stroke <paramref name="index"/> show at <paramref name="time"/> seconds into the replay.</summary>
    public int VisiblePoints(int index, float time)
    {
        var n = _points[index];
        if (time < _begin[index]) return 0;
        if (_length[index] <= 0 || time >= _begin[index] + _length[index]) return n;
        var shown = 1 + (int)((time - _begin[index]) / _length[index] * (n - 1));
        return Math.Clamp(shown, 0, n);
    }
}
