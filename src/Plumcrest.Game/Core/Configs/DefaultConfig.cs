using System.Text.Json;
using Plumcrest.Engine.Core;

namespace Plumcrest.Game.Core.Configs;

/// <summary>
/// The built-in configuration: named JSON texts, one per balancing record. On disk it is a manifest,
/// Resources/Configs/DefaultConfig.json, that lists each name with the file holding its text, so that a designer
/// edits one small file per record and the order of the list stays explicit.
/// </summary>
public sealed class DefaultConfig
{
    public TextResource[] configs = [];

    /// <summary>Far beyond any balancing text; a larger file is a packaging mistake, not a configuration.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Teaches the engine to load a <see cref="DefaultConfig"/> by resource path ("Configs/DefaultConfig").</summary>
    public static void Register(GameEngine engine, string resourcesPath)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(resourcesPath);
        var root = Path.GetFullPath(resourcesPath);
        engine.Resources.Register(path => Read(root, path));
    }

    /// <summary>Reads the manifest at <paramref name="path"/> + ".json" under <paramref name="root"/>; null when there is none.</summary>
    /// <exception cref="InvalidDataException">The manifest is malformed or names a file that cannot be used.</exception>
    internal static DefaultConfig? Read(string root, string path)
    {
        var manifestPath = Inside(root, path + ".json", path);
        if (!File.Exists(manifestPath)) return null;

        Manifest manifest;
        try
        {
            manifest = JsonSerializer.Deserialize<Manifest>(TextResource.Decode(ReadBytes(manifestPath, path)), ManifestOptions)
                ?? throw new InvalidDataException($"The configuration manifest {path} is empty");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"The configuration manifest {path} is not valid: {e.Message}", e);
        }

        if (manifest.configs == null) throw new InvalidDataException($"The configuration manifest {path} has no list of configs");
        var folder = Path.GetDirectoryName(manifestPath)!;
        var configs = new TextResource[manifest.configs.Length];
        for (var i = 0; i < configs.Length; i++)
        {
            var entry = manifest.configs[i] ?? throw new InvalidDataException($"Entry {i} of the configuration manifest {path} is empty");
            if (string.IsNullOrEmpty(entry.name) || string.IsNullOrEmpty(entry.file))
                throw new InvalidDataException($"Entry {i} of the configuration manifest {path} needs a name and a file");
            var file = Inside(folder, entry.file, $"{path} ({entry.name})");
            if (!File.Exists(file))
                throw new InvalidDataException($"The configuration \"{entry.name}\" names the file {entry.file}, which does not exist");
            try
            {
                configs[i] = new TextResource { name = entry.name, text = TextResource.Decode(ReadBytes(file, $"\"{entry.name}\"")) };
            }
            catch (System.Text.DecoderFallbackException e)
            {
                throw new InvalidDataException($"The configuration \"{entry.name}\" in {entry.file} is not valid Unicode text", e);
            }
        }
        return new DefaultConfig { configs = configs };
    }

    private static byte[] ReadBytes(string file, string what)
    {
        var length = new FileInfo(file).Length;
        if (length > MaxFileBytes)
            throw new InvalidDataException($"The configuration {what} is {length} bytes long; at most {MaxFileBytes} are read");
        return File.ReadAllBytes(file);
    }

    /// <summary>A resource path or a manifest's file name may not lead out of its folder.</summary>
    private static string Inside(string folder, string relative, string what)
    {
        var full = Path.GetFullPath(Path.Combine(folder, relative));
        var prefix = Path.TrimEndingDirectorySeparator(folder) + Path.DirectorySeparatorChar;
        if (Path.IsPathRooted(relative) || !full.StartsWith(prefix, StringComparison.Ordinal))
            throw new InvalidDataException($"The path {relative} of {what} leads outside {folder}");
        return full;
    }

    private static readonly JsonSerializerOptions ManifestOptions = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private sealed class Manifest
    {
        public ManifestEntry?[]? configs = [];
    }

    private sealed class ManifestEntry
    {
        public string name = "";
        public string file = "";
    }
}
