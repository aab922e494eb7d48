using System.Runtime.InteropServices;

namespace Plumcrest.Desktop.Platform;

/// <summary>
/// The Windows build is a windowed program, so that a player's start opens no console beside the game. Started
/// from a command prompt with options (--version, --help, a wrong option), it writes into that prompt's console
/// instead, as a console program would; output that is redirected to a file or a pipe goes there as it is.
/// </summary>
public static class ParentConsole
{
    private const uint AttachParentProcess = unchecked((uint)-1);

    /// <summary>Attaches to the console of the program that started this one, on Windows; elsewhere nothing is needed.</summary>
    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(AttachParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(uint processId);
}
