using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zuno.Service.Storage;

/// <summary>Record file names ("ID-SECRET.json") and the key that recognises a resent upload; shared by the stores.</summary>
internal static class RecordNames
{
    private const string Suffix = ".json";

    // The id finds the row, the secret makes the name unguessable.
    public static string Of(long id, string secret) => id.ToString(CultureInfo.InvariantCulture) + "-" + secret + Suffix;

    public static bool TryParse(string name, out long id, out string secret)
    {
        var stem = name.EndsWith(Suffix, StringComparison.Ordinal) ? name[..^Suffix.Length] : name;
        var dash = stem.IndexOf('-');
        secret = dash < 0 ? "" : stem[(dash + 1)..];
        id = 0;
        return dash > 0 && secret.Length > 0
            && long.TryParse(stem.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    public static bool SecretMatches(string stored, string given) =>
        CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(stored), Encoding.UTF8.GetBytes(given));

    /// <summary>
    /// Identifies an upload by every field of it, so only a resend of the very same upload (after a lost reply)
    /// matches, and two results that differ in any field are both kept.
    /// </summary>
    public static byte[] UploadKey(RecordUpload u)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var numbers = string.Create(CultureInfo.InvariantCulture, $"{u.Correct},{u.CorrectQuestion},{u.TotalQuestion}");
        foreach (var part in new[] { u.Date, u.GameId, u.Theme, u.PronLang, u.Word, numbers, u.Data })
        {
            // Length-prefixed, so no two different uploads give the same byte stream.
            var bytes = Encoding.UTF8.GetBytes(part);
            hash.AppendData(BitConverter.GetBytes(bytes.Length));
            hash.AppendData(bytes);
        }
        return hash.GetHashAndReset();
    }

    /// <summary>What a record costs against the storage quota.</summary>
    public static long Size(RecordUpload u) => Encoding.UTF8.GetByteCount(u.Data);
}
