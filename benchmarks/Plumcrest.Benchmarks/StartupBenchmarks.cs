using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Plumcrest.Benchmarks;

/// <summary>
/// The whole start, as a player meets it: the program started as a process until it logs the first frame of
/// the main screen, then ended. "Warm" starts again with the art already kept in the cache folder and a
/// save from the first start; "cold" with neither, a player's first start (a published program brings its art
/// drawn beside it, the copy beside the benchmark does not, so there the art is drawn). Needs a display (xvfb-run -a where there is none). Times
/// the program beside the benchmark by default; give PLUMCREST_PROGRAM the path of a published one
/// (`dotnet publish src/Plumcrest.Desktop -c Release -o out/plumcrest` → out/plumcrest/Plumcrest) to time
/// that, and run the same on the previous commit's build to compare:
/// <c>xvfb-run -a dotnet run -c Release --project benchmarks/Plumcrest.Benchmarks -- --filter '*Startup*'</c>.
/// </summary>
[NeedsDisplay]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 7)]
public class StartupBenchmarks
{
    private const string FirstMainFrame = "First frame of MainScreen";
    private string _folder = "";

    [Params("warm", "cold")]
    public string Start { get; set; } = "warm";

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("plumcrest-start-").FullName;
        // A warm start finds what the first start left: the drawn art and a save.
        if (Start == "warm") RunToMainScreen();
    }

    [IterationSetup]
    public void Forget()
    {
        if (Start != "cold") return;
        foreach (var sub in new[] { "data", "cache" })
            if (Directory.Exists(Path.Combine(_folder, sub))) Directory.Delete(Path.Combine(_folder, sub), recursive: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Benchmark]
    public void ToMainScreen() => RunToMainScreen();

    private void RunToMainScreen()
    {
        var program = Environment.GetEnvironmentVariable("PLUMCREST_PROGRAM");
        var start = string.IsNullOrEmpty(program)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { "exec", Path.Combine(AppContext.BaseDirectory, "Plumcrest.dll") } }
            : new ProcessStartInfo(program);
        foreach (var a in new[] { "--offline", "--data-dir", Path.Combine(_folder, "data"), "--cache-dir", Path.Combine(_folder, "cache") })
            start.ArgumentList.Add(a);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The program did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Contains(FirstMainFrame, StringComparison.Ordinal)) return;
                if (deadline.Elapsed > TimeSpan.FromSeconds(30)) break;
            }
            throw new InvalidOperationException("The program ended before it drew the main screen (is there a display?)");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }
}
