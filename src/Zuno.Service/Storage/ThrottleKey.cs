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
}
