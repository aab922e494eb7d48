using System.Globalization;
using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Engine.Storage;

/// <summary>
/// Preferences kept in a JSON file. A file that is missing, damaged or unwritable never stops the game; a
/// damaged one is kept aside under a name with the time, so that the next save does not destroy it.
/// </summary>
public sealed class JsonFilePreferences : DictionaryPreferences
{
    /// <summary>Far beyond a few flags and names; a larger file is not ours.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private readonly string _path;
    private readonly ILogger _log;

    /// <param name="path">The file.</param>
    /// <param name="log">Where a file that cannot be read or written is told.</param>
    /// <param name="time">Stamps the name a damaged file is kept under; the system clock when null.</param>
    public JsonFilePreferences(string path, ILogger log, TimeProvider? time = null) : this(path, log, Read(path, log, time ?? TimeProvider.System)) { }

    private JsonFilePreferences(string path, ILogger log, (Dictionary<string, string> Values, bool Readable) read) : base(read.Values)
    {
        _path = path;
        _log = log;
        _leaveFile = !read.Readable;
    }

    // A file that could not be read is not replaced by values that never saw it.
    private readonly bool _leaveFile;

    public override void Save()
    {
        if (_leaveFile)
        {
            _log.LogWarning("Preferences are not saved over {Path}, which could not be read at start", _path);
            return;
        }
        try
        {
            var dir = System.IO.Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temp = _path + ".tmp";
            File.WriteAllText(temp, JsonSerializer.Serialize(Values, PreferencesJson.Default.DictionaryStringString));
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("Preferences could not be saved to {Path}: {Reason}", _path, e.Message);
        }
    }

    private static (Dictionary<string, string>, bool Readable) Read(string path, ILogger log, TimeProvider time)
    {
        string text;
        try
        {
            if (!File.Exists(path)) return ([], true);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) return (KeepAside(path, log, time, $"it is {stream.Length} bytes"), true);
            using var reader = new StreamReader(stream);
            text = reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not readable now is not damaged: the file stays where it is, untouched.
            log.LogWarning("Preferences at {Path} could not be read, starting with defaults: {Reason}", path, e.Message);
            return ([], false);
        }

        try
        {
            return (JsonSerializer.Deserialize(text, PreferencesJson.Default.DictionaryStringString)
                ?? KeepAside(path, log, time, "it holds no values"), true);
        }
        catch (JsonException e)
        {
            return (ReadLeniently(path, log, text) ?? KeepAside(path, log, time, e.Message), true);
        }
    }

    /// <summary>
    /// A file of name/value pairs where some value is not a string (a hand edit: <c>"MusicVolume": 50</c>):
    /// each such value is kept as its JSON text, for its own setting's reader to take or fall back from, and
    /// nothing else is lost. Null when the file is no JSON object at all.
    /// </summary>
    private static Dictionary<string, string>? ReadLeniently(string path, ILogger log, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return null;
            var values = new Dictionary<string, string>();
            var odd = new List<string>();
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.String)
                {
                    values[property.Name] = property.Value.GetString()!;
                    continue;
                }
                odd.Add(property.Name);
                if (property.Value.ValueKind == JsonValueKind.Null) values.Remove(property.Name);
                else values[property.Name] = property.Value.GetRawText();
            }
            log.LogWarning("Preferences at {Path} hold values that are not text ({Keys}); each is read as it is written, the rest as usual",
                path, string.Join(", ", odd));
            return values;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static Dictionary<string, string> KeepAside(string path, ILogger log, TimeProvider time, string reason)
    {
        try
        {
            var stamp = time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var target = $"{path}.unreadable-{stamp}";
            for (var n = 2; File.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
            File.Move(path, target);
            log.LogWarning("Preferences at {Path} are damaged ({Reason}); kept as {Kept}, starting with defaults", path, reason, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.LogWarning("Preferences at {Path} are damaged ({Reason}) and could not be kept aside ({Error}); starting with defaults",
                path, reason, e.Message);
        }
        return [];
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferencesJson : System.Text.Json.Serialization.JsonSerializerContext;
