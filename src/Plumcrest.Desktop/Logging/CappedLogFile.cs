using System.Text;

namespace Plumcrest.Desktop.Logging;

/// <summary>
/// A log file that stays under a size: a line that would take it past the cap first turns it into the previous
/// file (plumcrest.previous.log, replacing the one before) and starts a new one, so a player's disk holds two
/// files at most.
/// </summary>
internal sealed class CappedLogFile : IDisposable
{
    private static readonly UTF8Encoding Utf8 = new(false);
    private readonly string _path;
    private readonly long _maxBytes;
    private StreamWriter? _writer;
    private long _length;
    private bool _rolls;

    /// <exception cref="IOException">The file cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">The file cannot be opened.</exception>
    public CappedLogFile(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        _path = path;
        _maxBytes = maxBytes;
        Open();
        if (_length >= _maxBytes) Roll();
    }

    /// <summary>"plumcrest.log" keeps its earlier entries in "plumcrest.previous.log".</summary>
    public static string PreviousPath(string path) =>
        Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".previous" + Path.GetExtension(path));

    /// <exception cref="IOException">The line could not be written (a full disk).</exception>
    public void WriteLine(string line)
    {
        var bytes = Utf8.GetByteCount(line) + Environment.NewLine.Length;
        if (_length > 0 && _length + bytes > _maxBytes) Roll();
        if (_writer == null) return;
        _writer.WriteLine(line);
        _length += bytes;
    }

    public void Dispose()
    {
        // Closing flushes what a full disk refused before; at exit that must not end the program with an error.
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
    }

    private void Open()
    {
        var stream = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
        // Only a plain file rolls over; a device such as /dev/null has no length to keep.
        _rolls = stream.CanSeek;
        _length = _rolls ? stream.Length : 0;
        _writer = new StreamWriter(stream, Utf8) { AutoFlush = true };
    }

    private void Roll()
    {
        if (!_rolls) return;
        Dispose();
        try { File.Move(_path, PreviousPath(_path), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The previous file cannot be replaced (another program holds it open): starting afresh still keeps the cap.
            try { File.WriteAllBytes(_path, []); }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
        }
        try { Open(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { _writer = null; }
    }
}
