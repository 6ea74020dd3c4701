using Microsoft.Extensions.Logging;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>Which presses on the pad become strokes: none once the character is complete, every one after a tip, and what erase marks, in 牛 (four strokes).</summary>
public sealed class Game4PressTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    private async Task<WritingPlay> Cow(Game4.Setting mode) => WritingPlay.Open(_service, await _service.NewUserAsync(), "cow", mode);

    [Fact]
    public async Task A_complete_character_takes_no_more_strokes_and_undo_then_takes_back_its_last_one()
    {
        var play = await Cow(Game4.Setting.general);
        play.DrawRest();
        for (var s = 0; s < 4; s++) play.DrawStroke(s); // scribbles over the finished character
        Assert.Equal(4, play.Game.currentStroke);
        Assert.Equal([0, 1, 2, 3], play.Game.write.strokes.Select(s => s.strokeNum));
        Assert.True(play.Game.recordAddScore);
        Assert.Equal(["line0", "line1", "line2", "line3"], play.Lines().Order());

        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnUndo");
        Assert.Equal(3, play.Game.currentStroke);
        Assert.Equal(["line0", "line1", "line2"], play.Lines().Order());
        Assert.Equal([false, false, false, true], play.Game.write.strokes.Select(s => s.userAbandoned));
        play.DrawStroke(3);
        play.Driver.Step();
        play.Submit();
        Assert.Equal(1, play.Game.record.correctQuestion);
    }

    [Fact]
    public async Task Free_mode_takes_as_many_strokes_as_the_character_has_and_OK_then_submits()
    {
        var play = await Cow(Game4.Setting.free);
        play.DrawFree(5);
        play.Driver.Step();
        Assert.Equal("筆畫：4/4", play.Stat);
        Assert.Equal(4, play.Game.write.strokes.Count);
        play.Submit();
        Assert.Equal(4, Assert.Single(play.Game.record.writes).strokes.Count);
        Assert.Equal(2, play.Game.attempt);
    }

    [Fact]
    public async Task After_the_free_mode_tip_the_next_stroke_counts()
    {
        var play = await Cow(Game4.Setting.free);
        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnHint"); // the bulb's release comes while the tip blocks the pad
        play.Driver.StepUntil(() => !play.Game.uncontrollable, 120, "the tip's end");
        play.Draw(WritingPlay.FreeStroke(0));
        play.Driver.Step();
        Assert.True(Assert.Single(play.Game.write.strokes).correct);
        Assert.Equal("筆畫：1/4", play.Stat);
        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnUndo");
        Assert.Empty(play.Lines());
    }

    [Fact]
    public async Task Erase_marks_from_the_last_record_of_the_erase_before()
    {
        var play = await Cow(Game4.Setting.general);
        play.DrawStroke(0);
        play.HoldErase();
        play.DrawStroke(0);
        play.DrawStroke(1);
        play.HoldErase();
        var marked = play.Theme.App.Log.Lines.Where(l => l.level == LogLevel.Information && l.line.EndsWith(" set userAbandon", StringComparison.Ordinal))
            .Select(l => l.line);
        Assert.Equal(["0 set userAbandon", "0 set userAbandon", "1 set userAbandon", "2 set userAbandon"], marked);
        Assert.All(play.Game.write.strokes, s => Assert.True(s.userAbandoned));
    }
}
