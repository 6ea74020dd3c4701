using Zuno.Desktop.Startup;
using Zuno.Toolkit.Raylib.Window;

namespace Zuno.Desktop.Tests;

/// <summary>The window fits the screen's work area, keeping its shape, and opens next time at the size it was left at.</summary>
[Collection(StartSceneCollection.Name)]
public class WindowFitTests
{
    [Theory]
    // A 1280 x 800 laptop with a 30 px panel: the 768 x 1024 design would lose its bottom under the panel.
    [InlineData(768, 1024, 1280, 770, 547, 730)]
    // Room enough below the title bar: unchanged, never enlarged.
    [InlineData(768, 1024, 1920, 1080, 768, 1024)]
    [InlineData(768, 1024, 2560, 1440, 768, 1024)]
    // A narrow work area limits the width instead.
    [InlineData(768, 1024, 600, 1200, 600, 800)]
    // A remembered larger size on a screen that has since become smaller.
    [InlineData(900, 1200, 1920, 1200, 870, 1160)]
    public void A_window_shrinks_to_the_work_area_below_its_title_bar(int w, int h, int areaW, int areaH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowFit.Fit((w, h), new ScreenArea(0, 0, areaW, areaH)));
    }

    [Fact]
    public void The_remembered_size_is_read_back_and_a_damaged_file_is_ignored()
    {
        var data = DataFolder.Create();
        Assert.Null(WindowFit.Remembered(data));
        WindowFit.Remember(data, (600, 800));
        Assert.Equal((600, 800), WindowFit.Remembered(data));
        foreach (var bad in new[] { "", "600", "axb", "-600x800", "10x10", "600x800x2" })
        {
            File.WriteAllText(Path.Combine(data, WindowFit.FileName), bad);
            Assert.Null(WindowFit.Remembered(data));
        }
    }

    [ClickFact]
    public void The_program_fits_its_window_to_the_screen_and_remembers_the_size_it_was_closed_at()
    {
        // The private display is 1280 x 1024 without a window manager: the whole monitor is the work area.
        var data = DataFolder.Create(DataFolder.TutorialOff);
        var (exitCode, output) = WindowProgram.RunDriven(session => session.RequestClose(), "--data", data);
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");
        Assert.Equal((738, 984), WindowFit.Remembered(data));

        // A size the user chose that fits is kept as it is.
        WindowFit.Remember(data, (600, 800));
        (exitCode, output) = WindowProgram.RunDriven(session => session.RequestClose(), "--data", data);
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");
        Assert.Equal((600, 800), WindowFit.Remembered(data));
        Assert.Contains("Window 600x800 on a work area of 1280x1024", File.ReadAllText(Path.Combine(data, "logs", "zuno.log")));
    }
}
