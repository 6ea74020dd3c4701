using Zuno.ContentBuilder.Tables;

namespace Zuno.Content.Tests;

public sealed class ReadingTests
{
    private static string References => Path.Combine(ContentTestData.Ctx.Sources, ReadingCheck.ReferencesFile);
    private static string Readme => Path.Combine(ContentTestData.Ctx.Content, "README.md");

    [Fact]
    public void Tables_follow_the_reference_readings_but_for_the_listed_exceptions()
    {
        var exceptions = ReadingCheck.ReadExceptions(Readme);
        Assert.NotEmpty(exceptions);
        Assert.Empty(ReadingCheck.Problems(ContentTestData.Rows, ReadingCheck.ReadReferences(References), exceptions));
    }

    [Theory]
    // A citation tone where Hong Kong speech changes it, and a listed exception whose table reading has moved on.
    [InlineData("family/father", "baa1 baa1", "Cantonese 'baa1 baa1' differs from the reference 'baa4 baa1'")]
    [InlineData("nature/star", "xīng xīng", "listed in content/README.md no longer matches")]
    public void A_reading_off_the_reference_is_named(string word, string reading, string expected)
    {
        var rows = ContentTestData.Rows.Select(r => r.Theme + "/" + r.Name != word ? r
            : reading.Any(c => c > 'z') ? r with { Pinyin = reading.Split(' ') } : r with { Jyutping = reading.Split(' ') }).ToList();
        var problems = ReadingCheck.Problems(rows, ReadingCheck.ReadReferences(References), ReadingCheck.ReadExceptions(Readme));
        Assert.Contains(problems, p => p.StartsWith(word, StringComparison.Ordinal) && p.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void The_fathers_mother_is_the_hong_kong_word()
    {
        // The references read any word; which word is said is ours: 奶奶 is a husband's mother in Hong Kong.
        var grandma = ContentTestData.Rows.Single(r => r.Theme == "family" && r.Name == "grandma");
        Assert.Equal(("嫲嫲", "奶奶"), (grandma.TradChars, grandma.SimpChars));
    }
}
