using Microsoft.Extensions.Logging;

namespace Lumecask.Server.Hosting;

/// <summary>
/// Logs an error the first time it happens, then holds back the same error (by its message template)
/// and the same kind of exception for a window, and logs it once more with how often it came meanwhile.
/// A database that is away refuses every request; without this each refusal would be a line of its own.
/// </summary>
public class RepeatedFailureLogger : ILogger, IDisposable
{
    private readonly ILogger _inner;
    private readonly TimeProvider _time;
    private readonly TimeSpan _window;
    private readonly Dictionary<string, Held> _held = new(StringComparer.Ordinal);
    private readonly ITimer _timer;
    private DateTimeOffset? _armedFor;

    public RepeatedFailureLogger(ILogger inner, TimeSpan window, TimeProvider? time = null)
    {
        _inner = inner;
        _window = window;
        _time = time ?? TimeProvider.System;
        _timer = _time.CreateTimer(_ => Flush(), null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
    }

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => _inner.BeginScope(state);

    public bool IsEnabled(LogLevel logLevel) => _inner.IsEnabled(logLevel);

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (logLevel < LogLevel.Error || !_inner.IsEnabled(logLevel))
        {
            _inner.Log(logLevel, eventId, state, exception, formatter);
            return;
        }

        var key = (Template(state) ?? formatter(state, exception)) + "|" + exception?.GetType().FullName;
        var now = _time.GetUtcNow();
        lock (_held)
        {
            if (_held.TryGetValue(key, out var held) && now - held.Since < _window)
            {
                held.Count++;
                held.Last = formatter(state, exception);
                held.Level = logLevel;
                if (held.Count == 1)
                {
                    Arm(held.Since + _window, now);
                }

                return;
            }

            _held[key] = new Held(now);
        }

        _inner.Log(logLevel, eventId, state, exception, formatter);
    }

    public void Dispose()
    {
        _timer.Dispose();
        Flush(all: true);
        GC.SuppressFinalize(this);
    }

    private void Flush() => Flush(all: false);

    private void Flush(bool all)
    {
        var due = new List<Held>();
        var now = _time.GetUtcNow();
        TimeSpan? next = null;
        lock (_held)
        {
            foreach (var (key, held) in _held.ToList())
            {
                var end = held.Since + _window;
                if (!all && end > now)
                {
                    if (held.Count > 0)
                    {
                        next = next is { } n && n < end - now ? n : end - now;
                    }

                    continue;
                }

                if (held.Count == 0)
                {
                    _held.Remove(key);
                    continue;
                }

                due.Add(held with { });

                // The window starts again at the line that reports it.
                _held[key] = new Held(now);
                next = next is { } m && m < _window ? m : _window;
            }

            _armedFor = null;
            if (!all && next is { } wait)
            {
                Arm(now + wait, now);
            }
        }

        foreach (var held in due)
        {
            _inner.Log(held.Level, "{Failure} (repeated {Count} more times in {Seconds} s)",
                held.Last, held.Count, Math.Round((now - held.Since).TotalSeconds, 1));
        }
    }

    // Under the lock: the timer is set for the earliest window that holds something back.
    private void Arm(DateTimeOffset at, DateTimeOffset now)
    {
        if (_armedFor is { } armed && armed <= at)
        {
            return;
        }

        _armedFor = at;
        _timer.Change(at > now ? at - now : TimeSpan.Zero, Timeout.InfiniteTimeSpan);
    }

    private static string? Template<TState>(TState state) =>
        state is IReadOnlyList<KeyValuePair<string, object?>> values
            ? values.FirstOrDefault(v => v.Key == "{OriginalFormat}").Value as string
            : null;

    private sealed record Held(DateTimeOffset Since)
    {
        public int Count { get; set; }

        public string Last { get; set; } = "";

        public LogLevel Level { get; set; } = LogLevel.Error;
    }
}

/// <summary>The same for one category, to stand in for the <see cref="ILogger{T}"/> a class is given.</summary>
public sealed class RepeatedFailureLogger<T>(ILogger<T> inner, TimeSpan window) : RepeatedFailureLogger(inner, window), ILogger<T>;
