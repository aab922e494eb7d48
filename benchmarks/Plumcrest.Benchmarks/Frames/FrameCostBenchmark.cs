using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Plumcrest.Desktop.Platform;
using Plumcrest.Desktop.Settings;
using Plumcrest.Desktop.Window;
using Plumcrest.Engine.Scenes;
using Plumcrest.Game;

namespace Plumcrest.Benchmarks.Frames;

/// <summary>
/// What a screen costs to keep on show, in the real window with the real renderer: the cores the game's
/// process uses (CPU seconds a wall second, every thread, the software OpenGL's among them, read from
/// /proc/PID/stat), its frames a second, and its 99th percentile and longest frame interval, for the idle main
/// screen, auto-spin, the turning wheel and a busy whack board. Each is run as its own process beside the floor
/// program (a bare window drawing one texture and a line of text each frame), game and floor taking turns in
/// the same run so that the load others put on the machine falls on both; it reports the medians and the
/// ratios, with the load average. Linux only; needs a display (xvfb-run -a where there is none):
/// <c>xvfb-run -a dotnet run -c Release --project benchmarks/Plumcrest.Benchmarks -- frames [--seconds 8] [--rounds 3] [--floor PROGRAM] [--only autospin,wheel] [--baseline OTHER/Plumcrest.Benchmarks.dll]</c>
/// (build benchmarks/Plumcrest.Floor in Release first; --baseline runs an earlier build's copy of this benchmark in turn with this one).
/// Without --floor it looks for the floor built beside this program, and without one reports the game alone.
/// </summary>
internal static class FrameCostBenchmark
{
    public const string Command = "frames";
    public const string ChildCommand = "frames-child";

    private sealed record Sample(double Cores, double Fps, double P99, double Max, double Gc, double AllocatedPerFrame);

    public static int Run(string[] args)
    {
        var seconds = double.Parse(Option(args, "--seconds") ?? "8", CultureInfo.InvariantCulture);
        var rounds = int.Parse(Option(args, "--rounds") ?? "3", CultureInfo.InvariantCulture);
        var only = Option(args, "--only")?.Split(',') ?? ScreenPlayer.Scenarios;
        var floor = Option(args, "--floor") ?? FindFloor();
        // Another build of this benchmark (an earlier commit's), run in turn with this one: before and after in one run.
        var baseline = Option(args, "--baseline");
        var builds = new List<(string Name, string Program)> { ("game", typeof(FrameCostBenchmark).Assembly.Location) };
        if (baseline != null) builds.Insert(0, ("before", baseline));
        Console.WriteLine($"Load average at the start: {LoadAverage()}; {Environment.ProcessorCount} cores; floor: {floor ?? "none found"}");
        var samples = builds.ToDictionary(b => b.Name, _ => only.ToDictionary(s => s, _ => new List<Sample>()));
        var bare = new List<Sample>();
        for (var round = 0; round < rounds; round++)
            foreach (var scenario in only)
            {
                foreach (var (name, program) in builds)
                {
                    var g = RunGame(program, scenario, seconds);
                    samples[name][scenario].Add(g);
                    Console.WriteLine(Format($"round {round + 1} {scenario,-9} {name,-6} {g.Cores:0.00} cores, {g.Fps:0.0} FPS, p99 {g.P99:0.0} ms, max {g.Max:0.0} ms, {g.Gc:0} gen-0 GCs, {g.AllocatedPerFrame:0} B a frame; load {LoadAverage()}"));
                }
                if (floor == null) continue;
                var f = RunFloor(floor, seconds);
                bare.Add(f);
                Console.WriteLine(Format($"round {round + 1} {"floor",-16} {f.Cores:0.00} cores, {f.Fps:0.0} FPS; load {LoadAverage()}"));
            }
        Console.WriteLine($"Load average at the end: {LoadAverage()}");
        Console.WriteLine();
        // CPU time a frame shown: on a machine others load, a starved process shows fewer frames and so uses
        // fewer cores; what each frame costs holds better than the cores alone.
        static double PerFrame(Sample s) => s.Cores / s.Fps * 1000;
        var floorCores = bare.Count > 0 ? Median(bare.Select(s => s.Cores)) : double.NaN;
        var floorPerFrame = bare.Count > 0 ? Median(bare.Select(PerFrame)) : double.NaN;
        Console.WriteLine(Format($"Floor: {floorCores:0.00} cores, {Median(bare.Select(s => s.Fps)):0.0} FPS, {floorPerFrame:0.0} CPU ms a frame (median of {bare.Count})"));
        Console.WriteLine(Format($"| screen | build | cores | ÷ floor | CPU ms a frame | ÷ floor | FPS | p99 ms | max ms | gen-0 GCs in {seconds:0} s | B allocated a frame |"));
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var scenario in only)
            foreach (var (name, _) in builds)
            {
                var runs = samples[name][scenario];
                var cores = Median(runs.Select(s => s.Cores));
                var perFrame = Median(runs.Select(PerFrame));
                Console.WriteLine(Format($"| {scenario} | {name} | {cores:0.00} | {cores / floorCores:0.00} | {perFrame:0.0} | {perFrame / floorPerFrame:0.00} | {Median(runs.Select(s => s.Fps)):0.0} | {Median(runs.Select(s => s.P99)):0.0} | {runs.Max(s => s.Max):0.0} | {Median(runs.Select(s => s.Gc)):0} | {Median(runs.Select(s => s.AllocatedPerFrame)):0} |"));
            }
        return 0;
    }

    /// <summary>The child: the game in its window, with <see cref="ScreenPlayer"/> playing one screen.</summary>
    public static int RunChild(string[] args)
    {
        NativeHeap.Configure();
        var scenario = args[1];
        var seconds = double.Parse(args[2], CultureInfo.InvariantCulture);
        var folder = Directory.CreateTempSubdirectory("plumcrest-frames-").FullName;
        try
        {
            // Any further arguments are the game's own options, such as --verbose to see what slow frames spent their time on.
            var options = DesktopOptions.Parse(["--offline", "--data-dir", Path.Combine(folder, "data"), "--cache-dir", Path.Combine(folder, "cache"), .. args.Skip(3)], AppContext.BaseDirectory);
            return new DesktopHost(options, TimeProvider.System).Run((engine, environment) =>
            {
                PlumcrestGame.Install(engine, environment);
                engine.PersistentRoot.AddChild(new Node("ScreenPlayer")).AddBehaviour(new ScreenPlayer(scenario, seconds));
            }, PlumcrestGame.FirstScene);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static Sample RunGame(string program, string scenario, double seconds)
    {
        var start = new ProcessStartInfo("dotnet") { ArgumentList = { "exec", program, ChildCommand, scenario, seconds.ToString(CultureInfo.InvariantCulture) } };
        using var process = Launch(start);
        var deadline = Stopwatch.StartNew();
        (double Cpu, double Wall)? from = null;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (deadline.Elapsed.TotalSeconds > seconds + 60) break;
            if (line.StartsWith(ScreenPlayer.Begins, StringComparison.Ordinal)) from = (CpuSeconds(process.Id), deadline.Elapsed.TotalSeconds);
            else if (line.StartsWith(ScreenPlayer.Ends, StringComparison.Ordinal) && from is { } f)
            {
                var cores = (CpuSeconds(process.Id) - f.Cpu) / (deadline.Elapsed.TotalSeconds - f.Wall);
                var figures = line[ScreenPlayer.Ends.Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries)
                    .Select(p => p.Split('=')).ToDictionary(p => p[0], p => double.Parse(p[1], CultureInfo.InvariantCulture));
                process.WaitForExit(10_000);
                return new Sample(cores, figures["fps"], figures["p99"], figures["max"], figures["gc0"], figures["allocatedPerFrame"]);
            }
        }
        Stop(process);
        throw new InvalidOperationException($"The game's {scenario} run ended without its figures (is there a display?)");
    }

    private static Sample RunFloor(string program, double seconds)
    {
        // The floor has nothing to warm but its window: two seconds cover its start. It closes itself a second
        // after the measured stretch and says how many frames it drew.
        var runFor = (2 + seconds + 1).ToString(CultureInfo.InvariantCulture);
        var start = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
            ? new ProcessStartInfo("dotnet") { ArgumentList = { "exec", program, "--seconds", runFor } }
            : new ProcessStartInfo(program) { ArgumentList = { "--seconds", runFor } };
        using var process = Launch(start);
        var frames = double.NaN;
        var reading = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
                if (line.StartsWith("Floor: ", StringComparison.Ordinal) && line.EndsWith(" frames", StringComparison.Ordinal))
                    frames = double.Parse(line["Floor: ".Length..^" frames".Length], CultureInfo.InvariantCulture);
        });
        Thread.Sleep(2000);
        var cpu = CpuSeconds(process.Id);
        var wall = Stopwatch.StartNew();
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        var cores = (CpuSeconds(process.Id) - cpu) / wall.Elapsed.TotalSeconds;
        if (!process.WaitForExit(30_000)) Stop(process);
        reading.Wait(5000);
        return new Sample(cores, frames / (2 + seconds + 1), double.NaN, double.NaN, double.NaN, double.NaN);
    }

    private static Process Launch(ProcessStartInfo start)
    {
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        return process;
    }

    private static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    /// <summary>User and system CPU time of a process and all its threads so far, in seconds.</summary>
    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        // The name in parentheses may hold spaces; the fields after it are plain.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are the 14th and 15th fields, the 12th and 13th after the name.
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / (double)ClockTicks;
    }

    private static readonly long ClockTicks = SysConf(2) is > 0 and var t ? t : 100;

    [DllImport("libc.so.6", EntryPoint = "sysconf")]
    private static extern long SysConf(int name);

    private static string LoadAverage() => string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));

    /// <summary>The floor built beside this program in the same configuration (benchmarks/Plumcrest.Floor).</summary>
    private static string? FindFloor()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var project = Path.Combine(dir.FullName, "benchmarks", "Plumcrest.Floor", "bin");
            if (!Directory.Exists(project)) continue;
            return Directory.EnumerateFiles(project, "PlumcrestFloor.dll", SearchOption.AllDirectories)
                .Where(f => f.Contains($"{Path.DirectorySeparatorChar}Release{Path.DirectorySeparatorChar}", StringComparison.Ordinal))
                .OrderByDescending(File.GetLastWriteTimeUtc)
                .FirstOrDefault();
        }
        return null;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Where(v => !double.IsNaN(v)).Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    private static string Format(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
