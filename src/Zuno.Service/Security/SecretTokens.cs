using System.Security.Cryptography;
using Microsoft.AspNetCore.WebUtilities;

namespace Zuno.Service.Security;

/// <summary>
/// A random 256-bit token as the client holds it (base64url) and its SHA-256 hash, which is all the store keeps:
/// the login session cookies and the device tokens alike.
/// </summary>
internal static class SecretTokens
{
    private const int TokenBytes = 32;

    public static (string Text, byte[] Hash) New()
    {
        var token = RandomNumberGenerator.GetBytes(TokenBytes);
        return (WebEncoders.Base64UrlEncode(token), SHA256.HashData(token));
    }

    /// <summary>The hash of a token as the client sent it, or null when it is not one (malformed, wrong length).</summary>
    public static byte[]? HashOf(string? text)
    {
        if (text is null)
        {
            return null;
        }
        try
        {
            var token = WebEncoders.Base64UrlDecode(text);
            return token.Length == TokenBytes ? SHA256.HashData(token) : null;
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
