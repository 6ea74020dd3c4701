using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Zuno.Protocol;

/// <summary>
/// One object of the report's record list: a compact JSON array of flat objects with the members
/// "pronLang", "theme", "word", "game", "datetime", "json" (strings) and "correct" (a number).
/// </summary>
public sealed record ReportRow(string PronLang, string Theme, string Word, string Game, string DateTime, string Json, int Correct)
{
    public const string PronLangMember = "pronLang";
    public const string ThemeMember = "theme";
    public const string WordMember = "word";
    public const string GameMember = "game";
    public const string DateTimeMember = "datetime";
    public const string JsonMember = "json";
    public const string CorrectMember = "correct";

    public static string WriteList(IEnumerable<ReportRow> rows)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var r in rows)
            {
                json.WriteStartObject();
                json.WriteString(PronLangMember, r.PronLang);
                json.WriteString(ThemeMember, r.Theme);
                json.WriteString(WordMember, r.Word);
                json.WriteString(GameMember, r.Game);
                json.WriteString(DateTimeMember, r.DateTime);
                json.WriteString(JsonMember, r.Json);
                json.WriteNumber(CorrectMember, r.Correct);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// The rows of a list, each object cut out by <see cref="FlatJson"/> and its members copied by name
    /// (others ignored, missing ones or ones of another JSON kind left empty or 0). An object that is not valid
    /// JSON is handed to <paramref name="skipped"/> and left out.
    /// </summary>
    public static List<ReportRow> ReadList(string text, Action<string>? skipped = null) => ReportRowReader.Read(text, skipped);
}
