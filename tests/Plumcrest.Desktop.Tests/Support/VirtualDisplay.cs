using System.Diagnostics;

namespace Plumcrest.Desktop.Tests.Support;

/// <summary>
/// An X server of its own (Xvfb) for one window test's process: windows on separate displays never take each
/// other's focus, so their tests can run side by side. Where Xvfb is not installed there is none, and the
/// tests share the display they were given, one window at a time.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    private static readonly Lazy<string?> Server = new(() => FindOnPath("Xvfb"));
    // Software OpenGL draws on every core a window has: a few windows at a time keep each one's frames timely.
    private static readonly SemaphoreSlim Slots = new(IsAvailable ? Math.Clamp(Environment.ProcessorCount / 3, 3, 6) : 1);

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;

    private VirtualDisplay(Process process, string name)
    {
        _process = process;
        Name = name;
    }

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    public static bool IsAvailable => OperatingSystem.IsLinux() && Server.Value != null;

    /// <summary>
    /// Waits for a window's turn, then starts a display for it. The lease's <see cref="Lease.Display"/> is the
    /// value for DISPLAY, or null where the window goes on the display this process was given.
    /// </summary>
    public static async Task<Lease> AcquireAsync()
    {
        await Slots.WaitAsync();
        try { return new Lease(TryStart()); }
        catch
        {
            Slots.Release();
            throw;
        }
    }

    public sealed class Lease(VirtualDisplay? display) : IDisposable
    {
        public string? Display => display?.Name;

        public void Dispose()
        {
            display?.Dispose();
            Slots.Release();
        }
    }

    private static VirtualDisplay? TryStart()
    {
        if (!IsAvailable) return null;
        // The server picks a free number itself and writes it to the descriptor given (its output here).
        var start = new ProcessStartInfo(Server.Value!)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(arg);
        var process = Process.Start(start) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = process.StandardError.ReadToEndAsync();
        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || string.IsNullOrWhiteSpace(line.Result))
        {
            if (!process.HasExited) process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException($"Xvfb gave no display number within {StartTimeout.TotalSeconds} s: {errors.Result}");
        }
        return new VirtualDisplay(process, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _process.Dispose();
    }

    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program)).FirstOrDefault(File.Exists);
}
