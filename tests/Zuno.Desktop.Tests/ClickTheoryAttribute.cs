namespace Zuno.Desktop.Tests;

/// <summary>A theory that works the window on a private virtual display; skipped without Xvfb and xdotool.</summary>
public sealed class ClickTheoryAttribute : TheoryAttribute
{
    public ClickTheoryAttribute()
    {
        if (WindowProgram.WhyNoClicks() is { } reason) Skip = reason;
    }
}
