using Microsoft.Extensions.Logging;
using Zuno.Desktop.Logging;

namespace Zuno.Desktop.Startup;

/// <summary>
/// The developer log (console and file), made on a worker thread while the window opens: building the logger
/// factory costs tens of milliseconds that the first page need not wait for.
/// </summary>
public sealed class DesktopLoggers : IDisposable
{
    private readonly Task<(FileLoggerProvider File, ILoggerFactory Factory)> _made;

    private DesktopLoggers(string logFile) => _made = Task.Run(() =>
    {
        var file = new FileLoggerProvider(logFile);
        var factory = LoggerFactory.Create(logging => logging
            .AddSimpleConsole(console => console.SingleLine = true)
            .AddProvider(file)
            .SetMinimumLevel(LogLevel.Information));
        return (file, factory);
    });

    /// <summary>Starts making the loggers for the log file "logs/zuno.log" in the data folder.</summary>
    public static DesktopLoggers Start(string dataFolder) => new(Path.Combine(dataFolder, "logs", "zuno.log"));

    /// <summary>The file's provider, for the embedded service's own warnings.</summary>
    public Task<ILoggerProvider> FileLog => _made.ContinueWith(t => (ILoggerProvider)t.Result.File, TaskScheduler.Default);

    /// <summary>The loggers; waits for them when they are not made yet.</summary>
    public ILoggerFactory Factory => _made.GetAwaiter().GetResult().Factory;

    public void Dispose()
    {
        ((IAsyncResult)_made).AsyncWaitHandle.WaitOne();
        if (!_made.IsCompletedSuccessfully) return;
        _made.Result.Factory.Dispose();
        _made.Result.File.Dispose();
    }
}
