using Zuno.App.Shell.Theme;
using Zuno.App.Tests.StartScene;

namespace Zuno.App.Tests.ThemeScene;

public sealed class ThemeHubTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_theme_opens_on_its_word_grid_all_black_with_the_quiz_games_locked_and_a_tile_starts_the_first_game()
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        Assert.True(theme.Shown("cMain"));
        var words = Zuno.themes[Zuno.Themes.Animal].words.Keys.ToList();
        Assert.All(words, w => Assert.Equal(ThemeWord.Status.black, theme.Tile(w).status));
        Assert.All(Enumerable.Range(7, 4), n => Assert.False(theme.Quiz(n).interactable));

        theme.App.Driver.Tap("cMain/" + words[0]);
        Assert.True(theme.Shown("cGame1"));
        Assert.False(theme.Shown("cMain"));
        Assert.Equal(words[0], theme.Hub.currentWord);
        Assert.Equal(0, theme.Hub.gameID);
        Assert.Equal(ThemeWord.Status.color, theme.Tile(words[0]).status);
    }
}
