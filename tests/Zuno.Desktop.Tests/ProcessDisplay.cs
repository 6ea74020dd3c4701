using System.Runtime.InteropServices;

namespace Zuno.Desktop.Tests;

/// <summary>
/// A display for a window opened in this test process: the desktop's when DISPLAY is set, else a private Xvfb
/// for the test's length. raylib reads DISPLAY from the C environment, which .NET does not change, so it is set
/// there as well as in .NET's copy. Only for tests that run alone (<see cref="StartSceneCollection"/>): others
/// would start their programs on this display.
/// </summary>
internal sealed partial class ProcessDisplay : IDisposable
{
    private readonly VirtualDisplay? _private;

    private ProcessDisplay(VirtualDisplay? privateDisplay) => _private = privateDisplay;

    public static ProcessDisplay Open()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OperatingSystem.IsLinux()) return new(null);
        var display = VirtualDisplay.Start();
        Set(display.Name);
        return new(display);
    }

    public void Dispose()
    {
        if (_private is null) return;
        Set(null);
        _private.Dispose();
    }

    private static void Set(string? value)
    {
        Environment.SetEnvironmentVariable("DISPLAY", value);
        if (value is null) unsetenv("DISPLAY");
        else setenv("DISPLAY", value, 1);
    }

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int setenv(string name, string value, int overwrite);

    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int unsetenv(string name);
}
