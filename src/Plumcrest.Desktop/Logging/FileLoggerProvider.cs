using System.Globalization;
using System.Text;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Logging;

/// <summary>
/// Appends one line per entry to a file: UTC time, level, category, message and exception. The file is capped
/// (<see cref="CappedLogFile"/>); a log that cannot be written never stops the game.
/// </summary>
public sealed class FileLoggerProvider : ILoggerProvider
{
    private readonly Lock _gate = new();
    private readonly TimeProvider _time;
    private CappedLogFile? _writer;

    /// <summary>Where a player's log stops growing: a file this size and one previous file.</summary>
    public const long DefaultMaxBytes = 5 * 1024 * 1024;

    public FileLoggerProvider(string path, TimeProvider time, long maxBytes = DefaultMaxBytes)
    {
        _time = time;
        Path = path;
        try
        {
            _writer = new CappedLogFile(path, maxBytes);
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
            _writer?.Dispose();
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
