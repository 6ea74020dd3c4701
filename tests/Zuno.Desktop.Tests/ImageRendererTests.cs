using Zuno.Desktop.Placeholder;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Drawing;
using Zuno.Toolkit.Testing;

namespace Zuno.Desktop.Tests;

/// <summary>Pictures of pages without any window or display, through raylib's CPU image functions.</summary>
public class ImageRendererTests
{
    [Fact]
    public void Headless_picture_of_the_placeholder_page_shows_every_title_glyph()
    {
        var driver = new SceneDriver();
        PlaceholderScene.Register(driver.Runtime);
        driver.Load(PlaceholderScene.Name);
        driver.Step();
        var list = new DrawList();
        driver.Runtime.Draw(list);

        var png = Path.Combine(Directory.CreateTempSubdirectory("zuno-picture-").FullName, "page.png");
        using (var renderer = new RaylibImageRenderer())
            Assert.True(renderer.SavePng(list, 768, 1024, png));

        var shot = Screenshot.Load(png);
        Assert.Equal((768, 1024), (shot.Width, shot.Height));
        PlaceholderPicture.AssertTitleDrawn(shot);
    }
}
