namespace Zuno.Progress.Tests;

/// <summary>The benchmarks against their labels: which word lands in which benchmark and which record makes it learnt.</summary>
public sealed class ThemeCounterTests
{
    private const string Table = "cat,貓,8c93,0,maau1,猫,732b,0,māo\n" +
        "fish,魚,9b5a,1,jyu4,鱼,9c7c,0,yú\r\n" +
        "rabbit,兔子,5154 5b50,11,tou3 zi2,兔子,5154 5b50,11,tù zi;" +
        "cat,貓,8c93,0,maau1,猫,732b,0,māo\n" +
        "broken,row\n";

    private static readonly string Trad = PronLangs.Cantonese, Simp = PronLangs.Putonghua;

    private static ThemeProgress Count(string pair, params (string PronLang, string Theme, string Word, string Game)[] records) =>
        ThemeCounter.Count("Animal", pair, WordTable.Read(Table).Select(r => r.For(pair)), new PlayedWords(records));

    [Fact]
    public void The_table_keeps_the_first_of_a_repeated_name_and_skips_rows_of_another_width()
    {
        var repeated = new List<string>();
        var rows = WordTable.Read(Table, repeated.Add);
        Assert.Equal(["cat", "fish", "rabbit"], rows.Select(r => r.Name));
        Assert.Equal(["cat"], repeated);
        Assert.Equal(new ThemeWord("fish", "魚", true), rows[1].For(Trad));
        Assert.Equal(new ThemeWord("fish", "鱼", false), rows[1].For(Simp));
    }

    [Theory]
    // A lone character of the multi type is compound in its own pair only; more characters make a word.
    [InlineData("CantoneseTradChinese", "cat", "fish", "rabbit")]
    [InlineData("PutonghuaSimpChinese", "cat fish", "", "rabbit")]
    public void Words_fall_into_single_compound_and_words_by_their_characters(string pair, string single, string compound, string words)
    {
        var theme = Count(pair);
        Assert.Equal(single, string.Join(' ', theme.Single.Words.Select(w => w.Name)));
        Assert.Equal(compound, string.Join(' ', theme.Compound.Words.Select(w => w.Name)));
        Assert.Equal(words, string.Join(' ', theme.Words.Words.Select(w => w.Name)));
        Assert.Equal(3, theme.Listening.Total);
        Assert.Equal(3, theme.Writing.Total);
    }

    [Fact]
    public void A_word_is_learnt_by_one_record_of_its_benchmarks_game_in_the_same_theme_and_pair()
    {
        var theme = Count(Trad,
            ("cantonesetradchinese", "Animal", "cat", "cGame1"), // the pair is read without regard to case
            ("CantoneseTradChinese", "Animal", "fish", "cGame3"),
            ("CantoneseTradChinese", "Animal", "fish", "cGame4b"), // only the first writing mode counts
            ("CantoneseTradChinese", "Animal", "rabbit", "cGame4"),
            ("CantoneseTradChinese", "Animal", "rabbit", "cGame4"), // a second play counts once
            ("PutonghuaSimpChinese", "Animal", "rabbit", "cGame1"), // the other pair
            ("CantoneseTradChinese", "Family", "fish", "cGame1"), // another theme
            ("Klingon", "Animal", "fish", "cGame4")); // no pair at all
        Assert.Equal([1, 0, 0, 1, 1], theme.All.Select(b => b.Learnt));
        Assert.Equal([1, 1, 1, 3, 3], theme.All.Select(b => b.Total));
        Assert.Equal(["fish"], theme.Listening.Words.Where(w => w.Learnt).Select(w => w.Name));
        // The radar runs words, compound, single, listening, writing.
        Assert.Equal([0, 0, 1, 1 / 3f, 1 / 3f], Radar.Values(theme));
    }

    [Fact]
    public void An_empty_theme_counts_zero_of_zero()
    {
        var theme = ThemeCounter.Count("Animal", Trad, [], new PlayedWords([]));
        Assert.All(theme.All, b => Assert.Equal((0, 0, 0f), (b.Learnt, b.Total, b.Fraction)));
    }
}
