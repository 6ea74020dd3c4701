using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Zuno.Protocol;

/// <summary>
/// Reads a report list as <see cref="FlatJson"/> cuts it. A well-formed array is read in one pass over its
/// UTF-8 bytes; from a fault on, the rest is cut and read object by object, so a broken object spoils only
/// itself; and when an object read whole would have been cut short, all of it is cut. The rows are those of
/// the cut either way.
/// </summary>
internal static class ReportRowReader
{
    public static List<ReportRow> Read(string text, Action<string>? skipped)
    {
        var rows = new List<ReportRow>();
        var buffer = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(text));
        try
        {
            var bytes = buffer.AsSpan(0, Encoding.UTF8.GetBytes(text, buffer));
            var at = ReadWhole(bytes, rows);
            // Each object read whole must hold no "}" before its own (in a text or a nested object), where the cut
            // would end it: then the braces up to there are exactly one per row. Else the cut reads it all.
            if (bytes[..at].Count((byte)'}') != rows.Count)
            {
                rows.Clear();
                at = 0;
            }
            while (FlatJson.Next(bytes, (byte)'{', (byte)'}', ref at, out var range))
            {
                var obj = bytes[range];
                if (ReadCut(obj) is { } row) rows.Add(row);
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
    private static int ReadWhole(ReadOnlySpan<byte> bytes, List<ReportRow> rows)
    {
        var reader = new Utf8JsonReader(bytes);
        var at = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartArray) return 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
            {
                var start = (int)reader.TokenStartIndex;
                if (Flat(ref reader) is not { } row) return start;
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

    private static ReportRow? ReadCut(ReadOnlySpan<byte> obj)
    {
        var reader = new Utf8JsonReader(obj);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return null;
            var row = Flat(ref reader);
            // The slice ends at its first "}", so a well-formed object is complete here.
            return row == null || reader.Read() ? null : row;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The members of the object the reader has just opened, up to its end.</summary>
    private static ReportRow? Flat(ref Utf8JsonReader reader)
    {
        string pronLang = "", theme = "", word = "", game = "", dateTime = "", json = "";
        var correct = 0;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var member = Member(ref reader);
            reader.Read();
            switch (member)
            {
                case 0: pronLang = Text(ref reader); break;
                case 1: theme = Text(ref reader); break;
                case 2: word = Text(ref reader); break;
                case 3: game = Text(ref reader); break;
                case 4: dateTime = Text(ref reader); break;
                case 5: json = Text(ref reader); break;
                case 6: correct = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var n) ? n : 0; break;
            }
            if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray) reader.Skip();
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
}
