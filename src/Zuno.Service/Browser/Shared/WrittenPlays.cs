using Zuno.Progress.Learner;
using Zuno.Progress.Writing;
using Zuno.Service.Storage.Browser;

namespace Zuno.Service.Browser.Shared;

/// <summary>
/// A learner's writing plays with what the pages count of each. A record's summary is made once, the first
/// time a page needs it, and kept beside it: later pages read a few bytes per play instead of every stroke.
/// </summary>
internal static class WrittenPlays
{
    private static readonly HashSet<string> WritingGames = [.. Protocol.WireNames.BasicGames.Where(g => g.StartsWith("cGame4", StringComparison.Ordinal))];

    /// <summary>The writing plays among the learner's plays, of one pair or of both for null.</summary>
    public static async Task<List<WrittenPlay>> LoadAsync(BrowserServices s, long userId, LearnerData data, string? pronLang, CancellationToken ct)
    {
        var rows = data.Rows.Where(r => WritingGames.Contains(r.Play.Game) && (pronLang is null || Progress.PronLangs.Canonical(r.Play.PronLang) == pronLang)).ToList();
        var made = new Dictionary<long, string>();
        if (rows.Any(r => r.Summary is null))
        {
            foreach (var (id, text) in await s.Pages.LoadUnsummedWritingAsync(userId, ct))
            {
                // An unreadable record counts as no writes, as it shows none; it is not read again.
                made[id] = WriteSummary.Write(WritingSummaryReader.TryRead(text, out var writes) ? writes : []);
            }
            await s.Pages.SaveWritingSummariesAsync([.. made.Select(m => (m.Key, m.Value))], ct);
        }
        return [.. rows.Select(r => new WrittenPlay(r.Id, r.Play, WriteSummary.Read(r.Summary ?? made.GetValueOrDefault(r.Id, "[]"))))];
    }

    /// <summary>The writes of <paramref name="character"/> in the play, read in full (points and times) for a replay.</summary>
    public static async Task<List<WritingRecord.Write>> ReadWritesAsync(BrowserServices s, long userId, WrittenPlay play,
        string character, CancellationToken ct)
    {
        var data = await s.Pages.LoadRecordDataAsync(userId, play.Id, ct);
        return data is not null && WritingRecordReader.TryRead(data, out var record, out _)
            ? [.. record.writes.Where(w => w.character == character)]
            : [];
    }
}
