using System.Numerics;
using Zuno.Toolkit.Raylib.Drawing;

namespace Zuno.Desktop.Tests;

/// <summary>Pictures of pages without any window or display, through raylib's CPU image functions.</summary>
[Collection(StartSceneCollection.Name)]
public class ImageRendererTests
{
    [Fact]
    public void Headless_picture_of_the_login_page_shows_every_Chinese_character_of_the_subtitle()
    {
        var page = StartPage.Open(new Vector2(768, 1024), DataFolder.Create(DataFolder.TutorialOff), StartPage.Login);

        var png = Path.Combine(DataFolder.Create(), "page.png");
        using (var renderer = new RaylibImageRenderer())
            Assert.True(renderer.SavePng(page.FrameList(), 768, 1024, png));

        var shot = Screenshot.Load(png);
        Assert.Equal((768, 1024), (shot.Width, shot.Height));
        shot.AssertShows(DrawnText.Find(page.Frame, StartPage.Subtitle));
    }
}
