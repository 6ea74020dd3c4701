using Zuno.Desktop.Placeholder;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.Desktop.Tests;

public class PlaceholderSceneTests
{
    private static SceneDriver Start()
    {
        var driver = new SceneDriver();
        PlaceholderScene.Register(driver.Runtime);
        driver.Load(PlaceholderScene.Name);
        return driver;
    }

    [Fact]
    public void Page_shows_Chinese_and_English_in_a_font_that_has_every_glyph()
    {
        var driver = Start();
        driver.Step();
        var texts = driver.LastFrame.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Contains(texts, c => c.Text == PlaceholderScene.Title);
        Assert.Contains(texts, c => c.Text == PlaceholderScene.Subtitle);
        var font = Assert.Single(texts.Select(c => c.Font).Distinct());
        var metrics = Toolkit.Resources.FontMetrics.For(font);
        var missing = texts.SelectMany(c => c.Text!.EnumerateRunes()).Where(r => r.Value > ' ' && !metrics.HasGlyph(r.Value)).Distinct();
        Assert.Empty(missing);
    }

    [Fact]
    public void Button_counts_taps_and_changes_colour()
    {
        var driver = Start();
        var face = driver.Get<Image>("cPlaceholder/btnHello");
        var before = face.color;
        driver.Tap("cPlaceholder/btnHello");
        Assert.Equal("1 次 · 1 tap", driver.Get<Label>("cPlaceholder/lblTaps").text);
        Assert.NotEqual(before, face.color);
        driver.Tap("cPlaceholder/btnHello");
        Assert.Equal("2 次 · 2 taps", driver.Get<Label>("cPlaceholder/lblTaps").text);
    }
}
