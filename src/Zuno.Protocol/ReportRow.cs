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
    public static List<ReportRow> ReadList(string text, Action<string>? skipped = null)
    {
        var rows = new List<ReportRow>();
        var names = new Names();
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            // Cut on the UTF-8 bytes: the text is transcoded once, and each object is read where it lies.
            var bytes = buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer));
            var at = 0;
            while (FlatJson.Next(bytes, (byte)'{', (byte)'}', ref at, out var range))
            {
                var obj = bytes[range];
                if (TryRead(obj, names) is { } row) rows.Add(row);
                else skipped?.Invoke(Encoding.UTF8.GetString(obj));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return rows;
    }

    // One flat object with the reader directly: no document is built for the thousands of rows of a report.
    private static ReportRow? TryRead(ReadOnlySpan<byte> obj, Names names)
    {
        string pronLang = "", theme = "", word = "", game = "", dateTime = "", json = "";
        var correct = 0;
        var reader = new Utf8JsonReader(obj);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                switch (Member(ref reader))
                {
                    case 0: pronLang = names.Str(ref reader); break;
                    case 1: theme = names.Str(ref reader); break;
                    case 2: word = names.Str(ref reader); break;
                    case 3: game = names.Str(ref reader); break;
                    case 4: dateTime = Str(ref reader); break;
                    case 5: json = Str(ref reader); break;
                    case 6:
                        reader.Read();
                        correct = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n) ? n : 0;
                        reader.Skip();
                        break;
                    default:
                        reader.Read();
                        reader.Skip();
                        break;
                }
            }
            // The slice ends at its first "}", so a well-formed object is complete here.
            if (reader.TokenType != JsonTokenType.EndObject || reader.Read()) return null;
        }
        catch (JsonException)
        {
            return null;
        }
        return new ReportRow(pronLang, theme, word, game, dateTime, json, correct);
    }

    // Which member the property names, by its length first: one comparison instead of seven for each.
    private static int Member(ref Utf8JsonReader reader)
    {
        if (reader.ValueIsEscaped || reader.HasValueSequence)
        {
            for (var i = 0; i < MemberNames.Length; i++) if (reader.ValueTextEquals(MemberNames[i])) return i;
            return -1;
        }
        var name = reader.ValueSpan;
        return name.Length switch
        {
            8 when name.SequenceEqual(PronLangUtf8) => 0,
            8 when name.SequenceEqual(DateTimeUtf8) => 4,
            5 when name.SequenceEqual(ThemeUtf8) => 1,
            4 when name.SequenceEqual(WordUtf8) => 2,
            4 when name.SequenceEqual(GameUtf8) => 3,
            4 when name.SequenceEqual(JsonUtf8) => 5,
            7 when name.SequenceEqual(CorrectUtf8) => 6,
            _ => -1,
        };
    }

    private static readonly string[] MemberNames = [PronLangMember, ThemeMember, WordMember, GameMember, DateTimeMember, JsonMember, CorrectMember];

    private static string Str(ref Utf8JsonReader reader)
    {
        reader.Read();
        var value = reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : "";
        reader.Skip();
        return value;
    }

    /// <summary>
    /// The few names that thousands of rows repeat (pairs, themes, words, games), each made into a string once;
    /// bounded, so a reply of only distinct names costs no more than reading them plainly.
    /// </summary>
    private sealed class Names
    {
        private const int Limit = 512;
        private readonly Dictionary<int, (byte[] Utf8, string Text)> _seen = new();

        public string Str(ref Utf8JsonReader reader)
        {
            reader.Read();
            if (reader.TokenType != JsonTokenType.String)
            {
                reader.Skip();
                return "";
            }
            if (reader.ValueIsEscaped || reader.HasValueSequence) return reader.GetString() ?? "";
            var utf8 = reader.ValueSpan;
            var hash = new HashCode();
            hash.AddBytes(utf8);
            var key = hash.ToHashCode();
            if (_seen.TryGetValue(key, out var known) && utf8.SequenceEqual(known.Utf8)) return known.Text;
            var text = reader.GetString() ?? "";
            if (_seen.Count < Limit) _seen.TryAdd(key, (utf8.ToArray(), text));
            return text;
        }
    }

    private static ReadOnlySpan<byte> PronLangUtf8 => "pronLang"u8;
    private static ReadOnlySpan<byte> ThemeUtf8 => "theme"u8;
    private static ReadOnlySpan<byte> WordUtf8 => "word"u8;
    private static ReadOnlySpan<byte> GameUtf8 => "game"u8;
    private static ReadOnlySpan<byte> DateTimeUtf8 => "datetime"u8;
    private static ReadOnlySpan<byte> JsonUtf8 => "json"u8;
    private static ReadOnlySpan<byte> CorrectUtf8 => "correct"u8;
}
