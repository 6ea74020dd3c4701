using Microsoft.Extensions.Logging;
using Zuno.App;

namespace Zuno.App.Tests.Core;

public class SettingsTests
{
    private readonly LogCapture _log = LogCapture.Start();

    [Fact]
    public void Default_map_is_written_in_insertion_order()
    {
        Zuno.ResetSettingToDefault();
        Assert.Equal("pronlang,CantoneseTradChinese;sfx,1;write_stroke,0.225;bgm,1", Zuno.SettingText());
        Zuno.setting.Clear();
        Assert.Equal("", Zuno.SettingText());
    }

    [Theory]
    [InlineData("0.3", "0.25")]
    [InlineData("0.01", "0.05")]
    [InlineData("0.12", "0.12")]
    [InlineData("0.120", "0.120")] // inside the bounds the text is kept as written
    [InlineData("0.25", "0.25")]
    [InlineData("0.05", "0.05")]
    [InlineData("abc", "0.225")] // not a number: the default
    public void Write_stroke_is_clamped_to_its_bounds(string value, string stored)
    {
        Zuno.SettingSetValue("write_stroke", value);
        Assert.Equal(stored, Zuno.setting["write_stroke"]);
    }

    [Fact]
    public void Unbounded_keys_keep_any_value() => Assert.Equal("9", Zuno.SettingValueWithinMargin("sfx", "9"));

    [Fact]
    public void Setting_pronlang_switches_the_pair_at_once()
    {
        Zuno.SettingSetValue("pronlang", "PutonghuaSimpChinese");
        Assert.Equal(Zuno.PronLang.PutonghuaSimpChinese, Zuno.selPronLang);
        Zuno.SettingSetValue("pronlang", "cantonesetradchinese");
        Assert.Equal(Zuno.PronLang.CantoneseTradChinese, Zuno.selPronLang);
        Assert.True(_log.Has(LogLevel.Information, "Set pronlang as cantonesetradchinese"));
    }

    [Fact]
    public void Unknown_key_is_added_with_a_warning()
    {
        Zuno.SettingSetValue("volume", "7");
        Assert.Equal("7", Zuno.setting["volume"]);
        Assert.True(_log.Has(LogLevel.Warning, "volume not found, added"));
    }

    [Fact]
    public void Absent_value_restores_the_default_or_only_warns()
    {
        Zuno.SettingSetValue("sfx", "0");
        Zuno.SettingSetValue("sfx", null);
        Assert.Equal("1", Zuno.setting["sfx"]);

        var before = Zuno.SettingText();
        Zuno.SettingSetValue("volume", null);
        Assert.Equal(before, Zuno.SettingText());
        Assert.True(_log.Has(LogLevel.Warning, "volume not found"));
    }

    [Fact]
    public void Downloaded_text_skips_malformed_entries_and_fills_defaults()
    {
        Zuno.LoadSettingText("sfx,0;bgm");
        Assert.Equal("sfx,0;pronlang,CantoneseTradChinese;write_stroke,0.225;bgm,1", Zuno.SettingText());
        Assert.True(_log.Has(LogLevel.Error, "InnerListError Expect 2 of 1"));
        Assert.True(_log.Has(LogLevel.Information, "Check setting default"));
        foreach (var key in new[] { "pronlang", "write_stroke", "bgm" })
            Assert.True(_log.Has(LogLevel.Information, "Default value added : " + key));
        Assert.False(_log.Any("Default value added : sfx"));
    }

    [Fact]
    public void Downloaded_empty_text_yields_exactly_the_defaults()
    {
        Zuno.setting["junk"] = "x";
        Zuno.LoadSettingText("");
        Assert.Equal("pronlang,CantoneseTradChinese;sfx,1;write_stroke,0.225;bgm,1", Zuno.SettingText());
        Assert.DoesNotContain(_log.Lines, l => l.line.StartsWith("InnerListError", StringComparison.Ordinal));
    }

    [Fact]
    public void Downloaded_values_are_not_clamped_and_set_the_pair()
    {
        Zuno.LoadSettingText("write_stroke,0.9;pronlang,PutonghuaSimpChinese;a,b,c");
        Assert.Equal("0.9", Zuno.setting["write_stroke"]);
        Assert.Equal(Zuno.PronLang.PutonghuaSimpChinese, Zuno.selPronLang);
        Assert.True(_log.Has(LogLevel.Error, "InnerListError Expect 2 of 3"));
    }

    [Fact]
    public void Repeated_key_keeps_the_last_value()
    {
        Zuno.LoadSettingText("sfx,0;sfx,1");
        Assert.Equal("1", Zuno.setting["sfx"]);
        Assert.StartsWith("sfx,1;", Zuno.SettingText());
    }

    [Fact]
    public void Pronlang_naming_no_member_falls_back_to_the_default_pair()
    {
        Zuno.selPronLang = Zuno.PronLang.PutonghuaSimpChinese;
        Zuno.LoadSettingText("pronlang,Klingon");
        Assert.Equal(Zuno.PronLang.CantoneseTradChinese, Zuno.selPronLang);
        Assert.Equal("Klingon", Zuno.setting["pronlang"]); // the stored text is not rewritten
        Assert.Contains(_log.Lines, l => l.level == LogLevel.Warning && l.line.Contains("Klingon", StringComparison.Ordinal));
    }
}
