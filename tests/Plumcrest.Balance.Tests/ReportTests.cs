/*
 * Checks what a run leaves on disk and the numbers behind it. One test plays two small runs
 * through the program, the second with the first as its baseline, and reads back the tables,
 * charts and page. The others work closer to the parts: summaries are recomputed from a
 * simulation's raw values, small hand-written tables are read, the help text is printed on a
 * narrow console, and percentiles are checked against known results.
 */
namespace Plumcrest.Balance.Tests;

public sealed class ReportTests
{
    [Fact]
    public void A_run_writes_its_table_charts_and_page_and_a_later_run_draws_it_as_a_baseline()
    {
        // The copy serves only as a temporary folder here: both reports lie inside it and go when
        // it is disposed.
        using var copy = new ConfigCopy();
        var first = Path.Combine(copy.Folder, "first");
        var second = Path.Combine(copy.Folder, "second");
        var console = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
        {
            Ansi = Spectre.Console.AnsiSupport.No,
            Out = new Spectre.Console.AnsiConsoleOutput(new StringWriter()),
        });

        Assert.Equal(0, BalanceProgram.Run(["--players", "30", "--days", "3", "--seed", "5", "--out", first], console));
        // This run must come second, because it reads the first one's folder as its baseline. The
        // other seed makes it a different run.
        Assert.Equal(0, BalanceProgram.Run(["--players", "30", "--days", "3", "--seed", "6", "--out", second, "--baseline", first], console));

        var rows = Report.ReadCsv(Path.Combine(first, Report.SummaryFile));
        // Every player's rows, then each of the four strategies'.
        Assert.Equal(5 * 3 * Metrics.Count, rows.Count);
        // Distinct keeps the order of first appearance, so this also checks that the pooled rows
        // come first and the strategies follow in this order.
        Assert.Equal([Summaries.Pooled, "casual", "regular", "keen", "no-videos"], rows.Select(r => r.Strategy).Distinct());
        Assert.All(rows, r => Assert.True(r.P10 <= r.P50 && r.P50 <= r.P90, $"{r.Metric} day {r.Day}"));
        var html = File.ReadAllText(Path.Combine(second, "index.html"));
        foreach (var metric in Metrics.All)
        {
            Assert.Contains($"src=\"{Report.ChartFile(metric)}\"", html);
            var svg = File.ReadAllText(Path.Combine(second, Report.ChartFile(metric)));
            Assert.StartsWith("<?xml", svg);
            Assert.Contains("<polyline", svg);
            Assert.Contains("baseline (dashed)", svg);
            Assert.DoesNotContain("clip-path", svg);
            // A three-day run is ticked once a day, never at a half day.
            Assert.Equal(["1", "2", "3"], DayTicks(svg));
        }
        Assert.Contains("The dashed lines on each chart are the means of <code>first</code>", html);
        // The page's run.json must hold the seed of its own run, 6, not the baseline's 5.
        Assert.Contains("\"seed\": 6", File.ReadAllText(Path.Combine(second, "run.json")));
        // Every milestone for every player and each strategy.
        Assert.Equal(1 + 5 * Milestones.Count, File.ReadAllLines(Path.Combine(second, Report.MilestonesFile)).Length);
        Assert.Contains("<h2>Milestones</h2>", html);
        Assert.Contains("<h2>Sources and sinks</h2>", html);
        var coins = File.ReadAllText(Path.Combine(second, Report.FlowChartFile(Game.Core.Wallet.CurrencyType.Coins)));
        Assert.Contains("wheel_coin_spin (out)", coins);
        Assert.DoesNotContain("clip-path", coins);
        // The leading line break ties the match to the start of a row, so 3 is the whole day
        // number and not the end of a longer one.
        Assert.Contains("\n3,all,coins,slot_spin,", File.ReadAllText(Path.Combine(second, Report.FlowsFile)), StringComparison.Ordinal);
    }

    /// <summary>The numbers under the day axis: centred, hanging below their tick.</summary>
    private static List<string> DayTicks(string svg) =>
        [.. System.Text.RegularExpressions.Regex.Matches(svg, "<text dominant-baseline=\"hanging\" text-anchor=\"middle\"[^>]*>([^<]*)</text>")
            .Select(m => m.Groups[1].Value).Where(t => double.TryParse(t, System.Globalization.CultureInfo.InvariantCulture, out _))];

    [Fact]
    public void Each_strategy_is_summed_up_over_its_own_players_and_a_table_without_a_strategy_column_reads_as_every_players()
    {
        // Twelve players over two days with seed 4. The three names are dealt out in turn, which
        // gives eight casual players and four keen ones.
        var result = Simulation.Run(BalanceConfig.Load(BalanceConfig.BuiltInPath), new SimulationSettings(12, 2, Strategy.Parse("casual,keen,casual"), 4));
        var rows = Summaries.Of(result);
        // A strategy named twice is one group: players 0, 2, 3, 5, … play casual.
        Assert.Equal(3 * 2 * Metrics.Count, rows.Count);
        foreach (var name in new[] { "casual", "keen" })
        {
            var players = Enumerable.Range(0, 12).Where(p => result.Settings.StrategyOf(p).Name == name).ToList();
            // Value counts days from 0 and the summary rows from 1, so index 1 here is matched
            // with Day == 2 below.
            var mean = players.Average(p => (double)result.Value(p, 1, Metric.Coins));
            Assert.Equal(mean, rows.Single(r => r.Day == 2 && r.Metric == Metric.Coins && r.Strategy == name).Mean, 6);
        }
        var keen = rows.Single(r => r.Day == 2 && r.Metric == Metric.Spins && r.Strategy == "keen");
        var casual = rows.Single(r => r.Day == 2 && r.Metric == Metric.Spins && r.Strategy == "casual");
        // The tenth percentile of one group lies above the ninetieth of the other, which is a much
        // stronger demand than a higher mean.
        Assert.True(keen.P10 > casual.P90, "sixteen sessions a day play more spins than three");

        using var copy = new ConfigCopy();
        var old = Path.Combine(copy.Folder, "old.csv");
        File.WriteAllText(old, "day,metric,mean,p10,p25,p50,p75,p90\n1,coins,5,1,2,3,4,5\n");
        Assert.Equal(new DaySummary(1, Metric.Coins, 5, 1, 2, 3, 4, 5, Summaries.Pooled), Assert.Single(Report.ReadCsv(old)));
        // The strategy column exists here but is empty. That is refused, whereas a table with no
        // such column at all is read as the pooled rows.
        File.WriteAllText(old, "day,metric,mean,p10,p25,p50,p75,p90,strategy\n1,coins,5,1,2,3,4,5,\n");
        Assert.Throws<InvalidDataException>(() => Report.ReadCsv(old));
    }

    [Theory]
    [InlineData(new[] { "--help" }, 0)]
    [InlineData(new[] { "--players" }, 1)]
    public void The_help_comes_out_as_written_on_a_console_of_any_width(string[] args, int exitCode)
    {
        var text = new StringWriter();
        var console = Spectre.Console.AnsiConsole.Create(new Spectre.Console.AnsiConsoleSettings
        {
            Ansi = Spectre.Console.AnsiSupport.No,
            Out = new Spectre.Console.AnsiConsoleOutput(text),
        });
        // Forty columns are narrower than the help may be, whose lines can reach 79 characters, so
        // help that went through the console's wrapping would come out broken.
        console.Profile.Width = 40;

        // An option with its value missing exits with 1 but still prints the whole help, so both
        // rows share the check below.
        Assert.Equal(exitCode, BalanceProgram.Run(args, console));

        Assert.Contains(BalanceProgram.Usage.ReplaceLineEndings(), text.ToString().ReplaceLineEndings(), StringComparison.Ordinal);
        Assert.All(BalanceProgram.Usage.Split('\n'), line => Assert.True(line.TrimEnd().Length < 80, line));
    }

    /// <summary>
    /// The position is the percent of the last index, and the value is interpolated there. For five
    /// values at 10 percent it is 0.1 * 4 = 0.4, so 1 + 0.4 * (2 - 1) = 1.4; for 0 and 10 at 90
    /// percent it is 0.9, which gives 9. A single value is its own percentile.
    /// </summary>
    [Theory]
    [InlineData(new float[] { 5 }, 50, 5)]
    [InlineData(new float[] { 1, 2, 3, 4, 5 }, 50, 3)]
    [InlineData(new float[] { 1, 2, 3, 4, 5 }, 10, 1.4)]
    [InlineData(new float[] { 0, 10 }, 90, 9)]
    public void Percentiles_lie_between_the_nearest_ranks(float[] sorted, double percent, double expected) =>
        Assert.Equal(expected, Summaries.Percentile(sorted, percent), 6);
}
