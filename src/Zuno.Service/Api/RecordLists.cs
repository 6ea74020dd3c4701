using Zuno.Protocol;
using Zuno.Service.Storage;

namespace Zuno.Service.Api;

/// <summary>The two texts that list a user's records: the login-time rows and the report's JSON array.</summary>
internal static class RecordLists
{
    public static string Rows(IReadOnlyList<RecordSummary> records) =>
        RecordRow.WriteList(records.Select(r => new RecordRow(r.Date, r.GameId, r.Theme, r.PronLang, r.Word, r.Name, r.Correct, r.Abandoned)).ToList());

    public static string Details(IReadOnlyList<RecordSummary> records) =>
        ReportRow.WriteList(records.Select(r => new ReportRow(r.PronLang, r.Theme, r.Word, r.GameId, r.Date, r.Name, r.Correct)));
}
