using System.Numerics;

namespace Zuno.Desktop.Tests;

/// <summary>The real program in a real window: its start page, with the Chinese text drawn, saved by --screenshot.</summary>
public class WindowSmokeTests
{
    [WindowTheory]
    [InlineData(768, 1024, null, StartPage.Tutorial, StartPage.TutorialToggle)]
    [InlineData(640, 1024, null, StartPage.Tutorial, StartPage.TutorialToggle)]
    [InlineData(768, 1024, DataFolder.TutorialOff, StartPage.Login, StartPage.Subtitle)]
    [InlineData(640, 1024, DataFolder.TutorialOff, StartPage.Login, StartPage.Subtitle)]
    public void Screenshot_shows_the_start_page_with_its_Chinese_text(int width, int height, string? tutorial, string page, string label)
    {
        var data = DataFolder.Create(tutorial);
        var png = Path.Combine(DataFolder.Create(), "shots", "out.png");
        var (exitCode, output) = WindowProgram.Run(
            "--screenshot", png, "--frames", "30", "--data", data, "--size", $"{width}x{height}");
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");
        Assert.Contains(WindowProgram.LoginDrawn, output);
        Assert.Contains(WindowProgram.LoginDrawn, File.ReadAllText(Path.Combine(data, "logs", "zuno.log")));

        var shot = Screenshot.Load(png);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        var expected = StartPage.Open(new Vector2(width, height), DataFolder.Create(tutorial), page);
        shot.AssertShows(DrawnText.Find(expected.Frame, label));
    }

    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData(":987", "cannot connect to the X display ':987'")]
    public void Without_a_reachable_display_the_program_says_so_instead_of_crashing(string? display, string reason)
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exitCode, output) = WindowProgram.RunWithDisplayVariable(display, "--frames", "1");
        Assert.True(exitCode == 1, $"exit {exitCode}: {output}");
        Assert.Contains("cannot open the window: ", output);
        Assert.Contains(reason, output);
    }
}
