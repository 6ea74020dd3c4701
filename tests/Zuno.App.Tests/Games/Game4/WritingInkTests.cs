using System.Numerics;
using Zuno.App.Tests.StartScene;
using Zuno.App.Tests.ThemeScene;
using Zuno.App.Writing.Game;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.App.Tests.Games.Game4Tests;

/// <summary>The ink as the learner sees it: where it is drawn against the pointer and the outline, and how wide.</summary>
public sealed class WritingInkTests : IAsyncLifetime
{
    private LiveService _service = null!;

    public async Task InitializeAsync() => _service = await LiveService.StartAsync();

    public async Task DisposeAsync() => await _service.DisposeAsync();

    [Theory]
    [InlineData(768, 1024)] // the window as it opens
    [InlineData(1400, 900)] // resized wider than 3:4: bars left and right
    [InlineData(700, 1300)] // resized taller than 10:16: bars above and below
    public async Task A_stroke_traced_on_the_outline_as_drawn_is_inked_under_the_pointer_and_judged_on_its_tracks(int width, int height)
    {
        var theme = ThemeSceneHarness.Open(_service, await _service.NewUserAsync());
        theme.App.Driver.Backend.ScreenSize = new Vector2(width, height);
        theme.App.Driver.Step();
        var play = WritingPlay.On(theme);
        play.Start("cow", Game4.Setting.general);
        var driver = play.Driver;
        var outline = play.Game.targetCharacter!.GetComponent<SpriteRenderer>()!.sprite!;
        var cut = play.Template.Sprites.Single(s => s.Name == play.Template.Outline);
        var size = play.Template.PictureSize;

        for (var s = 0; s < play.Template.Strokes.Length; s++)
        {
            // The outline as drawn this frame: its picture's pixels mapped onto the window.
            var quad = driver.LastFrame.Single(c => c.Kind == DrawKind.Quad && c.Texture == outline.texture && c.Source == outline.rect).Corners!;
            Vector2 OnScreen(Vector2 picture)
            {
                var u = (picture.X - cut.Ox) / cut.W;
                var v = (picture.Y - cut.Oy) / cut.H;
                return quad[0] + u * (quad[1] - quad[0]) + v * (quad[3] - quad[0]);
            }
            var screenPerPicturePixel = Vector2.Distance(quad[0], quad[1]) / cut.W;
            // The stroke's centre line in the picture's pixels (rows run down).
            var picture = WritingPlay.Resample(play.Template.Strokes[s].Median.Select(p => new Vector2((float)(p[0] + 0.5) * size, (float)(0.5 - p[1]) * size)).ToList(), size * 0.02f);
            var pen = picture.Select(OnScreen).ToList();
            Assert.All(pen, p => Assert.True(Inside(driver.Runtime.Layout.Viewport, p), p + " lies outside the shown area"));

            // The colliders' frame: the pointer back through the camera and the template into the picture's pixels.
            var toLocal = Matrix3x2.Invert(play.Game.targetCharacter.transform.LocalToWorld, out var inverse) ? inverse : throw new InvalidOperationException();
            for (var i = 0; i < pen.Count; i++)
            {
                var world = driver.Runtime.MainCamera!.ScreenToWorldPoint(pen[i]);
                var local = Vector2.Transform(new Vector2(world.X, world.Y), toLocal);
                var back = new Vector2((local.X + 0.5f) * size, (0.5f - local.Y) * size);
                Assert.True(Vector2.Distance(back, picture[i]) * screenPerPicturePixel < 1, $"stroke {s} point {i}: colliders and outline {Vector2.Distance(back, picture[i]) * screenPerPicturePixel} px apart");
            }

            driver.PressScreen(pen[0]);
            for (var i = 1; i < pen.Count - 1; i++) driver.DragScreen(pen[i]);
            // The ink of the stroke so far, drawn this frame, runs under the pointer.
            var ink = InkAxes(driver, play.Game.ink).ToList();
            Assert.All(pen.Take(pen.Count - 1), p => Assert.True(ink.Min(a => Distance(p, a)) < 1, $"stroke {s}: the ink is {ink.Min(a => Distance(p, a))} px from the pointer at {p}"));
            driver.ReleaseScreen(pen[^1]);
            Assert.True(play.Game.write.strokes[^1].correct, $"stroke {s} was refused on a {width}x{height} window");
        }
        Assert.Equal(4, play.Game.currentStroke);
    }

    [Theory]
    [InlineData(768, 1024)] // 3:4
    [InlineData(600, 960)] // 10:16, where the pad and the character are drawn at their own scale
    public async Task The_ink_is_as_wide_as_the_stroke_width_setting_says_on_either_screen_shape(int width, int height)
    {
        var user = await _service.NewUserAsync();
        var app = new StartSceneHarness(_service.UrlPrefix, transport: _service.Transport);
        app.Driver.Backend.ScreenSize = new Vector2(width, height);
        app.Driver.Step(); // the new size is taken at the next frame
        app.LogInAndWait(user);
        app.Driver.Tap("cMain/btnSetting");
        app.Driver.Get<Slider>("cSetting/inner/Setting List/sliderStroke").value = 0.1f;
        app.Driver.Tap("cSetting/inner/btnBack");
        Zuno.lockedScene[Zuno.Themes.Animal] = false;
        var play = WritingPlay.On(ThemeSceneHarness.Enter(app, Zuno.Themes.Animal));
        play.Start("cow", Game4.Setting.general);

        var pen = play.Median(0);
        play.Driver.PressWorld(pen[0]);
        play.Driver.DragWorld(pen[1]);
        play.Driver.DragWorld(pen[2]);
        var frame = play.Driver.LastFrame;
        var ink = frame.Last(c => c.Kind == DrawKind.Triangles && c.Color == play.Game.ink).Vertices!;
        var padPicture = play.Driver.Find("Main Camera/drawingPad").GetComponent<SpriteRenderer>()!.sprite!;
        var pad = frame.Single(c => c.Kind == DrawKind.Quad && c.Texture == padPicture.texture).Corners!;
        // 0.1 world units on the 3:4 pad, whatever the shape: the same share of the pad as drawn.
        Assert.Equal(0.1f / play.Theme.Hub.drawingPad_3_4, Vector2.Distance(ink[0], ink[5]) / Vector2.Distance(pad[0], pad[1]), 1e-4f);
        play.Driver.ReleaseWorld(pen[3]);
    }

    /// <summary>The centre lines of the ink's segments, as drawn in the last frame.</summary>
    private static IEnumerable<(Vector2 a, Vector2 b)> InkAxes(Toolkit.Testing.SceneDriver driver, Color32 ink)
    {
        foreach (var command in driver.LastFrame.Where(c => c.Kind == DrawKind.Triangles && c.Color == ink))
            for (var k = 0; k + 5 < command.Vertices!.Length; k += 6)
            {
                var v = command.Vertices;
                yield return ((v[k] + v[k + 5]) / 2, (v[k + 1] + v[k + 2]) / 2);
            }
    }

    private static float Distance(Vector2 p, (Vector2 a, Vector2 b) axis)
    {
        var ab = axis.b - axis.a;
        var t = ab.LengthSquared() == 0 ? 0 : Math.Clamp(Vector2.Dot(p - axis.a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, axis.a + t * ab);
    }

    private static bool Inside(RectF r, Vector2 p) => p.X >= r.X && p.X <= r.Right && p.Y >= r.Y && p.Y <= r.Bottom;
}
