using System.Text.Json;
using System.Text.Json.Serialization;
using Plumcrest.Game.Core.Managers;

namespace Plumcrest.Game.Core.Configs;

/// <summary>
/// Hands out the balancing records of the built-in configuration. Loaded once at start-up; every later read
/// parses its JSON text anew into a fresh record.
/// </summary>
public sealed class ConfigManager : IManager
{
    /// <summary>
    /// The settings used when a caller gives none: public fields are members, enumerations may be written by
    /// name or by number, and a member the record does not have is an error rather than a silently lost value.
    /// Member names are matched exactly. Comments and trailing commas are allowed for the designers' sake.
    /// </summary>
    public static JsonSerializerOptions DefaultSettings { get; } = CreateDefaultSettings();

    private readonly string _defaultConfigPath;
    private DefaultConfig? _defaultConfig;

    public ConfigManager(string defaultConfigPath)
    {
        ArgumentNullException.ThrowIfNull(defaultConfigPath);
        _defaultConfigPath = defaultConfigPath;
    }

    /// <summary>A configuration already read, for tools that work without an engine's resources.</summary>
    /// <param name="source">Where it was read from, for the messages.</param>
    public ConfigManager(DefaultConfig defaultConfig, string source)
    {
        ArgumentNullException.ThrowIfNull(defaultConfig);
        ArgumentNullException.ThrowIfNull(source);
        _defaultConfig = defaultConfig;
        _defaultConfigPath = source;
    }

    public async Task Initialize() => _defaultConfig = await ResourceLoader.Load<DefaultConfig>(_defaultConfigPath);

    /// <summary>The JSON text stored under <paramref name="configName"/> (exact, case-sensitive match; the first entry wins).</summary>
    /// <exception cref="InvalidOperationException">The configuration is not loaded, or no entry has that name.</exception>
    public string GetConfig(string configName)
    {
        if (_defaultConfig == null)
            throw new InvalidOperationException($"The configuration {_defaultConfigPath} is not loaded, so \"{configName}\" cannot be read");
        foreach (var entry in _defaultConfig.configs)
            if (string.Equals(entry.name, configName, StringComparison.Ordinal)) return entry.text;
        throw new InvalidOperationException($"Sequence contains no matching element: the configuration {_defaultConfigPath} has no entry \"{configName}\"");
    }

    /// <summary>
    /// The record of type <typeparamref name="T"/> read from the text under <paramref name="configName"/>; null
    /// (the type's default) when that text is empty. <paramref name="settings"/> null means <see cref="DefaultSettings"/>.
    /// </summary>
    /// <exception cref="InvalidOperationException">As for <see cref="GetConfig"/>.</exception>
    /// <exception cref="JsonException">The text is not JSON, or does not fit the record; the message names the configuration.</exception>
    public T? TryGetConfig<T>(string configName, JsonSerializerOptions? settings = null)
    {
        var text = GetConfig(configName);
        if (string.IsNullOrEmpty(text)) return default;
        try
        {
            return JsonSerializer.Deserialize<T>(text, settings ?? DefaultSettings);
        }
        catch (JsonException e)
        {
            throw new JsonException($"The configuration \"{configName}\" does not fit {typeof(T).Name}: {e.Message}",
                e.Path, e.LineNumber, e.BytePositionInLine, e);
        }
    }

    private static JsonSerializerOptions CreateDefaultSettings()
    {
        var settings = new JsonSerializerOptions
        {
            IncludeFields = true,
            Converters = { new JsonStringEnumConverter() },
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        };
        // Shared by every read, so no caller may change it underneath the others.
        settings.MakeReadOnly(populateMissingResolver: true);
        return settings;
    }
}
