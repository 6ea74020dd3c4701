using Zuno.Progress.Learner;

namespace Zuno.Service.Storage.Browser;

/// <summary>A learner's plays and usage, as read for the pages.</summary>
public sealed record LearnerData(IReadOnlyList<PlayRecord> Plays, IReadOnlyList<UsageSpan> Usage);
