using System.Text;

namespace Zuno.App.Tests.Fuzz;

/// <summary>
/// Inputs for the readers of service replies: half random strings of the tokens replies are made of (and of
/// stray characters), half valid replies mutated a few times. A fixed seed makes a failure repeatable.
/// </summary>
public static class FuzzText
{
    public const int Count = 10_000;

    private static readonly string[] Tokens =
    [
        ",", ",", ",", ";", ";", ";", "Public", "public", "Fail", "Failed", "Student", "Teacher", "Male", "female", "Unknown",
        "null", "NULL", "-1", "0", "1", "7", "42", "+3", "2147483647", "2147483648", "-2147483649", "1e3", "0x1F", "٣",
        " ", "\t", "\n", "\r\n", "\0", "é", "猫", "\uD800", "\uDC00", "😺", "\"", "{", "}", "\\",
        "pronlang", "sfx", "bgm", "write_stroke", "CantoneseTradChinese", "putonghuasimpchinese", "Cantonese", "0.3", "NaN", "-0.05",
        "Animal", "clothes", "Dinosaur", "cGame1", "2026-12-24 20:00:00", "12-abc.json", "",
    ];

    public static IEnumerable<string> Inputs(int seed, IReadOnlyList<string> samples)
    {
        var rng = new Random(seed);
        for (var i = 0; i < Count; i++)
            yield return i % 2 == 0 ? RandomText(rng) : Mutate(rng, samples[rng.Next(samples.Count)]);
    }

    private static string RandomText(Random rng)
    {
        var text = new StringBuilder();
        for (var n = rng.Next(0, 40); n > 0; n--)
            text.Append(rng.Next(5) == 0 ? (char)rng.Next(0, 0x10000) : Tokens[rng.Next(Tokens.Length)]);
        return text.ToString();
    }

    private static string Mutate(Random rng, string text)
    {
        for (var n = rng.Next(1, 5); n > 0; n--)
        {
            var at = rng.Next(text.Length + 1);
            var length = rng.Next(0, Math.Min(8, text.Length - at) + 1);
            text = rng.Next(6) switch
            {
                0 => text.Insert(at, Tokens[rng.Next(Tokens.Length)]),
                1 => text.Remove(at, length),
                2 => text.Remove(at, length).Insert(at, ((char)rng.Next(0, 0x10000)).ToString()),
                3 => text.Insert(at, text.Substring(at, length)),
                4 => text[..at],
                _ => text + Tokens[rng.Next(Tokens.Length)] + text,
            };
        }
        return text;
    }
}
