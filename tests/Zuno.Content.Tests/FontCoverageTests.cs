using Zuno.ContentBuilder.Fonts;

namespace Zuno.Content.Tests;

public sealed class FontCoverageTests
{
    [Theory]
    [InlineData(FontsStep.Traditional)]
    [InlineData(FontsStep.Simplified)]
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

    [Theory]
    [InlineData(FontsStep.Traditional)]
    [InlineData(FontsStep.Simplified)]
    public void Font_holds_every_character_the_program_writes_in_its_code(string file)
    {
        // Texts in the program's own code (messages, labels) that nobody added to ui-text.txt would draw as nothing.
        var mapped = OpenTypeCmap.CodePoints(File.ReadAllBytes(ContentTestData.Resource(Path.Combine("fonts", file))));
        var src = Path.Combine(ContentTestData.Ctx.RepoRoot, "src");
        var written = new[] { "Zuno.App", "Zuno.Desktop", "Zuno.Toolkit", "Zuno.Toolkit.Raylib" }
            .SelectMany(p => Directory.GetFiles(Path.Combine(src, p), "*.cs", SearchOption.AllDirectories))
            .SelectMany(f => System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(f), "\"(?:[^\"\\\n]|\\.)*\"")
                .SelectMany(m => m.Value).Where(c => c > '\u007f').Select(c => (Char: c, File: Path.GetFileName(f))))
            .Distinct().ToList();
        Assert.Contains(written, w => w.Char == '返');
        Assert.Empty(written.Where(w => !mapped.Contains(w.Char)).Select(w => $"{w.Char} in {w.File}"));
    }

    [Fact]
    public void Traditional_text_is_the_hong_kong_face_in_a_weight_a_child_reads()
    {
        var font = File.ReadAllBytes(ContentTestData.Resource(Path.Combine("fonts", FontsStep.Traditional)));
        Assert.True(font.AsSpan().IndexOf(System.Text.Encoding.BigEndianUnicode.GetBytes("Noto Sans CJK HK")) >= 0, "the name table names the HK face");
        Assert.InRange(OpenTypeCmap.WeightClass(font), 400, 500);
    }
}
