namespace Zuno.Protocol;

/// <summary>The fields of one finished play as uploaded; <see cref="Data"/> is the record's JSON object.</summary>
public sealed record RecordUpload(
    string Date, string GameId, string Theme, string PronLang, string Word,
    int Correct, int CorrectQuestion, int TotalQuestion, string Data);
