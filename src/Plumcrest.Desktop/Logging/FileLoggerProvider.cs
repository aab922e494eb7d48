using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Logging;

/// <summary>
/// Appends one line per entry to a file: UTC time, level, category, message and exception. A log that cannot
/// be written never stops the game.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly Lock _gate = new();
    private readonly TimeProvider _time;
    private StreamWriter? _writer;

    public FileLoggerProvider(string path, TimeProvider time)
    {
        _time = time;
        Path = path;
        try
        {
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be opened: {e.Message}");
        }
    }

    public string Path { get; }

    /// <summary>The file could be opened; otherwise nothing is written and there is no log to point the player to.</summary>
    public bool IsOpen => _writer != null;

    public ILogger CreateLogger(string categoryName) =>
        new EntryLogger(categoryName, (level, category, _, message, exception) => Write(level, category, message, exception));

    public void Dispose()
    {
        lock (_gate)
        {
            // Closing flushes what a full disk refused before; at exit that must not end the program with an error.
            try { _writer?.Dispose(); }
            catch (IOException) { }
            _writer = null;
        }
    }

    /// <summary>One entry as a single printable line (<see cref="LogText"/>).</summary>
    internal static string FormatLine(DateTimeOffset utc, LogLevel level, string category, string message, Exception? exception)
    {
        var line = new StringBuilder()
            .Append(utc.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture))
            .Append(' ').Append(LevelName(level))
            .Append(' ').Append(category)
            .Append(": ").Append(message);
        if (exception != null) line.Append(" :: ").Append(exception);
        return LogText.OneLine(line.ToString());
    }

    private void Write(LogLevel level, string category, string message, Exception? exception)
    {
        var line = FormatLine(_time.GetUtcNow(), level, category, message, exception);
        lock (_gate)
        {
            if (_writer == null) return;
            try { _writer.WriteLine(line); }
            catch (IOException) { /* a full disk must not end the game */ }
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Trace => "TRACE",
        LogLevel.Debug => "DEBUG",
        LogLevel.Information => "INFO",
        LogLevel.Warning => "WARN",
        LogLevel.Error => "ERROR",
        LogLevel.Critical => "CRIT",
        _ => level.ToString().ToUpperInvariant(),
    };
}
