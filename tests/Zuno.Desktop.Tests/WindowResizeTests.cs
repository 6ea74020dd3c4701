using System.Numerics;

namespace Zuno.Desktop.Tests;

/// <summary>A window resized while it runs: the page is drawn letterboxed for the new size and the mouse meets it there.</summary>
[Collection(StartSceneCollection.Name)]
public class WindowResizeTests
{
    [ClickTheory]
    [InlineData(1260, 800)] // wider than 3:4: bars left and right
    [InlineData(600, 1000)] // taller than 10:16: bars above and below
    public void After_a_resize_a_click_lands_on_the_button_where_it_is_drawn(int width, int height)
    {
        // Where the button and the panel it opens lie in a window of the new size.
        var page = StartPage.Open(new Vector2(width, height), DataFolder.Create(DataFolder.TutorialOff), StartPage.Login);
        var button = page.ScreenCenter(StartPage.RegisterButton);
        page.Tap(StartPage.RegisterButton);
        var title = DrawnText.Find(page.Frame, StartPage.RegisterTitle);

        var png = Path.Combine(DataFolder.Create(), "out.png");
        var (exitCode, output) = WindowProgram.RunDriven(session =>
        {
            session.Resize(width, height);
            session.Click((int)button.X, (int)button.Y);
        }, "--screenshot", png, "--frames", "120", "--data", DataFolder.Create(DataFolder.TutorialOff));
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");

        var shot = Screenshot.Load(png);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        shot.AssertShows(title);
    }
}
