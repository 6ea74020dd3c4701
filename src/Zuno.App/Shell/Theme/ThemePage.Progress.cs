namespace Zuno.App.Shell.Theme;

public sealed partial class ThemePage
{
    private static bool OfOpenTheme(Zuno.GameRecord r) => r.theme == Zuno.selTheme && r.pronLang == Zuno.selPronLang;

    /// <summary>Colours the tiles of the words that have a valid record of the open theme and script, then refreshes the quiz buttons.</summary>
    public void DisplayRecord()
    {
        openedWord.Clear();
        Zuno.LogInfo("Current Theme:" + Zuno.themeName[Zuno.selTheme]);
        foreach (var r in Zuno.record)
        {
            if (!OfOpenTheme(r) || r.word == "null" || r.userAbandon != 0) continue;
            if (openedWord.Contains(r.word)) Zuno.LogInfo("Display Word ALREADY Added " + r.word);
            else
            {
                openedWord.Add(r.word);
                Zuno.LogInfo("Display Word Added " + r.word);
            }
        }
        var main = canvas[MainPage].gameObject;
        foreach (var word in openedWord)
        {
            if (main.Find(word)?.GetComponent<ThemeWord>() is not { } tile) continue;
            tile.status = ThemeWord.Status.color;
            Zuno.LogInfo("Open " + word);
        }
        if (Zuno.themes.TryGetValue(Zuno.selTheme, out var theme))
            foreach (var word in theme.words.Keys) ShowGamesPlayed(word);
        // Empty tiles where the other script and voice has played words: progress is counted per pair.
        main.Find(PairNoteName)?.SetActive(openedWord.Count == 0 && Zuno.record.Any(r =>
            r.theme == Zuno.selTheme && r.pronLang != Zuno.selPronLang && r.word != "null" && r.userAbandon == 0));
        CheckBasicGameFinish();
    }

    /// <summary>The note on the main page that says why the tiles are empty after a switch of script and voice.</summary>
    public const string PairNoteName = "pairNote";

    /// <summary>Distinct basic games the word has a valid record of, in the open theme and script.</summary>
    public int GamesPlayed(string word) =>
        Zuno.record.Where(r => OfOpenTheme(r) && r.word == word && r.userAbandon == 0).Select(r => r.gameName).Distinct().Count();

    private void ShowGamesPlayed(string word)
    {
        if (canvas[MainPage].gameObject.Find(word)?.GetComponent<GameMarks>() is { } marks) marks.done = GamesPlayed(word);
    }

    /// <summary>After the bypass tool added records: the tiles and quiz buttons again.</summary>
    public void BypassedGames()
    {
        openedWord.Clear();
        DisplayRecord();
    }

    /// <summary>Unlocks in every basic-game header as many steps as the word has distinct valid games.</summary>
    public void InitAllGame(string word)
    {
        var played = GamesPlayed(word);
        ShowGamesPlayed(word);
        foreach (var page in new[] { "cGame1", "cGame2", "cGame3", GamePages.WritingPage })
            if (canvas.TryGetValue(page, out var p) && p.gameObject.Find("header")?.GetComponent<ThemeGameHeader>() is { } header)
                header.Init(played);
    }

    /// <summary>Words of the open theme that still lack a basic game (what the locked quiz buttons say).</summary>
    public int wordsToGo;

    public void CheckBasicGameFinish()
    {
        basicGameFinish = CheckingBasicGameFinish();
        wordsToGo = Zuno.themes.TryGetValue(Zuno.selTheme, out var theme)
            ? theme.words.Values.Count(w => Zuno.gameList.Any(g => !CheckSpeificWordGameInGameRecordList(g, w.name)))
            : 0;
        foreach (var b in new[] { btnGame7, btnGame8, btnGame9, btnGame10 })
        {
            b.interactable = basicGameFinish;
            b.GetComponent<BtnLastGame>()?.ShowLock();
        }
    }

    /// <summary>True when every word of the open theme has a record of every basic game; false for a theme without words.</summary>
    public bool CheckingBasicGameFinish()
    {
        // A theme without words has nothing to quiz on: the quiz games would pick from an empty list.
        if (!Zuno.themes.TryGetValue(Zuno.selTheme, out var theme) || theme.words.Count == 0) return false;
        foreach (var word in theme.words.Values)
            foreach (var entry in Zuno.gameList)
                if (!CheckSpeificWordGameInGameRecordList(entry, word.name))
                {
                    Zuno.LogInfo(word.name + " of " + entry + " not found");
                    return false;
                }
        return true;
    }

    /// <summary>A record of the open theme and script for the word and game exists (abandoned ones count here).</summary>
    public bool CheckSpeificWordGameInGameRecordList(string gameID, string word) =>
        Zuno.record.Any(r => OfOpenTheme(r) && r.word == word && r.gameName == gameID);
}
