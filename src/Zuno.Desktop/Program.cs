using System.Diagnostics;
using Microsoft.Extensions.Logging;
using Zuno.App.Scenes;
using Zuno.Desktop;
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
if (options.ShowVersion)
{
    Console.WriteLine("zuno " + ProgramVersion.Text);
    return 0;
}
if (DisplayCheck.WhyNoWindow() is { } why)
{
    Console.Error.WriteLine($"zuno: cannot open the window: {why}");
    return 1;
}

var dataFolder = options.DataFolder ?? UserFolder.DefaultPath();
// Before the log opens: two copies on one folder would write over each other's lines and share one outbox.
using var folderLock = DataFolderLock.TryTake(dataFolder);
if (folderLock is null)
{
    Console.Error.WriteLine(DataFolderLock.InUse(dataFolder));
    return 3;
}
// The window and its first page come first; the loggers, the service and the sound device start beside them.
using var loggers = DesktopLoggers.Start(dataFolder);
await using var service = LearningService.Start(options.Server, dataFolder, loggers.FileLog);
using var window = OpenWindow();
if (window is null) return 1;
var log = loggers.Factory.CreateLogger("Zuno.Desktop");
log.LogInformation("Zuno {Version} starting", ProgramVersion.Text);
_ = window.WhySilent.ContinueWith(t => log.LogWarning("Sound stays silent: {Why}", t.Result), CancellationToken.None,
    TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
// A screenshot or a given --size keeps its exact size; otherwise the window fits this screen and is remembered.
var fitsScreen = options.ScreenshotPath is null && !options.SizeGiven;
if (fitsScreen) WindowFit.Apply(window, (options.Width, options.Height), dataFolder, log);

var runtime = new Runtime(window, new RuntimeOptions
{
    ContentRoot = options.ContentFolder,
    DataFolder = dataFolder,
    Version = ProgramVersion.Text,
    CertificateAuthorities = options.CertificateAuthorities,
    OnError = e => log.LogError(e, "Frame error"),
});
ZunoApp.Install(runtime, new ZunoAppOptions
{
    UrlPrefix = service.UrlPrefix,
    LoggerFactory = loggers.Factory,
    PrivacyUrl = service.PrivacyUrl,
    ContactUrl = service.PrivacyUrl + "#contact",
    ParentsUrl = service.ParentsUrl,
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
    SignalReceived: signal => log.LogInformation("Signal received: {Signal}", signal),
    Exiting: why =>
    {
        exitStarted.Start();
        log.LogInformation("Closing: {Why}", why);
    }));
if (fitsScreen) WindowFit.Remember(dataFolder, ((int)window.ScreenSize.X, (int)window.ScreenSize.Y));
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
        loggers.Factory.CreateLogger("Zuno.Desktop").LogError("{Message}", e.Message);
        return null;
    }
}
