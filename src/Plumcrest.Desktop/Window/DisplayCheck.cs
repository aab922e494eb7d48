using System.Globalization;
using System.Net.Sockets;

namespace Plumcrest.Desktop.Window;

/// <summary>
/// Asks, before the window library does, whether there is a display to open a window on. On Linux and the BSDs
/// the library crashes inside its start when there is none, instead of reporting it; Windows and macOS always
/// have their own.
/// </summary>
public static class DisplayCheck
{
    public const string X11SocketFolder = "/tmp/.X11-unix";
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(2);

    /// <summary>Why no window can be opened, or null when a display answers (or cannot be checked from here).</summary>
    /// <param name="environment">Reads an environment variable.</param>
    /// <param name="x11SocketFolder">Where local X servers keep their sockets.</param>
    public static string? FindProblem(Func<string, string?> environment, string x11SocketFolder = X11SocketFolder)
    {
        var problem = FindProblem(environment, x11SocketFolder, out var answered);
        answered?.Dispose();
        return problem;
    }

    /// <summary>
    /// As <see cref="FindProblem(Func{string, string?}, string)"/>, handing back the connection that answered, for
    /// the caller to close once the window library has a connection of its own. An X server with no other client
    /// (a virtual display) starts itself afresh when its last client leaves, which takes it a few hundredths of a
    /// second: a check closed just before the window library connects would make the window wait for that.
    /// </summary>
    /// <param name="answered">The open connection to the display that answered; null when none did or none was asked.</param>
    public static string? FindProblem(Func<string, string?> environment, string x11SocketFolder, out IDisposable? answered)
    {
        answered = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var wayland = environment("WAYLAND_DISPLAY");
        var x11 = environment("DISPLAY");
        if (string.IsNullOrEmpty(wayland) && string.IsNullOrEmpty(x11)) return "neither DISPLAY nor WAYLAND_DISPLAY is set";
        if (!string.IsNullOrEmpty(wayland) && Connect(WaylandSocket(wayland, environment("XDG_RUNTIME_DIR"))) is { } waylandSocket)
        {
            answered = waylandSocket;
            return null;
        }
        if (!string.IsNullOrEmpty(x11) && X11Answers(x11, x11SocketFolder, out var x11Socket))
        {
            answered = x11Socket;
            return null;
        }
        var names = new[] { string.IsNullOrEmpty(wayland) ? null : $"WAYLAND_DISPLAY={wayland}", string.IsNullOrEmpty(x11) ? null : $"DISPLAY={x11}" };
        return $"no display answers at {string.Join(" or ", names.Where(n => n != null))}";
    }

    private static string? WaylandSocket(string name, string? runtimeFolder) =>
        Path.IsPathRooted(name) ? name : string.IsNullOrEmpty(runtimeFolder) ? null : Path.Combine(runtimeFolder, name);

    // "[host]:number[.screen]": no host (or "unix") is the local socket; a host is TCP port 6000 + number. A
    // form this does not know (DECnet's "::", a socket path as host) is left to the library to try.
    private static bool X11Answers(string display, string socketFolder, out Socket? connection)
    {
        connection = null;
        var colon = display.LastIndexOf(':');
        if (colon < 0 || (colon > 0 && display[colon - 1] == ':')) return true;
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, NumberStyles.None, CultureInfo.InvariantCulture, out var number) || number > 59535) return true;
        if (host.Contains('/', StringComparison.Ordinal)) return true;
        if (host is "" or "unix")
        {
            var socket = Path.Combine(socketFolder, $"X{number}");
            // Servers listen on the file and, on Linux, on an abstract socket of the same name.
            connection = Connect(socket) ?? (OperatingSystem.IsLinux() ? Connect("\0" + socket) : null);
            return connection != null;
        }
        connection = Connect(host, 6000 + number);
        return connection != null;
    }

    private static Socket? Connect(string? socketPath)
    {
        if (socketPath == null) return null;
        if (socketPath[0] != '\0' && !File.Exists(socketPath)) return null;
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        return Connected(socket, cancel => socket.ConnectAsync(new UnixDomainSocketEndPoint(socketPath), cancel));
    }

    private static Socket? Connect(string host, int port)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
        return Connected(socket, cancel => socket.ConnectAsync(host, port, cancel));
    }

    /// <summary>The socket once connected; null, and the socket closed, when it did not connect in time.</summary>
    private static Socket? Connected(Socket socket, Func<CancellationToken, ValueTask> connect)
    {
        try
        {
            using var cancel = new CancellationTokenSource(ConnectTimeout);
            connect(cancel.Token).AsTask().GetAwaiter().GetResult();
            return socket;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            socket.Dispose();
            return null;
        }
    }
}
