using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Logging;

/// <summary>A category's logger that hands each entry, its message formatted, to its provider's writer.</summary>
internal sealed class EntryLogger(string category, Action<LogLevel, string, EventId, string, Exception?> write) : ILogger
{
    public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

    public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel)) return;
        write(logLevel, category, eventId, formatter(state, exception), exception);
    }
}
