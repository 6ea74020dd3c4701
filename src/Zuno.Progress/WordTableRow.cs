namespace Zuno.Progress;

/// <summary>
/// One row of a theme's word table: "name,trad,tradUnicode,tradCharTypes,tradPronunciation,simp,simpUnicode,simpCharTypes,simpPronunciation".
/// </summary>
public sealed record WordTableRow(string Name,
    string TradCharacters, string TradUnicode, string TradCharTypes, string TradPronunciation,
    string SimpCharacters, string SimpUnicode, string SimpCharTypes, string SimpPronunciation)
{
    public const int FieldCount = 9;

    /// <summary>The word as the report counts it in one pronunciation and script pair (a wire name).</summary>
    public ThemeWord For(string pronLang)
    {
        var trad = pronLang == PronLangs.Cantonese;
        var types = trad ? TradCharTypes : SimpCharTypes;
        // "0" is a single character; any other digit counts as part of a multi-character unit.
        return new ThemeWord(Name, trad ? TradCharacters : SimpCharacters, types.Length > 0 && types[0] != '0');
    }
}
