using System.Buffers;
using System.Globalization;
using System.Text.Json;
using Zuno.Service.Storage;

namespace Zuno.Service.Browser.Parents;

/// <summary>A learner's data to take home: everything as JSON, or the plays as a spreadsheet.</summary>
internal static class LearnerDownload
{
    public static string FileName(string extension) => "zuno-data" + extension;

    public static async Task<byte[]> JsonAsync(BrowserServices s, Account account, CancellationToken ct)
    {
        var learner = await s.Pages.FindLearnerAsync(account.Id, ct);
        var plays = await s.Pages.LoadAllAsync(account.Id, ct);
        var usage = (await s.Pages.LoadLearnerAsync(account.Id, ct)).Usage;
        var buffer = new ArrayBufferWriter<byte>();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("username", account.Username);
            json.WriteString("displayName", learner?.DisplayName ?? "");
            json.WriteString("settings", await s.Store.GetSettingsAsync(account.Id, ct));
            json.WriteString("dates", "record dates are UTC+8, as the game writes them; usage times are UTC");
            json.WriteStartArray("records");
            foreach (var (p, data) in plays)
            {
                json.WriteStartObject();
                json.WriteString("date", p.Date);
                json.WriteString("game", p.Game);
                json.WriteString("theme", p.Theme);
                json.WriteString("pronLang", p.PronLang);
                json.WriteString("word", p.Word);
                json.WriteNumber("correct", p.Correct);
                json.WriteNumber("correctQuestion", p.CorrectQuestion);
                json.WriteNumber("totalQuestion", p.TotalQuestion);
                json.WriteBoolean("abandoned", p.Abandoned);
                json.WritePropertyName("data");
                WriteData(json, data);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteStartArray("usage");
            foreach (var u in usage)
            {
                json.WriteStartObject();
                json.WriteString("loginStarted", u.FirstSeen.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture));
                json.WriteNumber("seconds", Math.Round(u.Counted.TotalSeconds));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    public static async Task<byte[]> CsvAsync(BrowserServices s, Account account, CancellationToken ct)
    {
        var plays = (await s.Pages.LoadLearnerAsync(account.Id, ct)).Plays;
        IEnumerable<string>[] header = [["date (UTC+8)", "game", "theme", "pronLang", "word", "correct", "correctQuestion", "totalQuestion", "abandoned"]];
        return Csv.Write(header.Concat(plays.Select(p => (IEnumerable<string>)
        [
            p.Date, p.Game, p.Theme, p.PronLang, p.Word, N(p.Correct), N(p.CorrectQuestion), N(p.TotalQuestion), p.Abandoned ? "1" : "0",
        ])));
    }

    // A stored record is the game's own JSON; one that is not is kept as text rather than lost.
    private static void WriteData(Utf8JsonWriter json, string data)
    {
        try
        {
            using var doc = JsonDocument.Parse(data);
            doc.RootElement.WriteTo(json);
        }
        catch (JsonException)
        {
            json.WriteStringValue(data);
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
