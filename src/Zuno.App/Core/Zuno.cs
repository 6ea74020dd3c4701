namespace Zuno.App;

/// <summary>
/// The process-wide registry: shared state, catalogue and operations. Static only; the
/// initial values below apply the first time any member is touched and live for the whole run.
/// </summary>
public static partial class Zuno
{
    /// <summary>Where the service runs unless the program says otherwise (the embedded service, or --server).</summary>
    public const string DefaultServiceBase = "http://127.0.0.1:5080";

    /// <summary>Prefix of every service address: the base address followed by "/zuno/u/"; the program sets it once at start-up.</summary>
    public static string urlPrefix = DefaultServiceBase + "/" + Protocol.Endpoints.Prefix;

    /// <summary>A game that counts wrong answers reveals the right one when the count exceeds this.</summary>
    public static int maxWrongTime = 3;

    public static Dictionary<Themes, Theme> themes = new();
    public static Dictionary<string, Game> games = new();

    public static List<string> gameList = [.. Protocol.WireNames.BasicGames];
    public static List<string> lastgameList = [.. Protocol.WireNames.QuizGames];

    public static List<Themes> themeOrder =
    [
        Themes.Animal, Themes.Family, Themes.Occupation, Themes.Food, Themes.Studyroom,
        Themes.Colour, Themes.Numbers, Themes.Nature, Themes.Clothes,
    ];

    public static Dictionary<Themes, string> themeName = new()
    {
        [Themes.Animal] = "Animal", [Themes.Family] = "Family", [Themes.Occupation] = "Occupation",
        [Themes.Food] = "Food", [Themes.Studyroom] = "Study Room", [Themes.Colour] = "Colour",
        [Themes.Numbers] = "Numbers", [Themes.Nature] = "Nature", [Themes.Clothes] = "Clothes",
    };

    public static Dictionary<Themes, bool> lockedScene = Enum.GetValues<Themes>().ToDictionary(t => t, LockedInCatalogue);

    public static List<GameRecord> record = new();

    public static bool logined;

    /// <summary>Null until the first login, "" after logout.</summary>
    public static string? settingFile;

    /// <summary>-1 means no login at the service.</summary>
    public static int sessionID = -1;

    public static bool publicVersion;
    public static UILanguage selUILanguage = UILanguage.English;
    public static Themes selTheme = Themes.Animal;

    /// <summary>Behind <c>Shuffle</c> and <c>RandomString</c>; <see cref="ResetState"/> can seed it.</summary>
    public static Random random = new();

    public static class User
    {
        public static string username = "";
        public static string sid = "";
        public static string name = "";
        public static string classname = "";
        public static int classno = -1;
        public static Gender gender = Gender.Unknown;
        public static Role role = Role.Public;

        public static void Reset()
        {
            username = sid = name = classname = "";
            classno = -1;
            gender = Gender.Unknown;
            role = Role.Public;
        }
    }

    public static class School
    {
        public static string name = "";
        public static string id = "";

        public static void Reset() => name = id = "";
    }

    public static class Tutorial
    {
        /// <summary>Language of the tutorial pages.</summary>
        public static string lang = "tc";

        /// <summary>1 = show the tutorial when the start page opens.</summary>
        public static short show;

        /// <summary>The private file of the tutorial state: the language and the show flag, e.g. "tc0".</summary>
        public const string File = "tutorial.txt";
    }
}
