using Zuno.App.Games;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;

namespace Zuno.App.Tests.Games.Quiz;

/// <summary>The result panel's button with the service away: the pop-up, the cover, and Retry sending the play once.</summary>
public sealed class QuizUploadTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_failed_upload_keeps_the_cover_up_until_Retry_sends_the_record_once_and_the_next_quiz_opens()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        theme.FinishAllWords();
        // A play of one word, as a page may set.
        theme.App.Driver.Get<Game7>("cGame7").pickAnswers = 1;
        theme.App.Driver.Tap("cMain/game7");
        var play = new QuizPlay<Game7>(theme, "cGame7");
        Assert.Equal(1, play.Game.totalQuestion);
        play.AnswerRight();
        Assert.True(play.ResultShown);
        Assert.Equal("100%", theme.App.Text("cGame7/contentWin/inner/lblCorrect"));

        Offline();
        play.Driver.Tap("cGame7/contentWin/inner/btnWin");
        theme.App.Until(() => theme.Shown("cInternetError"), "the failed upload");
        Assert.True(theme.Shown("cLoading"));
        play.Driver.Tap("cGame7/contentWin/inner/btnWin"); // under the cover: nothing happens
        Assert.True(theme.Shown("cGame7"));

        Online();
        play.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        var stored = theme.UploadedRecord();
        Assert.Contains("\"game\":\"cGame7\"", stored);
        Assert.True(theme.Shown("cGame8"));
        Assert.False(theme.Shown("cLoading"));
        Assert.Single(Zuno.record, r => r.gameName == "cGame7");
        Assert.Single(theme.StoredRows().Split("\"game\":\"cGame7\"").Skip(1));
    }

    [Fact]
    public async Task A_finished_quiz_is_kept_as_its_result_shows_so_a_program_ended_there_sends_it_once_at_the_next_login()
    {
        var user = await _service.NewUserAsync();
        var data = Path.Combine(Path.GetTempPath(), "zuno-quiz-kept-" + Guid.NewGuid().ToString("N"));
        try
        {
            var theme = ThemeSceneHarness.Open(_service, user, dataFolder: data);
            theme.FinishAllWords();
            theme.App.Driver.Get<Game7>("cGame7").pickAnswers = 1;
            theme.App.Driver.Tap("cMain/game7");
            var play = new QuizPlay<Game7>(theme, "cGame7");
            play.AnswerRight();
            Assert.True(play.ResultShown);
            var kept = Assert.Single(Kept(data, user));
            Assert.Equal(play.Game.record.ToUpload(), kept.upload);
            // The program ends on the result panel: this runtime is never stepped again.

            var again = new StartSceneHarness(_service.UrlPrefix, data);
            again.LogInAndWait(user);
            var sent = Assert.Single(Zuno.record, r => r.gameName == "cGame7");
            Assert.Equal(play.Game.record.packedData, await again.Driver.Runtime.Http.Client.GetStringAsync(_service.UrlPrefix + "gamerecord/" + sent.jsonFile));
            Assert.Empty(Kept(data, user));

            // The arrow sends a finished play once: nothing stays kept for the next login.
            var next = ThemeSceneHarness.Enter(again, Zuno.Themes.Animal);
            next.FinishAllWords(); // the marks were this computer's only
            // Two words: a play the same as the first to the second would be taken for its resend.
            next.App.Driver.Get<Game7>("cGame7").pickAnswers = 2;
            next.App.Driver.Tap("cMain/game7");
            var second = new QuizPlay<Game7>(next, "cGame7");
            while (!second.ResultShown) second.AnswerRight();
            Assert.Single(Kept(data, user));
            second.Driver.Tap("cGame7/contentWin/inner/btnWin");
            next.UploadedRecord();
            Assert.True(next.Shown("cGame8"));
            Assert.Empty(Kept(data, user));
            new StartSceneHarness(_service.UrlPrefix, data).LogInAndWait(user);
            Assert.Equal(2, Zuno.record.Count(r => r.gameName == "cGame7"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static List<(string name, Protocol.RecordUpload upload)> Kept(string data, string user) =>
        new Net.Records.RecordOutbox(new Toolkit.Resources.UserFolder(data), user).Pending();

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();
}
