namespace Zuno.Protocol;

/// <summary>The names of themes, pronunciation pairs and games as they cross the wire and sit in records.</summary>
public static class WireNames
{
    public static readonly IReadOnlyList<string> Themes =
        ["Animal", "Family", "Occupation", "Food", "Studyroom", "Colour", "Numbers", "Nature", "Clothes"];

    public static readonly IReadOnlyList<string> PronLangs = ["PutonghuaSimpChinese", "CantoneseTradChinese"];

    /// <summary>The six basic games of a word, in play order.</summary>
    public static readonly IReadOnlyList<string> BasicGames = ["cGame1", "cGame2", "cGame3", "cGame4", "cGame4b", "cGame4c"];

    /// <summary>The four quiz games of a theme, in play order.</summary>
    public static readonly IReadOnlyList<string> QuizGames = ["cGame7", "cGame8", "cGame9", "cGame10"];

    public static readonly IReadOnlyList<string> Games = [.. BasicGames, .. QuizGames];

    /// <summary>The member's own spelling (names are read back without regard to case), or null.</summary>
    public static string? Canonical(IReadOnlyList<string> members, string value) =>
        members.FirstOrDefault(m => string.Equals(m, value, StringComparison.OrdinalIgnoreCase));
}
