/*
 * Holds the mutable values behind the static registry, so that swapping one object swaps them all.
 * Field initialisers create the containers and nested groups first, then the constructor runs
 * Reset, which supplies the remaining starting values. Reset can run again at any time: it empties
 * the readonly collections in place, replaces the others and resets the nested groups.
 */
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Zuno.App;

/// <summary>
/// The registry's run-time state, which code reads and writes through <see cref="Zuno"/>'s members of the same
/// names. The program has one; tests that run side by side have one each (<see cref="Zuno.IsolateFlows"/>).
/// </summary>
internal sealed class ZunoState
{
    public string urlPrefix = Zuno.DefaultServiceBase + "/" + Protocol.Endpoints.Prefix;
    public ILogger log = NullLogger.Instance;
    public readonly Dictionary<string, Zuno.Game> games = new();
    public readonly Dictionary<Zuno.Themes, Theme> themes = new();
    public readonly List<Zuno.GameRecord> record = new();
    public readonly PageRegistry canvas = new();
    public OrderedDictionary<string, string> setting = new();

    public int maxWrongTime;
    /// <summary>
    /// The null! fields here get their objects from Reset, which the constructor calls; a new field
    /// of this kind must be assigned there too.
    /// </summary>
    public List<string> gameList = null!;
    public List<string> lastgameList = null!;
    public Dictionary<Zuno.Themes, bool> lockedScene = null!;
    public bool logined;
    public string? settingFile;
    public int sessionID;
    public bool publicVersion;
    public Zuno.UILanguage selUILanguage;
    public Zuno.Themes selTheme;
    public Zuno.PronLang selPronLang;
    public Random random = null!;
    public bool toldNoCredentialStore;

    public readonly UserFields user = new();
    public readonly SchoolFields school = new();
    public readonly TutorialFields tutorial = new();

    public ZunoState() => Reset(null);

    /// <summary>Back to a fresh program's values; the service address and the log stay as they are.</summary>
    public void Reset(int? seed)
    {
        maxWrongTime = 3;
        // Spreading into a new list keeps later edits to it out of the shared wire names.
        gameList = [.. Protocol.WireNames.BasicGames];
        lastgameList = [.. Protocol.WireNames.QuizGames];
        // One entry per theme, so a lookup by any declared theme finds its key.
        lockedScene = Enum.GetValues<Zuno.Themes>().ToDictionary(t => t, Zuno.LockedInCatalogue);
        themes.Clear();
        record.Clear();
        canvas.Clear();
        // Left empty rather than filled: SettingNumber falls back to the default for a missing
        // key, and LoadSettingText adds the absent ones.
        setting.Clear();
        logined = false;
        settingFile = null;
        sessionID = -1;
        publicVersion = false;
        selUILanguage = Zuno.UILanguage.English;
        selTheme = Zuno.Themes.Animal;
        // Holds only until SetPronLangFromSetting next derives the pair from the settings.
        selPronLang = Zuno.PronLang.PutonghuaSimpChinese;
        // The same seed repeats the same sequence of draws; null gives an unseeded generator.
        random = seed is { } s ? new Random(s) : new Random();
        toldNoCredentialStore = false;
        user.Reset();
        school.Reset();
        tutorial.Reset();
    }

    public sealed class UserFields
    {
        public string username = "", sid = "", name = "", classname = "";
        public int classno;
        public Zuno.Gender gender;
        public Zuno.Role role;

        /// <summary>
        /// Needed because the starting classno is -1, not the 0 an int field begins with.
        /// </summary>
        public UserFields() => Reset();

        public void Reset()
        {
            username = sid = name = classname = "";
            classno = -1;
            gender = Zuno.Gender.Unknown;
            role = Zuno.Role.Public;
        }
    }

    public sealed class SchoolFields
    {
        public string name = "", id = "";

        public void Reset() => name = id = "";
    }

    public sealed class TutorialFields
    {
        public string lang = "tc";
        public short show;

        public void Reset()
        {
            lang = "tc";
            show = 0;
        }
    }
}
