namespace Zuno.App;

/// <summary>
/// The process-wide registry: shared state, catalogue and operations. Static only; its run-time state lives in
/// one <see cref="ZunoState"/> behind the members below, with a fresh program's values from the first touch on.
/// </summary>
public static partial class Zuno
{
    /// <summary>Where the service runs unless the program says otherwise (the embedded service, or --server).</summary>
    public const string DefaultServiceBase = "http://127.0.0.1:5080";

    /// <summary>The scene of the login and theme pages, where the program starts and a theme goes back to.</summary>
    public const string StartSceneName = "MainMenu";

    /// <summary>Prefix of every service address: the base address followed by "/zuno/u/"; the program sets it once at start-up.</summary>
    public static string urlPrefix { get => State.urlPrefix; set => State.urlPrefix = value; }

    /// <summary>A game that counts wrong answers reveals the right one when the count exceeds this.</summary>
    public static int maxWrongTime { get => State.maxWrongTime; set => State.maxWrongTime = value; }

    public static Dictionary<Themes, Theme> themes => State.themes;
    public static Dictionary<string, Game> games => State.games;

    public static List<string> gameList { get => State.gameList; set => State.gameList = value; }
    public static List<string> lastgameList { get => State.lastgameList; set => State.lastgameList = value; }

    public static readonly List<Themes> themeOrder =
    [
        Themes.Animal, Themes.Family, Themes.Occupation, Themes.Food, Themes.Studyroom,
        Themes.Colour, Themes.Numbers, Themes.Nature, Themes.Clothes,
    ];

    public static readonly Dictionary<Themes, string> themeName = new()
    {
        [Themes.Animal] = "Animal", [Themes.Family] = "Family", [Themes.Occupation] = "Occupation",
        [Themes.Food] = "Food", [Themes.Studyroom] = "Study Room", [Themes.Colour] = "Colour",
        [Themes.Numbers] = "Numbers", [Themes.Nature] = "Nature", [Themes.Clothes] = "Clothes",
    };

    public static Dictionary<Themes, bool> lockedScene { get => State.lockedScene; set => State.lockedScene = value; }

    public static List<GameRecord> record => State.record;

    public static bool logined { get => State.logined; set => State.logined = value; }

    /// <summary>Null until the first login, "" after logout.</summary>
    public static string? settingFile { get => State.settingFile; set => State.settingFile = value; }

    /// <summary>-1 means no login at the service.</summary>
    public static int sessionID { get => State.sessionID; set => State.sessionID = value; }

    public static bool publicVersion { get => State.publicVersion; set => State.publicVersion = value; }
    public static UILanguage selUILanguage { get => State.selUILanguage; set => State.selUILanguage = value; }
    public static Themes selTheme { get => State.selTheme; set => State.selTheme = value; }

    /// <summary>Behind <c>Shuffle</c> and <c>RandomString</c>; <see cref="ResetState"/> can seed it.</summary>
    public static Random random { get => State.random; set => State.random = value; }

    public static class User
    {
        private static ZunoState.UserFields Fields => State.user;

        public static string username { get => Fields.username; set => Fields.username = value; }
        public static string sid { get => Fields.sid; set => Fields.sid = value; }
        public static string name { get => Fields.name; set => Fields.name = value; }
        public static string classname { get => Fields.classname; set => Fields.classname = value; }
        public static int classno { get => Fields.classno; set => Fields.classno = value; }
        public static Gender gender { get => Fields.gender; set => Fields.gender = value; }
        public static Role role { get => Fields.role; set => Fields.role = value; }

        public static void Reset() => Fields.Reset();
    }

    public static class School
    {
        public static string name { get => State.school.name; set => State.school.name = value; }
        public static string id { get => State.school.id; set => State.school.id = value; }

        public static void Reset() => State.school.Reset();
    }

    public static class Tutorial
    {
        /// <summary>Language of the tutorial pages.</summary>
        public static string lang { get => State.tutorial.lang; set => State.tutorial.lang = value; }

        /// <summary>1 = show the tutorial when the start page opens.</summary>
        public static short show { get => State.tutorial.show; set => State.tutorial.show = value; }

        /// <summary>The private file of the tutorial state: the language and the show flag, e.g. "tc0".</summary>
        public const string File = "tutorial.txt";
    }
}
