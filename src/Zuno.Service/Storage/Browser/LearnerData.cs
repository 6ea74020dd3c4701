using Zuno.Progress.Learner;

namespace Zuno.Service.Storage.Browser;

/// <summary>A learner's plays and usage, as read for the pages.</summary>
public sealed record LearnerData(IReadOnlyList<StoredPlay> Rows, IReadOnlyList<UsageSpan> Usage)
{
    public IEnumerable<PlayRecord> Plays => Rows.Select(r => r.Play);
}
