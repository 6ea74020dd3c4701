namespace Zuno.Desktop.Tests;

/// <summary>A theory that needs a window; skipped only when no display can be had at all.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowProgram.WhyNoDisplay() is { } reason) Skip = reason;
    }
}
