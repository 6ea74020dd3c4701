using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Game1;

/// <summary>The picture-and-sound game played by a learner logged in at a real service.</summary>
public sealed class Game1Tests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_play_records_its_taps_and_reaches_the_service_byte_for_byte_before_the_next_game_opens()
    {
        var play = Game1Play.Open(_service, await _service.NewUserAsync(), "panda");
        var game = play.Game;
        var date = game.record.date;

        play.TapAt("main", 75); // 2.5 s
        Assert.Equal(Zuno.themes[Zuno.Themes.Animal].words["panda"].sound, play.Driver.Get<AudioSource>("cGame1/main").clip);
        play.TapAt("btnSound", 124); // 4.1333 s
        play.Theme.App.Driver.StepUntil(() => play.NextShown, 200, "the next-game button");
        play.TapAt("btnNextGame", 300); // 10 s
        Assert.True(play.Theme.Hub.loading);
        play.UntilNextGame();

        Assert.Equal(1, play.Theme.Hub.gameID);
        Assert.False(play.Theme.Shown("cGame1"));
        var record = Assert.Single(Zuno.record, r => r.gameName == "cGame1");
        Assert.Equal((1, 1, 1), (record.correct, record.correctQuestion, record.totalQuestion));
        Assert.NotEqual("", record.jsonFile);
        var expected = "{\"start\":\"" + date + "\",\"username\":\"" + Zuno.User.username + "\",\"pronlang\":\"CantoneseTradChinese\","
            + "\"theme\":\"Animal\",\"word\":\"panda\",\"game\":\"cGame1\",\"finish\":10,"
            + "\"actions\":[{\"time\":2.5,\"item\":\"Object\"},{\"time\":4.13,\"item\":\"Pronoun\"}]}";
        Assert.Equal(expected, play.Download(record.jsonFile));
    }

    [Fact]
    public async Task The_next_game_button_shows_only_after_the_last_syllable_of_a_sound_tap_and_each_tap_restarts_it()
    {
        var play = Game1Play.Open(_service, await _service.NewUserAsync(), "giraffe");
        play.TapAt("main", 10);
        play.StepTo(300);
        Assert.False(play.NextShown);

        var length = play.PronunciationSeconds("giraffe");
        var track = play.Driver.Get<SoundTrack>("pronounSoundTrack");
        for (var tap = 0; tap < 3; tap++)
        {
            play.TapAt("btnSound", 310 + tap * 10);
            // Each tap starts the first syllable again.
            Assert.Equal("coeng4", track.currentClip!.name);
            Assert.Equal(2, track.queue.Count);
        }
        var frames = play.Driver.StepUntil(() => play.NextShown, 300, "the next-game button");
        // Three syllables, each started the frame after the previous one ended: shown once they have all played.
        Assert.InRange(frames / 30.0, length, length + 4 / 30.0);
        Assert.Equal(["Object", "Pronoun", "Pronoun", "Pronoun"], play.Game.record.actions.Select(a => a.clickedItem.ToString()));
    }

    [Fact]
    public async Task The_next_game_button_waits_over_a_silent_syllable_for_the_last_one()
    {
        var play = Game1Play.Open(_service, await _service.NewUserAsync(), "giraffe");
        var clips = play.Game.sndPronoun;
        // An empty recording for the middle syllable: between the first and the last the player is silent a frame.
        clips[1] = new AudioClip("empty", "", 0);
        play.TapAt("btnSound", 10);
        var frames = play.Driver.StepUntil(() => play.NextShown, 300, "the next-game button");
        Assert.True(frames / 30.0 >= clips[0]!.length + clips[2]!.length, "shown " + frames + " frames after the tap");
    }

    [Fact]
    public async Task The_hint_pulses_after_5_seconds_without_a_tap_and_never_in_a_play_tapped_before()
    {
        var play = Game1Play.Open(_service, await _service.NewUserAsync(), "cat");
        play.StepTo(149);
        Assert.False(play.HintShown);
        play.StepTo(150);
        Assert.True(play.HintShown);
        play.TapAt("btnSound", 160);
        Assert.False(play.HintShown);

        play.Restart("dog");
        Assert.False(play.HintShown);
        play.TapAt("main", 140);
        play.StepTo(400);
        Assert.False(play.HintShown);
    }

    [Fact]
    public async Task A_new_word_replaces_the_labels_and_they_sit_side_by_side_on_the_page()
    {
        var play = Game1Play.Open(_service, await _service.NewUserAsync(), "giraffe");
        play.Driver.Step();
        Assert.Equal(["coeng4", "geng2", "luk2"], Labels(play, "pronounciation", 3));
        Assert.Equal(["長", "頸", "鹿"], Labels(play, "chineseCharacter", 3));
        var syllables = Enumerable.Range(0, 3).Select(j => play.Driver.Find("cGame1/pronounciation/pronounciation" + j).rectTransform!).ToList();
        // Each label is as wide as its text and a margin, so the row never overlaps.
        Assert.All(syllables, s => Assert.InRange(s.sizeDelta.X - s.gameObject.GetComponentInChildren<Label>()!.preferredWidth, 20, 40));
        float Left(RectTransform s) => s.PageCenter.X - s.sizeDelta.X / 2;
        for (var j = 1; j < 3; j++) Assert.True(Left(syllables[j - 1]) + syllables[j - 1].sizeDelta.X <= Left(syllables[j]));
        Assert.All(syllables, s => Assert.InRange(Left(s), -768, 768 - s.sizeDelta.X));

        play.Restart("cat");
        play.Driver.Step();
        Assert.Equal(["maau1"], Labels(play, "pronounciation", 1));
        Assert.Equal(["貓"], Labels(play, "chineseCharacter", 1));
        Assert.Single(play.Driver.Find("cGame1/pronounciation").transform.children);
        Assert.Single(play.Driver.Find("cGame1/chineseCharacter").transform.children);
        Assert.Equal(Zuno.themes[Zuno.Themes.Animal].words["cat"].image, play.Driver.Get<Image>("cGame1/main").sprite);
    }

    private static string[] Labels(Game1Play play, string row, int count) =>
        Enumerable.Range(0, count).Select(i => play.Driver.Get<Label>("cGame1/" + row + "/" + row + i + "/Text").text).ToArray();

    [Fact]
    public async Task Leaving_the_page_cancels_the_hint_and_the_wait_so_a_later_play_needs_its_own_sound_tap()
    {
        var play = Game1Play.Open(_service, await _service.NewUserAsync(), "giraffe");
        play.TapAt("btnSound", 10);
        play.Driver.Tap("cGame1/header/btnBack");
        Assert.True(play.Theme.Shown("cMain"));
        Assert.False(play.Driver.Get<AudioSource>("pronounSoundTrack").isPlaying);
        // Nothing of the left play goes on behind the main page.
        play.StepTo(200);
        Assert.False(play.HintShown);
        Assert.False(play.NextShown);

        play.StepTo(220);
        play.Driver.Tap("cMain/giraffe");
        play.MarkStart();
        play.StepTo(140);
        Assert.False(play.NextShown);
        Assert.False(play.HintShown);
        play.StepTo(150);
        Assert.True(play.HintShown);
    }

    [Fact]
    public async Task While_the_record_uploads_back_and_help_are_refused_and_the_cover_takes_a_second_next_tap()
    {
        // In memory on the frame clock: the upload takes the same frames however fast the machine is.
        await using var service = await LiveService.StartInMemoryAsync();
        var play = Game1Play.Open(service, await service.NewUserAsync(), "cat");
        play.TapAt("btnSound", 10);
        play.Driver.StepUntil(() => play.NextShown, 100, "the next-game button");
        play.Driver.Tap("cGame1/btnNextGame");
        Assert.True(play.Game.uncontrollable);
        Assert.False(play.Driver.Get<Button>("cGame1/header/btnBack").interactable);
        Assert.False(play.Driver.Get<Button>("cGame1/header/btnHelp").interactable);
        play.Driver.Step();
        Assert.True(play.Theme.Shown("cLoading")); // the upload is under way and the cover is up
        play.Driver.Tap("cGame1/btnNextGame");
        play.UntilNextGame();

        Assert.Single(Zuno.record, r => r.gameName == "cGame1");
        Assert.Equal(1, play.Theme.Hub.gameID);
        Assert.False(play.Game.uncontrollable);
        play.Driver.Step();
        Assert.True(play.Driver.Get<Button>("cGame1/header/btnBack").interactable);
    }

    [Fact]
    public async Task A_failed_upload_keeps_the_game_under_the_cover_until_Retry_sends_the_same_record_once()
    {
        var play = Game1Play.Open(_service, await _service.NewUserAsync(), "dog");
        play.TapAt("btnSound", 10);
        play.Driver.StepUntil(() => play.NextShown, 100, "the next-game button");
        await _service.StopAsync();
        play.Driver.Tap("cGame1/btnNextGame");
        play.Theme.App.Until(() => play.Theme.Shown("cInternetError"), "the failed upload");
        play.Driver.Step(30);
        Assert.True(play.Theme.Hub.loading);
        Assert.True(play.Theme.Shown("cGame1"));
        var packed = play.Game.record.packedData;

        await _service.RestartAsync();
        play.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        play.UntilNextGame();
        Assert.False(play.Theme.Shown("cInternetError"));
        var row = Assert.Single(play.StoredRecords());
        Assert.Equal(("cGame1", "dog"), (row.GameId, row.Word));
        Assert.Equal(packed, play.Download(row.JsonFile));
    }
}
