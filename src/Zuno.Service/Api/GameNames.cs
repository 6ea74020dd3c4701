namespace Zuno.Service.Api;

/// <summary>The member names the game writes into records; uploads must use one of them.</summary>
internal static class GameNames
{
    public static readonly IReadOnlyList<string> Themes =
        ["Animal", "Family", "Occupation", "Food", "Studyroom", "Colour", "Numbers", "Nature", "Clothes"];

    public static readonly IReadOnlyList<string> PronLangs = ["PutonghuaSimpChinese", "CantoneseTradChinese"];

    public static readonly IReadOnlyList<string> Games =
        ["cGame1", "cGame2", "cGame3", "cGame4", "cGame4b", "cGame4c", "cGame7", "cGame8", "cGame9", "cGame10"];

    /// <summary>The member's own spelling (the game reads names back without regard to case), or null.</summary>
    public static string? Canonical(IReadOnlyList<string> members, string value) =>
        members.FirstOrDefault(m => string.Equals(m, value, StringComparison.OrdinalIgnoreCase));
}
