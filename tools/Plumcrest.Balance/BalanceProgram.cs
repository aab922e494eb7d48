using System.Globalization;
using Spectre.Console;

namespace Plumcrest.Balance;

/// <summary>The command line: read the configuration, play the players with a progress bar, write the report.</summary>
public static class BalanceProgram
{
    public const int Ok = 0, BadArguments = 1, BadConfiguration = 2;

    /// <summary>Under 80 columns a line, so that it reads the same in a terminal, a pipe and a file.</summary>
    public const string Usage = """
        Plays the game's own model for many simulated players and writes a report
        folder.

          dotnet run -c Release --project tools/Plumcrest.Balance -- [options]

          --config PATH     a configuration manifest (DefaultConfig.json) or the
                            folder holding one; the built-in configuration by default
          --players N       simulated players (10000)
          --days N          days each plays (30)
          --strategy S      casual, regular, keen, no-videos, several joined by
                            commas, or mix (mix)
          --seed N          the run's seed; the same seed plays the same run (1)
          --out DIR         the report folder (balance-report)
          --baseline DIR    an earlier report folder whose means the charts draw
                            beside this run's
          --threads N       players played at once (every core)
          --help            this text
        """;

    public static int Run(string[] args, IAnsiConsole? console = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        console ??= AnsiConsole.Console;
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (ArgumentException e)
        {
            console.MarkupLineInterpolated($"[red]{e.Message}[/]");
            WriteUsage(console);
            return BadArguments;
        }
        if (options.Help)
        {
            WriteUsage(console);
            return Ok;
        }

        BalanceConfig config;
        IReadOnlyList<DaySummary>? baseline = null;
        try
        {
            config = BalanceConfig.Load(options.Config ?? BalanceConfig.BuiltInPath);
            if (options.Baseline != null) baseline = Report.ReadCsv(Path.Combine(options.Baseline, Report.SummaryFile));
        }
        catch (BalanceConfigException e)
        {
            console.MarkupLineInterpolated($"[red]The configuration cannot be played:[/] {e.Message}");
            return BadConfiguration;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            console.MarkupLineInterpolated($"[red]The baseline cannot be read:[/] {e.Message}");
            return BadArguments;
        }

        var settings = options.Settings;
        SimulationResult? result = null;
        console.Progress()
            .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
            .Start(context =>
            {
                var task = context.AddTask($"{settings.Players:N0} players × {settings.Days} days", maxValue: settings.Players);
                var done = 0;
                var run = Task.Run(() => Simulation.Run(config, settings, () => Interlocked.Increment(ref done)));
                while (!run.Wait(100)) task.Value = Volatile.Read(ref done);
                task.Value = settings.Players;
                result = run.Result;
            });

        var summary = Summaries.Of(result!);
        var baselineName = options.Baseline == null ? null : Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.Baseline)));
        Report.Write(options.Out, result!, summary, baseline, baselineName);
        console.MarkupLineInterpolated(CultureInfo.InvariantCulture,
            $"{result!.Spins:N0} spins in {result.Elapsed.TotalSeconds:0.0} s: [green]{result.SpinsPerSecond:N0} spins a second[/] on {settings.Parallelism} threads");
        console.MarkupLineInterpolated($"Report: [link]{Path.GetFullPath(Path.Combine(options.Out, "index.html"))}[/]");
        return Ok;
    }

    /// <summary>
    /// Straight to the output: the console would wrap the text again at its width, which a pipe reports as
    /// 80 columns, breaking the options' column.
    /// </summary>
    private static void WriteUsage(IAnsiConsole console)
    {
        var writer = console.Profile.Out.Writer;
        writer.WriteLine(Usage);
        writer.Flush();
    }

    internal sealed record Options(SimulationSettings Settings, string? Config, string Out, string? Baseline, bool Help)
    {
        public static Options Parse(string[] args)
        {
            int players = 10_000, days = 30, seed = 1, threads = Environment.ProcessorCount;
            string strategy = "mix", output = "balance-report";
            string? config = null, baseline = null;
            var help = false;
            for (var i = 0; i < args.Length; i++)
            {
                string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                int Number(int least)
                {
                    var name = args[i];
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < least)
                        throw new ArgumentException($"{name} takes a whole number from {least}, not \"{text}\"");
                    return n;
                }
                switch (args[i])
                {
                    case "--config": config = Value(); break;
                    case "--players": players = Number(1); break;
                    case "--days": days = Number(1); break;
                    case "--strategy": strategy = Value(); break;
                    case "--seed": seed = Number(int.MinValue); break;
                    case "--out": output = Value(); break;
                    case "--baseline": baseline = Value(); break;
                    case "--threads": threads = Number(1); break;
                    case "--help" or "-h": help = true; break;
                    default: throw new ArgumentException($"Unknown option {args[i]}");
                }
            }
            var settings = new SimulationSettings(players, days, Strategy.Parse(strategy), seed) { Parallelism = threads };
            return new Options(settings, config, output, baseline, help);
        }
    }
}
