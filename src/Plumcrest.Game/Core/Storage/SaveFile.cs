using System.Globalization;

namespace Plumcrest.Game.Core.Storage;

/// <summary>
/// The save file on disk. A write never touches the file in place: the bytes go to a temporary file in the
/// same folder, which is flushed to disk and then renamed over the file, and the previous good file is kept
/// as the backup. At every moment the file is either the old complete save or the new one.
/// </summary>
internal sealed class SaveFile
{
    private readonly Lock _gate = new();
    private long _written = long.MinValue;
    private readonly TimeProvider _time;

    public SaveFile(string path, TimeProvider time)
    {
        Path = path;
        _time = time;
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    private string TempPath => Path + ".tmp";

    public bool Exists => File.Exists(Path);
    public bool BackupExists => File.Exists(BackupPath);

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>, taken at moment <paramref name="taken"/>; safe to call
    /// from any thread. Bytes older than those already written are dropped, so a write that was overtaken
    /// (the last save at quit, while a periodic one was still starting) never puts an older state back.
    /// </summary>
    public void Write(ReadOnlySpan<byte> bytes, long taken)
    {
        lock (_gate)
        {
            if (taken < _written) return;
            _written = taken;
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
            WriteDurably(TempPath, bytes);
            if (File.Exists(Path))
            {
                // Copy rather than rename, so that the file itself never goes missing between two renames.
                var backupTemp = BackupPath + ".tmp";
                File.Copy(Path, backupTemp, overwrite: true);
                using (var stream = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite)) stream.Flush(flushToDisk: true);
                File.Move(backupTemp, BackupPath, overwrite: true);
            }
            File.Move(TempPath, Path, overwrite: true);
        }
    }

    private static void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Reads the whole file, refusing one too large to be a save before reading it.</summary>
    public static byte[] ReadAll(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > SaveGraphReader.MaxFileBytes)
            throw new SaveFileException($"the file is {stream.Length} bytes, too large to be a save");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>Moves an unreadable file aside under a name with the UTC time; returns the new path.</summary>
    public string MoveAside(string path)
    {
        lock (_gate)
        {
            var stamp = _time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
            var target = $"{path}.unreadable-{stamp}";
            for (var n = 2; File.Exists(target); n++) target = $"{path}.unreadable-{stamp}-{n}";
            File.Move(path, target);
            return target;
        }
    }
}
