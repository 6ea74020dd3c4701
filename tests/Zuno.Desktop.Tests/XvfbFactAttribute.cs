namespace Zuno.Desktop.Tests;

/// <summary>A test that runs a program on a private virtual display of its own; skipped without Xvfb.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || !VirtualDisplay.IsAvailable) Skip = "no Xvfb";
    }
}
