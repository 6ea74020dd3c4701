using System.Numerics;
using System.Text.Json;
using M = Zuno.Protocol.WritingRecordMembers;

namespace Zuno.Progress.Writing;

/// <summary>
/// Reads a stored writing record. A member that is missing, or of another JSON kind, reads as false, 0 or
/// empty; a text that is no JSON object, a record without writes and a list element of the wrong shape fail
/// with a reason, since such a record cannot be shown as the child wrote it.
/// </summary>
public static class WritingRecordReader
{
    public const string NoWrites = "No Write Data In This Record";

    public static bool TryRead(string text, out WritingRecord record, out string error)
    {
        record = new WritingRecord();
        error = "";
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Fail("the record is not a JSON object", out error);
            record.earlyLeave = Flag(root, M.EarlyLeave);
            record.finish = Number(root, Protocol.RecordMembers.Finish);
            record.type = Text(root, M.Type);
            if (!root.TryGetProperty(M.Writes, out var writes) || writes.ValueKind != JsonValueKind.Array || writes.GetArrayLength() == 0)
                return Fail(NoWrites, out error);
            foreach (var w in writes.EnumerateArray())
            {
                if (w.ValueKind != JsonValueKind.Object) return Fail("a write is not an object", out error);
                var write = new WritingRecord.Write
                {
                    earlyLeave = Flag(w, M.EarlyLeave), character = Text(w, M.Character), attempted = Integer(w, M.Attempted),
                    start = Number(w, M.Start), end = Number(w, M.End),
                };
                foreach (var s in Elements(w, M.Strokes))
                {
                    if (s.ValueKind != JsonValueKind.Object) return Fail("a stroke is not an object", out error);
                    var stroke = new WritingRecord.Write.Stroke
                    {
                        strokeNum = Integer(s, M.Number), start = Number(s, M.Start), end = Number(s, M.End),
                        correct = Flag(s, M.Correct), userAbandoned = Flag(s, M.Abandoned),
                    };
                    foreach (var p in Elements(s, M.Positions))
                    {
                        if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() < 2
                            || !Finite(p[0], out var x) || !Finite(p[1], out var y))
                            return Fail("a point is not a pair of numbers", out error);
                        stroke.position.Add(new Vector2(x, y));
                    }
                    write.strokes.Add(stroke);
                }
                record.writes.Add(write);
            }
            return true;
        }
        catch (JsonException e)
        {
            return Fail(e.Message, out error);
        }
    }

    private static bool Fail(string reason, out string error)
    {
        error = reason;
        return false;
    }

    private static IEnumerable<JsonElement> Elements(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Array ? v.EnumerateArray() : [];

    private static bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.True;

    private static string Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static int Integer(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;

    private static float Number(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && Finite(v, out var f) ? f : 0;

    // Numbers beyond a float's range would draw and time nothing sensible.
    private static bool Finite(JsonElement e, out float value)
    {
        value = e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out var d) ? (float)d : float.NaN;
        return float.IsFinite(value);
    }
}
