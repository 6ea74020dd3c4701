using System.Buffers;
using System.Text;
using System.Text.Json;
using M = Zuno.Protocol.WritingRecordMembers;

namespace Zuno.Progress.Writing;

/// <summary>
/// Reads only what the progress pages count from a stored writing record: each write's character and how many
/// of its strokes the judge refused. The strokes' points are skipped unread, so thousands of records count fast.
/// A text that is no JSON object, or a record without writes, reads as nothing.
/// </summary>
public static class WritingSummaryReader
{
    public static bool TryRead(string text, out List<WriteSummary> writes)
    {
        writes = [];
        var bytes = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            var reader = new Utf8JsonReader(bytes.AsSpan(0, Encoding.UTF8.GetBytes(text, bytes)));
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isWrites = reader.ValueTextEquals(M.Writes);
                reader.Read();
                if (isWrites && reader.TokenType == JsonTokenType.StartArray) ReadWrites(ref reader, writes);
                else reader.Skip();
            }
            return writes.Count > 0;
        }
        catch (JsonException)
        {
            writes = [];
            return false;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(bytes);
        }
    }

    private static void ReadWrites(ref Utf8JsonReader reader, List<WriteSummary> writes)
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                continue;
            }
            var (character, refused) = ("", 0);
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var member = reader.ValueTextEquals(M.Character) ? 1 : reader.ValueTextEquals(M.Strokes) ? 2 : 0;
                reader.Read();
                if (member == 1 && reader.TokenType == JsonTokenType.String) character = reader.GetString()!;
                else if (member == 2 && reader.TokenType == JsonTokenType.StartArray) refused = RefusedStrokes(ref reader);
                else reader.Skip();
            }
            writes.Add(new WriteSummary(character, refused));
        }
    }

    // A stroke counts as refused unless its "correct" is true, as the full reader reads a missing flag as false.
    private static int RefusedStrokes(ref Utf8JsonReader reader)
    {
        var refused = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                reader.Skip();
                continue;
            }
            var correct = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isCorrect = reader.ValueTextEquals(M.Correct);
                reader.Read();
                if (isCorrect) correct = reader.TokenType == JsonTokenType.True;
                else reader.Skip();
            }
            if (!correct) refused++;
        }
        return refused;
    }
}

/// <summary>One written character of a record and the strokes refused while it was written.</summary>
public sealed record WriteSummary(string Character, int Refused)
{
    /// <summary>A record's summary as a small JSON text, [["貓",1],…], to keep beside the record.</summary>
    public static string Write(IEnumerable<WriteSummary> writes) =>
        JsonSerializer.Serialize(writes.Select(w => new object[] { w.Character, w.Refused }));

    /// <summary>A kept summary read back; one that does not read is none.</summary>
    public static List<WriteSummary> Read(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return [.. doc.RootElement.EnumerateArray().Select(w => new WriteSummary(w[0].GetString() ?? "", w[1].GetInt32()))];
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or IndexOutOfRangeException or FormatException)
        {
            return [];
        }
    }
}
