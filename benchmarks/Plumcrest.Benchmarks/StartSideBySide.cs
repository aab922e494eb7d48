using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Plumcrest.Benchmarks;

/// <summary>
/// The game's start set beside the floor's (benchmarks/Plumcrest.Floor, the least a Raylib-cs window costs):
/// the two programs, published the same way, started by turns on the display given, each run in the same
/// minute as its counterpart so the machine's load falls on both alike; reported as medians and as ratios
/// game/floor. <c>Plumcrest.Benchmarks start --game PATH --floor PATH [--runs N]</c>; benchmarks/start.sh
/// publishes both and runs it.
/// </summary>
internal static partial class StartSideBySide
{
    public const string Command = "start";

    // What the two programs print; the game's lines are those of its log.
    private const string FloorFirstFrame = "Floor: first frame drawn";
    private const string LoadingFirstFrame = "First frame of Loading drawn";
    // The window's first picture (the backdrop the loading screen is drawn over); a build without it shows
    // the loading screen first.
    private const string FirstPicture = "First picture drawn";
    private const string MainFirstFrame = "First frame of MainScreen drawn";
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(400);

    [GeneratedRegex(@"Start-up: (?<phase>.+) at (?<ms>\d+) ms")]
    private static partial Regex PhaseLine();

    [GeneratedRegex(@"(?<what>First frame of \w+|First picture|Floor: first frame) drawn (?<ms>\d+) ms after the process started")]
    private static partial Regex FrameLine();

    /// <summary>One start: the benchmark's own clock from starting the process to reading each line, the
    /// program's own times since its process began, and the peak resident memory when the last line came.</summary>
    internal sealed record Start(Dictionary<string, double> Seen, Dictionary<string, double> Logged, long PeakKiB);

    /// <summary>A game to start: a label, the program and the environment it gets on top of this one's.</summary>
    internal sealed record Game(string Label, string Program, IReadOnlyDictionary<string, string> Environment);

    public const string Usage = "start --game PATH --floor PATH [--runs N] [--variant \"LABEL|PATH|NAME=VALUE ...\"]...";

    public static int Run(string[] args, TextWriter output)
    {
        string? game = null, floor = null;
        var runs = 7;
        var variants = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--game" when i + 1 < args.Length: game = args[++i]; break;
                case "--floor" when i + 1 < args.Length: floor = args[++i]; break;
                case "--variant" when i + 1 < args.Length: variants.Add(args[++i]); break;
                case "--runs" when i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out var n) && n > 0: runs = n; i++; break;
                default:
                    output.WriteLine($"start: unknown option {args[i]}; use {Usage}");
                    return 2;
            }
        }
        if (game == null || floor == null || !File.Exists(game) || !File.Exists(floor))
        {
            output.WriteLine("start: --game and --floor must name the two published programs (benchmarks/start.sh makes them)");
            return 2;
        }
        var games = new List<Game> { new("game", game, new Dictionary<string, string>()) };
        foreach (var v in variants)
        {
            // "LABEL|PATH|NAME=VALUE NAME=VALUE": another build of the game (an empty path: the one above) or
            // the same with runtime settings, such as DOTNET_TieredPGO=0, started in the same turns.
            var parts = v.Split('|');
            var program = parts.Length > 1 && parts[1].Length > 0 ? parts[1] : game;
            var environment = (parts.Length > 2 ? parts[2] : "").Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(e => e.Split('=', 2)).Where(e => e.Length == 2).ToDictionary(e => e[0], e => e[1]);
            if (!File.Exists(program))
            {
                output.WriteLine($"start: the variant {parts[0]} names no program ({program})");
                return 2;
            }
            games.Add(new Game(parts[0], program, environment));
        }

        var folder = Directory.CreateTempSubdirectory("plumcrest-start-").FullName;
        try
        {
            var loadBefore = LoadAverage();
            var floorStarts = new List<Start>();
            var gameStarts = games.ToDictionary(g => g, _ => new List<Start>());
            // Each game its own data folder. Not counted: each game's first start (it writes the save a
            // player's later starts read), and a start of the floor, which bring their files into the page cache.
            foreach (var g in games) StartOnce(g.Program, GameArgs(folder, g), MainFirstFrame, g.Environment);
            StartOnce(floor, [], FloorFirstFrame, null);
            var shuffle = new Random(runs);
            for (var run = 0; run < runs; run++)
            {
                // By turns, in an order drawn anew each run (seeded, so a run can be repeated): a fixed or
                // rotating order let whichever program came after a given one pay for it.
                var order = new List<Game?>([null, .. games]);
                shuffle.Shuffle(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(order));
                foreach (var g in order)
                {
                    // The display and the machine settle after the start before (its window torn down), or
                    // whichever program follows a given one pays for it.
                    Thread.Sleep(Settle);
                    if (g == null) floorStarts.Add(StartOnce(floor, [], FloorFirstFrame, null));
                    else gameStarts[g].Add(StartOnce(g.Program, GameArgs(folder, g), MainFirstFrame, g.Environment));
                }
            }
            output.Write(Report([.. games.Select(g => (g.Label, (IReadOnlyList<Start>)gameStarts[g]))], floorStarts, loadBefore, LoadAverage()));
            return 0;
        }
        catch (InvalidOperationException e)
        {
            output.WriteLine($"start: {e.Message}");
            return 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }

    private static string[] GameArgs(string folder, Game game)
    {
        var own = Path.Combine(folder, string.Concat(game.Label.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-')));
        return ["--offline", "--data-dir", Path.Combine(own, "data"), "--cache-dir", Path.Combine(own, "cache")];
    }

    internal static string Report(IReadOnlyList<(string Label, IReadOnlyList<Start> Starts)> games, IReadOnlyList<Start> floors, string loadBefore, string loadAfter)
    {
        var text = new StringWriter(CultureInfo.InvariantCulture);
        text.WriteLine($"{floors.Count} starts of each, by turns; load average before {loadBefore}, after {loadAfter}");
        text.WriteLine("Times from starting the process to reading the line it prints; medians; in brackets the ratio to the floor.");
        text.WriteLine();
        text.WriteLine("| figure | " + string.Join(" | ", games.Select(g => g.Label)) + " | floor |");
        text.WriteLine("|---|" + string.Concat(games.Select(_ => "---|")) + "---|");
        var floorFrame = Median(floors, s => s.Seen[FloorFirstFrame]);
        var floorPeak = Median(floors, s => s.PeakKiB / 1024.0);
        Row("first picture in the window", s => s.Seen.GetValueOrDefault(FirstPicture, s.Seen[LoadingFirstFrame]), floorFrame, "ms");
        Row("first frame of the loading screen", s => s.Seen[LoadingFirstFrame], floorFrame, "ms");
        Row("first frame of the main screen", s => s.Seen[MainFirstFrame], floorFrame, "ms");
        Row("peak memory to that frame (VmHWM)", s => s.PeakKiB / 1024.0, floorPeak, "MiB");
        text.WriteLine("| main screen − floor's first frame (bar fill 500 ms) | "
            + string.Join(" | ", games.Select(g => $"{Median(g.Starts, s => s.Seen[MainFirstFrame]) - floorFrame:F0} ms")) + " | |");
        text.WriteLine("| peak memory − floor's | "
            + string.Join(" | ", games.Select(g => $"{Median(g.Starts, s => s.PeakKiB / 1024.0) - floorPeak:F0} MiB")) + " | |");
        text.WriteLine();
        text.WriteLine("The start as the programs log it (median ms since the process began):");
        text.WriteLine();
        text.WriteLine("| phase | " + string.Join(" | ", games.Select(g => g.Label)) + " | floor |");
        text.WriteLine("|---|" + string.Concat(games.Select(_ => "---|")) + "---|");
        var phases = games.SelectMany(g => g.Starts.SelectMany(s => s.Logged.Keys)).Concat(floors.SelectMany(s => s.Logged.Keys)).Distinct()
            .Select(p => (Phase: p, At: Median(games[0].Starts.Concat(floors).Where(s => s.Logged.ContainsKey(p)).DefaultIfEmpty(floors[0]), s => s.Logged.GetValueOrDefault(p, double.NaN))))
            .OrderBy(p => p.At).Select(p => p.Phase);
        foreach (var phase in phases)
            text.WriteLine($"| {phase} | " + string.Join(" | ", games.Select(g => Cell(g.Starts, phase))) + $" | {Cell(floors, phase)} |");
        return text.ToString();

        void Row(string figure, Func<Start, double> value, double floor, string unit) =>
            text.WriteLine($"| {figure} | " + string.Join(" | ", games.Select(g =>
            {
                var ours = Median(g.Starts, value);
                return $"{ours:F0} {unit} ({ours / floor:F2})";
            })) + $" | {floor:F0} {unit} |");

        static string Cell(IReadOnlyList<Start> starts, string phase) =>
            starts.All(s => s.Logged.ContainsKey(phase)) ? Median(starts, s => s.Logged[phase]).ToString("F0", CultureInfo.InvariantCulture) : "";
    }

    private static double Median(IEnumerable<Start> starts, Func<Start, double> figure)
    {
        var values = starts.Select(figure).Order().ToList();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    private static Start StartOnce(string program, IEnumerable<string> args, string lastLine, IReadOnlyDictionary<string, string>? environment)
    {
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        // The game's own settings come from the run, not from the machine running it.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("PLUMCREST_", StringComparison.Ordinal)).ToList())
            start.Environment.Remove(key);
        foreach (var (key, value) in environment ?? new Dictionary<string, string>()) start.Environment[key] = value;
        var seen = new Dictionary<string, double>();
        var logged = new Dictionary<string, double>();
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        try
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                var at = clock.Elapsed.TotalMilliseconds;
                if (PhaseLine().Match(line) is { Success: true } phase)
                    logged[phase.Groups["phase"].Value] = double.Parse(phase.Groups["ms"].Value, CultureInfo.InvariantCulture);
                else if (line.StartsWith("Floor: window open at ", StringComparison.Ordinal))
                    logged["Floor: window open"] = double.Parse(line["Floor: window open at ".Length..].Split(' ')[0], CultureInfo.InvariantCulture);
                if (FrameLine().Match(line) is { Success: true } frame)
                    logged[frame.Groups["what"].Value] = double.Parse(frame.Groups["ms"].Value, CultureInfo.InvariantCulture);
                foreach (var wanted in new[] { FloorFirstFrame, FirstPicture, LoadingFirstFrame, MainFirstFrame })
                    if (line.Contains(wanted, StringComparison.Ordinal)) seen.TryAdd(wanted, at);
                if (line.Contains(lastLine, StringComparison.Ordinal)) return new Start(seen, logged, PeakKiB(process.Id));
                if (clock.Elapsed > Bound) break;
            }
            throw new InvalidOperationException($"{Path.GetFileName(program)} ended or took over {Bound.TotalSeconds} s before \"{lastLine}\" (is there a display?)");
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
    }

    /// <summary>The process's peak resident memory so far (VmHWM), in KiB.</summary>
    private static long PeakKiB(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line["VmHWM:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture);
        throw new InvalidOperationException("the peak memory cannot be read from /proc");
    }

    private static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
}
