namespace Zuno.Service.Storage;

/// <summary>What login needs to know about an account.</summary>
public sealed record Account(long Id, string Username, string PasswordHash, string Role, string Gender, string SettingFile);
