using Zuno.ContentBuilder.Fonts;

namespace Zuno.Content.Tests;

public sealed class FontCoverageTests
{
    [Theory]
    [InlineData("NotoSansCJKtc-Light.otf")]
    [InlineData("NotoSansCJKsc-Light.otf")]
    public void Font_holds_every_character_shown(string file)
    {
        var font = File.ReadAllBytes(ContentTestData.Resource(Path.Combine("fonts", file)));
        Assert.True(font.AsSpan(0, 4).SequenceEqual("OTTO"u8), "a single-face OpenType font with CFF outlines");
        var mapped = OpenTypeCmap.CodePoints(font);
        var missing = FontText.CodePoints(ContentTestData.Ctx.Data, ContentTestData.Ctx.Sources)
            .Where(c => !mapped.Contains(c)).Select(char.ConvertFromUtf32).ToList();
        Assert.Empty(missing);
        foreach (var c in "貓猫ǎǒǚǜü，。0Aa") Assert.Contains(c, mapped);
    }
}
