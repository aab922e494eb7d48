namespace Plumcrest.Desktop.Platform;

/// <summary>
/// One game per data folder. The first start holds a lock on a file in the folder for as long as it runs; the
/// system lets go of it when the process ends, however it ends, so a killed game never keeps the next one out.
/// A later start on the same folder finds the lock taken, leaves a request for the running game to come to the
/// front, and stops: two games on one save would each write their own progress over the other's.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string LockFile = "plumcrest.lock";
    public const string FrontRequestFile = "plumcrest.front";
    public const string AlreadyRunning = "Plumcrest is already running with this save";

    /// <summary>How often the running game looks for a request to come to the front.</summary>
    public static readonly TimeSpan RequestPollInterval = TimeSpan.FromSeconds(0.5);

    private readonly FileStream? _held;
    private readonly string _frontRequest;
    private long _lastPoll;

    private DataFolderLock(FileStream? held, string folder, string? problem)
    {
        _held = held;
        _frontRequest = Path.Combine(folder, FrontRequestFile);
        Problem = problem;
    }

    /// <summary>Another game holds the folder.</summary>
    public bool Taken { get; private init; }

    /// <summary>Why the folder could not be locked although nobody holds it (a folder that cannot be written, say), or null.</summary>
    public string? Problem { get; }

    /// <summary>
    /// Takes the folder for this process. A folder another game holds gives <see cref="Taken"/>; a lock file that
    /// cannot be made at all (a read-only folder) gives a lock that holds nothing, with the <see cref="Problem"/>:
    /// a game that can write nothing there can overwrite nothing either.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        var path = Path.Combine(folder, LockFile);
        try
        {
            var held = Open(path);
            var taken = new DataFolderLock(held, folder, null);
            // A request left for a game that has ended is not for this one.
            taken.TryDelete();
            return taken;
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return new DataFolderLock(null, folder, null) { Taken = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null, folder, e.Message);
        }
    }

    private static FileStream Open(string path)
    {
        try
        {
            // No sharing: on Windows the system refuses a second opening; elsewhere .NET takes an exclusive
            // advisory lock (flock), which every other start asks for the same way.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(path))
        {
            // A folder that cannot be written still locks a lock file that is there.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None);
        }
    }

    // EWOULDBLOCK from flock on Unix; ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.
    private static bool IsHeldElsewhere(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 0x20 or 0x21 : e.HResult is 11 or 35;

    /// <summary>Asks the game that holds the folder to come to the front; false when the request cannot be left.</summary>
    public bool RequestFront()
    {
        try
        {
            File.WriteAllText(_frontRequest, "");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// True once after another start asked this game to come to the front. Looks at the disk at most every
    /// <see cref="RequestPollInterval"/> of <paramref name="timestamp"/>, a <see cref="TimeProvider"/> timestamp.
    /// </summary>
    public bool FrontRequested(TimeProvider time, long timestamp)
    {
        if (_held == null) return false;
        if (_lastPoll != 0 && time.GetElapsedTime(_lastPoll, timestamp) < RequestPollInterval) return false;
        _lastPoll = timestamp;
        if (!File.Exists(_frontRequest)) return false;
        TryDelete();
        return true;
    }

    private void TryDelete()
    {
        try { File.Delete(_frontRequest); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    public void Dispose() => _held?.Dispose();
}
