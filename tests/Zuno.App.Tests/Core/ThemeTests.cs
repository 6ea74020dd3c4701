using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Xunit.Abstractions;
using Zuno.App;

namespace Zuno.App.Tests.Core;

public class ThemeTests(ITestOutputHelper output)
{
    private readonly LogCapture _log = LogCapture.Start();

    [Fact]
    public void Theme_builds_words_from_its_table_sheets_and_recordings()
    {
        using var content = new ContentFixture();
        content.Data("animal.csv",
            "rabbit,兔子,5154 5b50,01,tou3 zi2,兔子,5154 5b50,01,tù zi\r\n"
            + "tiger,老虎,8001 864e,11,lou5 fu2,老虎,8001 864e,11,lǎo hǔ\r\n"
            + "ghost,鬼,9b3c,0,gwai2,鬼,9b3c,0,guǐ\r\n"
            + "short,row,with,too,few,fields\r\n"
            + "rabbit,兔,5154,0,tou3,兔,5154,0,tù\r\n");
        content.Sheet("themes/animal/animal", "rabbit");
        content.Sheet("themes/animal/animal10", "tiger");
        content.Clip("themes/animal/sound/cat", "themes/animal/sound/rabbit");
        Headless.Driver(content.Root);

        var theme = new Theme(Zuno.Themes.Animal);

        Assert.Equal("Animal", theme.name);
        Assert.Equal(["rabbit", "tiger", "ghost"], theme.wordsList);
        Assert.True(_log.Has(LogLevel.Information, "THEME Word Count :3"));
        Assert.True(_log.Has(LogLevel.Warning, "No Image forghost"));
        Assert.Contains(_log.Lines, l => l.level == LogLevel.Warning && l.line.StartsWith("Repeated word rabbit", StringComparison.Ordinal));

        var rabbit = theme.words["rabbit"];
        Assert.Equal("rabbit", rabbit.image?.name);
        Assert.NotNull(rabbit.sound);
        Assert.Equal("兔子", rabbit.chineseChar[Zuno.PronLang.CantoneseTradChinese]);
        Assert.Equal(["5154", "5b50"], rabbit.unicode[Zuno.PronLang.PutonghuaSimpChinese]);
        Assert.Equal([Zuno.CharType.single, Zuno.CharType.multi], rabbit.charType[Zuno.PronLang.CantoneseTradChinese]);
        Assert.Equal(["tù", "zi"], rabbit.pronoun[Zuno.PronLang.PutonghuaSimpChinese]);
        Assert.Equal(["tu4", "zi0"], rabbit.pronounReadable[Zuno.PronLang.PutonghuaSimpChinese]);
        Assert.Equal(rabbit.pronoun[Zuno.PronLang.CantoneseTradChinese], rabbit.pronounReadable[Zuno.PronLang.CantoneseTradChinese]);
        Assert.False(rabbit.learnt);

        var tiger = theme.words["tiger"];
        Assert.Equal("tiger", tiger.image?.name); // found in the tenth sheet
        Assert.Null(tiger.sound);
        Assert.Equal(["lao2", "hu3"], tiger.pronounReadable[Zuno.PronLang.PutonghuaSimpChinese]);
        Assert.Null(theme.words["ghost"].image);
    }

    [Fact]
    public void All_nine_themes_build_from_the_committed_content()
    {
        Headless.Driver();
        var watch = Stopwatch.StartNew();
        foreach (var t in Zuno.EnumToList<Zuno.Themes>()) Zuno.themes[t] = new Theme(t);
        watch.Stop();
        output.WriteLine($"Built nine themes ({Zuno.themes.Values.Sum(t => t.words.Count)} words) in {watch.Elapsed.TotalMilliseconds:0.0} ms");

        Assert.Equal(Zuno.EnumToList<Zuno.Themes>(), Zuno.themes.Keys);
        foreach (var theme in Zuno.themes.Values)
        {
            var rows = File.ReadAllLines(Path.Combine(Toolkit.Resources.RepoPaths.ContentRoot(), "data", theme.name.ToLowerInvariant() + ".csv"))
                .Count(line => line.Split(',').Length == 9);
            Assert.True(rows > 0, theme.name);
            Assert.Equal(rows, theme.words.Count);
            Assert.All(theme.words.Values, w =>
            {
                Assert.Equal(w.chineseChar[Zuno.PronLang.PutonghuaSimpChinese].Length, w.pronounReadable[Zuno.PronLang.PutonghuaSimpChinese].Count);
                Assert.Equal(w.chineseChar[Zuno.PronLang.CantoneseTradChinese].Length, w.charType[Zuno.PronLang.CantoneseTradChinese].Count);
            });
        }
        var missing = _log.Lines.Where(l => l.line.StartsWith("No Image for", StringComparison.Ordinal)).Select(l => l.line).ToList();
        output.WriteLine(missing.Count == 0 ? "Every word has a picture" : string.Join("\n", missing));
        Zuno.themes.Clear();
    }
}
