namespace Zuno.Progress.Learner;

/// <summary>One login's usage: when it began and how much play time the game reported in it.</summary>
public sealed record UsageSpan(DateTimeOffset FirstSeen, TimeSpan Counted);
