using Zuno.App.Shell.Theme;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;

namespace Zuno.App.Tests.Journeys;

/// <summary>A learner from login through a word's three basic games back to the grid, and the word still played at the next login.</summary>
public sealed class BasicGamesJourneyTests
{
    [Fact]
    public async Task A_word_played_through_its_three_basic_games_is_coloured_now_and_after_the_next_login()
    {
        await using var service = await LiveService.StartInMemoryAsync();
        var learner = await Learner.LogInAsync(service);
        var user = Zuno.User.username;
        var theme = learner.EnterTheme();
        var driver = theme.App.Driver;

        learner.PlayBasicGames("cat");
        driver.Tap("cGame4/header/btnBack"); // the writing waits for another day
        driver.Step();
        Assert.True(theme.Shown("cMain"));
        Assert.Equal(ThemeWord.Status.color, theme.Tile("cat").status);
        Assert.Equal(["cGame1", "cGame2", "cGame3"], Zuno.record.Where(r => r.word == "cat").Select(r => r.gameName));
        Assert.All(Zuno.record, r => Assert.NotEqual("", r.jsonFile));
        // The header of each game now lets the learner go back to the three games played.
        Assert.Equal(3, driver.Get<ThemeGameHeader>("cGame1/header").steps.Count(s => s.GetComponent<Toolkit.UI.Button>()!.interactable));

        // A new start of the program: the records come back from the service and colour the tile again.
        var again = ThemeSceneHarness.Open(service, user);
        Assert.Equal(3, Zuno.record.Count);
        Assert.Equal(ThemeWord.Status.color, again.Tile("cat").status);
        Assert.Equal(ThemeWord.Status.black, again.Tile("dog").status);
    }
}
