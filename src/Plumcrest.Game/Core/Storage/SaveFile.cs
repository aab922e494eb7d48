using System.Globalization;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Core.Storage;

/// <summary>
/// The save file on disk. A write never touches the file in place: the bytes go to a temporary file in the
/// same folder, which is flushed to disk and then renamed over the file, and the previous file is kept as the
/// backup under a second name (a hard link, which takes no room). At every moment the file is either the old
/// complete save or the new one, and a write that fails leaves both the file and the backup as they were.
/// </summary>
internal sealed class SaveFile
{
    private readonly Lock _gate = new();
    private long _written = long.MinValue;
    private readonly TimeProvider _time;
    private readonly SaveDisk _disk;
    private (string Path, string Target)? _keepBeforeReplacing;
    private bool _unreadableInPlace;

    public SaveFile(string path, TimeProvider time, SaveDisk? disk = null)
    {
        Path = path;
        _time = time;
        _disk = disk ?? SaveDisk.System;
    }

    public string Path { get; }
    public string BackupPath => Path + ".bak";
    private string TempPath => Path + ".tmp";
    private string BackupTempPath => BackupPath + ".tmp";
    public string Folder => System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;

    public bool Exists => File.Exists(Path);
    public bool BackupExists => File.Exists(BackupPath);

    /// <summary>True when something other than a file stands where the save file belongs.</summary>
    public bool IsBlocked => Directory.Exists(Path);

    /// <summary>
    /// Asks the next write to keep <paramref name="loadedPath"/> as it is now, under a name with the UTC time,
    /// before anything replaces it: it holds something this build leaves out. Returns the name it will have.
    /// </summary>
    public string KeepBeforeReplacing(string loadedPath)
    {
        lock (_gate)
        {
            var target = AsideName(loadedPath, "skipped");
            _keepBeforeReplacing = (loadedPath, target);
            return target;
        }
    }

    /// <summary>
    /// Replaces the file with <paramref name="bytes"/>, taken at moment <paramref name="taken"/>; safe to call
    /// from any thread. Bytes older than those already written are dropped, so a write that was overtaken
    /// (the last save at quit, while a periodic one was still starting) never puts an older state back.
    /// </summary>
    /// <exception cref="IOException">The write failed; the file and its backup are as they were.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder cannot be written to.</exception>
    public void Write(ReadOnlySpan<byte> bytes, long taken)
    {
        lock (_gate)
        {
            if (taken < _written) return;
            _written = taken;
            Directory.CreateDirectory(Folder);
            if (IsBlocked) throw new IOException($"a folder stands where the save file {System.IO.Path.GetFileName(Path)} belongs");
            if (_keepBeforeReplacing is { } keep)
            {
                if (File.Exists(keep.Path) && !File.Exists(keep.Target)) KeepAside(keep.Path, keep.Target);
                _keepBeforeReplacing = null;
            }
            try { _disk.WriteDurably(TempPath, bytes); }
            catch
            {
                // A full disk leaves a part of the new file; the old one is untouched.
                TryDelete(TempPath);
                throw;
            }
            if (File.Exists(Path) && !_unreadableInPlace) RotateBackup();
            _disk.Replace(TempPath, Path);
            _unreadableInPlace = false;
            _disk.SyncFolder(Folder);
        }
    }

    // The previous file becomes the backup under a second name, so the file itself never goes missing between
    // two renames. Where the file system has no links, a copy, which needs room: without it the new state
    // still lands, and the backup stays one save older.
    private void RotateBackup()
    {
        if (!_disk.TryLink(Path, BackupTempPath))
        {
            try { _disk.CopyDurably(Path, BackupTempPath); }
            catch (IOException)
            {
                TryDelete(BackupTempPath);
                return;
            }
        }
        _disk.Replace(BackupTempPath, BackupPath);
    }

    private void KeepAside(string path, string target)
    {
        if (!_disk.TryLink(path, target)) _disk.CopyDurably(path, target);
        _disk.SyncFolder(Folder);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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

    /// <summary>
    /// Moves an unreadable file aside under a name with the UTC time and returns the new path; null, with the
    /// reason, when it cannot be moved (a folder that cannot be written, a name past the length limit). An
    /// unreadable save file left in place is then never made the backup: the next write replaces it and leaves
    /// the backup as it is.
    /// </summary>
    public string? TryMoveAside(string path, out string? problem)
    {
        lock (_gate)
        {
            try
            {
                var target = AsideName(path, "unreadable");
                _disk.Move(path, target);
                problem = null;
                return target;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                problem = e.Message;
                if (path == Path) _unreadableInPlace = true;
                return null;
            }
        }
    }

    private string AsideName(string path, string why)
    {
        var stamp = _time.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.{why}-{stamp}";
        for (var n = 2; File.Exists(target); n++) target = $"{path}.{why}-{stamp}-{n}";
        return target;
    }
}
