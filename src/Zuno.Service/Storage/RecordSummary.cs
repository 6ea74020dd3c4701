namespace Zuno.Service.Storage;

/// <summary>One stored record as the record lists show it.</summary>
public sealed record RecordSummary(string Date, string GameId, string Theme, string PronLang, string Word, string Name, int Correct, bool Abandoned);
