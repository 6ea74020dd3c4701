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

    // Blocking on purpose: the scene's runtime belongs to this thread, and an await could resume on another.
    private void Offline() => _service.StopAsync().GetAwaiter().GetResult();

    private void Online() => _service.RestartAsync().GetAwaiter().GetResult();
}
