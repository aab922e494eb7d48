using System.Numerics;
using System.Runtime.InteropServices;
using ELFSharp.ELF;
using ELFSharp.ELF.Sections;
using Microsoft.Extensions.Logging;
using Plumcrest.Engine.Input;
using Raylib_cs;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// Every press and release of the left mouse button, in order, since the last frame. Raylib keeps only each
/// button's state at the end of a poll, so a click whose press and release arrive in one poll (a touchpad's
/// tap, a quick finger) leaves no trace there. The window library under Raylib calls a function of Raylib's
/// on every button event; this puts ours in front of it (and still calls Raylib's), found by name in the
/// native library's symbol table, which Raylib's build keeps. Where the library has no such table (another
/// build, another system) the queue stays off and the window reads Raylib's state as before.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    private const int LeftButton = 0;
    private const int Release = 0;
    private const int Press = 1;

    // Filled on the main thread inside the poll (the library calls back from there), read on the same thread.
    private static readonly List<bool> Events = [];
    private static delegate* unmanaged<IntPtr, int, int, int, void> _raylibCallback;

    /// <summary>True once the queue hears the window's button events.</summary>
    public static bool Active { get; private set; }

    /// <summary>Where the window library's two functions are in this process, or why they cannot be reached.</summary>
    public sealed record Functions(IntPtr CurrentContext, IntPtr SetMouseButtonCallback, string? Reason);

    /// <summary>
    /// Finds the window library's functions in Raylib's library: reading its symbol table takes a few tens of
    /// milliseconds, so a start does it on a worker while the window opens.
    /// </summary>
    public static Functions Find()
    {
        try { return FindIn(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException or DllNotFoundException or BadImageFormatException)
        {
            return new(IntPtr.Zero, IntPtr.Zero, e.Message);
        }
    }

    /// <summary>
    /// Puts the queue in front of Raylib's button handling for the window just opened (on the main thread,
    /// with the window's context current). Says once in the log when it cannot.
    /// </summary>
    public static void Install(Functions functions, ILogger log)
    {
        ArgumentNullException.ThrowIfNull(functions);
        // Each window is its own: a program that opens another (a test) hooks that one too.
        Active = false;
        Events.Clear();
        var reason = functions.Reason ?? Hook(functions);
        if (reason == null) log.LogDebug("Mouse clicks are read from the window's own events, however short");
        else log.LogInformation("Mouse clicks are read once a frame ({Reason}); a click shorter than a frame may go unseen", reason);
    }

    /// <summary>
    /// Once a frame: tells the engine's pointer each press and release since the last frame, in order, then
    /// the button's state now (<paramref name="downNow"/>, Raylib's), which the events end in when the queue hears them.
    /// </summary>
    public static void Report(PointerInput pointer, Vector2 position, bool downNow, bool hovers)
    {
        foreach (var down in Events) pointer.SetPointer(position, down, hovers);
        Events.Clear();
        pointer.SetPointer(position, downNow, hovers);
    }

    private static Functions FindIn()
    {
        static Functions None(string reason) => new(IntPtr.Zero, IntPtr.Zero, reason);
        if (!OperatingSystem.IsLinux()) return None("the window library is not reachable on this system");
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, nameof(Raylib.InitWindow), out var initWindow))
            return None("Raylib's library was not found");
        var file = LoadedFileAt(initWindow);
        if (file == null) return None("Raylib's library file was not found");
        var symbols = FunctionsIn(file, nameof(Raylib.InitWindow), "glfwSetMouseButtonCallback", "glfwGetCurrentContext");
        if (symbols.Count < 3) return None("Raylib's library lists no window-library functions");
        // All three are the library's own functions: their distance in the file is their distance in memory.
        IntPtr At(string name) => initWindow + (nint)(symbols[name] - symbols[nameof(Raylib.InitWindow)]);
        return new(At("glfwGetCurrentContext"), At("glfwSetMouseButtonCallback"), null);
    }

    private static string? Hook(Functions functions)
    {
        var currentContext = (delegate* unmanaged<IntPtr>)functions.CurrentContext;
        var setCallback = (delegate* unmanaged<IntPtr, IntPtr, IntPtr>)functions.SetMouseButtonCallback;
        var window = currentContext();
        if (window == IntPtr.Zero) return "the window has no current context";
        var previous = setCallback(window, (IntPtr)(delegate* unmanaged<IntPtr, int, int, int, void>)&OnButton);
        if (previous == IntPtr.Zero)
        {
            // Raylib always hands the window a button handler; none means these are not the functions we think.
            setCallback(window, IntPtr.Zero);
            return "Raylib had no button handler to keep";
        }
        _raylibCallback = (delegate* unmanaged<IntPtr, int, int, int, void>)previous;
        Active = true;
        return null;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) Events.Add(action == Press);
        _raylibCallback(window, button, action, mods);
    }

    /// <summary>The path of the mapped file that holds an address of this process, from the kernel's map list.</summary>
    private static string? LoadedFileAt(IntPtr address)
    {
        var a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // "start-end perms offset dev inode path"
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6) continue;
            var range = parts[0].Split('-');
            if (range.Length != 2) continue;
            if (a >= Convert.ToUInt64(range[0], 16) && a < Convert.ToUInt64(range[1], 16)) return parts[5].Trim();
        }
        return null;
    }

    private static Dictionary<string, ulong> FunctionsIn(string file, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        if (!ELFReader.TryLoad(file, out var elf)) return found;
        using (elf)
        {
            if (elf.Class != Class.Bit64 || !elf.TryGetSection(".symtab", out var section) || section is not ISymbolTable table) return found;
            foreach (var entry in table.Entries)
                if (entry.Type == SymbolType.Function && Array.IndexOf(names, entry.Name) >= 0 && entry is SymbolEntry<ulong> { Value: > 0 } e)
                    found[entry.Name] = e.Value;
        }
        return found;
    }
}
