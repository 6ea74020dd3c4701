using System.Security.Cryptography;
using System.Text;

namespace Zuno.Service.Browser;

/// <summary>
/// A class's join code: 12 random symbols of Crockford's base 32 (60 bits; no I, L, O or U), shown in groups of
/// four. What a parent types is read forgivingly: case, blanks and dashes do not matter, O reads as 0 and I, L as 1.
/// </summary>
public static class JoinCodes
{
    private const string Symbols = "0123456789ABCDEFGHJKMNPQRSTVWXYZ";
    public const int Length = 12;

    public static string New() => new(Enumerable.Range(0, Length).Select(_ => Symbols[RandomNumberGenerator.GetInt32(Symbols.Length)]).ToArray());

    /// <summary>The code as stored, or null when the text cannot be one.</summary>
    public static string? Normalise(string typed)
    {
        var code = new StringBuilder(Length);
        foreach (var c in typed.ToUpperInvariant())
        {
            if (c is ' ' or '-') continue;
            var symbol = c switch { 'O' => '0', 'I' or 'L' => '1', _ => c };
            if (!Symbols.Contains(symbol) || code.Length == Length) return null;
            code.Append(symbol);
        }
        return code.Length == Length ? code.ToString() : null;
    }

    /// <summary>"ABCD-EFGH-JKMN".</summary>
    public static string Shown(string code) => string.Join('-', code.Chunk(4).Select(g => new string(g)));
}
