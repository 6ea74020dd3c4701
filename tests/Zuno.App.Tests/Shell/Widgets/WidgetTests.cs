using System.Numerics;
using Zuno.App.Shell.Widgets;
using Version = Zuno.App.Shell.Widgets.Version;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;
using Zuno.Toolkit.World;

namespace Zuno.App.Tests.Shell.Widgets;

public class WidgetTests
{
    private static SceneDriver PageScene(Action<Scene, GameObject> build, RuntimeOptions? options = null)
    {
        var driver = new SceneDriver(options);
        driver.Load("Widgets", scene => build(scene, scene.CreatePage("cGame").gameObject));
        return driver;
    }

    /// <summary>Runs the pulse for a number of frames and returns the value seen after each one.</summary>
    private static List<float> Record(SceneDriver driver, int frames, Func<float> value)
    {
        var seen = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            driver.Step();
            seen.Add(value());
        }
        return seen;
    }

    /// <summary>The frames of a pulse: 25 steps down, one held frame, 25 steps up, one held frame, and so on.</summary>
    private static void AssertPulse(List<float> seen, float from, float to, int stepsEachWay)
    {
        var value = from;
        var down = true;
        var i = 0;
        while (i < seen.Count)
        {
            for (var s = 0; s < stepsEachWay && i < seen.Count; s++, i++)
            {
                value += down ? -0.02f : 0.02f;
                Assert.Equal(value, seen[i], 3);
            }
            if (i < seen.Count) Assert.Equal(down ? to : from, seen[i++], 3); // the turn holds the value one frame
            down = !down;
        }
    }

    [Fact]
    public void Flashing_pulses_opacity_25_frames_each_way_and_holds_at_each_end()
    {
        Flashing? flashing = null;
        Image? image = null;
        var driver = PageScene((scene, page) =>
        {
            var go = scene.CreateUIObject("hint", page);
            image = go.AddComponent<Image>();
            image.color = new Color32(255, 0, 0, 128);
            flashing = go.AddComponent<Flashing>();
        });
        Assert.False(flashing!.notImg);
        driver.Step();
        Assert.Equal(Color32.White, image!.color); // untinted and opaque while off

        flashing.flashing = true;
        var seen = Record(driver, 104, () => flashing.alpha);
        AssertPulse(seen, 1f, 0.5f, 25);
        Assert.Equal((byte)Math.Round(flashing.alpha * 255), image.color.A);

        flashing.flashing = false;
        var kept = flashing.alpha;
        driver.Step();
        Assert.Equal(255, image.color.A);
        Assert.Equal(kept, flashing.alpha); // resumes from here when switched on again
    }

    [Fact]
    public void Flashing_falls_back_to_the_sprite_renderer()
    {
        Flashing? flashing = null;
        SpriteRenderer? sprite = null;
        var driver = PageScene((scene, _) =>
        {
            var go = scene.CreateObject("star");
            sprite = go.AddComponent<SpriteRenderer>();
            flashing = go.AddComponent<Flashing>();
            flashing.flashing = true;
        });
        Assert.True(flashing!.notImg);
        driver.Step(10);
        Assert.True(flashing.alpha < 1f);
        Assert.Equal(Color32.White.WithAlpha(flashing.alpha), sprite!.color);
    }

    [Fact]
    public void Clickhere_hides_when_off_and_resumes_its_pulse_when_on()
    {
        Clickhere? marker = null;
        GameObject? child = null;
        var driver = PageScene((scene, page) =>
        {
            var go = scene.CreateUIObject("btnWord", page);
            child = scene.CreateUIObject("clickhere", go);
            marker = go.AddComponent<Clickhere>();
        });
        Assert.Same(child, marker!.img);
        driver.Step();
        Assert.Equal(Vector3.Zero, child!.transform.localScale);

        marker.clickhere = true;
        var seen = Record(driver, 40, () => marker.size);
        AssertPulse(seen, 1f, 0.3f, 35);
        Assert.Equal(new Vector3(marker.size), child.transform.localScale);

        marker.clickhere = false;
        driver.Step();
        Assert.Equal(Vector3.Zero, child.transform.localScale);
        var last = marker.size;
        marker.clickhere = true;
        driver.Step();
        Assert.Equal(last + 0.02f, marker.size, 4);
    }

    [Theory]
    [InlineData(0f, 836f)]
    [InlineData(0.1f, 752.4f)]
    [InlineData(0.5f, 418f)]
    [InlineData(1f, 0f)]
    public void Bar_covers_the_part_not_reached(float fraction, float width)
    {
        Bar? bar = null;
        GameObject? go = null;
        PageScene((scene, page) =>
        {
            go = scene.CreateUIObject("bar", page);
            go.rectTransform!.sizeDelta = new Vector2(836, 40);
            bar = go.AddComponent<Bar>();
        });
        bar!.SetBar(fraction);
        Assert.Equal(width, go!.rectTransform!.sizeDelta.X, 3);
        Assert.Equal(40, go.rectTransform.sizeDelta.Y);
    }

    [Theory]
    [InlineData(true, "Version P 1.4.2 dev")]
    [InlineData(false, "Version P 1.4.2 ")]
    public void Version_writes_the_app_version(bool development, string expected)
    {
        Label? label = null;
        PageScene((scene, page) =>
        {
            var go = scene.CreateUIObject("version", page);
            label = go.AddComponent<Label>();
            go.AddComponent<Version>();
        }, new RuntimeOptions { Version = "1.4.2", IsDevelopmentBuild = development });
        Assert.Equal(expected, label!.text);
    }
}
