using System.Numerics;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.World;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>Where a stroke starts and which way it goes, on the guide; a refused stroke seen to be refused.</summary>
public sealed class StrokeHelpTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task The_guided_mode_marks_the_start_of_the_current_stroke_with_a_dot_and_its_way_with_an_arrow()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cat");
        var target = play.Game.targetCharacter!;
        for (var s = 0; s < 2; s++)
        {
            play.Driver.Step();
            Assert.True(play.GuideShown(s));
            var marks = target.strokeDisplay[s].Find(Game4.StartMarks)!;
            Assert.True(marks.activeInHierarchy);
            var median = play.Template.Strokes[s].Median;
            var dot = marks.Find("dot")!;
            Assert.True(Vector2.Distance(play.World(median[0]), new Vector2(dot.transform.position.X, dot.transform.position.Y)) < 1e-3);
            Assert.NotNull(dot.GetComponent<SpriteRenderer>()!.sprite);
            // The arrow leaves the start the way the stroke goes.
            var arrow = marks.Find("arrow")!.GetComponent<LineRenderer>()!.points;
            var way = Vector2.Normalize(new Vector2(arrow[1].X - arrow[0].X, arrow[1].Y - arrow[0].Y));
            var stroke = Vector2.Normalize(new Vector2((float)(median[1][0] - median[0][0]), (float)(median[1][1] - median[0][1])));
            Assert.True(Vector2.Dot(way, stroke) > 0.99f);
            Assert.Equal(3, marks.Find("arrowHead")!.GetComponent<LineRenderer>()!.positionCount);
            play.DrawStroke(s);
        }

        play.Start("cat", Game4.Setting.noHint);
        Assert.All(play.Game.targetCharacter!.strokeDisplay, g => Assert.False(g.Find(Game4.StartMarks)!.activeSelf));
    }

    [Fact]
    public async Task Erase_takes_a_held_press_with_a_rising_fill_and_a_tap_or_a_short_press_erases_nothing()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cat");
        play.DrawStroke(0);
        play.Driver.Step();
        var fill = play.Driver.Find(WritingPlay.Page + "/bottomList/btnErase/fill").rectTransform!;
        Assert.Equal(0, fill.sizeDelta.Y);

        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnErase");
        play.HoldErase(App.Shell.Widgets.HoldToPress.Frames - 3);
        Assert.Single(play.Lines());
        Assert.Equal(1, play.Game.currentStroke);
        play.Driver.Step();
        Assert.Equal(0, fill.sizeDelta.Y);

        // Half way the fill is half up the button; held to the end, every stroke goes.
        var at = play.Driver.Find(WritingPlay.Page + "/bottomList/btnErase").rectTransform!.PageCenter;
        play.Driver.PressPage(at);
        play.Driver.Step(App.Shell.Widgets.HoldToPress.Frames / 2);
        Assert.InRange(fill.sizeDelta.Y, 60, 140);
        Assert.Single(play.Lines());
        play.Driver.Step(App.Shell.Widgets.HoldToPress.Frames / 2 + 1);
        Assert.Empty(play.Lines());
        Assert.Equal(0, play.Game.currentStroke);
        play.Driver.ReleasePage(at);
    }

    [Fact]
    public async Task A_word_of_two_characters_says_which_one_is_written_and_each_sent_character_gets_a_cheer_and_sparkles()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "rabbit");
        play.Driver.Step();
        Assert.Equal("1 of 2", play.Theme.App.Text(WritingPlay.Page + "/" + Game4.CharacterOfName));
        play.DrawRest();
        play.Driver.Step();
        play.Driver.Tap(WritingPlay.Page + "/bottomList/btnOkay");
        Assert.True(play.Theme.App.Log.Any("Play yeah"));
        var sparkle = play.Driver.Get<App.Shell.Widgets.Sparkle>(WritingPlay.Page + "/" + App.Shell.Widgets.Sparkle.Name);
        Assert.True(sparkle.gameObject.activeSelf);
        Assert.InRange(sparkle.age, 0, 1);
        play.Driver.StepUntil(() => play.Game.gameStart && play.Game.currentCharacterID == 1, 120, "the second character");
        play.Driver.Step();
        Assert.Equal("2 of 2", play.Theme.App.Text(WritingPlay.Page + "/" + Game4.CharacterOfName));
        Assert.False(sparkle.gameObject.activeSelf);

        // One character, or the free mode: no count.
        play.Start("cat", Game4.Setting.general);
        Assert.Equal("", play.Theme.App.Text(WritingPlay.Page + "/" + Game4.CharacterOfName));
        play.Start("rabbit", Game4.Setting.free);
        Assert.Equal("", play.Theme.App.Text(WritingPlay.Page + "/" + Game4.CharacterOfName));
    }

    [Fact]
    public async Task The_end_page_replay_has_its_own_icon_not_undo()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cat");
        Assert.Equal("replay", play.Driver.Get<Toolkit.UI.Image>("cGame4End/shade/inner/btnReplay/icon").sprite!.name);
        Assert.Equal("undo", play.Driver.Get<Toolkit.UI.Image>(WritingPlay.Page + "/bottomList/btnUndo/icon").sprite!.name);
    }

    [Fact]
    public async Task A_refused_stroke_turns_red_and_fades_out_instead_of_vanishing_and_counts_as_no_line()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cat");
        play.Draw(play.Median(1)); // the second stroke where the first is due
        Assert.Empty(play.Lines());
        var refused = play.Driver.Find(RefusedStroke.Name).GetComponent<RefusedStroke>()!;
        var line = refused.gameObject.GetComponent<LineRenderer>()!;
        Assert.Equal((RefusedStroke.Red.R, RefusedStroke.Red.G, RefusedStroke.Red.B), (line.color.R, line.color.G, line.color.B));
        var alpha = line.color.A;
        Assert.True(alpha > 200);
        play.Driver.Step(RefusedStroke.Frames / 2);
        Assert.InRange(line.color.A, 1, alpha - 60);
        play.Driver.Step(RefusedStroke.Frames / 2);
        Assert.Null(play.Driver.Scene.Find(RefusedStroke.Name));
    }
}
