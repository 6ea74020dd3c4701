using System.Numerics;
using Microsoft.Extensions.Logging;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing;
using Zuno.App.Writing.Game;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>The writing game driven through the pointer along the templates' geometry, in 牛 (four strokes, tracks 1 | 2 | 1,3 | 4,5).</summary>
public sealed class Game4Tests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    private async Task<WritingPlay> Cow(Game4.Setting mode = Game4.Setting.general) =>
        WritingPlay.Open(_service, await _service.NewUserAsync(), "cow", mode);

    private static bool Logged(WritingPlay play, string line) => play.Theme.App.Log.Has(LogLevel.Information, line);

    /// <summary>The pen along the stroke's median up to its last point that lies off every track, lifted there.</summary>
    private static List<Vector2> LiftedOffTrack(WritingPlay play, int stroke)
    {
        var pen = play.Median(stroke);
        var last = pen.FindLastIndex(p => play.Hits(p) is var h && h.Contains(StrokeJudge.CharacterName) && StrokeJudge.FindTrackNumberInHittedCollider(h) < 0);
        return pen[..(last + 1)];
    }

    [Fact]
    public async Task Honest_strokes_are_accepted_one_by_one_and_only_then_OK_shows_and_submits_the_character()
    {
        var play = await Cow();
        Assert.Equal("725b", play.Game.oriName);
        Assert.Equal(4, play.Game.maxStroke);
        Assert.False(play.OkShown);
        // A hidden OK cannot be pressed where it would be either.
        play.Driver.PressPage(play.OkCentre);
        play.Driver.ReleasePage(play.OkCentre);
        Assert.Empty(play.Game.record.writes);
        // Five seconds without a stroke: the guide starts flashing; an accepted stroke starts the wait again.
        var flash = play.Game.targetCharacter!.strokeDisplay[0].GetComponent<App.Shell.Widgets.Flashing>()!;
        Assert.InRange(play.Driver.StepUntil(() => flash.flashing, 200, "the hint"), 145, 151);

        for (var s = 0; s < 4; s++)
        {
            play.Driver.Step();
            Assert.True(play.GuideShown(s)); // general: the guide of the stroke to draw
            play.DrawStroke(s);
            Assert.Equal(s + 1, play.Game.currentStroke);
            Assert.Single(play.Lines(), l => l == "line" + s);
            Assert.False(play.Game.targetCharacter!.strokeDisplay[s].GetComponent<App.Shell.Widgets.Flashing>()!.flashing);
        }
        play.Driver.Step();
        Assert.True(play.OkShown);
        Assert.All(play.Game.write.strokes, s => Assert.True(s.correct));
        Assert.Equal([0, 1, 2, 3], play.Game.write.strokes.Select(s => s.strokeNum));

        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnOkay");
        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnUndo"); // closed while the character goes
        var write = Assert.Single(play.Game.record.writes);
        Assert.Equal(("牛", 1), (write.character, write.attempted));
        Assert.Equal(1, play.Game.record.correctQuestion);
        Assert.All(write.strokes, s => Assert.False(s.userAbandoned));
    }

    [Fact]
    public async Task Leaving_the_area_lifting_off_a_track_and_the_wrong_tracks_each_fail_with_their_reason_and_their_points()
    {
        var play = await Cow();
        var corner = new Vector2(2.7f, 2.7f); // on the pad, far outside the character
        Assert.Contains(ThemePadName, play.Hits(corner));
        Assert.DoesNotContain(StrokeJudge.CharacterName, play.Hits(corner));

        play.Draw([.. play.Median(0), corner, .. play.Median(0)[^3..]]);
        Assert.True(Logged(play, "Writing Process Error"));
        play.Draw(LiftedOffTrack(play, 0));
        Assert.True(Logged(play, "End Pos Error"));
        play.DrawStroke(1); // the second stroke while the first is expected
        Assert.True(Logged(play, "wantCheckpoint1,"));

        Assert.Equal(0, play.Game.currentStroke);
        Assert.Equal(3, play.Game.failTime);
        Assert.Empty(play.Lines()); // refused lines go at once
        Assert.All(play.Game.write.strokes, s => Assert.False(s.correct));
        Assert.All(play.Game.write.strokes, s => Assert.True(s.position.Count > 3));
        Assert.False(play.Game.recordAddScore);
        Assert.False(play.AnswerShown(0)); // the third failure gives nothing away

        play.DrawStroke(0);
        Assert.Equal(0, play.Game.failTime); // a success in between resets the count
    }

    private const string ThemePadName = StrokeJudge.PadName;

    [Fact]
    public async Task The_fourth_failure_in_a_row_shows_the_answer_and_moves_on_and_undo_takes_it_back()
    {
        var play = await Cow();
        for (var n = 1; n <= 4; n++)
        {
            play.DrawStroke(2);
            Assert.Equal(n == 4, play.AnswerShown(0));
        }
        Assert.Equal(1, play.Game.currentStroke);
        Assert.Equal(0, play.Game.failTime);
        play.Driver.Step();
        Assert.True(play.GuideShown(1));

        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnUndo");
        Assert.False(play.AnswerShown(0));
        Assert.Equal(0, play.Game.currentStroke);
        Assert.All(play.Game.write.strokes, s => Assert.False(s.userAbandoned)); // failed tries are no drawn line to take back

        // Given up to the end: the character can still be submitted, and does not count as correct.
        for (var s = 0; s < 4; s++)
            for (var n = 0; n < 4; n++) play.Draw(play.Median(s == 0 ? 1 : 0).AsEnumerable().Reverse().ToList());
        play.Driver.Step();
        Assert.True(play.OkShown);
        play.Submit();
        Assert.Equal(0, play.Game.record.correctQuestion);
    }

    [Fact]
    public async Task Undo_marks_the_last_standing_stroke_not_a_failed_try_after_it_and_erase_marks_every_try()
    {
        var play = await Cow();
        play.DrawStroke(0); // A, accepted
        play.DrawStroke(2); // B, refused
        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnUndo");
        var strokes = play.Game.write.strokes;
        Assert.Equal([true, false], strokes.Select(s => s.userAbandoned)); // A's line went, so A is the one marked
        Assert.Empty(play.Lines());
        Assert.Equal(0, play.Game.currentStroke);

        play.DrawStroke(0);
        play.DrawStroke(1);
        Assert.Equal(["line2", "line3"], play.Lines().Order());
        play.HoldErase();
        Assert.All(strokes, s => Assert.True(s.userAbandoned));
        Assert.Empty(play.Lines());
        Assert.Equal(0, play.Game.currentStroke);
        play.HoldErase(); // nothing to erase: no change
        Assert.Equal(4, strokes.Count);

        play.DrawRest();
        play.Driver.Step();
        play.Submit();
        var write = Assert.Single(play.Game.record.writes);
        Assert.Equal([true, true, true, true, false, false, false, false], write.strokes.Select(s => s.userAbandoned));
        Assert.Equal(0, play.Game.record.correctQuestion); // one try failed
    }

    [Fact]
    public async Task NoHint_hides_the_guide_five_seconds_shows_it_two_and_after_a_failure_or_the_hint_button_at_once()
    {
        var play = await Cow(Game4.Setting.noHint);
        var hidden = play.Driver.StepUntil(() => play.GuideShown(0), 200, "the guide");
        Assert.InRange(hidden, 149, 151); // 5 s at 30 frames a second
        var shown = play.Driver.StepUntil(() => !play.GuideShown(0), 100, "the guide hidden again");
        Assert.InRange(shown, 59, 61);

        play.DrawStroke(2);
        play.Driver.Step();
        Assert.True(play.GuideShown(0));
        shown = play.Driver.StepUntil(() => !play.GuideShown(0), 100, "the guide hidden after the failure");
        Assert.InRange(shown, 58, 61);

        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnHint");
        shown = play.Driver.StepUntil(() => !play.GuideShown(0), 300, "the guide hidden after the hint");
        Assert.InRange(shown, 208, 211); // 7 s
        hidden = play.Driver.StepUntil(() => play.GuideShown(0), 200, "the guide again");
        Assert.InRange(hidden, 149, 151);
    }

    [Fact]
    public async Task Free_mode_takes_any_stroke_on_the_pad_ends_a_long_one_at_255_points_and_never_rescues_one_that_left_the_pad()
    {
        var play = await Cow(Game4.Setting.free);
        Assert.False(play.Game.targetCharacter!.gameObject.activeSelf); // no template in this mode
        play.Draw(WritingPlay.FreeStroke(0));
        play.Driver.Step();
        Assert.Equal(1, play.Game.currentStroke);
        Assert.Equal("筆畫：1/4", play.Stat);

        // A zig-zag of more than 255 distinct points ends by itself, accepted; its release is ignored.
        var zigzag = Enumerable.Range(0, 300).Select(i => new Vector2(-2f + i * 0.013f, i % 2 * 0.3f)).ToList();
        play.Draw(zigzag);
        Assert.Equal(2, play.Game.currentStroke);
        Assert.Equal(255, play.Game.write.strokes[^1].position.Count);
        Assert.Equal(2, play.Game.write.strokes.Count);

        // Off the pad and back on before the cap: refused, whatever the pen is over at the cap.
        var away = zigzag.Select((p, i) => i == 100 ? new Vector2(3.6f, 0) : p).ToList();
        play.Draw(away);
        Assert.Equal(2, play.Game.currentStroke);
        Assert.False(play.Game.write.strokes[^1].correct);
        Assert.True(Logged(play, "Writing Process Error"));

        // A press off the pad draws nothing.
        play.Draw([new Vector2(3.6f, 4f), new Vector2(0, 0), new Vector2(0.5f, 0)]);
        Assert.Equal(3, play.Game.write.strokes.Count);
        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnOkay"); // incomplete: only "oops"
        Assert.Empty(play.Game.record.writes);
        Assert.False(play.Game.uncontrollable);
    }

    [Fact]
    public async Task Free_mode_writes_each_character_three_times_into_the_slots_and_leaving_clears_them()
    {
        var play = await Cow(Game4.Setting.free);
        for (var attempt = 1; attempt <= 2; attempt++)
        {
            Assert.Equal(attempt, play.Game.attempt);
            play.DrawFree(4);
            play.Submit();
            Assert.Equal(4, play.Driver.Find("line_written" + attempt).transform.childCount);
        }
        Assert.Equal([1, 2], play.Game.record.writes.Select(w => w.attempted));

        // The hint shows the character for 3 seconds, and nothing is drawn meanwhile.
        var tapped = play.Driver.Runtime.Time.FrameCount;
        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnHint");
        Assert.True(play.Theme.Shown("cGame4Tips"));
        Assert.Equal("牛", play.Driver.Get<Toolkit.UI.Label>("cGame4Tips/alphaTips/Tips/TipsText").text);
        play.Draw(WritingPlay.FreeStroke(0));
        Assert.Empty(play.Game.write.strokes);
        play.Driver.StepUntil(() => !play.Theme.Shown("cGame4Tips"), 120, "the tip's end");
        Assert.InRange(play.Driver.Runtime.Time.FrameCount - tapped, 89, 92);
        Assert.False(play.Game.uncontrollable);
        play.Driver.Step(); // back opens again with the next frame

        play.Driver.Tap(WritingPlay.Page + "/header/btnBack");
        Assert.True(play.Theme.Shown("cMain"));
        play.Driver.Step();
        Assert.Empty(play.Driver.Scene.FindAllWithTag(Game4.WrittenTag));
        Assert.False(play.Driver.Find("Main Camera/" + StrokeJudge.PadName).activeSelf);
    }

    [Fact]
    public async Task A_button_pressed_while_a_stroke_is_drawn_takes_its_release_and_the_stroke_leaves_no_line()
    {
        var play = await Cow();
        play.DrawStroke(0);
        var pen = play.Median(1);
        play.Driver.PressWorld(pen[0]);
        play.Driver.DragWorld(pen[1]);
        play.Game.Undo(); // a second finger on undo, as a button over the pad would take the press
        play.Driver.ReleaseWorld(pen[2]);
        Assert.Empty(play.Lines());
        Assert.Equal(0, play.Game.currentStroke);
        Assert.True(Assert.Single(play.Game.write.strokes).userAbandoned);
    }
}
