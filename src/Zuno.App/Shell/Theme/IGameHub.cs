using Zuno.App.Net;
using Zuno.App.Net.Records;

namespace Zuno.App.Shell.Theme;

/// <summary>What the games of a theme scene use of its hub; the scene hands it to each <see cref="IGameHubUser"/>.</summary>
public interface IGameHub : IThemeHub
{
    PageRegistry canvas { get; }

    /// <summary>Position in the word's game sequence.</summary>
    int gameID { get; set; }

    /// <summary>True while a game is busy (an upload); shows the loading cover.</summary>
    bool loading { get; set; }

    /// <summary>The track the word's pronunciations play on.</summary>
    SoundTrack stPronoun { get; }

    ConnectionPopup connectionPopup { get; }

    /// <summary>Per word and script, the word's character templates in character order (null where none exists).</summary>
    Dictionary<string, Dictionary<Zuno.PronLang, List<ICharacterTemplate?>>> characterList { get; }

    /// <summary>The templates' scale on the 3:4 screen (scene data).</summary>
    float character_3_4 { get; }

    void ChangePage(string off, string on);

    /// <summary>
    /// Closes a finished play: uploads its packed record under the loading cover, then runs the game's own
    /// <paramref name="leave"/> steps, clears the cover and goes on with <paramref name="next"/>;
    /// <paramref name="keptAs"/> names the outbox file the record was kept in already, if any.
    /// </summary>
    System.Collections.IEnumerator FinishGame(Zuno.GameRecord record, Action leave, Action next, string? keptAs = null);

    void NextGame(int currid);

    void ReplayGame();

    void NextLastGame(string currentGame);
}
