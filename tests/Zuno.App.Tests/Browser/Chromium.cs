using Microsoft.Playwright;

namespace Zuno.App.Tests.Browser;

/// <summary>Playwright driving the system's headless Chromium (its own browser download is not used).</summary>
public sealed class Chromium : IAsyncDisposable
{
    public const string Executable = "/usr/bin/chromium-headless-shell";

    public static readonly ViewportSize Phone = new() { Width = 390, Height = 844 };
    public static readonly ViewportSize Desktop = new() { Width = 1280, Height = 900 };

    private readonly IPlaywright _playwright;

    private Chromium(IPlaywright playwright, IBrowser browser)
    {
        _playwright = playwright;
        Browser = browser;
    }

    public IBrowser Browser { get; }

    public static async Task<Chromium> LaunchAsync()
    {
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions { ExecutablePath = Executable, Headless = true });
        return new Chromium(playwright, browser);
    }

    /// <summary>A fresh browser profile (its own cookies) at the given size.</summary>
    public Task<IPage> NewPageAsync(ViewportSize size, bool phone = false) =>
        Browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = size, IsMobile = phone, HasTouch = phone, AcceptDownloads = true });

    /// <summary>Saves a screenshot of the whole page when ZUNO_SCREENSHOTS names a folder.</summary>
    public static async Task ScreenshotAsync(IPage page, string name)
    {
        if (Environment.GetEnvironmentVariable("ZUNO_SCREENSHOTS") is not { Length: > 0 } folder) return;
        Directory.CreateDirectory(folder);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(folder, name + ".png"), FullPage = true });
    }

    /// <summary>Whether the page is wider than its viewport (it would scroll sideways).</summary>
    public static async Task<bool> ScrollsSidewaysAsync(IPage page) =>
        await page.EvaluateAsync<bool>("() => document.documentElement.scrollWidth > window.innerWidth");

    public async ValueTask DisposeAsync()
    {
        await Browser.CloseAsync();
        _playwright.Dispose();
    }
}
