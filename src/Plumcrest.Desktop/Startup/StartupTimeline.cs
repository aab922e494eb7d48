using System.Diagnostics;
using Microsoft.Extensions.Logging;

namespace Plumcrest.Desktop.Startup;

/// <summary>
/// The phases of the start, each logged with its time since the process started, so a slow start says where
/// its time went. Phases marked before the log exists are kept and written when it is attached.
/// </summary>
public sealed class StartupTimeline
{
    private readonly List<(string Phase, double Milliseconds)> _pending = [];
    private readonly long _startTimestamp;
    private readonly double _startOffsetMilliseconds;
    private ILogger? _log;

    /// <param name="startOffsetMilliseconds">How long the process had run when this timeline began.</param>
    public StartupTimeline(double startOffsetMilliseconds)
    {
        _startTimestamp = Stopwatch.GetTimestamp();
        _startOffsetMilliseconds = startOffsetMilliseconds;
    }

    /// <summary>A timeline that began now, in a process that started <see cref="Process.StartTime"/> ago.</summary>
    public static StartupTimeline SinceProcessStart()
    {
        double sinceStart;
        try { sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds; }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            sinceStart = 0;
        }
        return new StartupTimeline(Math.Max(0, sinceStart));
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Elapsed => _startOffsetMilliseconds + Stopwatch.GetElapsedTime(_startTimestamp).TotalMilliseconds;

    public void Attach(ILogger log)
    {
        _log = log;
        foreach (var (phase, ms) in _pending) Write(phase, ms);
        _pending.Clear();
    }

    /// <summary>Records that <paramref name="phase"/> has just finished.</summary>
    public double Mark(string phase)
    {
        var ms = Elapsed;
        if (_log == null) _pending.Add((phase, ms));
        else Write(phase, ms);
        return ms;
    }

    private void Write(string phase, double ms) =>
        _log!.LogInformation("Start-up: {Phase} at {Milliseconds:F0} ms", phase, ms);
}
