using Zuno.Service.Storage;

namespace Zuno.Service.Security;

/// <summary>
/// "Remember this computer": after a password login the game may ask for a device token, a random 256-bit
/// value whose SHA-256 hash is all the store keeps. A later login with it costs no password hash. Logging
/// out with it, a password reset, or the account's end ends it.
/// </summary>
public sealed class DeviceTokens(IZunoStore store, TimeProvider clock, TimeSpan lifetime)
{
    public async Task<string> IssueAsync(long userId, CancellationToken ct)
    {
        var (token, hash) = SecretTokens.New();
        await store.CreateDeviceTokenAsync(userId, hash, clock.GetUtcNow() + lifetime, ct);
        return token;
    }

    /// <summary>The account of a live token, or null for anything else (ended, expired, malformed).</summary>
    public async Task<Account?> FindAsync(string token, CancellationToken ct) =>
        SecretTokens.HashOf(token) is { } hash ? await store.FindDeviceTokenAsync(hash, clock.GetUtcNow(), ct) : null;

    public async Task<bool> EndAsync(string token, CancellationToken ct) =>
        SecretTokens.HashOf(token) is { } hash && await store.EndDeviceTokenAsync(hash, ct);
}
