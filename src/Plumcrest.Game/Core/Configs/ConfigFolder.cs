using System.Text;
using System.Text.Json;

namespace Plumcrest.Game.Core.Configs;

/// <summary>
/// A designer's folder of configuration files, read over the built-in configuration: each record's file (by
/// the name the built-in list gives it, "slotMachineRewards.json", …) is taken from the folder when it is
/// there and from the built-in configuration when it is not. Only those names are read, straight inside the
/// folder; nothing is ever written there.
/// </summary>
public sealed class ConfigFolder
{
    private readonly IReadOnlyList<(string Name, string File)> _entries;
    private readonly Func<string, string> _bundled;
    private readonly HashSet<string> _fromFolder = [];

    /// <param name="entries">Each record's name and file name, in the built-in list's order.</param>
    /// <param name="bundled">The built-in text of a record, for the files the folder does not hold.</param>
    public ConfigFolder(string path, IReadOnlyList<(string Name, string File)> entries, Func<string, string> bundled)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(entries);
        ArgumentNullException.ThrowIfNull(bundled);
        Path = System.IO.Path.GetFullPath(path);
        _entries = entries;
        _bundled = bundled;
        foreach (var (_, file) in entries)
            if (file != System.IO.Path.GetFileName(file))
                throw new ArgumentException($"{file} is not a plain file name", nameof(entries));
    }

    public string Path { get; }

    /// <summary>The records the last <see cref="Read"/> took from the folder rather than from the built-in configuration.</summary>
    public IReadOnlyCollection<string> FromFolder => _fromFolder;

    /// <summary>
    /// The record names and file names of the built-in manifest (Resources/Configs/DefaultConfig.json).
    /// </summary>
    /// <exception cref="InvalidDataException">The manifest cannot be read.</exception>
    public static IReadOnlyList<(string Name, string File)> BuiltInEntries(string resourcesPath)
    {
        var manifest = System.IO.Path.Combine(resourcesPath, "Configs", "DefaultConfig.json");
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(manifest),
                new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var entries = new List<(string, string)>();
            foreach (var entry in document.RootElement.GetProperty("configs").EnumerateArray())
                entries.Add((entry.GetProperty("name").GetString() ?? "", entry.GetProperty("file").GetString() ?? ""));
            return entries;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            throw new InvalidDataException($"The built-in configuration manifest {manifest} cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The file a record's text comes from, as the messages name it.</summary>
    public string FileOf(string name)
    {
        foreach (var (entry, file) in _entries)
            if (entry == name) return _fromFolder.Contains(name) ? System.IO.Path.Combine(Path, file) : $"{file} (built in)";
        return System.IO.Path.Combine(Path, name + ".json");
    }

    /// <summary>
    /// What the folder's record files look like now (their lengths and times of writing), to compare with an
    /// earlier look: an editor's save changes it, whether it writes in place, truncates or renames over.
    /// </summary>
    public string Stamp()
    {
        var stamp = new StringBuilder();
        foreach (var (_, file) in _entries)
        {
            var info = new FileInfo(System.IO.Path.Combine(Path, file));
            stamp.Append(file).Append(info.Exists ? $":{info.Length}:{info.LastWriteTimeUtc.Ticks};" : ":-;");
        }
        stamp.Append(Directory.Exists(Path) ? "" : "no folder");
        return stamp.ToString();
    }

    /// <summary>The configuration the folder makes: its files, and the built-in texts for the files it lacks.</summary>
    /// <exception cref="ConfigRefusedException">A file of the folder cannot be read or is not text.</exception>
    public DefaultConfig Read()
    {
        _fromFolder.Clear();
        var configs = new List<TextResource>();
        foreach (var (name, file) in _entries)
        {
            var path = System.IO.Path.Combine(Path, file);
            if (!File.Exists(path))
            {
                configs.Add(new TextResource { name = name, text = _bundled(name) });
                continue;
            }
            _fromFolder.Add(name);
            configs.Add(new TextResource { name = name, text = ReadText(path, name) });
        }
        return new DefaultConfig { configs = [.. configs] };
    }

    private static string ReadText(string path, string name)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > DefaultConfig.MaxFileBytes)
                throw new ConfigRefusedException(new ConfigProblem(path, name, null, $"the file is {stream.Length} bytes long; at most {DefaultConfig.MaxFileBytes} are read"));
            var bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
            return TextResource.Decode(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ConfigRefusedException(new ConfigProblem(path, name, null, "the file is not valid Unicode text"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ConfigRefusedException(new ConfigProblem(path, name, null, $"the file cannot be read: {e.Message}"));
        }
    }
}
