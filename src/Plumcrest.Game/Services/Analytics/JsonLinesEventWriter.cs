/*
 * Turns each analytics event into one line of JSON and appends it to the file at FilePath. Write
 * has Format build the whole line in memory, with WriteValue choosing the JSON form of each
 * parameter, and then appends it under a lock, so threads sharing an instance cannot mix their
 * lines. The lock belongs to the instance, so a file needs a single instance writing to it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Game.Services.Analytics;

/// <summary>
/// Appends one JSON object a line to a file: the time (UTC), the service, the event and its parameters. A
/// write never throws into the game; the first failure is logged and later ones are dropped quietly.
/// </summary>
public sealed class JsonLinesEventWriter
{
    private readonly TimeProvider _timeProvider;
    private readonly ILogger _log;
    private readonly Lock _lock = new();
    /// <summary>
    /// Set at the first failure and not cleared by a later success, so one instance logs at most
    /// one error.
    /// </summary>
    private bool _failureLogged;

    public JsonLinesEventWriter(string filePath, string service, TimeProvider timeProvider, ILogger log)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        ArgumentNullException.ThrowIfNull(service);
        ArgumentNullException.ThrowIfNull(timeProvider);
        ArgumentNullException.ThrowIfNull(log);
        FilePath = filePath;
        Service = service;
        _timeProvider = timeProvider;
        _log = log;
    }

    public string FilePath { get; }
    public string Service { get; }

    public void Write(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        // Formatting is inside the try as well, so a null parameter sequence, or one that throws
        // while enumerated, ends in the catch and writes no partial line.
        try
        {
            var line = Format(eventName, parameters);
            lock (_lock)
            {
                // Runs before each append, so a folder deleted during play is made again; it does
                // nothing when the folder exists.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
                File.AppendAllText(FilePath, line, Encoding.UTF8);
            }
        }
        catch (Exception e)
        {
            lock (_lock)
            {
                // The flag is tested and set under the lock so that two threads failing together
                // log once; the logger is called after the lock is released.
                if (_failureLogged) return;
                _failureLogged = true;
            }
            _log.LogError("[{Service}] Could not write analytics events to {Path}: {Error}", Service, FilePath, e.Message);
        }
    }

    private string Format(string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        using var buffer = new MemoryStream();
        // This inner block must end before the buffer is read, because disposing the writer
        // flushes its last bytes into the stream.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _timeProvider.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("service", Service);
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var (key, value) in parameters)
            {
                json.WritePropertyName(key);
                WriteValue(json, value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        // The writer escapes control characters, so one event is always exactly one line.
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    private static void WriteValue(Utf8JsonWriter json, object? value)
    {
        // The order matters: an enum is also IConvertible with an integer type code, so it must be
        // caught earlier to be written by name. NaN and the infinities fail the IsFinite guards,
        // which WriteNumberValue would reject, and reach the default as text such as "NaN".
        switch (value)
        {
            case null: json.WriteNullValue(); break;
            case string s: json.WriteStringValue(s); break;
            case bool b: json.WriteBooleanValue(b); break;
            case Enum e: json.WriteStringValue(e.ToString()); break;
            case int i: json.WriteNumberValue(i); break;
            case long l: json.WriteNumberValue(l); break;
            case float f when float.IsFinite(f): json.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): json.WriteNumberValue(d); break;
            case decimal m: json.WriteNumberValue(m); break;
            case IConvertible c when IsInteger(c): json.WriteNumberValue(c.ToInt64(CultureInfo.InvariantCulture)); break;
            default: json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }

    /// <summary>
    /// Leaves out UInt64, whose upper half would overflow ToInt64; a ulong 5 is therefore written
    /// as the string "5", while a byte 5 becomes the number 5.
    /// </summary>
    private static bool IsInteger(IConvertible value) => value.GetTypeCode() is TypeCode.SByte or TypeCode.Byte
        or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.UInt32;
}
