using System.Globalization;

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

        /// <summary>Wraps <see cref="gameData"/> in the envelope; values are written verbatim (they hold no quote or control character).</summary>
        public void PackAllData()
        {
            if (gameData == "")
            {
                LogInfo("No Exclusive Data");
                return;
            }
            var envelope = CombineStringWithComma(
            [
                "\"start\":\"" + date + "\"",
                "\"username\":\"" + User.username + "\"",
                "\"pronlang\":\"" + pronLang + "\"",
                "\"theme\":\"" + theme + "\"",
                "\"word\":\"" + word + "\"",
                "\"game\":\"" + gameName + "\"",
                "\"finish\":" + RoundRound(successTime, 2),
            ]);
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
}
