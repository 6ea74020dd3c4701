namespace Zuno.Service.Storage;

/// <summary>
/// Everything the service keeps: accounts, logins and their sessions, settings, game records and the
/// budgets of the rate limits. Kept in the store, not in memory, so several instances over one database
/// serve the same learners.
/// </summary>
public interface IZunoStore : IAsyncDisposable
{
    Task<bool> UsernameExistsAsync(string username, CancellationToken ct = default);

    /// <summary>Creates the account; false when the user name is already taken.</summary>
    Task<bool> CreateAccountAsync(NewAccount account, CancellationToken ct = default);

    Task<Account?> FindAccountAsync(string username, CancellationToken ct = default);

    /// <summary>
    /// Replaces the account's password hash and ends all its sessions and device tokens; false when there is no such account.
    /// </summary>
    Task<bool> SetPasswordAsync(string username, string passwordHash, CancellationToken ct = default);

    /// <summary>Starts a login with its session and returns the login's identifier (the game's session identifier).</summary>
    Task<long> CreateLoginAsync(long userId, byte[] tokenHash, DateTimeOffset now, DateTimeOffset expires, CancellationToken ct = default);

    /// <summary>The live session whose token hashes to <paramref name="tokenHash"/>, or null.</summary>
    Task<Session?> FindSessionAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default);

    /// <summary>Ends the session of that token (its login's usage stays); false when there was none.</summary>
    Task<bool> EndSessionAsync(byte[] tokenHash, CancellationToken ct = default);

    /// <summary>Keeps a device token ("remember this computer") of the account, by its hash, until <paramref name="expires"/>.</summary>
    Task CreateDeviceTokenAsync(long userId, byte[] tokenHash, DateTimeOffset expires, CancellationToken ct = default);

    /// <summary>The account of the live device token that hashes to <paramref name="tokenHash"/>, or null.</summary>
    Task<Account?> FindDeviceTokenAsync(byte[] tokenHash, DateTimeOffset now, CancellationToken ct = default);

    /// <summary>Ends that device token; false when there was none.</summary>
    Task<bool> EndDeviceTokenAsync(byte[] tokenHash, CancellationToken ct = default);

    /// <summary>Ends every device token of the account (a password reset does it too); returns how many.</summary>
    Task<int> EndDeviceTokensAsync(long userId, CancellationToken ct = default);

    /// <summary>Extends the login's usage time by the gap since it was last seen, unless the gap exceeds <paramref name="maxGap"/>.</summary>
    Task RecordUsageAsync(long loginId, DateTimeOffset now, TimeSpan maxGap, CancellationToken ct = default);

    Task<LoginUsage?> GetUsageAsync(long loginId, CancellationToken ct = default);

    Task<string> GetSettingsAsync(long userId, CancellationToken ct = default);

    Task SaveSettingsAsync(long userId, string text, CancellationToken ct = default);

    /// <summary>
    /// Stores the record in one durable transaction and returns its file name, made of its id and the random
    /// <paramref name="secret"/>; or returns the name of the identical record this login already stored. A
    /// new record takes one upload from the account's budget and must fit its storage quota. The session whose
    /// token hashes to <paramref name="sessionHash"/> is checked in the same transaction: nothing is stored
    /// (<see cref="UploadOutcome.NoSession"/>) unless it is live and is this login's.
    /// </summary>
    Task<UploadResult> AddRecordAsync(byte[] sessionHash, long userId, long loginId, RecordUpload upload, string secret, UploadPolicy policy,
        DateTimeOffset now, CancellationToken ct = default);

    /// <summary>The user's records in the order they were stored.</summary>
    Task<IReadOnlyList<RecordSummary>> ListRecordsAsync(long userId, CancellationToken ct = default);

    /// <summary>The record of that file name, or null when no record has it.</summary>
    Task<StoredRecord?> GetRecordAsync(string name, CancellationToken ct = default);

    /// <summary>Deletes every record of the user and gives their space back; returns how many were deleted.</summary>
    Task<int> ResetRecordsAsync(long userId, CancellationToken ct = default);

    /// <summary>Bytes of record data the user keeps (what the quota counts).</summary>
    Task<long> StoredBytesAsync(long userId, CancellationToken ct = default);

    /// <summary>Bytes of record data all accounts keep together (what the service's storage quota counts).</summary>
    Task<long> TotalStoredBytesAsync(CancellationToken ct = default);

    /// <summary>Takes <paramref name="cost"/> from the bucket of <paramref name="key"/>; false (and nothing taken) when it holds less.</summary>
    Task<bool> TryTakeAsync(ThrottleKey key, TokenBucket bucket, double cost, DateTimeOffset now, CancellationToken ct = default);

    /// <summary>The account with its settings, records and login usage, or null when there is no such account.</summary>
    Task<AccountExport?> ExportAccountAsync(long userId, CancellationToken ct = default);

    /// <summary>
    /// Deletes the account and everything that names it (records, settings, logins, sessions, device tokens, its
    /// rate-limit buckets, and what the pages keep: display name, classes, memberships); false when there was no such account.
    /// </summary>
    Task<bool> DeleteAccountAsync(long userId, CancellationToken ct = default);

    /// <summary>
    /// Deletes expired sessions, logins last seen before <paramref name="loginCutoff"/> that no record names,
    /// and buckets that have refilled; returns how many rows went.
    /// </summary>
    Task<int> PurgeAsync(DateTimeOffset now, DateTimeOffset loginCutoff, CancellationToken ct = default);
}
