namespace Zuno.Progress;

/// <summary>
/// A word of a theme in one pair: its name (what records carry), its characters and whether a lone character
/// is of the multi type (counted as a compound character).
/// </summary>
public sealed record ThemeWord(string Name, string Characters, bool Compound);
