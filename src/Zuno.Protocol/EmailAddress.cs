using System.Text.RegularExpressions;

namespace Zuno.Protocol;

/// <summary>
/// The one e-mail rule of registration, for the game's form and the service alike. It takes what families and
/// schools use (a "+tag" or other atext signs in the local part, top-level domains of any length, such as
/// ".school" or ".info") and everything the first rule took, so no stored account becomes invalid; it refuses
/// text that is not an address (no or two "@", spaces, an empty part, no dot in the domain, a one-letter ending).
/// </summary>
public static partial class EmailAddress
{
    public const int MaxLength = 256;

    public static bool IsValid(string? email) =>
        !string.IsNullOrEmpty(email) && email.Length <= MaxLength && Pattern().IsMatch(email);

    // Local part: letters, digits, "_", "." and "-" (the first rule) and the other signs an address may hold.
    // Domain: labels of letters, digits, "_" and "-", and a last label of two letters or digits or more.
    [GeneratedRegex(@"^[\w.!#$%&'*+/=?^`{|}~-]+@(?:[\w-]{1,63}\.)+\w{2,63}\z")]
    private static partial Regex Pattern();
}
