using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using Plumcrest.Game.Core.Managers;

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
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _file = new SaveFile(_path, timeProvider);
        _log = logger ?? NullLogger.Instance;
    }

    public string FilePath => _path;

    /// <summary>The background write started by the last <see cref="Save"/>, if it is still running.</summary>
    internal Task LastWrite { get; private set; } = Task.CompletedTask;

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

    private LoadReport LoadOnce()
    {
        if (!_file.Exists)
        {
            if (_file.BackupExists && TryRead(_file.BackupPath, out var backup, out _))
            {
                _storage = backup;
                return new LoadReport(LoadOutcome.RestoredFromBackup,
                    new RecoveryNotice("the save file was missing", null, RestoredFromBackup: true));
            }
            _storage ??= new DataStorage();
            return new LoadReport(LoadOutcome.NoFile);
        }
        if (TryRead(_path, out var storage, out var reason))
        {
            _storage = storage;
            return new LoadReport(LoadOutcome.Loaded);
        }

        var movedTo = _file.MoveAside(_path);
        _log.LogError("[DataSaveSystem] Load the save file cannot be read ({Reason}); kept it as {Path}", reason, movedTo);
        if (_file.BackupExists)
        {
            if (TryRead(_file.BackupPath, out var backup, out var backupReason))
            {
                _storage = backup;
                return new LoadReport(LoadOutcome.RestoredFromBackup, new RecoveryNotice(reason, movedTo, RestoredFromBackup: true));
            }
            // The backup is about to be replaced by the next save; keep it too.
            var backupMovedTo = _file.MoveAside(_file.BackupPath);
            _log.LogError("[DataSaveSystem] Load the backup cannot be read either ({Reason}); kept it as {Path}", backupReason, backupMovedTo);
        }
        _storage = new DataStorage();
        return new LoadReport(LoadOutcome.StartedFresh, new RecoveryNotice(reason, movedTo, RestoredFromBackup: false));
    }

    private static bool TryRead(string path, out DataStorage storage, out string reason)
    {
        try
        {
            storage = BinarySerializer.Deserialize<DataStorage>(SaveFile.ReadAll(path));
            reason = "";
            return true;
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            storage = null!;
            reason = e.Message;
            return false;
        }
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
    /// Saves and waits until the bytes are on disk, for the last save before the program ends, when a write
    /// left running would be cut off. It waits for a running write rather than skipping.
    /// </summary>
    public void SaveAndWait()
    {
        if (!MaySave()) return;
        UpdateStorage();
        try { _file.Write(BinarySerializer.Serialize(_storage!), ++_taken); }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            _log.LogError(e, "[DataSaveSystem] SaveAndWait {Message}", e.Message);
        }
    }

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
            await Task.Run(() => _file.Write(bytes, taken)).ConfigureAwait(true);
        }
        catch (Exception e) when (e is SaveFileException or IOException or UnauthorizedAccessException)
        {
            _log.LogError(e, "[DataSaveSystem] WriteToFile {Message}", e.Message);
        }
        finally
        {
            _isWriting = false;
        }
    }
}
