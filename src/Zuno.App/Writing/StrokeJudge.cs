namespace Zuno.App.Writing;

/// <summary>
/// Judges one stroke from the names of the colliders under the pen, frame by frame; no shape matching.
/// Guided modes: the pen stays on the pad and the character's area for the whole stroke, the track numbers
/// under it are collected in order without immediate repeats, it is lifted on a track, and the collected
/// list must equal the stroke's expected list. Free mode: the stroke starts, stays and ends on the pad, and
/// ends by itself once it holds <see cref="MaxPoints"/> points.
/// </summary>
/// <remarks>
/// Per stroke: <see cref="StartCorrect"/> on the touch-down frame's hits decides whether a stroke starts;
/// then <see cref="Begin"/>; every frame while pressed (the touch-down and release frames included) first
/// <see cref="CapReached"/> in free mode, then <see cref="Follow"/>; on release <see cref="Release"/>.
/// <see cref="Judge"/> runs that sequence over a whole trace.
/// </remarks>
public sealed class StrokeJudge(bool freeMode, int maxPoints = StrokeJudge.DefaultMaxPoints)
{
    public const string PadName = "drawingPad";
    public const string CharacterName = "writing_character";
    public const string TrackPrefix = "track";
    public const int DefaultMaxPoints = 255;

    private readonly List<int> passed = [];

    public bool FreeMode => freeMode;
    public int MaxPoints => maxPoints;

    /// <summary>The stroke has left its allowed area; it never clears during a stroke.</summary>
    public bool FailLine { get; private set; }

    /// <summary>Track numbers passed so far, in order, without immediate repeats.</summary>
    public IReadOnlyList<int> ViaCheckpoint => passed;

    /// <summary>Clears the state for a new stroke.</summary>
    public void Begin()
    {
        FailLine = false;
        passed.Clear();
    }

    /// <summary>Free mode: the verdict when the stroke already holds <see cref="MaxPoints"/> points, else null.</summary>
    public StrokeVerdict? CapReached(int points, IReadOnlyList<string> hits)
    {
        if (!freeMode || points < maxPoints) return null;
        // A stroke that left the pad and came back is not rescued by the cap.
        if (FailLine) return StrokeVerdict.Fail(StrokeVerdict.ProcessError);
        return HittedCollider(hits, PadName) ? StrokeVerdict.Success : StrokeVerdict.Fail(StrokeVerdict.HitNothing);
    }

    /// <summary>The area test of one frame and, in a guided mode, the track passed.</summary>
    public void Follow(IReadOnlyList<string> hits)
    {
        if (hits.Count == 0)
        {
            FailLine = true;
            return;
        }
        var onPad = HittedCollider(hits, PadName);
        if (freeMode)
        {
            if (!onPad) FailLine = true;
            return;
        }
        if (!onPad || !HittedCollider(hits, CharacterName))
        {
            FailLine = true;
            return;
        }
        var track = FindTrackNumberInHittedCollider(hits);
        if (track >= 0) AddCheckpoint(track);
    }

    /// <summary>The verdict at release; <paramref name="expected"/> is the stroke's list (null or empty never matches).</summary>
    public StrokeVerdict Release(IReadOnlyList<string> hits, IReadOnlyList<int>? expected)
    {
        if (FailLine) return StrokeVerdict.Fail(StrokeVerdict.ProcessError);
        if (!EndCorrect(hits, freeMode)) return StrokeVerdict.Fail(StrokeVerdict.EndPosError);
        if (freeMode) return StrokeVerdict.Success;
        expected ??= [];
        return expected.Count > 0 && SameCheckpoint(expected, passed) ? StrokeVerdict.Success : StrokeVerdict.WrongTracks(expected);
    }

    /// <summary>
    /// Judges a whole trace: one hit list per frame, from touch-down to release, each frame a new pen point.
    /// Null when the touch did not start on the pad, so no stroke was drawn.
    /// </summary>
    public StrokeVerdict? Judge(IReadOnlyList<IReadOnlyList<string>> frames, IReadOnlyList<int>? expected)
    {
        if (frames.Count == 0 || !StartCorrect(frames[0])) return null;
        Begin();
        for (var i = 0; i < frames.Count; i++)
        {
            if (CapReached(i, frames[i]) is { } capped) return capped;
            Follow(frames[i]);
        }
        return Release(frames[^1], expected);
    }

    private void AddCheckpoint(int checkpointId)
    {
        if (passed.Count == 0 || passed[^1] != checkpointId) passed.Add(checkpointId);
    }

    /// <summary>With an empty name: any hit at all; otherwise a hit of that name.</summary>
    public static bool HittedCollider(IReadOnlyList<string> hits, string seekingName) =>
        seekingName.Length == 0 ? hits.Count > 0 : hits.Contains(seekingName);

    /// <summary>The hit names joined by "," for the developer log.</summary>
    public static string ReportRaycastColliderName(IReadOnlyList<string> hits) => string.Join(",", hits);

    /// <summary>The number of the first hit named "track" and digits, or -1.</summary>
    public static int FindTrackNumberInHittedCollider(IReadOnlyList<string> hits)
    {
        foreach (var name in hits)
            if (TrackNumber(name) is { } number) return number;
        return -1;
    }

    /// <summary>The number of a collider named "track" followed by decimal digits only; null for any other name.</summary>
    public static int? TrackNumber(string name)
    {
        if (name.Length <= TrackPrefix.Length || !name.StartsWith(TrackPrefix, StringComparison.Ordinal)) return null;
        var digits = name.AsSpan(TrackPrefix.Length);
        foreach (var c in digits)
            if (c is < '0' or > '9') return null;
        return int.TryParse(digits, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number) ? number : null;
    }

    public static bool SameCheckpoint(IReadOnlyList<int> a, IReadOnlyList<int> b) => a.Count == b.Count && a.SequenceEqual(b);

    /// <summary>A stroke starts only on the pad.</summary>
    public static bool StartCorrect(IReadOnlyList<string> hits) => hits.Contains(PadName);

    /// <summary>Where the pen may be lifted: on the pad in free mode, on a track in the guided modes.</summary>
    public static bool EndCorrect(IReadOnlyList<string> hits, bool freeMode) =>
        hits.Count > 0 && (freeMode ? hits.Contains(PadName) : FindTrackNumberInHittedCollider(hits) >= 0);

    /// <summary>The expected track lists of a template's "1,2,3" entries; an entry that is not a list of numbers gives an empty list.</summary>
    public static int[][] ParseStrokes(IReadOnlyList<string> entries) => entries.Select(ParseEntry).ToArray();

    private static int[] ParseEntry(string entry)
    {
        var parts = entry.Split(',');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]))
                return [];
        return numbers;
    }
}
