using System.Numerics;
using Zuno.App.Tests.StartScene;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Games;

/// <summary>The arrow's flights and what follows a strike, frame by frame on the virtual clock.</summary>
public sealed class Game2FlightTests : IAsyncLifetime
{
    private const float Speed = 180, Tolerance = 0.01f;
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Fact]
    public async Task A_right_shot_leaves_by_the_right_edge_returns_down_the_diagonal_and_knocks_its_picture_out_of_the_page()
    {
        var play = Game2Play.Open(_service, await _service.NewUserAsync());
        var rest = play.Arrow.anchoredPosition;
        var k = play.Right;
        var aim = play.Answer(k).rectTransform.anchoredPosition;
        play.Shoot(k);
        var path = play.FlyUntilStruck();

        var turn = path.FindIndex(f => f.sprite == play.Game.arrow.sprArrowBack);
        var exit = new Vector2(play.Game.outBoundX, -307);
        // The tap's frame draws the first step; its second comes at that frame's end, after drawing.
        var leaving = path.Take(turn).Select(f => f.pos).ToList();
        Assert.Equal(0, Vector2.Distance(rest + 2 * Speed * Vector2.Normalize(exit - rest), leaving[0]), Tolerance);
        AssertSteps(leaving, Vector2.Normalize(exit - rest));
        Assert.Equal(exit, leaving[^1]);

        var back = path.Skip(turn).TakeWhile(f => f.sprite == play.Game.arrow.sprArrowBack).ToList();
        var diagonal = Vector2.Normalize(new Vector2(-1, -1));
        var entry = new Vector2(play.Game.outBoundX, play.Game.outBoundX - aim.X + aim.Y);
        Assert.Equal(0, Vector2.Distance(entry + 2 * Speed * diagonal, back[0].pos), Tolerance);
        Assert.All(back, f => Assert.Equal(new Vector2(200, 200), f.size));
        AssertSteps([.. back.Select(f => f.pos)], diagonal);
        Assert.Equal((aim, aim), (back[^1].pos, path[^1].pos));

        // Half a second after the strike the picture falls, one unit a frame faster each frame, until far below the page.
        var picture = play.Game.answersImg[k - 1].rectTransform;
        var heights = new List<float> { picture.anchoredPosition.Y };
        for (var frame = 0; frame < 90; frame++)
        {
            play.Driver.Step();
            heights.Add(picture.anchoredPosition.Y);
        }
        var falls = heights.Zip(heights.Skip(1), (a, b) => a - b).SkipWhile(d => d == 0).TakeWhile(d => d > 0).ToList();
        Assert.Equal(Enumerable.Range(10, falls.Count).Select(v => (float)v), falls);
        // The last step is the one that started below -1550.
        var stops = heights.Distinct().ToList();
        Assert.True(stops[^2] < -1550 && stops[^3] >= -1550, "the fall stops one step after passing -1550");

        // With the service away the record waits under the loading cover, which takes every tap, until Retry.
        await _service.StopAsync();
        play.Driver.StepUntil(() => play.Theme.Hub.loading, 60, "the close");
        play.Theme.App.Until(() => play.Theme.Shown("cInternetError"), "the failed upload");
        Assert.True(play.Theme.Shown("cLoading"));
        play.Shoot(play.Wrong(0));
        Assert.Single(play.Game.record.actions);
        Assert.True(play.Theme.Shown("cGame2"));
        await _service.RestartAsync();
        play.Driver.Tap("cInternetError/callbackMsg/btnRetry");
        Assert.Contains("\"correct\":true}]}", play.UploadedRecord());
        Assert.True(play.Theme.Shown("cGame3"));
        Assert.False(play.Theme.Shown("cInternetError"));
        Assert.Equal(rest, play.Arrow.anchoredPosition);
        Assert.Equal(play.Game.arrow.sprArrow, play.ArrowImage.sprite);
        Assert.Single(Zuno.record);
        // Retry sent the record once.
        Assert.Single(play.StoredRows().Split("\"game\":\"cGame2\"").Skip(1));
    }

    [Fact]
    public async Task Misses_land_on_the_border_around_the_card_wobble_it_and_after_the_fourth_the_game_shoots_the_right_picture()
    {
        var play = Game2Play.Open(_service, await _service.NewUserAsync());
        var rest = play.Arrow.anchoredPosition;
        var help = play.Driver.Get<Button>("cGame2/header/btnHelp");
        for (var n = 0; n < 4; n++)
        {
            var k = play.Wrong(n);
            var card = play.Answer(k).rectTransform.anchoredPosition;
            var margin = play.Answer(k).incorrectPosMargin;
            play.Shoot(k);
            play.Shoot(play.Right); // in flight: ignored
            Assert.Equal(n + 1, play.Game.record.actions.Count);
            var path = play.FlyUntilStruck();
            var landing = path[^1].pos - card;
            Assert.True(OnBorder(landing, margin), "landing " + landing + " lies on the border of the miss rectangle");
            var back = path.Where(f => f.sprite == play.Game.arrow.sprArrowBack).Select(f => f.pos).ToList();
            AssertSteps(back, Vector2.Normalize(new Vector2(-1, -1)));
            Assert.Equal(path[^1].pos, back[^1]);

            // While the shot resolves, taps, help and back do nothing.
            play.Shoot(play.Right);
            Assert.Equal(n + 1, play.Game.record.actions.Count);
            Assert.False(help.interactable);

            var picture = play.Game.answersImg[k - 1].rectTransform;
            var angles = new List<float>();
            play.Driver.StepUntil(() =>
            {
                angles.Add(picture.localRotation > 180 ? picture.localRotation - 360 : picture.localRotation);
                return play.Arrow.anchoredPosition == rest;
            }, 120, "the arrow back on the bow");
            Assert.Equal((17f, -17f, 0f), (angles.Max(), angles.Min(), angles[^1]));
            Assert.Equal(n < 3, !play.Game.uncontrollable);
        }
        Assert.All(play.Game.record.actions, a => Assert.False(a.correct));

        // The game's own shot waits for the wrong sound to end, hits the right card and adds no shot to the record.
        var effects = play.Theme.Hub.GetComponent<AudioSource>()!;
        play.Driver.StepUntil(() => play.Arrow.anchoredPosition != rest, 120, "the game's own shot");
        Assert.False(effects.isPlaying);
        var own = play.FlyUntilStruck();
        Assert.Equal(play.Answer(play.Right).rectTransform.anchoredPosition, own[^1].pos);
        var struck = play.Now;
        play.Driver.StepUntil(() => play.Theme.Hub.loading, 150, "the close");
        Assert.InRange(play.Now - struck, 3.5 - 1e-6, 3.5 + 1 / 30.0 + 1e-6);

        play.UploadedRecord();
        var record = Zuno.record[^1];
        Assert.Equal((0, 0, 1), (record.correct, record.correctQuestion, record.totalQuestion));
        Assert.Equal(4, play.Game.record.actions.Count);
    }

    [Fact]
    public async Task Leaving_stops_a_flight_and_the_next_play_puts_every_picture_back_upright_in_its_place()
    {
        var play = Game2Play.Open(_service, await _service.NewUserAsync());
        var rest = play.Arrow.anchoredPosition;
        var home = play.Game.answersOriPos.ToList();
        play.Shoot(play.Right);
        play.FlyUntilStruck();
        play.Driver.Step(60);
        var fallen = play.Game.answersImg[play.Right - 1].rectTransform.anchoredPosition;
        Assert.NotEqual(home[play.Right - 1], fallen);

        play.Game.LeaveGame();
        play.Driver.Step(120);
        Assert.Equal(rest, play.Arrow.anchoredPosition);
        Assert.Equal(play.Game.arrow.sprArrow, play.ArrowImage.sprite);
        Assert.False(play.Theme.Hub.loading);
        Assert.Empty(Zuno.record);

        play.Theme.Hub.StartGameAt("cGame2", 1);
        Assert.Equal(home, play.Game.answersImg.Select(i => i.rectTransform.anchoredPosition));
        Assert.All(play.Game.answersImg, i => Assert.Equal(0, i.rectTransform.localRotation));
        Assert.False(play.Game.uncontrollable);
        Assert.Empty(play.Game.record.actions);
    }

    [Fact]
    public async Task A_play_speaks_the_word_and_shows_its_picture_among_three_others_and_the_sound_button_says_it_again()
    {
        var play = Game2Play.Open(_service, await _service.NewUserAsync());
        var theme = Zuno.themes[Zuno.Themes.Animal];
        var word = theme.words[play.Theme.Hub.currentWord];
        var syllables = word.pronounReadable[Zuno.selPronLang];
        Assert.Equal(syllables[0], play.Theme.Hub.stPronoun.currentClip?.name.Split('/')[^1]);

        var shown = Enumerable.Range(1, 4).Select(k => play.Answer(k).imgName).ToList();
        Assert.Equal(4, shown.Distinct().Count());
        Assert.Equal([word.name], shown.Where((w, i) => play.Answer(i + 1).correctAnswer));
        Assert.Equal(shown.Select(w => theme.words[w].image), play.Game.answersImg.Select(i => i.sprite));
        Assert.Equal(shown, play.Game.record.answers);

        play.Driver.StepUntil(() => !play.Theme.Hub.stPronoun.player.isPlaying && play.Theme.Hub.stPronoun.queue.Count == 0, 150, "the word spoken");
        play.Driver.Tap("cGame2/btnSound");
        Assert.Equal(syllables[0], play.Theme.Hub.stPronoun.currentClip?.name.Split('/')[^1]);
        Assert.True(play.Theme.Hub.stPronoun.player.isPlaying);
        Assert.Empty(play.Game.record.actions);
    }

    /// <summary>Every move has the speed and the direction given, but the last, which may be shorter (pauses are left out).</summary>
    private static void AssertSteps(List<Vector2> path, Vector2 direction)
    {
        var points = path.Where((p, i) => i == 0 || p != path[i - 1]).ToList();
        Assert.True(points.Count > 2, "the flight takes several frames");
        for (var i = 1; i < points.Count; i++)
        {
            var step = points[i] - points[i - 1];
            Assert.True(Vector2.Distance(Vector2.Normalize(step), direction) < Tolerance, "step " + i + " " + step + " goes along " + direction);
            if (i < points.Count - 1) Assert.Equal(Speed, step.Length(), Tolerance);
            else Assert.InRange(step.Length(), Tolerance, Speed + Tolerance);
        }
    }

    private static bool OnBorder(Vector2 p, ZunoBase.Margin m)
    {
        bool Near(float a, float b) => MathF.Abs(a - b) < 0.01f;
        var inX = p.X >= m.xMin - 0.01f && p.X <= m.xMax + 0.01f;
        var inY = p.Y >= m.yMin - 0.01f && p.Y <= m.yMax + 0.01f;
        return inX && inY && (Near(p.X, m.xMin) || Near(p.X, m.xMax) || Near(p.Y, m.yMin) || Near(p.Y, m.yMax));
    }
}
