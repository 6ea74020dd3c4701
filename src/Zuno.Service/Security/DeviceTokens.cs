using System.Security.Cryptography;
using Microsoft.AspNetCore.WebUtilities;
using Zuno.Service.Storage;

namespace Zuno.Service.Security;

/// <summary>
/// "Remember this computer": after a password login the game may ask for a device token, a random 256-bit
/// value whose SHA-256 hash is all the store keeps. A later login with it costs no password hash. Logging
/// out with it, a password reset, or the account's end ends it.
/// </summary>
public sealed class DeviceTokens(IZunoStore store, TimeProvider clock, TimeSpan lifetime)
{
    private const int TokenBytes = 32;

    public async Task<string> IssueAsync(long userId, CancellationToken ct)
    {
        var token = RandomNumberGenerator.GetBytes(TokenBytes);
        await store.CreateDeviceTokenAsync(userId, SHA256.HashData(token), clock.GetUtcNow() + lifetime, ct);
        return WebEncoders.Base64UrlEncode(token);
    }

    /// <summary>The account of a live token, or null for anything else (ended, expired, malformed).</summary>
    public async Task<Account?> FindAsync(string token, CancellationToken ct) =>
        Hash(token) is { } hash ? await store.FindDeviceTokenAsync(hash, clock.GetUtcNow(), ct) : null;

    public async Task<bool> EndAsync(string token, CancellationToken ct) =>
        Hash(token) is { } hash && await store.EndDeviceTokenAsync(hash, ct);

    private static byte[]? Hash(string token)
    {
        try
        {
            var bytes = WebEncoders.Base64UrlDecode(token);
            return bytes.Length == TokenBytes ? SHA256.HashData(bytes) : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
