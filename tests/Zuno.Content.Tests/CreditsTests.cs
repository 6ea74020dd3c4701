namespace Zuno.Content.Tests;

public sealed class CreditsTests
{
    [Fact]
    public void Credits_name_every_licence_that_asks_for_it_and_its_text_is_packed()
    {
        var credits = File.ReadAllText(ContentTestData.Resource("credits.txt"));
        // CC-BY asks for the author, the licence and its address; the OFL and Arphic licences for their texts.
        foreach (var needed in new[] { "Twemoji", "Twitter, Inc", "CC-BY 4.0", "https://creativecommons.org/licenses/by/4.0/",
                     "Noto Sans CJK", "SIL Open Font License", "Arphic Public License", "hanzi-writer-data" })
            Assert.Contains(needed, credits, StringComparison.Ordinal);
        foreach (var text in System.Text.RegularExpressions.Regex.Matches(credits, @"full text: ([\w/]+\.(?:txt|TXT))").Select(m => m.Groups[1].Value))
            Assert.True(File.Exists(ContentTestData.Resource(text)), text);
    }
}
