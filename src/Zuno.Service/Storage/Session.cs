namespace Zuno.Service.Storage;

/// <summary>A live login and the account it belongs to.</summary>
public sealed record Session(long LoginId, long UserId, string Username, string SettingFile);
