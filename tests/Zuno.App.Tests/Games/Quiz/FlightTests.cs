using System.Numerics;
using Zuno.App.Games;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games.Quiz;

/// <summary>The arrow's and the ring's flights, fixed step by fixed step, and where they land.</summary>
public sealed class FlightTests : IAsyncLifetime
{
    private const float Tolerance = 0.01f;
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartInMemoryAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    private readonly record struct Frame(Vector2 pos, Sprite? sprite, Vector2 size);

    private static List<Frame> Fly(QuizPlay<Game8> play, Func<bool> until)
    {
        var arrow = play.Game.arrow;
        var rt = arrow.gameObject.rectTransform!;
        var path = new List<Frame>();
        play.Driver.StepUntil(() =>
        {
            path.Add(new Frame(rt.anchoredPosition, arrow.image.sprite, rt.sizeDelta));
            return until();
        }, 300, "the arrow's flight");
        return path;
    }

    [Fact]
    public async Task The_arrow_leaves_through_the_right_edge_and_comes_back_down_45_degrees_into_a_right_target_or_onto_the_frame_around_a_wrong_one()
    {
        var play = QuizPlay<Game8>.Open(_service, await _service.NewUserAsync(), 8);
        var arrow = play.Game.arrow;
        var miss = (Game8Items)play.Game.items[play.Wrong(0) - 1];
        play.Tap(play.Game.items.IndexOf(miss) + 1);
        var path = Fly(play, () => arrow.image.sprite == arrow.sprArrowHitted);
        var landing = path[^1].pos - miss.rectTransform.anchoredPosition;
        var m = miss.incorrectPosMargin;
        bool Near(float a, float b) => MathF.Abs(a - b) < Tolerance;
        Assert.True(Near(landing.X, m.xMin) || Near(landing.X, m.xMax) || Near(landing.Y, m.yMin) || Near(landing.Y, m.yMax), "landing " + landing + " on the frame");
        Assert.InRange(landing.X, m.xMin - Tolerance, m.xMax + Tolerance);
        Assert.InRange(landing.Y, m.yMin - Tolerance, m.yMax + Tolerance);
        AssertDiagonal(path.Where(f => f.sprite == arrow.sprArrowBack).Select(f => f.pos).ToList());
        play.UntilReady();
        Assert.Equal(arrow.oriPos, arrow.gameObject.rectTransform!.anchoredPosition);

        var aim = (Game8Items)play.Game.items[play.Right - 1];
        play.Tap(play.Right);
        path = Fly(play, () => arrow.image.sprite == arrow.sprArrowHitted);
        var exit = new Vector2(play.Game.outBoundX, -307);
        Assert.Contains(path, f => f.pos == exit && f.sprite == arrow.sprArrow);
        var back = path.Where(f => f.sprite == arrow.sprArrowBack).ToList();
        Assert.All(back, f => Assert.Equal(Game8Arrow.FlightSize, f.size));
        AssertDiagonal([.. back.Select(f => f.pos)]);
        Assert.Equal(aim.rectTransform.anchoredPosition, path[^1].pos);
        // Out on the straight line to the exit point, a whole number of 180-unit steps from rest until the last.
        var outward = Vector2.Normalize(exit - arrow.oriPos);
        foreach (var p in path.TakeWhile(f => f.pos != exit).Select(f => f.pos))
        {
            var along = Vector2.Dot(p - arrow.oriPos, outward);
            Assert.Equal(0, Vector2.Distance(arrow.oriPos + along * outward, p), 0.1f);
            Assert.Equal(0, along / 180 - MathF.Round(along / 180), 0.001f);
        }

        // A new play starts with the arrow on the bow, wherever the last one left it.
        play.Game.LeaveGame();
        play.Theme.Hub.ChangePage("cGame8", "cMain");
        play.Driver.Tap("cMain/game8");
        Assert.Equal((arrow.oriPos, arrow.sprArrow), (arrow.gameObject.rectTransform!.anchoredPosition, arrow.image.sprite));
    }

    [Fact]
    public async Task The_ring_sounds_passing_the_top_of_the_tapped_peg_slides_down_around_it_and_changes_colour_only_between_questions()
    {
        var play = QuizPlay<Game9>.Open(_service, await _service.NewUserAsync(), 9);
        var ring = play.Game.ring;
        var rt = ring.gameObject.rectTransform!;
        var colour = ring.id;
        var peg = (Game9Items)play.Game.items[play.Wrong(0) - 1];
        play.Tap(play.Game.items.IndexOf(peg) + 1);
        Assert.False(ring.audio.isPlaying);
        var soundAt = new List<Vector2>();
        var around = new List<Vector2>();
        play.Driver.StepUntil(() =>
        {
            if (ring.audio.isPlaying && soundAt.Count == 0) soundAt.Add(rt.anchoredPosition);
            if (ring.image.sprite == ring.sprRings3[colour]) around.Add(rt.anchoredPosition);
            return rt.anchoredPosition == peg.rectTransform.anchoredPosition;
        }, 600, "the ring on the peg");
        // Heard once it passed the top, then down 10 units a step, shown around the peg below its top.
        Assert.True(soundAt[0].Y <= peg.ringTopPos.Y + 1 && soundAt[0].Y > peg.rectTransform.anchoredPosition.Y, "sound at the top " + soundAt[0]);
        Assert.All(around, p => Assert.True(p.Y < peg.top.anchoredPosition.Y && p.X == peg.ringTopPos.X));
        Assert.Equal(ring.sprRings3[colour], ring.image.sprite);
        play.UntilReady();
        Assert.Equal((ring.oriPos, colour, ring.sprRings[colour]), (rt.anchoredPosition, ring.id, ring.image.sprite));

        // Across questions the colour is drawn again: over a few questions more than one shows.
        var colours = new HashSet<int> { ring.id };
        for (var q = 0; q < 6; q++)
        {
            play.AnswerRight();
            colours.Add(ring.id);
            Assert.Equal(ring.oriPos, rt.anchoredPosition);
        }
        Assert.True(colours.Count > 1, "new colours across questions");

        // Left with the ring on a peg, the next play starts with it at rest.
        var aim = (Game9Items)play.Game.items[play.Right - 1];
        play.Tap(play.Right);
        play.Driver.StepUntil(() => rt.anchoredPosition == aim.rectTransform.anchoredPosition, 600, "the ring on the peg");
        play.Game.LeaveGame();
        play.Theme.Hub.ChangePage("cGame9", "cMain");
        play.Driver.Tap("cMain/game9");
        Assert.Equal((ring.oriPos, ring.sizeRing, ring.sprRings[ring.id]), (rt.anchoredPosition, rt.sizeDelta, ring.image.sprite));
    }

    private static void AssertDiagonal(List<Vector2> path)
    {
        var points = path.Where((p, i) => i == 0 || p != path[i - 1]).ToList();
        Assert.True(points.Count > 1, "the flight takes several steps");
        var down = Vector2.Normalize(new Vector2(-1, -1));
        for (var i = 1; i < points.Count; i++)
            Assert.True(Vector2.Distance(Vector2.Normalize(points[i] - points[i - 1]), down) < Tolerance, "step " + i + " goes down-left at 45 degrees");
    }
}
