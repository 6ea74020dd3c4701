using System.Numerics;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.Desktop.Tests;

/// <summary>Keys typed into the real window reach the text field, every one and in order, however quick.</summary>
public class WindowTypingTests
{
    private const string Typed = "zunozunozunozunozuno";

    /// <summary>
    /// Fifteen taps leave "zunoz"; then "a", six Backspaces (each followed by Delete, which does nothing at the
    /// end) and "bcd", sent at once, leave "bcd". Keys taken before the text would leave "abcd", text before the
    /// keys nothing, and lost taps a longer text. (The same key pressed twice within 20 ms counts as a held key
    /// in X11, so taps of one key alternate with another.)
    /// </summary>
    private const string Left = "bcd";

    [ClickFact]
    public void Quick_taps_between_frames_all_reach_the_email_field_in_order()
    {
        var page = StartPage.Open(new Vector2(768, 1024), DataFolder.Create(DataFolder.TutorialOff), StartPage.Login);
        var field = page.ScreenCenter(StartPage.EmailField);
        var box = page.ScreenRect(StartPage.EmailField);
        page.Tap(StartPage.EmailField);
        page.Driver.Get<TextInput>(StartPage.EmailField).text = Left;
        page.Driver.Step();
        var text = DrawnText.Find(page.Frame, Left);

        var png = Path.Combine(DataFolder.Create(), "out.png");
        var (exitCode, output) = WindowProgram.RunDriven(session =>
        {
            session.Click((int)field.X, (int)field.Y);
            session.Xdotool("type", "--delay", "15", Typed);
            // 25 ms apart: quicker than a frame, but past the 20 ms in which X11 takes a second press of the same key
            // for a held key (on a busy machine xdotool's 5 ms gaps were read as one long press).
            session.Xdotool(["key", "--delay", "25", .. Enumerable.Repeat("BackSpace", 15)]);
            // 10 ms apart, faster than anyone types: raylib keeps at most 16 keys between two polls, and on a busy
            // machine a burst sent all at once can fall between two polls far apart.
            session.Xdotool(["key", "--delay", "10", "a", .. Enumerable.Repeat(new[] { "BackSpace", "Delete" }, 6).SelectMany(k => k), "b", "c", "d"]);
        // 15 s of frames: the typing is long over before the screenshot, even on a busy machine.
        }, "--screenshot", png, "--frames", "450", "--data", DataFolder.Create(DataFolder.TutorialOff));
        Assert.True(exitCode == 0, $"exit {exitCode}: {output}");

        var shot = Screenshot.Load(png);
        var blank = shot[(int)box.Right - 20, (int)text.Box.Center.Y];
        var ink = shot.InkPixels(text.Box, blank);
        Assert.True(ink > text.Box.Width * text.Box.Height * 0.05f, $"'{Left}' is not in the field ({ink} pixels of ink)");
        var end = text.Box.Right + text.Size / 2;
        var beyond = new RectF(end, text.Box.Y, box.Right - 20 - end, text.Box.Height);
        Assert.True(shot.InkPixels(beyond, blank) == 0, $"the field shows more than '{Left}' (ink right of x {end:F0})");
    }
}
