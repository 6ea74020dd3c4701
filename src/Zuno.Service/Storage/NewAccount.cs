namespace Zuno.Service.Storage;

/// <summary>A public account as registered; the password is already hashed.</summary>
public sealed record NewAccount(
    string Username,
    string PasswordHash,
    string SettingFile,
    string Nationality,
    int Experience,
    int Reading,
    int Listening,
    int Writing,
    int Speaking,
    DateTimeOffset Created);
