using System.Globalization;
using Microsoft.Extensions.Logging;
using Zuno.Toolkit.Raylib.Window;

namespace Zuno.Desktop.Startup;

/// <summary>
/// The window's size on this screen: the size the user left it at last time, else the design size; either scaled
/// down, keeping its shape, until it fits the screen's work area below a title bar. Kept in "window.txt".
/// </summary>
public static class WindowFit
{
    public const string FileName = "window.txt";

    /// <summary>Room kept above the window for the window manager's title bar.</summary>
    public const int TitleBar = 40;

    /// <summary>The smallest window worth drawing a page into; a remembered size below it is not used.</summary>
    private const int MinSide = 200;

    /// <summary><paramref name="wanted"/>, or the largest size of its shape that fits <paramref name="area"/> under the title bar.</summary>
    public static (int Width, int Height) Fit((int Width, int Height) wanted, ScreenArea area)
    {
        var room = (Width: area.Width, Height: Math.Max(MinSide, area.Height - TitleBar));
        var scale = Math.Min(1.0, Math.Min((double)room.Width / wanted.Width, (double)room.Height / wanted.Height));
        return ((int)Math.Floor(wanted.Width * scale), (int)Math.Floor(wanted.Height * scale));
    }

    /// <summary>The size remembered in <paramref name="dataFolder"/>; null when none is, or the file does not hold one.</summary>
    public static (int Width, int Height)? Remembered(string dataFolder)
    {
        string[] parts;
        try
        {
            parts = File.ReadAllText(Path.Combine(dataFolder, FileName)).Trim().Split('x');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return parts.Length == 2
               && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
               && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
               && w >= MinSide && h >= MinSide
            ? (w, h)
            : null;
    }

    public static void Remember(string dataFolder, (int Width, int Height) size)
    {
        Directory.CreateDirectory(dataFolder);
        File.WriteAllText(Path.Combine(dataFolder, FileName), string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}\n"));
    }

    /// <summary>Sizes the open window for this screen (the remembered size, else the design size, fitted).</summary>
    public static void Apply(RaylibBackend window, (int Width, int Height) design, string dataFolder, ILogger log)
    {
        var area = window.UsableArea();
        var size = Fit(Remembered(dataFolder) ?? design, area);
        log.LogInformation("Window {Width}x{Height} on a work area of {AreaWidth}x{AreaHeight}", size.Width, size.Height, area.Width, area.Height);
        window.Place(size.Width, size.Height, area, TitleBar);
    }
}
