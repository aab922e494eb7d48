/*
 * Runs the built program in a process of its own through BuiltProgram.RunAsync and checks its exit
 * code, standard output and standard error for help, the version and unknown arguments. Each run
 * gets an empty temporary data folder, so a log or save written there would be noticed.
 */
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;

namespace Plumcrest.Desktop.Tests.Startup;

/// <summary>The built program answers --help and a wrong option without opening a window.</summary>
public sealed class CommandLineTests
{
    /// <summary>
    /// When this runs out, RunAsync kills the process and its children and fails the test.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Help_prints_every_option_and_exits_0()
    {
        using var data = new TempFolder();
        var result = await BuiltProgram.RunAsync(BuiltProgram.Directory, ["--data-dir", data.Path, "--help"], Timeout);

        Assert.Equal(DesktopHost.ExitOk, result.ExitCode);
        foreach (var option in new[] { "--data-dir", "--cache-dir", "--offline", "--width", "--height", "--screenshot", "--after", "--Language", "--help", "--version", "PLUMCREST_" })
            Assert.Contains(option, result.StandardOutput, StringComparison.Ordinal);
        Assert.Equal("", result.StandardError);
        // Nothing was started: no log, no save.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [Fact]
    public async Task Version_prints_the_build_version_and_exits_0()
    {
        using var data = new TempFolder();
        var result = await BuiltProgram.RunAsync(BuiltProgram.Directory, ["--data-dir", data.Path, "--version"], Timeout);

        Assert.Equal(DesktopHost.ExitOk, result.ExitCode);
        // The version the build stamped on the program, without its source revision.
        var stamped = System.Diagnostics.FileVersionInfo.GetVersionInfo(Path.Combine(BuiltProgram.Directory, "Plumcrest.dll")).ProductVersion!.Split('+')[0];
        // Cutting at the plus sign turns a stamp such as 1.2.3+abc into 1.2.3. Trim removes the
        // line ending.
        Assert.Equal($"Plumcrest {stamped}", result.StandardOutput.Trim());
        // Only the start is matched, so a suffix after the three numbers is allowed.
        Assert.Matches(@"^\d+\.\d+\.\d+", stamped);
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));
    }

    [Theory]
    [InlineData("--fullscren")]
    [InlineData("play")]
    public async Task An_unknown_option_is_refused_with_one_line_and_exit_2(string option)
    {
        using var data = new TempFolder();
        var result = await BuiltProgram.RunAsync(BuiltProgram.Directory, ["--data-dir", data.Path, option], Timeout);

        Assert.Equal(DesktopHost.ExitCannotStart, result.ExitCode);
        // Dropping empty entries discards the piece after the final line break, so Single fails on
        // no message as well as on two.
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(option, line, StringComparison.Ordinal);
        Assert.Equal("", result.StandardOutput);
    }
}
