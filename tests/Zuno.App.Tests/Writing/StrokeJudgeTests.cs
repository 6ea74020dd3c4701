using System.Numerics;
using Zuno.App.Writing;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.Testing;

namespace Zuno.App.Tests.Writing;

public sealed class StrokeJudgeTests
{
    private const string Pad = StrokeJudge.PadName;
    private const string Area = StrokeJudge.CharacterName;

    // One frame's hits: the pad, the character's area and optionally a track.
    private static string[] On(int track = 0) => track > 0 ? [Pad, Area, "track" + track] : [Pad, Area];
    private static readonly string[] PadOnly = [Pad];
    private static readonly string[] Nothing = [];

    public static TheoryData<string, string[][], int[], bool, string> GuidedCases => new()
    {
        { "passes 1, 2, 3, lifted on 3", [On(1), On(), On(2), On(3)], [1, 2, 3], true, "" },
        { "stays on 2 for frames (1, 2, 2, 3 counts as 1, 2, 3)", [On(1), On(2), On(2), On(), On(2), On(3)], [1, 2, 3], true, "" },
        { "goes back to 1 (1, 2, 1 against 1, 2)", [On(1), On(2), On(1), On(2)], [1, 2], false, "wantCheckpoint1,2," },
        { "wrong order", [On(2), On(1)], [1, 2], false, "wantCheckpoint1,2," },
        { "a one-track list accepts touching only it, lifted on any track", [On(), On(3), On(3)], [3], true, "" },
        { "lifted off every track after passing them all", [On(1), On(2), On()], [1, 2], false, StrokeVerdict.EndPosError },
        { "leaves the area for one frame", [On(1), PadOnly, On(2)], [1, 2], false, StrokeVerdict.ProcessError },
        { "leaves the pad", [On(1), [Area, "track2"], On(2)], [1, 2], false, StrokeVerdict.ProcessError },
        { "touches nothing for a frame", [On(1), Nothing, On(2)], [1, 2], false, StrokeVerdict.ProcessError },
        { "a track seen off the area is not collected", [On(1), [Pad, "track9"], On(2)], [1, 2], false, StrokeVerdict.ProcessError },
        { "names that are not tracks are ignored", [On(1), [Pad, Area, "track", "trackx2", "tracks"], On(2)], [1, 2], true, "" },
        { "the first track in the hit list counts", [On(1), [Pad, Area, "track2", "track7"], On(2)], [1, 2], true, "" },
        { "no expected list never matches", [On(1), On(2)], [], false, "wantCheckpoint" },
    };

    [Theory]
    [MemberData(nameof(GuidedCases))]
    public void Guided_strokes_are_judged_by_the_tracks_passed_and_where_the_pen_is_lifted(string trace, string[][] frames, int[] expected, bool accepted, string reason)
    {
        var verdict = new StrokeJudge(freeMode: false).Judge(frames, expected);
        Assert.True(verdict is { } v && v.Accepted == accepted && v.Reason == reason, $"{trace}: {verdict}");
    }

    [Fact]
    public void The_passed_list_drops_immediate_repeats_only()
    {
        var judge = new StrokeJudge(freeMode: false);
        judge.Begin();
        foreach (var track in new[] { 1, 2, 2, 3, 0, 3, 1 }) judge.Follow(On(track));
        Assert.Equal([1, 2, 3, 1], judge.ViaCheckpoint);
        judge.Begin();
        Assert.Empty(judge.ViaCheckpoint);
        Assert.False(judge.FailLine);
    }

    [Fact]
    public void A_touch_off_the_pad_starts_no_stroke()
    {
        Assert.Null(new StrokeJudge(freeMode: false).Judge([[Area, "track1"], On(1)], [1]));
        Assert.Null(new StrokeJudge(freeMode: true).Judge([Nothing], []));
    }

    public static TheoryData<string, string[][], bool, string> FreeCases => new()
    {
        { "starts, stays and ends on the pad, outside the area", [PadOnly, PadOnly, PadOnly], true, "" },
        { "lifted off the pad", [PadOnly, PadOnly, Nothing], false, StrokeVerdict.ProcessError },
        { "leaves the pad and comes back", [PadOnly, Nothing, PadOnly], false, StrokeVerdict.ProcessError },
    };

    [Theory]
    [MemberData(nameof(FreeCases))]
    public void Free_strokes_only_need_the_pad(string trace, string[][] frames, bool accepted, string reason)
    {
        var verdict = new StrokeJudge(freeMode: true).Judge(frames, null);
        Assert.True(verdict is { } v && v.Accepted == accepted && v.Reason == reason, $"{trace}: {verdict}");
    }

    [Theory]
    [InlineData(false, true, "")]                                // still on the pad at the cap: accepted
    [InlineData(true, false, StrokeVerdict.ProcessError)]        // left the pad earlier and came back: the cap does not rescue it
    public void A_free_stroke_ends_by_itself_at_the_point_cap(bool leftThePad, bool accepted, string reason)
    {
        var frames = Enumerable.Range(0, 300).Select(i => leftThePad && i == 100 ? Nothing : PadOnly).ToArray();
        var verdict = new StrokeJudge(freeMode: true).Judge(frames, null);
        Assert.Equal(new StrokeVerdict(accepted, reason), verdict);

        var judge = new StrokeJudge(freeMode: true);
        judge.Begin();
        Assert.Null(judge.CapReached(StrokeJudge.DefaultMaxPoints - 1, PadOnly));
        Assert.Equal(StrokeVerdict.Fail(StrokeVerdict.HitNothing), judge.CapReached(StrokeJudge.DefaultMaxPoints, Nothing));
        Assert.Null(new StrokeJudge(freeMode: false).CapReached(1000, PadOnly));
    }

    [Theory]
    [InlineData("5", new[] { 5 })]
    [InlineData("1,2,3", new[] { 1, 2, 3 })]
    [InlineData("1,,2", new int[0])]
    [InlineData("x", new int[0])]
    public void Stroke_entries_parse_into_track_lists(string entry, int[] list) =>
        Assert.Equal(list, StrokeJudge.ParseStrokes([entry])[0]);

    [Fact]
    public void Placed_colliders_give_the_hit_lists_the_judge_reads()
    {
        // A bar from x -0.3 to 0.3 with a track at each end, scaled by 2 under a moved parent.
        var template = new TemplateFile("0000", "一", 640, "outline", [],
            [new TemplateStroke("str0", "ans0", [[-0.3, 0], [0.3, 0]], [1, 2])], ["1,2"],
            [Square(0, 0, 0.4)],
            [new TemplateTrack(1, 0, Square(-0.3, 0, 0.08)), new TemplateTrack(2, 0, Square(0.3, 0, 0.08))]);
        var driver = new SceneDriver();
        driver.Load("pad", scene =>
        {
            var holder = scene.CreateObject("Main Camera");
            holder.transform.localPosition = new Vector3(1, 1, 0);
            scene.CreateObject(Pad, holder).AddComponent<BoxCollider2D>().size = new Vector2(3, 3);
            var placed = TemplateColliders.Place(scene, holder, template);
            placed.transform.localScale = new Vector3(2, 2, 2);
            placed.name = Area;
        });
        var physics = driver.Runtime.Physics2D;
        string[] Hits(float x, float y) => TemplateColliders.HitNames(physics, new Vector2(1 + 2 * x, 1 + 2 * y));

        Assert.Equal([Pad, Area, "track1"], Hits(-0.3f, 0));
        Assert.Equal([Pad, Area], Hits(0, 0));
        Assert.Equal([Pad], Hits(0, 0.45f));
        var judge = new StrokeJudge(freeMode: false);
        var expected = StrokeJudge.ParseStrokes(template.Stroke)[0];
        Assert.Equal(StrokeVerdict.Success, judge.Judge([Hits(-0.3f, 0), Hits(0, 0), Hits(0.3f, 0)], expected));
        Assert.Equal(StrokeVerdict.WrongTracks([1, 2]), judge.Judge([Hits(0.3f, 0), Hits(0, 0), Hits(-0.3f, 0)], expected));
        Assert.Equal(StrokeVerdict.Fail(StrokeVerdict.EndPosError), judge.Judge([Hits(-0.3f, 0), Hits(0.1f, 0)], expected));
        Assert.Equal(StrokeVerdict.Fail(StrokeVerdict.ProcessError), judge.Judge([Hits(-0.3f, 0), Hits(0, 0.45f), Hits(0.3f, 0)], expected));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{")]
    [InlineData("{\"code\":\"0000\"}")]
    [InlineData("{\"code\":\"0000\",\"character\":\"一\",\"strokes\":[],\"stroke\":[],\"area\":[[[0]]],\"tracks\":[]}")]
    public void Malformed_template_files_are_format_errors(string json) =>
        Assert.Throws<FormatException>(() => TemplateFile.Parse(json));

    private static double[][] Square(double x, double y, double half) =>
        [[x - half, y - half], [x + half, y - half], [x + half, y + half], [x - half, y + half]];
}
