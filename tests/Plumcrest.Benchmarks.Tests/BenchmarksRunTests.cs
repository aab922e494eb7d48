using System.Diagnostics;

namespace Plumcrest.Benchmarks.Tests;

/// <summary>
/// Each benchmark class set up, run once and cleaned up, in a process of its own as BenchmarkDotNet would
/// run it: a benchmark that breaks (its set-up throws, and BenchmarkDotNet only prints "NA") fails here.
/// </summary>
public class BenchmarksRunTests
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);

    public static TheoryData<string> Classes() => [.. SmokeRun.BenchmarkClasses().Select(t => t.Name)];

    [Fact]
    public void Every_benchmark_class_is_found() =>
        // A change to how classes are found must not quietly leave the run below with nothing to run.
        Assert.Contains(nameof(SaveFileBenchmarks), SmokeRun.BenchmarkClasses().Select(t => t.Name));

    [Theory]
    [MemberData(nameof(Classes))]
    public async Task Benchmark_class_runs_once(string name)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "Plumcrest.Benchmarks.dll"), SmokeRun.Command, name },
        };
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        using var cancel = new CancellationTokenSource(Bound);
        try { await process.WaitForExitAsync(cancel.Token); }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
            Assert.Fail($"{name} did not finish its one run within {Bound.TotalSeconds} s:\n{await output}");
        }
        Assert.True(process.ExitCode == 0, $"{name} exited with {process.ExitCode}:\n{await output}\n{await errors}");
    }
}
