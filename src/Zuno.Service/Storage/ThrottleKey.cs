using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zuno.Service.Storage;

/// <summary>
/// The key of one rate-limit bucket: a SHA-256 of its kind and subject, so a bucket costs the same few bytes
/// whatever the subject (an address, a user name typed by anyone, an account id).
/// </summary>
public readonly record struct ThrottleKey(byte[] Hash)
{
    public static ThrottleKey For(string kind, string subject) =>
        new(SHA256.HashData(Encoding.UTF8.GetBytes(kind + "\n" + subject)));

    /// <summary>The upload budget of an account.</summary>
    public static ThrottleKey Upload(long userId) => For("upload", userId.ToString(CultureInfo.InvariantCulture));

    /// <summary>The guessing budget of an account address, as folded: every spelling of it shares one budget.</summary>
    public static ThrottleKey Address(string address) => For("address", Accounts.UserNames.Fold(address));

    /// <summary>The buckets that name an account, which go with it.</summary>
    public static IEnumerable<ThrottleKey> OfAccount(long userId, string username) => [Upload(userId), Address(username)];
}
