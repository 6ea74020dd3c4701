namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>
    /// Puts the registry's run-time state back as a fresh program has it (logged out, no records, default
    /// settings, Animal the only open theme); a seed makes <see cref="random"/> repeatable.
    /// </summary>
    public static void ResetState(int? seed = null)
    {
        maxWrongTime = 3;
        gameList = [.. Protocol.WireNames.BasicGames];
        lastgameList = [.. Protocol.WireNames.QuizGames];
        lockedScene = Enum.GetValues<Themes>().ToDictionary(t => t, LockedInCatalogue);
        themes.Clear();
        record.Clear();
        canvas.Clear();
        logined = false;
        settingFile = null;
        sessionID = -1;
        publicVersion = false;
        selUILanguage = UILanguage.English;
        selTheme = Themes.Animal;
        selPronLang = PronLang.PutonghuaSimpChinese;
        setting.Clear();
        random = seed is { } s ? new Random(s) : new Random();
        User.Reset();
        School.Reset();
        Tutorial.lang = "tc";
        Tutorial.show = 0;
    }
}
