using Zuno.App;

namespace Zuno.App.Tests.Core;

public class PinyinTests
{
    [Theory]
    [InlineData("mā", "ma1")]
    [InlineData("hǎo", "hao3")]
    [InlineData("lǜ", "luu4")]
    [InlineData("nǚ", "nuu3")]
    [InlineData("lǘ", "luu2")]
    [InlineData("lǖ", "luu1")]
    [InlineData("de", "de0")]
    [InlineData("lü", "lü0")]
    [InlineData("zhōng", "zhong1")]
    [InlineData("xué", "xue2")]
    [InlineData("Ā", "Ā0")] // capitals with marks are not tone marks
    public void Raw2ReadAble_turns_tone_marks_into_digits(string syllable, string expected) =>
        Assert.Equal(expected, Zuno.Raw2ReadAble(syllable));

    [Fact]
    public void Raw2ReadAble_takes_the_first_tone_set_and_leaves_other_marks()
    {
        // Both a tone-1 and a tone-3 mark: tone 1 wins, the tone-3 mark stays as written.
        Assert.Equal("maǒ1", Zuno.Raw2ReadAble("māǒ"));
    }

    [Theory]
    [InlineData("nǐ hǎo", "ni2 hao3")]
    [InlineData("xiǎo māo", "xiao3_1 mao1")]
    [InlineData("lǎo shī", "lao3_1 shi1")]
    [InlineData("lǎo hǔ", "lao2 hu3")]
    [InlineData("wǒ hěn hǎo", "wo2 hen2 hao3")]
    [InlineData("nǎi nai", "nai3 nai0")]
    [InlineData("hǎo", "hao3")]
    [InlineData("mǎ lù", "ma3_1 lu4")]
    [InlineData("mǎ lú", "ma3_1 lu2")]
    [InlineData("tù zi", "tu4 zi0")]
    [InlineData("lǜ sè", "luu4 se4")]
    public void ConvertPronounciation_applies_the_third_tone_changes(string pinyin, string expected) =>
        Assert.Equal(expected.Split(' '), Word.ConvertPronounciation(pinyin.Split(' ').ToList()));

    [Theory]
    [InlineData("zhang1", "zh", "ang")]
    [InlineData("chi1", "ch", "i")]
    [InlineData("shui3", "sh", "ui")]
    [InlineData("ma3", "m", "a")]
    [InlineData("luu4", "l", "uu")]
    [InlineData("yu2", "null", "null")]
    [InlineData("wo3", "null", "null")]
    [InlineData("e4", "e", "")]
    public void Initials_and_finals_split_a_numbered_syllable(string syllable, string initial, string final)
    {
        Assert.Equal(initial, Zuno.FindInitials(syllable));
        Assert.Equal(final, Zuno.FindFinals(syllable));
    }

    [Theory]
    [InlineData("uu", "ü")]
    [InlineData("u", "u")]
    [InlineData("uuu", "uuu")]
    public void uu2u_only_maps_the_exact_pair(string input, string expected) => Assert.Equal(expected, Zuno.uu2u(input));
}
