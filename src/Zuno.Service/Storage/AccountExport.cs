namespace Zuno.Service.Storage;

/// <summary>Everything the service keeps about one account, as an export hands it to the account's family.</summary>
public sealed record AccountExport(
    string Username,
    string Role,
    string Gender,
    string Nationality,
    int Experience,
    int Reading,
    int Listening,
    int Writing,
    int Speaking,
    DateTimeOffset Created,
    string Settings,
    IReadOnlyList<ExportedRecord> Records,
    IReadOnlyList<LoginUsage> Logins);

/// <summary>One stored game record in full; <see cref="Data"/> is the record's JSON object.</summary>
public sealed record ExportedRecord(
    string Name, string Date, string GameId, string Theme, string PronLang, string Word,
    int Correct, int CorrectQuestion, int TotalQuestion, bool Abandoned, string Data);
