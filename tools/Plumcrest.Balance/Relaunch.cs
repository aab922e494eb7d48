using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Plumcrest.Balance;

/// <summary>
/// Starts the tool once more, in a child process that profiles the game's code from its first compilation.
/// By default the runtime compiles a method three times on its way to its fast version (plain, then with
/// profiling, then optimised), all but the first on one background thread; with every core playing, that
/// thread is what a run waits for, while every core plays the slow versions. Profiling from the first
/// compilation saves the middle one: about a fifth more spins a second on 15 threads, the same on one. The
/// runtime reads this option from the environment only, never from the tool's runtime configuration, so the
/// tool sets it for a child of its own. A variable already set (to either value) is left as it is, and so
/// is a debugged process.
/// </summary>
internal static class Relaunch
{
    public const string Variable = "DOTNET_TieredPGO_InstrumentOnlyHotCode";

    /// <summary>The older spelling the runtime also reads.</summary>
    public const string OlderVariable = "COMPlus_TieredPGO_InstrumentOnlyHotCode";

    public static bool IsNeeded(Func<string, string?> environment, bool debugged)
    {
        ArgumentNullException.ThrowIfNull(environment);
        return !debugged && environment(Variable) == null && environment(OlderVariable) == null;
    }

    /// <summary>
    /// This process again: the tool's own executable with the same arguments, or, when it was started as
    /// <c>dotnet Plumcrest.Balance.dll</c>, the same host with the tool's assembly first.
    /// </summary>
    public static ProcessStartInfo StartInfo(string processPath, string toolAssembly, IEnumerable<string> args)
    {
        ArgumentNullException.ThrowIfNull(processPath);
        ArgumentNullException.ThrowIfNull(toolAssembly);
        ArgumentNullException.ThrowIfNull(args);
        var start = new ProcessStartInfo(processPath) { UseShellExecute = false };
        if (!string.Equals(Without(Path.GetFileName(processPath), ".exe"), Without(Path.GetFileName(toolAssembly), ".dll"), StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(toolAssembly);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment[Variable] = "0";
        return start;
    }

    // Not Path.GetFileNameWithoutExtension: to it, "Plumcrest.Balance" is a file "Plumcrest" of kind ".Balance".
    private static string Without(string name, string ending) =>
        name.EndsWith(ending, StringComparison.OrdinalIgnoreCase) ? name[..^ending.Length] : name;

    /// <summary>
    /// Plays the run in the child, which shares this console, and hands on its exit code; if the child cannot
    /// be started, says so and plays in this process.
    /// </summary>
    public static int Run(string[] args)
    {
        var processPath = Environment.ProcessPath;
        var toolAssembly = typeof(Relaunch).Assembly.Location;
        if (processPath == null || toolAssembly.Length == 0) return BalanceProgram.Run(args);
        Process? child;
        try
        {
            child = Process.Start(StartInfo(processPath, toolAssembly, args));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            child = null;
            Console.Error.WriteLine($"Could not start the tool again with {Variable}=0 ({e.Message}); playing in this process, somewhat slower on many cores.");
        }
        if (child == null) return BalanceProgram.Run(args);
        using (child)
        {
            // Whatever stops this process stops the run: a Ctrl+C reaches both, but a signal sent to this
            // process alone would otherwise leave the child playing on unseen.
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, _ => Stop(child));
            using var quit = PosixSignalRegistration.Create(PosixSignal.SIGQUIT, _ => Stop(child));
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, _ => Stop(child));
            child.WaitForExit();
            return child.ExitCode;
        }
    }

    private static void Stop(Process child)
    {
        try
        {
            child.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }
}
