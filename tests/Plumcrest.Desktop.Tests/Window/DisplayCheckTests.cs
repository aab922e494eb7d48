using System.Net;
using System.Net.Sockets;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>Without a display to talk to, the program says so and exits 1 instead of crashing in the window library.</summary>
public sealed class DisplayCheckTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly List<Socket> _servers = [];

    public void Dispose()
    {
        foreach (var server in _servers) server.Dispose();
        _temp.Dispose();
    }

    private string ListenOnFile(string name)
    {
        var path = _temp.File(name);
        var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        server.Bind(new UnixDomainSocketEndPoint(path));
        server.Listen();
        _servers.Add(server);
        return path;
    }

    // A local TCP display: the number whose port (6000 + number) the system gave the listener.
    private string ListenOnTcp()
    {
        var server = new Socket(SocketType.Stream, ProtocolType.Tcp);
        server.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        server.Listen();
        _servers.Add(server);
        return $"127.0.0.1:{((IPEndPoint)server.LocalEndPoint!).Port - 6000}.0";
    }

    private string? Check(string? display, string? wayland, string? runtime = null)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland, ["XDG_RUNTIME_DIR"] = runtime ?? _temp.Path };
        return DisplayCheck.FindProblem(name => environment.GetValueOrDefault(name), _temp.Path);
    }

    [Fact]
    public void A_display_answers_on_its_socket_or_port_and_a_missing_or_silent_one_is_named()
    {
        if (!OperatingSystem.IsLinux()) return;
        ListenOnFile("X5");
        var wayland = ListenOnFile("wayland-7");

        Assert.Null(Check(":5", null));
        Assert.Null(Check("unix:5.0", null));
        Assert.Null(Check(ListenOnTcp(), null));
        Assert.Null(Check(null, "wayland-7"));
        Assert.Null(Check(null, wayland, runtime: "/nonexistent"));
        // A silent Wayland socket with a live X server beside it still opens through X.
        Assert.Null(Check(":5", "wayland-0"));
        // A form the check does not know is left to the window library.
        Assert.Null(Check("decnet::0", null));

        Assert.Equal("neither DISPLAY nor WAYLAND_DISPLAY is set", Check(null, ""));
        Assert.Equal("no display answers at DISPLAY=:6", Check(":6", null));
        Assert.Equal("no display answers at WAYLAND_DISPLAY=wayland-0 or DISPLAY=:6", Check(":6", "wayland-0"));
        Assert.Equal("no display answers at WAYLAND_DISPLAY=wayland-7", Check(null, "wayland-7", runtime: ""));
    }

    // A virtual display with no other client starts itself afresh when its last client leaves, and the window
    // library's connection waits for that: the check's own connection is handed back open, to be let go of only
    // once the window is made.
    [Fact]
    public void The_connection_that_answered_is_handed_back_open_and_closes_when_let_go_of()
    {
        if (!OperatingSystem.IsLinux()) return;
        ListenOnFile("X5");
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = ":5" };

        Assert.Null(DisplayCheck.FindProblem(name => environment.GetValueOrDefault(name), _temp.Path, out var answered));
        Assert.NotNull(answered);
        using (var client = _servers[0].Accept())
        {
            Assert.False(client.Poll(200_000, SelectMode.SelectRead), "the check's connection was closed before it was let go of");
            answered.Dispose();
            Assert.True(client.Poll(5_000_000, SelectMode.SelectRead), "the check's connection was still open 5 s after it was let go of");
            Assert.Equal(0, client.Receive(new byte[1]));
        }

        // The check that hands nothing back closes its connection itself.
        Assert.Null(Check(":5", null));
        using (var client = _servers[0].Accept())
            Assert.True(client.Poll(5_000_000, SelectMode.SelectRead) && client.Receive(new byte[1]) == 0, "the check's connection was left open");

        environment["DISPLAY"] = ":6";
        Assert.Equal("no display answers at DISPLAY=:6", DisplayCheck.FindProblem(name => environment.GetValueOrDefault(name), _temp.Path, out var none));
        Assert.Null(none);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":59000")]
    public async Task The_program_without_a_display_prints_the_line_and_exits_1(string? display)
    {
        if (!OperatingSystem.IsLinux()) return;
        var result = await BuiltProgram.RunAsync(BuiltProgram.Directory, ["--data-dir", _temp.File("data"), "--offline"], TimeSpan.FromSeconds(60),
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });

        Assert.True(result.ExitCode == DesktopHost.ExitFailed, $"exit {result.ExitCode}\n{result.StandardOutput}\n{result.StandardError}");
        Assert.Contains(DesktopHost.NoWindow, result.StandardOutput + result.StandardError, StringComparison.Ordinal);
        Assert.Contains(DesktopHost.NoWindow, File.ReadAllText(Path.Combine(_temp.File("data"), DesktopHost.LogFile)), StringComparison.Ordinal);
    }
}
