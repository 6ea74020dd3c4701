namespace Zuno.App;

/// <summary>The packed faces: Traditional text in the Hong Kong face, Simplified in the mainland one.</summary>
public static class FontPaths
{
    public const string Traditional = "fonts/NotoSansCJKhk-Regular";
    public const string Simplified = "fonts/NotoSansCJKsc-Regular";

    public static string For(Zuno.PronLang pair) => pair == Zuno.PronLang.CantoneseTradChinese ? Traditional : Simplified;
}
