using System.Numerics;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Testing;

namespace Zuno.App.Tests.Writing;

/// <summary>The writing session on its own, fed hit lists as the pad's colliders would give them: no scene, no lines.</summary>
public sealed class WritingSessionTests
{
    private const string Pad = StrokeJudge.PadName;
    private const string Area = StrokeJudge.CharacterName;
    private static readonly int[] First = [1], Second = [2];

    private static string[] On(int track) => [Pad, Area, "track" + track];

    private readonly SceneDriver _clock = new(); // the record's times are read from a runtime

    private static WritingSession Session(Game4.Setting mode, int strokes = 2)
    {
        Zuno.ResetState();
        var session = new WritingSession { Setting = mode };
        session.NewRecord("cow", 0);
        session.StartCharacter("牛", strokes, StrokeJudge.DefaultMaxPoints);
        return session;
    }

    /// <summary>A stroke over the tracks, one frame each, lifted on the last; null when no stroke started.</summary>
    private static StrokeOutcome? Stroke(WritingSession session, IReadOnlyList<int>? expected, params int[] tracks)
    {
        if (session.TouchDown(On(tracks[0])) is null)
        {
            Assert.Null(session.Release(On(tracks[^1]), expected, out _));
            return null;
        }
        for (var i = 0; i < tracks.Length; i++) session.Follow(new Vector3(i, tracks[i], 0), On(tracks[i]));
        var verdict = session.Release(On(tracks[^1]), expected, out _)!.Value;
        return session.Judged(verdict, countFailure: true, now: 0);
    }

    /// <summary>A page button pressed and released off the pad; its handler runs at the release, as the toolkit's buttons do.</summary>
    private static T Button<T>(WritingSession session, Func<T> click)
    {
        Assert.Null(session.TouchDown([]));
        var result = click();
        Assert.Null(session.Release([], null, out _));
        return result;
    }

    [Fact]
    public void The_fourth_refusal_gives_a_stroke_up_undo_takes_it_back_and_a_complete_character_takes_no_stroke()
    {
        var session = Session(Game4.Setting.general);
        for (var n = 1; n <= 4; n++)
        {
            var outcome = Stroke(session, First, 2)!.Value;
            Assert.Equal((false, n == 4), (outcome.Verdict.Accepted, outcome.GivenUp));
        }
        Assert.Equal((1, 0), (session.CurrentStroke, session.FailTime));
        Assert.Equal(UndoOutcome.GivenUpStroke, Button(session, () => session.Undo(0)));
        Assert.Equal(0, session.CurrentStroke);

        Assert.True(Stroke(session, First, 1)!.Value.Verdict.Accepted);
        var last = Stroke(session, Second, 2)!.Value;
        Assert.True(last.CharacterDone);
        Assert.True(session.TextComplete);
        Assert.Null(Stroke(session, First, 1)); // scribbling over the finished character
        Assert.Equal(6, session.Write.strokes.Count);
        Assert.Equal(UndoOutcome.DrawnStroke, Button(session, () => session.Undo(0)));
        Assert.True(session.Write.strokes[^1].userAbandoned);
        Assert.False(session.RecordAddScore);
    }

    [Fact]
    public void Free_mode_submits_only_a_whole_character_three_times()
    {
        var session = Session(Game4.Setting.free);
        Stroke(session, null, 1);
        Assert.Equal(SubmitOutcome.Incomplete, Button(session, session.Submit));
        Stroke(session, null, 1);
        Assert.Equal(SubmitOutcome.Submitted, Button(session, session.Submit));
        Assert.Equal(1, session.Record.correctQuestion);
        Assert.Equal([true, true, false], Enumerable.Range(0, 3).Select(_ => session.WriteAgain()));
        Assert.Equal(1, session.Attempt);
    }

    [Fact]
    public void A_press_whose_release_never_came_does_not_swallow_the_next_stroke()
    {
        var session = Session(Game4.Setting.free);
        Assert.Null(session.TouchDown([])); // off the pad, released while input was blocked
        Assert.NotNull(Stroke(session, null, 1));
        Assert.Single(session.Write.strokes);
    }
}
