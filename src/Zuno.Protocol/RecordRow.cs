using System.Globalization;

namespace Zuno.Protocol;

/// <summary>
/// One row of the login-time record list: "date,gameID,theme,pronLang,word,jsonFile,correct,abandoned".
/// Rows are joined by ";"; a user without records gets <see cref="ReplyTexts.NoRecords"/>.
/// </summary>
public sealed record RecordRow(string Date, string GameId, string Theme, string PronLang, string Word, string JsonFile,
    int Correct, bool Abandoned)
{
    public const int FieldCount = 8;

    public static string WriteList(IReadOnlyCollection<RecordRow> rows) =>
        rows.Count == 0 ? ReplyTexts.NoRecords : string.Join(';', rows.Select(r => r.Write()));

    public string Write() => string.Join(',', Date, GameId, Theme, PronLang, Word, JsonFile,
        Correct.ToString(CultureInfo.InvariantCulture), Abandoned ? "1" : "0");

    /// <summary>
    /// The rows of a list; a row without exactly eight fields or with counts that are no numbers is handed
    /// to <paramref name="skipped"/> with its reason and left out.
    /// </summary>
    public static List<RecordRow> ReadList(string body, Action<string, string>? skipped = null)
    {
        var rows = new List<RecordRow>();
        if (body == ReplyTexts.NoRecords) return rows;
        foreach (var text in body.Split(';'))
        {
            var f = text.Split(',');
            if (f.Length != FieldCount)
            {
                skipped?.Invoke(text, "it has " + f.Length.ToString(CultureInfo.InvariantCulture) + " fields");
                continue;
            }
            if (!TryInt(f[6], out var correct) || !TryInt(f[7], out var abandoned))
            {
                skipped?.Invoke(text, "unreadable fields");
                continue;
            }
            rows.Add(new RecordRow(f[0], f[1], f[2], f[3], f[4], f[5], correct, abandoned != 0));
        }
        return rows;
    }

    private static bool TryInt(string s, out int value) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}
