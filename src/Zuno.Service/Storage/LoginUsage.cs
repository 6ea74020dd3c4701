namespace Zuno.Service.Storage;

/// <summary>Usage of one login: when it was first and last seen and how much time in between was counted.</summary>
public sealed record LoginUsage(DateTimeOffset FirstSeen, DateTimeOffset LastSeen, TimeSpan Counted);
