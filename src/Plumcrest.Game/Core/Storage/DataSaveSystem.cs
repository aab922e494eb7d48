using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Game.Core.Managers;
using Plumcrest.Game.Core.Storage.Format;

namespace Plumcrest.Game.Core.Storage;

/// <summary>
/// Reads the save file once at start-up, hands its containers back by class, and on every save gathers the
/// registered containers and writes them as one graph. The bytes are taken on the main thread, so they are
/// one consistent moment of the containers; only the disk write runs off it.
/// </summary>
public sealed class DataSaveSystem : IDataSaveSystem, IManager
{
    public const string FileName = "data";

    private readonly string _path;
    private DataStorage? _storage;
    private readonly List<IDataSaveContainer> _dataSaveContainers = [];
    private volatile bool _isWriting;
    private long _taken;
    private bool _loaded;
    private bool _restored;
    private bool _refusalLogged;
    private readonly SaveFile _file;
    private readonly ILogger _log;

    public DataSaveSystem(string dataFolder, TimeProvider timeProvider, ILogger? logger = null)
        : this(dataFolder, timeProvider, logger, SaveDisk.System) { }

    internal DataSaveSystem(string dataFolder, TimeProvider timeProvider, ILogger? logger, SaveDisk disk)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _file = new SaveFile(_path, timeProvider, disk);
        _log = logger ?? NullLogger.Instance;
    }

    /// <summary>
    /// Why the last save failed, or null once a save succeeds. Failed saves are retried by the next one; the
    /// game tells the player through <see cref="SaveFailed"/>.
    /// </summary>
    public SaveFailure? LastSaveFailure { get; private set; }

    /// <summary>Raised on the main thread when saving starts to fail: once, until a save succeeds again.</summary>
    public event Action<SaveFailure>? SaveFailed;

    public string FilePath => _path;

    /// <summary>The background write started by the last <see cref="Save"/>, if it is still running.</summary>
    internal Task LastWrite { get; private set; } = Task.CompletedTask;

    /// <summary>How long the end of the program waits for a write still on its way to the disk.</summary>
    public static readonly TimeSpan LastWriteTimeout = TimeSpan.FromSeconds(10);

    // The disk part of the last background write alone: waiting for it needs no main-thread continuation, so
    // the main thread may block on it.
    private Task _diskWrite = Task.CompletedTask;

    /// <summary>A write is on its way to the disk; a <see cref="Save"/> now would be skipped.</summary>
    public bool IsWriting => _isWriting;

    /// <summary>
    /// Reads the save file. A file that cannot be read is moved aside (never deleted), and the previous good
    /// file is loaded in its place when it reads, else the game starts fresh; the report says which.
    /// </summary>
    public LoadReport Load()
    {
        var report = LoadOnce();
        _loaded = true;
        return LastLoadReport = report;
    }

    /// <summary>
    /// Called by the start-up once every container is back from the file and registered. Saves before it are
    /// refused: a game closed on the loading screen would otherwise write a part of the player's state (or
    /// none of it) over the whole file, and one save later over the backup too.
    /// </summary>
    /// <exception cref="InvalidOperationException">The file has not been read.</exception>
    public void StartSaving()
    {
        if (!_loaded) throw new InvalidOperationException("the save file must be read before saving starts");
        _restored = true;
    }

    /// <summary>True once the file was read and the start-up has taken the player's state back from it.</summary>
    public bool IsSaving => _restored;

    private bool MaySave()
    {
        if (_restored) return true;
        if (!_refusalLogged)
        {
            _refusalLogged = true;
            _log.LogWarning("[DataSaveSystem] Save skipped: {Reason}",
                _loaded ? "the start-up has not taken the player's state back from the file yet" : "the save file has not been read yet");
        }
        return false;
    }

    /// <summary>What the last <see cref="Load"/> found; the main screen tells the player about a recovery.</summary>
    public LoadReport? LastLoadReport { get; private set; }

    /// <summary>Whether the player was told about <see cref="LastLoadReport"/>'s notice already.</summary>
    public bool LoadNoticeTold { get; set; }

    private LoadReport LoadOnce()
    {
        if (_file.IsBlocked) return LoadInstead($"a folder named \"{FileName}\" stands where the save file belongs", movedTo: null);
        if (!_file.Exists)
        {
            if (_file.BackupExists && TryRead(_file.BackupPath, out var backup, out _))
            {
                _storage = backup.Storage;
                return new LoadReport(LoadOutcome.RestoredFromBackup,
                    new RecoveryNotice("the save file was missing", null, RestoredFromBackup: true), Skipped(backup, _file.BackupPath));
            }
            _storage ??= new DataStorage();
            return new LoadReport(LoadOutcome.NoFile);
        }
        if (TryRead(_path, out var loaded, out var reason))
        {
            _storage = loaded.Storage;
            return new LoadReport(LoadOutcome.Loaded, Skipped: Skipped(loaded, _path));
        }

        var movedTo = _file.TryMoveAside(_path, out var notKept);
        if (movedTo != null) _log.LogError("[DataSaveSystem] Load the save file cannot be read ({Reason}); kept it as {Path}", reason, movedTo);
        else _log.LogError("[DataSaveSystem] Load the save file cannot be read ({Reason}) and cannot be kept aside ({Problem})", reason, notKept);
        return LoadInstead(reason, movedTo, notKept);
    }

    // The save file cannot be used: the backup if it reads, else a fresh start; neither is ever deleted.
    private LoadReport LoadInstead(string reason, string? movedTo, string? notKept = null)
    {
        if (_file.BackupExists)
        {
            if (TryRead(_file.BackupPath, out var backup, out var backupReason))
            {
                _storage = backup.Storage;
                return new LoadReport(LoadOutcome.RestoredFromBackup, new RecoveryNotice(reason, movedTo, RestoredFromBackup: true, notKept),
                    Skipped(backup, _file.BackupPath));
            }
            // The backup is about to be replaced by the next save; keep it too.
            var backupMovedTo = _file.TryMoveAside(_file.BackupPath, out var backupNotKept);
            if (backupMovedTo != null) _log.LogError("[DataSaveSystem] Load the backup cannot be read either ({Reason}); kept it as {Path}", backupReason, backupMovedTo);
            else _log.LogError("[DataSaveSystem] Load the backup cannot be read either ({Reason}) and cannot be kept aside ({Problem})", backupReason, backupNotKept);
        }
        _storage = new DataStorage();
        return new LoadReport(LoadOutcome.StartedFresh, new RecoveryNotice(reason, movedTo, RestoredFromBackup: false, notKept));
    }

    /// <summary>
    /// Reads the save file in <paramref name="dataFolder"/> once and lets the result go, so that a worker thread
    /// with time to spare while the window opens brings the reader's code and the file into memory before the
    /// start-up reads it on the main thread. It writes, moves and tells nothing: a file that cannot be read is
    /// the start-up's to handle.
    /// </summary>
    public static void PrepareReader(string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        var path = Path.Combine(dataFolder, FileName);
        byte[] bytes;
        try
        {
            // Shared for moving too: a start-up that moves a damaged file aside meanwhile is never refused for it.
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > SaveGraphReader.MaxFileBytes) return;
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        try
        {
            var format = SaveFormat.Default;
            _ = SaveGraphReader.ReadWithReport(format, bytes, format.RootShape);
        }
        catch (SaveFileException)
        {
            // The start-up's own load finds it too, and keeps it aside.
        }
    }

    private static bool TryRead(string path, out (DataStorage Storage, IReadOnlyList<string> Skipped) loaded, out string reason)
    {
        try
        {
            var format = SaveFormat.Default;
            var result = SaveGraphReader.ReadWithReport(format, SaveFile.ReadAll(path), format.RootShape);
            loaded = ((DataStorage)result.Root, result.Skipped);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            loaded = default;
            reason = e.Message;
            return false;
        }
    }

    // Containers of a class this build does not know are left out of the game; the first save would drop
    // them, so the file as it was is kept beside the save before that save replaces it.
    private SkippedContainers? Skipped((DataStorage Storage, IReadOnlyList<string> Skipped) loaded, string path)
    {
        if (loaded.Skipped.Count == 0) return null;
        var keptAs = _file.KeepBeforeReplacing(path);
        foreach (var name in loaded.Skipped)
            _log.LogWarning("[DataSaveSystem] Load left out a container of {Class}, which this build does not know; the file is kept as {Path} before the next save", name, keptAs);
        return new SkippedContainers(loaded.Skipped, keptAs);
    }

    /// <summary>The first loaded container of exactly class T, or null. Meant for start-up, before any save.</summary>
    public T? GetDataSaveContainer<T>() where T : class
    {
        if (_storage == null) return null;
        foreach (var container in _storage.containers)
            if (container?.GetType() == typeof(T)) return (T)container;
        return null;
    }

    public void AddSaveContainer(IDataSaveContainer container)
    {
        ArgumentNullException.ThrowIfNull(container);
        _dataSaveContainers.Add(container);
    }

    public bool RemoveDataSaveContainer(IDataSaveContainer container) => _dataSaveContainers.Remove(container);

    public void RemoveAll() => _dataSaveContainers.Clear();

    /// <summary>Gathers the containers and starts writing them; a save asked for during a write is skipped.</summary>
    public void Save()
    {
        if (!MaySave()) return;
        UpdateStorage();
        LastWrite = WriteToFile();
    }

    /// <summary>
    /// Waits, at most <paramref name="timeout"/>, for a background write still on its way to the disk: after the
    /// program ends nothing may land in the data folder, and a write cut off halfway is a save lost. True when
    /// no write is left running.
    /// </summary>
    public bool WaitForWrite(TimeSpan timeout)
    {
        var write = _diskWrite;
        if (write.IsCompleted) return true;
        try
        {
            if (write.Wait(timeout)) return true;
        }
        catch (AggregateException)
        {
            // The write's own failure is reported by its save; here it only matters that it ended.
            return true;
        }
        _log.LogError("[DataSaveSystem] The last write did not reach the disk within {Seconds} s", timeout.TotalSeconds);
        return false;
    }

    /// <summary>
    /// Saves and waits until the bytes are on disk, for the last save before the program ends, when a write
    /// left running would be cut off. It waits for a running write rather than skipping.
    /// </summary>
    public void SaveAndWait()
    {
        if (!MaySave()) return;
        UpdateStorage();
        try
        {
            _file.Write(BinarySerializer.Serialize(_storage!), ++_taken);
            Succeeded();
            // A background write that had not reached the file's lock yet now drops its older bytes; let it.
            WaitForWrite(LastWriteTimeout);
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            Failed(e, nameof(SaveAndWait));
        }
    }

    // ENOSPC on Unix; ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL on Windows.
    private static bool IsDiskFull(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 0x70 or 0x27 : e.HResult == 28;

    private void Succeeded() => LastSaveFailure = null;

    private void Failed(Exception e, string method)
    {
        var failure = new SaveFailure(Reason(e), _file.Folder);
        var first = LastSaveFailure == null;
        if (first || LastSaveFailure!.Reason != failure.Reason) _log.LogError(e, "[DataSaveSystem] {Method} {Message}", method, e.Message);
        LastSaveFailure = failure;
        if (first) SaveFailed?.Invoke(failure);
    }

    private static string Reason(Exception e) => e switch
    {
        IOException io when IsDiskFull(io) => "the disk is full",
        UnauthorizedAccessException => "the data folder cannot be written to",
        _ => SaveText.Printable(e.Message, 200),
    };

    private void UpdateStorage()
    {
        var storage = new DataStorage { containers = new List<object>(_dataSaveContainers.Count) };
        foreach (var container in _dataSaveContainers) storage.containers.Add(container.GetInstance());
        _storage = storage;
    }

    private async Task WriteToFile()
    {
        if (_isWriting) return;
        _isWriting = true;
        try
        {
            var bytes = BinarySerializer.Serialize(_storage!);
            var taken = ++_taken;
            _diskWrite = Task.Run(() => _file.Write(bytes, taken));
            await _diskWrite.ConfigureAwait(true);
            Succeeded();
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            Failed(e, nameof(WriteToFile));
        }
        finally
        {
            _isWriting = false;
        }
    }
}
