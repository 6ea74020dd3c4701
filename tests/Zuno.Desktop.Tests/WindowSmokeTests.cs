namespace Zuno.Desktop.Tests;

public class WindowSmokeTests
{
    [WindowTheory]
    [InlineData(768, 1024)]
    [InlineData(640, 1024)]
    public void Screenshot_shows_the_placeholder_page_with_every_Chinese_glyph_in_place(int width, int height)
    {
        var folder = Directory.CreateTempSubdirectory("zuno-window-").FullName;
        var png = Path.Combine(folder, "shots", "out.png");
        var (exitCode, output) = WindowProgram.Run(
            "--screenshot", png, "--frames", "30", "--data", Path.Combine(folder, "data"), "--size", $"{width}x{height}");
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");

        var shot = Screenshot.Load(png);
        Assert.Equal((width, height), (shot.Width, shot.Height));

        PlaceholderPicture.AssertTitleDrawn(shot);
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
