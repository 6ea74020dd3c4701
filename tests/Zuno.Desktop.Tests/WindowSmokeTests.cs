using System.Numerics;
using Zuno.Desktop.Placeholder;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;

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

        // The title is one line, centred in its box; every character of it is one em wide.
        var layout = ScreenLayout.For(new Vector2(width, height));
        var box = ScreenRect(layout, PlaceholderScene.TitleBox);
        var em = PlaceholderScene.TitleSize * layout.PageScale;
        var title = PlaceholderScene.Title;
        var left = box.Center.X - title.Length * em / 2;
        for (var i = 0; i < title.Length; i++)
        {
            if (char.IsPunctuation(title[i])) continue;
            var cell = new RectF(left + i * em + em * 0.1f, box.Y, em * 0.8f, box.Height);
            Assert.True(shot.DarkPixels(cell) > em * em * 0.03f, $"'{title[i]}' is not drawn at x {cell.X:F0}..{cell.Right:F0}");
        }
        Assert.Equal(0, shot.DarkPixels(box with { Width = left - box.X - 2 }));
        Assert.True(shot.DarkPixels(new RectF(0, 0, width, height)) < width * height / 10, "the page is mostly dark");
    }

    [Fact]
    public void Without_a_display_the_program_says_so_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exitCode, output) = WindowProgram.RunWithoutDisplay("--frames", "1");
        Assert.Equal(1, exitCode);
        Assert.Contains("cannot open the window", output);
    }

    private static RectF ScreenRect(ScreenLayout layout, RectF page)
    {
        var topLeft = layout.PageToScreenPoint(new Vector2(page.X, page.Bottom));
        var bottomRight = layout.PageToScreenPoint(new Vector2(page.Right, page.Y));
        return new RectF(topLeft.X, topLeft.Y, bottomRight.X - topLeft.X, bottomRight.Y - topLeft.Y);
    }
}
