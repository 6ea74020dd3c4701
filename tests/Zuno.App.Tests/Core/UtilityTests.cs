using System.Numerics;
using Microsoft.Extensions.Logging;
using Zuno.App;
using Zuno.App.ZunoBase;
using Zuno.App.ZunoBase.Form;

namespace Zuno.App.Tests.Core;

public class UtilityTests
{
    private readonly LogCapture _log = LogCapture.Start();

    [Theory]
    [InlineData(2.345f, 2, "2.34")]
    [InlineData(2.355f, 2, "2.36")]
    [InlineData(1.5f, 0, "2")]
    [InlineData(0.5f, 0, "0")]
    [InlineData(3.14159f, 3, "3.142")]
    [InlineData(10f, 2, "10")]
    public void RoundToString_rounds_in_single_precision(float input, int dec, string expected) =>
        Assert.Equal(expected, Zuno.RoundToString(input, dec));

    [Fact]
    public void ParseEnum_matches_names_without_case()
    {
        Assert.Equal(Zuno.Themes.Studyroom, Zuno.ParseEnum<Zuno.Themes>("STUDYROOM"));
        Assert.Equal(new[] { Zuno.Benchmark.Writing, Zuno.Benchmark.Listening }, Zuno.ParseEnum<Zuno.Benchmark>(["writing", "Listening"]));
        Assert.Throws<ArgumentException>(() => Zuno.ParseEnum<Zuno.Themes>("4")); // names only
        Assert.Equal(Zuno.EnumToList<Zuno.SFX>(), [Zuno.SFX.correct, Zuno.SFX.wrong, Zuno.SFX.click, Zuno.SFX.dummy, Zuno.SFX.oops, Zuno.SFX.yeah, Zuno.SFX.detectedAR]);
    }

    [Theory]
    [InlineData(0, "0:00:00")]
    [InlineData(59, "0:00:59")]
    [InlineData(3725, "1:02:05")]
    [InlineData(36000 * 4, "40:00:00")]
    public void SecondToFormatTime_writes_hours_minutes_seconds(int seconds, string expected) =>
        Assert.Equal(expected, Zuno.SecondToFormatTime(seconds));

    [Fact]
    public void Angles_convert_both_ways()
    {
        Assert.Equal(Math.PI, Zuno.DegreeToRadian(180), 12);
        Assert.Equal(90, Zuno.RadianToDegree(Math.PI / 2), 10);
    }

    [Theory]
    [InlineData("amy@example.org", true)]
    [InlineData("a.b+c@mail.example.com", true)]
    [InlineData("Amy <amy@example.org>", false)] // parses, but the normalised address differs
    [InlineData(" amy@example.org", false)]
    [InlineData("amy@", false)]
    [InlineData("no-at-sign", false)]
    [InlineData("", false)]
    public void Email_must_parse_to_itself(string email, bool valid) => Assert.Equal(valid, Validation.Email(email));

    [Fact]
    public void Margin_points_lie_on_an_edge()
    {
        var margin = new Margin(-2, 3, -1, 4);
        var centre = new Vector2(10, 20);
        for (var i = 0; i < 200; i++)
        {
            var p = margin.RandomPointOnMargin(centre) - centre;
            var onVertical = (p.X == -2 || p.X == 3) && p.Y >= -1 && p.Y <= 4;
            var onHorizontal = (p.Y == -1 || p.Y == 4) && p.X >= -2 && p.X <= 3;
            Assert.True(onVertical || onHorizontal, p.ToString());
        }
    }

    public sealed class Row
    {
        public string word = "";
        public int correct;
        public string json { get; set; } = "";
    }

    [Fact]
    public void MultiJson_cuts_the_objects_of_an_array()
    {
        var rows = Zuno.JSONExtend.MultiJson<Row>("[{\"word\":\"cat\",\"correct\":1,\"json\":\"a.json\"},{\"word\":\"dog\",\"correct\":0,\"other\":\"x\"}]", true);
        Assert.Equal(["cat", "dog"], rows.Select(r => r.word));
        Assert.Equal([1, 0], rows.Select(r => r.correct));
        Assert.Equal("a.json", rows[0].json);
        Assert.Equal("", rows[1].json);
        Assert.True(_log.Has(LogLevel.Information, "Loaded 2 Objects"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("a,b,c")]
    [InlineData("{\"word\":\"cat\"}")] // one object but no comma
    public void MultiJson_without_objects_gives_an_empty_list(string text)
    {
        Assert.Empty(Zuno.JSONExtend.MultiJson<Row>(text, true));
        Assert.True(_log.Has(LogLevel.Error, "No Data Loaded"));
    }

    [Fact]
    public void MultiJson_skips_a_malformed_object_and_keeps_the_rest()
    {
        var rows = Zuno.JSONExtend.MultiJson<Row>("[{\"word\":\"cat\",\"correct\":\"x\"},{\"word\":\"dog\",\"correct\":2}]", true);
        Assert.Equal(["dog"], rows.Select(r => r.word));
    }

    [Fact]
    public void MultiJson_reads_a_packed_data_file_without_its_line_breaks()
    {
        using var content = new ContentFixture();
        content.Data("rows.json", "[\n\t{\"word\":\"cat\",\r\n\t\"correct\":1},\n\t{\"word\":\"dog\",\"correct\":0}\n]");
        Headless.Driver(content.Root);
        Assert.Equal(["cat", "dog"], Zuno.JSONExtend.MultiJson<Row>("rows.json", false).Select(r => r.word));
        Assert.Empty(Zuno.JSONExtend.MultiJson<Row>("none.json", false));
        Assert.True(_log.Has(LogLevel.Error, "No File Exists."));
    }
}
