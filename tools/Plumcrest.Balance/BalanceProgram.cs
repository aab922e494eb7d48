/*
 * Turns command-line arguments into simulation runs and a report folder, and returns an exit code.
 * Run gives the arguments to Spectre's command app, which fills Options, validates them and calls
 * BalanceCommand.Execute. Execute settles the strategies, the settings, the configurations and any
 * baseline before Play starts the first simulation, so bad input ends the run early. One console,
 * carried as the app's data, serves the parser, the command and the progress bars.
 */
using System.Globalization;
using Spectre.Console;
using Spectre.Console.Cli;
using Spectre.Console.Cli.Help;
using Spectre.Console.Rendering;

namespace Plumcrest.Balance;

/// <summary>The command line: read the configuration, play the players with a progress bar, write the report.</summary>
public static class BalanceProgram
{
    /// <summary>
    /// BadArguments covers options that do not parse or fit together and a baseline that cannot be
    /// read; BadConfiguration covers a strategy file or configuration that cannot be played.
    /// </summary>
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
          --strategies FILE the kinds of player, described in JSON as in the
                            shipped strategies.json (which holds the built-in ones)
          --strategy S      one strategy's name, several joined by commas, or mix
                            for all of them (mix); built in: casual, regular, keen,
                            no-videos
          --sweep KEY=V,V   plays the same players once per value of one
                            configuration field, named record.field as the files
                            name it, and reports them side by side, e.g.
                            slotMachineRewards.rewards[0].formula={0}*50,{0}*75
          --seed N          the run's seed; the same seed plays the same run (1)
          --out DIR         the report folder (balance-report)
          --baseline DIR    an earlier report folder whose means the charts draw
                            beside this run's
          --threads N       players played at once (every core)
          --help            this text
        """;

    /// <summary>
    /// A null console means the process's own. Only command app errors become an exit code here;
    /// other exceptions that Execute does not catch reach the caller.
    /// </summary>
    public static int Run(string[] args, IAnsiConsole? console = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        console ??= AnsiConsole.Console;
        var app = new CommandApp<BalanceCommand>();
        // Execute casts this data back to IAnsiConsole, so it must stay the console.
        app.WithData(console);
        app.Configure(config =>
        {
            config.ConfigureConsole(console);
            config.SetHelpProvider(new UsageHelp());
            // Without this Spectre would print the error and pick the exit code itself, and the
            // catch below would never run.
            config.PropagateExceptions();
            // An unknown option becomes an error instead of being set aside, so a misspelt
            // --player 5 cannot quietly play the default number.
            config.UseStrictParsing();
        });
        try
        {
            return app.Run(args);
        }
        catch (CommandAppException e)
        {
            // The interpolated form escapes the message, so brackets in it, as in rewards[0], are
            // printed and not read as markup.
            console.MarkupLineInterpolated($"[red]{e.Message}[/]");
            WriteUsage(console);
            return BadArguments;
        }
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

    /// <summary>The help is the usage text as written, whatever width the console says it has.</summary>
    private sealed class UsageHelp : IHelpProvider
    {
        public IEnumerable<IRenderable> Write(ICommandModel model, ICommandInfo? command) => [new AsWritten(Usage)];
    }

    private sealed class AsWritten(string text) : IRenderable
    {
        /// <summary>
        /// Line endings are made uniform first, so no line keeps a carriage return.
        /// </summary>
        private readonly string[] _lines = text.ReplaceLineEndings("\n").Split('\n');

        public Measurement Measure(RenderOptions options, int maxWidth)
        {
            // The widest line is both the minimum and the maximum width; maxWidth is ignored,
            // because fitting to it would wrap the text.
            var widest = _lines.Max(l => l.Length);
            return new Measurement(widest, widest);
        }

        public IEnumerable<Segment> Render(RenderOptions options, int maxWidth)
        {
            foreach (var line in _lines)
            {
                // One unbroken segment a line, whatever the width offered.
                yield return new Segment(line);
                yield return Segment.LineBreak;
            }
        }
    }

    /// <summary>
    /// The options, each defaulted as the usage text says. Numbers are read here rather than by the parser,
    /// so that a wrong one is named with its option.
    /// </summary>
    internal sealed class Options : CommandSettings
    {
        /// <summary>
        /// Null stands for the built-in manifest, filled in by Execute.
        /// </summary>
        [CommandOption("--config <PATH>")]
        public string? Config { get; init; }

        [CommandOption("--players <N>")]
        public string PlayersText { get; init; } = "10000";

        [CommandOption("--days <N>")]
        public string DaysText { get; init; } = "30";

        [CommandOption("--strategies <FILE>")]
        public string? StrategyFile { get; init; }

        [CommandOption("--strategy <S>")]
        public string Strategy { get; init; } = "mix";

        [CommandOption("--sweep <KEY=VALUES>")]
        public string? Sweep { get; init; }

        [CommandOption("--seed <N>")]
        public string SeedText { get; init; } = "1";

        [CommandOption("--out <DIR>")]
        public string Out { get; init; } = "balance-report";

        [CommandOption("--baseline <DIR>")]
        public string? Baseline { get; init; }

        [CommandOption("--threads <N>")]
        public string? ThreadsText { get; init; }

        /// <summary>
        /// Parsed anew at each read, and throws ArgumentException on bad text; Validate reads all
        /// four first, so Execute sees only good values.
        /// </summary>
        public int Players => Number("--players", PlayersText, 1);
        public int Days => Number("--days", DaysText, 1);
        /// <summary>
        /// With int.MinValue as the least, any int is a seed, negative ones included.
        /// </summary>
        public int Seed => Number("--seed", SeedText, int.MinValue);
        public int Threads => ThreadsText == null ? Environment.ProcessorCount : Number("--threads", ThreadsText, 1);

        public override ValidationResult Validate()
        {
            try
            {
                // Building the tuple is what runs the four getters; the first bad one throws, and
                // its message becomes the validation error.
                _ = (Players, Days, Seed, Threads);
                return ValidationResult.Success();
            }
            catch (ArgumentException e)
            {
                return ValidationResult.Error(e.Message);
            }
        }

        /// <summary>
        /// Text that is no integer, one that overflows int and one below the least all get the same
        /// message. For example, --players 0 gives "--players takes a whole number from 1, not
        /// "0"", and "10,000" is refused because group separators are not allowed.
        /// </summary>
        private static int Number(string option, string text, int least) =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= least
                ? n
                : throw new ArgumentException($"{option} takes a whole number from {least}, not \"{text}\"");
    }

    internal sealed class BalanceCommand : Command<Options>
    {
        public override int Execute(CommandContext context, Options options, CancellationToken cancellationToken)
        {
            var console = (IAnsiConsole)context.Data!;
            IReadOnlyList<Strategy> known;
            try
            {
                known = options.StrategyFile == null ? Strategy.BuiltIn : Balance.StrategyFile.Load(options.StrategyFile);
            }
            catch (StrategyFileException e)
            {
                console.MarkupLineInterpolated($"[red]The strategies cannot be played:[/] {e.Message}");
                return BadConfiguration;
            }
            SimulationSettings settings;
            Sweep? sweep;
            try
            {
                // A strategy is looked up among the known ones, so the strategy file has to be
                // loaded before this.
                settings = new SimulationSettings(options.Players, options.Days, Balance.Strategy.Parse(options.Strategy, known), options.Seed)
                {
                    Parallelism = options.Threads,
                };
                sweep = options.Sweep == null ? null : Balance.Sweep.Parse(options.Sweep);
                // Thrown inside the try so that it is reported like any other bad argument, with
                // the usage text.
                if (sweep != null && options.Baseline != null) throw new ArgumentException("--sweep compares its values with the first one: give it no --baseline");
            }
            catch (ArgumentException e)
            {
                console.MarkupLineInterpolated($"[red]{e.Message}[/]");
                WriteUsage(console);
                return BadArguments;
            }

            var manifest = options.Config ?? BalanceConfig.BuiltInPath;
            var configs = new List<BalanceConfig>();
            IReadOnlyList<DaySummary>? baseline = null;
            try
            {
                // Every value is checked before the first player plays.
                if (sweep == null) configs.Add(BalanceConfig.Load(manifest));
                else configs.AddRange(sweep.Values.Select(v => sweep.Load(manifest, v)));
                // Read before playing, so that a wrong folder shows at once and not after a long
                // run.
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

            // One result per configuration, in the order of the sweep's values; without a sweep
            // there is exactly one.
            var results = Play(console, configs, settings, sweep, cancellationToken);
            if (sweep == null)
            {
                // The folder's last name labels the baseline. The trailing separator goes first,
                // as GetFileName would return nothing for "reports/old/"; trimmed, it gives "old".
                // The full path lets "." resolve to a real name.
                var baselineName = options.Baseline == null ? null : Path.GetFileName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(options.Baseline)));
                Report.Write(options.Out, results[0], Summaries.Of(results[0]), baseline, baselineName);
            }
            else
                SweepReport.Write(options.Out, sweep, results);
            var spins = results.Sum(r => r.Spins);
            // The configurations run one after another, so their times add up.
            var seconds = results.Sum(r => r.Elapsed.TotalSeconds);
            console.MarkupLineInterpolated(CultureInfo.InvariantCulture,
                $"{spins:N0} spins in {seconds:0.0} s: [green]{spins / seconds:N0} spins a second[/] on {settings.Parallelism} threads");
            console.MarkupLineInterpolated($"Report: [link]{Path.GetFullPath(Path.Combine(options.Out, "index.html"))}[/]");
            return Ok;
        }

        /// <summary>Each configuration in turn, each on every core.</summary>
        private static List<SimulationResult> Play(IAnsiConsole console, List<BalanceConfig> configs, SimulationSettings settings, Sweep? sweep, CancellationToken cancel)
        {
            var results = new List<SimulationResult>();
            console.Progress()
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(context =>
                {
                    // ToList adds all the bars at once, before the first run, and keeps tasks[i]
                    // in step with configs[i]. The text is escaped because a swept field or value
                    // may hold brackets, which would be read as markup.
                    var tasks = configs.Select((_, i) => context.AddTask(
                        Markup.Escape($"{settings.Players:N0} players × {settings.Days} days{(sweep == null ? "" : $", {sweep.Field} = {sweep.Values[i]}")}"),
                        maxValue: settings.Players)).ToList();
                    for (var i = 0; i < configs.Count; i++)
                    {
                        // Declared inside the loop, so each configuration counts from zero in a
                        // variable of its own.
                        var done = 0;
                        var config = configs[i];
                        // Runs on another thread so that this one can move the bar about every 100
                        // ms. The callback may come from several players' threads at once, hence
                        // the interlocked count.
                        var run = Task.Run(() => Simulation.Run(config, settings, () => Interlocked.Increment(ref done), cancel), cancel);
                        while (!run.Wait(100, cancel)) tasks[i].Value = Volatile.Read(ref done);
                        // The last poll may have missed the final players, so the bar is filled by
                        // hand.
                        tasks[i].Value = settings.Players;
                        // Wait has returned true by now, so Result does not block; a failed
                        // simulation would already have thrown there.
                        results.Add(run.Result);
                    }
                });
            return results;
        }
    }
}
