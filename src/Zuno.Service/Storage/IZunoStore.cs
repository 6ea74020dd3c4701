namespace Zuno.Service.Storage;

/// <summary>Everything the service keeps: accounts, logins, settings and game records.</summary>
public interface IZunoStore : IAsyncDisposable
{
    Task<bool> UsernameExistsAsync(string username, CancellationToken ct = default);

    /// <summary>Creates the account; false when the user name is already taken.</summary>
    Task<bool> CreateAccountAsync(NewAccount account, CancellationToken ct = default);

    Task<Account?> FindAccountAsync(string username, CancellationToken ct = default);

    /// <summary>Starts a login and returns its identifier (the game's session identifier).</summary>
    Task<long> CreateLoginAsync(long userId, byte[] tokenHash, DateTimeOffset now, DateTimeOffset expires, CancellationToken ct = default);

    /// <summary>The live login whose token hashes to <paramref name="tokenHash"/>, or null.</summary>
    Task<Session?> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default);

    /// <summary>Extends the login's usage time by the gap since it was last seen, unless the gap exceeds <paramref name="maxGap"/>.</summary>
    Task RecordUsageAsync(long loginId, DateTimeOffset now, TimeSpan maxGap, CancellationToken ct = default);

    Task<LoginUsage?> GetUsageAsync(long loginId, CancellationToken ct = default);

    Task<string> GetSettingsAsync(long userId, CancellationToken ct = default);

    Task SaveSettingsAsync(long userId, string text, CancellationToken ct = default);

    /// <summary>
    /// Stores the record in one durable transaction and returns its file name, made of its id and the random
    /// <paramref name="secret"/>; or returns the name of the identical record this login already stored.
    /// </summary>
    Task<string> AddRecordAsync(long userId, long loginId, RecordUpload upload, string secret, CancellationToken ct = default);

    /// <summary>The user's records in the order they were stored.</summary>
    Task<IReadOnlyList<RecordSummary>> ListRecordsAsync(long userId, CancellationToken ct = default);

    /// <summary>The record of that file name, or null when no record has it.</summary>
    Task<StoredRecord?> GetRecordAsync(string name, CancellationToken ct = default);

    /// <summary>Deletes every record of the user; returns how many were deleted.</summary>
    Task<int> ResetRecordsAsync(long userId, CancellationToken ct = default);
}
