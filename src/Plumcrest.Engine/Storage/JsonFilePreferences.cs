using System.Text.Json;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Engine.Storage;

/// <summary>Preferences kept in a JSON file. A file that is missing, damaged or unwritable never stops the game.</summary>
public sealed class JsonFilePreferences : DictionaryPreferences
{
    private readonly string _path;
    private readonly ILogger _log;

    public JsonFilePreferences(string path, ILogger log) : base(Read(path, log))
    {
        _path = path;
        _log = log;
    }

    public override void Save()
    {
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

    private static Dictionary<string, string> Read(string path, ILogger log)
    {
        try
        {
            if (!File.Exists(path)) return [];
            return JsonSerializer.Deserialize(File.ReadAllText(path), PreferencesJson.Default.DictionaryStringString) ?? [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            log.LogWarning("Preferences at {Path} could not be read, starting with defaults: {Reason}", path, e.Message);
            return [];
        }
    }
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class PreferencesJson : System.Text.Json.Serialization.JsonSerializerContext;
