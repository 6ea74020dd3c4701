using Zuno.Toolkit.Core;

namespace Zuno.App.Shell.Theme;

/// <summary>
/// The teachers' shortcuts through a word's games: skip to the next game, or mark the word, the theme or every
/// open theme as played. Marks are local records only, replaced by the service's list at the next login.
/// </summary>
public sealed class BtnBypass : Component
{
    private ThemePage Main => scene.mainCamera!.GetComponent<ThemePage>()!;

    /// <summary>A record that says a game was played, appended to the local list without an upload.</summary>
    public static Zuno.GameRecord BypassRecord(string gameName, Zuno.Themes theme, string word) => new()
    {
        date = Zuno.RecordDate(),
        gameName = gameName,
        theme = theme,
        pronLang = Zuno.selPronLang,
        word = word,
        startTime = (float)Zuno.Host.Time.RealtimeSinceStartup,
        correct = 1,
    };

    // The running game, if any: a skip while it closes or uploads would advance twice.
    private bool RunningGameBusy(ThemePage main) =>
        main.loading || main.gameID is >= 0 and < 6 && main.GameOn(GamePages.PageOf(Zuno.gameList[main.gameID])) is { uncontrollable: true };

    public void Bypass()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        var main = Main;
        if (main.gameID < 0 || RunningGameBusy(main)) return;
        var fromPage = GamePages.PageOf(Zuno.gameList[Math.Min(main.gameID, Zuno.gameList.Count - 1)]);
        if (main.gameID + 1 >= Zuno.gameList.Count)
        {
            // The last mode is running: leave it before the grid shows, or it would go on under it.
            main.GameOn(fromPage)?.LeaveGame();
            main.NextGame(main.gameID);
            return;
        }
        Zuno.PlaySFX(Zuno.SFX.click);
        var (target, mode) = GamePages.Normalise(Zuno.gameList[main.gameID + 1]);
        Zuno.LogInfo("From " + fromPage + " to " + target);
        main.gameID++;
        if (fromPage != target)
        {
            main.GameOn(fromPage)?.LeaveGame();
            main.ChangePage(fromPage, target);
        }
        main.GameOn(target)?.StartGame(mode);
    }

    public void FinishCurrentWord() => Finish([Main.currentWord]);

    public void FinishAllWord() => Finish([.. Zuno.themes[Zuno.selTheme].words.Keys]);

    private void Finish(IReadOnlyList<string> words)
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        var main = Main;
        var entry = main.gameID is >= 0 and < 6 ? Zuno.gameList[main.gameID] : "";
        Zuno.LogInfo("Current Game is " + entry);
        if (entry != Zuno.gameList[0] || main.GameOn(entry) is not { uncontrollable: false } game) return;
        game.LeaveGame();
        foreach (var word in words)
            foreach (var g in Zuno.gameList)
                Zuno.record.Add(BypassRecord(g, Zuno.selTheme, word));
        main.gameID = Zuno.gameList.Count - 1;
        main.ChangePage(entry, ThemePage.MainPage);
        // Tiles are named exactly like their words.
        main.canvas[ThemePage.MainPage].gameObject.Find(main.currentWord)?.GetComponent<ThemeWord>()?.FinishGame();
        main.BypassedGames();
    }

    /// <summary>Marks every word of every open theme as played (from the settings page, behind the parental gate).</summary>
    public static void FinishAllWordSetting()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        foreach (var theme in Zuno.themeOrder.Where(t => !Zuno.lockedScene[t]))
            foreach (var word in Zuno.themes.TryGetValue(theme, out var content) ? [.. content.words.Keys] : new List<string>())
                foreach (var g in Zuno.gameList)
                    Zuno.record.Add(BypassRecord(g, theme, word));
    }
}
