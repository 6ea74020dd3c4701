using System.Numerics;
using Zuno.Toolkit.Core;

namespace Zuno.Desktop.Tests;

/// <summary>The mouse is the pointer in the real window: X11 button presses reach the page's button.</summary>
public class WindowClickTests
{
    [ClickFact]
    public void Two_clicks_on_the_button_turn_it_from_orange_to_blue()
    {
        var folder = Directory.CreateTempSubdirectory("zuno-click-").FullName;
        var png = Path.Combine(folder, "out.png");
        var layout = ScreenLayout.For(new Vector2(768, 1024));
        var button = layout.PageToScreenPoint(new Vector2(0, -100));
        var click = ((int)button.X, (int)button.Y);
        // 150 frames: five seconds after the window opens, well after the clicks.
        var (exitCode, output) = WindowProgram.RunWithClicks([click, click],
            "--screenshot", png, "--frames", "150", "--data", Path.Combine(folder, "data"));
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");

        // A point on the button's face away from its label.
        var face = layout.PageToScreenPoint(new Vector2(-420, -200));
        var pixel = Screenshot.Load(png)[(int)face.X, (int)face.Y];
        Assert.True(pixel.B > 200 && pixel.R < 150, $"button face is {pixel} after two clicks, not the third colour");
    }
}
