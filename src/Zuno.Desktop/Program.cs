using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Zuno.App.Scenes;
using Zuno.Desktop;
using Zuno.Desktop.Logging;
using Zuno.Desktop.Startup;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Raylib.Hosting;
using Zuno.Toolkit.Raylib.Window;
using Zuno.Toolkit.Resources;

var started = Stopwatch.StartNew();
DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (FormatException e)
{
    Console.Error.WriteLine($"zuno: {e.Message}\n{DesktopOptions.Usage}");
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}
if (DisplayCheck.WhyNoWindow() is { } why)
{
    Console.Error.WriteLine($"zuno: cannot open the window: {why}");
    return 1;
}

var dataFolder = options.DataFolder ?? UserFolder.DefaultPath();
using var fileLog = new FileLoggerProvider(Path.Combine(dataFolder, "logs", "zuno.log"));
using var loggers = LoggerFactory.Create(logging => logging
    .AddSimpleConsole(console => console.SingleLine = true)
    .AddProvider(fileLog)
    .SetMinimumLevel(LogLevel.Information));
var log = loggers.CreateLogger("Zuno.Desktop");

// The service starts while the window opens; the login page needs its address only once it is drawn.
var serviceStart = LearningService.OpenAsync(options.Server, dataFolder, fileLog);
using var window = OpenWindow();
if (window is null)
{
    await (await serviceStart).DisposeAsync();
    return 1;
}
if (window.WhyNoSound is { } silent) log.LogWarning("Sound stays silent: {Why}", silent);
await using var service = await serviceStart;

var runtime = new Runtime(window, new RuntimeOptions
{
    ContentRoot = options.ContentFolder,
    DataFolder = dataFolder,
    OnError = e => log.LogError(e, "Frame error"),
    ExtraAuthorities = options.ExtraAuthorities,
});
ZunoApp.Install(runtime, new ZunoAppOptions
{
    UrlPrefix = service.UrlPrefix,
    LoggerFactory = loggers,
    PrivacyUrl = service.PrivacyUrl,
    ContactUrl = service.PrivacyUrl + "#contact",
    TeacherTools = options.TeacherTools,
});
var startUpLogged = false;
var exitStarted = new Stopwatch();
var exitCode = RaylibHost.Run(runtime, new RaylibHostOptions(options.ScreenshotPath, options.Frames,
    AfterFrame: frame =>
    {
        if (startUpLogged || runtime.ActiveScene?.Find("cLogin")?.activeInHierarchy != true) return;
        startUpLogged = true;
        log.LogInformation("Login page drawn {Milliseconds} ms after start (frame {Frame})", started.ElapsedMilliseconds, frame);
    },
    Exiting: why =>
    {
        exitStarted.Start();
        log.LogInformation("Closing: {Why}", why);
    }));
await service.DisposeAsync();
if (exitStarted.IsRunning) log.LogInformation("Closed {Milliseconds} ms after the close request", exitStarted.ElapsedMilliseconds);
return exitCode;

// Null, with the reason on the console and in the log, when the window cannot start (a missing system library).
RaylibBackend? OpenWindow()
{
    try
    {
        return new RaylibBackend(new WindowOptions(options.Width, options.Height), new SilentAudioBackend());
    }
    catch (InvalidOperationException e)
    {
        Console.Error.WriteLine($"zuno: {e.Message}");
        log.LogError("{Message}", e.Message);
        return null;
    }
}
