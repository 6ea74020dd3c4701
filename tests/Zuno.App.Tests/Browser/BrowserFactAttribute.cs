namespace Zuno.App.Tests.Browser;

/// <summary>A test in a real browser: skipped where Debian's chromium-headless-shell is missing, except in CI, where it fails.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (!File.Exists(Chromium.Executable) && Environment.GetEnvironmentVariable("CI") != "true")
            Skip = Chromium.Executable + " is missing (Debian package chromium-headless-shell)";
    }
}
