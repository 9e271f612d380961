/*
 * Gathers the lines of every logger it creates in one queue, whatever the category, as text such
 * as "Warning: message". Server threads may log at the same time as a test reads Lines, which is
 * why the queue is a concurrent one.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Tests.Support;

/// <summary>Keeps the server's log lines so that a test can read them.</summary>
public sealed class CapturedLog : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Logger(this);

    public void Dispose()
    {
    }

    private sealed class Logger(CapturedLog log) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// An exception appears in the line only as far as the formatter includes it.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            log._lines.Enqueue($"{logLevel}: {formatter(state, exception)}");
    }
}
