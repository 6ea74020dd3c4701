using System.Numerics;
using Zuno.App.Report;
using Zuno.App.Tests.Core;
using Zuno.App.Writing.Game;
using Zuno.Progress.Writing;

namespace Zuno.App.Tests.Games.Game4Tests;

public sealed class Game4RecordTests
{
    private readonly LogCapture _log = LogCapture.Start();

    private static Game4.Record Record(Game4.Setting mode, params Game4.Record.Write[] writes)
    {
        Zuno.User.username = "amy@example.org";
        Zuno.selTheme = Zuno.Themes.Animal;
        Zuno.selPronLang = Zuno.PronLang.CantoneseTradChinese;
        var record = new Game4.Record(Game4.CurrentGameName(mode), "cow") { setting = mode, successTime = 12.345678f };
        record.date = "2026-12-24 10:00:00";
        record.writes.AddRange(writes);
        record.PackData();
        return record;
    }

    private static Game4.Record.Write.Stroke Stroke(int number, bool correct, bool abandoned, params Vector2[] points) => new()
    {
        strokeNum = number, correct = correct, userAbandoned = abandoned, startTime = 3, endTime = 3.256f, position = [.. points],
    };

    private const string Envelope = "{\"start\":\"2026-12-24 10:00:00\",\"username\":\"amy@example.org\",\"pronlang\":\"CantoneseTradChinese\","
        + "\"theme\":\"Animal\",\"word\":\"cow\",";

    [Fact]
    public void A_write_with_a_refused_and_an_undone_stroke_is_written_compactly_with_rounded_points_and_flags()
    {
        var write = new Game4.Record.Write { attempted = 1, character = "牛", startTime = 0.5f, endTime = 9.999f };
        write.strokes.Add(Stroke(0, false, false, new Vector2(1.234567f, -0.5f), new Vector2(0, 2)));
        write.strokes.Add(Stroke(0, true, true, new Vector2(-0.000001f, 7)));
        var record = Record(Game4.Setting.general, write);
        Assert.Equal(Envelope + "\"game\":\"cGame4\",\"finish\":12.35,\"earlyLeave\":false,\"type\":\"general\",\"writes\":["
            + "{\"earlyLeave\":false,\"character\":\"牛\",\"attempted\":1,\"start\":0.5,\"end\":10,\"strokes\":["
            + "{\"number\":0,\"start\":3,\"end\":3.26,\"positions\":[[1.23457,-0.5],[0,2]],\"correct\":false,\"abandoned\":false},"
            + "{\"number\":0,\"start\":3,\"end\":3.26,\"positions\":[[0,7]],\"correct\":true,\"abandoned\":true}]}]}", record.packedData);
    }

    [Theory]
    [InlineData(Game4.Setting.noHint, "cGame4b", "noHint")]
    [InlineData(Game4.Setting.free, "cGame4c", "free")]
    public void A_mode_without_writes_and_a_write_without_strokes_are_empty_arrays(Game4.Setting mode, string game, string type)
    {
        Assert.Equal(Envelope + "\"game\":\"" + game + "\",\"finish\":12.35,\"earlyLeave\":false,\"type\":\"" + type + "\",\"writes\":[]}",
            Record(mode).packedData);
        Assert.EndsWith("\"attempted\":3,\"start\":0,\"end\":0,\"strokes\":[]}]}",
            Record(mode, new Game4.Record.Write { attempted = 3, character = "牛" }).packedData);
    }

    [Fact]
    public void The_report_reads_back_every_member_the_game_writes()
    {
        var first = new Game4.Record.Write { attempted = 2, character = "牛", startTime = 0.5f, endTime = 9.25f, earlyLeave = true };
        first.strokes.Add(Stroke(3, false, true, new Vector2(1.234567f, -0.5f), new Vector2(0, 2)));
        first.strokes.Add(Stroke(1, true, false, new Vector2(-4, 7)));
        var record = Record(Game4.Setting.free, first, new Game4.Record.Write { attempted = 3, character = "馬" });
        record.earlyLeave = true;
        record.PackData();

        Assert.True(WritingRecordReader.TryRead(record.packedData!, out var read, out var error), error);
        Assert.Equal((true, "free", 12.35f), (read.earlyLeave, read.type, read.finish));
        Assert.Equal(record.writes.Select(w => (w.earlyLeave, w.character, w.attempted, w.startTime, w.endTime, w.strokes.Count)),
            read.writes.Select(w => (w.earlyLeave, w.character, w.attempted, w.start, w.end, w.strokes.Count)));
        var strokes = read.writes[0].strokes;
        Assert.Equal([(3, 3f, 3.26f, false, true), (1, 3f, 3.26f, true, false)], strokes.Select(s => (s.strokeNum, s.start, s.end, s.correct, s.userAbandoned)));
        Assert.Equal([new Vector2(1.23457f, -0.5f), new Vector2(0, 2)], strokes[0].position);
        Assert.Equal([new Vector2(-4, 7)], strokes[1].position);
    }
}
