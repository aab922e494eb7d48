using System.Runtime.InteropServices;

namespace Plumcrest.Desktop.Platform;

/// <summary>
/// Settings of the C library's allocator, made once at the very start, before the window and the workers.
/// The software OpenGL, the audio and the art's drawing allocate through it from dozens of threads, and by
/// default each thread may get an arena of its own that keeps what it freed, and a freed block of a few
/// megabytes raises the size from which blocks are mapped on their own: after the first picture of the art
/// is drawn and freed, every later one stays behind in an arena. A fixed threshold and two arenas hand such
/// blocks back when they are freed: the first start's peak is about 30 MB lower, a later start's a few.
/// </summary>
public static class NativeHeap
{
    /// <summary>Blocks from this size up are mapped on their own and unmapped when freed (the library's default start).</summary>
    public const int MappedFrom = 128 * 1024;

    /// <summary>Arenas the allocator may keep.</summary>
    public const int Arenas = 2;

    private const int MallocMmapThreshold = -3;
    private const int MallocArenaMax = -8;

    /// <summary>Applies the settings where the C library is glibc; elsewhere it does nothing and says false.</summary>
    public static bool Configure()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return MallOpt(MallocMmapThreshold, MappedFrom) == 1 & MallOpt(MallocArenaMax, Arenas) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library (musl has no such knobs): its own defaults stand.
            return false;
        }
    }

    [DllImport("libc.so.6", EntryPoint = "mallopt")]
    private static extern int MallOpt(int parameter, int value);
}
