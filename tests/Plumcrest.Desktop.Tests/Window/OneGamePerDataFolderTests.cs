/*
 * Starts the built program as separate processes on one data folder and judges them by exit code,
 * standard error and the shared log. The first game is started by hand so that it keeps running,
 * while the second and third go through the helper that waits for their end. The log is the only
 * sign of how far the first game has come, so each step waits for a line in it before going on.
 * The kill must come before the third start, which has to find the folder free.
 */
using System.Diagnostics;
using Plumcrest.Desktop.Platform;
using Plumcrest.Desktop.Tests.Support;
using Plumcrest.Desktop.Window;

namespace Plumcrest.Desktop.Tests.Window;

/// <summary>Two real programs on one data folder: the second is turned away, and a killed game keeps nobody out.</summary>
public sealed class OneGamePerDataFolderTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [SkippableFact]
    public async Task A_second_start_is_told_and_brings_the_first_forward_and_a_killed_game_does_not_block_the_next()
    {
        Display.Require();
        using var temp = new TempFolder();
        var data = temp.File("data");
        var log = Path.Combine(data, DesktopHost.LogFile);

        using (var first = StartGame(data))
        {
            try
            {
                // The second start has to meet a game that is fully up, not one still loading.
                await WaitForLog(log, "Scene MainScreen loaded", first);

                var second = await BuiltProgram.RunAsync(BuiltProgram.Directory, ["--data-dir", data, "--offline"], Timeout);

                Assert.Equal(DesktopHost.ExitAlreadyRunning, second.ExitCode);
                Assert.Contains(DataFolderLock.AlreadyRunning, second.StandardError, StringComparison.Ordinal);
                await WaitForLog(log, "the window was brought to the front", first);
                // The turned-away start wrote nothing of its own into the running game's log.
                Assert.Single(File.ReadAllLines(log), l => l.Contains(" starting; data folder", StringComparison.Ordinal));
            }
            finally
            {
                // As a crash or a power cut would end it: no chance to let go of anything.
                first.Kill(entireProcessTree: true);
                // The kill only asks for the end; the next start must not begin while the old
                // process still lives.
                await first.WaitForExitAsync();
            }
        }

        // The lock file outlives the killed game, so the start below succeeds although the file is
        // there: its mere presence must not count as a running game.
        Assert.True(File.Exists(Path.Combine(data, DataFolderLock.LockFile)));
        var shot = temp.File("after-kill.png");
        var next = await BuiltProgram.RunAsync(BuiltProgram.Directory, ["--data-dir", data, "--offline", "--screenshot", shot, "--after", "1"], Timeout);
        Assert.True(next.ExitCode == DesktopHost.ExitOk, $"exit {next.ExitCode}\n{next.StandardError}");
        Screenshots.Keep(shot, "start-after-a-killed-game");
    }

    private static Process StartGame(string data)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = BuiltProgram.Directory,
        };
        foreach (var a in new[] { "exec", Path.Combine(BuiltProgram.Directory, "Plumcrest.dll"), "--data-dir", data, "--offline" }) start.ArgumentList.Add(a);
        // Settings from the tester's own environment would otherwise reach the game. The keys are
        // copied to a list first, because the loop removes entries from the collection it reads.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("PLUMCREST_", StringComparison.Ordinal)).ToList()) start.Environment.Remove(key);
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        // Read, so that a full pipe never stalls the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private static async Task WaitForLog(string log, string line, Process game)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < Timeout)
        {
            if (File.Exists(log) && ReadShared(log).Contains(line, StringComparison.Ordinal)) return;
            // Checked after the log, so a game that wrote the line and then ended still passes.
            // The message is built on each round, even when the game runs, and ExitCode throws for
            // a running process, hence the inner condition.
            Assert.False(game.HasExited, $"the game ended (exit {(game.HasExited ? game.ExitCode : 0)}) before its log said \"{line}\"");
            await Task.Delay(100);
        }
        Assert.Fail($"the log did not say \"{line}\" within {Timeout.TotalSeconds} s");
    }

    private static string ReadShared(string path)
    {
        // The game still has its log open for writing, so this reader must allow others to write
        // and delete, or opening could fail.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd();
    }
}
