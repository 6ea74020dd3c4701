namespace Zuno.Desktop.Tests;

/// <summary>A test that clicks in the window on a private virtual display; skipped without Xvfb and xdotool.</summary>
public sealed class ClickFactAttribute : FactAttribute
{
    public ClickFactAttribute()
    {
        if (WindowProgram.WhyNoClicks() is { } reason) Skip = reason;
    }
}
