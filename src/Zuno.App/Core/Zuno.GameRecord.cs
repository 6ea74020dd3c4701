using System.Globalization;
using System.Text;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>
    /// One finished play: the common envelope fields plus the game's own JSON members in
    /// <see cref="gameData"/>. Each game derives its record from this class.
    /// </summary>
    public class GameRecord
    {
        public string date = "";
        public string gameName = "";
        public Themes theme;
        public PronLang pronLang;
        public string word = "";
        public float startTime;
        public float successTime;
        public int correct;
        public int correctQuestion;
        public int totalQuestion;
        public string gameData = "";
        public string? packedData;
        public string jsonFile = "";
        public int userAbandon;

        public GameRecord()
        {
        }

        /// <summary>A new play of a game, dated now, in the selected theme and language.</summary>
        protected GameRecord(string gameID, string word)
        {
            date = RecordDate();
            gameName = gameID;
            theme = selTheme;
            pronLang = selPronLang;
            this.word = word;
        }

        /// <summary>The upload form's fields of this record.</summary>
        public Protocol.RecordUpload ToUpload() => new(date, gameName, theme.ToString(), pronLang.ToString(), word,
            correct, correctQuestion, totalQuestion, packedData ?? "");

        /// <summary>Wraps <see cref="gameData"/> in the envelope, one compact JSON object.</summary>
        public void PackAllData()
        {
            if (gameData == "")
            {
                LogInfo("No Exclusive Data");
                return;
            }
            var envelope = new RecordWriter()
                .Member(Protocol.RecordMembers.Start, date)
                .Member(Protocol.RecordMembers.Username, User.username)
                .Member(Protocol.RecordMembers.PronLang, pronLang.ToString())
                .Member(Protocol.RecordMembers.Theme, theme.ToString())
                .Member(Protocol.RecordMembers.Word, word)
                .Member(Protocol.RecordMembers.Game, gameName)
                .Member(Protocol.RecordMembers.Finish, successTime, 2)
                .ToString();
            packedData = "{" + envelope + "," + gameData + "}";
            LogInfo("Pack Finish, length:" + packedData.Length.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Time stamp of a new record: UTC plus 8 hours, "yyyy-MM-dd HH:mm:ss".</summary>
    public static string RecordDate() => DateTime.UtcNow.AddHours(8).ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    /// <summary>
    /// v rounded to upto decimals in double precision, halves to even, written without trailing zeros,
    /// exponent or a point for whole numbers (7.004 → 7, 12.345678 → 12.35).
    /// </summary>
    public static string RoundRound(float v, int upto)
    {
        var rounded = Math.Round((double)v, upto, MidpointRounding.ToEven);
        if (rounded == 0) rounded = 0; // no "-0" in records
        return rounded.ToString("0." + new string('#', upto), CultureInfo.InvariantCulture);
    }

    public static string CombineStringWithComma(IEnumerable<string> items) => string.Join(",", items);

    /// <summary>
    /// A JSON string of the text. Ordinary values are written verbatim; only a quote, a backslash or a
    /// control character (which a user name could carry) is escaped, so the record stays valid JSON.
    /// </summary>
    public static string JsonString(string text)
    {
        var escaped = new StringBuilder("\"", text.Length + 8);
        foreach (var c in text)
        {
            if (c is '"' or '\\') escaped.Append('\\').Append(c);
            else if (char.IsControl(c)) escaped.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            else escaped.Append(c);
        }
        return escaped.Append('"').ToString();
    }
}
