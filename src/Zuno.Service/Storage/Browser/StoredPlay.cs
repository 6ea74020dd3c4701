using Zuno.Progress.Learner;

namespace Zuno.Service.Storage.Browser;

/// <summary>A play by its record's id; for a writing play, the summary kept of its record (null until one is made).</summary>
public sealed record StoredPlay(long Id, PlayRecord Play, string? Summary);
