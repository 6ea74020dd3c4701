namespace Zuno.Service.Storage;

/// <summary>A validated game record upload.</summary>
public sealed record RecordUpload(
    string Date,
    string GameId,
    string Theme,
    string PronLang,
    string Word,
    int Correct,
    int CorrectQuestion,
    int TotalQuestion,
    string Data,
    bool Abandoned);
