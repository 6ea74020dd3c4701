namespace Zuno.ContentBuilder.Tables;

/// <summary>One word of a theme's table: its name and both script and reading pairs.</summary>
public sealed record WordRow(
    string Theme,
    string Name,
    string TradChars,
    IReadOnlyList<string> TradCodes,
    string TradTypes,
    IReadOnlyList<string> Jyutping,
    string SimpChars,
    IReadOnlyList<string> SimpCodes,
    string SimpTypes,
    IReadOnlyList<string> Pinyin)
{
    /// <summary>The recording codes the games ask for in Putonghua.</summary>
    public IReadOnlyList<string> PinyinReadable => PinyinCodes.ConvertPronounciation(Pinyin);
}
