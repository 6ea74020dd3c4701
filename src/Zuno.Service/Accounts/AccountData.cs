using System.Text.Json;
using Zuno.Service.Storage;

namespace Zuno.Service.Accounts;

/// <summary>
/// A family's rights over a child's data: the account's export as one JSON document (its profile, settings,
/// every record with its own JSON, login usage) and its deletion with everything that names it.
/// </summary>
public static class AccountData
{
    /// <summary>Writes the account's export to <paramref name="output"/>; false (nothing written) when there is no such account.</summary>
    public static async Task<bool> ExportAsync(IZunoStore store, long userId, Stream output, CancellationToken ct = default)
    {
        if (await store.ExportAccountAsync(userId, ct) is not { } account)
        {
            return false;
        }
        await using var json = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteString("username", account.Username);
        json.WriteString("role", account.Role);
        json.WriteString("gender", account.Gender);
        json.WriteString("nationality", account.Nationality);
        json.WriteNumber("experience", account.Experience);
        json.WriteStartObject("skills");
        json.WriteNumber("reading", account.Reading);
        json.WriteNumber("listening", account.Listening);
        json.WriteNumber("writing", account.Writing);
        json.WriteNumber("speaking", account.Speaking);
        json.WriteEndObject();
        json.WriteString("created", account.Created);
        json.WriteString("settings", account.Settings);
        json.WriteStartArray("records");
        foreach (var r in account.Records)
        {
            json.WriteStartObject();
            json.WriteString("file", r.Name);
            json.WriteString("date", r.Date);
            json.WriteString("gameID", r.GameId);
            json.WriteString("theme", r.Theme);
            json.WriteString("pronLang", r.PronLang);
            json.WriteString("word", r.Word);
            json.WriteNumber("correct", r.Correct);
            json.WriteNumber("correctQuestion", r.CorrectQuestion);
            json.WriteNumber("totalQuestion", r.TotalQuestion);
            json.WriteBoolean("abandoned", r.Abandoned);
            // Every stored record was checked to be a JSON object when it came in.
            json.WritePropertyName("data");
            json.WriteRawValue(r.Data, skipInputValidation: false);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("logins");
        foreach (var login in account.Logins)
        {
            json.WriteStartObject();
            json.WriteString("firstSeen", login.FirstSeen);
            json.WriteString("lastSeen", login.LastSeen);
            json.WriteNumber("secondsCounted", (long)login.Counted.TotalSeconds);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
        await json.FlushAsync(ct);
        return true;
    }

    /// <summary>Deletes the account and everything that names it; false when there was no such account.</summary>
    public static Task<bool> DeleteAsync(IZunoStore store, long userId, CancellationToken ct = default) => store.DeleteAccountAsync(userId, ct);
}
