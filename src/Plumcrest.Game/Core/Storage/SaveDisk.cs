using System.Runtime.InteropServices;

namespace Plumcrest.Game.Core.Storage;

/// <summary>
/// The file operations a save is made of, each one durable when it returns. Tests replace some of them to
/// act out a full disk or to watch their order.
/// </summary>
internal class SaveDisk
{
    public static SaveDisk System { get; } = new();

    /// <summary>Creates or replaces the file with the bytes and flushes it to the device.</summary>
    public virtual void WriteDurably(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>A second name for an existing file, which takes no room on the disk; false where the file system has none.</summary>
    public virtual bool TryLink(string existing, string link)
    {
        if (File.Exists(link)) File.Delete(link);
        try
        {
            return OperatingSystem.IsWindows() ? Native.CreateHardLinkW(link, existing, 0) : Native.link(existing, link) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    /// <summary>A copy flushed to the device; it needs as much room as the file.</summary>
    public virtual void CopyDurably(string from, string to)
    {
        File.Copy(from, to, overwrite: true);
        using var stream = new FileStream(to, FileMode.Open, FileAccess.ReadWrite);
        stream.Flush(flushToDisk: true);
    }

    /// <summary>Renames to a name that is not taken.</summary>
    public virtual void Move(string from, string to) => File.Move(from, to);

    /// <summary>Renames over the target in one step.</summary>
    public virtual void Replace(string from, string to) => File.Move(from, to, overwrite: true);

    /// <summary>
    /// Flushes the folder's own entries, so that the renames survive a power cut; without it the device may
    /// bring back the previous names. Windows journals them itself.
    /// </summary>
    public virtual void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd;
        try { fd = Native.open(folder, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return; }
        if (fd < 0) throw new IOException($"the folder {folder} cannot be opened to flush it (error {Marshal.GetLastPInvokeError()})");
        try
        {
            if (Native.fsync(fd) != 0) throw new IOException($"the folder {folder} cannot be flushed (error {Marshal.GetLastPInvokeError()})");
        }
        finally { _ = Native.close(fd); }
    }

#pragma warning disable CA5392, SYSLIB1054 // libc's own entry points, resolved the usual way; no unsafe code in the game
    private static class Native
    {
        [DllImport("libc", SetLastError = true)]
        public static extern int link([MarshalAs(UnmanagedType.LPUTF8Str)] string existing, [MarshalAs(UnmanagedType.LPUTF8Str)] string link);

        [DllImport("libc", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc", SetLastError = true)]
        public static extern int fsync(int fd);

        [DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);

        [DllImport("kernel32", SetLastError = true, CharSet = CharSet.Unicode)]
        [return: MarshalAs(UnmanagedType.Bool)]
        public static extern bool CreateHardLinkW(string link, string existing, IntPtr security);
    }
#pragma warning restore CA5392, SYSLIB1054
}
