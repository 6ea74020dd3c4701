using Microsoft.Extensions.Logging;
using Zuno.App.Shell.Theme;
using Zuno.App.Shell.Tutorials;
using Zuno.App.Tests.StartScene;
using Zuno.App.Writing.Game;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>The passage between characters and modes, the header steps, the tutorial, and words whose templates are incomplete.</summary>
public sealed class Game4FlowTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task OK_pressed_twice_submits_once_and_a_header_step_restarts_the_writing_in_its_mode_with_a_new_record()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "rabbit");
        Assert.Equal("5154", play.Game.oriName);
        play.DrawRest();
        play.Driver.Step();
        play.Driver.PressPage(play.OkCentre);
        play.Driver.ReleasePage(play.OkCentre);
        play.Driver.PressPage(play.OkCentre);
        play.Driver.ReleasePage(play.OkCentre);
        play.Driver.StepUntil(() => play.Game.oriName == "5b50" && play.Game.gameStart, 90, "the second character");
        Assert.Equal(["兔"], play.Game.record.writes.Select(w => w.character));
        Assert.Equal("子", play.Game.write.character);

        play.Driver.Get<BtnGameNav>("cGame4/header/step5").ChangeGame();
        Assert.Equal(4, play.Theme.Hub.gameID);
        Assert.Equal(Game4.Setting.noHint, play.Game.setting);
        Assert.Equal(("5154", "cGame4b"), (play.Game.oriName, play.Game.record.gameName));
        Assert.Empty(play.Game.record.writes);
        Assert.True(play.Game.changedGameModeFromHeader);
        play.Driver.Step(2);
        Assert.True(play.Driver.Get<BtnGameNav>("cGame4/header/step5").currentFlash);
        Assert.False(play.Driver.Get<BtnGameNav>("cGame4/header/step4").currentFlash);
    }

    [Fact]
    public async Task The_help_opens_the_tutorial_of_the_running_mode_and_no_stroke_starts_while_it_is_open()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cow", Game4.Setting.noHint);
        play.Driver.Tap("cGame4/header/btnHelp");
        Assert.Equal("game5", play.Driver.Get<Help>("cHelp").currentTutorial);
        Assert.True(play.Game.uncontrollable);
        play.DrawStroke(0);
        Assert.Empty(play.Game.write.strokes);
        play.Driver.Tap("cHelp/alpha/btnBack");
        Assert.False(play.Game.uncontrollable);
        play.DrawStroke(0);
        Assert.True(Assert.Single(play.Game.write.strokes).correct);
    }

    [Fact]
    public async Task A_character_without_a_template_is_skipped_in_its_place_and_a_word_without_any_goes_back_to_the_grid()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cow");
        var slots = play.Theme.Hub.characterList["rabbit"][Zuno.PronLang.CantoneseTradChinese];
        slots[0] = null;
        play.Start("rabbit", Game4.Setting.general);
        // The second character keeps its place: its template, its text and its pronunciation.
        Assert.Equal(("5b50", 1, "子"), (play.Game.oriName, play.Game.currentCharacterID, play.Game.write.character));
        play.WriteMode();
        var record = (Game4.Record)Zuno.record[^1];
        Assert.Equal(["子"], record.writes.Select(w => w.character));

        var records = Zuno.record.Count;
        slots[1] = null;
        play.Start("rabbit", Game4.Setting.general);
        Assert.True(play.Theme.Shown("cMain"));
        Assert.False(play.Theme.Shown("cGame4"));
        Assert.Equal(records, Zuno.record.Count);
        Assert.True(play.Theme.App.Log.Has(LogLevel.Error, "No character to write for rabbit"));
    }

    [Fact]
    public async Task A_template_with_fewer_pictures_than_strokes_can_still_be_given_up_to_its_end()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cow");
        var template = play.Game.targetCharacter!;
        template.strokeDisplay.RemoveAt(3);
        template.answer.RemoveAt(3);
        for (var s = 0; s < 3; s++) play.DrawStroke(s);
        for (var n = 0; n < 4; n++) play.DrawStroke(0);
        Assert.Equal(4, play.Game.currentStroke);
        play.Driver.Step();
        Assert.True(play.OkShown);
    }

    [Fact]
    public async Task A_failed_upload_keeps_the_mode_under_the_cover_until_Retry_and_after_free_the_end_page_replays_the_word()
    {
        var play = WritingPlay.Open(_service, await _service.NewUserAsync(), "cow", Game4.Setting.free);
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            play.DrawFree(4);
            if (attempt == 3) await _service.StopAsync();
            play.Driver.Tap(WritingPlay.Page + "/bottomList/btnOkay");
            play.Driver.StepUntil(() => !play.Game.IsInvoking(nameof(Game4.CheckFinishGameMode)), 90, "the next writing");
            play.Driver.Step();
        }
        play.Theme.App.Until(() => play.Theme.Shown("cInternetError"), "the failed upload");
        Assert.True(play.Theme.Hub.loading);
        Assert.False(play.Theme.Shown("cGame4End"));
        play.DrawFree(1); // nothing is drawn under the cover
        Assert.Equal(3, play.Game.record.writes.Count);
        Assert.Equal(4, play.Game.record.writes[2].strokes.Count);

        await _service.RestartAsync();
        play.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        play.Theme.App.Until(() => play.Theme.Shown("cGame4End") && !play.Theme.Hub.loading, "the end page after Retry");
        play.Driver.Step();
        play.Driver.Tap("cGame4End/shade/inner/btnReplay");
        Assert.True(play.Theme.Shown("cGame1"));
        Assert.False(play.Theme.Shown("cGame4"));
        Assert.Equal(0, play.Theme.Hub.gameID);
        Assert.False(play.Driver.Find("Main Camera/drawingPad").activeSelf);
    }
}
