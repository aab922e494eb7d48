using System.Buffers.Binary;
using System.IO.Hashing;
using System.IO.MemoryMappedFiles;
using Microsoft.Extensions.Logging;
using SkiaSharp;
using Svg.Skia;

namespace Plumcrest.Desktop.Rendering;

/// <summary>
/// Rasterised art kept on disk between runs, so a start reads pixels instead of drawing every SVG again. An
/// entry is named after the picture, the hash of its file's content (and of the drawing libraries' versions)
/// and its pixel size: a changed file or another window size simply misses. A damaged or short entry is
/// ignored and drawn anew; the cache is never needed for the game to run. Entries shipped with the game (drawn
/// when it was built, at the scale of the window a first start opens) are read from their own folder, never
/// written or deleted: a first start at that scale draws nothing.
/// </summary>
internal sealed class RasterCache
{
    private const uint Magic = 0x41524C50; // "PLRA"
    private const int FormatVersion = 2;
    private const int HeaderLength = 16;

    private static readonly byte[] RendererVersion = System.Text.Encoding.UTF8.GetBytes(
        $"{typeof(SKSvg).Assembly.GetName().Version}|{typeof(SKCanvas).Assembly.GetName().Version}|{FormatVersion}");

    /// <summary>Room the cache leaves free on its disk, for the save and the log: they matter, the cache only saves time.</summary>
    public const long DefaultFreeSpaceFloor = 128L << 20;

    /// <summary>The most the cache holds; past it, the entries written longest ago go first.</summary>
    public const long DefaultSizeCap = 1L << 30;

    private readonly string _folder;
    private readonly string? _shipped;
    private readonly ILogger _log;
    private readonly long _freeSpaceFloor;
    private readonly long _sizeCap;
    private readonly Func<string, long?> _freeSpace;
    private readonly Lock _sizeGate = new();
    private long? _size;
    private int _writeFailuresLogged;
    private int _noRoomLogged;

    /// <param name="shipped">The entries that came with the game, read when <paramref name="folder"/> lacks one.</param>
    /// <param name="freeSpace">The bytes free on the disk of a folder, null when unknown; the system's answer when null.</param>
    public RasterCache(string folder, ILogger log, string? shipped = null, long freeSpaceFloor = DefaultFreeSpaceFloor, long sizeCap = DefaultSizeCap,
        Func<string, long?>? freeSpace = null)
    {
        _folder = folder;
        _shipped = shipped;
        _log = log;
        _freeSpaceFloor = freeSpaceFloor;
        _sizeCap = sizeCap;
        _freeSpace = freeSpace ?? FreeSpace;
    }

    public string Folder => _folder;

    /// <summary>
    /// The key of a picture's content: its bytes and the versions that draw them. A fast 128-bit hash: the key
    /// tells our own files apart and guards nothing (a cryptographic one would load the system's TLS library
    /// at every start just for this).
    /// </summary>
    public static string ContentKey(ReadOnlySpan<byte> fileContent)
    {
        var hash = new XxHash128();
        hash.Append(RendererVersion);
        hash.Append(fileContent);
        return Convert.ToHexStringLower(hash.GetCurrentHash())[..24];
    }

    public string EntryPath(string name, string contentKey, int width, int height) =>
        Path.Combine(_folder, EntryFile(name, contentKey, width, height));

    /// <summary>An entry's file name.</summary>
    public static string EntryFile(string name, string contentKey, int width, int height) => $"{name}-{contentKey}-{width}x{height}.rgba";

    /// <summary>Whether an entry of the right length is there (what it holds is checked when it is read).</summary>
    public bool Has(string name, string contentKey, int width, int height) => Find(name, contentKey, width, height) != null;

    /// <summary>The file of an entry of the right length: ours, else the shipped one; null when neither is there.</summary>
    private string? Find(string name, string contentKey, int width, int height)
    {
        var entry = EntryFile(name, contentKey, width, height);
        var length = HeaderLength + Mipmaps.ChainLength(width, height);
        foreach (var folder in (ReadOnlySpan<string?>)[_folder, _shipped])
        {
            if (folder == null) continue;
            try
            {
                var file = new FileInfo(Path.Combine(folder, entry));
                if (file.Exists && file.Length == length) return file.FullName;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    /// <summary>The cached pixels (the texture and its smaller levels), or null when there are none (or they cannot be trusted).</summary>
    public byte[]? TryRead(string name, string contentKey, int width, int height)
    {
        var path = Find(name, contentKey, width, height) ?? EntryPath(name, contentKey, width, height);
        try
        {
            using var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            long expected = Mipmaps.ChainLength(width, height);
            if (RandomAccess.GetLength(file) != HeaderLength + expected) return Damaged(path);
            Span<byte> header = stackalloc byte[HeaderLength];
            if (RandomAccess.Read(file, header, 0) != HeaderLength || !HeaderFits(header, width, height)) return Damaged(path);
            var pixels = GC.AllocateUninitializedArray<byte>((int)expected);
            var read = 0;
            while (read < expected)
            {
                var n = RandomAccess.Read(file, pixels.AsSpan(read, (int)expected - read), HeaderLength + read);
                if (n <= 0) return Damaged(path);
                read += n;
            }
            return pixels;
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("The cached picture {Path} could not be read ({Reason}); drawing it anew", path, e.Message);
            return null;
        }
    }

    /// <summary>
    /// The cached pixels mapped into memory for reading, or null when there are none (or they cannot be
    /// trusted): the window's thread hands them to the GPU straight from the file's pages, with no copy of
    /// its own that would stay behind in the heap.
    /// </summary>
    public MappedPixels? TryMap(string name, string contentKey, int width, int height)
    {
        var path = Find(name, contentKey, width, height) ?? EntryPath(name, contentKey, width, height);
        long expected = Mipmaps.ChainLength(width, height);
        MemoryMappedFile? map = null;
        try
        {
            bool fits;
            using (var file = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                Span<byte> header = stackalloc byte[HeaderLength];
                fits = RandomAccess.GetLength(file) == HeaderLength + expected
                    && RandomAccess.Read(file, header, 0) == HeaderLength && HeaderFits(header, width, height);
            }
            if (!fits)
            {
                Damaged(path);
                return null;
            }
            map = MemoryMappedFile.CreateFromFile(path, FileMode.Open, null, 0, MemoryMappedFileAccess.Read);
            var view = map.CreateViewAccessor(0, HeaderLength + expected, MemoryMappedFileAccess.Read);
            return new MappedPixels(map, view, HeaderLength, (int)expected);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            map?.Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            map?.Dispose();
            _log.LogWarning("The cached picture {Path} could not be read ({Reason}); drawing it anew", path, e.Message);
            return null;
        }
    }

    private static bool HeaderFits(ReadOnlySpan<byte> header, int width, int height) =>
        BinaryPrimitives.ReadUInt32LittleEndian(header) == Magic
        && BinaryPrimitives.ReadInt32LittleEndian(header[4..]) == FormatVersion
        && BinaryPrimitives.ReadInt32LittleEndian(header[8..]) == width
        && BinaryPrimitives.ReadInt32LittleEndian(header[12..]) == height;

    /// <summary>
    /// Keeps the pixels for the next start, written whole or not at all, and drops the picture's entries for
    /// content it no longer has. A cache that cannot be written costs only time.
    /// </summary>
    /// <returns>Whether the entry was written.</returns>
    public bool Write(string name, string contentKey, int width, int height, ReadOnlySpan<byte> pixels)
    {
        var path = EntryPath(name, contentKey, width, height);
        var temp = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        var length = HeaderLength + (long)pixels.Length;
        try
        {
            Directory.CreateDirectory(_folder);
            if (!HasRoomFor(length)) return false;
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.None))
            {
                Span<byte> header = stackalloc byte[HeaderLength];
                BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
                BinaryPrimitives.WriteInt32LittleEndian(header[4..], FormatVersion);
                BinaryPrimitives.WriteInt32LittleEndian(header[8..], width);
                BinaryPrimitives.WriteInt32LittleEndian(header[12..], height);
                file.Write(header);
                file.Write(pixels);
            }
            File.Move(temp, path, overwrite: true);
            foreach (var old in Directory.EnumerateFiles(_folder, name + "-*.rgba"))
                if (EntryName(old) is { } entry && entry.Name == name && entry.Key != contentKey) TryDelete(old);
            KeepUnderCap(length);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (Interlocked.Increment(ref _writeFailuresLogged) == 1)
                _log.LogWarning("Drawn pictures cannot be kept in {Folder} ({Reason}); they will be drawn again at the next start", _folder, e.Message);
            return false;
        }
    }

    private bool HasRoomFor(long length)
    {
        if (_freeSpace(_folder) is not { } free || free - length >= _freeSpaceFloor) return true;
        if (Interlocked.Increment(ref _noRoomLogged) == 1)
            _log.LogWarning("Drawn pictures are not kept in {Folder}: {Free} MB are free on its disk, and the cache leaves {Floor} MB for the save",
                _folder, free >> 20, _freeSpaceFloor >> 20);
        return false;
    }

    private static long? FreeSpace(string folder)
    {
        try { return new DriveInfo(folder).AvailableFreeSpace; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return null; }
    }

    /// <summary>Counts what the cache holds at its first write, and past the cap drops the entries written longest ago.</summary>
    private void KeepUnderCap(long written)
    {
        lock (_sizeGate)
        {
            _size = _size + written ?? Entries().Sum(f => f.Length);
            if (_size <= _sizeCap) return;
            // Counted again: replaced entries went without a word.
            var entries = Entries().OrderBy(f => f.LastWriteTimeUtc).ToList();
            _size = entries.Sum(f => f.Length);
            var dropped = 0;
            foreach (var entry in entries)
            {
                if (_size <= _sizeCap) break;
                if (!TryDelete(entry.FullName)) continue;
                _size -= entry.Length;
                dropped++;
            }
            _log.LogInformation("The art cache in {Folder} reached {Cap} MB; the {Count} pictures drawn longest ago were dropped", _folder, _sizeCap >> 20, dropped);
        }
    }

    private IEnumerable<FileInfo> Entries()
    {
        try { return new DirectoryInfo(_folder).EnumerateFiles("*.rgba").ToList(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
    }

    /// <summary>The picture name and content key an entry's file name holds ("name-key-WxH.rgba").</summary>
    internal static (string Name, string Key)? EntryName(string path)
    {
        var file = Path.GetFileNameWithoutExtension(path);
        var sizeAt = file.LastIndexOf('-');
        var keyAt = sizeAt > 0 ? file.LastIndexOf('-', sizeAt - 1) : -1;
        return keyAt > 0 ? (file[..keyAt], file[(keyAt + 1)..sizeAt]) : null;
    }

    private byte[]? Damaged(string path)
    {
        _log.LogInformation("The cached picture {Path} is damaged; drawing it anew", path);
        // The game's own files are left as they are: a damaged install is not this cache's to mend.
        if (_shipped == null || Path.GetDirectoryName(path) != Path.TrimEndingDirectorySeparator(Path.GetFullPath(_shipped))) TryDelete(path);
        return null;
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }
}

/// <summary>A cache entry's pixels mapped for reading; valid until disposed.</summary>
internal sealed unsafe class MappedPixels : IDisposable
{
    private readonly MemoryMappedFile _map;
    private readonly MemoryMappedViewAccessor _view;
    private byte* _base;

    internal MappedPixels(MemoryMappedFile map, MemoryMappedViewAccessor view, int offset, int length)
    {
        _map = map;
        _view = view;
        _view.SafeMemoryMappedViewHandle.AcquirePointer(ref _base);
        Pointer = _base + _view.PointerOffset + offset;
        Length = length;
    }

    public byte* Pointer { get; }
    public int Length { get; }

    public void Dispose()
    {
        if (_base == null) return;
        _base = null;
        _view.SafeMemoryMappedViewHandle.ReleasePointer();
        _view.Dispose();
        _map.Dispose();
    }
}
