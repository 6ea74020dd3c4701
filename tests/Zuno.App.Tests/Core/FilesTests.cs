using Microsoft.Extensions.Logging;
using Zuno.App;

namespace Zuno.App.Tests.Core;

public class FilesTests
{
    private readonly LogCapture _log = LogCapture.Start();

    [Fact]
    public void Missing_private_file_reads_empty_and_is_created()
    {
        var driver = Headless.Driver();
        Assert.Equal("", Zuno.ReadFile("rememberme.txt"));
        Assert.True(_log.Has(LogLevel.Information, "No File rememberme.txt , create and return empty string"));
        Assert.True(driver.Runtime.UserFiles.Exists("rememberme.txt"));

        Assert.Equal("", Zuno.ReadFile("rememberme.txt"));
        Assert.True(_log.Has(LogLevel.Information, "Success reading rememberme.txt"));
        Assert.Contains(_log.Lines, l => l.line == "Start Reading" + driver.Runtime.UserFiles.Path + "/rememberme.txt");
    }

    [Fact]
    public void Written_files_read_back_and_reset_to_empty()
    {
        Headless.Driver();
        Zuno.WriteFile("tutorial.txt", "tc1");
        Assert.Equal("tc1", Zuno.ReadFile("tutorial.txt"));
        Zuno.ResetFile("tutorial.txt");
        Assert.Equal("", Zuno.ReadFile("tutorial.txt"));
    }

    [Fact]
    public void Check_only_read_creates_the_file_once()
    {
        var driver = Headless.Driver();
        Zuno.ReadFile("userdata.txt", true);
        Assert.True(_log.Has(LogLevel.Information, "No File, create and return empty string"));
        Assert.True(driver.Runtime.UserFiles.Exists("userdata.txt"));
        Zuno.ReadFile("userdata.txt", true);
        Assert.True(_log.Has(LogLevel.Information, "Success reading"));
    }

    [Fact]
    public void A_name_that_leaves_the_folder_reads_empty_and_writes_nothing()
    {
        var driver = Headless.Driver();
        Assert.Equal("", Zuno.ReadFile("../escape.txt"));
        Zuno.WriteFile("../escape.txt", "x");
        Assert.False(File.Exists(Path.Combine(driver.Runtime.UserFiles.Path, "..", "escape.txt")));
        Assert.Contains(_log.Lines, l => l.level == LogLevel.Error && l.line.StartsWith("Cannot write ../escape.txt", StringComparison.Ordinal));
    }

    [Fact]
    public void Packed_table_is_read_by_lower_case_name_with_line_ends_replaced()
    {
        using var content = new ContentFixture();
        content.Data("animal.csv", "a,b\r\nc\td\n");
        Headless.Driver(content.Root);
        Assert.Equal("a,b;;c;d;", Zuno.ReadOnlyFile("Animal", "csv", true, ";"));
        Assert.Equal("a,b\r\nc\td\n", Zuno.ReadOnlyFile("ANIMAL", "csv", false, ";"));
        Assert.Contains(_log.Lines, l => l.line.StartsWith("I read ", StringComparison.Ordinal) && l.line.EndsWith("animal.csv", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_packed_file_reads_empty_with_an_error()
    {
        using var content = new ContentFixture();
        Headless.Driver(content.Root);
        Assert.Equal("", Zuno.ReadOnlyFile("Nothing", "csv", true, ";"));
        Assert.True(_log.Has(LogLevel.Error, "No packed file nothing.csv"));
    }

    [Fact]
    public void Sprites_are_found_in_later_sheets_and_a_missing_sheet_gives_none()
    {
        using var content = new ContentFixture();
        content.Sheet("themes/animal/animal", "cat");
        content.Sheet("themes/animal/animal10", "dog");
        Headless.Driver(content.Root);
        Assert.Null(Zuno.FindPackSprite("themes/animal/animal3", "cat"));
        Assert.Null(Zuno.FindPackSprite("themes/animal/animal", "Cat")); // names match exactly
        string[] sheets = ["themes/animal/animal", "themes/animal/animal2", "themes/animal/animal10"];
        Assert.Equal("dog", Zuno.FindPackSprite(sheets, "dog")?.name);
        Assert.Null(Zuno.FindPackSprite(sheets, "ghost"));
    }

    [Fact]
    public void Missing_recordings_are_replaced_by_the_dummy_clip()
    {
        Headless.Driver();
        Zuno.selPronLang = Zuno.PronLang.PutonghuaSimpChinese;
        var clips = Zuno.SetAudios(["ma1", "zz9"], "");
        Assert.Equal(["ma1", "dummy"], clips.Select(c => c?.name));
        Assert.True(_log.Has(LogLevel.Error, "zz9 not found"));
        Assert.Contains("pronoun_putonghua", clips[0]!.path, StringComparison.Ordinal);

        Zuno.selPronLang = Zuno.PronLang.CantoneseTradChinese;
        Assert.Contains("pronoun_cantonese", Zuno.SetAudios("maau1", "")!.path, StringComparison.Ordinal);
        Assert.Contains("sound", Zuno.SetAudios("correct", "sound")!.path, StringComparison.Ordinal);
    }
}
