namespace Zuno.Service.Storage;

/// <summary>A stored record's text and its owner.</summary>
public sealed record StoredRecord(long UserId, string Data);
