namespace Zuno.App.Shell.Theme;

public sealed partial class ThemePage
{
    /// <summary>For <see cref="NextGame"/>: the word's first game, from the main page.</summary>
    public const int StartOfWord = -1;

    /// <summary>For <see cref="NextGame"/>: the game after the one that just ended.</summary>
    public const int AfterCurrentGame = -2;

    /// <summary>
    /// Moves to a basic game: <see cref="StartOfWord"/>, <see cref="AfterCurrentGame"/>, or n ≥ 0 for game n + 1
    /// from the main page (bypass tool).
    /// </summary>
    public void NextGame(int currid)
    {
        var t = currid == AfterCurrentGame ? gameID + 1 : currid + 1;
        gameID = t;
        if (t >= Zuno.gameList.Count)
        {
            // The word's sequence is over (also after the writing game's third mode left gameID at 6).
            gameID = Zuno.gameList.Count;
            ChangePage(GamePages.PageOf(Zuno.gameList[^1]), MainPage);
            CheckBasicGameFinish();
            return;
        }
        var previous = currid == AfterCurrentGame && t > 0 ? GamePages.PageOf(Zuno.gameList[t - 1]) : MainPage;
        StartGameAt(previous, t);
    }

    /// <summary>Restarts the word's basic games from the first one (end page of the writing game).</summary>
    public void ReplayGame()
    {
        gameID = 0;
        StartGameAt(GamePages.PageOf(Zuno.gameList[^1]), 0);
    }

    /// <summary>Opens game <paramref name="index"/> of <see cref="Zuno.gameList"/>, leaving page <paramref name="from"/>.</summary>
    public void StartGameAt(string from, int index)
    {
        var (page, mode) = GamePages.Normalise(Zuno.gameList[index]);
        ChangePage(from, page);
        InitAllGame(currentWord);
        Zuno.SetPronLangFromSetting();
        GameOn(page)?.StartGame(mode);
    }

    /// <summary>Goes on from the quiz game on page <paramref name="currentGame"/>: the next one, or the main page after the last.</summary>
    public void NextLastGame(string currentGame)
    {
        var i = Zuno.lastgameList.IndexOf(currentGame) + 1;
        if (i >= Zuno.lastgameList.Count)
        {
            ChangePage(currentGame, MainPage);
            return;
        }
        ChangePage(currentGame, Zuno.lastgameList[i]);
        canvas[Zuno.lastgameList[i]].SendMessageToComponents("GameOn");
    }
}
