using System.Text;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Logging;

/// <summary>
/// One line per entry on the standard output, "info: Category[0] message", written at once on the thread that
/// logs. Small on purpose: the general-purpose console logger builds a service container and a writer thread
/// of its own, a twentieth of a second at every start before the window can open.
/// </summary>
public sealed class ConsoleLoggerProvider(TextWriter output) : ILoggerProvider
{
    private readonly Lock _gate = new();

    public ConsoleLoggerProvider() : this(Console.Out) { }

    public ILogger CreateLogger(string categoryName) =>
        new EntryLogger(categoryName, (level, category, eventId, message, exception) => Write(FormatLine(level, category, eventId, message, exception)));

    public void Dispose()
    {
        lock (_gate)
        {
            try { output.Flush(); }
            catch (IOException) { }
        }
    }

    internal static string FormatLine(LogLevel level, string category, EventId eventId, string message, Exception? exception)
    {
        var line = new StringBuilder(LevelName(level)).Append(": ").Append(category)
            .Append('[').Append(eventId.Id).Append("] ").Append(message);
        if (exception != null) line.Append(' ').Append(exception);
        return LogText.OneLine(line.ToString());
    }

    private void Write(string line)
    {
        lock (_gate)
        {
            // A closed or full output must not end the game.
            try { output.WriteLine(line); }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "trce",
        LogLevel.Debug => "dbug",
        LogLevel.Information => "info",
        LogLevel.Warning => "warn",
        LogLevel.Error => "fail",
        LogLevel.Critical => "crit",
        _ => level.ToString().ToLowerInvariant(),
    };
}
