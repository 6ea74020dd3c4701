using Zuno.Protocol;
using System.Text.Json;

namespace Zuno.Service.Api;

/// <summary>What the service reads from an uploaded record's JSON.</summary>
internal static class RecordData
{
    /// <summary>
    /// True when the record says "earlyLeave":true at its top level, false when it does not, null when the
    /// text is not a JSON object.
    /// </summary>
    public static bool? IsAbandoned(string data)
    {
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }
            return doc.RootElement.TryGetProperty(RecordMembers.EarlyLeave, out var leave) && leave.ValueKind == JsonValueKind.True;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
