using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Zuno.Service.Storage;

namespace Zuno.Service.Api;

/// <summary>The two texts that list a user's records: the login-time rows and the report's JSON array.</summary>
internal static class RecordLists
{
    /// <summary>"null" for no records, else rows of 8 comma-separated fields joined by ";".</summary>
    public static string Rows(IReadOnlyList<RecordSummary> records) =>
        records.Count == 0
            ? "null"
            : string.Join(';', records.Select(r => string.Join(',',
                r.Date, r.GameId, r.Theme, r.PronLang, r.Word, r.Name,
                r.Correct.ToString(CultureInfo.InvariantCulture), r.Abandoned ? "1" : "0")));

    /// <summary>A compact JSON array of flat objects, one per record.</summary>
    public static string Details(IReadOnlyList<RecordSummary> records)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartArray();
            foreach (var r in records)
            {
                json.WriteStartObject();
                json.WriteString("pronLang", r.PronLang);
                json.WriteString("theme", r.Theme);
                json.WriteString("word", r.Word);
                json.WriteString("game", r.GameId);
                json.WriteString("datetime", r.Date);
                json.WriteString("json", r.Name);
                json.WriteNumber("correct", r.Correct);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }
}
