/*
 * Checks how the tool starts itself again as a child process with a runtime setting in its
 * environment. The first two tests call the decision and the start information directly, with
 * made-up environments and paths, and start nothing. The last one runs the built executable
 * through RunTool and reads its exit code and output, which must come through from the child.
 */
using System.Diagnostics;

namespace Plumcrest.Balance.Tests;

public sealed class RelaunchTests
{
    /// <summary>
    /// Any value counts as a choice, "0" as well as "1", and so does a value under the older name.
    /// Only the row with both unset and no debugger asks for a new start.
    /// </summary>
    [Theory]
    [InlineData(null, null, false, true)]
    [InlineData("0", null, false, false)]
    [InlineData("1", null, false, false)]
    [InlineData(null, "1", false, false)]
    [InlineData(null, null, true, false)]
    public void The_tool_starts_again_only_when_nobody_chose_the_setting_and_no_debugger_watches(string? current, string? older, bool debugged, bool needed)
    {
        var environment = new Dictionary<string, string?> { [Relaunch.Variable] = current, [Relaunch.OlderVariable] = older };

        Assert.Equal(needed, Relaunch.IsNeeded(name => environment.GetValueOrDefault(name), debugged));
    }

    /// <summary>
    /// When the process is the tool's own executable, the arguments pass unchanged. When it is the
    /// dotnet host, the tool's dll must come first, or the host would not know what to run.
    /// </summary>
    [Theory]
    [InlineData("/opt/tools/Plumcrest.Balance", "/opt/tools/Plumcrest.Balance.dll", false)]
    [InlineData(@"C:\tools\Plumcrest.Balance.exe", @"C:\tools\Plumcrest.Balance.dll", false)]
    [InlineData("/usr/share/dotnet/dotnet", "/opt/tools/Plumcrest.Balance.dll", true)]
    [InlineData(@"C:\Program Files\dotnet\dotnet.exe", @"C:\tools\Plumcrest.Balance.dll", true)]
    public void The_child_is_this_process_again_with_the_setting_and_every_argument_as_given(string processPath, string tool, bool throughTheHost)
    {
        // The last argument holds a space, so joining and splitting the arguments again would show
        // up as a changed list.
        string[] args = ["--players", "40", "--strategy", "casual,keen", "--out", "my report"];

        var start = Relaunch.StartInfo(processPath, tool, args);

        Assert.Equal(processPath, start.FileName);
        Assert.Equal(throughTheHost ? [tool, .. args] : args, start.ArgumentList);
        Assert.Equal("0", start.Environment[Relaunch.Variable]);
        // Environment variables can be handed to a child only when the shell is not used. With the
        // output not redirected, the child writes straight to the parent's console.
        Assert.False(start.UseShellExecute);
        Assert.False(start.RedirectStandardOutput);
    }

    private static (int ExitCode, string Output) RunTool(params string[] args)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Plumcrest.Balance.exe" : "Plumcrest.Balance");
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Both variables are cleared, since one inherited from the test run would count as a
        // choice and stop the tool from starting its child.
        start.Environment.Remove(Relaunch.Variable);
        start.Environment.Remove(Relaunch.OlderVariable);
        using var process = Process.Start(start)!;
        // Both reads start before the wait. A child that fills a pipe nobody empties would block,
        // and the wait would run out.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the tool did not finish a run of a few players within two minutes");
        return (process.ExitCode, output.Result + errors.Result);
    }

    [Fact]
    public void The_started_tool_plays_in_its_child_and_hands_on_its_output_and_exit_code()
    {
        var folder = Path.Combine(Path.GetTempPath(), "plumcrest-relaunch-" + Guid.NewGuid().ToString("N"));
        try
        {
            var played = RunTool("--players", "6", "--days", "2", "--threads", "2", "--out", folder);
            Assert.True(played.ExitCode == BalanceProgram.Ok, played.Output);
            Assert.Contains("spins a second on 2 threads", played.Output);
            Assert.True(File.Exists(Path.Combine(folder, Report.SummaryFile)), played.Output);

            var refused = RunTool("--players", "none");
            Assert.Equal(BalanceProgram.BadArguments, refused.ExitCode);
            Assert.Contains("--players takes a whole number", refused.Output);
        }
        finally
        {
            // A run that failed early may have left no folder, and deleting a missing one would
            // throw here and hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
