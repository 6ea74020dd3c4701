using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Zuno.Protocol;

/// <summary>
/// Reads a report list as <see cref="FlatJson"/> cuts it. A well-formed array is read in one pass over its
/// UTF-8 bytes, object by object, for as long as each object is one the cut would give whole (no nested
/// object, no "}" in a text); from the first that is not, or from a fault, the rest is cut and read object by
/// object, so a broken object spoils only itself and the rows are those of the cut either way.
/// </summary>
internal static class ReportRowReader
{
    public static List<ReportRow> Read(string text, Action<string>? skipped)
    {
        var rows = new List<ReportRow>();
        var names = new Names();
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            var bytes = buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer));
            var at = ReadWhole(bytes, rows, names);
            while (FlatJson.Next(bytes, (byte)'{', (byte)'}', ref at, out var range))
            {
                var obj = bytes[range];
                if (ReadCut(obj, names) is { } row) rows.Add(row);
                else skipped?.Invoke(Encoding.UTF8.GetString(obj));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
        return rows;
    }

    // The objects of a well-formed array in one pass; returns where cutting must go on (the end when all were read).
    private static int ReadWhole(ReadOnlySpan<byte> bytes, List<ReportRow> rows, Names names)
    {
        var reader = new Utf8JsonReader(bytes);
        var at = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
            {
                var start = (int)reader.TokenStartIndex;
                if (Flat(ref reader, names, whole: true) is not { } row) return start;
                rows.Add(row);
                at = (int)reader.BytesConsumed;
            }
            if (reader.TokenType != JsonTokenType.EndArray || reader.Read()) return at;
            return bytes.Length;
        }
        catch (JsonException)
        {
            return at;
        }
    }

    private static ReportRow? ReadCut(ReadOnlySpan<byte> obj, Names names)
    {
        var reader = new Utf8JsonReader(obj);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            var row = Flat(ref reader, names, whole: false);
            // The slice ends at its first "}", so a well-formed object is complete here.
            return row == null || reader.Read() ? null : row;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The members of the object the reader has just opened, up to its end. With <paramref name="whole"/> an
    /// object the cut would split (a nested object, a "}" in a name or text) gives null.
    /// </summary>
    private static ReportRow? Flat(ref Utf8JsonReader reader, Names names, bool whole)
    {
        string pronLang = "", theme = "", word = "", game = "", dateTime = "", json = "";
        var correct = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (whole && reader.ValueSpan.Contains((byte)'}')) return null;
            var member = Member(ref reader);
            reader.Read();
            if (whole && (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray
                || reader.TokenType == JsonTokenType.String && reader.ValueSpan.Contains((byte)'}')))
                return null;
            switch (member)
            {
                case 0: pronLang = names.Text(ref reader); break;
                case 1: theme = names.Text(ref reader); break;
                case 2: word = names.Text(ref reader); break;
                case 3: game = names.Text(ref reader); break;
                case 4: dateTime = Text(ref reader); break;
                case 5: json = Text(ref reader); break;
                case 6: correct = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n) ? n : 0; break;
            }
            reader.Skip();
        }
        return reader.TokenType == JsonTokenType.EndObject ? new ReportRow(pronLang, theme, word, game, dateTime, json, correct) : null;
    }

    private static readonly string[] MemberNames =
    [
        ReportRow.PronLangMember, ReportRow.ThemeMember, ReportRow.WordMember, ReportRow.GameMember,
        ReportRow.DateTimeMember, ReportRow.JsonMember, ReportRow.CorrectMember,
    ];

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
            8 when name.SequenceEqual("pronLang"u8) => 0,
            8 when name.SequenceEqual("datetime"u8) => 4,
            5 when name.SequenceEqual("theme"u8) => 1,
            4 when name.SequenceEqual("word"u8) => 2,
            4 when name.SequenceEqual("game"u8) => 3,
            4 when name.SequenceEqual("json"u8) => 5,
            7 when name.SequenceEqual("correct"u8) => 6,
            _ => -1,
        };
    }

    private static string Text(ref Utf8JsonReader reader) => reader.TokenType == JsonTokenType.String ? reader.GetString() ?? "" : "";

    /// <summary>
    /// The few names that thousands of rows repeat (pairs, themes, words, games), each made into a string once;
    /// bounded, so a reply of only distinct names costs no more than reading them plainly.
    /// </summary>
    private sealed class Names
    {
        private const int Limit = 512;
        private readonly Dictionary<int, (byte[] Utf8, string Text)> _seen = new();

        public string Text(ref Utf8JsonReader reader)
        {
            if (reader.TokenType != JsonTokenType.String) return "";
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
}
