using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Zuno.Service.Tests;

/// <summary>Keeps every log line the service writes, from Information up, for tests that check what is logged.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public ConcurrentQueue<(string Category, LogLevel Level, string Text)> Lines { get; } = new();

    public void Configure(ILoggingBuilder logging) =>
        logging.SetMinimumLevel(LogLevel.Warning).AddProvider(this).AddFilter<LogCapture>(null, LogLevel.Information);

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    private sealed class Logger(LogCapture capture, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            capture.Lines.Enqueue((category, logLevel, formatter(state, exception) + (exception is null ? "" : "\n" + exception)));
    }
}
