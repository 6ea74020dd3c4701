using System.Numerics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.Raylib.Drawing;

namespace Zuno.Desktop.Tests;

/// <summary>The mouse is the pointer in the real window: X11 button presses reach the login page's buttons.</summary>
[Collection(StartSceneCollection.Name)]
public class WindowClickTests
{
    /// <param name="quick">Press and release sent at once, as a touchpad's tap: they reach the program in one event poll.</param>
    [ClickTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_click_on_Register_opens_the_registration_panel(bool quick)
    {
        var page = StartPage.Open(new Vector2(768, 1024), DataFolder.Create(DataFolder.TutorialOff), StartPage.Login);
        var before = Picture(page.FrameList());
        var button = page.ScreenCenter(StartPage.RegisterButton);
        page.Tap(StartPage.RegisterButton);
        var title = DrawnText.Find(page.Frame, StartPage.RegisterTitle);
        var after = Picture(page.FrameList());

        var png = Path.Combine(DataFolder.Create(), "out.png");
        // 90 frames: three seconds after the login page is drawn, well after the click.
        var (exitCode, output) = WindowProgram.RunDriven(session =>
            {
                if (quick) session.QuickClick((int)button.X, (int)button.Y);
                else session.Click((int)button.X, (int)button.Y);
            }, "--screenshot", png, "--frames", "90", "--data", DataFolder.Create(DataFolder.TutorialOff));
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");

        var shot = Screenshot.Load(png);
        shot.AssertShows(title);
        // Beside the panel's title the window shows the page as it is after the tap, not as it was before.
        var beside = title.RightMargin;
        var (toAfter, toBefore) = (shot.MeanDifference(after, beside), shot.MeanDifference(before, beside));
        Assert.True(toAfter * 3 < toBefore, $"beside the title the window differs from the tapped page by {toAfter:F1} and from the untapped one by {toBefore:F1}");
    }

    /// <summary>
    /// A press on Register that leaves it at once, within the same event poll, and comes back to be released is a
    /// click on it: the press counts where it was made, not where the pointer was by the frame that took it.
    /// </summary>
    [ClickFact]
    public void A_press_on_Register_that_moves_off_at_once_and_back_is_a_click_on_it()
    {
        var page = StartPage.Open(new Vector2(768, 1024), DataFolder.Create(DataFolder.TutorialOff), StartPage.Login);
        var button = page.ScreenCenter(StartPage.RegisterButton);
        page.Tap(StartPage.RegisterButton);
        var title = DrawnText.Find(page.Frame, StartPage.RegisterTitle);

        var png = Path.Combine(DataFolder.Create(), "out.png");
        var (exitCode, output) = WindowProgram.RunDriven(
            // Off to the page's blank top corner, where no control is.
            session => session.PressMovingAway(button, new Vector2(10, 10), button),
            "--screenshot", png, "--frames", "90", "--data", DataFolder.Create(DataFolder.TutorialOff));
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");

        Screenshot.Load(png).AssertShows(title);
    }

    private static Screenshot Picture(DrawList list)
    {
        var png = Path.Combine(DataFolder.Create(), "page.png");
        using (var renderer = new RaylibImageRenderer())
            Assert.True(renderer.SavePng(list, 768, 1024, png));
        return Screenshot.Load(png);
    }
}
