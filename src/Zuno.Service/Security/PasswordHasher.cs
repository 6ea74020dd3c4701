using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zuno.Service.Security;

/// <summary>
/// PBKDF2-SHA256 with a random per-user salt, stored as "pbkdf2-sha256$ITERATIONS$SALT$HASH" (base64), so the
/// cost can be raised later without invalidating older hashes. At most <paramref name="threads"/> hashes run
/// at once: a burst of logins queues here instead of taking every core from the uploads.
/// </summary>
public sealed class PasswordHasher(int iterations, int threads) : IDisposable
{
    private const string Scheme = "pbkdf2-sha256";
    private const int SaltBytes = 16;
    private const int HashBytes = 32;

    private readonly SemaphoreSlim pool = new(Math.Max(1, threads));

    // Verifying against this when the user does not exist keeps refusals equally slow either way.
    private readonly Lazy<string> decoy = new(() => Hash("decoy password", RandomNumberGenerator.GetBytes(SaltBytes), iterations));

    public Task<string> HashAsync(string password, CancellationToken ct = default) =>
        RunAsync(() => Hash(password, RandomNumberGenerator.GetBytes(SaltBytes), iterations), ct);

    /// <summary>Checks the password against a stored hash, or against a decoy when <paramref name="stored"/> is null.</summary>
    public Task<bool> VerifyAsync(string password, string? stored, CancellationToken ct = default) => RunAsync(() =>
    {
        var parts = (stored ?? decoy.Value).Split('$');
        if (parts.Length != 4 || parts[0] != Scheme || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var cost) || cost < 1)
        {
            return false;
        }
        var expected = Convert.FromBase64String(parts[3]);
        var actual = Derive(password, Convert.FromBase64String(parts[2]), cost);
        return CryptographicOperations.FixedTimeEquals(actual, expected) && stored is not null;
    }, ct);

    public void Dispose() => pool.Dispose();

    private async Task<T> RunAsync<T>(Func<T> work, CancellationToken ct)
    {
        await pool.WaitAsync(ct);
        try
        {
            return work();
        }
        finally
        {
            pool.Release();
        }
    }

    private static string Hash(string password, byte[] salt, int cost) =>
        string.Join('$', Scheme, cost.ToString(CultureInfo.InvariantCulture), Convert.ToBase64String(salt), Convert.ToBase64String(Derive(password, salt, cost)));

    private static byte[] Derive(string password, byte[] salt, int cost) =>
        Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, cost, HashAlgorithmName.SHA256, HashBytes);
}
