using System.Runtime.InteropServices;

namespace Zuno.Toolkit.Raylib.Window;

/// <summary>
/// The system libraries raylib loads at run time on Linux (it links none of them), with the Debian packages that
/// hold them, so a machine without them gets their names instead of a crash or a bare "cannot create window".
/// </summary>
public static class WindowLibraries
{
    private sealed record Library(string Name, string Package, bool Required);

    private static readonly Library[] All =
    [
        new("libX11.so.6", "libx11-6", true),
        new("libGL.so.1", "libgl1", true),
        new("libGLX_mesa.so.0", "libglx-mesa0", true),
        new("libEGL.so.1", "libegl1", false),
        new("libXrandr.so.2", "libxrandr2", false),
        new("libXi.so.6", "libxi6", false),
        new("libXcursor.so.1", "libxcursor1", false),
        new("libXinerama.so.1", "libxinerama1", false),
        new("libXext.so.6", "libxext6", false),
        new("libXrender.so.1", "libxrender1", false),
    ];

    /// <summary>The library that plays sound; without it the program stays silent.</summary>
    public const string Sound = "libasound.so.2 (Debian package libasound2)";

    /// <summary>Null when every library a window needs loads, else which are missing and how to install them.</summary>
    public static string? WhyMissingRequired() => Describe(All.Where(l => l.Required));

    /// <summary>Every window library that does not load, required or not (for when the window failed anyway).</summary>
    public static string? WhyMissingAny() => Describe(All);

    public static bool HasSound => Loads("libasound.so.2");

    /// <summary>
    /// Mesa's drivers, where Debian and Ubuntu keep them (software GL is one of them). Without them GL cannot make
    /// a context and raylib crashes; other systems keep them elsewhere and are not checked.
    /// </summary>
    private static readonly string DebianDrivers = $"/usr/lib/{RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 => "x86_64",
        Architecture.Arm64 => "aarch64",
        _ => "unknown",
    }}-linux-gnu/dri";

    private static string? Describe(IEnumerable<Library> libraries)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var missing = libraries.Where(l => !Loads(l.Name)).ToList();
        if (Directory.Exists(Path.GetDirectoryName(DebianDrivers)) && !File.Exists(Path.Combine(DebianDrivers, "swrast_dri.so")))
            missing.Add(new Library(Path.Combine(DebianDrivers, "swrast_dri.so"), "libgl1-mesa-dri", true));
        if (missing.Count == 0) return null;
        return "missing " + string.Join(", ", missing.Select(l => l.Name))
            + "; on Debian or Ubuntu install them with: sudo apt-get install " + string.Join(" ", missing.Select(l => l.Package).Distinct());
    }

    private static bool Loads(string name)
    {
        if (!NativeLibrary.TryLoad(name, out var handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }
}
