using Zuno.ContentBuilder.Tables;

namespace Zuno.Content.Tests;

public sealed class WordTableTests
{
    [Theory]
    [MemberData(nameof(ContentTestData.Themes), MemberType = typeof(ContentTestData))]
    public void Every_table_parses_and_keeps_its_rules(string theme)
    {
        var text = File.ReadAllText(Path.Combine(ContentTestData.Ctx.Data, theme + ".csv"));
        var rows = WordTable.Parse(theme, text);
        Assert.Empty(TableChecker.Check(theme, rows));
        // Every non-empty line of the file is a word: nothing is silently dropped by the 9-field rule.
        Assert.Equal(text.Split('\n').Count(l => l.Length > 0), rows.Count);
        Assert.Contains(rows, r => r.TradChars.Length == 1);
        Assert.Contains(rows, r => r.TradChars.Length > 1);
    }

    [Fact]
    public void Crlf_line_ends_and_odd_rows_are_skipped()
    {
        const string text = "cat,貓,8c93,0,maau1,猫,732b,0,māo\r\nbad,row\r\ndog,狗,72d7,0,gau2,狗,72d7,0,gǒu\r\n";
        var rows = WordTable.Parse("animal", text);
        Assert.Equal(["cat", "dog"], rows.Select(r => r.Name));
        Assert.Equal(["732b"], rows[0].SimpCodes);
    }

    [Theory]
    [InlineData("cat,貓,8c94,0,maau1,猫,732b,0,māo", "codes")]
    [InlineData("cat,貓,8c93,01,maau1,猫,732b,0,māo", "types")]
    [InlineData("cat,貓,8c93,0,maau,猫,732b,0,māo", "Jyutping")]
    [InlineData("cat,貓,8c93,0,maau1,猫,732b,0,mao1", "pinyin")]
    [InlineData("cat,貓,8c93,0,maau1 maau1,猫,732b,0,māo", "syllables")]
    public void Checker_names_the_broken_field(string row, string expected)
    {
        var errors = TableChecker.Check("animal", WordTable.Parse("animal", row));
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("mā", "ma1")]
    [InlineData("hǎo", "hao3")]
    [InlineData("lǜ", "luu4")]
    [InlineData("nǚ", "nuu3")]
    [InlineData("de", "de0")]
    public void Raw2ReadAble_gives_tone_digits(string pinyin, string code) =>
        Assert.Equal(code, PinyinCodes.Raw2ReadAble(pinyin));

    [Theory]
    [InlineData("nǐ hǎo", "ni2 hao3")]
    [InlineData("xiǎo māo", "xiao3_1 mao1")]
    [InlineData("lǎo shī", "lao3_1 shi1")]
    [InlineData("nǎi nai", "nai3 nai0")]
    [InlineData("xiǎo péng you", "xiao3_1 peng2 you0")]
    [InlineData("wǔ wǔ wǔ", "wu2 wu2 wu3")]
    [InlineData("hǎo", "hao3")]
    public void ConvertPronounciation_applies_third_tone_changes(string pinyin, string codes) =>
        Assert.Equal(codes.Split(' '), PinyinCodes.ConvertPronounciation(pinyin.Split(' ')));
}
