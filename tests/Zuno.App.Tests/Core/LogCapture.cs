using Microsoft.Extensions.Logging;
using Zuno.App;

namespace Zuno.App.Tests.Core;

/// <summary>Installs itself as the registry's log and keeps every line with its level.</summary>
public sealed class LogCapture : ILogger
{
    private readonly List<(LogLevel level, string line)> _lines = new();

    public IReadOnlyList<(LogLevel level, string line)> Lines => _lines;

    public static LogCapture Start()
    {
        var capture = new LogCapture();
        Zuno.UseLogger(capture);
        return capture;
    }

    public bool Has(LogLevel level, string line) => _lines.Contains((level, line));

    public bool Any(string line) => _lines.Any(l => l.line == line);

    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => true;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
        _lines.Add((logLevel, formatter(state, exception)));
}
