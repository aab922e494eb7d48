using Microsoft.Extensions.Logging;

namespace Plumcrest.Game.Core.UI.Textures;

/// <summary>
/// Keeps pictures between runs as PNG files in the persistent data folder. Writes happen off the main thread,
/// one after another in the order asked; a reader sees either the previous file or the new one, never half.
/// Names are plain file names: anything that could point elsewhere is refused.
/// </summary>
public static class PersistentTextureLoader
{
    private static readonly object Gate = new();
    private static Task _writes = Task.CompletedTask;

    /// <summary>Stores a copy of <paramref name="texture"/> under <paramref name="name"/>; the task ends when the file is written.</summary>
    public static Task SetTexture(string name, TextureData texture) =>
        SetTexture(name, texture, GameRuntime.Current.Engine.Application.PersistentDataPath, GameRuntime.Current.Environment.ImageCodec, GameRuntime.Current.Engine.Log);

    /// <summary>The picture stored under <paramref name="name"/> at the size it was stored, or null when there is none.</summary>
    /// <remarks>Like loading an image into a texture, the file's own size replaces the size asked for.</remarks>
    public static TextureData? GetTexture(string name, int width, int height) =>
        GetTexture(name, width, height, GameRuntime.Current.Engine.Application.PersistentDataPath, GameRuntime.Current.Environment.ImageCodec, GameRuntime.Current.Engine.Log);

    internal static Task SetTexture(string name, TextureData texture, string folder, IImageCodec? codec, ILogger log)
    {
        if (!TryGetPath(name, folder, log, nameof(SetTexture), out var path)) return Task.CompletedTask;
        if (texture == null)
        {
            log.LogError("[SetTexture] texture is NULL");
            return Task.CompletedTask;
        }
        if (codec == null)
        {
            log.LogError("[SetTexture] The picture {Name} was not stored: the host gave the game no image codec", name);
            return Task.CompletedTask;
        }
        // The copy is taken now, on the caller's thread, so later changes to the picture do not leak into the file.
        var copy = texture.Copy();
        lock (Gate)
        {
            _writes = _writes.ContinueWith(_ => Write(path, copy, codec, log), CancellationToken.None,
                TaskContinuationOptions.None, TaskScheduler.Default);
            return _writes;
        }
    }

    internal static TextureData? GetTexture(string name, int width, int height, string folder, IImageCodec? codec, ILogger log)
    {
        if (!TryGetPath(name, folder, log, nameof(GetTexture), out var path)) return null;
        if (!File.Exists(path)) return null;
        if (codec == null)
        {
            log.LogError("[GetTexture] The picture {Name} was not read: the host gave the game no image codec", name);
            return null;
        }
        try
        {
            return codec.DecodePng(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.LogError("[GetTexture] The picture '{Name}' ({Width} × {Height}) could not be read: {Reason}", name, width, height, e.Message);
            return null;
        }
    }

    /// <summary>
    /// True for a picture's name: letters, digits, '-', '_' and inner dots, at most 100 of them, and none of the
    /// names of what else the game keeps in the folder. Nothing that could point elsewhere, hide, or carry a
    /// control character into a file name or a log line.
    /// </summary>
    public static bool IsSafeName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.Length <= MaxNameLength
        && name[0] != '.' && name[^1] != '.'
        && !name.Contains("..", StringComparison.Ordinal)
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.' || (c > 127 && char.IsLetterOrDigit(c)))
        && !IsKeptByTheGame(name);

    private const int MaxNameLength = 100;

    // The save file, its backup and what is kept beside them all begin with the save file's name; the stored
    // preferences, the log, the folder's lock, the device id and the analytics files sit beside them. A picture
    // under one of those names would overwrite the player's progress or what the game runs on. A name ending
    // in ".tmp" would be another picture's file while it is written.
    private static bool IsKeptByTheGame(string name) =>
        name.Equals(Storage.DataSaveSystem.FileName, StringComparison.OrdinalIgnoreCase)
        || name.EndsWith(".tmp", StringComparison.OrdinalIgnoreCase)
        || KeptPrefixes.Any(p => name.StartsWith(p, StringComparison.OrdinalIgnoreCase))
        || KeptNames.Any(n => name.Equals(n, StringComparison.OrdinalIgnoreCase));

    private static readonly string[] KeptPrefixes = [Storage.DataSaveSystem.FileName + ".", "preferences.json", "plumcrest.", "device-id", "analytics-"];
    private static readonly string[] KeptNames = ["screenshots", "cache"];

    private static bool TryGetPath(string name, string folder, ILogger log, string method, out string path)
    {
        path = "";
        if (!IsSafeName(name))
        {
            log.LogError("[{Method}] '{Name}' is not a picture's name and was refused", method, Storage.Format.SaveText.Printable(name));
            return false;
        }
        path = Path.Combine(folder, name);
        return true;
    }

    private static void Write(string path, TextureData texture, IImageCodec codec, ILogger log)
    {
        var temporary = path + ".tmp";
        try
        {
            var png = codec.EncodePng(texture);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(temporary, png);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e)
        {
            log.LogError(e, "[SetTexture] The picture {File} could not be written", Path.GetFileName(path));
            try { File.Delete(temporary); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
